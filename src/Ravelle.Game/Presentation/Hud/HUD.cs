using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The match's heads-up display outside the batting and bowling controls: the score labels of the game mode, the
/// delivery speed, the batting meter, a floating message, the undo button, the practice caption, the stance guide,
/// the replay controls, the pause entry (its button and the back key), the meters' tips and the report of a
/// delivery. It sits on "/Game/HUD"; its widgets are under "/Game/HUDRoot/Main", set by the scene.
public sealed partial class HUD : Behaviour, IMatchHud, MessageResponseReceiver
{
    public Label? lblHsRuns { get; set; }
    public Label? lblHsBalls { get; set; }
    public Label? lblPractice { get; set; }
    public Slider? sldTotalAssist { get; set; }
    /// Its parent is the whole batting meter.
    public Slider? sldSkillAssist { get; set; }
    public GameObject? stanceMarker { get; set; }
    public GameObject? stanceTarget { get; set; }
    public GameObject? btnUndoDelivery { get; set; }
    public UILabelWithBG? lblScore { get; set; }
    /// Its parent holds a table.
    public UILabelWithBG? lblOvers { get; set; }
    public UILabelWithBG? lblMaxOvers { get; set; }
    public UILabelWithBG? lblTarget { get; set; }
    public UILabelWithBG? lblRunRate { get; set; }
    /// Its grandparent is the speed display.
    public Label? lblSpeed { get; set; }
    public Label? lblSpeedUnits { get; set; }
    public Table? tblSpeed { get; set; }
    public Panel? pnlHighScore { get; set; }
    public Panel? pnlMatchScore { get; set; }
    public Panel? pnlTimingHint { get; set; }
    /// Its parent is shown with it.
    public TextMesh? txtFloating { get; set; }
    public TweenScale? twFloating { get; set; }
    public GameObject? stanceShiftAreaPlus { get; set; }
    public GameObject? stanceShiftAreaMinus { get; set; }
    public Bounds stanceShiftBoundsPlus { get; private set; }
    public Bounds stanceShiftBoundsMinus { get; private set; }
    public Slider? sldReplayTime { get; set; }
    public Label? lblReplayCam { get; set; }

    float pausedTimeScale = 1f;
    bool firstScorePage = true;
    float replaySpeedFactor = 1f;

    HudRecord record = null!;
    // The tables laid out again in the next frame, inner ones first.
    readonly List<Table> pendingLayouts = new(4);
    int layoutFrame;

    public bool IsFirstScorePage => firstScorePage;
    public float ReplaySpeedFactor => replaySpeedFactor;
    public float PausedTimeScale => pausedTimeScale;

    /// The creation step: the score labels and groups are switched on, and the stance-shift areas measured.
    protected override void Awake()
    {
        record = HudRecord.For(Engine);
        lblHsRuns?.Transform.Parent?.GameObject.SetActive(true);
        lblHsBalls?.Transform.Parent?.GameObject.SetActive(true);
        foreach (var label in new[] { lblScore, lblOvers, lblTarget, lblRunRate }) label?.GameObject.SetActive(true);
        stanceShiftBoundsPlus = WorldBounds(stanceShiftAreaPlus);
        stanceShiftBoundsMinus = WorldBounds(stanceShiftAreaMinus);
    }

    static Bounds WorldBounds(GameObject? area) => area is null ? default : GameUtils.CalculateBounds(area, absolute: true);

    protected override void Update()
    {
        if (GlobalsBase.IsBackPressed() && !IsPauseBlocked() && TryPause()) GlobalsBase.ConsumeBackPress();
        if (IsStanceMarkerShown() && Globals.Batsman is { } batsman) PlaceAtScreenPoint(stanceMarker!.Transform, batsman.Transform.Position);
    }

    public void Reset() => RefreshBattingMeter();

    // ---- visibility ----

    public void SetBattingMeterVisible(bool shown) => Scale(sldSkillAssist?.Transform.Parent, shown ? 1f : 0f);

    public void SetSpeedDisplayVisible(bool shown) =>
        Scale(lblSpeed?.Transform.Parent?.Parent, shown ? SizeSetting(UserSettings.GetBallSpeedSize()) : 0f);

    public void SetUndoButtonVisible(bool shown) =>
        Scale(btnUndoDelivery?.Transform, shown ? SizeSetting(UserSettings.GetUndoDeliverySize()) : 0f);

    /// A size setting as a scale, read invariantly; a text that is no number counts as full size.
    public static float SizeSetting(string text) => SettingsText.TryParseFloat(text, out var v) ? v : 1f;

    static void Scale(Transform? t, float s) => ScaleHide.Set(t, s);

    public void SetPracticeLabelVisible(bool shown) => lblPractice?.GameObject.SetActive(shown);

    public void SetHighScorePanelEnabled(bool on)
    {
        if (pnlHighScore is not null) pnlHighScore.Enabled = on;
    }

    public void SetMatchScorePanelEnabled(bool on)
    {
        if (pnlMatchScore is not null) pnlMatchScore.Enabled = on;
    }

    public void EnableScorePanelForMode(bool on)
    {
        SetHighScorePanelEnabled(false);
        SetMatchScorePanelEnabled(false);
        var mode = Globals.GetGameMode();
        if (mode is >= GameMode.QuickMatch and <= GameMode.TournamentODI) SetMatchScorePanelEnabled(on);
        else if (mode == GameMode.HighScore) SetHighScorePanelEnabled(on);
    }

    /// While the timing hint shows, everything else on the display makes way for it.
    public void SetTimingHintMode(bool hintShown)
    {
        var mode = Globals.GetGameMode();
        var stats = IStatsService.Get();
        if (Globals.MainPanel is { } main) main.Enabled = !hintShown;
        SetHighScorePanelEnabled(!hintShown && mode == GameMode.HighScore);
        SetMatchScorePanelEnabled(!hintShown && stats?.GetCurrentLOMatchStats() is not null);
        var batting = Globals.BattingController?.GetHUD();
        batting?.SetMilestonesVisible(!hintShown && mode == GameMode.HighScore);
        if (batting is BattingHUD battingHud) battingHud.SetPlayerBattingEnabled(!hintShown && (stats?.IsPlayerBatting() ?? true));
        if (Globals.BowlingController?.GetHUD() is BowlingHUD bowlingHud) bowlingHud.SetMeterPanelEnabled(!hintShown);
    }

    // ---- the floating message ----

    public void ShowFloatingText(string text)
    {
        if (txtFloating is null) return;
        txtFloating.Transform.Parent?.GameObject.SetActive(true);
        txtFloating.Text = text;
        if (twFloating is null) return;
        twFloating.ResetToBeginning();
        twFloating.PlayForward();
    }

    public void HideFloatingText() => txtFloating?.Transform.Parent?.GameObject.SetActive(false);

    public string FloatingText => txtFloating is { } t && (t.Transform.Parent?.GameObject.ActiveInHierarchy ?? false) ? t.Text : "";

    // ---- the stance guide ----

    public bool IsStanceMarkerShown() => IsShown(stanceMarker);

    public bool IsStanceTargetShown() => IsShown(stanceTarget);

    static bool IsShown(GameObject? go) => go is not null && go.ActiveInHierarchy && go.Transform.LocalScale != Vector3.Zero;

    public void SetStanceTargetVisible(bool shown) => Scale(stanceTarget?.Transform, shown ? 1f : 0f);

    public void PlaceStanceTarget()
    {
        if (!IsStanceTargetShown() || Globals.Batsman is not { } batsman) return;
        batsman.PredictPosition();
        PlaceAtScreenPoint(stanceTarget!.Transform, batsman.GetPredictedPosition());
    }

    /// The world point as the match camera showing the field now sees it (the near one, or the far one once it
    /// follows the ball), brought onto the display through its 2D camera; the object keeps its own depth.
    public static void PlaceAtScreenPoint(Transform t, Vector3 world)
    {
        Globals.GetCameras(out var near, out var far);
        var camera = far is not null && far.GameObject.ActiveInHierarchy && !(near?.GameObject.ActiveInHierarchy ?? false) ? far : near;
        if (camera is null || Globals.Camera2D is not { } camera2D) return;
        var screen = camera.WorldToScreenPoint(world);
        var p = camera2D.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
    }

    // ---- the dialogs' answers ----

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        if (userData as string == ReportTag && response == MessageResponse.Yes) Invoke(nameof(DoReportDelivery), 0f);
    }
}
