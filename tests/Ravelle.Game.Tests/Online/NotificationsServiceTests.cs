/*
 * Checks how NotificationsService plans local notifications when the player leaves and what it
 * tells its observers when the player returns. Each test builds a Rig: a game host on a manual
 * clock, a fake notification centre that reads the same clock, and one observer called "first".
 * The tests then drive the service by focus changes, shutdown or direct calls, and read the
 * outcome from the centre's list, the preferences or the observer's record. The services are
 * reached through static Get calls, so a Rig must exist first, and whatever the service reads
 * while starting has to be stored in beforeStart.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Notifications;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

public sealed class NotificationsServiceTests
{
    /// <summary>
    /// The shorter delay is written first, so the tests can tell that the service sorts the list
    /// itself. In seconds the delays are 3 * 86400 = 259200 and 7 * 86400 = 604800, and only the
    /// second entry is weekend aligned.
    /// </summary>
    const string ComeBacks = """
        { "NotificationsService": { "ComeBackNotifications": [
            { "title": "Gift", "body": "A gift waits.", "delayDays": 3, "returnAction": "gift", "icon": "gift_icon" },
            { "title": "Miss you", "body": "Tell us.", "delayDays": 7, "returnAction": "feedback", "alignToWeekend": true } ] } }
        """;

    /// 2026-06-01 is a Monday; the manual clock's local time is UTC.
    static DateTime Day(int dayOfJune, int hour) => new(2026, 6, dayOfJune, hour, 0, 0, DateTimeKind.Utc);

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// The order matters: the fake centre and the preferences written by beforeStart are in
        /// place before the service is created, and the observer can be added only once Get() has a
        /// service to return. Without a start argument the clock stands at Monday 10:00, on which
        /// the expected delays are based.
        /// </summary>
        public Rig(string settings = ComeBacks, DateTime? start = null, Action? beforeStart = null)
        {
            Game = new GameTestHost(settings, clock: new ManualClock(startUtc: start ?? Day(1, 10)));
            Centre = new FakeNotificationCenter(() => Game.Clock.UtcNow);
            Game.Engine.SetSystem<INotificationCenter>(Centre);
            beforeStart?.Invoke();
            NotificationsService.Create();
            Service.AddObserver(Observer);
        }

        public GameTestHost Game { get; }
        public FakeNotificationCenter Centre { get; }
        public RecordingObserver Observer { get; } = new("first");
        public NotificationsService Service => NotificationsService.Get()!;

        /// The come-back list as the delayed start loads it, with the clock not moved.
        public void LoadComeBacks() => Service.LoadComeBackNotifications(AppSettingsService.GetJson());

        /// <summary>
        /// Keeps the centre's own order, because the tests compare the order of scheduling as well
        /// as the values.
        /// </summary>
        public (int Id, string Title, double Delay)[] Scheduled() =>
            Centre.Scheduled.Select(s => (s.Notification.Id, s.Notification.Title, s.Notification.DelaySeconds)).ToArray();

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Uses its name as the notification body, so a test can read from the bodies which observer
    /// scheduled what and in which order. With throws set it fails before scheduling anything.
    /// </summary>
    sealed class RecordingObserver(string name, bool throws = false) : NotificationsService.Observer
    {
        public List<ComeBackNotification> ComeBacks { get; } = new();

        public void OnScheduleNotifications()
        {
            if (throws) throw new InvalidOperationException("observer failed");
            // Calls back into the service while the service is still going through its observers.
            NotificationsService.Get()!.ScheduleNotification("Play Now !", name, 60);
        }

        public void OnReturnAfterComebackDelay(ComeBackNotification notification) => ComeBacks.Add(notification);
    }

    // ---- scheduling ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_schedules_every_observers_reminders_in_order_then_the_come_backs_largest_first(bool quit)
    {
        using var rig = new Rig();
        rig.Service.AddObserver(new RecordingObserver("failing", throws: true));
        rig.Service.AddObserver(new RecordingObserver("second"));
        rig.LoadComeBacks();
        // This 5-second reminder must be missing from the expected list: leaving drops what was
        // scheduled earlier and starts the ids again at 0.
        rig.Service.ScheduleNotification("Play Now !", "before leaving", 5);

        // Quitting and losing focus are two routes to the same scheduling, so both must give an
        // identical list.
        if (quit) rig.Game.Engine.Shutdown();
        else rig.Game.Engine.App.SetFocus(false);

        // The failing observer is logged and the rest are still scheduled, with fresh ids.
        Assert.Equal([(0, "Play Now !", 60.0), (1, "Play Now !", 60.0), (2, "Miss you", 928800.0), (3, "Gift", 259200.0)], rig.Scheduled());
        Assert.Equal(["first", "second", "Tell us.", "A gift waits."], rig.Centre.Scheduled.Select(s => s.Notification.Body));
        Assert.Equal(1, rig.Game.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Coming_back_cancels_and_clears_everything_and_the_next_leave_counts_ids_from_0()
    {
        using var rig = new Rig();
        rig.Game.RunFrames(1);
        rig.LoadComeBacks();
        rig.Game.Engine.App.SetFocus(false);
        // Fire turns this one into a shown notification, so the return has both a waiting and a
        // shown list to clear.
        rig.Centre.Schedule(new LocalNotification(9, "Shown", "already due"));
        rig.Centre.Fire();
        Assert.NotEmpty(rig.Centre.Shown);

        rig.Game.Engine.App.SetFocus(true);
        Assert.Empty(rig.Centre.Scheduled);
        Assert.Empty(rig.Centre.Shown);

        rig.Game.Engine.App.SetFocus(false);
        // One reminder from the observer and two come-backs make three ids; a counter that ran on
        // would start at 3.
        Assert.Equal([0, 1, 2], rig.Scheduled().Select(s => s.Id));
    }

    [Fact]
    public void A_blank_body_schedules_nothing_and_a_notification_carries_the_defaults()
    {
        // Empty settings give no come-backs, and no observer is asked here, so the centre holds
        // only what these direct calls schedule.
        using var rig = new Rig("{}");

        rig.Service.ScheduleNotification("Play Now !", "   ", 30);
        rig.Service.ScheduleNotification("Play Now !", null, 30);
        rig.Service.ScheduleNotification("Play Now !", "Energy is full.", 30);
        rig.Service.ScheduleNotification("Upgrade", "Done.", 90, "coach_icon");

        var first = rig.Centre.Scheduled[0].Notification;
        // The id is 0 although two calls came before it: a blank or null body uses up no id. The
        // ticker repeats the title when none is given.
        Assert.Equal(new LocalNotification(0, "Play Now !", "Energy is full.", "Play Now !", "default_sound", "default_icon", 30, "default", "default"), first);
        Assert.Equal((1, "coach_icon", "Upgrade"), (rig.Centre.Scheduled[1].Notification.Id, rig.Centre.Scheduled[1].Notification.SmallIcon,
            rig.Centre.Scheduled[1].Notification.Ticker));
    }

    // ---- the weekend alignment (defaults: Friday 04:00, 3 days back, 4 forward) ----

    [Theory]
    [InlineData(1, 7, "", 928800)]          // Monday 10:00: back is 3.25 days early, the Friday after 3.75 days late: 10 d 18 h
    [InlineData(2, 7, "", 842400)]          // Tuesday 10:00: back 4.25 days early is too far, 2.75 forward fits: that Friday 04:00
    [InlineData(6, 1, "", 86400)]           // Saturday 10:00: back is Friday 04:00, already past; the Friday after is 5.75 days late
    [InlineData(5, 7, "", 583200)]          // Friday 10:00: due on a Friday, its own 04:00 is 6 hours back
    [InlineData(1, 7, "\"Day\": 7,", 604800)]  // no such weekday: the delay stays
    public void A_weekend_aligned_reminder_moves_to_the_nearest_allowed_friday_morning(int dayOfJune, int days, string weekend, int delay)
    {
        // Only doubled braces are filled in here; single ones are JSON. The weekend text stands
        // before "Hour", so when not empty it must end with a comma, and when empty the weekday
        // stays at its default.
        var settings = $$"""
            { "NotificationsService": { "Weekend": { {{weekend}} "Hour": 4 },
              "ComeBackNotifications": [ { "title": "T", "body": "B", "delayDays": {{days}}, "alignToWeekend": true } ] } }
            """;
        using var rig = new Rig(settings, Day(dayOfJune, 10));
        rig.LoadComeBacks();

        rig.Service.ScheduleAll();

        // The rig's observer schedules a reminder too, hence the pick by title.
        Assert.Equal((double)delay, rig.Scheduled().Single(s => s.Title == "T").Delay);
        // The moved delay is stored under "0." plus the unmoved delay in seconds, for 7 days
        // "0.604800". The come-back check at the next start looks there to learn when the reminder
        // was really due.
        Assert.Equal(delay, Prefs.GetInt("0." + (days * 86400), -1));
        Assert.Equal(delay, rig.Service.ComeBackNotifications[0].ScheduledDelaySeconds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reminder_not_aligned_keeps_its_stored_delay_and_writes_none(bool stored)
    {
        // The value has to be stored before the service starts. 250000 differs from the configured
        // 259200, so the result shows which of the two was used.
        using var rig = new Rig(beforeStart: () => { if (stored) Prefs.SetInt("0.259200", 250000); });
        rig.LoadComeBacks();

        rig.Service.ScheduleAll();

        Assert.Equal(stored ? 250000.0 : 259200.0, rig.Scheduled().Single(s => s.Title == "Gift").Delay);
        Assert.Equal(stored, Prefs.HasKey("0.259200"));
    }

    // ---- the come-back check at start ----

    [Theory]
    [InlineData(8 * 24, 0, "feedback")]           // past both: only the longest is told
    [InlineData(2 * 24, 0, null)]                 // past neither
    [InlineData(8 * 24, 928800, "gift")]          // the 7-day one was moved to 10.75 days: only the gift is due
    [InlineData(4 * 24, 0, "gift")]
    public void Back_after_a_reminder_was_due_the_observers_hear_of_the_longest_one_once(int hoursAway, int storedFeedbackDelay, string? told)
    {
        using var rig = new Rig(beforeStart: () =>
        {
            if (storedFeedbackDelay > 0) Prefs.SetInt("0.604800", storedFeedbackDelay);
            // Session times are whole seconds since the start of 2016. Moving the end back by
            // hoursAway makes the analytics service see exactly that absence: 4 days are 345600 s,
            // past the gift's 259200 but short of the feedback's 604800.
            var end = (int)(Clock.Now - new DateTime(2016, 1, 1)).TotalSeconds - hoursAway * 3600;
            Prefs.SetInt(PrefsKeys.SessionCount, 1);
            Prefs.SetInt(PrefsKeys.SessionEnd, end);
            Prefs.SetInt(PrefsKeys.SessionLength, 600);
            AnalyticsService.Create();
        });
        // The come-back list is not loaded by hand in this test: the service's own delayed start
        // has to do it, and at 0.05 s that is still to come.
        rig.Game.Host.RunSeconds(0.05f);
        Assert.Empty(rig.Observer.ComeBacks);      // told 0.1 s after the service starts

        // Brings the total to about 0.15 s, past the 0.1 s delay.
        rig.Game.Host.RunSeconds(0.1f);

        Assert.Equal(told is null ? [] : [told], rig.Observer.ComeBacks.Select(c => c.ReturnAction));
        Assert.Equal(told, rig.Service.ReportedComeBack?.ReturnAction);
        Assert.Equal(hoursAway * 3600, AnalyticsService.Get()!.GetSecondsSinceLastSession());
        if (told == "gift") Assert.Equal(("Gift", "A gift waits.", "gift_icon"), (rig.Observer.ComeBacks[0].Title, rig.Observer.ComeBacks[0].Body, rig.Observer.ComeBacks[0].Icon));
    }

    [Fact]
    public void A_new_settings_document_replaces_the_come_back_list()
    {
        using var rig = new Rig();
        rig.LoadComeBacks();
        // Longest first, the reverse of the settings text. The check at start reports only the
        // longest reminder due, and scheduling follows the same order.
        Assert.Equal([604800, 259200], rig.Service.ComeBackNotifications.Select(n => n.DelaySeconds));

        ((AppSettingsService.Observer)rig.Service).OnAppSettingsUpdating(System.Text.Json.Nodes.JsonNode.Parse("""
            { "NotificationsService": { "ComeBackNotifications": [ { "title": "Half", "body": "b", "delayDays": 0.5 } ] } }
            """)!);
        Assert.Equal([43200], rig.Service.ComeBackNotifications.Select(n => n.DelaySeconds));

        ((AppSettingsService.Observer)rig.Service).OnAppSettingsUpdating(System.Text.Json.Nodes.JsonNode.Parse("{}")!);
        // A document without the section empties the list instead of leaving the previous one in
        // force.
        Assert.Empty(rig.Service.ComeBackNotifications);
    }
}
