/*
 * Builds the bowling display in one pass: the component on its own object under the game, and its
 * widgets in separate panels under the heads-up root's "Main", so that each stage of a delivery
 * can be shown or hidden as a whole. The buttons send their handler's name to the component's
 * object, and `nameof` keeps those names in step with BowlingHUD. The component receives the
 * panels and a few buttons; the parts inside the meter, the pad and the powerups are not handed
 * over, so their names and nesting are what other code has to find them by. The root has to exist
 * before Build runs.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Hud;

/// "/Game/HUDBowling" and the bowling display's panels under "/Game/HUDRoot/Main": the meter on the left (the
/// swing bar with its direction indicator above, the speed bar with the no-ball zone in its middle, an arrow
/// running along each); bottom right the pitch pad, which the swing buttons, then each arrow's stop button, then
/// Done take the place of, the four powerups above; bottom left the side buttons; top right the bad-shot chance
/// and the fast forward.
public static class BowlingHudBuilder
{
    /// Half the length of each bar: the arrows run from -ArrowEnd to +ArrowEnd.
    public const float ArrowEnd = 140f;
    /// The no-ball zone's height: 0.3 of the half length, so that the speed arrow's value in the middle
    /// (1 / (1 - 0.15), about 1.18) passes the computer's 1.1.
    public const float NoBallHeight = 0.3f * ArrowEnd;
    /// <summary>
    /// Bar centres, measured from "BowlingMeter". Arrow compares its x with SwingBarX to tell which
    /// bar it serves, so the two values have to differ.
    /// </summary>
    const float SwingBarX = 0f;
    const float SpeedBarX = 80f;
    /// <summary>
    /// One point, measured from the bottom anchor, for the pitch pad, the swing pair, both stop
    /// buttons and the "Bowl" button. Moving it also moves the powerup table, which is placed
    /// relative to it.
    /// </summary>
    static readonly Vector2 PadAt = new(400f, 196f);
    /// <summary>
    /// Spacing of the pad's grid from centre to centre; with buttons 106 wide it leaves gaps of 12.
    /// </summary>
    const float Cell = 118f;
    static readonly Vector2 CellSize = new(106f, 106f);

    /// The pitch buttons by cell 1 to 9: cells run from the right and from the batsman's end.
    static readonly string[] PitchHandlers =
    {
        nameof(BowlingHUD.OnBtnPitchRB), nameof(BowlingHUD.OnBtnPitchCB), nameof(BowlingHUD.OnBtnPitchLB),
        nameof(BowlingHUD.OnBtnPitchRC), nameof(BowlingHUD.OnBtnPitchCC), nameof(BowlingHUD.OnBtnPitchLC),
        nameof(BowlingHUD.OnBtnPitchRT), nameof(BowlingHUD.OnBtnPitchCT), nameof(BowlingHUD.OnBtnPitchLT),
    };

    public static BowlingHUD Build(Transform game)
    {
        // The `!` only quiets the compiler: a missing "Main" fails further down, where its
        // children are looked up.
        var main = game.Find(Globals.HeadsUpRootName + "/Main")!;
        var go = new GameObject("HUDBowling", game);
        // Kept inactive until the end, so that the component wakes with its panels and buttons
        // already set.
        go.SetActive(false);
        var hud = go.AddComponent<BowlingHUD>();

        // A new panel has no anchor group yet, so Anchor makes one inside it rather than sharing
        // Main's, and hiding the panel hides its widgets too.
        hud.pnlMeter = NewPanel(main, "pnlMeter", 4);
        BuildMeter(HudBuilder.Anchor(hud.pnlMeter.Transform, Pivot.Left));
        hud.pnlPitchPad = NewPanel(main, "pnlPitchPad", 4);
        BuildPitchPad(HudBuilder.Anchor(hud.pnlPitchPad.Transform, Pivot.Bottom), go);
        hud.pnlSwingSpeed = NewPanel(main, "pnlSwingSpeed", 4);
        BuildSwingSpeed(HudBuilder.Anchor(hud.pnlSwingSpeed.Transform, Pivot.Bottom), go);
        hud.pnlInfo = NewPanel(main, "pnlInfo", 4);
        // Sits just below HudBuilder's "Report" button: that one ends at -242 (-200 less half of
        // 84), this one starts at -265 (-320 plus half of 110). Its own caption is empty because
        // the two labels added next carry the text.
        var info = ContentWidgets.Button(HudBuilder.Anchor(hud.pnlInfo.Transform, Pivot.TopRight), "btnBadShotProbInfo",
            new Vector2(-150f, -320f), new Vector2(220f, 110f), "", Palette.NightGlass, Palette.Text, go, nameof(BowlingHUD.OnBtnBadShotProbInfo));
        var caption = ContentWidgets.Label(info.Transform, "Caption", new Vector2(0f, 30f), "Bad shot", 26f, 200f, Palette.Text);
        caption.Depth = 4;
        var prob = ContentWidgets.Label(info.Transform, "lblProb", new Vector2(0f, -18f), "", 32f, 200f, Palette.Text, bold: true);
        prob.Height = 70f;
        prob.Depth = 4;
        hud.pnlPowerups = NewPanel(main, "pnlPowerups", 4);
        BuildPowerups(HudBuilder.Anchor(hud.pnlPowerups.Transform, Pivot.Bottom), go);

        var side = NewPanel(main, "pnlBowlSide", 4);
        var group = new GameObject("BowlSide", HudBuilder.Anchor(side.Transform, Pivot.BottomLeft));
        group.Transform.LocalPosition = new Vector3(330f, 300f, 0f);
        // Neither holder is moved, so both buttons share one spot. Side A sends the "Right"
        // handler and side B the "Left" one.
        hud.btnBowlSideA = SideButton(group.Transform, "SideA", "btnBowlSideA", "Over the wicket", go, nameof(BowlingHUD.OnBtnBowlSideRight));
        hud.btnBowlSideB = SideButton(group.Transform, "SideB", "btnBowlSideB", "Round the wicket", go, nameof(BowlingHUD.OnBtnBowlSideLeft));

        // Hangs on Main itself, not on one of the panels above, so hiding a panel does not take it
        // along.
        var fastForward = ContentWidgets.Button(HudBuilder.Anchor(main, Pivot.Top), "btnFastForward", new Vector2(150f, -60f),
            new Vector2(220f, 84f), "Fast Fwd", Palette.Sky, Palette.Night, go, nameof(BowlingHUD.OnBtnFastForward));
        ScaleHide.Set(fastForward.Transform, 0f);
        hud.btnFastForward = fastForward;

        // Comes after the last widget, since it reaches only what exists under Main at that
        // moment, inactive objects included.
        HudBuilder.SetLayer(main.GameObject);
        go.SetActive(true);
        return hud;
    }

    static Panel NewPanel(Transform parent, string name, int depth)
    {
        var panel = new GameObject(name, parent).AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    static GameObject SideButton(Transform group, string holderName, string name, string caption, GameObject receiver, string handler)
    {
        var holder = new GameObject(holderName, group);
        return ContentWidgets.Button(holder.Transform, name, Vector2.Zero, new Vector2(280f, 84f), caption, Palette.Sky, Palette.Night,
            receiver, handler, 28f);
    }

    static void BuildMeter(Transform left)
    {
        var meter = new GameObject("BowlingMeter", left);
        // Between the field map above and the batting meter below; told apart by colour, the no-ball zone marking
        // the speed and the direction arrow the swing.
        meter.Transform.LocalPosition = new Vector3(62f, 45f, 0f);
        // With the meter's centre at 45, both bars span -95 to 185, which keeps them above the
        // batting meter's caption at -126 (its -170 plus 44).
        Bar(meter.Transform, "SwingBar", SwingBarX, Palette.Sky);
        Bar(meter.Transform, "SpeedBar", SpeedBarX, Palette.Gold);

        var wide = new GameObject("wide", meter.Transform);
        wide.Transform.LocalPosition = new Vector3(SpeedBarX, 0f, 0f);
        // White, with the speed arrow red, as the no-ball message describes them.
        var zone = ContentWidgets.Sprite(wide.Transform, "Zone", Vector2.Zero, new Vector2(BarWidth, NoBallHeight), "white", Palette.Text);
        // The zone is 42 high, from -21 to 21. Depth 3 puts it over the bar but under the middle
        // line at 4 and the arrow at 5, so both stay visible across it.
        zone.Depth = 3;
        // Starts 30 to the right of the speed bar's centre, 12 past its edge.
        var noBall = ContentWidgets.LabelWithBackground(wide.Transform, "Lbl", new Vector2(30f, 0f), "No ball", 24f, Palette.Night, Palette.Text,
            Pivot.Left, bold: true);
        noBall.Label!.Depth = 6;
        noBall.Background!.Depth = 5;

        // At rest its arrow points left, a swing to the left; turned half round, to the right.
        var dir = new GameObject("SwingDir", meter.Transform);
        dir.Transform.LocalPosition = new Vector3(SwingBarX, 0f, 0f);
        var arrow = ContentWidgets.Sprite(dir.Transform, "Sprite", Vector2.Zero, new Vector2(52f, 40f), "arrow", Palette.Night);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        arrow.Depth = 4;
        // The pulse scales the holder, so the sprite's own size and half turn stay untouched. It
        // is built disabled and has to be enabled to run.
        var pulse = dir.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.35f, 1.35f, 1f);
        pulse.Duration = 0.35f;
        pulse.Style = TweenStyle.PingPong;
        pulse.Enabled = false;

        Arrow(meter.Transform, "ArrowSwing", SwingBarX, Palette.Text);
        Arrow(meter.Transform, "ArrowSpeed", SpeedBarX, Palette.Red);
    }

    const float BarWidth = 36f;

    static void Bar(Transform meter, string name, float x, Color colour)
    {
        // 280 high about the middle, so the bar's ends are the arrow's turning points; both come
        // from ArrowEnd and change together.
        var bar = ContentWidgets.Sprite(meter, name, new Vector2(x, 0f), new Vector2(BarWidth, 2f * ArrowEnd), "rounded", colour with { A = 0.85f });
        bar.Depth = 2;
        var middle = ContentWidgets.Sprite(bar.Transform, "Middle", Vector2.Zero, new Vector2(BarWidth, 4f), "white", Palette.Night);
        middle.Depth = 4;
    }

    /// A pointer beside its bar, running from one end to the other and back on game time.
    static void Arrow(Transform meter, string name, float x, Color colour)
    {
        // Holds the pointer, the line and the boost label, so that one tween moves all three.
        var arrow = new GameObject(name, meter);
        arrow.Transform.LocalPosition = new Vector3(x, -ArrowEnd, 0f);
        var pointer = ContentWidgets.Sprite(arrow.Transform, "Pointer", new Vector2(-30f, 0f), new Vector2(28f, 26f), "triangle", colour);
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        pointer.Depth = 5;
        var line = ContentWidgets.Sprite(arrow.Transform, "Line", Vector2.Zero, new Vector2(BarWidth + 8f, 6f), "white", colour);
        line.Depth = 5;
        var boost = new GameObject("boostAmt", arrow.Transform);
        // An offset of 70 would put the swing's label on the speed bar, which spans 62 to 98, so
        // it goes out to 200. The exact comparison of floats works because the callers pass the
        // constants themselves.
        boost.Transform.LocalPosition = new Vector3(x == SwingBarX ? 200f : 70f, 24f, 0f);
        var l = ContentWidgets.Label(boost.Transform, "lblBoost", Vector2.Zero, "", 24f, 90f, Palette.Gold, bold: true);
        l.Depth = 5;
        ScaleHide.Set(boost.Transform, 0f);
        var tween = arrow.AddComponent<TweenPosition>();
        // The tween sets the whole position, so both ends repeat x; with 0 there the speed arrow
        // would land on the swing bar. From equals the resting place set above, so the arrow
        // starts without a jump.
        tween.From = new Vector3(x, -ArrowEnd, 0f);
        tween.To = new Vector3(x, ArrowEnd, 0f);
        tween.Duration = 0.7f;
        tween.Style = TweenStyle.PingPong;
        tween.Enabled = false;
    }

    static void BuildPitchPad(Transform bottom, GameObject receiver)
    {
        var pad = new GameObject("PitchPad", bottom);
        pad.Transform.LocalPosition = new Vector3(PadAt, 0f);
        var card = ContentWidgets.Sprite(pad.Transform, "Pitch", Vector2.Zero, new Vector2(3f * Cell + 20f, 3f * Cell + 20f), "rounded",
            Palette.Field with { A = 0.6f });
        card.Depth = 2;
        for (var cell = 1; cell <= 9; cell++)
        {
            // For example, cell 6 gives k = 5, row 1 and column 2, so it lands at (-118, 0), on
            // the left of the middle row, and sends OnBtnPitchLC.
            var k = cell - 1;
            var row = k / 3;
            var column = k % 3;
            // Column 0 is on the right, row 0 at the bottom.
            var at = new Vector2((1 - column) * Cell, (row - 1) * Cell);
            // Drops the handler's first five letters, so OnBtnPitchRB names its button
            // "btnPitchRB". Entries in PitchHandlers therefore have to begin with "OnBtn".
            var name = "btn" + PitchHandlers[k]["OnBtn".Length..];
            ContentWidgets.Button(pad.Transform, name, at, CellSize, "", Palette.NightGlass with { A = 0.5f }, Palette.Text, receiver, PitchHandlers[k]);
        }
    }

    static void BuildSwingSpeed(Transform bottom, GameObject receiver)
    {
        var swing = new GameObject("Swing", bottom);
        swing.Transform.LocalPosition = new Vector3(PadAt, 0f);
        // The pair's centres are 224 apart and each button is 210 wide, which leaves a gap of 14
        // over the shared point.
        ContentWidgets.Button(swing.Transform, "btnSwingLeft", new Vector2(-112f, 0f), new Vector2(210f, 120f), "Swing left", Palette.Sky,
            Palette.Night, receiver, nameof(BowlingHUD.OnBtnSwingLeft));
        ContentWidgets.Button(swing.Transform, "btnSwingRight", new Vector2(112f, 0f), new Vector2(210f, 120f), "Swing right", Palette.Sky,
            Palette.Night, receiver, nameof(BowlingHUD.OnBtnSwingRight));
        // Both hang on the anchor, not on "Swing", so the swing pair can be hidden while a stop
        // button shows in its place.
        StopButton(bottom, "goSelectSwing", "Stop swing", receiver, nameof(BowlingHUD.OnBtnSelectSwing));
        StopButton(bottom, "goSelectSpeed", "Stop speed", receiver, nameof(BowlingHUD.OnBtnSelectSpeed));
    }

    static void StopButton(Transform bottom, string name, string caption, GameObject receiver, string handler)
    {
        var go = ContentWidgets.Button(bottom, name, PadAt, new Vector2(340f, 160f), caption, Palette.Gold, Palette.Night, receiver, handler, 44f);
        // Starts hidden by scale, unlike the swing pair, which is the first choice in this panel.
        ScaleHide.Set(go.Transform, 0f);
    }

    static void BuildPowerups(Transform bottom, GameObject receiver)
    {
        var powerups = new GameObject("PowerupsBowling", bottom);
        powerups.Transform.LocalPosition = new Vector3(PadAt, 0f);
        var table = new GameObject("table", powerups.Transform);
        // Relative to PadAt, which puts the table at (80, 406) from the bottom anchor, above the
        // "Bowl" button.
        table.Transform.LocalPosition = new Vector3(-320f, 210f, 0f);
        var t = table.AddComponent<Table>();
        // As many columns as buttons, so they form one row. The table places them, which is why
        // BoostButtonBuilder makes each at zero.
        t.Columns = 4;
        t.Padding = new Vector2(10f, 0f);
        BoostButtonBuilder.Build(table.Transform, "btnBoostSwing", "Swing", receiver, nameof(BowlingHUD.OnBtnBoostSwing));
        BoostButtonBuilder.Build(table.Transform, "btnBoostSpeed", "Speed", receiver, nameof(BowlingHUD.OnBtnBoostSpeed));
        // The player reads "Reflex", while the object and its handler say Agility; search for the
        // latter in code.
        BoostButtonBuilder.Build(table.Transform, "btnBoostAgility", "Reflex", receiver, nameof(BowlingHUD.OnBtnBoostAgility));
        BoostButtonBuilder.Build(table.Transform, "btnBoostSprint", "Sprint", receiver, nameof(BowlingHUD.OnBtnBoostSprint));
        ContentWidgets.Button(powerups.Transform, "btnBowlingPUDone", Vector2.Zero, new Vector2(280f, 130f), "Bowl", Palette.Gold, Palette.Night,
            receiver, nameof(BowlingHUD.OnBtnBowlingPUDone), 44f);
    }
}
