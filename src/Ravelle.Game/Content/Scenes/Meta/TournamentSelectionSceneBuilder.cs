/*
 * Builds the tournament selection scene in code: a card over a translucent backdrop with four
 * format buttons in a grid and a Back button. Build takes each button's object name from
 * TournamentSelectScreen.Formats and its caption and handler from the local Buttons array. Every
 * format button carries a lock plate, a percentage and a tick, all built hidden, so the screen
 * component decides what to show.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Tournaments;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "TournamentSelectionScreen": the card with the title, the four formats (each with its "lock" plate, its
/// completion "lblPercent" and its "sTick") and Back top right.
public static class TournamentSelectionSceneBuilder
{
    /// <summary>
    /// Must keep the order of TournamentSelectScreen.Formats: entry i here gives the caption and
    /// handler for the button named by entry i there. A different order would put the wrong handler
    /// behind a format's name.
    /// </summary>
    static readonly (string Caption, string Handler)[] Buttons =
    {
        ("5 Over", nameof(TournamentSelectScreen.OnBtn5Over)), ("10 Over", nameof(TournamentSelectScreen.OnBtn10Over)),
        ("T20", nameof(TournamentSelectScreen.OnBtnT20)), ("ODI", nameof(TournamentSelectScreen.OnBtnODI)),
    };

    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("TournamentSelectionScreen Root");
        ui.Depth = 10;
        var screen = new GameObject(TournamentSelectScreen.SceneName, ui.Transform);
        MetaWidgets.Backdrop(screen.Transform, Palette.NightGlass);
        var card = MetaWidgets.Card(screen.Transform, "Card", Vector2.Zero, new Vector2(1100f, 640f), Palette.Panel);
        ContentWidgets.Label(card.Transform, "Title", new Vector2(0f, 250f), "Tournaments", 64f, 900f, Palette.Text, bold: true).Depth = 2;
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Even indexes go left and odd ones right, and the first two go on the upper line: 0
            // is (-260, 60), 1 is (260, 60), 2 is (-260, -160) and 3 is (260, -160).
            var at = new Vector2(i % 2 == 0 ? -260f : 260f, i < 2 ? 60f : -160f);
            var b = ContentWidgets.Button(card.Transform, TournamentSelectScreen.Formats[i].Button, at, new Vector2(460f, 170f), Buttons[i].Caption,
                Palette.Sky, Palette.Night, screen, Buttons[i].Handler, 48f);
            // Raises the caption by 20 to clear the space below it for the plate and the
            // percentage at -52. It relies on the button having a child named "Lbl"; without one
            // this line throws.
            b.Transform.Find("Lbl")!.LocalPosition = new Vector3(0f, 20f, 0f);
            var plate = ContentWidgets.Sprite(b.Transform, "lock", new Vector2(0f, -52f), new Vector2(170f, 40f), "rounded", Palette.Red);
            plate.Depth = 6;
            ContentWidgets.Label(plate.Transform, "Lbl", Vector2.Zero, "Locked", 24f, 160f, Palette.Text, bold: true).Depth = 7;
            // Hiding the plate hides its "Locked" label as well, since that is its child.
            plate.GameObject.SetActive(false);
            var percent = ContentWidgets.Label(b.Transform, "lblPercent", new Vector2(-150f, -52f), "0%", 32f, 140f, Palette.Night, bold: true);
            percent.Depth = 6;
            // The "0%" is only a starting text; the label stays hidden until the screen turns it
            // on.
            percent.GameObject.SetActive(false);
            var tick = ContentWidgets.Sprite(b.Transform, "sTick", new Vector2(180f, 45f), new Vector2(56f, 56f), "tick", Palette.Field);
            tick.Depth = 6;
            tick.GameObject.SetActive(false);
        }
        ContentWidgets.Button(card.Transform, "btnBack", new Vector2(430f, 250f), new Vector2(220f, 84f), "Back", Palette.Sky, Palette.Night,
            screen, nameof(TournamentSelectScreen.OnBtnBack));
        // Added last: it hides itself as it is made and shows at once when it was asked for.
        screen.AddComponent<TournamentSelectScreen>();
    }
}
