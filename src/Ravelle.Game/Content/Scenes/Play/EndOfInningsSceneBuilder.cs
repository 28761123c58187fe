using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Play;

/// "EndOfInningsScreen": the two sides, what the first innings made and what the chase needs (numbers in black
/// on a light card), and Undo, Stats and Continue.
public static class EndOfInningsSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen("EndOfInningsScreen Root", EndOfInningsScreen.SceneName);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1100f, 720f));
        Text(card, "Heading", new Vector2(0f, 300f), "End of the innings", 64f, 1000f, Palette.Text, bold: true);
        var title = Text(card, "TitleLabel", new Vector2(0f, 215f), "", 44f, 1000f, Palette.Gold, bold: true);
        var sheet = Card(card, new Vector2(0f, 20f), new Vector2(900f, 280f), "Sheet", Palette.Text);
        sheet.GetComponent<Sprite>()!.Depth = 1;
        var scored = Text(sheet, "ScoredLabel", new Vector2(0f, 50f), "", 44f, 860f, Palette.Night, bold: true);
        scored.Height = 130f;
        var target = Text(sheet, "TargetLabel", new Vector2(0f, -85f), "", 36f, 860f, Palette.Night);

        var undo = PulsingButton(card, "BtnUndoDelivery", new Vector2(-300f, -270f), "Undo", Palette.Sky, go, nameof(EndOfInningsScreen.OnBtnUndoDelivery));
        var stats = Button(card, "BtnStats", new Vector2(0f, -270f), "Stats", Palette.Sky, go, nameof(EndOfInningsScreen.OnBtnStats));
        var next = PulsingButton(card, "BtnContinue", new Vector2(300f, -270f), "Continue", Palette.Gold, go, nameof(EndOfInningsScreen.OnBtnContinue));

        go.SetActive(false);
        var screen = go.AddComponent<EndOfInningsScreen>();
        screen.btnContinue = next;
        screen.btnUndoDelivery = undo;
        screen.btnStats = stats;
        screen.titleLabel = title;
        screen.scoredLabel = scored;
        screen.targetLabel = target;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        PlayScreenRows.Add();
    }
}
