using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Services.Analytics;

namespace Ravelle.Game.Frame.Helpers;

/// Analytics events, as the rest of the game logs them: each call goes to the engine's event log, which fans it
/// out to the analytics sink, the social network's app events and the cloud's mobile analytics. Any thread may
/// log; only the main thread sends. Also the player's custom dimensions as user properties, and the counts that
/// ride along with the next mobile-analytics event, which the event log keeps too.
public static partial class GameUtils
{
    static EventLog Events => EventLog.Current;

    public static void RecordMainThread() => Events.RecordMainThread();

    public static bool IsMainThread() => Events.IsMainThread();

    /// Set by the start-up once the analytics sink's dependency check finds it usable.
    public static void SetAnalyticsReady(bool ready) => Events.AnalyticsReady = ready;

    public static bool IsAnalyticsReady() => Events.AnalyticsReady;

    public static void LogEventSimple(string category, string? action, string? label, long value) =>
        LogEvent(category, action, label, value, false, false, "");

    /// An empty event name sends under the category. Labels are cut to 200 characters.
    public static void LogEvent(string category, string? action, string? label, long value,
        bool toMobileAnalytics = false, bool toSocialNetwork = false, string? eventName = "") =>
        Events.LogEvent(category, action, label, value, toMobileAnalytics, toSocialNetwork, eventName);

    public static void LogException(string? message, bool fatal) => Events.LogException(message, fatal);

    /// Sends on the calling thread without the thread and suppression checks. A destination that throws is
    /// skipped with those after it; the first such failure of the run is reported.
    public static void SendEventNow(string category, string? action, string? label, long value,
        bool toMobileAnalytics, bool toSocialNetwork, string? eventName) =>
        Events.SendEventNow(category, action, label, value, toMobileAnalytics, toSocialNetwork, eventName);

    /// The "Exception" event: the message in three 100-character parts (the rest is dropped) and the fatal flag.
    public static void SendExceptionEventNow(string message, bool fatal) => Events.SendExceptionEventNow(message, fatal);

    /// The per-frame step: a screen view that has been current long enough, then the queue, which waits while a
    /// delivery is live.
    public static void DrainEventQueue() => Events.DrainEventQueue();

    /// False for a category listed alone, or for "category,action" listed; an empty action passes the second test.
    public static bool IsEventAllowed(string? category, string? action) => Events.IsEventAllowed(category, action);

    /// Reads "AnalyticsService.EventsToSkip" and "AnalyticsService.ScreensToSkip" from a settings document.
    public static void LoadSkipLists(JsonNode? root) => Events.LoadSkipLists(root);

    /// A screen view: always on the screen trail; an event, the sink's current screen and an app event unless
    /// the screen is listed to skip.
    public static void LogScreenView(string name) => Events.LogScreenView(name);

    public static void LogTiming(string category, long milliseconds, string name, string label) =>
        Events.LogTiming(category, milliseconds, name, label);

    /// Purchases need only the sink's dependency check, not the analytics switch.
    public static void LogPurchase(string packId, float localPrice, string currencyCode, string storeName, string transactionId) =>
        Events.LogPurchase(packId, localPrice, currencyCode, storeName, transactionId);

    public static void LogRefund(string packId, string storeName) => Events.LogRefund(packId, storeName);

    public static void LogSocial(string network, string action, string target) => Events.LogSocial(network, action, target);

    static EventDimensions EventCounts => EventLog.Current.Dimensions;

    /// The dimensions as analytics user properties, once the progress store is set up.
    public static void SetCustomDimensions()
    {
        if (!PlayerProgressService.IsInitialized() || !Events.AnalyticsGate) return;
        var sink = Analytics.Current;
        foreach (var (name, value) in EventCounts.Dimensions(EventDimensions.Set.UserProperties)) sink.SetUserProperty(name, value);
    }

    public static void CountProgressTransaction(int index, int amount)
    {
        if (index is 0 or 1) EventCounts.PendingCounts[index] += amount;
    }

    public static void CountCurrencyTransaction(string accountId, int amount)
    {
        if (accountId == "Diamonds") EventCounts.PendingCounts[2] += amount;
        else if (accountId == "Lives") EventCounts.PendingCounts[3] += amount;
    }

    public static void CountVideoAdStart() => EventCounts.PendingCounts[4]++;
    public static void CountVideoAdFinish() => EventCounts.PendingCounts[5]++;
    public static void CountAppodealVideoAd() => EventCounts.PendingCounts[6]++;
    public static void CountAppodealVideoAdFinish() => EventCounts.PendingCounts[7]++;
    public static void CountNativeAdImpression() => EventCounts.PendingCounts[8]++;
    public static void CountInterstitialAd() => EventCounts.PendingCounts[9]++;
    public static void AddPurchaseRevenue(double amount) => EventCounts.PendingPurchaseRevenue += amount;

    /// "head|frame,frame": the message up to its first colon, then the trace's frames without their arguments.
    public static string SummarizeException(string? message, string? stackTrace)
    {
        if (string.IsNullOrEmpty(message) || string.IsNullOrEmpty(stackTrace)) return "";
        var colon = message.IndexOf(':');
        var head = colon < 0 ? message : message[..colon];
        var frames = stackTrace.Trim().Split('\n').Select(line =>
        {
            var paren = line.IndexOf('(');
            return (paren < 0 ? line : line[..paren]).Trim();
        });
        return head + "|" + string.Join(",", frames).Replace("RorididaVadiz.", "");
    }
}
