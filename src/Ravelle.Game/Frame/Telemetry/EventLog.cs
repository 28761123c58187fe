using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Frame.Telemetry;

/// One engine's analytics events, so that two games in one process log apart: one call fans out to the analytics
/// sink, the social network's app events and the cloud's mobile analytics. Any thread may log; only the main thread
/// sends, and what other threads log waits in a queue that the main thread drains outside the action phase. Only
/// the queue is shared with other threads (under its lock); the skip sets are replaced whole, never changed in
/// place, because producing threads read them; everything else is the main thread's. GameUtils' logging calls
/// come here.
sealed class EventLog
{
    const int MaxLabelLength = 200;
    const int LabelPartLength = 100;
    const int MaxEventNameLength = 40;
    const int DescriptionLength = 100;

    readonly object queueGate = new();
    readonly Queue<AnalyticsEventRecord> queue = new(8);
    volatile int mainThreadId;
    volatile HashSet<string> suppressedEvents = new(StringComparer.Ordinal);
    volatile HashSet<string> suppressedScreens = new(StringComparer.Ordinal);
    readonly List<AnalyticsParameter> parameters = new(8);
    readonly Dictionary<string, object> appEventParameters = new();
    bool failureReported;

    public static EventLog Current => Engine.Require().GetSystem(e => new EventLog(e));

    EventLog(Engine engine)
    {
        // The run's report shows the screens as the player went through them.
        engine.ReportContributors.Add(r => r["screenTrail"] = Screens.Trail);
    }

    /// The screens the events speak of.
    public ScreenRecord Screens { get; } = new();

    /// The custom dimensions and the counts that ride along with the events.
    public EventDimensions Dimensions { get; } = new();

    /// Set by the start-up once the analytics sink's dependency check finds it usable.
    public bool AnalyticsReady { get; set; }

    /// Analytics sink events need the sink's dependency check passed and the analytics switch on.
    public bool AnalyticsGate => AnalyticsReady && AnalyticsService.IsFirebaseEnabled();

    public void RecordMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread() => Environment.CurrentManagedThreadId == mainThreadId;

    /// An empty event name sends under the category. Labels are cut to 200 characters.
    public void LogEvent(string category, string? action, string? label, long value, bool toMobileAnalytics,
        bool toSocialNetwork, string? eventName)
    {
        if (!IsEventAllowed(category, action)) return;
        action ??= "";
        label ??= "";
        if (label.Length > MaxLabelLength) label = label[..MaxLabelLength];
        if (IsMainThread())
        {
            SendEventNow(category, action, label, value, toMobileAnalytics, toSocialNetwork, eventName);
            return;
        }
        Enqueue(new AnalyticsEventRecord(AnalyticsRecordKind.Event, eventName ?? "", category, action, label, "", value,
            toMobileAnalytics, toSocialNetwork, false, ""));
    }

    public void LogException(string? message, bool fatal)
    {
        if (string.IsNullOrEmpty(message)) return;
        if (IsMainThread())
        {
            SendExceptionEventNow(message, fatal);
            return;
        }
        Enqueue(new AnalyticsEventRecord(AnalyticsRecordKind.Exception, "", "", "", "", message, 0, false, false, fatal,
            Environment.StackTrace));
    }

    /// Sends on the calling thread without the thread and suppression checks. A destination that throws is
    /// skipped with those after it; the first such failure of the run is reported.
    public void SendEventNow(string category, string? action, string? label, long value,
        bool toMobileAnalytics, bool toSocialNetwork, string? eventName)
    {
        appEventParameters.Clear();
        action ??= "";
        label ??= "";
        if (string.IsNullOrEmpty(eventName)) eventName = category;
        if (eventName.Length > MaxEventNameLength) eventName = eventName[..MaxEventNameLength];
        try
        {
            if (AnalyticsGate)
            {
                var p = parameters;
                p.Clear();
                AddText(p, "category", category);
                AddText(p, "action", action);
                AddText(p, "label1", Slice(label, 0, LabelPartLength));
                AddText(p, "label2", Slice(label, LabelPartLength, LabelPartLength));
                if (value != 0)
                {
                    p.Add(new AnalyticsParameter("val", value));
                    p.Add(new AnalyticsParameter(AnalyticsParameter.ParameterValue, value));
                }
                Analytics.Current.LogEvent(eventName, p.ToArray());
            }
            if (toSocialNetwork && SocialNetwork.Current is { IsInitialized: true } social)
            {
                var map = appEventParameters;
                Dimensions.PutSocialDimensions(map);
                if (action.Length > 0) map["action"] = action;
                if (label.Length > 0) map["label"] = label;
                social.LogAppEvent(category, (float)value, map);
            }
            if (toMobileAnalytics && PlayerProgressService.Get()?.GetAnalyticsManager() is { } manager)
            {
                var e = new AnalyticsEvent(category).AddAttribute("action", action).AddAttribute("label", label);
                Dimensions.AddMobileAnalyticsGlobals(manager);
                manager.RecordEvent(e);
            }
        }
        catch (Exception e)
        {
            ReportSendFailure(category, action, e);
        }
    }

    /// The "Exception" event: the message in three 100-character parts (the rest is dropped) and the fatal flag.
    public void SendExceptionEventNow(string message, bool fatal)
    {
        appEventParameters.Clear();
        if (!AnalyticsGate) return;
        message ??= "";
        Analytics.Current.LogEvent("Exception",
            new AnalyticsParameter("description1", Slice(message, 0, DescriptionLength)),
            new AnalyticsParameter("description2", Slice(message, DescriptionLength, DescriptionLength)),
            new AnalyticsParameter("description3", Slice(message, 2 * DescriptionLength, DescriptionLength)),
            new AnalyticsParameter("isFatal", fatal ? "True" : "False"));
    }

    /// The per-frame step: a screen view that has been current long enough, then the queue, which waits while a
    /// delivery is live.
    public void DrainEventQueue()
    {
        if (Screens.TakeDueView(Time.RealtimeSinceStartup) is { } screen) LogScreenView(screen);
        while (!HUDFPS.IsActionPhase())
        {
            AnalyticsEventRecord r;
            lock (queueGate)
            {
                if (!queue.TryDequeue(out r)) return;
            }
            if (r.Kind == AnalyticsRecordKind.Exception) SendExceptionEventNow(r.Message, r.Fatal);
            else if (r.Kind == AnalyticsRecordKind.Event)
                SendEventNow(r.Category, r.Action, r.Label, r.Value, r.ToMobileAnalytics, r.ToSocialNetwork, r.EventName);
        }
    }

    /// False for a category listed alone, or for "category,action" listed; an empty action passes the second test.
    public bool IsEventAllowed(string? category, string? action)
    {
        var skip = suppressedEvents;
        category ??= "";
        if (skip.Contains(category)) return false;
        if (string.IsNullOrEmpty(action)) return true;
        return !skip.Contains(category + "," + action);
    }

    /// Reads "AnalyticsService.EventsToSkip" and "AnalyticsService.ScreensToSkip" from a settings document.
    public void LoadSkipLists(JsonNode? root)
    {
        suppressedEvents = TextSet(AppSettingsService.GetArray("AnalyticsService.EventsToSkip", root));
        suppressedScreens = TextSet(AppSettingsService.GetArray("AnalyticsService.ScreensToSkip", root));
    }

    /// A screen view: always on the screen trail; an event, the sink's current screen and an app event unless
    /// the screen is listed to skip.
    public void LogScreenView(string name)
    {
        Screens.AddView(name);
        if (suppressedScreens.Contains(name)) return;
        appEventParameters.Clear();
        LogEvent("Screen", name, "", 0, false, false, "ScrOpn_" + name);
        if (AnalyticsGate && !suppressedScreens.Contains("screen_view")) Analytics.Current.SetCurrentScreen(name, name);
        if (SocialNetwork.Current is { IsInitialized: true } social)
        {
            var map = appEventParameters;
            Dimensions.PutSocialDimensions(map);
            if (name.Length > 0) map["screenName"] = name;
            social.LogAppEvent("ScreenViewed", null, map);
        }
    }

    public void LogTiming(string category, long milliseconds, string name, string label)
    {
        appEventParameters.Clear();
        var eventName = "Timing_" + category;
        if (!AnalyticsGate || !IsEventAllowed(eventName, "")) return;
        Analytics.Current.LogEvent(eventName,
            new AnalyticsParameter("interval", milliseconds),
            new AnalyticsParameter("name", name ?? ""),
            new AnalyticsParameter("label", label ?? ""));
    }

    /// Purchases need only the sink's dependency check, not the analytics switch.
    public void LogPurchase(string packId, float localPrice, string currencyCode, string storeName, string transactionId)
    {
        appEventParameters.Clear();
        if (AnalyticsReady)
            Analytics.Current.LogEvent("IAP",
                new AnalyticsParameter("packID", packId),
                new AnalyticsParameter("localPrice", (double)localPrice),
                new AnalyticsParameter("localCurrencyCode", currencyCode),
                new AnalyticsParameter("transactionID", transactionId));
        if (SocialNetwork.Current is { IsInitialized: true } social)
        {
            var map = appEventParameters;
            Dimensions.PutSocialDimensions(map);
            if (!string.IsNullOrEmpty(packId)) map["fb_content_id"] = packId;
            if (!string.IsNullOrEmpty(transactionId)) map["TransactionID"] = transactionId;
            social.LogPurchase((decimal)localPrice, currencyCode, map);
        }
        if (PlayerProgressService.Get()?.GetAnalyticsManager() is { } manager)
        {
            var e = new MonetizationEvent
            {
                Quantity = 1, ItemPrice = localPrice, ProductId = packId, Store = storeName,
                TransactionId = transactionId, Currency = currencyCode,
            };
            Dimensions.AddMobileAnalyticsGlobals(manager);
            manager.RecordEvent(e);
        }
    }

    public void LogRefund(string packId, string storeName)
    {
        appEventParameters.Clear();
        if (AnalyticsReady) Analytics.Current.LogEvent("Refund", new AnalyticsParameter("packID", packId));
        if (SocialNetwork.Current is { IsInitialized: true } social)
        {
            var map = appEventParameters;
            Dimensions.PutSocialDimensions(map);
            if (!string.IsNullOrEmpty(packId)) map["fb_content_id"] = packId;
            social.LogAppEvent("Refund", null, map);
        }
    }

    public void LogSocial(string network, string action, string target)
    {
        appEventParameters.Clear();
        if (!AnalyticsGate) return;
        Analytics.Current.LogEvent("Social",
            new AnalyticsParameter("network", network ?? ""),
            new AnalyticsParameter("action", action ?? ""),
            new AnalyticsParameter("target", target ?? ""));
    }

    void Enqueue(AnalyticsEventRecord record)
    {
        lock (queueGate) queue.Enqueue(record);
    }

    void ReportSendFailure(string category, string action, Exception e)
    {
        if (failureReported) return;
        failureReported = true;
        var text = string.Format(CultureInfo.InvariantCulture, "GA_LogEvent_Send failed. cat:{0}, act:{1}, exc:{2}",
            category, action, GameUtils.SummarizeException(e.Message, e.StackTrace));
        Action report = () => SendExceptionEventNow(text, false);
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(report);
        else MainThread.Post(report);
    }

    static void AddText(List<AnalyticsParameter> p, string name, string value)
    {
        if (value.Length > 0) p.Add(new AnalyticsParameter(name, value));
    }

    /// Characters from `start`, at most `length` of them; empty when the text is shorter than `start`.
    static string Slice(string text, int start, int length) =>
        text.Length <= start ? "" : text.Substring(start, Math.Min(length, text.Length - start));

    static HashSet<string> TextSet(JsonArray? array)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (array is null) return set;
        foreach (var item in array)
            if (item is not null) set.Add(Json.Text(item));
        return set;
    }
}
