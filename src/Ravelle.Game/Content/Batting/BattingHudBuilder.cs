using System.Numerics;
using Ravelle.Game.Content.Hud;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Batting;

/// "/Game/HUDBatting" and the batting display's panels under "/Game/HUDRoot/Main": bottom right the pad of eight
/// directions, which the controls (the direction button with its arrow, the aerial toggle, the two powerups above
/// them) take the place of; bottom left Strike, in the swipe area's panel with the swipe collider (a box in front
/// of the 2D display camera, which sees the widget root's units); on the right the high-score milestone rows; top
/// right the head start.
public static class BattingHudBuilder
{
    /// The swipe area: the screen's width, from the bottom edge to a little above its middle.
    static readonly Vector3 SwipeCentre = new(0f, -112f, 2f);
    static readonly Vector3 SwipeSize = new(1680f, 710f, 0.1f);

    /// The pad's and the controls' centre, up from the bottom edge and right of the middle.
    static readonly Vector2 PadAt = new(400f, 196f);
    const float Cell = 118f;
    static readonly Vector2 CellSize = new(106f, 106f);

    /// The pad's buttons by index, bottom row first, left to right.
    static readonly string[] DirHandlers =
    {
        nameof(BattingHUD.OnBtnDirLB), nameof(BattingHUD.OnBtnDirCB), nameof(BattingHUD.OnBtnDirRB),
        nameof(BattingHUD.OnBtnDirLC), nameof(BattingHUD.OnBtnDirCC), nameof(BattingHUD.OnBtnDirRC),
        nameof(BattingHUD.OnBtnDirLT), nameof(BattingHUD.OnBtnDirCT), nameof(BattingHUD.OnBtnDirRT),
    };

    public static BattingHUD Build(Transform game, Vector3 cameraPosition)
    {
        var main = game.Find(Globals.HeadsUpRootName + "/Main")!;
        var root = new GameObject("HUDBatting", game);
        root.Transform.Position = cameraPosition;
        root.SetActive(false);
        var hud = root.AddComponent<BattingHUD>();

        hud.pnlPlayerBatting = NewPanel(main, "pnlPlayerBatting", 3);
        hud.pnlDirPad = NewPanel(main, "pnlDirPad", 4);
        BuildDirPad(HudBuilder.Anchor(hud.pnlDirPad.Transform, Pivot.Bottom), root);
        hud.pnlControls = NewPanel(main, "pnlControls", 4);
        BuildControls(HudBuilder.Anchor(hud.pnlControls.Transform, Pivot.Bottom), root);

        hud.pnlSwipe = NewPanel(main, "pnlSwipe", 4);
        var swipe = new GameObject("SwipeControls", hud.pnlSwipe.Transform);
        swipe.Transform.LocalPosition = SwipeCentre;
        swipe.AddComponent<BoxCollider>().Size = SwipeSize;
        swipe.AddComponent<SwipeController>();
        ContentWidgets.Button(HudBuilder.Anchor(hud.pnlSwipe.Transform, Pivot.Bottom), "btnStrike", new Vector2(-430f, 200f),
            new Vector2(280f, 150f), "Strike", Palette.Gold, Palette.Night, root, nameof(BattingHUD.OnBtnStrike), 44f);

        hud.pnlMilestones = NewPanel(main, "pnlMilestones", 4);
        var holder = new GameObject("Milestones", HudBuilder.Anchor(hud.pnlMilestones.Transform, Pivot.Right).Transform);
        holder.Transform.LocalPosition = new Vector3(-200f, 60f, 0f);
        var rows = new GameObject("tblMilestones", holder.Transform);
        var table = rows.AddComponent<Table>();
        table.Columns = 1;
        table.Padding = new Vector2(0f, 6f);
        for (var i = 0; i < 3; i++) hud.milestoneItems.Add(MilestoneRowBuilder.Build(rows.Transform, "Milestone" + i));

        var headStart = ContentWidgets.Button(HudBuilder.Anchor(main, Pivot.TopRight), "btnHeadStart", new Vector2(-150f, -310f),
            new Vector2(220f, 84f), "Head Start", Palette.Gold, Palette.Night, root, nameof(BattingHUD.OnBtnHeadStart));
        ScaleHide.Set(headStart.Transform, 0f);
        hud.btnHeadStart = headStart;

        HudBuilder.SetLayer(main.GameObject);
        root.SetActive(true);
        return hud;
    }

    static Panel NewPanel(Transform parent, string name, int depth)
    {
        var panel = new GameObject(name, parent).AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    static void BuildDirPad(Transform bottom, GameObject receiver)
    {
        var pad = new GameObject("DirPad", bottom);
        pad.Transform.LocalPosition = new Vector3(PadAt, 0f);
        for (var i = 0; i < 9; i++)
        {
            var row = i / 3;
            var column = i % 3;
            var at = new Vector2((column - 1) * Cell, (row - 1) * Cell);
            var name = "btn" + DirHandlers[i]["OnBtn".Length..];
            var button = ContentWidgets.Button(pad.Transform, name, at, CellSize, "", Palette.NightGlass, Palette.Text, receiver, DirHandlers[i]);
            if (i == 4)
            {
                var dot = ContentWidgets.Sprite(button.Transform, "Dot", Vector2.Zero, new Vector2(24f, 24f), "circle", Palette.Line);
                dot.Depth = 4;
                continue;
            }
            DirectionArrow(button.Transform, "Arrow", BattingHUD.GetShotAngle(i), 70f);
        }
    }

    /// An arrow turned to a pad angle: at 0 degrees it points left, and the angles turn it anticlockwise.
    static GameObject DirectionArrow(Transform parent, string name, float degrees, float size)
    {
        var holder = new GameObject(name, parent);
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        var s = ContentWidgets.Sprite(holder.Transform, "Sprite", Vector2.Zero, new Vector2(size, size), "arrow", Palette.Gold);
        s.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        s.Depth = 5;
        return holder;
    }

    static void BuildControls(Transform bottom, GameObject receiver)
    {
        var controls = new GameObject("ControlsBatting", bottom);
        controls.Transform.LocalPosition = new Vector3(PadAt, 0f);
        var dir = ContentWidgets.Button(controls.Transform, "btnShotDir", new Vector2(-85f, 0f), new Vector2(150f, 150f), "",
            Palette.NightGlass, Palette.Text, receiver, nameof(BattingHUD.OnBtnShotDir));
        DirectionArrow(dir.Transform, "Arrow", BattingHUD.GetShotAngle(1), 96f);
        var aerial = ContentWidgets.Button(controls.Transform, "btnShotAerial", new Vector2(85f, 0f), new Vector2(150f, 150f), "",
            Palette.NightGlass, Palette.Text, receiver, nameof(BattingHUD.OnBtnShotAerial));
        var caption = ContentWidgets.Label(aerial.Transform, "Lbl", new Vector2(0f, -52f), "Aerial", 26f, 140f, Palette.Text);
        caption.Depth = 4;
        // The ball with an arrow along the ground away from it; tilted (turned 45 degrees clockwise) the arrow
        // points up: the stroke goes in the air.
        var icon = new GameObject("IconBallArrow", aerial.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var ball = ContentWidgets.Sprite(icon.Transform, "Ball", new Vector2(34f, 0f), new Vector2(30f, 30f), "circle", Palette.Red);
        ball.Depth = 5;
        var arrow = ContentWidgets.Sprite(icon.Transform, "Arrow", new Vector2(-18f, 0f), new Vector2(60f, 40f), "arrow", Palette.Gold);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        arrow.Depth = 5;

        var powerups = new GameObject("PowerupsBatting", bottom);
        powerups.Transform.LocalPosition = new Vector3(PadAt + new Vector2(-80f, 200f), 0f);
        var table = powerups.AddComponent<Table>();
        table.Columns = 2;
        table.Padding = new Vector2(10f, 0f);
        BoostButtonBuilder.Build(powerups.Transform, "btnBoostTiming", "Timing", receiver, nameof(BattingHUD.OnBtnBoostTiming));
        BoostButtonBuilder.Build(powerups.Transform, "btnBoostGaps", "Gaps", receiver, nameof(BattingHUD.OnBtnBoostGaps));
    }
}
