using System.Numerics;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// The menu scene until the menus are built: the menu screen with its main menu, hidden (each hides itself as it is
/// made) until the splash shows it, holding a camera and a title.
public static class MenuSceneBuilder
{
    public const string SceneName = "Menu";

    public static void Build(Scene scene)
    {
        var root = UiRoot.Create("Menu Root");
        var screen = new GameObject("MenuScreen", root.Transform);
        var menuObject = new GameObject("Menu", screen.Transform);
        // Made active so that it hides itself as it is created.
        menuObject.AddComponent<Menu>();

        var camera = new GameObject("Camera", menuObject.Transform).AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.08f, 0.22f, 0.12f);

        var title = new GameObject("Title", menuObject.Transform).AddComponent<Label>();
        title.Transform.LocalPosition = new Vector3(0, 200, 0);
        title.Text = "Ravelle Cricket";
        title.FontSize = 80;
        title.Bold = true;
        title.Width = 1400;
        title.Height = 110;
        title.Color = new Color(1f, 0.97f, 0.85f);

        var status = new GameObject("StatusLine", menuObject.Transform).AddComponent<Label>();
        status.Transform.LocalPosition = new Vector3(0, -380, 0);
        status.FontSize = 30;
        status.Width = 1400;
        status.Height = 40;
        status.Color = new Color(0.85f, 0.92f, 0.85f);
        menuObject.AddComponent<MenuStatusLine>().Label = status;

        screen.AddComponent<MenuScreen>();
    }
}
