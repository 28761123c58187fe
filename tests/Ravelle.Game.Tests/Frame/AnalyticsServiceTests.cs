/*
 * Tests what the analytics service records about sessions, engagement, load times and screenshots.
 * Most tests first write preferences as an earlier run would have left them, then create the
 * service, let frames or focus changes pass, and read the events the device logged. The service
 * and the preferences belong to the current engine, so calls to them are wrapped in device.Use().
 * The order matters: stored sessions and the crash marker must be in place before the service is
 * created.
 */
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public sealed class AnalyticsServiceTests : IDisposable
{
    readonly string cloud = Path.Combine(Path.GetTempPath(), "ravelle-analytics-test-" + Guid.NewGuid().ToString("N"));
    readonly ProgressDevice device;

    /// A device whose progress is loaded; the analytics service is made by each test.
    public AnalyticsServiceTests() => device = new ProgressDevice(cloud);

    public void Dispose()
    {
        // The device goes first, so that it no longer uses the folder when it is deleted.
        device.Dispose();
        try { Directory.Delete(cloud, true); }
        catch (IOException) { }
    }

    static AnalyticsService Service => AnalyticsService.Get()!;

    /// <summary>
    /// Whole seconds since the start of 2016, the scale on which session ends are stored.
    /// </summary>
    static int Now() => (int)(Clock.Now - new DateTime(2016, 1, 1)).TotalSeconds;

    /// Stores sessions (hours since they ended, length in seconds) as an earlier run left them, oldest first.
    static void StoreSessions(params (double HoursAgo, int Length)[] sessions)
    {
        Prefs.SetInt(PrefsKeys.SessionCount, sessions.Length);
        for (var i = 0; i < sessions.Length; i++)
        {
            // The first session uses two integer keys and later ones a string "end,length" under
            // the prefix and index. For (30, 600) and (1, 1200), SessionEnd is now - 108000,
            // SessionLength is 600, and the entry for index 1 reads now - 3600, then 1200.
            var end = Now() - (int)(sessions[i].HoursAgo * 3600);
            if (i == 0)
            {
                Prefs.SetInt(PrefsKeys.SessionEnd, end);
                Prefs.SetInt(PrefsKeys.SessionLength, sessions[i].Length);
            }
            else Prefs.SetString(AnalyticsService.SessionPrefPrefix + i.ToString(CultureInfo.InvariantCulture),
                end.ToString(CultureInfo.InvariantCulture) + "," + sessions[i].Length.ToString(CultureInfo.InvariantCulture));
        }
    }

    void Start()
    {
        using (device.Use()) AnalyticsService.Create();
        // Ten frames are enough for the service to open its session and send the first engagement
        // report, which later checks count on.
        device.RunFrames(10);
    }

    // ---- engagement ----

    [Theory]
    [InlineData("", 1f, 0)]
    [InlineData("30:600, 40:600, 50:600, 1:600, 2:1200", 1f, 2)]           // 2/3 + 1800/3600, capped
    [InlineData("30:1800, 10:1800", 0.8333333f, 1)]                         // 1/3 + 0.5
    [InlineData("1:600, 2:600", 1f, 2)]                                     // every session within the day
    public void Engagement_weighs_the_last_days_sessions_and_play(string stored, float engagement, int inDay)
    {
        // Each entry is "hours ago:length in seconds", so "30:600" is a ten-minute session that
        // ended 30 hours ago.
        using (device.Use())
            StoreSessions(stored.Split(", ", StringSplitOptions.RemoveEmptyEntries)
                .Select(s => s.Split(':')).Select(p => (double.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToArray());
        Start();

        using (device.Use())
        {
            // The rows with sessions fit a third per session in the last day plus play time over
            // an hour, capped at 1. For "30:1800, 10:1800" only the later one counts: 1/3 +
            // 1800/3600 = 0.8333, reported as "0.83". The session just opened is not counted, and
            // an empty history gives 1.
            Assert.Equal(engagement, Service.GetEngagement(), 4);
            Assert.Equal(inDay, Service.GetSessionsIn24Hours());
        }
        var report = Assert.Single(device.Events("Engagement"));
        Assert.Equal(engagement.ToString("0.00", CultureInfo.InvariantCulture), report.Action);
        Assert.StartsWith("nS24H:" + inDay.ToString(CultureInfo.InvariantCulture) + ", ", report.Label);
        Assert.Single(device.Events("Engagement2"));
        Assert.Contains(device.Events("Info"), e => e.Action == "System" && e.Label.Contains("procMHz:0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_focus_gain_counts_the_day_again_from_nothing()
    {
        using (device.Use()) StoreSessions((1, 600));
        Start();
        using (device.Use()) Assert.Equal(1, Service.GetSessionsIn24Hours());

        device.Engine.App.SetFocus(false);
        // These frames keep the regained focus clear of the few-frame window in which a new
        // session would be ignored.
        device.RunFrames(10);
        device.Engine.App.SetFocus(true);
        device.RunFrames(2);

        using (device.Use())
        {
            // The stored session and the one just ended make 2. Adding to the earlier count of 1
            // without clearing it would give 3.
            Assert.Equal(2, Service.GetSessionsIn24Hours());
            Assert.Equal(3, Service.Sessions.Count);
        }
    }

    [Fact]
    public void A_report_within_ten_minutes_of_the_last_is_skipped()
    {
        Start();
        // The report sent during Start is the first. One frame of 599 seconds stays just short of
        // ten minutes after it, and the extra second below crosses the limit, which also shows
        // that a skipped attempt does not restart the wait.
        device.Game.RunFrame(599f);
        using (device.Use()) Service.LogEngagementEvent();
        Assert.Single(device.Events("Engagement"));

        device.Game.RunFrame(1f);
        using (device.Use()) Service.LogEngagementEvent();
        Assert.Equal(2, device.Events("Engagement").Length);
    }

    // ---- sessions and the crash marker ----

    [Fact]
    public void Ending_a_session_with_a_full_history_drops_the_oldest_and_stores_the_rest_in_order()
    {
        // Twenty sessions, oldest first, with lengths 100 to 119. The one Start opens is the
        // twenty-first, so ending it pushes out the session of length 100.
        using (device.Use()) StoreSessions(Enumerable.Range(0, 20).Select(i => (100.0 - i, 100 + i)).ToArray());
        Start();
        device.Engine.App.SetFocus(false);

        using (device.Use())
        {
            Assert.Equal(20, Prefs.GetInt(PrefsKeys.SessionCount, 0));
            Assert.Equal(101, Prefs.GetInt(PrefsKeys.SessionLength, 0));       // the second oldest is first now
            Assert.False(Prefs.HasKey(PrefsKeys.SessionRunning));
            Service.LoadSessions();
            // After reloading, the list holds lengths 101 to 119, the session just ended, and a
            // last entry of length 0. The ended session's length depends on the frames run, so it
            // is taken from the list itself and only its position is checked.
            Assert.Equal(Enumerable.Range(101, 19).Append(Service.Sessions[19].Length).Append(0), Service.Sessions.Select(s => s.Length));
        }
    }

    [Fact]
    public void A_start_and_a_focus_gain_a_few_frames_apart_open_one_session()
    {
        using (device.Use()) AnalyticsService.Create();
        device.RunFrames(4);
        using (device.Use())
        {
            Assert.Single(Service.Sessions);
            // Four frames after creation this call is ignored; after six more the same call opens
            // a second session.
            Service.BeginSession();
            Assert.Single(Service.Sessions);
        }
        device.RunFrames(6);
        using (device.Use())
        {
            Service.BeginSession();
            Assert.Equal(2, Service.Sessions.Count);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_session_marker_left_behind_reports_a_crash_of_the_previous_run(bool left)
    {
        using (device.Use())
        {
            // The marker is written before Create, which reports the crash at once: no frame runs
            // before the events are read.
            if (left) Prefs.SetInt(PrefsKeys.SessionRunning, 1);
            AnalyticsService.Create();
        }

        var crashes = device.Events("PrevSessionCrash");
        Assert.Equal(left ? 1 : 0, crashes.Length);
        if (!left) return;
        var app = device.Engine.App;
        Assert.Equal((app.DeviceModel, app.OperatingSystem), crashes[0]);
        var fatal = Assert.Single(device.Sink.Events("Exception"));
        Assert.Equal(("Crash detected in previous session", "True"), ((string?)fatal["params"]!["description1"], (string?)fatal["params"]!["isFatal"]));
    }

    // ---- timings ----

    [Theory]
    [InlineData(0.499f, false)]
    [InlineData(0.5f, true)]
    public void A_board_load_shorter_than_half_a_second_is_not_reported(float seconds, bool reported)
    {
        using (device.Use()) AnalyticsService.StartGlobalBoardLoad();
        // This single frame is the only time that passes between start and end, so it sets the
        // measured interval. The limit is inclusive: 0.5 is reported, as 500 milliseconds.
        device.Game.RunFrame(seconds);
        using (device.Use()) AnalyticsService.EndGlobalBoardLoad(true);

        var timings = device.Sink.Events("Timing_Loading").Select(l => l["params"]!).ToArray();
        Assert.Equal(reported ? 1 : 0, timings.Length);
        if (reported) Assert.Equal(("LBGlobal", "True", 500L), ((string?)timings[0]["name"], (string?)timings[0]["label"], (long)timings[0]["interval"]!));
    }

    [Theory]
    [InlineData(1, "FirstLaunch")]
    [InlineData(0, "NormalLaunch")]
    public void The_menu_load_is_reported_as_a_first_or_a_normal_launch(int firstLaunchKey, string name)
    {
        using (device.Use())
        {
            Prefs.SetInt(PrefsKeys.FirstLaunch, firstLaunchKey);
            // The flag is read from the preferences here, so the key must be set first.
            AnalyticsService.LoadFirstLaunchFlag();
            AnalyticsService.StartLoadTimer();
        }
        device.Game.RunFrame(0.2f);
        using (device.Use()) AnalyticsService.ScheduleMenuLoaded();
        // The report is scheduled, not sent at once, so frames must pass before it can be read.
        device.RunFrames(2);

        var timing = Assert.Single(device.Sink.Events("Timing_Loading"))["params"]!;
        Assert.Equal(name, (string?)timing["name"]);
    }

    // ---- screenshots ----

    [Fact]
    public void A_screenshot_is_scaled_to_480_high_uploaded_for_diagnosis_and_then_deleted()
    {
        // The fake read-back supplies a 1280 x 720 frame at four bytes a pixel. Scaled to 480
        // high, its width is 1280 * 480 / 720 = 853.33, stored as 853.
        var backend = new TextRecordingBackend { ReadBack = (1280, 720, new byte[1280 * 720 * 4]) };
        using var shot = new GameTestHost(renderer: backend, cloudDir: cloud);
        shot.StartLogging();
        shot.Engine.Screen.SetSize(1280, 720);
        TimerService.Initialize();
        Ravelle.Game.Online.FacebookService.Create();
        PlayerProgressService.Create(ProgressDevice.Pool, "app");
        AnalyticsService.Create();
        shot.RunFrames(8);
        var path = Path.Combine(shot.DataDir, "frame-one.jpg");

        AnalyticsService.Get()!.SaveAndUploadScreenShot("frame-one", 75);
        // The local file is caught between two steps: written after one frame, gone after two
        // more, when only the uploaded copy remains.
        shot.RunFrames(1);
        Assert.True(File.Exists(path));
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(path), out var w, out var h, out _));
        Assert.Equal((853, 480), (w, h));
        shot.RunFrames(2);

        Assert.False(File.Exists(path));
        Assert.True(File.Exists(Ravelle.Platform.Services.Cloud.ObjectFiles.PathOf(cloud, BuildInfo.DiagnosticsBucket, "dbgScreenShots/frame-one.jpg")));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/dir")]
    [InlineData("")]
    public void A_screenshot_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        using (device.Use())
        {
            AnalyticsService.Create();
            var errors = new List<string>();
            // Subscribed before the call because the refusal shows up as a logged error, not as an
            // exception to the caller.
            device.Engine.Log.MessageLogged += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
            Service.SaveAndUploadScreenShot(name, 75);
            Assert.Contains(errors, e => e.StartsWith("SaveAndUploadScreenShot failed", StringComparison.Ordinal));
            Assert.Equal("", Service.GetLastScreenshotPath());
        }
    }
}
