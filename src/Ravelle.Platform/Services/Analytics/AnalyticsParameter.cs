namespace Ravelle.Platform.Services.Analytics;

/// An event parameter: text, 64-bit integer or double.
public sealed record AnalyticsParameter
{
    /// The standard parameter for an event's value.
    public const string ParameterValue = "value";

    public AnalyticsParameter(string name, string value) => (Name, Value) = (name, value);
    public AnalyticsParameter(string name, long value) => (Name, Value) = (name, value);
    public AnalyticsParameter(string name, double value) => (Name, Value) = (name, value);

    public string Name { get; }
    public object Value { get; }
}
