using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Debug;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Fielders;

/// The match's one fielding object: the layouts and the field overlay in a corner of the screen, the fielders'
/// boosts, the plan of who reaches the ball and how many runs come of it, and the field queries the batting asks.
public sealed partial class Fielding : Behaviour
{
    public const float OverlayScale = 0.41428572f;
    public const string FieldersPath = "Anchor - Top Left/FieldSetting/Fielders";
    public static readonly string[] IconNames = { "B", "K", "F1", "F2", "F3", "F4", "F5", "F6", "F7", "F8", "F9" };

    /// Set in the scene: the panel that holds the overlay.
    public Panel? OverlayPanel { get; set; }

    /// The ball the plan reads; the scene's ball unless a test gives another.
    public IFieldingBall? Ball
    {
        get => ball ?? SceneBall;
        set => ball = value;
    }

    IFieldingBall? ball;

    /// Where the bowler stands now; the scene's bowler unless a test gives another.
    public Func<Vector3>? BowlerRoot { get; set; }

    /// The gaps strength of the stroke; the batsman's unless a test gives another.
    public Func<float>? GapAssistSource { get; set; }

    /// Where the bowler's-end stumps stand; the ball's scene lookup unless a test gives another.
    public Vector3? BowlerEndStumps { get; set; }

    // The scene's ball, bowler and batsman, looked up at first use and kept: the field rigs fill the registry after
    // the field is made, and a rig may leave any of them out (each use says what stands in for it).
    Ball? sceneBall;
    Bowler? sceneBowler;
    Batsman? sceneBatsman;
    Ball? SceneBall => sceneBall ??= Globals.Ball;
    Bowler? SceneBowler => sceneBowler ??= Globals.Bowler;
    Batsman? SceneBatsman => sceneBatsman ??= Globals.Batsman;

    readonly FieldingBoosts boosts = new();
    readonly FieldSectors sectors = new();
    readonly FieldingPlan plan;

    public Fielding() => plan = new FieldingPlan(this);

    readonly List<FieldLayout> layouts = new(8);
    int layoutIndex = -1;
    int negativeSideCount;

    UILabelWithBG? boostLabel;
    Transform? fieldersRoot;
    Transform? ballIcon;
    Transform? bowlerIcon;
    GameObject? prevButton;
    GameObject? nextButton;
    Label? numberLabel;

    Vector3 ballPosition;
    bool ballTracking;
    Vector3 ballIconPosition;

    readonly List<TweenPosition?> iconTweens = new(FieldLayout.PositionCount);
    readonly Transform?[] icons = new Transform?[FieldLayout.PositionCount];

    /// The starting run speed (km/h) and reach of every fielder, shared by the engine's fielding objects.
    sealed class Statics
    {
        public float InitRunSpeed = 20f;
        public float InitReach = 0.6f;
    }

    static Statics Shared => Engine.Require().GetSystem(_ => new Statics());

    float findFielderMaxRotDeg = 15f;
    float findFielderMaxDegToFielder = 15f;

    Routine? numberRoutine;
    bool created;

    public static float InitRunSpeed => Shared.InitRunSpeed;
    public static float InitReach => Shared.InitReach;
    public IReadOnlyList<FieldLayout> Layouts => layouts;
    public int LayoutCount => layouts.Count;
    public bool IsBallTracking => ballTracking;
    public Transform? GetIcon(int index) => icons[index];
    public Transform? BallIcon => ballIcon;
    public UILabelWithBG? BoostLabel => boostLabel;
    public Label? NumberLabel => numberLabel;
    public TweenPosition? GetIconTween(int index) => iconTweens.Count > index ? iconTweens[index] : null;

    protected override void Start() => Initialise();

    /// Creation: the overlay's parts, the settings, a position tween on each icon, then the first layout and the
    /// boosts. Anything that needs the field calls it first, so the order of the scene's starts does not matter.
    public void Initialise()
    {
        if (created) return;
        created = true;
        FindOverlay();
        boosts.Upgrades = IMatchUpgrades.Get();
        ApplySettings(AppSettingsService.GetJson());
        iconTweens.Clear();
        for (var i = 0; i < FieldLayout.PositionCount; i++)
        {
            var icon = icons[i];
            TweenPosition? tween = null;
            if (icon is not null)
            {
                tween = icon.GameObject.GetComponent<TweenPosition>() ?? icon.GameObject.AddComponent<TweenPosition>();
                tween.IgnoreTimeScale = false;
                tween.Enabled = false;
            }
            iconTweens.Add(tween);
        }
        layoutIndex = -1;
        SelectLayout(0);
        ComputeBoosts();
        UpdateBoostLabel();
    }

    void FindOverlay()
    {
        if (OverlayPanel is not { } panel) return;
        fieldersRoot = panel.Transform.Find(FieldersPath);
        var holder = fieldersRoot?.Parent;
        boostLabel = holder?.Find("lblBgBoost")?.GameObject.GetComponent<UILabelWithBG>();
        ballIcon = fieldersRoot?.Find("Ball");
        bowlerIcon = fieldersRoot?.Find("B");
        foreach (var name in new[] { "dbgPt", "dbgFielder" })
            if (fieldersRoot?.Find(name) is { } debug) GameObject.Destroy(debug.GameObject);
        prevButton = holder?.Find("goFieldPrev")?.GameObject;
        nextButton = holder?.Find("goFieldNext")?.GameObject;
        numberLabel = holder?.Find("lblNum")?.GameObject.GetComponent<Label>();
        numberLabel?.GameObject.SetActive(false);
        for (var i = 0; i < IconNames.Length; i++) icons[i] = fieldersRoot?.Find(IconNames[i]);
    }

    /// Reads the fielding numbers and the layouts; the services hub calls it with each new settings document.
    public void ApplySettings() => ApplySettings(AppSettingsService.GetJson());

    public void ApplySettings(JsonNode? root)
    {
        Shared.InitReach = AppSettingsService.GetFloat("Fielding.initReach", 0.6f, root);
        Shared.InitRunSpeed = AppSettingsService.GetFloat("Fielding.initRunSpeed", 20f, root);
        findFielderMaxRotDeg = AppSettingsService.GetFloat("Fielding.FindFielderMaxRotDeg", 15f, root);
        findFielderMaxDegToFielder = AppSettingsService.GetFloat("Fielding.FindFielderMaxDegToFielder", 15f, root);
        layouts.Clear();
        if ((root ?? AppSettingsService.GetJson())?["FieldingSettings"] is not JsonArray all) return;
        foreach (var item in all)
        {
            var layout = new FieldLayout();
            if (item is JsonArray pairs)
                for (var k = 0; k < pairs.Count && k + 2 < FieldLayout.PositionCount; k++)
                    if (pairs[k] is JsonArray { Count: >= 2 } pair)
                    {
                        var xy = GameUtils.JsonToFloatArray(pair);
                        layout.Positions[k + 2] = new Vector2(xy[0], xy[1]);
                    }
            layouts.Add(layout);
        }
    }

    public int GetLayoutIndex() => layoutIndex;

    public FieldLayout? CurrentLayout => layoutIndex >= 0 && layoutIndex < layouts.Count ? layouts[layoutIndex] : null;

    public void SelectLayout(int index)
    {
        Initialise();
        if (index == layoutIndex) return;
        if (index < 0 || index >= layouts.Count)
        {
            Log.Error("Field Layout not found: " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        layoutIndex = index;
        var layout = layouts[index];
        PlaceIcons(layout);
        negativeSideCount = 0;
        for (var i = 2; i < FieldLayout.PositionCount; i++)
            if (layout.Positions[i].X < 0f) negativeSideCount++;
        ComputeSectorHistogram();
    }

    public void ChangeLayout(int delta)
    {
        Initialise();
        var next = layoutIndex + delta;
        if (next >= layouts.Count) next = 0;
        if (next < 0) next = layouts.Count - 1;
        SelectLayout(next);
    }

    public void OnBtnFieldNext() => StepLayoutAndShowNumber(1);

    public void OnBtnFieldPrev() => StepLayoutAndShowNumber(-1);

    void StepLayoutAndShowNumber(int delta)
    {
        ChangeLayout(delta);
        if (numberRoutine is not null) StopRoutine(numberRoutine);
        numberRoutine = StartRoutine(ShowLayoutNumber());
    }

    /// The computer's bowling picks the easy field while the game goes easy on the player, else the first.
    public void ChooseLayoutForPlayerBatting()
    {
        var easy = IStatsService.Get()?.ShouldMakeEasy() ?? false;
        SelectLayout(easy ? AppSettingsService.GetInt("BattingSettings.MakeEasy.FieldLayoutIndx", 19) : 0);
    }

    public void PlaceIcons(FieldLayout layout)
    {
        for (var i = 0; i < FieldLayout.PositionCount; i++)
        {
            if (iconTweens.Count > i && iconTweens[i] is { } tween) tween.Enabled = false;
            if (icons[i] is not { } icon) continue;
            var p = layout.Positions[i] * OverlayScale;
            icon.LocalPosition = new Vector3(p.X, p.Y, icon.LocalPosition.Z);
        }
    }

    public void ResetIconsToLayout()
    {
        if (CurrentLayout is { } layout) PlaceIcons(layout);
    }

    public void StopIconTweens()
    {
        foreach (var tween in iconTweens)
            if (tween is not null) tween.Enabled = false;
    }

    public void ShowLayoutButtons(bool shown)
    {
        var scale = shown ? Vector3.One : Vector3.Zero;
        if (prevButton is not null) prevButton.Transform.LocalScale = scale;
        if (nextButton is not null) nextButton.Transform.LocalScale = scale;
    }

    public void ShowFielderIcons(bool shown)
    {
        for (var i = 2; i < FieldLayout.PositionCount; i++)
        {
            if (iconTweens.Count > i && iconTweens[i] is { } tween) tween.Enabled = false;
            icons[i]?.GameObject.SetActive(shown);
        }
    }

    /// Layout editing: the icons as they stand now go back into the layout.
    public void ReadLayoutFromIcons(FieldLayout layout)
    {
        for (var i = 0; i < FieldLayout.PositionCount; i++)
            if (icons[i] is { } icon)
                layout.Positions[i] = new Vector2(icon.LocalPosition.X, icon.LocalPosition.Y) / OverlayScale;
    }

    public static JsonArray LayoutToJson(FieldLayout layout)
    {
        var array = new JsonArray();
        for (var i = 2; i < FieldLayout.PositionCount; i++)
        {
            var p = layout.Positions[i];
            array.Add(new JsonArray(p.X.ToString(".##", CultureInfo.InvariantCulture), p.Y.ToString(".##", CultureInfo.InvariantCulture)));
        }
        return array;
    }

    /// The start of each delivery: an empty plan, the ball followed again, the boosts drawn anew and the overlay
    /// at the player's size.
    public void Reset()
    {
        Initialise();
        plan.ClearResult();
        ballTracking = true;
        CancelInvoke();
        ComputeBoosts();
        UpdateBoostLabel();
        if (OverlayPanel is { } panel)
        {
            var size = float.TryParse(UserSettings.GetFieldMapSize(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 1f;
            panel.Transform.LocalScale = new Vector3(size, size, size);
        }
    }

    /// Each frame of a delivery: the ball icon follows the ball, and the bowler's icon the bowler unless he is the
    /// one fielding it.
    public void StepFrame()
    {
        if (!ballTracking) return;
        if (Ball is { } flight && ballIcon is not null)
        {
            ballPosition = flight.GetPosition();
            var p = ballPosition * OverlayScale;
            ballIconPosition = new Vector3(p.X, p.Z, 0f);
            ballIcon.LocalPosition = ballIconPosition;
            var scale = 5f + 0.3f * p.Y;
            ballIcon.LocalScale = new Vector3(scale, scale, scale);
        }
        if (plan.ChosenFielder != 0 && bowlerIcon is not null)
        {
            var b = GetBowlerRoot() * OverlayScale;
            bowlerIcon.LocalPosition = new Vector3(b.X, b.Z, 0f);
        }
    }

    public void StopBallTracking() => ballTracking = false;

    Vector3 GetBowlerRoot()
    {
        if (BowlerRoot is { } source) return source();
        if (SceneBowler is { } bowler) return bowler.GetRootPosition();
        var p = FieldLayout.BowlerPoint;
        return new Vector3(p.X, 0f, p.Y);
    }

    IEnumerator ShowLayoutNumber()
    {
        if (numberLabel is not { } label) yield break;
        label.Text = (layoutIndex + 1).ToString(CultureInfo.InvariantCulture);
        label.Alpha = 0f;
        label.GameObject.SetActive(true);
        while (label.Alpha < 1f)
        {
            yield return Wait.Seconds(0.05f);
            label.Alpha = MathF.Min(1f, label.Alpha + 0.1f);
        }
        label.Alpha = 1f;
        yield return Wait.Seconds(1f);
        while (label.Alpha > 0f)
        {
            yield return Wait.Seconds(0.05f);
            label.Alpha = MathF.Max(0f, label.Alpha - 0.1f);
        }
        label.GameObject.SetActive(false);
        numberRoutine = null;
    }
}
