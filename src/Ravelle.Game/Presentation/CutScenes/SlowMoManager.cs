using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.CutScenes;

/// Slow motion around the moment bat meets ball: a slow entry, a near-frozen moment through the stroke's
/// close-up camera, a slow exit, then full speed and the match's camera again. The phases are counted on the
/// scene's timer pool in game time; a tap skips to the end.
public sealed class SlowMoManager : Behaviour, IMatchSlowMotion, geTimerCallback, TapToSkip.Observer
{
    public const string MainCameraPath = "/Game/Camera";
    public const int DeepFrameRate = 30;

    public float entryTimeScale { get; set; } = 0.1f;
    public float deepTimeScale { get; set; } = 0.004f;
    public float exitTimeScale { get; set; } = 0.1f;
    public float entryMark { get; set; } = -0.1f;
    public float deepMark { get; set; } = -0.01f;
    public float exitMark { get; set; } = 0.01f;
    public float endMark { get; set; } = 0.1f;

    Camera? slowMoCamera;
    SlowMoState state = SlowMoState.Off;
    geTimer? timer;

    sealed class Instance
    {
        public SlowMoManager? Current;
    }

    public static SlowMoManager? Get() => Engine.Current?.FindSystem<Instance>()?.Current is { } m && IsAlive(m) ? m : null;

    public Camera? SlowMoCamera => slowMoCamera;

    protected override void Awake()
    {
        var slot = Engine.GetSystem(_ => new Instance());
        if (slot.Current is { } other && IsAlive(other) && other != this) Log.Error("There should only be one SlowMoManager !");
        slot.Current = this;
        // The report says "slowMotion" for every run with a match scene, also one that never slowed.
        SlowMoRecord.For(Engine);
        Reset();
    }

    public SlowMoState GetState() => state;

    /// The timer stops, the state is Off and the close-up camera goes; the time scale is left as it is.
    public void Reset()
    {
        timer?.Stop();
        SetState(SlowMoState.Off);
        slowMoCamera?.GameObject.SetActive(false);
        slowMoCamera = null;
    }

    public void BeginSlowMotion(float secondsToContact, Camera? camera)
    {
        if (camera is null) return;
        GameUtils.EnsureGuiLayer(camera);
        slowMoCamera = camera;
        timer ??= Globals.TimerPool?.NewTimer();
        if (timer is null)
        {
            Log.Error("SlowMoManager: the scene has no timer pool");
            return;
        }
        SlowMoRecord.For(Engine).Sequences++;
        timer.Begin(secondsToContact + entryMark, this);
    }

    public void TimeUp(float overshoot)
    {
        switch (state)
        {
            case SlowMoState.Off:
                EnterEntry();
                timer?.Begin(deepMark - entryMark - overshoot, this);
                break;
            case SlowMoState.Entry:
                EnterDeep();
                timer?.Begin(exitMark - deepMark - overshoot, this);
                break;
            case SlowMoState.Deep:
                EnterExit();
                timer?.Begin(endMark - exitMark - overshoot, this);
                break;
            default:
                Finish();
                break;
        }
    }

    public void OnSkip()
    {
        SlowMoRecord.For(Engine).Skips++;
        Finish();
    }

    /// Full speed at once, through the match's own camera.
    public void Finish()
    {
        SetState(SlowMoState.Off);
        timer?.Stop();
        TimerService.SetTimeScale(1f);
        GameObject.Find(MainCameraPath)?.SetActive(true);
        slowMoCamera?.GameObject.SetActive(false);
    }

    void EnterEntry()
    {
        SetState(SlowMoState.Entry);
        TimerService.SetTimeScale(entryTimeScale);
    }

    void EnterDeep()
    {
        SetState(SlowMoState.Deep);
        TimerService.SetTimeScale(deepTimeScale);
        Log.Info($"Slow motion through {slowMoCamera?.GameObject.Name} at frame {Time.FrameCount}");
        GameObject.Find(MainCameraPath)?.SetActive(false);
        if (slowMoCamera is not null)
        {
            slowMoCamera.GameObject.SetActive(true);
            slowMoCamera.Enabled = true;
        }
    }

    void EnterExit()
    {
        SetState(SlowMoState.Exit);
        TimerService.SetTimeScale(exitTimeScale);
    }

    void SetState(SlowMoState next)
    {
        if (next == state) return;
        state = next;
        switch (next)
        {
            case SlowMoState.Off:
                Globals.TapToSkip?.Hide();
                GameUtils.SyncFrameRateToDisplay();
                break;
            case SlowMoState.Entry:
                Globals.TapToSkip?.Show(this);
                GameUtils.SyncFrameRateToDisplay();
                break;
            case SlowMoState.Deep:
                GameUtils.SetLowFrameRate();
                break;
            default:
                GameUtils.SyncFrameRateToDisplay();
                break;
        }
    }
}
