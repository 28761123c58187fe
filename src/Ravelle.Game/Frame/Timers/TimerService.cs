using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame.Timers;

/// The game's clocks and scheduling: this session's time, the play time over all sessions, the total time that
/// also counts the time spent away (by device uptime), named countdowns for the services, the queue through which
/// other threads hand work to the main thread, and small wait-then-run helpers.
public sealed class TimerService : Behaviour
{
    public interface TimerCallback
    {
        void TimerEnded(string name, object? userObject);
    }

    public interface Observer
    {
        void OnApplicationFocusProcessed(bool hasFocus);
    }

    // Longer frames (a debugger stop, a suspended process) count neither as play nor for the game timers.
    const float LongestCountedFrame = 1f;

    // Ten days: a larger gain is a clock we cannot trust, not a player who was away.
    const long LongestTimeAway = 864000;

    readonly List<NamedTimer> pool = new(16);
    readonly object queueGate = new();
    readonly List<Action> pendingActions = new(4);
    readonly List<Action> runningActions = new(4);
    readonly ObserverList<Observer> observers = new();
    bool created;
    float sessionTime;
    double playTime;
    double totalTime;
    int startTickSeconds;
    DateTime startTime;
    int lastTimeAwayFrame = -10;

    public static TimerService? Get() => Services.Find<TimerService>();

    /// Creates the service once; a failure is written to the engine log.
    public static void Initialize()
    {
        try
        {
            var service = Get() ?? Services.Create<TimerService>();
            service.created = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(TimerService));
        }
    }

    public static void Deinitialize()
    {
        if (Get() is { } s) s.created = false;
    }

    public static bool IsInitialized() => Get()?.created ?? false;

    public static void SetTimeScale(float scale) => Time.TimeScale = scale;

    public static void ScaleTimeScale(float factor) => Time.TimeScale *= factor;

    public static float GetTimeScale() => Time.TimeScale;

    internal IReadOnlyList<NamedTimer> Pool => pool;

    /// A countdown in game time: it pauses while the time scale is 0.
    public void StartTimer(float seconds, TimerCallback callback, string name, object? userObject)
    {
        var t = TakeTimer(callback, name, userObject);
        t.Remaining = seconds;
    }

    /// A countdown in real time: it runs whatever the time scale.
    public void StartRealtimeTimer(float seconds, TimerCallback callback, string name, object? userObject)
    {
        var t = TakeTimer(callback, name, userObject);
        t.Due = Engine.Time.RealtimeSinceStartup + seconds;
    }

    /// Stops the first matching timer only: owners that run two alike stop them one at a time.
    public void StopTimer(TimerCallback callback, string name, object? userObject) => Find(callback, name, userObject)?.Reset();

    public bool IsTimerRunning(TimerCallback callback, string name, object? userObject) =>
        Find(callback, name, userObject) is { Active: true, Remaining: >= 0f };

    /// Callable from any thread; the action runs on the main thread in the next frame's step.
    public void RunOnMainThread(Action action)
    {
        lock (queueGate) pendingActions.Add(action);
    }

    public void RunOrQueueOnMainThread(Action? action)
    {
        if (action is null) return;
        if (GameUtils.IsMainThread()) action();
        else RunOnMainThread(action);
    }

    /// Runs the action after that many end-of-frame points; at once for 0 or less.
    public void InvokeAfterFrames(int frames, Action action) => StartRoutine(AfterFrames(frames, action));

    /// Runs the action once the condition holds, testing now and then at every end of frame.
    public void InvokeWhen(Func<bool> condition, Action action) => StartRoutine(When(condition, action));

    /// Game seconds: does not advance while the time scale is 0.
    public void InvokeAfterSeconds(float seconds, Action action) => StartRoutine(After(Wait.Seconds(seconds), action));

    public void InvokeAfterRealtime(float seconds, Action action) => StartRoutine(After(Wait.RealSeconds(seconds), action));

    public static float GetSessionTime() => Get()?.sessionTime ?? 0f;

    public double GetPlayTime() => playTime;

    public static string GetPlayTimeText() => (Get()?.playTime ?? 0).ToString("0.##", CultureInfo.InvariantCulture);

    public double GetTotalTime() => totalTime;

    public int GetUptimeSeconds() => QXNative.GetUpTimeSecs();

    /// There is no removal: observers live as long as the service.
    public void AddObserver(Observer observer) => observers.Add(observer);

    /// Whole seconds of the engine's tick count (milliseconds, kept to 31 bits) now.
    public int GetTickSeconds() => TickSeconds();

    /// The tick seconds at start-up plus the whole real seconds run since.
    public int GetRealtimeTickSeconds() => startTickSeconds + (int)Engine.Time.RealtimeSinceStartup;

    /// The tick seconds at start-up plus the whole wall-clock seconds since; moves when the player sets the clock.
    public int GetWallClockTickSeconds() => startTickSeconds + (int)(Clock.UtcNow - startTime).TotalSeconds;

    /// The engine clock's high-resolution reading, in whole seconds.
    public int GetHighResolutionSeconds() => (int)Engine.Clock.ElapsedSeconds;

    static int TickSeconds() => (int)(Clock.TickCount & int.MaxValue) / 1000;

    protected override void Awake()
    {
        startTickSeconds = TickSeconds();
        startTime = Clock.UtcNow;
    }

    protected override void Start()
    {
        playTime = ReadSeconds(PrefsKeys.PlayTime);
        totalTime = ReadSeconds(PrefsKeys.TotalTime);
        AddTimeAway();
    }

    protected override void Update()
    {
        RunMainThreadActions();

        var frame = Time.LastFrameSeconds;
        if (frame > LongestCountedFrame) return;
        sessionTime += frame;
        playTime += frame;
        totalTime += frame;

        // Timers started by a callback wait for the next frame.
        var dt = Time.DeltaTime;
        var count = pool.Count;
        for (var i = 0; i < count; i++)
            if (pool[i].Active) Step(pool[i], dt);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) AddTimeAway();
        else SaveClocks();
        // Not guarded: an observer that throws ends the notification and reaches the engine log.
        observers.NotifyUntilFailure(o => o.OnApplicationFocusProcessed(hasFocus));
    }

    protected override void OnApplicationQuit() => SaveClocks();

    /// Adds the time since the last focus loss or quit to the total time, once for a start and a focus gain that
    /// come together.
    public void AddTimeAway()
    {
        var frame = Time.FrameCount;
        if (frame - lastTimeAwayFrame < 6) return;
        lastTimeAwayFrame = frame;
        long uptime = QXNative.GetUpTimeSecs();
        var stored = Prefs.HasKey(PrefsKeys.UptimeAtExit) && TryParseSeconds(Prefs.GetString(PrefsKeys.UptimeAtExit), out var s) ? s : uptime;
        var gain = uptime - stored;
        if (gain < 0) gain = uptime;            // the device restarted since
        if (gain > LongestTimeAway) return;
        totalTime += gain;
    }

    NamedTimer TakeTimer(TimerCallback callback, string name, object? userObject)
    {
        NamedTimer? t = null;
        foreach (var candidate in pool)
            if (!candidate.Active) { t = candidate; break; }
        if (t is null) pool.Add(t = new NamedTimer());
        t.Reset();
        t.Callback = callback;
        t.Name = name ?? "";
        t.UserObject = userObject;
        t.Active = true;
        return t;
    }

    NamedTimer? Find(TimerCallback callback, string name, object? userObject)
    {
        foreach (var t in pool)
            if (t.Matches(callback, name ?? "", userObject)) return t;
        return null;
    }

    void Step(NamedTimer t, float dt)
    {
        bool ranOut;
        if (t.Remaining != 0f)
        {
            t.Remaining -= dt;
            ranOut = t.Remaining < 0f;
        }
        else ranOut = Engine.Time.RealtimeSinceStartup >= t.Due;   // real time, or game time that reached exactly 0
        if (!ranOut) return;

        var (callback, name, userObject) = (t.Callback, t.Name, t.UserObject);
        t.Reset();                              // free before the call, so the callback may start it again
        try { callback?.TimerEnded(name, userObject); }
        catch (Exception e) { Log.Exception(e, $"timer \"{name}\""); }
    }

    void RunMainThreadActions()
    {
        lock (queueGate)
        {
            runningActions.Clear();
            runningActions.AddRange(pendingActions);
            pendingActions.Clear();
        }
        foreach (var action in runningActions)
        {
            try { action(); }
            catch (Exception e) { GameUtils.LogException(e.ToString(), false); }
        }
        runningActions.Clear();
    }

    void SaveClocks()
    {
        Prefs.SetString(PrefsKeys.PlayTime, playTime.ToString("R", CultureInfo.InvariantCulture));
        Prefs.SetString(PrefsKeys.UptimeAtExit, QXNative.GetUpTimeSecs().ToString(CultureInfo.InvariantCulture));
        Prefs.SetString(PrefsKeys.TotalTime, totalTime.ToString("R", CultureInfo.InvariantCulture));
    }

    static double ReadSeconds(string key) => TryParseSeconds(Prefs.GetString(key, "0"), out var v) ? v : 0;

    static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);

    static IEnumerator AfterFrames(int frames, Action action)
    {
        for (var i = 0; i < frames; i++) yield return Wait.EndOfFrame;
        action();
    }

    static IEnumerator When(Func<bool> condition, Action action)
    {
        while (!condition()) yield return Wait.EndOfFrame;
        action();
    }

    static IEnumerator After(Wait wait, Action action)
    {
        yield return wait;
        action();
    }
}
