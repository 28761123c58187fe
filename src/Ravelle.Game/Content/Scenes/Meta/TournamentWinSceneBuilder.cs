/*
 * Builds the scene that congratulates the player on a won tournament: a card with a title, a text
 * line, the format badge and a Continue button. The badge comes from
 * TournamentMatchSceneBuilder.Badge, so its children carry the same names as on the match screen.
 * TournamentWinScreen is added at the end and handles Continue.
 */
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Menus.Tournaments;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Scenes.Meta;

/// "TournamentWinScreen": the card with the congratulation, a table holding the format badge (one child a
/// format, "5Over", "10Over", "T20", "ODI") and Continue.
public static class TournamentWinSceneBuilder
{
    public static void Build(Scene scene)
    {
        var ui = UiRoot.Create("TournamentWinScreen Root");
        // Higher than the 10 of the selection and match roots, so this screen lies above them.
        ui.Depth = 12;
        var screen = new GameObject(TournamentWinScreen.SceneName, ui.Transform);
        MetaWidgets.Backdrop(screen.Transform, Palette.NightGlass);
        var card = MetaWidgets.Card(screen.Transform, "Card", Vector2.Zero, new Vector2(1000f, 620f), Palette.Panel);
        ContentWidgets.Label(card.Transform, "Title", new Vector2(0f, 240f), "Champions!", 64f, 900f, Palette.Gold, bold: true).Depth = 2;
        // Left empty because the wording depends on the tournament won.
        ContentWidgets.Label(card.Transform, "LblText", new Vector2(0f, 150f), "", 44f, 900f, Palette.Text, bold: true).Depth = 2;
        var tableGo = new GameObject("Table", card.Transform);
        tableGo.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        tableGo.AddComponent<Table>().Columns = 1;
        // All the format discs are active after this call; the screen has to leave just the won
        // format showing.
        TournamentMatchSceneBuilder.Badge(tableGo.Transform, Vector2.Zero, 1.6f);
        ContentWidgets.Button(card.Transform, "btnContinue", new Vector2(0f, -220f), new Vector2(320f, 110f), "Continue", Palette.Gold, Palette.Night,
            screen, nameof(TournamentWinScreen.OnBtnContinue), 44f);
        screen.AddComponent<TournamentWinScreen>();
    }
}
