using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "PauseScreen": a dimmed backdrop that takes every press, and a card with the title and Resume.
// STAND-IN: the Resume panel; the pause screen's scene with its other buttons replaces it.
public static class PauseScreenBuilder
{
    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("PauseScreen Root");
        ui.Depth = 20;
        var screen = new GameObject(PauseScreen.SceneName, ui.Transform);
        var backdrop = ContentWidgets.Sprite(screen.Transform, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", new Color(0f, 0f, 0f, 0.45f));
        backdrop.Depth = -10;
        backdrop.GameObject.AddComponent<Button>().HoverColor = Color.White;
        var card = ContentWidgets.Sprite(screen.Transform, "Card", Vector2.Zero, new Vector2(640f, 360f), "rounded", Palette.NightGlass);
        card.Depth = 0;
        var title = ContentWidgets.Label(card.Transform, "Title", new Vector2(0f, 90f), "Paused", 64f, 560f, Palette.Text, bold: true);
        title.Depth = 2;
        ContentWidgets.Button(card.Transform, "BtnResume", new Vector2(0f, -70f), new Vector2(260f, 96f), "Resume", Palette.Gold,
            Palette.Night, screen, nameof(PauseScreen.OnBtnResume));
        // The screen goes on last, once its widgets exist; it hides itself and shows if it was asked for.
        screen.AddComponent<PauseScreen>();
    }
}
