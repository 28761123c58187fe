using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Driver;

/// Practice: the player bats against the computer's bowling with nothing booked. Each delivery ends a little
/// after whatever the ball met last, and the next one starts behind a fade.
public sealed class Practice : Behaviour, Ball.Observer, BowlingController.Observer, BattingController.Observer, IMatchFade.Observer,
    BrandPlacementService.Observer
{
    /// The entry points of the game flow in the order they were called, with the game mode then.
    public readonly List<string> Calls = new();

    public const float FadeSeconds = 0.25f;

    PracticePhase phase;
    bool shotDirSelected;
    bool speedSelected;

    /// The scene's objects, found once when practice first starts; practice does not start without them.
    MatchScene scene = null!;
    bool sceneSearched;
    // The sounds are registered with the engine before any scene (GameSetup.ConnectLayers); a bare engine has none.
    IMatchSounds? sounds;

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

    // Practice joins the brand placements as the match does, but wears no brand.
    protected override void Start() => BrandPlacementService.Get()?.AddPlacement(this);

    protected override void OnDestroy() => BrandPlacementService.Get()?.RemovePlacement(this);

    void BrandPlacementService.Observer.BundleLoaded() { }
    void BrandPlacementService.Observer.StreamFromCacheDone(bool done) { }

    public void GetCameras(out Camera? near, out Camera? far)
    {
        near = NearCamera;
        far = FarCamera;
    }

    bool FindSceneObjects()
    {
        if (sceneSearched) return scene is not null;
        sceneSearched = true;
        if (MatchScene.Find(nameof(Practice)) is not { } found) return false;
        scene = found;
        sounds = IMatchSounds.Get();
        return true;
    }

    public void EnterMode()
    {
        Note(nameof(EnterMode));
        if (!FindSceneObjects()) return;
        Enabled = true;
        if (scene.Driver is { } match) MatchView.Set(match);
        scene.Batting.ControllerObserver = this;
        scene.Bowling.SetObserver(this);
        scene.Ball.SetObserver(this);
        sounds?.StopMusic(1f);
        scene.Fielding.ShowFielderIcons(false);
        scene.Hud?.EnableScorePanelForMode(false);
        scene.Hud?.SetBattingMeterVisible(true);
        scene.Batting.GetHUD()?.SetMilestonesVisible(false);
        scene.Hud?.SetPracticeLabelVisible(true);
        scene.Hud?.SetUndoButtonVisible(false);
        scene.Fielding.ShowLayoutButtons(false);
        Globals.ShowReplayPanel(false);
        StartDelivery();
        Globals.ApplyTeamColours();
        sounds?.StopCrowdBackground();
    }

    public void LeaveMode()
    {
        Note(nameof(LeaveMode));
        // Practice that could not start has nothing to put back.
        if (scene is null) return;
        if (ReferenceEquals(scene.Batting.ControllerObserver, this)) scene.Batting.ControllerObserver = null;
        if (ReferenceEquals(scene.Ball.GetObserver(), this)) scene.Ball.SetObserver(null);
        Reset();
        Enabled = false;
    }

    public void StartDelivery()
    {
        phase = PracticePhase.InPlay;
        if (IStatsService.Get()?.GetPlayerMatchState() is { } player) scene.Bowler.SetBowlerType(player.GetBowlerType());
        var replaying = scene.Driver?.IsReplaying ?? false;
        var autoplay = scene.Driver?.Autoplay ?? false;
        scene.Batting.SetAuto(replaying || autoplay);
        scene.Bowling.SetComputerBowls(true);
        Reset();
        scene.Batting.ToStand();
        scene.Bowling.BeginDelivery();
        DeliveriesStarted++;
    }

    public void Reset()
    {
        scene.ReturnCameraHome(NearCamera);
        FarCamera?.GameObject.SetActive(false);
        NearCamera?.GameObject.SetActive(true);
        scene.ResetPlayers();
        CancelInvoke();
        // Practice shows the hint whatever the setting; no score panel shows.
        scene.ActivateTimingHintPanel();
        if (scene.Hud is { } hud)
        {
            hud.pnlHighScore?.GameObject.SetActive(false);
            hud.pnlMatchScore?.GameObject.SetActive(false);
        }
        shotDirSelected = false;
        speedSelected = false;
        scene.Hud?.SetStanceTargetVisible(false);
        if (scene.TimingHint is { } hint) hint.Enabled = true;
        scene.ResetDisplays();
        if (scene.ReviewPanel is { } review) review.Enabled = false;
        scene.Driver?.ReviewPanelObject?.SetActive(false);
        scene.Hud?.HideFloatingText();
        Globals.ShowReplayPanel(scene.Driver?.IsReplaying ?? false);
    }

    protected override void Update()
    {
        if (phase == PracticePhase.InPlay) FollowBall();
        scene.Fielding.StepFrame();
    }

    void FollowBall()
    {
        scene.FollowBall(NearCamera, FarCamera);
        BrandAdService.Get()?.SetAdCamera(MatchScene.ActiveCamera(NearCamera, FarCamera));
    }

    /// The last event wins; nothing is scheduled while the screen fades.
    public void ScheduleFadeout(float delay)
    {
        if (scene.Fade?.IsFading() ?? false) return;
        CancelInvoke();
        Invoke(nameof(Fadeout), delay);
    }

    public bool IsFadeoutScheduled() => IsInvoking(nameof(Fadeout));

    public void Fadeout() => scene.EndDelivery(this, FadeSeconds);

    public void FadeOutComplete()
    {
        phase = PracticePhase.InPlay;
        scene.Ball.Enabled = true;
        scene.Bowler.Enabled = true;
        scene.Batsman.GameObject.SetActive(true);
        scene.Light?.GameObject.SetActive(true);
        if (scene.MainPanel is { } panel) panel.Enabled = true;
        // Settled as a wide with the player batting, so that practice uses up no powerup.
        scene.Batting.SettlePowerups((int)DeliveryType.DTW, true);
        scene.Bowling.SettlePowerups();
        NextDelivery();
    }

    public void FadeInComplete() { }

    public void NextDelivery()
    {
        scene.FadeIn(this, FadeSeconds);
        StartDelivery();
    }

    public void OnRunupStarted()
    {
        scene.Batting.TakeGuard();
        scene.TimingHint?.ScheduleShow();
    }
    public void OnPitchPtSelected1() { }
    public void OnPitchPtSelected2() { }

    public void OnSpeedSelected()
    {
        speedSelected = true;
        UpdateShotTip();
    }

    public void OnBallReleased(float releaseTime)
    {
        scene.Batting.StartBatting(releaseTime);
        scene.TimingHint?.StartMarker();
    }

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
    public void OnCollidedWithBatsman(DeliveryEventFlags flags)
    {
        ScheduleFadeout(2f);
        scene.TimingHint?.StopMarker();
    }
    public void OnCollidedWithBowler() => ScheduleFadeout(1f);
    public void OnPassedStumpsWithoutCollision() => ScheduleFadeout(1f);

    /// As in a match: once both the direction and the speed are chosen the stance guide shows where to stand.
    void UpdateShotTip()
    {
        if (!shotDirSelected || !speedSelected || scene.Hud is not { } hud || !hud.IsStanceMarkerShown()) return;
        hud.SetStanceTargetVisible(true);
        hud.PlaceStanceTarget();
    }

    void Note(string call) => Calls.Add(call + ":" + Globals.GetGameMode());
}
