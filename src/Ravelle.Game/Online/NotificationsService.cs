using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Notifications;

namespace Ravelle.Game.Online;

/// The device's local notifications. While the game is in front none is pending; when it loses focus or quits,
/// every observer schedules its reminders and then the come-back reminders of the settings follow, each maybe
/// moved to the weekend. At start it tells the observers when the player was away longer than a come-back
/// reminder, so the hub can give its gift or ask for feedback.
public sealed class NotificationsService : Behaviour, AppSettingsService.Observer
{
    public interface Observer
    {
        /// The player is leaving: schedule what should call them back, through `ScheduleNotification`.
        void OnScheduleNotifications();

        /// The player came back after this reminder was due.
        void OnReturnAfterComebackDelay(ComeBackNotification notification);
    }

    public const string ChannelId = "default";
    public const string ChannelName = "default";
    public const string DefaultSound = "default_sound";
    public const string DefaultIcon = "default_icon";
    public const float DelayedInitSeconds = 0.1f;

    readonly ObserverList<Observer> observers = new();
    readonly List<ComeBackNotification> comeBackNotifications = new(8);
    int nextNotificationId;
    ComeBackNotification? comeBack;
    int awaySeconds;

    public static NotificationsService? Get() => Services.Find<NotificationsService>();

    public static void Create() => ServiceCreator.Create<NotificationsService>(s =>
    {
        AppSettingsService.Get()?.AddObserver(s);
        s.Engine.ReportContributors.Add(s.Report);
    });

    public void AddObserver(Observer observer) => observers.Add(observer);

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    /// Largest configured delay first.
    public IReadOnlyList<ComeBackNotification> ComeBackNotifications => comeBackNotifications;

    /// The come-back reported at this start, if any.
    public ComeBackNotification? ReportedComeBack => comeBack;

    INotificationCenter Center => Notifications.For(Engine);

    protected override void Start()
    {
        CancelAll();
        Invoke(DelayedInit, DelayedInitSeconds);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) CancelAll();
        else ScheduleAll();
    }

    protected override void OnApplicationQuit() => ScheduleAll();

    /// Nothing pending, nothing shown; ids start again from 0.
    public void CancelAll()
    {
        nextNotificationId = 0;
        Center.CancelAllScheduled();
        Center.ClearAllShown();
    }

    /// Everything anew: the observers' reminders in their order, then the come-back reminders. An observer that
    /// throws is logged and the rest are still scheduled.
    public void ScheduleAll()
    {
        CancelAll();
        observers.Notify(o => o.OnScheduleNotifications());
        ScheduleComeBackNotifications();
    }

    /// A reminder `delaySeconds` from now; a blank body schedules nothing and uses no id.
    public void ScheduleNotification(string title, string? body, int delaySeconds, string? icon = null)
    {
        if (string.IsNullOrWhiteSpace(body)) return;
        Center.Schedule(new LocalNotification(nextNotificationId, title, body, title, DefaultSound, icon ?? DefaultIcon,
            delaySeconds, ChannelId, ChannelName));
        nextNotificationId++;
    }

    void DelayedInit()
    {
        LoadComeBackNotifications(AppSettingsService.GetJson());
        CheckComeBack();
    }

    /// The come-back reminders of `root`, largest configured delay first; none when the node is absent.
    public void LoadComeBackNotifications(JsonNode? root)
    {
        comeBackNotifications.Clear();
        if (AppSettingsService.GetArray("NotificationsService.ComeBackNotifications", root) is not { } items) return;
        foreach (var item in items) comeBackNotifications.Add(ComeBackNotification.FromSettings(item));
        // Stable, so reminders of one delay keep their settings order.
        var sorted = comeBackNotifications.OrderByDescending(n => n.DelaySeconds).ToArray();
        comeBackNotifications.Clear();
        comeBackNotifications.AddRange(sorted);
    }

    /// At most one come-back a start: the longest reminder whose scheduled delay the time away passed.
    void CheckComeBack()
    {
        awaySeconds = AnalyticsService.Get()?.GetSecondsSinceLastSession() ?? 0;
        foreach (var n in comeBackNotifications)
        {
            if (n.ScheduledDelaySeconds >= awaySeconds) continue;
            comeBack = n;
            observers.Notify(o => o.OnReturnAfterComebackDelay(n));
            return;
        }
    }

    void ScheduleComeBackNotifications()
    {
        var day = AppSettingsService.GetInt("NotificationsService.Weekend.Day", 5);
        var hour = AppSettingsService.GetInt("NotificationsService.Weekend.Hour", 4);
        var daysBack = AppSettingsService.GetFloat("NotificationsService.Weekend.DeltaDaysBack", 3f);
        var daysForward = AppSettingsService.GetFloat("NotificationsService.Weekend.DeltaDaysForward", 4f);
        foreach (var n in comeBackNotifications)
        {
            n.AlignToWeekend(day, hour, daysBack, daysForward, Clock.Now);
            ScheduleNotification(n.Title, n.Body, n.ScheduledDelaySeconds, n.Icon);
        }
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => LoadComeBackNotifications(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    /// What is pending now, and the come-back of this start.
    void Report(JsonObject report)
    {
        if (!this) return;
        report["notifications"] = new JsonObject
        {
            ["scheduled"] = new JsonArray(Center.Scheduled.Select(s => (JsonNode)new JsonObject
            {
                ["id"] = s.Notification.Id,
                ["title"] = s.Notification.Title,
                ["body"] = s.Notification.Body,
                ["delay"] = (int)s.Notification.DelaySeconds,
            }).ToArray()),
            ["comeBack"] = comeBack?.ReturnAction,
            ["awaySeconds"] = awaySeconds,
        };
    }
}
