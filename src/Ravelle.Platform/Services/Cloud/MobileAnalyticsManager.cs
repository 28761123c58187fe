/*
 * Records analytics events for one application id as single JSON lines. Session changes and
 * recorded events all end in Write, which merges the global values with the event's own, stamps
 * the engine clock's UTC time and the session id, and hands the line to the cloud as a request.
 * Instances come from GetOrCreateInstance, since the constructor is private.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Platform.Services.Cloud;

/// Mobile analytics for one application id: a session that pauses and resumes, custom and purchase events with
/// the global attributes and metrics added, written as JSON lines into the cloud folder.
public sealed class MobileAnalyticsManager
{
    readonly CloudSystem cloud;
    readonly CloudCredentials credentials;
    readonly Dictionary<string, string> globalAttributes = new();
    readonly Dictionary<string, double> globalMetrics = new();
    /// <summary>
    /// Set once in the constructor; pausing and resuming keep the same id, so their events belong
    /// to one session.
    /// </summary>
    string sessionId;

    MobileAnalyticsManager(CloudSystem cloud, string appId, CloudCredentials credentials, string region)
    {
        this.cloud = cloud;
        this.credentials = credentials;
        AppId = appId;
        Region = region;
        sessionId = Guid.NewGuid().ToString("N");
        // Comes last because Write reads the fields set above. Both global dictionaries are still
        // empty here, so the start event carries no global values.
        Write(new AnalyticsEvent("_session.start"));
    }

    /// One manager per application id, identity pool and region in an engine.
    public static MobileAnalyticsManager GetOrCreateInstance(string appId, CloudCredentials credentials, string region)
    {
        var cloud = CloudSystem.Current;
        return cloud.Analytics(appId + "|" + credentials.IdentityPoolId + "|" + region, () => new MobileAnalyticsManager(cloud, appId, credentials, region));
    }

    public string AppId { get; }
    public string Region { get; }
    public bool IsPaused { get; private set; }

    /// Where the events go.
    public string EventFile => cloud.Service.AnalyticsPath(AppId);

    public void PauseSession()
    {
        // A repeated pause is ignored, so pause and resume events alternate in the calls made.
        if (IsPaused) return;
        IsPaused = true;
        Write(new AnalyticsEvent("_session.pause"));
    }

    public void ResumeSession()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Write(new AnalyticsEvent("_session.resume"));
    }

    /// <summary>
    /// Applies to events written from now on; setting the same name again replaces the value.
    /// </summary>
    public void AddGlobalAttribute(string name, string value) => globalAttributes[name] = value;
    public void AddGlobalMetric(string name, double value) => globalMetrics[name] = value;

    public void RecordEvent(AnalyticsEvent e)
    {
        // A purchase keeps its data in properties, which must be copied into the attributes and
        // metrics before Write reads them.
        if (e is MonetizationEvent m) m.Fill();
        Write(e);
    }

    void Write(AnalyticsEvent e)
    {
        var attributes = new JsonObject();
        foreach (var (k, v) in globalAttributes) attributes[k] = v;
        // Added after the globals, so the event's own value wins when both use a name.
        foreach (var (k, v) in e.Attributes) attributes[k] = v;
        var metrics = new JsonObject();
        foreach (var (k, v) in globalMetrics) metrics[k] = v;
        foreach (var (k, v) in e.Metrics) metrics[k] = v;
        var line = new JsonObject
        {
            ["time"] = cloud.Engine.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["session"] = sessionId,
            ["event"] = e.EventType,
            ["attributes"] = attributes,
            ["metrics"] = metrics,
        }.ToJsonString();
        // The line is already finished text, so later changes to the globals or the event can't
        // alter it. A failure is only logged, and the code that recorded the event isn't told.
        cloud.Request(CloudOperation.Analytics, () => cloud.Service.AppendAnalytics(credentials.Caller(), AppId, line), error =>
        {
            if (error is not null) cloud.Engine.Log.Warning("Analytics event not recorded: " + error.Message);
        });
    }
}
