using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Bowling;

/// Runs the bowling side of every delivery through fixed steps (pitch point in two taps, swing direction, swing
/// amount, speed, powerups, run-up, release) whose inputs come from the bowling display: the player's taps, or
/// the computer's choices handed to it by delayed calls. It passes speed and swing to the ball, starts the run-up,
/// turns the bowler's release into the ball's launch and tells its observer, the match or the practice mode.
public sealed partial class BowlingController : Behaviour, IBowlingDisplay.Observer, Bowler.Observer
{
    public interface Observer
    {
        void OnRunupStarted();
        void OnBallReleased(float lateness);
        void OnSpeedSelected();
        void OnPitchPtSelected1();
        void OnPitchPtSelected2();
    }

    public const string HUDPath = "/Game/HUDBowling";

    Observer? observer;
    BowlingStep step = BowlingStep.Idle;
    IBowlingDisplay? hud;
    IMatchTimingHint? timingHint;
    IMatchTutorial? tutorial;
    bool computerBowls;
    BowlerPairValue pair;
    Vector3 pitchPoint;
    bool logPlayerDeliveries;
    bool runUpRunning;
    readonly BowlingChoices choices = new();

    public void SetObserver(Observer? o) => observer = o;

    protected override void Start()
    {
        hud = GameObject.Find(HUDPath)?.GetComponent<IBowlingDisplay>();
        // Both optional: a run without the tutorial service has no steps, and only the full display builds a hint.
        tutorial = IMatchTutorial.Get();
        timingHint = IMatchTimingHint.Get();
        hud?.SetObserver(this);
        if (TheBowler is null) Log.Error("BowlingController: no Bowler in the scene");
        if (TheBall is null) Log.Error("BowlingController: no Ball in the scene");
        TheBowler?.SetObserver(this);
        ApplySettings(AppSettingsService.GetJson());
        choices.Create();
        IsCreated = true;
    }

    /// The controller has found its display and its modes' choices.
    public bool IsCreated { get; private set; }

    // The scene's ball, bowler, field and batsman, looked up at first use and kept, so that a call made before this
    // controller starts finds them too. The ball and the bowler are required (the start reports either missing);
    // a rig may leave out the field or the batsman.
    Ball? ball;
    Bowler? bowler;
    Fielding? fielding;
    Batsman? batsman;
    Ball? TheBall => ball ??= Globals.Ball;
    Bowler? TheBowler => bowler ??= Globals.Bowler;
    Fielding? TheFielding => fielding ??= Globals.Fielding;
    Batsman? TheBatsman => batsman ??= Globals.Batsman;
    static IMatchView View => MatchView.Current;
    static bool Replaying => View.IsReplaying();
    // Looked up at each use: the bowling nets register their chase after the scene has started.
    static IStatsService? Stats => IStatsService.Get();
    static bool PlayerBats => Stats?.IsPlayerBatting() ?? true;

    public BowlingStep GetStep() => step;
    public IBowlingDisplay? GetHUD() => hud;
    public Vector3 GetPitchPoint() => pitchPoint;
    public BowlerPairValue GetPitchPair() => pair;
    public bool IsComputerBowls() => computerBowls;
    public bool IsRunUpRoutineRunning() => runUpRunning;

    public void SetComputerBowls(bool on)
    {
        computerBowls = on;
        TheBowler?.SetComputerBowls(on);
    }

    public void BeginDelivery()
    {
        if (step != BowlingStep.AwaitingPitchPoint) SetStep(BowlingStep.AwaitingPitchPoint);
    }

    /// Runs the step's entry action and makes it current; the current step again does nothing.
    public void SetStep(BowlingStep next)
    {
        if (next == step) return;
        switch (next)
        {
            case BowlingStep.AwaitingPowerups:
                hud?.SetPowerupsPanel(!computerBowls);
                if (computerBowls) Invoke(ComputerPowerupsDone, 0.5f);
                break;
            case BowlingStep.AwaitingPitchPoint:
                hud?.StartPitchSelection(computerBowls);
                TheBowler?.PlayAnimation(TheBowler.StandIndex);
                if (computerBowls)
                {
                    StartComputerDelivery();
                    Invoke(ComputerCoarseCell, 0.3f);
                }
                break;
            case BowlingStep.PitchPreviewed:
                if (!computerBowls && !Replaying) View.GetDeliveryRecord().ClearComplete();
                break;
            case BowlingStep.AwaitingSwingDirection:
                hud?.ShowSwingDirChoice(!computerBowls);
                hud?.SetSwingDirPulse(true);
                break;
            case BowlingStep.AwaitingSwingAmount:
                hud?.SetSwingSelectVisible(!computerBowls);
                hud?.StartSwingArrow();
                break;
            case BowlingStep.AwaitingSpeed:
                hud?.SetSpeedSelectVisible(!computerBowls);
                hud?.StartSpeedArrow();
                if (computerBowls) Invoke(ComputerSpeed, 0.1f);
                break;
            case BowlingStep.RunUp:
                observer?.OnRunupStarted();
                tutorial?.OnBowlingStepNotified((int)BowlingStep.RunUp);
                break;
            case BowlingStep.Released:
                EnterReleased();
                break;
        }
        step = next;
    }

    void EnterReleased()
    {
        if (TheBall is { } ball)
        {
            ball.SetInFlight();
            ball.Bowl(pitchPoint);
        }
        hud?.HidePitchPoint();
        tutorial?.OnBallBowled();
        if (!Replaying) Batsman.ClearLaunch(View.GetDeliveryRecord());
    }

    public void OnPitchPointSelected(Vector3 point, byte previousCell, byte cell)
    {
        if (!Replaying && step == BowlingStep.PitchPreviewed)
        {
            pair.CoarseCell = previousCell;
            pair.FineCell = cell;
            pitchPoint = point;
            SetStep(BowlingStep.AwaitingSwingDirection);
        }
        else
        {
            pitchPoint = point;
            if (step == BowlingStep.AwaitingPitchPoint)
            {
                SetStep(BowlingStep.PitchPreviewed);
                observer?.OnPitchPtSelected1();
                return;
            }
            if (step != BowlingStep.AwaitingSwingDirection) SetStep(BowlingStep.AwaitingSwingDirection);
        }
        tutorial?.OnPitchPointSelected();
        observer?.OnPitchPtSelected2();
    }

    public void OnSwingDirSelected()
    {
        if (!Replaying && hud is not null) pair.SwingLeft = hud.IsSwingLeft();
        SetStep(BowlingStep.AwaitingSwingAmount);
        tutorial?.OnSwingDirSelected();
    }

    public void OnSwingAmountSelected()
    {
        SetBallSwing();
        SetStep(BowlingStep.AwaitingSpeed);
        tutorial?.OnSwingAmountSelected();
    }

    public void OnSpeedSelected()
    {
        SetBallSpeed();
        SetStep(BowlingStep.AwaitingPowerups);
        tutorial?.OnSpeedSelected();
        observer?.OnSpeedSelected();
        // The heads-up display is reached through the registry: its type belongs to the presentation.
        Globals.HUD?.ShowDeliverySpeed();
        timingHint?.RefreshForDelivery();
        if (Replaying || hud is null || TheBowler is not { } bowler) return;
        var record = View.GetDeliveryRecord();
        record.SwingBand = bowler.GetSwingBand(hud.GetSignedSwing());
        record.SpeedBand = bowler.GetSpeedBand(hud.GetSpeedAmount());
    }

    public void OnPowerUpSelectionDone()
    {
        TheBatsman?.PlanComputerStroke();
        // The chosen powerups may have changed the boosts.
        SetBallSwing();
        SetBallSpeed();
        if (TheBatsman?.IsComputerBats() == true) StartRunUpRoutine();
        timingHint?.RefreshForDelivery();
    }

    void SetBallSwing()
    {
        if (TheBall is { } ball && hud is not null && TheBowler is { } bowler)
            ball.Swing = hud.GetSignedSwing() * (1f + bowler.GetSwingBoost() / 100f) * Bowler.BaseMaxSwing;
    }

    void SetBallSpeed()
    {
        if (TheBall is { } ball && hud is not null && TheBowler is { } bowler) ball.Speed = bowler.SpeedForMeter(hud.GetSpeedAmount());
    }

    /// Starts the run-up unless it is under way; many calls before it starts start it once.
    public void StartRunUpRoutine()
    {
        if (step is BowlingStep.RunUp or BowlingStep.Released) return;
        StartRoutine(RunUpRoutine());
    }

    IEnumerator RunUpRoutine()
    {
        if (runUpRunning) yield break;
        runUpRunning = true;
        if (PlayerBats) yield return Wait.Seconds(UserSettings.GetPlaySpeedDelay());
        PlayBowlAnimation();
        SetStep(BowlingStep.RunUp);
        runUpRunning = false;
    }

    public void PlayBowlAnimation()
    {
        TheBowler?.PlayBowlingAnimation();
        HUDFPS.Get()?.BeginActionPhase();
    }

    /// The bowler let go `lateness` seconds after the release frame: the ball is put where it would be had the
    /// release been caught on time before anyone hears of it.
    public void OnBallReleased(float lateness)
    {
        if (step != BowlingStep.Released) SetStep(BowlingStep.Released);
        TheBall?.Advance(lateness);
        observer?.OnBallReleased(lateness);
        TheBall?.OnReleasedForReview();
    }

    /// The bowling inputs go into the delivery record when the stroke starts.
    public void RecordBowlingInputs()
    {
        var record = View.GetDeliveryRecord();
        record.SetPitchPointX(pair.CoarseCell);
        record.SetPitchPointY(pair.FineCell);
        record.SetSwingLeft(pair.SwingLeft);
        record.SetSwingSelection(hud?.GetSwingAmount() ?? 0f);
        record.SetSpeedSelection(hud?.GetSpeedAmount() ?? 0f);
        record.SetFieldLayout((byte)(TheFielding?.GetLayoutIndex() ?? 0));
        record.SetAeroPowerup(TheBowler?.GetSwingBoost() ?? 0f);
        record.SetSpeedPowerup(TheBowler?.GetSpeedBoost() ?? 0f);
        record.SetReflexPowerup(TheFielding?.GetReflexBoost() ?? 0f);
        record.SetSprintPowerup(TheFielding?.GetSprintBoost() ?? 0f);
        record.SetBowlerType(TheBowler?.GetBowlerType() ?? eBowlerType.FastRightOver);
        record.LogPlayerDeliveryBowled(logPlayerDeliveries, Replaying, !PlayerBats);
    }

    public float GetSpeedKmh() => (TheBowler?.SpeedForMeter(hud?.GetSpeedAmount() ?? 0f) ?? 0f) * 60f * 60f / 1000f;

    public bool IsNoBall() => (hud?.GetSpeedAmount() ?? 0f) > 1f;

    public void Reset()
    {
        HUDFPS.Get()?.EndActionPhase();
        ChooseTypeAndFieldForDelivery();
        step = BowlingStep.Idle;
        TheBowler?.Reset();
        hud?.Reset(computerBowls);
        CancelInvoke();
        StopAllRoutines();
        runUpRunning = false;
    }

    public void ApplySettings() => ApplySettings(AppSettingsService.GetJson());

    public void ApplySettings(JsonNode? root)
    {
        logPlayerDeliveries = AppSettingsService.GetBool("BowlingSettings.LogPlayerDeliveryBowled", false, root);
        choices.ReadSettings(root);
        hud?.ApplySettings(root);
    }
}
