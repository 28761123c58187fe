namespace Ravelle.Platform.Services.Analytics;

/// Game analytics as the game calls them. Callbacks arrive on the main thread.
public interface IAnalyticsSink
{
    void CheckAndFixDependencies(Action<DependencyStatus> done);
    bool CollectionEnabled { get; }
    void SetAnalyticsCollectionEnabled(bool enabled);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
    void SetUserProperty(string name, string? value);
    void SetUserId(string? id);
    void SetCurrentScreen(string screenName, string? screenClass);

    /// The address of the data-privacy page, or why it could not be had.
    void RequestDataPrivacyUrl(Action<string> success, Action<string> failure);
}
