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
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The driver of a limited-overs match or a high-score innings: it starts each delivery and resets every match
/// object for it, follows the ball with the cameras, hears the controllers and the ball, decides when the delivery
/// is over, books it, routes to the next screen or delivery, and runs the leg-before reviews.
public sealed partial class Match : Behaviour, IMatchView, Ball.Observer, BowlingController.Observer,
    BattingController.Observer, FadeEffect.Observer, CutSceneManager.Observer, StatsService.Observer,
    TapToSkip.Observer, MessageResponseReceiver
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

    /// The entry points of the game flow in the order they were called, with the game mode then.
    public readonly List<string> Calls = new();

    public DeliveryRecord DeliveryRecord { get; } = new() { Version = 2 };

    bool inReview;
    bool reviewByPlayer = true;
    public float MessageHideDelay { get; set; } = 1f;
    public float ShotPromptDelay { get; set; } = 2.5f;
    DeliveryPhase phase;
    bool endScheduled;
    bool pitchPointSelected;
    FieldingResult fieldingResult = NoFielding();
    WicketType wicketType;
    DeliveryType deliveryType;
    /// The velocity off the bat, booked with the delivery; kept between deliveries like the booking expects.
    Vector3 shotVector;
    bool savedBatsmanAuto;
    bool savedBowlerAuto;
    bool endOfFirstInningsPending;
    bool endOfSecondInningsPending;
    bool endOfOverPending;
    bool milestonePending;
    bool shotDirSelected;
    bool speedSelected;
    bool reviewDone;
    float cheerVolume = 1f;
    bool skipRequested;
    bool reviewCheerPlayed;
    bool observersRegistered;
    bool reviewPanelShown;
    bool reviewOutcomeStarted;

    /// The delivery in play re-runs the recorded one; nothing is booked again.
    public bool IsReplaying { get; set; }

    public Camera? NearCamera { get; set; }
    public Camera? FarCamera { get; set; }

    /// The review display's labels and panel, set in the scene.
    public DRSLabel DecisionLabel { get; } = new();
    public DRSLabel PitchingLabel { get; } = new();
    public DRSLabel ImpactLabel { get; } = new();
    public DRSLabel WicketsLabel { get; } = new();
    public GameObject? ReviewPanelObject { get; set; }

    /// The computer plays the player's side too (the run's --autoplay).
    public bool Autoplay { get; set; }

    /// What this match did, for the run's report.
    public MatchCounts Counts { get; } = new();

    protected override void Awake()
    {
        NearCamera ??= GameObject.Find(NearCameraPath)?.GetComponent<Camera>();
        FarCamera ??= GameObject.Find(FarCameraPath)?.GetComponent<Camera>();
        Autoplay = Engine.Options.Extras.TryGetValue("autoplay", out var on) && on == "1";
        Enabled = false;
        GameUtils.EnsureGuiLayer(NearCamera);
        GameUtils.EnsureGuiLayer(FarCamera);
        GameUtils.EnsureGuiLayer(GameObject.Find(ClearCameraPath)?.GetComponent<Camera>());
        TimerService.Get()?.InvokeAfterFrames(3, CheckLowEngagement);
    }

    /// A player whose engagement has fallen to the batsman's threshold gets the easier timing.
    void CheckLowEngagement()
    {
        if (Globals.Batsman is { } batsman && AnalyticsService.Get() is { } analytics
            && batsman.GetLowEngagementThreshold() >= analytics.GetEngagement())
            batsman.EaseLowEngagement();
    }

    // ---- queries ----

    public DeliveryPhase GetPhase() => phase;

    public void SetPhase(DeliveryPhase p)
    {
        if (phase != p) phase = p;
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

    public bool IsInReview() => inReview;

    public bool IsReviewDone() => reviewDone;

    /// Every shot attempted and every delivery bowled costs this much stamina.
    public int GetStaminaPerDelivery() => 1;

    public bool IsPowerupLimitReached() => StatsService.Get()?.GetCurrentInningsStats() is { } innings && innings.IsPowerupLimitReached();

    public float GetPowerupValue(string key) =>
        // Powerups are inert until the upgrades exist: none is active.
        IsPowerupLimitReached() ? 0f : 0f * UpgradesService.GetUpgradable(key).GetMaxValue();

    public bool IsPendingScreen(out bool milestone, out bool innings1, out bool innings2, out bool over)
    {
        milestone = milestonePending;
        innings1 = endOfFirstInningsPending;
        innings2 = endOfSecondInningsPending;
        over = endOfOverPending;
        return milestone || innings1 || innings2 || over;
    }

    // ---- IMatchView ----

    bool IMatchView.IsReplaying() => IsReplaying;
    public bool IsReplayingForReview() => IsReplaying && inReview;
    public bool IsBallTrackingShown() => inReview && reviewPanelShown;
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

    protected override void OnDestroy() => MatchView.Release(this);
}
