/*
 * Lays out the mode selection screen: a backdrop, a card, a two by two grid of mode buttons and a
 * back button. Build walks the Modes table, which gives each button its object name, caption,
 * handler and whether it carries a "lock" plate. Presses go by method name to the
 * GameModeSelectScreen on the same screen object, which is added once the whole tree is in place.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes;

/// "GameModeSelectScreen": a backdrop that takes every press, the card with the title, the four modes (the quick
/// match and the tournaments each with a "lock") and the back button top right.
public static class GameModeSelectSceneBuilder
{
    /// <summary>
    /// The order matters: an entry's index picks its place in the grid, and the first one gets the
    /// gold button.
    /// </summary>
    static readonly (string Name, string Caption, string Handler, bool Locks)[] Modes =
    {
        ("btnHighScores", "High Score", nameof(GameModeSelectScreen.OnBtnHighScores), false),
        ("btnPractice", "Practice", nameof(GameModeSelectScreen.OnBtnPractice), false),
        ("btnQuickMatch", "Quick Match", nameof(GameModeSelectScreen.OnBtnQuickMatch), true),
        ("btnWorldCups", "Tournaments", nameof(GameModeSelectScreen.OnBtnWorldCups), true),
    };

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("GameModeSelectScreen Root");
        ui.Depth = 10;
        var screen = new GameObject(GameModeSelectScreen.SceneName, ui.Transform);
        var backdrop = ContentWidgets.Sprite(screen.Transform, "Backdrop", Vector2.Zero, new Vector2(4000f, 4000f), "white", Palette.NightGlass);
        backdrop.Depth = -10;
        var blocker = backdrop.GameObject.AddComponent<Button>();
        blocker.HoverColor = Color.White;
        blocker.PressedColor = Color.White;
        var card = ContentWidgets.Sprite(screen.Transform, "Card", Vector2.Zero, new Vector2(1100f, 640f), "rounded", Palette.Panel);
        card.Depth = 0;
        ContentWidgets.Label(card.Transform, "Title", new Vector2(0f, 250f), "Choose a Mode", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        for (var i = 0; i < Modes.Length; i++)
        {
            var (name, caption, handler, locks) = Modes[i];
            // Even indexes go left and odd ones right, the first two in the upper row: index 2
            // lands at (-260, -140). The formula has four places, so a fifth entry would cover the
            // third.
            var at = new Vector2(i % 2 == 0 ? -260f : 260f, i < 2 ? 60f : -140f);
            var b = ContentWidgets.Button(card.Transform, name, at, new Vector2(460f, 150f), caption, i == 0 ? Palette.Gold : Palette.Sky,
                Palette.Night, screen, handler, 44f);
            if (!locks) continue;
            // Centred 52 below the button's middle, the 40 high plate ends at -72, just inside the
            // button's lower edge at -75.
            var plate = ContentWidgets.Sprite(b.Transform, "lock", new Vector2(0f, -52f), new Vector2(170f, 40f), "rounded", Palette.Red);
            plate.Depth = 6;
            ContentWidgets.Label(plate.Transform, "Lbl", Vector2.Zero, "Locked", 24f, 160f, Palette.Text, bold: true).Depth = 7;
            // The plate starts hidden, so a mode shows as locked only after its "lock" object is
            // activated.
            plate.GameObject.SetActive(false);
        }
        ContentWidgets.Button(card.Transform, "btnBack", new Vector2(430f, 250f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night,
            screen, nameof(GameModeSelectScreen.OnBtnBack));
        // Added last: it hides itself as it is made and shows at once when the menu asked for it.
        screen.AddComponent<GameModeSelectScreen>();
    }
}
