using System.Numerics;
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The batting timing hint: a bar shown while the player bats in practice and in the first runs of a high-score
/// innings. Its zones stand for the timings the batsman grades (red too early, yellow early, green perfect),
/// scaled for each delivery from when the chosen shot would be perfectly timed; a marker runs along it while the
/// ball flies and stops at the Strike, and the label then names the timing.
public sealed class TimingHint : Behaviour, IMatchTimingHint
{
    public enum HintState
    {
        Idle = 0,
        Moving = 1,
        Stopped = 2,
    }

    public const string Perfect = "Perfect";
    public const string Early = "Early";
    public const string TooEarly = "Too Early";
    public const string Late = "Late";
    public const string AssistedSuffix = ", Assisted";
    public const int DefaultRunsLimit = 40;

    /// How far past the bar's end a late marker may run, as a share of the bar.
    const float LateOverrun = 0.04f;

    /// The whole bar (red); its horizontal scale is the bar's length.
    public Sprite? barFull { get; set; }
    public Sprite? zoneEarly { get; set; }
    public Sprite? zonePerfect { get; set; }
    public Sprite? marker { get; set; }
    /// The timing's name; its parent shows only after a stroke.
    public Label? lblVerdict { get; set; }
    public float showDelay { get; set; } = 1f;
    public Panel? pnlHint { get; set; }
    public HintState state { get; private set; }

    float markerStartX;
    float strokeTime;
    float perfectWindow;

    // The scene's players and the display, found when the scene has them all (the registry comes last).
    Batsman? batsman;
    Ball? ball;
    Bowler? bowler;
    BowlingController? bowling;
    HUD? hud;
    TimingHintRecord record = null!;

    /// When the chosen stroke is perfectly timed, in seconds of the ball's flight from the release; 0 until known.
    public float StrokeTime => strokeTime;
    public float PerfectWindow => perfectWindow;
    public float MarkerStartX => markerStartX;
    public string VerdictText => lblVerdict?.Text ?? "";

    public static TimingHint? Get() => Services.Find<TimingHint>();

    sealed class Limit
    {
        public int Runs = DefaultRunsLimit;
    }

    /// In the high-score mode the hint shows while the innings has at most this many runs; the services hub sets
    /// it from the settings.
    public static int hintRunsLimit
    {
        get => Engine.Current?.FindSystem<Limit>()?.Runs ?? DefaultRunsLimit;
        set => Engine.Require().GetSystem(_ => new Limit()).Runs = value;
    }

    protected override void Awake()
    {
        Engine.Services.Register(this);
        IMatchTimingHint.Register(this);
        record = TimingHintRecord.For(Engine);
        if (pnlHint is not null) pnlHint.Enabled = false;
        state = HintState.Idle;
        markerStartX = marker?.Transform.LocalPosition.X ?? 0f;
    }

    protected override void Start()
    {
        batsman = Globals.Batsman;
        ball = Globals.Ball;
        bowler = Globals.Bowler;
        bowling = Globals.BowlingController;
        hud = Globals.HUD as HUD;
    }

    /// Whether the hint shows for this delivery: never in a limited-overs match, a replay or while the timing
    /// powerup's tutorial step is due; in practice always; elsewhere when the player's setting is on, and in the
    /// high-score mode only up to the runs limit.
    public static bool IsHintEnabled()
    {
        var stats = IStatsService.Get();
        var mode = Globals.GetGameMode();
        if (stats?.GetCurrentLOMatchStats() is not null || (Globals.Match?.IsReplaying ?? false)
            || TutorialService.IsTimingPowerupTutorialDue() || !UserSettings.TimingHint && mode != GameMode.Practice)
            return false;
        return mode != GameMode.HighScore || (stats?.GetPlayerMatchState()?.GetRuns() ?? 0) <= hintRunsLimit;
    }

    bool IMatchTimingHint.IsHintEnabled() => IsHintEnabled();

    public int GetRunsLimit() => hintRunsLimit;

    public void Reset()
    {
        if (pnlHint is not null) pnlHint.Enabled = false;
        state = HintState.Idle;
        PlaceMarker();
        hud?.SetTimingHintMode(false);
        ScaleHide.Set(lblVerdict?.Transform.Parent, 0f);
        CancelInvoke(nameof(OnShowFrameReached));
    }

    public void ScheduleShow()
    {
        if (IsHintEnabled()) Invoke(nameof(OnShowFrameReached), showDelay);
    }

    /// The moment after the run-up starts: the hint comes up over a display that makes way for it.
    public void OnShowFrameReached()
    {
        perfectWindow = batsman?.Window.Current ?? 0f;
        if (pnlHint is not null) pnlHint.Enabled = true;
        hud?.SetTimingHintMode(true);
        Refresh();
        record.Shown++;
    }

    public void RefreshForDelivery()
    {
        if (GameObject.ActiveInHierarchy) Refresh();
    }

    public void RefreshForShot()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (batsman?.Contacts is { } c && (c.HitBatsman || c.HitStumps || c.PassedStumps)) return;
        Refresh();
    }

    public void StartMarker()
    {
        if (GameObject.ActiveInHierarchy) state = HintState.Moving;
    }

    public void StopMarker()
    {
        if (GameObject.ActiveInHierarchy) state = HintState.Stopped;
    }

    protected override void Update()
    {
        if (state == HintState.Moving) PlaceMarker();
    }

    /// The Strike counts: the marker stops where the stroke was played and the label names its timing.
    public void ShowVerdict()
    {
        if (!GameObject.ActiveInHierarchy) return;
        state = HintState.Stopped;
        // Judged on the clock the batsman grades by: after a bounce the stroke's time counts within the new segment.
        UpdateStrokeTime();
        PlaceMarker();
        ScaleHide.Set(lblVerdict?.Transform.Parent, 1f);
        var f = ball?.GetFlightTime() ?? 0f;
        var name = Verdict(f, strokeTime, perfectWindow, batsman?.Settings.EarlyTimingSecs ?? 0.3f);
        record.Verdicts[name]++;
        if (lblVerdict is null) return;
        lblVerdict.Text = VerdictLabel(name, batsman?.WasAssisted() ?? false);
        lblVerdict.Color = ColourOf(name);
    }

    /// What the label says: an early stroke the computer helped says so.
    public static string VerdictLabel(string verdict, bool assisted) => verdict == Early && assisted ? verdict + AssistedSuffix : verdict;

    /// The timing of a stroke played `f` seconds into the ball's flight when `t` is the perfect moment, with the
    /// perfect window `w` and the early window `e`.
    public static string Verdict(float f, float t, float w, float e) =>
        f > t ? Late : f > t - w ? Perfect : f > t - e ? Early : TooEarly;

    static Color ColourOf(string verdict) => verdict switch
    {
        Perfect => Palette.Field,
        Early or Late => Palette.Amber,
        _ => Palette.Red,
    };

    public void OnBtnTimingHintTip() => UIToolTip.Show(string.Format(CultureInfo.InvariantCulture,
        "Red = Too Early\nYellow = Early (computer will assist based on how full the skill bar is)\nGreen = Perfect\n\nTry to stop marker in green zone. This timing hint is available only for initial {0} runs.",
        hintRunsLimit), ButtonMessage.goLastButtonClicked, true);

    void Refresh()
    {
        UpdateStrokeTime();
        ScaleZones();
    }

    /// The perfect moment on the release clock: the ball's flight so far, less the time into its current segment,
    /// plus when the batsman's stroke must start in that segment. Before the release the ball's flight is planned
    /// first; a moment not above 0 leaves the last one.
    void UpdateStrokeTime()
    {
        if (batsman is null || ball is null) return;
        if (ball.IsIdle() && bowler is not null && bowling is not null)
        {
            ball.Launch(bowling.GetPitchPoint(), bowler.GetReleasePoint());
            batsman.ChooseShotInCell(false);
        }
        var t = ball.GetFlightTime() - ball.GetSegmentTime() + batsman.GetIdealStrokeStart();
        if (t > 0f) strokeTime = t;
    }

    /// The zones from the bar's far end: early over the early window (the whole bar for a defence), perfect over
    /// the perfect window, both as shares of the time to the perfect moment. Until that moment is known there are
    /// no zones to show.
    void ScaleZones()
    {
        if (zoneEarly is null || zonePerfect is null) return;
        var known = strokeTime > 0f;
        zoneEarly.GameObject.SetActive(known);
        zonePerfect.GameObject.SetActive(known);
        if (!known) return;
        var length = barFull?.Transform.LocalScale.X ?? 0f;
        var e = batsman?.Settings.EarlyTimingSecs ?? 0.3f;
        var early = batsman?.IsDefence() ?? false ? length : MathF.Min(length, length * e / strokeTime);
        var perfect = MathF.Min(length, length * perfectWindow / strokeTime);
        var s = zoneEarly.Transform.LocalScale;
        zoneEarly.Transform.LocalScale = s with { X = early };
        zonePerfect.Transform.LocalScale = new Vector3(perfect, s.Y, s.Z);
    }

    /// The marker crosses from its start to the mirrored point on the far side as the flight reaches the perfect
    /// moment; it stays at its start while that moment is unknown, and a late one stops just past the bar.
    void PlaceMarker()
    {
        if (marker is null) return;
        var share = strokeTime > 0f ? MathF.Min((ball?.GetFlightTime() ?? 0f) / strokeTime, 1f + LateOverrun) : 0f;
        var p = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = p with { X = markerStartX + markerStartX * -2f * share };
    }
}
