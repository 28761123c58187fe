/*
 * Builds the widget gallery: a camera, a UI root and a board carrying a UiGalleryDriver, then four
 * columns of samples on that board. Each column builder places its widgets in the column's own
 * coordinates, mostly by moving a y value downwards, and creates them through the small helpers at
 * the end of the class, which wrap ContentWidgets. Widgets that need to be reached after the build
 * are handed to the driver as they are made. The driver must exist before the columns, and
 * BuildLabels reaches it through the static currentDriver, not a parameter.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev;

/// A development scene with one of every widget kind, laid out in four columns on a wide screen and in two
/// rows of two on a tall one.
public static class UiGalleryBuilder
{
    public const string SceneName = "ui-gallery";

    static readonly Color Ink = new(0.93f, 0.95f, 0.98f);
    static readonly Color Muted = new(0.62f, 0.68f, 0.78f);
    static readonly Color BoxTint = new(1f, 1f, 1f, 0.08f);
    /// <summary>
    /// The driver of the latest Build, read by BuildLabels when it registers labels that resize.
    /// </summary>
    static UiGalleryDriver? currentDriver;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.07f, 0.09f, 0.13f);

        var root = UiRoot.Create();
        var board = new GameObject("Board", root.Transform);
        var driver = board.AddComponent<UiGalleryDriver>();
        // Set before BuildLabels runs. That method uses a null-conditional call, so a late
        // assignment would silently leave the resizing boxes unregistered.
        currentDriver = driver;

        Text(board.Transform, "Title", new Vector2(0, 420), "Widget gallery  [ffd24a]Ravelle[-] toolkit", 40, 1200, bold: true);

        // Column centres are 400 apart and their backs 390 wide, which leaves a gap of 10.
        BuildLabels(board.Transform, new Vector2(-600, 0));
        BuildSpritesAndButtons(board.Transform, new Vector2(-200, 0), driver);
        BuildControls(board.Transform, new Vector2(200, 0), driver);
        BuildScrollAndDialog(board.Transform, new Vector2(600, 0), driver);
    }

    static void BuildLabels(Transform board, Vector2 at)
    {
        var col = Column(board, "Labels", at, "Labels");
        var y = 310f;
        // Places one caption with its boxed label and moves the shared y below them, so the order
        // of the calls is the order on screen. With y 310 and h 36 the caption is at 310, the box
        // centre at 270 and the next caption at 234.
        void Sample(string name, string caption, string text, LabelOverflow overflow, float w, float h, Action<Label>? tweak = null)
        {
            Text(col, name + "Caption", new Vector2(0, y), caption, 18, 360, colour: Muted);
            y -= 22 + h / 2f;
            var bg = Sprite(col, name + "Box", new Vector2(0, y), new Vector2(w, h), "white", BoxTint);
            var l = Text(bg.Transform, name, Vector2.Zero, text, 24, w);
            l.Overflow = overflow;
            l.Height = h;
            // Runs after the overflow and height are set, so a tweak can override them.
            tweak?.Invoke(l);
            if (overflow is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight)
            {
                // Grows downwards from its top edge, with its box around it.
                bg.Pivot = Pivot.Top;
                // With the pivot at the top, the box is raised by half its height so that its top
                // edge stays where the centred box had it.
                bg.Transform.LocalPosition += new Vector3(0, h / 2f, 0);
                l.Pivot = Pivot.Top;
                l.Transform.LocalPosition = new Vector3(0, -3, 0);
                // The label and its box are registered as a pair, so that the box can be fitted to
                // the label once its text has been measured.
                currentDriver?.FitBoxes.Add((bg, l));
            }
            // A label that grows downwards gets extra room: with h 30 the step is 56 instead of
            // 33, which leaves 23 more units for wrapped lines.
            y -= (overflow == LabelOverflow.ResizeHeight ? 2 * h + 16 : h) / 2f + 18;
        }
        Sample("Markup", "colour markup, nested", "[ff5050]red [50ff50]green [5080ff]blue[-] green[-] red[-] plain", LabelOverflow.ShrinkContent, 360, 36);
        Sample("Shrink", "shrink to fit", "This sentence is far too long for its little box, so it shrinks", LabelOverflow.ShrinkContent, 360, 56, l => l.MinFontSize = 12);
        Sample("Clamp", "clamp", "Lines that do not fit the box are left out of it altogether, one, two, three", LabelOverflow.ClampContent, 360, 56);
        Sample("Ellipsis", "ellipsis", "When the text is cut the last line shows three dots at its end, like this one does", LabelOverflow.Ellipsis, 360, 56);
        Sample("Resize", "resize freely", "Grows with its text", LabelOverflow.ResizeFreely, 40, 30);
        Sample("ResizeHeight", "resize height", "Wraps at its width and grows downwards as the text gets longer", LabelOverflow.ResizeHeight, 360, 30);
        Sample("Shadow", "shadow and outline", "[ffd24a]Shadow[-]", LabelOverflow.ShrinkContent, 170, 40, l =>
        {
            l.Effect = LabelEffect.Shadow;
            l.EffectDistance = new Vector2(2, 2);
            l.Bold = true;
        });
        // Shares a row with the Shadow sample. That call has already moved y down by 40 / 2 + 18,
        // so adding the same amount gives its box centre back; the 40 here must match the height
        // passed there.
        var outline = Text(col, "Outline", new Vector2(95, y + 40 / 2f + 18), "Outline", 24, 170, bold: true);
        outline.Effect = LabelEffect.Outline;
        outline.EffectColor = new Color(0.85f, 0.2f, 0.2f);
        // The shadow box moves left to make room. At -95 and 95 the two 170-wide samples fill the
        // 360 width with a gap of 20, and the shadow label moves along as a child of its box.
        col.Find("ShadowBox")!.LocalPosition += new Vector3(-95, 0, 0);
        col.Find("ShadowBox")!.GameObject.GetComponent<Sprite>()!.Width = 170;
    }

    static void BuildSpritesAndButtons(Transform board, Vector2 at, UiGalleryDriver driver)
    {
        var col = Column(board, "Sprites", at, "Sprites and buttons");
        var icons = new GameObject("Icons", col);
        icons.Transform.LocalPosition = new Vector3(-135, 300, 0);
        // The grid places its children, so the sprites are created at zero. Four cells 90 apart
        // span 270, which is why the grid starts at x -135; twelve sprites make three lines.
        var grid = icons.AddComponent<Grid>();
        grid.CellWidth = 90;
        grid.CellHeight = 80;
        grid.MaxPerLine = 4;
        foreach (var name in new[] { "rounded", "panel", "circle", "arrow", "star", "tick", "cross", "coin", "diamond", "triangle", "button-green", "button-red" })
        {
            var s = Sprite(icons.Transform, name, Vector2.Zero, new Vector2(64, 64), name, Color.White);
            if (name == "rounded") s.Color = new Color(0.95f, 0.55f, 0.25f);
            if (name == "circle")
            {
                s.Color = new Color(0.45f, 0.85f, 0.65f);
                var tint = TweenColor.Begin(s.GameObject, 2f, new Color(0.95f, 0.45f, 0.75f));
                tint.Style = TweenStyle.PingPong;
            }
            if (name == "triangle") s.Color = new Color(0.8f, 0.5f, 0.95f);
        }

        var barBack = Sprite(col, "FillBack", new Vector2(0, 20), new Vector2(360, 24), "rounded", new Color(1, 1, 1, 0.12f));
        // The fill is a child of its back with the same size and no offset, so it covers the back
        // completely when full. The driver is given the fill, not the back.
        var bar = Sprite(barBack.Transform, "Fill", Vector2.Zero, new Vector2(360, 24), "white", new Color(0.35f, 0.8f, 1f));
        driver.FillSprite = bar;
        Text(col, "FillCaption", new Vector2(0, 50), "fill amount", 18, 360, colour: Muted);

        var y = -50f;
        MakeButton(col, "BtnNormal", new Vector2(-95, y), "Normal", "button");
        var disabled = MakeButton(col, "BtnDisabled", new Vector2(95, y), "Disabled", "button");
        disabled.IsEnabled = false;
        y -= 80;
        var pressed = MakeButton(col, "BtnPressed", new Vector2(-95, y), "Pressed", "button-green");
        pressed.PressedColor = new Color(0.7f, 0.7f, 0.7f);
        driver.PressedLook = pressed;
        var message = MakeButton(col, "BtnMessage", new Vector2(95, y), "Message", "button-red");
        // The click is sent to the driver's object by method name, so renaming OnBtnMessage there
        // would break it without a compile error.
        var m = message.GameObject.AddComponent<ButtonMessage>();
        m.Target = driver.GameObject;
        m.FunctionName = "OnBtnMessage";
        driver.MessageButton = m;
        y -= 70;
        driver.PressCount = Text(col, "PressCount", new Vector2(0, y), "Presses: 0", 22, 360, colour: Muted);

        y -= 90;
        var star = Sprite(col, "PulseStar", new Vector2(-120, y), new Vector2(70, 70), "star", Color.White);
        var pulse = TweenScale.Begin(star.GameObject, 0.8f, new Vector3(1.3f, 1.3f, 1f));
        pulse.Style = TweenStyle.PingPong;
        pulse.Method = TweenMethod.EaseInOut;
        var arrow = Sprite(col, "SpinArrow", new Vector2(0, y), new Vector2(70, 50), "arrow", Color.White);
        // A full turn ends in the orientation it began with, so looping looks like steady
        // spinning; a ping-pong would turn back each time.
        var spin = TweenRotation.Begin(arrow.GameObject, 3f, new Vector3(0, 0, 360));
        spin.Style = TweenStyle.Loop;
        var coin = Sprite(col, "SlideCoin", new Vector2(90, y), new Vector2(50, 50), "coin", Color.White);
        // The target repeats the coin's y, so it slides sideways only, between x 90 and 150.
        var slide = TweenPosition.Begin(coin.GameObject, 1.2f, new Vector3(150, y, 0));
        slide.Style = TweenStyle.PingPong;
        slide.Method = TweenMethod.EaseOut;
        var fade = Text(col, "FadeLabel", new Vector2(0, y - 70), "tweens: scale, rotation, position, alpha, colour", 18, 360);
        var alpha = TweenAlpha.Begin(fade.GameObject, 1.5f, 0.2f);
        alpha.Style = TweenStyle.PingPong;
        // Runs on real time, so the label keeps fading while game time is slowed or stopped.
        alpha.IgnoreTimeScale = true;
    }

    static void BuildControls(Transform board, Vector2 at, UiGalleryDriver driver)
    {
        var col = Column(board, "Controls", at, "Check boxes, sliders, layout");
        var y = 300f;
        for (var i = 0; i < 2; i++)
        {
            // Group 0 makes CheckBox draw a square box with a tick. The radios below share group 1
            // and get the round look.
            var box = CheckBox(col, $"Check{i}", new Vector2(-150, y), i == 0 ? "Sound" : "Vibration", group: 0);
            // Sets the starting state without notifying listeners: Sound on, Vibration off.
            box.Set(i == 0, notify: false);
            driver.CheckBoxes.Add(box);
            y -= 50;
        }
        Text(col, "RadioCaption", new Vector2(0, y), "radio group", 18, 360, colour: Muted);
        y -= 40;
        for (var i = 0; i < 3; i++)
        {
            var r = CheckBox(col, $"Radio{i}", new Vector2(-150 + i * 120, y), new[] { "T20", "ODI", "Test" }[i], group: 1);
            // Just the first radio starts chosen, so the group begins with a single choice.
            r.Set(i == 0, notify: false);
            driver.Radios.Add(r);
        }
        y -= 70;

        var track = Sprite(col, "SliderTrack", new Vector2(0, y), new Vector2(320, 20), "rounded", new Color(1, 1, 1, 0.15f));
        var fg = Sprite(track.Transform, "SliderFill", Vector2.Zero, new Vector2(320, 20), "rounded", new Color(1f, 0.82f, 0.3f));
        var thumb = Sprite(track.Transform, "SliderThumb", Vector2.Zero, new Vector2(36, 36), "circle", Color.White);
        thumb.Depth = 2;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Foreground = fg;
        slider.Thumb = thumb.Transform;
        var value = Text(col, "SliderValue", new Vector2(0, y - 35), "slider 0.40", 18, 360, colour: Muted);
        // Attached before the value is set, so a change raised by that assignment reaches the
        // caption. The invariant culture keeps the decimal point whatever the machine's language,
        // matching the initial "0.40".
        slider.Changed += v => value.Text = $"slider {v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}";
        slider.Value = 0.4f;
        driver.Slider = slider;
        y -= 90;

        var pbBack = Sprite(col, "ProgressBack", new Vector2(0, y), new Vector2(320, 16), "white", new Color(1, 1, 1, 0.15f));
        var pbFill = Sprite(pbBack.Transform, "ProgressFill", Vector2.Zero, new Vector2(320, 16), "white", new Color(0.4f, 0.9f, 0.5f));
        var progress = pbBack.GameObject.AddComponent<ProgressBar>();
        progress.Foreground = pbFill;
        driver.Progress = progress;
        Text(col, "ProgressCaption", new Vector2(0, y + 24), "progress bar", 18, 360, colour: Muted);
        y -= 50;

        Text(col, "GridCaption", new Vector2(0, y), "grid (one hidden cell skipped)", 18, 360, colour: Muted);
        var gridGo = new GameObject("Grid", col);
        gridGo.Transform.LocalPosition = new Vector3(-150, y - 40, 0);
        var grid = gridGo.AddComponent<Grid>();
        grid.CellWidth = 60;
        grid.CellHeight = 46;
        grid.MaxPerLine = 6;
        // Thirteen cells with one hidden leave twelve, which fill two lines of six. Index 3
        // carries the number 4, so the first line reads 1, 2, 3, 5, 6, 7.
        for (var i = 0; i < 13; i++)
        {
            // Dividing by 12f, the last index, runs the blend from exactly 0 to exactly 1. An
            // integer 12 would give 0 for every cell but the last.
            var cell = Sprite(gridGo.Transform, $"Cell{i:00}", Vector2.Zero, new Vector2(52, 38), "rounded", Color.Lerp(new Color(0.25f, 0.5f, 0.9f), new Color(0.9f, 0.4f, 0.6f), i / 12f));
            Text(cell.Transform, "N", Vector2.Zero, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 20, 50);
            if (i == 3) cell.GameObject.SetActive(false);
        }
        y -= 160;

        Text(col, "TableCaption", new Vector2(0, y), "table", 18, 360, colour: Muted);
        var tableGo = new GameObject("Table", col);
        tableGo.Transform.LocalPosition = new Vector3(-170, y - 18, 0);
        var table = tableGo.AddComponent<Table>();
        table.Columns = 3;
        table.Padding = new Vector2(6, 3);
        // Nine texts in three columns make a header line and two players. The order of creation is
        // the reading order, and indexes 0 to 2 get the gold header markup.
        foreach (var (cell, i) in new[] { "Batter", "Runs", "Balls", "R. Ashdown", "72", "51", "K. Mirren", "9", "14" }.Select((c, i) => (c, i)))
        {
            var l = Text(tableGo.Transform, $"T{i}", Vector2.Zero, i < 3 ? $"[ffd24a]{cell}[-]" : cell, 20, 100);
            l.Overflow = LabelOverflow.ResizeFreely;
            l.Alignment = TextAlignment.Left;
        }
        // Asked for once the nine cells exist, so the layout covers the whole table.
        table.RepositionNextFrame();
    }

    static void BuildScrollAndDialog(Transform board, Vector2 at, UiGalleryDriver driver)
    {
        var col = Column(board, "Scroll", at, "Scroll view and dialog");
        Sprite(col, "ScrollFrame", new Vector2(0, 160), new Vector2(372, 292), "panel", Color.White);
        var panelGo = new GameObject("ScrollPanel", col);
        panelGo.Transform.LocalPosition = new Vector3(0, 160, 0);
        var panel = panelGo.AddComponent<Panel>();
        panel.Depth = 1;
        panel.Clipping = UiClipping.Soft;
        // The 360 by 280 window is 12 smaller than the frame in both directions, which leaves a
        // border of 6 on each side. The soft edge is vertical only, as the rows scroll up and
        // down.
        panel.ClipRange = new Vector4(0, 0, 360, 280);
        panel.ClipSoftness = new Vector2(0, 12);
        var view = panelGo.AddComponent<ScrollView>();
        var content = new GameObject("Rows", panelGo.Transform);
        // 140 is the window's top edge, half of 280. Going 22 down puts the centre of a 42-high
        // row there, with its top 1 unit inside the window.
        content.Transform.LocalPosition = new Vector3(0, 140 - 22, 0);
        var rows = content.AddComponent<Grid>();
        rows.CellHeight = 48;
        rows.MaxPerLine = 1;
        // Thirty rows at 48 need about 1440 units against a window of 280, so there is plenty to
        // scroll.
        for (var i = 0; i < 30; i++)
        {
            var row = Sprite(content.Transform, $"Row{i:00}", Vector2.Zero, new Vector2(340, 42), "rounded", i % 2 == 0 ? new Color(0.22f, 0.28f, 0.40f) : new Color(0.18f, 0.22f, 0.32f));
            row.GameObject.AddComponent<Button>();
            // The runs are worked out from the index, so every build shows the same varied list:
            // 0, 7, 1, 8 and so on, always below 13.
            var l = Text(row.Transform, "Lbl", new Vector2(-150, 0), $"Over {i + 1}: [7fdcff]{(i * 7) % 13}[-] runs", 20, 300);
            l.Pivot = Pivot.Left;
            l.Alignment = TextAlignment.Left;
        }
        driver.Scroll = view;

        var dialogGo = new GameObject("Dialog", col);
        dialogGo.Transform.LocalPosition = new Vector3(0, -190, 0);
        var dialogPanel = dialogGo.AddComponent<Panel>();
        // Higher than the scroll panel's depth of 1, so the dialog draws over it. Within the
        // dialog, widget depths rise from the background to the title bar to the title's text and
        // cross.
        dialogPanel.Depth = 5;
        Sprite(dialogGo.Transform, "sPanel", Vector2.Zero, new Vector2(360, 260), "panel-light", Color.White);
        var title = Sprite(dialogGo.Transform, "Title", new Vector2(0, 105), new Vector2(360, 50), "button", Color.White);
        title.Depth = 1;
        Text(title.Transform, "LblTitle", Vector2.Zero, "Need more coins", 24, 320, bold: true).Depth = 2;
        var close = Sprite(title.Transform, "BtnX", new Vector2(155, 0), new Vector2(34, 34), "cross", Color.White);
        close.Depth = 2;
        close.GameObject.AddComponent<Button>();
        // Shifted right by 20 to clear the coin: the text starts at x -125 and the coin ends at
        // -135.
        var body = Text(dialogGo.Transform, "LblText", new Vector2(20, 15), "You need [ffb000]250[-] more coins for this upgrade. Watch a video or visit the shop.", 22, 290, colour: new Color(0.15f, 0.18f, 0.25f));
        body.Overflow = LabelOverflow.ShrinkContent;
        body.Height = 90;
        body.Depth = 1;
        var coinIcon = Sprite(dialogGo.Transform, "Coin", new Vector2(-150, 15), new Vector2(30, 30), "coin", Color.White);
        coinIcon.Depth = 1;
        var yes = MakeButton(dialogGo.Transform, "Btn1", new Vector2(-85, -85), "Shop", "button-green");
        var no = MakeButton(dialogGo.Transform, "Btn2", new Vector2(85, -85), "Later", "button-red");
        // Raises each button together with its caption, so both stand above the dialog's
        // background while the caption stays one above its button.
        foreach (var b in new[] { yes, no })
            foreach (var w in b.GameObject.GetComponentsInChildren<Widget>()) w.Depth += 1;
        var pop = TweenScale.Begin(dialogGo, 0.35f, Vector3.One);
        // The dialog is already at full scale, so the start is set by hand and then applied with
        // ResetToBeginning; without that it could appear at full size before it pops. The driver
        // keeps the tween so it can be played again.
        pop.From = new Vector3(0.6f, 0.6f, 1f);
        pop.Method = TweenMethod.EaseOut;
        pop.IgnoreTimeScale = true;
        pop.ResetToBeginning();
        driver.DialogPop = pop;
    }

    /// <summary>
    /// Makes a column and returns its transform, in whose space the builders place their widgets: x
    /// 0 is the column's centre, and the back reaches from y 380 down to -420. The back's depth of
    /// -10 keeps it behind the samples.
    /// </summary>
    static Transform Column(Transform board, string name, Vector2 at, string heading)
    {
        var go = new GameObject(name, board);
        go.Transform.LocalPosition = new Vector3(at, 0);
        Sprite(go.Transform, "Back", new Vector2(0, -20), new Vector2(390, 800), "panel", new Color(1, 1, 1, 0.55f)).Depth = -10;
        Text(go.Transform, "Heading", new Vector2(0, 355), heading, 26, 370, bold: true).Overflow = LabelOverflow.ShrinkContent;
        return go.Transform;
    }

    /// <summary>
    /// A Color cannot be a constant default value, so null stands for Ink.
    /// </summary>
    static Label Text(Transform parent, string name, Vector2 at, string text, float size, float width, bool bold = false, Color? colour = null) =>
        ContentWidgets.Label(parent, name, at, text, size, width, colour ?? Ink, bold);

    static Sprite Sprite(Transform parent, string name, Vector2 at, Vector2 size, string sprite, Color colour) =>
        ContentWidgets.Sprite(parent, name, at, size, sprite, colour);

    /// <summary>
    /// The Button goes on the sprite's own object, so callers can reach the sprite and add
    /// components such as ButtonMessage through the result. The caption's depth is taken from the
    /// sprite, to stay one above it.
    /// </summary>
    static Button MakeButton(Transform parent, string name, Vector2 at, string caption, string sprite)
    {
        var s = Sprite(parent, name, at, new Vector2(170, 56), sprite, Color.White);
        var l = Text(s.Transform, "Lbl", Vector2.Zero, caption, 24, 150, bold: true);
        l.Depth = s.Depth + 1;
        return s.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The group decides both the look and the behaviour: 0 gives a square with a tick, any other
    /// value a circle with a smaller dot. The caption starts 30 from the box's centre, 12 past its
    /// edge.
    /// </summary>
    static Toggle CheckBox(Transform parent, string name, Vector2 at, string caption, int group)
    {
        var box = Sprite(parent, name, at, new Vector2(36, 36), group == 0 ? "rounded" : "circle", new Color(1, 1, 1, 0.85f));
        var mark = Sprite(box.Transform, "Mark", Vector2.Zero, group == 0 ? new Vector2(30, 30) : new Vector2(20, 20), group == 0 ? "tick" : "circle", group == 0 ? Color.White : new Color(0.2f, 0.45f, 0.85f));
        mark.Depth = 1;
        var l = Text(box.Transform, "Lbl", new Vector2(30, 0), caption, 22, 200);
        l.Pivot = Pivot.Left;
        l.Alignment = TextAlignment.Left;
        var t = box.GameObject.AddComponent<Toggle>();
        t.Group = group;
        t.CheckMark = mark;
        return t;
    }
}
