/*
 * Turns the player's launches, focus changes and load times into analytics events, and keeps the
 * play history in Prefs between runs. Start loads that history and opens a session; a focus loss
 * or quit closes and stores it, a focus gain opens another, and each opening recomputes the
 * engagement score and schedules its report. Flags, settings and load timers live in a State held
 * per engine, which static calls reach without the service object, while the history and score
 * live in the service. Create must look for the crash marker before Start runs, because opening a
 * session sets that same marker.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame.Telemetry;

/// How the player uses the game: the first launch, play sessions with a crash marker, an engagement score over
/// the last 24 hours and its report, load timings, the low-memory watch and diagnostic screenshots. It also
/// drives the per-frame send of the events other threads queued.
public sealed class AnalyticsService : Behaviour, TimerService.TimerCallback, AppSettingsService.Observer
{
    public const string DailyTimer = "24";
    public const string DailyWindowPref = "Analytics.24hr";
    /// <summary>
    /// Followed by an index from 1 up, with "end,length" as the value. The oldest session, index 0,
    /// has no such key: it is kept in the two integers SessionEnd and SessionLength.
    /// </summary>
    public const string SessionPrefPrefix = "Analytics.Session.";
    /// <summary>
    /// Fewest frames between two session starts, and between two session ends; a repeat that comes
    /// sooner is ignored.
    /// </summary>
    const int FrameGap = 6;
    /// <summary>
    /// Zero point of the stored session times. Whole seconds from here fit an int until early 2084,
    /// and moving the date would shift the age of each session already stored.
    /// </summary>
    static readonly DateTime Epoch = new(2016, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Oldest first. The running session is the last entry, and its End stays 0 until EndSession
    /// closes it.
    /// </summary>
    readonly List<AnalyticsSession> sessions = new();
    float engagement;
    int sessionsIn24Hours, playSecondsIn24Hours, secondsSinceLastSession;
    /// <summary>
    /// The lowest double makes the first report pass the 600-second test in LogEngagementEvent,
    /// whatever the clock reads.
    /// </summary>
    double lastEngagementReport = double.MinValue;
    /// <summary>
    /// Starting at -10 lets a begin or end through even in frame 0, since 0 - (-10) = 10 is not
    /// below FrameGap.
    /// </summary>
    int lastBeginFrame = -10, lastEndFrame = -10;
    string lastScreenshotPath = "";

    public static AnalyticsService? Get() => Services.Find<AnalyticsService>();

    public static void Create()
    {
        // Started becomes true only in Start, so this stops a second service once the first is
        // running.
        if (S.Started) return;
        ServiceCreator.Create<AnalyticsService>(service =>
        {
            AppSettingsService.Get()?.AddObserver(service);
            ApplySettings(null);
            // Registered ahead of the marker test, whose early return ends this setup when no
            // marker is found.
            service.Engine.ReportContributors.Add(service.Report);
            // A session marker left behind: the last run never closed its session.
            if (!Prefs.HasKey(PrefsKeys.SessionRunning)) return;
            var app = Application.Info;
            S.CrashReported = true;
            GameUtils.LogException("Crash detected in previous session", true);
            GameUtils.LogEvent("PrevSessionCrash", app.DeviceModel, app.OperatingSystem, app.SystemMemoryMB);
        });
    }

    /// <summary>
    /// Clearing the flag lets Create build a service again and makes OnApplicationFocus ignore
    /// focus changes until the next Start.
    /// </summary>
    public void Deinitialize() => S.Started = false;

    // ---- settings ----

    static void ApplySettings(JsonNode? root)
    {
        // Runs with null at creation and with the incoming document on a settings update. Both
        // cases overwrite each value, falling back to the default given here.
        var s = S;
        s.LowMemoryWindow = AppSettingsService.GetInt("AnalyticsService.lowMemIfWarnRecInLastNSecs", 300, root);
        s.AnalyticsSwitch = AppSettingsService.GetBool("AnalyticsService.FirebaseAnalyticsEnabled", true, root);
        s.DispatchPeriod = AppSettingsService.GetFloat("AnalyticsService.Android." + "dispatchHitsPeriod", 300f, root);
        s.FirstDispatch = AppSettingsService.GetFloat("AnalyticsService.Android." + "firstDispatchHitsInSecs", 30f, root);
        // Stored so that a later run which asks for the delays before its settings are applied
        // gets the last known ones through LoadDispatch.
        Prefs.SetFloat(PrefsKeys.DispatchPeriod, s.DispatchPeriod);
        Prefs.SetFloat(PrefsKeys.FirstDispatch, s.FirstDispatch);
    }

    /// <summary>
    /// The values come straight from the document being applied, which leaves the next-frame
    /// callback with nothing to do.
    /// </summary>
    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => ApplySettings(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    // ---- flags ----

    /// First launch means key 30 (1 until a launch got as far as the menu) is not 0.
    public static bool LoadFirstLaunchFlag()
    {
        var s = S;
        s.FirstLaunch = Prefs.GetInt(PrefsKeys.FirstLaunch, 1) != 0;
        return s.FirstLaunch;
    }

    public static bool IsFirstLaunch() => S.FirstLaunch;

    /// The next launch is not a first one; this run keeps its flag.
    public static void ClearFirstLaunch() => Prefs.SetInt(PrefsKeys.FirstLaunch, 0);

    public static void ResetFirstLaunch()
    {
        // Unlike ClearFirstLaunch, this changes the current run too. With the key gone,
        // LoadFirstLaunchFlag reads its default of 1, so the next launch also counts as a first
        // one.
        S.FirstLaunch = true;
        Prefs.DeleteKey(PrefsKeys.FirstLaunch);
    }

    /// <summary>
    /// Looks the State up without creating it, and answers true when there is no engine or no State
    /// yet, the same as the field's default.
    /// </summary>
    public static bool IsFirebaseEnabled() => Engine.Current?.FindSystem<State>()?.AnalyticsSwitch ?? true;

    public static int GetSampleFrequency() => Prefs.GetInt(PrefsKeys.SampleFrequency, 100);

    public static void SetSampleFrequency(int frequency) => Prefs.SetInt(PrefsKeys.SampleFrequency, frequency);

    public static float GetFirstDispatchDelay()
    {
        LoadDispatch();
        return S.FirstDispatch;
    }

    public static float GetDispatchPeriod()
    {
        LoadDispatch();
        return S.DispatchPeriod;
    }

    /// <summary>
    /// Reads the stored delays at most once per State. Later changes arrive through ApplySettings,
    /// which writes the State and Prefs together, so a second read would bring nothing new.
    /// </summary>
    static void LoadDispatch()
    {
        var s = S;
        if (s.DispatchLoaded) return;
        s.DispatchLoaded = true;
        s.DispatchPeriod = Prefs.GetFloat(PrefsKeys.DispatchPeriod, s.DispatchPeriod);
        s.FirstDispatch = Prefs.GetFloat(PrefsKeys.FirstDispatch, s.FirstDispatch);
    }

    /// <summary>
    /// Only the latest warning is kept. With a window of 300 seconds, one recorded at 100 counts as
    /// recent until just before 400.
    /// </summary>
    public static void RecordLowMemoryWarning() => S.LastLowMemoryWarning = Time.UnscaledTime;

    public static double? GetLastLowMemoryWarning() => S.LastLowMemoryWarning;

    /// The ads skip work while the last low-memory warning is recent.
    public static bool HadRecentLowMemoryWarning() => S.LastLowMemoryWarning is { } last && Time.UnscaledTime - last < S.LowMemoryWindow;

    public float GetEngagement() => engagement;
    public int GetSessionsIn24Hours() => sessionsIn24Hours;
    public int GetPlaySecondsIn24Hours() => playSecondsIn24Hours;
    /// <summary>
    /// Measured once, when the history is loaded, from the end of the last stored session; it does
    /// not grow during the run and is 0 without history.
    /// </summary>
    public int GetSecondsSinceLastSession() => secondsSinceLastSession;
    /// <summary>
    /// The live list, not a copy: it changes as sessions open, close and are trimmed, and its last
    /// entry may still be running.
    /// </summary>
    public IReadOnlyList<AnalyticsSession> Sessions => sessions;

    // ---- timings ----

    public static void StartLoadTimer() => S.Load.Restart();

    /// The menu's load time, a moment after it shows (a delayed call, so the menu has had its frame).
    public static void ScheduleMenuLoaded() => MainThread.Post(DoMenuLoaded);

    /// Real seconds from the splash object's creation to the menu; null before the menu shows.
    public static double? GetMenuLoadSeconds() => S.MenuLoadSeconds;

    static void DoMenuLoaded()
    {
        var s = S;
        // A repeated call finds the timer stopped and leaves the first measurement in place until
        // StartLoadTimer runs again.
        if (!s.Load.IsRunning) return;
        s.Load.Stop();
        s.MenuLoadSeconds = s.Load.Milliseconds / 1000.0;
        // Sent whatever its length; the half-second threshold of EndTiming does not apply to the
        // menu.
        GameUtils.LogTiming("Loading", s.Load.Milliseconds, IsFirstLaunch() ? "FirstLaunch" : "NormalLaunch", "");
    }

    public static void StartActionPhaseLoadTimer() => S.ActionPhase.Restart();

    /// <summary>
    /// The timer stops inside the posted call, so the measured time includes the wait for that call
    /// to run.
    /// </summary>
    public static void ScheduleActionPhaseLoaded() => MainThread.Post(() => EndTiming(S.ActionPhase, "LoadingAP", "", ""));

    public static void StartSocialBoardLoad() => S.SocialBoard.Restart();
    public static void EndSocialBoardLoad(bool success) => EndBoard(S.SocialBoard, "LBSocial", success);
    public static void StartGlobalBoardLoad() => S.GlobalBoard.Restart();
    public static void EndGlobalBoardLoad(bool success) => EndBoard(S.GlobalBoard, "LBGlobal", success);
    public static void StartCurrWeekBoardLoad() => S.CurrWeekBoard.Restart();
    public static void EndCurrWeekBoardLoad(bool success) => EndBoard(S.CurrWeekBoard, "LBCurrWeek", success);
    public static void StartPrevWeekBoardLoad() => S.PrevWeekBoard.Restart();
    public static void EndPrevWeekBoardLoad(bool success) => EndBoard(S.PrevWeekBoard, "LBPrevWeek", success);
    public static void StartCountryBoardLoad() => S.CountryBoard.Restart();
    public static void EndCountryBoardLoad(bool success) => EndBoard(S.CountryBoard, "LBCountry", success);

    /// <summary>
    /// The board goes out as the timing's name and the outcome as its label, so failed loads are
    /// reported as well, under "False".
    /// </summary>
    static void EndBoard(RealTimer timer, string name, bool success) => EndTiming(timer, "Loading", name, success ? "True" : "False");

    /// Loads under half a second are not worth a report.
    static void EndTiming(RealTimer timer, string category, string name, string label)
    {
        // An end without a matching start, or a second end, reports nothing.
        if (!timer.IsRunning) return;
        // Stopped before the length is judged, so a load too short to report is finished all the
        // same. 500 ms is reported, 499 ms is not.
        timer.Stop();
        if (timer.Milliseconds >= 500) GameUtils.LogTiming(category, timer.Milliseconds, name, label);
    }

    // ---- the 24-hour window ----

    public void TimerEnded(string name, object? userObject) { }

    /// <summary>
    /// Continues the stored window: with an end at 10:00 and the time at 09:00 the timer gets 3600
    /// seconds, and an end already past gives 0. A missing or unreadable end starts a new window.
    /// </summary>
    public void ResumeDailyWindow()
    {
        if (DateTime.TryParse(Prefs.GetString(DailyWindowPref, ""), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var end))
        {
            TimerService.Get()?.StartRealtimeTimer((float)Math.Max(0, (end - Clock.Now).TotalSeconds), this, DailyTimer, null);
            return;
        }
        StartDailyWindow();
    }

    void StartDailyWindow()
    {
        // Written and read in the invariant culture, so a change of device language between runs
        // does not make the date unreadable. The text carries no offset, hence AssumeLocal when it
        // is parsed.
        Prefs.SetString(DailyWindowPref, Clock.Now.AddSeconds(86400).ToString("G", CultureInfo.InvariantCulture));
        Prefs.Save();
        TimerService.Get()?.StartRealtimeTimer(86400f, this, DailyTimer, null);
    }

    public void ResetDailyWindow()
    {
        // Empties only the list in memory. The stored sessions stay until the next EndSession
        // writes the new count and deletes the leftover keys; the next ResumeDailyWindow finds no
        // end and opens a new window.
        sessions.Clear();
        Prefs.DeleteKey(DailyWindowPref);
    }

    // ---- sessions ----

    static int Now() => (int)(Clock.Now - Epoch).TotalSeconds;

    protected override void Start()
    {
        ResumeDailyWindow();
        LoadSessions();
        // Set last, so focus changes are ignored until the history is loaded. An EndSession before
        // that would store an empty list over it.
        S.Started = true;
    }

    public void LoadSessions()
    {
        // Cleared first so that a second load does not double the history. A slot that cannot be
        // parsed is left out, so the list may be shorter than the stored count.
        sessions.Clear();
        var count = Prefs.GetInt(PrefsKeys.SessionCount, 0);
        for (var i = 0; i < count; i++)
            if (ReadSession(i) is { } stored) sessions.Add(stored);
        // Has to come before BeginSession, which appends a running session whose End of 0 would
        // give an age counted from 2016.
        secondsSinceLastSession = sessions.Count > 0 ? sessions[^1].AgeAt(Now()) : 0;
        BeginSession();
    }

    static AnalyticsSession? ReadSession(int i)
    {
        // The first slot has no text to check and so never yields null; missing integers read as
        // 0. The other slots need exactly two whole numbers.
        if (i == 0) return AnalyticsSession.Stored(Prefs.GetInt(PrefsKeys.SessionEnd, 0), Prefs.GetInt(PrefsKeys.SessionLength, 0));
        var parts = Prefs.GetString(SessionPrefPrefix + i.ToString(CultureInfo.InvariantCulture), "").Split(',');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)
               && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var length)
            ? AnalyticsSession.Stored(end, length)
            : null;
    }

    /// Start-up and a focus gain a few frames apart open one session.
    public void BeginSession()
    {
        if (Time.FrameCount - lastBeginFrame < FrameGap) return;
        Prefs.SetInt(PrefsKeys.SessionRunning, 1);
        // On disk at once: a crash must leave the marker behind for the next run.
        Prefs.Save();
        // Computed before the new session joins the list: its End of 0 would make it look older
        // than a day and end the "all within the window" case.
        ComputeEngagement();
        sessions.Add(new AnalyticsSession(Now()));
        lastBeginFrame = Time.FrameCount;
    }

    public void EndSession()
    {
        if (Time.FrameCount - lastEndFrame < FrameGap) return;
        // Taken before the work is done, so a focus loss and a quit within a few frames of each
        // other store the history once.
        lastEndFrame = Time.FrameCount;
        Prefs.DeleteKey(PrefsKeys.SessionRunning);
        if (sessions.Count > 0) sessions[^1].Close(Now());
        var limit = AppSettingsService.GetInt("AnalyticsService.SessionHistoryCount", 20);
        // Drops the oldest from the front: 23 sessions with a limit of 20 lose the first 3. A
        // negative limit is treated as 0 and empties the list.
        if (sessions.Count > limit) sessions.RemoveRange(0, sessions.Count - Math.Max(0, limit));
        var oldCount = Prefs.GetInt(PrefsKeys.SessionCount, 0);
        Prefs.SetInt(PrefsKeys.SessionCount, sessions.Count);
        // Trimming shifts the indexes, so each slot is written again, not just the newest.
        for (var i = 0; i < sessions.Count; i++)
        {
            var session = sessions[i];
            if (i == 0)
            {
                Prefs.SetInt(PrefsKeys.SessionEnd, session.End);
                Prefs.SetInt(PrefsKeys.SessionLength, session.Length);
            }
            else Prefs.SetString(SessionPrefPrefix + i.ToString(CultureInfo.InvariantCulture),
                session.End.ToString(CultureInfo.InvariantCulture) + "," + session.Length.ToString(CultureInfo.InvariantCulture));
        }
        // Deletes the slots a longer history left behind: going from 8 sessions to 5 removes 5, 6
        // and 7. It starts at 1 at the lowest because slot 0 has no key of this form.
        for (var i = Math.Max(1, sessions.Count); i < oldCount; i++) Prefs.DeleteKey(SessionPrefPrefix + i.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    /// Sessions and play in the last 24 hours against what full engagement asks; 1 while every stored session
    /// lies within the window (also when there is none).
    public void ComputeEngagement()
    {
        sessionsIn24Hours = 0;
        playSecondsIn24Hours = 0;
        var now = Now();
        foreach (var session in sessions)
        {
            // An age of exactly 86400 seconds still counts. Age runs from a session's end, so one
            // that began earlier but ended inside the window counts with its whole length.
            if (session.AgeAt(now) >= 86401) continue;
            sessionsIn24Hours++;
            playSecondsIn24Hours += session.Length;
        }
        var fullSessions = AppSettingsService.GetInt("AnalyticsService.nSessionsPer24HrsForFullEngagement", 3);
        var fullMinutes = AppSettingsService.GetInt("AnalyticsService.playMinsPer24HrsForFullEngagement", 60);
        if (sessionsIn24Hours < sessions.Count)
        {
            // The two shares add up, so either alone can reach 1. With the defaults, one session
            // of 900 seconds gives 1/3 + 900/3600, about 0.58.
            var e = (float)sessionsIn24Hours / fullSessions + (float)playSecondsIn24Hours / (fullMinutes * 60f);
            // A negative sum, as a negative setting can produce, counts as full engagement and not
            // as none.
            if (e < 0f) e = 1f;
            engagement = Math.Clamp(e, 0f, 1f);
        }
        else engagement = 1f;
        Invoke(LogEngagementEvent, 0.1f);
    }

    /// <summary>
    /// Sends three events, at most once in 600 seconds. A call that finds the player's progress not
    /// initialized leaves the time of the last report alone, so the next session start can try
    /// again.
    /// </summary>
    public void LogEngagementEvent()
    {
        var realNow = (double)Time.RealtimeSinceStartup;
        if (realNow - lastEngagementReport < 600 || !PlayerProgressService.IsInitialized()) return;
        var progress = PlayerProgressService.Get()!;
        int xp = 0, spBt = 0, spBw = 0, spFl = 0, hc = 0, sc = 0;
        string country = "", geoCountry = "";
        int videos = 0, interstitials = 0, natives = 0, banners = 0;
        float spend = 0;
        if (progress.GetProgressIndexCount() > 1)
        {
            // Reads 0 past the end of the progress list, so a player with two entries reports 0
            // for the third and fourth.
            int Index(int i) => i < progress.GetProgressIndexCount() ? progress.GetProgressValue(i) : 0;
            (xp, spBt, spBw, spFl) = (Index(0), Index(1), Index(2), Index(3));
            hc = CommodityAccounts.GetAccount(CommodityAccounts.DiamondsId)?.Balance ?? 0;
            sc = CommodityAccounts.GetAccount(CommodityAccounts.CoinsId)?.Balance ?? 0;
            country = progress.GetSelectedCountryCode() ?? "";
            geoCountry = IAds.Get()?.GetGeoIPCountryCode() ?? "";
            (videos, interstitials, natives, banners) = (progress.GetVideoFinishes(), progress.GetInterstitialsShown(),
                progress.GetNativeAdImpressions(), progress.GetBannerImpressions());
            spend = progress.GetPurchaseSpend();
        }
        var timers = TimerService.Get();
        var action = engagement.ToString("0.00", CultureInfo.InvariantCulture);
        // EventLog keeps 200 characters of a label, so in a long text the order of the fields
        // decides which ones are sent.
        GameUtils.LogEvent("Engagement", action, string.Format(CultureInfo.InvariantCulture,
            "nS24H:{0}, gptm24H:{1:0}, gptm:{2:0}, ttsfl:{3:0}, xp:{4}, spBt:{5}, spBw:{6}, spFl:{7}, hc:{8}, sc:{9}, buildV:{10}, " +
            "cntS:{11}, cntGeoIP:{12}, tVads:{13}, tIads:{14}, tNads:{15}, tBads:{16}",
            sessionsIn24Hours, playSecondsIn24Hours, timers?.GetPlayTime() ?? 0, timers?.GetTotalTime() ?? 0, xp, spBt, spBw, spFl, hc, sc,
            Application.Version, country, geoCountry, videos, interstitials, natives, banners), 0);
        var energy = IEnergyMeter.Get();
        GameUtils.LogEvent("Engagement2", action, string.Format(CultureInfo.InvariantCulture,
            "energy:{0}/{1}, awsid:{2}, metaTime:{3}, tIAPSp:{4:0.0}, apFPS: {5}, PT:{6}",
            energy?.Energy ?? 0, energy?.Capacity ?? 0, PlayerProgressService.GetIdentityId() ?? "", AppSettingsService.GetCachedSettingsTime(),
            spend, HUDFPS.Get()?.GetActionPhaseStatsText() ?? "", progress.GetPlayerType()), 0);
        var app = Application.Info;
        // The desktop cannot tell the processor's frequency: 0 for unknown, as for a graphics memory the driver keeps to itself.
        GameUtils.LogEvent("Info", "System", string.Format(CultureInfo.InvariantCulture,
            "memMB:{0}, procMHz:{1}, nproc:{2}, gmemMB:{3}, texMx:{4}, model:{5}, gModel:{6}, os:{7}, dpi:{8}",
            app.SystemMemoryMB, 0, app.ProcessorCount, app.GraphicsMemoryMB, app.MaxTextureSize, app.DeviceModel, app.GraphicsDeviceName,
            app.OperatingSystem, Screen.Dpi), 0);
        // Recorded only after the three events, so an exception on the way does not use up the 600
        // seconds.
        lastEngagementReport = realNow;
    }

    /// The sessions kept, the engagement and whether the last run crashed, for the run report.
    void Report(JsonObject report)
    {
        // The engine holds on to this delegate, so it can be called when the behaviour no longer
        // tests true; the section is then left out.
        if (!this) return;
        report["sessions"] = new JsonObject
        {
            ["stored"] = sessions.Count,
            ["in24Hours"] = sessionsIn24Hours,
            ["engagement"] = Math.Round(engagement, 2),
            ["previousRunCrashed"] = S.CrashReported,
        };
    }

    // ---- focus, quit, frames ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        var s = S;
        if (!s.Started) return;
        foreach (var timer in new[] { s.Load, s.ActionPhase, s.SocialBoard, s.GlobalBoard })
            if (hasFocus) timer.Resume();
            else timer.Pause();
        if (!hasFocus)
        {
            EndSession();
            return;
        }
        BeginSession();
        GameUtils.SetCustomDimensions();
    }

    /// <summary>
    /// Does nothing when a focus loss closed the session fewer than FrameGap frames ago.
    /// </summary>
    protected override void OnApplicationQuit() => EndSession();

    /// <summary>
    /// Keep this running each frame: without it, records from other threads stay in the queue and
    /// due screen views are not sent.
    /// </summary>
    protected override void Update() => GameUtils.DrainEventQueue();

    // ---- screenshots ----

    /// The last screenshot written and not yet uploaded.
    public string GetLastScreenshotPath() => lastScreenshotPath;

    /// The screen at the end of this frame, at most 480 pixels high, as a JPEG in the data folder and in the
    /// diagnostics bucket ("dbgScreenShots/{name}.jpg"); the file goes once the upload reports.
    public void SaveAndUploadScreenShot(string name, int quality)
    {
        // The name becomes a file and an object key: a plain file name only.
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..") || name.Contains('\\'))
        {
            // Outside Windows the platform's list of invalid characters holds only the slash and
            // NUL, which is why the backslash has a test of its own.
            Log.Error("SaveAndUploadScreenShot failed: the name is not a plain file name.");
            return;
        }
        // Set at the request, before the file exists, and not cleared when the upload's callback
        // deletes the file.
        lastScreenshotPath = Path.Combine(Application.PersistentDataPath, name + ".jpg");
        StartRoutine(ScreenshotRoutine(name, quality, lastScreenshotPath));
    }

    IEnumerator ScreenshotRoutine(string name, int quality, string path)
    {
        ScreenCapture.KeepFrame();
        yield return Wait.EndOfFrame;
        // The wait stands outside because C# allows no yield inside a try that has a catch.
        // Failures from here on are logged and end the routine.
        try
        {
            var (width, height) = (Screen.Width, Screen.Height);
            var shot = new Texture2D(width, height, TextureFormat.RGB24, false);
            if (!ScreenCapture.ReadPixels(shot, new Rect(0, 0, width, height), 0, 0)) throw new InvalidOperationException("the frame cannot be read.");
            var newHeight = Math.Min(height, 480);
            // Multiplies before dividing to keep the aspect ratio in whole numbers: 1920 x 1080
            // becomes 1920 * 480 / 1080 = 853 by 480. A screen of 480 lines or fewer keeps its
            // size.
            TextureScale.Bilinear(shot, width * newHeight / height, newHeight);
            File.WriteAllBytes(path, shot.EncodeToJPG(quality));
            if (PlayerProgressService.Get() is not { } progress) throw new InvalidOperationException("the progress store is not up.");
            // The callback ignores the result, so the file goes after a failed upload too. When
            // the progress store is missing, the exception above leaves the file on disk.
            progress.UploadFile(path, BuildInfo.DiagnosticsBucket, "dbgScreenShots/" + name + ".jpg", _ =>
            {
                try { File.Delete(path); }
                catch (IOException) { }
            });
        }
        catch (Exception e)
        {
            Log.Error("SaveAndUploadScreenShot failed: " + e.Message);
        }
    }

    /// <summary>
    /// Created on first use and kept by the engine, so two games in one process do not share flags
    /// or timers.
    /// </summary>
    static State S => Engine.Require().GetSystem(_ => new State());

    /// Real-time spans that pause while the game is away, in the engine's double-precision real time.
    sealed class RealTimer
    {
        /// <summary>
        /// elapsed holds the finished stretches and startedAt opens the current one. Started at 10,
        /// paused at 12, resumed at 20 and stopped at 21, the timer reads 2 + 1 = 3 seconds.
        /// </summary>
        double startedAt, elapsed;
        bool paused;

        static double RealNow => Engine.Require().Time.RealtimeSinceStartup;

        /// <summary>
        /// Stays true through a pause, so a load can still be ended while the game is away.
        /// </summary>
        public bool IsRunning { get; private set; }

        // Whole milliseconds, as a stopwatch counts them; the nudge keeps 0.5 s from reading 499 ms.
        public long Milliseconds => (long)Math.Floor((elapsed + (IsRunning && !paused ? RealNow - startedAt : 0)) * 1000.0 + 1e-6);

        public void Restart()
        {
            elapsed = 0;
            paused = false;
            startedAt = RealNow;
            IsRunning = true;
        }

        public void Stop()
        {
            if (!IsRunning) return;
            // Pause has already added the open stretch; adding it again would count the time away.
            // The total stays readable after the stop.
            if (!paused) elapsed += RealNow - startedAt;
            IsRunning = false;
        }

        public void Pause()
        {
            if (!IsRunning || paused) return;
            elapsed += RealNow - startedAt;
            paused = true;
        }

        public void Resume()
        {
            // A focus gain without an earlier pause must not move startedAt, or the time since the
            // start would be lost.
            if (!IsRunning || !paused) return;
            startedAt = RealNow;
            paused = false;
        }
    }

    sealed class State
    {
        /// <summary>
        /// True from the end of Start until Deinitialize; guards both Create and the focus
        /// handling.
        /// </summary>
        public bool Started;
        public bool CrashReported;
        public bool FirstLaunch = true;
        public int LowMemoryWindow = 300;
        public bool AnalyticsSwitch = true;
        public float DispatchPeriod = 300f, FirstDispatch = 30f;
        public bool DispatchLoaded;
        /// <summary>
        /// Null until the first warning, so that no warning is not mistaken for one at time 0.
        /// </summary>
        public double? LastLowMemoryWarning;
        public double? MenuLoadSeconds;
        public readonly RealTimer Load = new(), ActionPhase = new(), SocialBoard = new(), GlobalBoard = new(),
            CurrWeekBoard = new(), PrevWeekBoard = new(), CountryBoard = new();
    }
}
