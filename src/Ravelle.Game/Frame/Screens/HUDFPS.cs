using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame.Screens;

/// The frame-rate meter and the action-phase gate. From the bowler's run-up to the reset for the next delivery
/// the game must not stutter, so work that costs frame time (ad loads, uploads, purchases, leaderboard fetches,
/// reachability polls, the analytics drain) waits for the phase to end. While the game runs at the display's
/// rate it also counts frames, and reports a low average when the application loses focus.
public sealed class HUDFPS : Behaviour
{
    // The reachability poll is pushed out of reach during a delivery and comes back after it.
    const double PollIntervalInPhase = 100000;
    const double PollIntervalOutsidePhase = 10;

    float updateInterval = 0.5f;
    float accumulatedSeconds;
    int accumulatedFrames;
    float intervalLeft;
    float framesPerSecond;
    TextMesh? textMesh;
    bool counting;
    int countedFrames;
    double countedSeconds;                 // a double: it grows for the whole run
    bool skipNextFrame;
    bool actionPhase;

    /// The meter expects a text mesh when on; off, the text mesh is removed at start.
    public bool DisplaySwitch { get; set; } = true;

    public float UpdateInterval
    {
        get => updateInterval;
        set => updateInterval = value;
    }

    /// The object template the meter is made from.
    public const string TemplatePath = "Prefabs/HUDFPS";

    public static HUDFPS? Get() => Services.Find<HUDFPS>();

    /// Turns the meter on and makes it from its template, unless there is one already (the menu's delayed loads).
    public static void CreateMeter()
    {
        EnableMeter();
        if (Get() is null) Templates.Instantiate(TemplatePath);
    }

    /// The meter exists and a delivery is live.
    public static bool IsActionPhase() => Get() is { actionPhase: true };

    /// Turns the meter's display on for meters made from "Prefabs/HUDFPS" from now on.
    public static void EnableMeter() => HUDFPSState.Current.MeterEnabled = true;

    public static bool IsMeterEnabled() => HUDFPSState.Find()?.MeterEnabled ?? false;

    /// A meter made after this turns its parent's camera off (the menu's delayed loads ask for it).
    public static void RequestCameraOff() => HUDFPSState.Current.CameraOffRequested = true;

    /// The low-FPS report's limits, set by the services hub from the settings.
    public static void SetLowFpsLimits(int minimumSeconds, int minimumFrameRate)
    {
        var s = HUDFPSState.Current;
        s.MinimumSeconds = minimumSeconds;
        s.MinimumFrameRate = minimumFrameRate;
    }

    /// During a delivery the action waits for its end; otherwise it runs at the next frame's update.
    public static void RunWhenNotInActionPhase(Action action)
    {
        if (IsActionPhase())
        {
            HUDFPSState.Current.DeferredActions.Add(action);
            return;
        }
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(action);
        else MainThread.Post(action);
    }

    /// Holds the action until the phase ends, once however often it is asked for.
    public static void DeferUntilActionPhaseEnds(Action action)
    {
        var list = HUDFPSState.Current.DeferredActions;
        if (!list.Contains(action)) list.Add(action);
    }

    /// Runs the action when the next action phase begins.
    public static void RunWhenActionPhaseBegins(Action action) => HUDFPSState.Current.PhaseStartActions.Add(action);

    public void BeginActionPhase()
    {
        if (actionPhase) return;
        actionPhase = true;
        IBrandAds.Get()?.PauseAds();
        RunActions(HUDFPSState.Current.PhaseStartActions);
        CloudReachability.Of(Engine).PollIntervalSeconds = PollIntervalInPhase;
    }

    public void EndActionPhase()
    {
        if (!actionPhase) return;
        actionPhase = false;
        IAds.Get()?.ReloadNativeAds();
        IBrandAds.Get()?.ResumeAds();
        RunActions(HUDFPSState.Current.DeferredActions);
        var reachability = CloudReachability.Of(Engine);
        reachability.Refresh();
        reachability.PollIntervalSeconds = PollIntervalOutsidePhase;
    }

    public void StartActionPhaseCount() => counting = true;

    public void StopActionPhaseCount() => counting = false;

    public float GetFps() => framesPerSecond;

    public string GetActionPhaseStatsText() => string.Format(CultureInfo.InvariantCulture,
        "apT:{0:0}, apF:{1}, apAvgFPS:{2:0}", countedSeconds, countedFrames, AverageCountedFps());

    protected override void Awake()
    {
        Engine.Services.Register(this);
        if (HUDFPSState.Current.CameraOffRequested && Transform.Parent?.GameObject.GetComponent<Camera>() is { } camera) camera.Enabled = false;
    }

    protected override void Start()
    {
        textMesh = GameObject.GetComponent<TextMesh>();
        if (DisplaySwitch && textMesh is null)
        {
            Log.Error("UtilityFramesPerSecond needs a TextMesh component!");
            Enabled = false;
        }
        else if (!DisplaySwitch && textMesh is not null)
        {
            GameObject.Destroy(textMesh);
            textMesh = null;
        }
        intervalLeft = updateInterval;
        var keep = Transform.Parent ?? Transform;
        if (keep.Parent is null) GameObject.DontDestroyOnLoad(keep.GameObject);
    }

    protected override void Update()
    {
        if (skipNextFrame)
        {
            skipNextFrame = false;     // the frame that spans the time away says nothing about the game's speed
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        intervalLeft -= dt;
        accumulatedSeconds += dt;
        accumulatedFrames++;
        if (counting)
        {
            countedFrames++;
            countedSeconds += dt;
        }
        if (intervalLeft > 0f) return;
        framesPerSecond = accumulatedSeconds > 0f ? accumulatedFrames / accumulatedSeconds : 0f;
        intervalLeft = updateInterval;
        accumulatedSeconds = 0f;
        accumulatedFrames = 0;
        if (textMesh is not null) textMesh.Text = framesPerSecond.ToString("0", CultureInfo.InvariantCulture) + " FPS";
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            skipNextFrame = true;
            CloudReachability.Of(Engine).Refresh();
            return;
        }
        ReportLowFrameRate();
    }

    /// The counters are never reset, so each report covers the run so far.
    void ReportLowFrameRate()
    {
        var s = HUDFPSState.Current;
        var average = AverageCountedFps();
        // Frame times carry float noise (a 20 fps frame is not exactly 0.05 s): compare to a thousandth.
        if (Math.Round(countedSeconds, 3) < s.MinimumSeconds || Math.Round(average, 3) >= s.MinimumFrameRate) return;
        var bucket = (int)Math.Ceiling(average / 5.0) * 5;
        GameUtils.LogEvent("ActinoPhaseLowFPS", bucket.ToString(CultureInfo.InvariantCulture), GetActionPhaseStatsText(),
            (long)Math.Round(average), false, true, "");
    }

    double AverageCountedFps() => countedSeconds > 0 ? countedFrames / countedSeconds : 0;

    static void RunActions(List<Action> list)
    {
        var run = HUDFPSState.Current.RunList;
        run.Clear();
        run.AddRange(list);
        list.Clear();
        // What these actions add goes to the emptied list and waits for the next run.
        for (var i = 0; i < run.Count; i++)
        {
            try { run[i](); }
            catch (Exception e) { GameUtils.LogException(e.ToString(), false); }
        }
        run.Clear();
    }
}
