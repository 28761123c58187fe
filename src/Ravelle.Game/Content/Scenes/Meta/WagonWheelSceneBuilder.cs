/*
 * Builds the wagon wheel screen in a single pass: backdrop, title and Back, the wheel with a
 * number in each slice, a totals table, a hidden picture frame and a share box. Build attaches
 * UIWagonWheel last and hands it no references, so object names such as "Totals/Rows" are the link
 * between this layout and the screen. Angles on the wheel run clockwise from straight up.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Stats;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "WagonWheel": the field drawn as a wheel of eight 45-degree slices, each slice's runs "Sector0" … "Sector7"
/// standing in it (sector 0 straight up, then clockwise), the totals beside it (runs, sixes, fours, outside), the
/// player's picture frame, Back and the share area.
public static class WagonWheelSceneBuilder
{
    const float Radius = 330f;

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("WagonWheel Root");
        ui.Depth = 10;
        var screen = new GameObject(UIWagonWheel.SceneName, ui.Transform);
        MetaWidgets.Backdrop(screen.Transform, Palette.Night);
        var s = screen.Transform;
        ContentWidgets.Label(s, "Title", new Vector2(-560f, 430f), "Wagon Wheel", 56f, 500f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(700f, 430f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UIWagonWheel.OnBtnClose));

        var wheel = new GameObject("Wheel", s).Transform;
        wheel.LocalPosition = new Vector3(-250f, -40f, 0f);
        ContentWidgets.Sprite(wheel, "Field", Vector2.Zero, new Vector2(Radius * 2f, Radius * 2f), "circle", Palette.Field).Depth = 1;
        ContentWidgets.Sprite(wheel, "Pitch", Vector2.Zero, new Vector2(26f, 90f), "white", Palette.Gold).Depth = 3;
        for (var i = 0; i < UIWagonWheel.Sectors; i++)
        {
            // The slices' edges, every 45 degrees, from the centre to the rope.
            var edge = ContentWidgets.Sprite(wheel, "Edge" + i, Vector2.Zero, new Vector2(4f, Radius), "white", Palette.Text);
            edge.Depth = 2;
            // The step is fixed at 45 degrees, so it closes the circle only while Sectors is
            // eight.
            var angle = i * MathF.PI / 4f;
            // The sprite is placed by its centre, so an edge one Radius long sits half a radius
            // out to reach from hub to rim. Sine gives x and cosine y: i = 2 is 90 degrees, at
            // (165, 0).
            edge.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * Radius / 2f, MathF.Cos(angle) * Radius / 2f, 0f);
            // Positive turns about Z are counter-clockwise, hence the minus.
            edge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        }
        for (var i = 0; i < UIWagonWheel.Sectors; i++)
        {
            // The half step puts the number midway between edges i and i + 1: sector 0 is centred
            // at 22.5 degrees, about (82, 198) from the hub.
            var mid = (i + 0.5f) * MathF.PI / 4f;
            var at = new Vector2(MathF.Sin(mid), MathF.Cos(mid)) * Radius * 0.65f;
            ContentWidgets.Label(wheel, "Sector" + i, at, "0", 44f, 140f, Palette.Text, bold: true).Depth = 4;
        }

        var totals = new GameObject("Totals", s).Transform;
        totals.LocalPosition = new Vector3(500f, 100f, 0f);
        StatsSceneBuilder.RowTable(totals, "Holder", new[] { ("Runs", "Runs"), ("Sixes", "Sixes"), ("Fours", "Fours"), ("Outside", "Outside the wheel") },
            1, 0f);
        // The table sits straight under "Totals" so the wheel's rows are found at "Totals/Rows".
        var holder = totals.Find("Holder")!;
        var rows = holder.Find("Rows")!;
        // Rows has to leave Holder before Holder is destroyed, or it would go with it.
        rows.SetParent(totals);
        rows.LocalPosition = new Vector3(-250f, 0f, 0f);
        rows.LocalScale = Vector3.One * 0.7f;
        GameObject.DestroyImmediate(holder.GameObject);

        var frame = ContentWidgets.Sprite(s, "PictureFrame", new Vector2(480f, -300f), new Vector2(170f, 170f), "rounded", Palette.Sky);
        frame.Depth = 2;
        var picture = new GameObject("Picture", frame.Transform).AddComponent<TextureWidget>();
        picture.Size = new Vector2(150f, 150f);
        picture.Depth = 3;
        frame.GameObject.SetActive(false);

        var area = new GameObject("ShareArea", s);
        area.AddComponent<BoxCollider>().Size = new Vector3(1700f, 1000f, 1f);
        screen.AddComponent<UIWagonWheel>();
    }
}
