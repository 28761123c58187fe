using System.Text;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Frame.Telemetry;

/// Event logging's state for one engine, so that two games in one process log apart. Only the queue is
/// shared with other threads (under its lock); the skip sets are replaced whole, never changed in place,
/// because producing threads read them; everything else is the main thread's.
sealed class EventLogState
{
    public static EventLogState Current => Engine.Require().GetSystem(e => new EventLogState(e));

    EventLogState(Engine engine)
    {
        // The run's report shows the screens as the player went through them.
        engine.ReportContributors.Add(r => r["screenTrail"] = ScreenTrail.ToString());
    }

    public readonly object QueueGate = new();
    public readonly Queue<AnalyticsEventRecord> Queue = new(8);
    public volatile int MainThreadId;
    public bool AnalyticsReady;
    public volatile HashSet<string> SuppressedEvents = new(StringComparer.Ordinal);
    public volatile HashSet<string> SuppressedScreens = new(StringComparer.Ordinal);
    public readonly List<AnalyticsParameter> Parameters = new(8);
    public readonly Dictionary<string, object> AppEventParameters = new();
    public readonly List<KeyValuePair<string, string>> Dimensions = new(8);
    public bool FailureReported;

    /// Counts added to the next mobile-analytics event, by metric name (see GameUtils.MetricNames).
    public readonly int[] PendingCounts = new int[10];
    public double PendingPurchaseRevenue;

    public readonly Stack<string> ScreenStack = new(2);
    public bool ActivityIndicatorShown;
    public readonly StringBuilder ScreenTrail = new();
    public string PendingScreen = "";
    public double PendingScreenTime;
}
