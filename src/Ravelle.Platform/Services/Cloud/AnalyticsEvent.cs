/*
 * Collects one event's type, text attributes and number metrics; the Add methods return the same
 * instance so calls can be chained, and a repeated name replaces its earlier value.
 */
namespace Ravelle.Platform.Services.Cloud;

/// A custom analytics event with text attributes and number metrics.
public class AnalyticsEvent(string eventType)
{
    public string EventType { get; } = eventType;
    public Dictionary<string, string> Attributes { get; } = new();
    public Dictionary<string, double> Metrics { get; } = new();

    public AnalyticsEvent AddAttribute(string name, string value)
    {
        Attributes[name] = value;
        return this;
    }

    public AnalyticsEvent AddMetric(string name, double value)
    {
        Metrics[name] = value;
        return this;
    }
}
