/*
 * Builds the HUD-customising scene in code and wires it to UICustomizeHUD. Register hands Build to
 * the scene manager under the screen's scene name. Build makes the fixed parts and a clipped
 * scroll area, then runs through UICustomizeHUD.Sizes, calling Row for the caption and button and
 * Dress for the preview beside them; the transparency row is added by hand after the loop. Presses
 * are sent by method name to the screen object, which is why the component holding those methods
 * sits on it.
 */
using System.Numerics;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "CustomizeHUD": over an opaque backdrop, the title, Back top right and, on a draggable panel, five rows: a
/// button with its caption and beside it, under the same row, a preview of the element it sizes ("Field",
/// "Milestones", "BallSpeed", "UndoDelivery"), and for the transparency a panel with sample controls; a native-ad
/// slot on the right. The screen looks its parts up by name.
public static class CustomizeHUDSceneBuilder
{
    const float TitleRow = 395f;
    const float ButtonX = -560f;
    const float PreviewX = -130f;
    /// <summary>
    /// Rows sit at TopRow - index * RowStep inside the grid: 250, 125, 0, -125 and -250 for indexes
    /// 0 to 4. These fit a clip region that ends 340 above and below its middle; a sixth row at
    /// -375 would start out of view.
    /// </summary>
    const float TopRow = 250f;
    const float RowStep = 125f;

    public static void Register(SceneManager scenes) => scenes.Register(UICustomizeHUD.SceneName, Build);

    static void Build(Scene scene)
    {
        var ui = UiRoot.Create("CustomizeHUD Root");
        ui.Depth = 13;
        var screen = new GameObject(UICustomizeHUD.SceneName, ui.Transform);
        var s = screen.Transform;
        MetaWidgets.Backdrop(s, Palette.Night);
        ContentWidgets.Label(s, "Title", new Vector2(0f, TitleRow), "Customise HUD", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "btnBack", new Vector2(620f, TitleRow), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UICustomizeHUD.OnBtnBack));

        var scrollGo = new GameObject("Scroll", s);
        scrollGo.Transform.LocalPosition = new Vector3(0f, -60f, 0f);
        var clip = scrollGo.AddComponent<Panel>();
        clip.Depth = 2;
        clip.Clipping = UiClipping.Soft;
        // Middle x and y, then width and height: the window reaches 800 to either side and 340 up
        // and down from Scroll, which itself lies 60 below the screen's middle.
        clip.BaseClipRegion = new Vector4(0f, 0f, 1600f, 680f);
        var scroll = scrollGo.AddComponent<ScrollView>();
        var grid = new GameObject("Grid", scrollGo.Transform);
        // The scroll view moves Grid, so whatever should scroll must hang below it. The title,
        // Back and the ad hang on the screen object instead and stay put.
        scroll.Content = grid.Transform;
        var g = grid.Transform;

        // Runs parallel to captions and UICustomizeHUD.Sizes: index i picks the handler, the
        // caption, the object names and the Dress case of one row, so a reordering must touch them
        // together. A fifth entry in Sizes would run past the end of these arrays and throw.
        var handlers = new[]
        {
            nameof(UICustomizeHUD.OnBtnFieldingMap), nameof(UICustomizeHUD.OnBtnMilestones), nameof(UICustomizeHUD.OnBtnBallSpeed),
            nameof(UICustomizeHUD.OnBtnUndoDelivery),
        };
        var captions = new[] { "Field map", "Milestones", "Ball speed", "Undo button" };
        for (var i = 0; i < UICustomizeHUD.Sizes.Length; i++)
        {
            var row = Row(g, "row" + UICustomizeHUD.Sizes[i].Preview, i, captions[i], UICustomizeHUD.Sizes[i].Button, handlers[i], screen);
            // Named exactly as Sizes gives it, since the name is how the screen finds it. As a
            // child of the row it needs just an x offset to stay level with its button.
            var preview = new GameObject(UICustomizeHUD.Sizes[i].Preview, row);
            preview.Transform.LocalPosition = new Vector3(PreviewX, 0f, 0f);
            Dress(preview.Transform, i);
        }
        // Index 4 is the slot below the four sized rows: 250 - 4 * 125 = -250. If Sizes grows,
        // this index must grow too, or two rows would share one place.
        var alphaRow = Row(g, "rowControls", 4, "Controls", UICustomizeHUD.TransparencyButton, nameof(UICustomizeHUD.OnBtnTransparency), screen);
        var controls = new GameObject("pnlControls", alphaRow);
        controls.Transform.LocalPosition = new Vector3(PreviewX, 0f, 0f);
        // The sample pad and Strike button get a panel of their own, apart from the scrolling
        // panel, so the group can be treated as one.
        controls.AddComponent<Panel>().Depth = 3;
        ContentWidgets.Sprite(controls.Transform, "Pad", new Vector2(-60f, 0f), new Vector2(100f, 100f), "circle", Palette.Sky).Depth = 5;
        var strike = ContentWidgets.Sprite(controls.Transform, "Strike", new Vector2(90f, 0f), new Vector2(150f, 80f), "rounded", Palette.Gold);
        strike.Depth = 5;
        ContentWidgets.Label(strike.Transform, "Lbl", Vector2.Zero, "Strike", 28f, 140f, Palette.Night, bold: true).Depth = 6;

        NativeAdCard.Medium(s, "NativeAdMedium", new Vector2(420f, -60f));

        // Added last: it finds its parts, hides itself as it is made and shows at once when it was asked for.
        screen.AddComponent<UICustomizeHUD>();
    }

    /// A row: its caption above its button, which reads the value.
    static Transform Row(Transform grid, string name, int index, string caption, string button, string handler, GameObject screen)
    {
        var row = new GameObject(name, grid).Transform;
        row.LocalPosition = new Vector3(0f, TopRow - index * RowStep, 0f);
        ContentWidgets.Label(row, "Caption", new Vector2(ButtonX, 48f), caption, 26f, 300f, Palette.Line).Depth = 4;
        // The button takes its object name from the caller and reports to the screen, not to the
        // row. Its centre is 56 below the caption's: 48 against -8.
        ContentWidgets.Button(row, button, new Vector2(ButtonX, -8f), new Vector2(300f, 84f), "Size: 1", Palette.Sky, Palette.Night, screen, handler);
        return row;
    }

    /// The look of each element as the match shows it, small.
    static void Dress(Transform preview, int index)
    {
        // The index is the position in UICustomizeHUD.Sizes, so the cases must keep that order.
        switch (index)
        {
            case 0:
                ContentWidgets.Sprite(preview, "Ground", Vector2.Zero, new Vector2(150f, 110f), "circle", Palette.Field).Depth = 4;
                ContentWidgets.Sprite(preview, "Pitch", Vector2.Zero, new Vector2(12f, 36f), "white", Palette.Text).Depth = 5;
                for (var i = 0; i < 6; i++)
                {
                    // Six dots 60 degrees apart on an ellipse 52 wide and 36 high from its middle,
                    // inside the ground's half-size of 75 by 55. For i = 1 the angle is pi / 3,
                    // which puts the dot at about (26, 31).
                    var a = i * MathF.PI / 3f;
                    ContentWidgets.Sprite(preview, "Fielder" + i, new Vector2(MathF.Cos(a) * 52f, MathF.Sin(a) * 36f), new Vector2(10f, 10f),
                        "circle", Palette.Sky).Depth = 6;
                }
                break;
            case 1:
                ContentWidgets.Sprite(preview, "Card", Vector2.Zero, new Vector2(200f, 100f), "rounded", Palette.Panel).Depth = 4;
                ContentWidgets.Label(preview, "Runs", new Vector2(-40f, 20f), "50", 28f, 80f, Palette.Text, bold: true).Depth = 5;
                ContentWidgets.Label(preview, "Reward", new Vector2(40f, 20f), "+100", 24f, 100f, Palette.Gold, bold: true).Depth = 5;
                ContentWidgets.Label(preview, "Runs2", new Vector2(-40f, -22f), "100", 28f, 80f, Palette.Text, bold: true).Depth = 5;
                ContentWidgets.Label(preview, "Reward2", new Vector2(40f, -22f), "+5", 24f, 100f, Palette.Sky, bold: true).Depth = 5;
                break;
            case 2:
                ContentWidgets.Sprite(preview, "Back", Vector2.Zero, new Vector2(220f, 56f), "rounded", Palette.NightGlass).Depth = 4;
                ContentWidgets.Label(preview, "Lbl", Vector2.Zero, "132.4 kmph", 30f, 210f, Palette.Gold, bold: true).Depth = 5;
                break;
            // Index 3, the undo button, lands here, as would an index added without a case of its
            // own.
            default:
                ContentWidgets.Sprite(preview, "Button", Vector2.Zero, new Vector2(150f, 70f), "rounded", Palette.Sky).Depth = 4;
                ContentWidgets.Label(preview, "Lbl", Vector2.Zero, "Undo", 28f, 140f, Palette.Night, bold: true).Depth = 5;
                break;
        }
    }
}
