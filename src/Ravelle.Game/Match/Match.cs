using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match;

/// The driver of a limited-overs match or a high-score innings: it starts each delivery and resets every match
/// object for it, follows the ball with the cameras, hears the controllers and the ball, decides when the delivery
/// is over, books it, routes to the next screen or delivery, and runs the leg-before reviews.
public sealed partial class Match : Behaviour, IMatchView, Ball.Observer, BowlingController.Observer,
    BattingController.Observer, IMatchFade.Observer, IMatchCutScenes.Observer, IStatsService.Observer,
    TapToSkip.Observer, MessageResponseReceiver, BrandPlacementService.Observer
{
    public const string LowFpsTag = "LOWFPSCHECK";
    public const string NoBallTag = "FirstNoBallBowledMessage";
    public const string ShotNotSelectedTag = "ShotNotSelectedMessage";
    public const string NoBallDontShowPref = "PlayerNoBallMessageDontShow";
    public const string ShotDontShowPref = "SelectShotDirMessageDontShow";
    public const string NearCameraPath = "/Game/Camera";
    public const string FarCameraPath = "/Game/CameraFar";
    public const string ClearCameraPath = "/Game/cam_clear";
    public const float FadeSeconds = 0.25f;
    public const float MinEndDelay = 0.3f;
    public const float MaxEndDelay = 10f;
    /// How long before the catch an edge taken behind ends the delivery.
    const float CaughtBehindLead = 0.4f;
    /// A boundary watched to the rope ends this long after the last event.
    const float TillBoundaryDelay = 6f;
    const float LowFps = 20f;
    const float ReviewBlendSeconds = 1f;

    public static readonly Color VerdictRed = Color.Red;
    public static readonly Color VerdictGreen = Color.Green * 0.7f;
    public static readonly Color VerdictYellow = Color.Yellow * 0.9f;

    /// The entry points of the game flow in the order they were called, with the game mode then.
    public readonly List<string> Calls = new();

    public DeliveryRecord DeliveryRecord { get; } = new() { Version = 2 };

    public float MessageHideDelay { get; set; } = 1f;
    public float ShotPromptDelay { get; set; } = 2.5f;

    // The delivery in play.
    DeliveryPhase phase;
    bool endScheduled;
    // The ball's touch of the batsman that set the end of this flight; a ball resting against him touches every frame.
    bool batsmanTouched;
    // When the ball of this flight left the bowler's hand, in game time; below 0 before the release.
    float releasedAt = -1f;
    // How long this flight may stay live, read from the settings at its release.
    float maxLiveSeconds;
    bool pitchPointSelected;
    FieldingResult fieldingResult = NoFielding();
    WicketType wicketType;
    DeliveryType deliveryType;
    /// The velocity off the bat, booked with the delivery; kept between deliveries like the booking expects.
    Vector3 shotVector;
    bool shotDirSelected;
    bool speedSelected;
    float cheerVolume = 1f;

    /// The screens the statistics' events asked for, shown once the delivery's cut scenes are over.
    PendingScreens pending;

    /// The leg-before review of the delivery.
    readonly MatchReview review = new();

    /// The brand's dress for the ground, the bat and the kits.
    readonly MatchBrandPlacements brandPlacements = new();

    // Who played which side before the player's replay took both over.
    bool savedBatsmanAuto;
    bool savedBowlerAuto;
    bool observersRegistered;

    /// The scene's objects, found once when the match starts; the match does not start without them.
    MatchScene scene = null!;
    bool sceneSearched;
    // The screens and sounds are registered with the engine before any scene (GameSetup.ConnectLayers); a bare
    // engine has none, and the match then opens no screen and plays no sound.
    IMatchScreens? screens;
    IMatchSounds? sounds;

    /// The delivery in play re-runs the recorded one; nothing is booked again.
    public bool IsReplaying { get; set; }

    public Camera? NearCamera { get; set; }
    public Camera? FarCamera { get; set; }

    /// The review display's verdict lines and panel, set by the scene; a scene without the panel has none.
    public IReviewLabel? DecisionLabel { get; set; }
    public IReviewLabel? PitchingLabel { get; set; }
    public IReviewLabel? ImpactLabel { get; set; }
    public IReviewLabel? WicketsLabel { get; set; }
    public GameObject? ReviewPanelObject { get; set; }

    /// The camera rig the review flies the near camera along, set in the scene.
    public Animation? ReviewCameraAnimation { get; set; }

    /// The computer plays the player's side too (the run's --autoplay).
    public bool Autoplay { get; set; }

    /// What this match did, for the run's report.
    public MatchCounts Counts { get; } = new();

    // The services are found at each use: they outlive the scene, and test rigs register some after the match
    // scene is built.
    static IStatsService? Stats => IStatsService.Get();
    static IMatchEnergy? Energy => IMatchEnergy.Get();
    static IMatchTutorial? Tutorial => IMatchTutorial.Get();

    protected override void Awake()
    {
        NearCamera ??= GameObject.Find(NearCameraPath)?.GetComponent<Camera>();
        FarCamera ??= GameObject.Find(FarCameraPath)?.GetComponent<Camera>();
        // "--autoplay touch" leaves the player's side to the person, played through the displays.
        Autoplay = Engine.Options.Extras.TryGetValue("autoplay", out var on) && on == "1"
            && !(Engine.Options.Extras.TryGetValue("touch", out var touch) && touch == "1");
        Enabled = false;
        GameUtils.EnsureGuiLayer(NearCamera);
        GameUtils.EnsureGuiLayer(FarCamera);
        GameUtils.EnsureGuiLayer(GameObject.Find(ClearCameraPath)?.GetComponent<Camera>());
        TimerService.Get()?.InvokeAfterFrames(3, CheckLowEngagement);
    }

    protected override void Start() => brandPlacements.Register(this);

    /// Finds the scene's objects in the registry once (the scene adds the registry after the match, so not in
    /// Awake); a scene that lacks some is told once.
    bool FindSceneObjects()
    {
        if (sceneSearched) return scene is not null;
        sceneSearched = true;
        if (MatchScene.Find(nameof(Match)) is not { } found) return false;
        scene = found;
        screens = IMatchScreens.Get();
        sounds = IMatchSounds.Get();
        return true;
    }

    /// A player whose engagement has fallen to the batsman's threshold gets the easier timing.
    void CheckLowEngagement()
    {
        if (!FindSceneObjects()) return;
        if (AnalyticsService.Get() is { } analytics && scene.Batsman.GetLowEngagementThreshold() >= analytics.GetEngagement())
            scene.Batsman.EaseLowEngagement();
    }

    // ---- queries ----

    public DeliveryPhase GetPhase() => phase;

    public void SetPhase(DeliveryPhase p)
    {
        if (phase != p) phase = p;
        if (p != DeliveryPhase.InPlay) releasedAt = -1f;
    }

    public void GetCameras(out Camera? near, out Camera? far)
    {
        near = NearCamera;
        far = FarCamera;
    }

    public bool IsEndOfDeliveryScheduled() => endScheduled;

    public bool IsPitchPointSelected() => pitchPointSelected;

    public WicketType GetWicketType() => wicketType;

    public DeliveryType GetDeliveryType() => deliveryType;

    public FieldingResult GetFieldingResult() => fieldingResult;

    public bool IsInReview() => review.IsRunning;

    public bool IsReviewDone() => review.IsDone;

    /// Every shot attempted and every delivery bowled costs this much stamina.
    public int GetStaminaPerDelivery() => 1;

    public bool IsPowerupLimitReached() => Stats?.GetCurrentInningsStats() is { } innings && innings.IsPowerupLimitReached();

    /// The active value of a player's powerup: 0 once the innings' powerup limit is reached (the first question
    /// works the innings' limit out and stores it with the innings).
    public float GetPowerupValue(string key) =>
        IsPowerupLimitReached() ? 0f : IMatchUpgrades.Get()?.GetActivePowerupValue(key) ?? 0f;

    /// The screens asked for and not yet shown.
    public PendingScreens GetPendingScreens() => pending;

    // ---- IMatchView ----

    bool IMatchView.IsReplaying() => IsReplaying;
    public bool IsReplayingForReview() => IsReplaying && review.IsRunning;
    public bool IsBallTrackingShown() => review.IsRunning && review.IsPanelShown;
    public DeliveryRecord GetDeliveryRecord() => DeliveryRecord;
    public void OnReviewPitchingReached(int keyId) => ShowPitchingVerdict(keyId);
    public void OnReviewImpactReached(int keyId) => ShowImpactVerdict(keyId);
    public void OnReviewWicketsReached(int keyId) => ShowWicketsVerdict(keyId);

    /// Nobody reaches the ball and it never reaches the rope.
    static FieldingResult NoFielding()
    {
        var r = default(FieldingResult);
        r.Reset();
        return r;
    }

    void Note(string call) => Calls.Add(call + ":" + Globals.GetGameMode());

    void BrandPlacementService.Observer.BundleLoaded() => brandPlacements.MarkPending();

    // A bundle from the cache dresses the match as a downloaded one does; otherwise a brand would show only in
    // the run that downloaded it.
    void BrandPlacementService.Observer.StreamFromCacheDone(bool done)
    {
        if (done) brandPlacements.MarkPending();
    }

    protected override void OnDestroy()
    {
        brandPlacements.Unregister(this);
        MatchView.Release(this);
    }
}
