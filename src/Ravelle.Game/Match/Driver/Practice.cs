using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Driver;

/// Practice: the player bats against the computer's bowling with nothing booked. Each delivery ends a little
/// after whatever the ball met last, and the next one starts behind a fade.
public sealed class Practice : Behaviour, Ball.Observer, BowlingController.Observer, BattingController.Observer, FadeEffect.Observer
{
    /// The entry points of the game flow in the order they were called, with the game mode then.
    public readonly List<string> Calls = new();

    public const float FadeSeconds = 0.25f;

    PracticePhase phase;
    bool shotDirSelected;
    bool speedSelected;

    public Camera? NearCamera { get; set; }
    public Camera? FarCamera { get; set; }

    public int DeliveriesStarted { get; private set; }

    public PracticePhase GetPhase() => phase;

    protected override void Awake()
    {
        NearCamera ??= GameObject.Find(Match.NearCameraPath)?.GetComponent<Camera>();
        FarCamera ??= GameObject.Find(Match.FarCameraPath)?.GetComponent<Camera>();
        Enabled = false;
    }

    public void GetCameras(out Camera? near, out Camera? far)
    {
        near = NearCamera;
        far = FarCamera;
    }

    public void EnterMode()
    {
        Note(nameof(EnterMode));
        Enabled = true;
        if (Globals.Match is { } match) MatchView.Set(match);
        if (Globals.BattingController is { } batting) batting.ControllerObserver = this;
        Globals.BowlingController?.SetObserver(this);
        Globals.Ball?.SetObserver(this);
        SoundManager.Get()?.StopMusic(1f);
        Globals.Fielding?.ShowFielderIcons(false);
        Globals.HUD?.SetUndoButtonVisible(false);
        Globals.Fielding?.ShowLayoutButtons(false);
        Globals.ShowReplayPanel(false);
        StartDelivery();
        Globals.ApplyTeamColours();
        SoundList.StopCrowdBackground();
    }

    public void LeaveMode()
    {
        Note(nameof(LeaveMode));
        if (Globals.BattingController is { } batting && ReferenceEquals(batting.ControllerObserver, this)) batting.ControllerObserver = null;
        if (ReferenceEquals(Globals.Ball?.GetObserver(), this)) Globals.Ball?.SetObserver(null);
        Reset();
        Enabled = false;
    }

    public void StartDelivery()
    {
        phase = PracticePhase.InPlay;
        if (StatsService.Get()?.GetPlayerMatchState() is { } player) Globals.Bowler?.SetBowlerType(player.GetBowlerType());
        var replaying = Globals.Match?.IsReplaying ?? false;
        var autoplay = Globals.Match?.Autoplay ?? false;
        Globals.BattingController?.SetAuto(replaying || autoplay);
        Globals.BowlingController?.SetComputerBowls(true);
        Reset();
        Globals.BattingController?.ToStand();
        Globals.BowlingController?.BeginDelivery();
        DeliveriesStarted++;
    }

    public void Reset()
    {
        if (NearCamera is { } near && Globals.CameraParent is { } home)
        {
            near.Transform.SetParent(home, false);
            near.Transform.LocalPosition = Globals.CameraHomePosition;
            near.Transform.LocalRotation = Globals.CameraHomeRotation;
        }
        FarCamera?.GameObject.SetActive(false);
        NearCamera?.GameObject.SetActive(true);
        DeliveryReset.ResetPlayers();
        CancelInvoke();
        shotDirSelected = false;
        speedSelected = false;
        if (Globals.ReviewPanel is { } review) review.Enabled = false;
        Globals.Match?.ReviewPanelObject?.SetActive(false);
        Globals.HUD?.HideFloatingMessage();
        Globals.ShowReplayPanel(Globals.Match?.IsReplaying ?? false);
    }

    protected override void Update()
    {
        if (phase == PracticePhase.InPlay) FollowBall();
        Globals.Fielding?.StepFrame();
    }

    void FollowBall() => FarCameraSwitch.FollowBall(NearCamera, FarCamera);

    /// The last event wins; nothing is scheduled while the screen fades.
    public void ScheduleFadeout(float delay)
    {
        if (Globals.FadeEffect?.IsFading() ?? false) return;
        CancelInvoke();
        Invoke(nameof(Fadeout), delay);
    }

    public bool IsFadeoutScheduled() => IsInvoking(nameof(Fadeout));

    public void Fadeout()
    {
        if (Globals.FadeEffect is not { } fade)
        {
            FadeOutComplete();
            return;
        }
        fade.SetObserver(this);
        fade.FadeOut(FadeSeconds);
    }

    public void FadeOutComplete()
    {
        phase = PracticePhase.InPlay;
        if (Globals.Ball is { } ball) ball.Enabled = true;
        if (Globals.Bowler is { } bowler) bowler.Enabled = true;
        Globals.Batsman?.GameObject.SetActive(true);
        Globals.Light?.GameObject.SetActive(true);
        if (Globals.MainPanel is { } hud) hud.Enabled = true;
        // Settled as a wide with the player batting, so that practice uses up no powerup.
        Globals.BattingController?.SettlePowerups((int)DeliveryType.DTW, true);
        Globals.BowlingController?.SettlePowerups();
        NextDelivery();
    }

    public void FadeInComplete() { }

    public void NextDelivery()
    {
        if (Globals.FadeEffect is { } fade)
        {
            fade.SetObserver(this);
            fade.FadeIn(FadeSeconds);
        }
        StartDelivery();
    }

    public void OnRunupStarted() => Globals.BattingController?.TakeGuard();
    public void OnPitchPtSelected1() { }
    public void OnPitchPtSelected2() { }

    public void OnSpeedSelected()
    {
        speedSelected = true;
        UpdateShotTip();
    }

    public void OnBallReleased(float releaseTime) => Globals.BattingController?.StartBatting(releaseTime);

    public void OnShotDirSelected()
    {
        shotDirSelected = true;
        UpdateShotTip();
    }

    public void OnShotAerialSelected() => UpdateShotTip();

    public void OnUserStrokePlayed() { }

    public void OnBallHittingBat(Vector3 velocity, float quality) => ScheduleFadeout(3f);

    public void OnCollidedWithStumps1() => ScheduleFadeout(2f);
    public void OnCollidedWithStumps2() => ScheduleFadeout(1f);
    public void OnCollidedWithBatsman(DeliveryEventFlags flags) => ScheduleFadeout(2f);
    public void OnCollidedWithBowler() => ScheduleFadeout(1f);
    public void OnPassedStumpsWithoutCollision() => ScheduleFadeout(1f);

    void UpdateShotTip()
    {
        if (shotDirSelected && speedSelected) Globals.HUD?.ShowShotTip();
    }

    void Note(string call) => Calls.Add(call + ":" + Globals.GetGameMode());
}
