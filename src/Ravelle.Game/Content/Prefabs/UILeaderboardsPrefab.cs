using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Prefabs;

/// The leaderboards screen's template: a backdrop that takes every press, the title and Back top-right.
public static class UILeaderboardsPrefab
{
    public const int RootDepth = 40;

    public static void Register(TemplateCatalogue templates) => templates.Register(LeaderboardsService.ScreenTemplate, Build);

    public static GameObject Build()
    {
        var ui = UiRoot.Create("UILeaderboards Root");
        ui.Depth = RootDepth;
        var screen = new GameObject("UILeaderboards", ui.Transform);
        var s = screen.Transform;
        var backdrop = ContentWidgets.Sprite(s, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), "white", Palette.Night);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        ContentWidgets.Label(s, "Title", new Vector2(0, 410), "Leaderboards", 64, 700, Palette.Text, bold: true).Depth = 2;
        ContentWidgets.Button(s, "BtnBack", new Vector2(700, 410), new Vector2(220, 84), "Back", Palette.Sky, Palette.Night, screen,
            nameof(UILeaderboards.OnBtnBack));
        screen.AddComponent<UILeaderboards>();
        return ui.GameObject;
    }
}
