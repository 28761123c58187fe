using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Hud;

/// The match's heads-up display: "/Game/HUD" with its component, and its widgets under "/Game/HUDRoot/Main". The
/// score box sits top-left beside the field map (the limited-overs score, overs and run rate, or in the chase the
/// target; the high-score runs and balls), the speed readout and the pause and report buttons top-right, the
/// batting meter on the left, the undo button on the right, the timing hint's bar across the top centre, above
/// the batsman and out of the ball's way, and the stance guide under the batsman's feet.
public static class HudBuilder
{
    public const int UiLayer = 5;

    /// Where the score box starts: right of the field map, below the top edge.
    static readonly Vector2 ScoreBoxAt = new(270f, -40f);

    /// Where the two stance-shift areas are, on either side low down, measured once when the display is made.
    public static readonly Vector2 StanceShiftPlusAt = new(-700f, -300f);
    public static readonly Vector2 StanceShiftMinusAt = new(700f, -300f);
    public static readonly Vector2 StanceShiftSize = new(150f, 150f);

    public static HUD Build(Transform game)
    {
        var main = game.Find(Globals.HeadsUpRootName + "/Main")!;
        var go = new GameObject("HUD", game);
        // Inactive while its widgets are set, as the editor would have them before the display wakes.
        go.SetActive(false);
        var hud = go.AddComponent<HUD>();
        var topLeft = Anchor(main, Pivot.TopLeft);
        var topRight = Anchor(main, Pivot.TopRight);

        BuildMatchScore(hud, topLeft);
        BuildHighScore(hud, topLeft);
        hud.lblPractice = BuildPracticeCaption(topLeft);

        BuildSpeed(hud, topRight);
        ContentWidgets.Button(topRight, "btnPause", new Vector2(-88f, -88f), new Vector2(96f, 96f), "", Palette.NightGlass,
            Palette.Text, go, nameof(HUD.OnBtnPause));
        PauseBars(topRight.Find("btnPause")!);
        ContentWidgets.Button(topRight, "btnReportDelivery", new Vector2(-150f, -200f), new Vector2(220f, 84f), "Report",
            Palette.Sky, Palette.Night, go, nameof(HUD.OnBtnReportDelivery));

        BuildBattingMeter(hud, Anchor(main, Pivot.Left), go);
        var undo = ContentWidgets.Button(Anchor(main, Pivot.Right), "btnUndoDelivery", new Vector2(-150f, -40f),
            new Vector2(220f, 84f), "Undo", Palette.Gold, Palette.Night, go, nameof(HUD.OnBtnUndoDelivery));
        ScaleHide.Set(undo.Transform, 0f);
        hud.btnUndoDelivery = undo;

        BuildStanceGuide(hud, main);
        BuildFloatingText(hud, main);
        TimingHintBuilder.Build(hud, main);
        ReplayControlsBuilder.Build(hud, game.Find(Globals.HeadsUpRootName + "/Replay")!, go);
        new GameObject("BallSelectionHUD", main).AddComponent<BallSelectionHUD>();

        SetLayer(main.GameObject);
        go.SetActive(true);
        return hud;
    }

    /// An anchor group under `parent`, found or made.
    public static Transform Anchor(Transform parent, Pivot side)
    {
        var name = UiAnchor.GroupName(side);
        if (parent.Find(name) is { } found) return found;
        var go = new GameObject(name, parent);
        go.AddComponent<UiAnchor>().Side = side;
        return go.Transform;
    }

    /// The limited-overs score on one row: the batting side's score big, the overs of the maximum, the run rate;
    /// the target page puts the first innings' score with its caption in their place.
    static void BuildMatchScore(HUD hud, Transform topLeft)
    {
        var panelObject = new GameObject("pnlMatchScore", topLeft);
        var panel = panelObject.AddComponent<Panel>();
        panel.Depth = 2;
        hud.pnlMatchScore = panel;
        var row = new GameObject("tblScore", panelObject.Transform);
        row.Transform.LocalPosition = new Vector3(ScoreBoxAt, 0f);
        row.AddComponent<Table>().Padding = new Vector2(6f, 0f);

        hud.lblScore = Chip(row.Transform, "lblScore", "", ScoreSize, bold: true);
        // The overs read "Ov 1.3 / 2": the caption and the stroke ride on the labels they stand before, so that
        // hiding the labels for the target page hides them too.
        var overs = new GameObject("grpOvers", row.Transform);
        overs.AddComponent<Table>();
        hud.lblOvers = Chip(overs.Transform, "lblOvers", "0", 32f, bold: true);
        Before(hud.lblOvers, "lblOversCaption", "Ov", 26f, Palette.Text, 50f);
        hud.lblMaxOvers = Chip(overs.Transform, "lblMaxOvers", "0", 32f, bold: true);
        Before(hud.lblMaxOvers, "lblOf", "/", 32f, Palette.Line, 26f);
        hud.lblRunRate = Chip(row.Transform, "lblRunRate", "", 26f, bold: false);

        // The target page: in the same place, its caption in gold before the score.
        var target = ContentWidgets.LabelWithBackground(panelObject.Transform, "lblTarget", ScoreBoxAt + new Vector2(142f, 0f), "",
            44f, Palette.Text, Palette.NightGlass, Pivot.TopLeft, bold: true);
        ContentWidgets.LabelWithBackground(target.Transform, "lblTargetCaption", new Vector2(-142f, 0f), "Target", 44f,
            Palette.Gold, Palette.NightGlass, Pivot.TopLeft, bold: true);
        ScaleHide.Set(target.Transform, 0f);
        hud.lblTarget = target;
    }

    /// One piece of the score row. Every piece is as tall as the big score, so that pieces side by side (the overs
    /// and their maximum) read as one block.
    static UILabelWithBG Chip(Transform parent, string name, string text, float size, bool bold, Color? colour = null)
    {
        return ContentWidgets.LabelWithBackground(parent, name, Vector2.Zero, text, size, colour ?? Palette.Text, Palette.NightGlass,
            Pivot.Left, bold, extraHeight: (ScoreSize - size) * 1.2f);
    }

    const float ScoreSize = 44f;

    /// A fixed piece `width` units wide just before a chip, on a background as tall as the chip's, as one block
    /// with it.
    static void Before(UILabelWithBG chip, string name, string text, float size, Color colour, float width)
    {
        var piece = new GameObject(name, chip.Transform);
        piece.Transform.LocalPosition = new Vector3(-chip.margin - width, 0f, 0f);
        var bg = ContentWidgets.Sprite(piece.Transform, "Background", Vector2.Zero, new Vector2(width, chip.Background!.Size.Y), "white", Palette.NightGlass);
        bg.Pivot = Pivot.Left;
        bg.Depth = 1;
        var l = ContentWidgets.Label(piece.Transform, "Label", new Vector2(width / 2f, 0f), text, size, width, colour);
        l.Depth = 2;
    }

    /// The high-score innings' runs and balls, each with its caption, on one card.
    static void BuildHighScore(HUD hud, Transform topLeft)
    {
        var panelObject = new GameObject("pnlHighScore", topLeft);
        var panel = panelObject.AddComponent<Panel>();
        panel.Depth = 2;
        hud.pnlHighScore = panel;
        var card = ContentWidgets.Sprite(panelObject.Transform, "Card", ScoreBoxAt + new Vector2(160f, -40f), new Vector2(320f, 80f),
            "white", Palette.NightGlass);
        card.Depth = 1;
        var table = new GameObject("tblHighScore", panelObject.Transform);
        table.Transform.LocalPosition = new Vector3(ScoreBoxAt + new Vector2(16f, -10f), 0f);
        table.AddComponent<Table>().Padding = new Vector2(10f, 0f);
        hud.lblHsRuns = Group(table.Transform, "grpRuns", "Runs", "lblHsRuns");
        hud.lblHsBalls = Group(table.Transform, "grpBalls", "Balls", "lblHsBalls");
    }

    static Label Group(Transform table, string name, string caption, string labelName)
    {
        var group = new GameObject(name, table);
        group.AddComponent<Table>().Padding = new Vector2(6f, 0f);
        var c = ContentWidgets.Label(group.Transform, "Caption", Vector2.Zero, caption, 26f, 10f, Palette.Text);
        c.Overflow = LabelOverflow.ResizeFreely;
        c.Depth = 2;
        var l = ContentWidgets.Label(group.Transform, labelName, Vector2.Zero, "0", 44f, 10f, Palette.Text, bold: true);
        l.Overflow = LabelOverflow.ResizeFreely;
        l.Depth = 2;
        return l;
    }

    /// "Practice" where the score would be, on a card of its own that comes and goes with it.
    static Label BuildPracticeCaption(Transform topLeft)
    {
        var label = ContentWidgets.Label(topLeft, "lblPractice", ScoreBoxAt + new Vector2(110f, -30f), "Practice", 44f, 220f, Palette.Gold, bold: true);
        label.Depth = 2;
        var card = ContentWidgets.Sprite(label.Transform, "Background", Vector2.Zero, new Vector2(240f, 70f), "white", Palette.NightGlass);
        card.Depth = 1;
        label.GameObject.SetActive(false);
        return label;
    }

    /// The speed readout: the figure big, its unit small and coloured by the speed.
    static void BuildSpeed(HUD hud, Transform topRight)
    {
        var display = new GameObject("SpeedDisplay", topRight);
        display.Transform.LocalPosition = new Vector3(-400f, -56f, 0f);
        var card = ContentWidgets.Sprite(display.Transform, "Card", new Vector2(0f, -32f), new Vector2(250f, 80f), "rounded", Palette.NightGlass);
        card.Depth = 1;
        var table = new GameObject("tblSpeed", display.Transform);
        table.Transform.LocalPosition = new Vector3(-110f, -66f, 0f);
        var t = table.AddComponent<Table>();
        // Bottoms in line: the unit sits on the figure's baseline.
        t.Direction = TableDirection.Up;
        t.Padding = new Vector2(6f, 4f);
        hud.tblSpeed = t;
        var speed = ContentWidgets.Label(table.Transform, "lblSpeed", Vector2.Zero, "", 56f, 10f, Palette.Text, bold: true);
        speed.Overflow = LabelOverflow.ResizeFreely;
        speed.Depth = 2;
        var units = ContentWidgets.Label(table.Transform, "lblSpeedUnits", Vector2.Zero, "", 32f, 10f, Palette.Text, bold: true);
        units.Overflow = LabelOverflow.ResizeFreely;
        units.Depth = 2;
        hud.lblSpeed = speed;
        hud.lblSpeedUnits = units;
        ScaleHide.Set(display.Transform, 0f);
    }

    static void PauseBars(Transform button)
    {
        foreach (var x in new[] { -14f, 14f })
        {
            var bar = ContentWidgets.Sprite(button, "Bar", new Vector2(x, 0f), new Vector2(14f, 44f), "rounded", Palette.Text);
            bar.Depth = 4;
        }
    }

    /// The batting meter: the skill's share of the computer's help in gold over the whole help in sky; pressed,
    /// it explains itself.
    static void BuildBattingMeter(HUD hud, Transform left, GameObject receiver)
    {
        var meter = new GameObject("BattingMeter", left);
        meter.Transform.LocalPosition = new Vector3(60f, -170f, 0f);
        var caption = ContentWidgets.Label(meter.Transform, "Caption", new Vector2(0f, 44f), "Assist", 26f, 300f, Palette.Text);
        caption.Pivot = Pivot.Left;
        caption.Alignment = TextAlignment.Left;
        caption.Depth = 2;
        var track = ContentWidgets.Button(meter.Transform, "btnBattingMeter", new Vector2(150f, 0f), new Vector2(300f, 32f), "",
            Palette.NightGlass, Palette.Text, receiver, nameof(HUD.OnBtnBattingMeter));
        track.GetComponent<Sprite>()!.SpriteName = "white";
        hud.sldTotalAssist = Bar(meter.Transform, "sldTotalAssist", Palette.Sky with { A = 0.7f }, 4);
        hud.sldSkillAssist = Bar(meter.Transform, "sldSkillAssist", Palette.Gold, 5);
    }

    /// A bar that only shows a value: its slider takes no touches (the meter's button below it does).
    static Slider Bar(Transform meter, string name, Color colour, int depth)
    {
        var go = new GameObject(name, meter);
        go.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        var fill = go.AddComponent<Sprite>();
        fill.SpriteName = "white";
        fill.Pivot = Pivot.Left;
        fill.Size = new Vector2(292f, 24f);
        fill.Color = colour;
        fill.Depth = depth;
        var slider = go.AddComponent<Slider>();
        slider.Foreground = fill;
        slider.Value = 0f;
        slider.Enabled = false;
        return slider;
    }

    /// The marker under the batsman's feet, and the target where he should stand for the chosen shot.
    static void BuildStanceGuide(HUD hud, Transform main)
    {
        hud.stanceMarker = Pointer(main, "stanceMarker", Palette.Text);
        var target = Pointer(main, "stanceTarget", Palette.Gold);
        target.Transform.LocalScale = Vector3.Zero;
        hud.stanceTarget = target;
        hud.stanceShiftAreaPlus = ShiftArea(main, "stanceShiftAreaPlus", StanceShiftPlusAt, 180f);
        hud.stanceShiftAreaMinus = ShiftArea(main, "stanceShiftAreaMinus", StanceShiftMinusAt, 0f);
    }

    static GameObject Pointer(Transform main, string name, Color colour)
    {
        var s = ContentWidgets.Sprite(main, name, Vector2.Zero, new Vector2(30f, 22f), "triangle", colour);
        s.Pivot = Pivot.Top;
        s.Depth = 3;
        return s.GameObject;
    }

    /// A faint arrow where a tap steps the batsman across; the batting controller tests taps against its bounds.
    static GameObject ShiftArea(Transform main, string name, Vector2 at, float degrees)
    {
        var area = ContentWidgets.Sprite(main, name, at, StanceShiftSize, "white", Palette.Night with { A = 0.15f });
        area.Depth = 0;
        var arrow = ContentWidgets.Sprite(area.Transform, "Arrow", Vector2.Zero, new Vector2(80f, 80f), "arrow", Color.White with { A = 0.45f });
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        arrow.Depth = 1;
        return area.GameObject;
    }

    /// The floating message: 3D text the display's camera draws over the field, popping in by its scale.
    static void BuildFloatingText(HUD hud, Transform main)
    {
        var holder = new GameObject("FloatingText", main);
        // In front of the display's camera, which draws no text at its own depth.
        holder.Transform.LocalPosition = new Vector3(0f, 150f, 10f);
        var text = new GameObject("txtFloating", holder.Transform);
        var mesh = text.AddComponent<TextMesh>();
        mesh.FontSize = 64;
        mesh.CharacterSize = 1.3f;
        mesh.Bold = true;
        mesh.Color = Palette.Gold;
        mesh.Anchor = TextAnchor.MiddleCenter;
        var tween = holder.AddComponent<TweenScale>();
        tween.From = new Vector3(0.6f, 0.6f, 1f);
        tween.To = Vector3.One;
        tween.Duration = 0.25f;
        tween.Method = TweenMethod.EaseOut;
        tween.Enabled = false;
        hud.txtFloating = mesh;
        hud.twFloating = tween;
        holder.SetActive(false);
    }

    public static void SetLayer(GameObject root)
    {
        root.Layer = UiLayer;
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true)) t.GameObject.Layer = UiLayer;
    }
}
