using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Frame.Helpers;

/// Analytics events: one call fans out to the analytics sink, the social network's app events and the cloud's
/// mobile analytics. Any thread may log; only the main thread sends, and what other threads log waits in a
/// queue that the main thread drains outside the action phase.
public static partial class GameUtils
{
    const int MaxLabelLength = 200;
    const int LabelPartLength = 100;
    const int MaxEventNameLength = 40;
    const int DescriptionLength = 100;

    static EventLogState State => EventLogState.Current;

    /// Analytics sink events need the sink's dependency check passed and the analytics switch on.
    static bool AnalyticsGate => State.AnalyticsReady && AnalyticsService.IsFirebaseEnabled();

    public static void RecordMainThread() => State.MainThreadId = Environment.CurrentManagedThreadId;

    public static bool IsMainThread() => Environment.CurrentManagedThreadId == State.MainThreadId;

    /// Set by the start-up once the analytics sink's dependency check finds it usable.
    public static void SetAnalyticsReady(bool ready) => State.AnalyticsReady = ready;

    public static bool IsAnalyticsReady() => State.AnalyticsReady;

    public static void LogEventSimple(string category, string? action, string? label, long value) =>
        LogEvent(category, action, label, value, false, false, "");

    /// An empty event name sends under the category. Labels are cut to 200 characters.
    public static void LogEvent(string category, string? action, string? label, long value,
        bool toMobileAnalytics = false, bool toSocialNetwork = false, string? eventName = "")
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

    public static void LogException(string? message, bool fatal)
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
    public static void SendEventNow(string category, string? action, string? label, long value,
        bool toMobileAnalytics, bool toSocialNetwork, string? eventName)
    {
        var s = State;
        s.AppEventParameters.Clear();
        action ??= "";
        label ??= "";
        if (string.IsNullOrEmpty(eventName)) eventName = category;
        if (eventName.Length > MaxEventNameLength) eventName = eventName[..MaxEventNameLength];
        try
        {
            if (AnalyticsGate)
            {
                var p = s.Parameters;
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
                var map = s.AppEventParameters;
                PutSocialDimensions(map);
                if (action.Length > 0) map["action"] = action;
                if (label.Length > 0) map["label"] = label;
                social.LogAppEvent(category, (float)value, map);
            }
            if (toMobileAnalytics && PlayerProgressService.Get()?.GetAnalyticsManager() is { } manager)
            {
                var e = new AnalyticsEvent(category).AddAttribute("action", action).AddAttribute("label", label);
                AddMobileAnalyticsGlobals(manager);
                manager.RecordEvent(e);
            }
        }
        catch (Exception e)
        {
            ReportSendFailure(category, action, e);
        }
    }

    /// The "Exception" event: the message in three 100-character parts (the rest is dropped) and the fatal flag.
    public static void SendExceptionEventNow(string message, bool fatal)
    {
        State.AppEventParameters.Clear();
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
    public static void DrainEventQueue()
    {
        var s = State;
        if (s.PendingScreen.Length > 0 && Time.RealtimeSinceStartup - s.PendingScreenTime > 0.1)
        {
            var screen = s.PendingScreen;
            s.PendingScreen = "";
            LogScreenView(screen);
        }
        while (!HUDFPS.IsActionPhase())
        {
            AnalyticsEventRecord r;
            lock (s.QueueGate)
            {
                if (!s.Queue.TryDequeue(out r)) return;
            }
            if (r.Kind == AnalyticsRecordKind.Exception) SendExceptionEventNow(r.Message, r.Fatal);
            else if (r.Kind == AnalyticsRecordKind.Event)
                SendEventNow(r.Category, r.Action, r.Label, r.Value, r.ToMobileAnalytics, r.ToSocialNetwork, r.EventName);
        }
    }

    /// False for a category listed alone, or for "category,action" listed; an empty action passes the second test.
    public static bool IsEventAllowed(string? category, string? action)
    {
        var skip = State.SuppressedEvents;
        category ??= "";
        if (skip.Contains(category)) return false;
        if (string.IsNullOrEmpty(action)) return true;
        return !skip.Contains(category + "," + action);
    }

    /// Reads "AnalyticsService.EventsToSkip" and "AnalyticsService.ScreensToSkip" from a settings document.
    public static void LoadSkipLists(JsonNode? root)
    {
        var s = State;
        s.SuppressedEvents = TextSet(AppSettingsService.GetArray("AnalyticsService.EventsToSkip", root));
        s.SuppressedScreens = TextSet(AppSettingsService.GetArray("AnalyticsService.ScreensToSkip", root));
    }

    /// A screen view: always on the screen trail; an event, the sink's current screen and an app event unless
    /// the screen is listed to skip.
    public static void LogScreenView(string name)
    {
        var s = State;
        s.ScreenTrail.Append(" *").Append(name);
        if (s.SuppressedScreens.Contains(name)) return;
        s.AppEventParameters.Clear();
        LogEvent("Screen", name, "", 0, false, false, "ScrOpn_" + name);
        if (AnalyticsGate && !s.SuppressedScreens.Contains("screen_view")) Analytics.Current.SetCurrentScreen(name, name);
        if (SocialNetwork.Current is { IsInitialized: true } social)
        {
            var map = s.AppEventParameters;
            PutSocialDimensions(map);
            if (name.Length > 0) map["screenName"] = name;
            social.LogAppEvent("ScreenViewed", null, map);
        }
    }

    public static void LogTiming(string category, long milliseconds, string name, string label)
    {
        State.AppEventParameters.Clear();
        var eventName = "Timing_" + category;
        if (!AnalyticsGate || !IsEventAllowed(eventName, "")) return;
        Analytics.Current.LogEvent(eventName,
            new AnalyticsParameter("interval", milliseconds),
            new AnalyticsParameter("name", name ?? ""),
            new AnalyticsParameter("label", label ?? ""));
    }

    /// Purchases need only the sink's dependency check, not the analytics switch.
    public static void LogPurchase(string packId, float localPrice, string currencyCode, string storeName, string transactionId)
    {
        var s = State;
        s.AppEventParameters.Clear();
        if (s.AnalyticsReady)
            Analytics.Current.LogEvent("IAP",
                new AnalyticsParameter("packID", packId),
                new AnalyticsParameter("localPrice", (double)localPrice),
                new AnalyticsParameter("localCurrencyCode", currencyCode),
                new AnalyticsParameter("transactionID", transactionId));
        if (SocialNetwork.Current is { IsInitialized: true } social)
        {
            var map = s.AppEventParameters;
            PutSocialDimensions(map);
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
            AddMobileAnalyticsGlobals(manager);
            manager.RecordEvent(e);
        }
    }

    public static void LogRefund(string packId, string storeName)
    {
        var s = State;
        s.AppEventParameters.Clear();
        if (s.AnalyticsReady) Analytics.Current.LogEvent("Refund", new AnalyticsParameter("packID", packId));
        if (SocialNetwork.Current is { IsInitialized: true } social)
        {
            var map = s.AppEventParameters;
            PutSocialDimensions(map);
            if (!string.IsNullOrEmpty(packId)) map["fb_content_id"] = packId;
            social.LogAppEvent("Refund", null, map);
        }
    }

    public static void LogSocial(string network, string action, string target)
    {
        State.AppEventParameters.Clear();
        if (!AnalyticsGate) return;
        Analytics.Current.LogEvent("Social",
            new AnalyticsParameter("network", network ?? ""),
            new AnalyticsParameter("action", action ?? ""),
            new AnalyticsParameter("target", target ?? ""));
    }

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

    static void Enqueue(AnalyticsEventRecord record)
    {
        var s = State;
        lock (s.QueueGate) s.Queue.Enqueue(record);
    }

    static void ReportSendFailure(string category, string action, Exception e)
    {
        var s = State;
        if (s.FailureReported) return;
        s.FailureReported = true;
        var text = string.Format(CultureInfo.InvariantCulture, "GA_LogEvent_Send failed. cat:{0}, act:{1}, exc:{2}",
            category, action, SummarizeException(e.Message, e.StackTrace));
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
