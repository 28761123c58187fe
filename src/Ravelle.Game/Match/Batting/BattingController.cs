using System.Numerics;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Match.Batting;

/// Between the batting display, the pointer and the batsman: the stance between deliveries, the player's
/// direction, aerial toggle and Strike, moving across the crease by drag or tap, the batsman's part at the release,
/// and the batsman's events passed on to the match.
public sealed class BattingController : Behaviour, IBattingDisplay.Observer, Batsman.Observer, SwipeController.Observer, MessageResponseReceiver
{
    public interface Observer
    {
        void OnBallHittingBat(Vector3 velocity, float quality);
        void OnUserStrokePlayed();
        void OnShotDirSelected();
        void OnShotAerialSelected();
    }

    public const string HudPath = "/Game/HUDBatting";
    public const string StrikeMessageTag = "FirstStrikeAfterReleaseMsg";
    public const string StrikeDontShowPref = "StrikeAfterReleaseMessageDontShow";
    public const float TapStep = 0.1f;

    IBattingDisplay? hud;
    // Optional: the match's display carries the two stance-shift areas a tap is tested against, and the meter the
    // aerial toggle changes; a rig without it has neither.
    IMatchHud? matchHud;
    IMatchTimingHint? timingHint;
    Batsman? batsman;
    // Optional: the bowling starts its run-up on the player's direction only when there is one (the batting rigs
    // have none), and a tap moves the batsman only through the display's camera.
    BowlingController? bowling;
    Camera? camera2D;
    bool computerBats;
    bool initialised;
    // From the release until the delivery's ball is dead: only then does a Strike play a stroke.
    bool ballLive;
    // The wait-for-the-release message comes at most once a delivery, so that a Strike pressed again and again
    // before the release never keeps a pausing box up.
    bool strikeMessageShown;

    public Observer? ControllerObserver { get; set; }
    public BattingStance Stance { get; private set; }
    public bool ComputerBats => computerBats;

    /// The ball the Strike waits for; the scene's unless a test gives another.
    public IBallPath? Ball { get; set; }

    public IBattingDisplay? GetHUD() => hud;

    /// The settings document carries nothing for the controller itself.
    public void ApplySettings() { }

    protected override void Start() => Initialise();

    public void Initialise()
    {
        if (initialised) return;
        initialised = true;
        hud = GameObject.Find(HudPath)?.GetComponent<IBattingDisplay>();
        // Optional: only the full display builds a timing hint.
        timingHint = IMatchTimingHint.Get();
        matchHud = Globals.HUD;
        batsman = Globals.Batsman;
        bowling = Globals.BowlingController;
        camera2D = Globals.Camera2D;
        if (batsman is null) Log.Error("BattingController: no Batsman in the scene");
        if (hud is not null)
        {
            hud.SetObserver(this);
            if (hud.GetSwipeController() is { } swipe) swipe.SwipeObserver = this;
        }
        if (batsman is not null)
        {
            batsman.BatsmanObserver = this;
            Ball ??= batsman.Ball;
        }
    }

    public void Reset()
    {
        Stance = BattingStance.Standing;
        ballLive = false;
        strikeMessageShown = false;
        if (batsman is not null)
        {
            batsman.Reset();
            batsman.PlayClip(batsman.ClipIndex(Batsman.StandClip), 0f, 0f, true);
        }
        hud?.Reset(computerBats);
    }

    public void SetAuto(bool auto)
    {
        computerBats = auto;
        if (batsman is not null) batsman.IsAuto = auto;
    }

    public void ToStand()
    {
        if (Stance != BattingStance.Standing) batsman?.PlayClip(batsman.ClipIndex(Batsman.StandClip), Batsman.Fade, 0f, false);
        Stance = BattingStance.Standing;
    }

    public void TakeGuard()
    {
        if (Stance != BattingStance.Guard && batsman is not null)
        {
            batsman.PlayClip(batsman.ClipIndex(Batsman.GuardTapClip), Batsman.Fade, 0f, false);
            if (BattingLinks.IsReplaying()) SlideToRecordedStart();
        }
        Stance = BattingStance.Guard;
    }

    /// In a replay the batsman walks to where the recorded stroke began, half a second a metre.
    void SlideToRecordedStart()
    {
        var tween = batsman?.PositionTween;
        if (batsman is null || tween is null) return;
        var t = batsman.Transform;
        var from = t.LocalPosition;
        var world = new Vector3(batsman.Record.GetBatsmanX(), 0f, 0f);
        var local = t.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
        var to = new Vector3(local.X, from.Y, from.Z);
        tween.Enabled = true;
        tween.From = from;
        tween.To = to;
        tween.Duration = MathF.Abs(to.X - from.X) * 0.5f;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void StartBatting(float elapsedSinceRelease)
    {
        ballLive = true;
        if (batsman is null) return;
        if (BattingLinks.IsReplaying()) batsman.ReplayStrokeStart(elapsedSinceRelease);
        else if (!computerBats) batsman.BeginAwaitingStroke();
        else batsman.PlayComputerStroke(elapsedSinceRelease);
    }

    /// The delivery is over (the driver has ended it): a Strike from now until the next delivery plays nothing.
    public void EndBatting() => ballLive = false;

    /// Whether a Strike now plays a stroke: the ball has been released this delivery and is still coming to the
    /// batsman (it has not hit him or the stumps, nor passed them, and the delivery has not been ended).
    public bool IsBallLive()
    {
        if (!ballLive || Ball is not { } ball || ball.IsIdle()) return false;
        return batsman?.Contacts is not { } c || !(c.HitBatsman || c.HitStumps || c.PassedStumps);
    }

    public bool IsAerialSelected() => hud?.GetAerial() == 1;

    public float GetSupportPercent() => (IsAerialSelected() ? 0.5f : 1f) * (batsman?.GetTotalAssist() ?? 0f);

    public void CopyShotFromHUD()
    {
        if (hud is not null) batsman?.SelectShot(hud.GetShotDirection(), hud.GetAerial());
    }

    public void ResetSwipe() => hud?.GetSwipeController()?.Reset();

    public void ResetHUD() => hud?.Reset(computerBats);

    public bool SettlePowerups(int deliveryType, bool playerBats) => hud?.SettlePowerups(deliveryType, playerBats) ?? false;

    // The display.

    public bool OnStrike()
    {
        if (IsBallLive())
        {
            batsman?.PlayStrokeUser();
            timingHint?.ShowVerdict();
            return true;
        }
        // After the release a Strike that comes too late for the ball does nothing; the message is for the wait.
        if (Ball is { } ball && !ball.IsIdle()) return false;
        if (strikeMessageShown) return false;
        if (AppSettingsService.GetBool("PopupMessages.StrikeAfterRelease", true) && !Prefs.HasKey(StrikeDontShowPref))
        {
            DialogService.Get().ShowMessage("Strike after Release", "Press Strike after Ball is Released.", MessageBoxType.Ok,
                StrikeMessageTag, this, null, pauseGame: true, showCheckBox: true, checkBoxTicked: false);
            strikeMessageShown = true;
            GameUtils.LogEvent("StrikeAfterRelease", "MsgShown", "", 0, false, true, "StrikeAfterReleaseMsgShown");
        }
        return false;
    }

    public void OnAerialToggled()
    {
        CopyShotFromHUD();
        matchHud?.RefreshBattingMeter();
        ControllerObserver?.OnShotAerialSelected();
        timingHint?.RefreshForShot();
    }

    public void OnDirSelected()
    {
        CopyShotFromHUD();
        ControllerObserver?.OnShotDirSelected();
        timingHint?.RefreshForShot();
        // Where the bowler runs in without waiting for a direction (the nets), choosing one starts nothing.
        if (batsman is not { RunUpWithoutDirection: true } && BattingLinks.IsPlayerBatting() && bowling is not null
            && !bowling.IsRunUpRoutineRunning())
            Invoke(bowling.StartRunUpRoutine, UserSettings.GetPlaySpeedDelay());
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        if (userData as string == StrikeMessageTag && DialogService.Get().IsDontShowAgainChecked()) Prefs.SetString(StrikeDontShowPref, "true");
    }

    // The batsman.

    public void OnBallHittingBat(Vector3 velocity, float quality) => ControllerObserver?.OnBallHittingBat(velocity, quality);

    public void OnUserStrokePlayed() => ControllerObserver?.OnUserStrokePlayed();

    // The pointer.

    /// Paused by the tutorial's masks and by a stopped clock, unless the tutorial asks for a move: then the swipe
    /// it asks for passes.
    public static bool CanAcceptInput() =>
        BattingLinks.IsTutorialMoveStep() || !BattingLinks.IsTutorialMaskShowing() && Time.TimeScale != 0f;

    public void OnSwipeDrag(Vector3 delta)
    {
        if (!CanAcceptInput()) return;
        batsman?.OnDrag(delta);
        BattingLinks.OnBatsmanMoved(batsman);
    }

    public void OnTap()
    {
        if (!CanAcceptInput() || batsman is null || camera2D is not { } camera) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (matchHud is { } display)
        {
            if (Hits(ray, display.stanceShiftBoundsPlus)) batsman.MoveAcross(TapStep);
            if (Hits(ray, display.stanceShiftBoundsMinus)) batsman.MoveAcross(-TapStep);
        }
        BattingLinks.OnBatsmanMoved(batsman);
    }

    /// Whether the ray passes through the box (slab by slab); an empty box (none measured) is never hit.
    public static bool Hits(Ray ray, Bounds box)
    {
        if (box.Extents == Vector3.Zero || box.Extents.X < 0f || box.Extents.Y < 0f || box.Extents.Z < 0f) return false;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            var t1 = (min - o) / d;
            var t2 = (max - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far && far >= 0f;
    }
}
