using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Play;

/// "MatchResultScreen": the result, the sides, both innings and the sentence on a light card, the rewards row
/// (coins and diamonds, in a table within a table), and Undo, Stats and Continue.
public static class MatchResultSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen("MatchResultScreen Root", MatchResultScreen.SceneName);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1100f, 800f));
        var result = Text(card, "ResultTitleLabel", new Vector2(0f, 320f), "", 72f, 1000f, Palette.Gold, bold: true);
        var title = Text(card, "TitleLabel", new Vector2(0f, 235f), "", 44f, 1000f, Palette.Text, bold: true);
        var sheet = Card(card, new Vector2(0f, 55f), new Vector2(900f, 260f), "Sheet", Palette.Text);
        sheet.GetComponent<Sprite>()!.Depth = 1;
        var first = Text(sheet, "FirstInningsLabel", new Vector2(0f, 80f), "", 36f, 860f, Palette.Night);
        var second = Text(sheet, "SecondInningsLabel", new Vector2(0f, 15f), "", 36f, 860f, Palette.Night);
        var sentence = Text(sheet, "ResultTextLabel", new Vector2(0f, -75f), "", 40f, 860f, Palette.Night, bold: true);

        // The rewards row sits in a table of its own, which the screen lays out again once the row changed.
        var holder = Column(card, "RewardsHolder", new Vector2(-190f, -120f));
        var rewards = Row(holder.Transform, "RewardsRow", Vector2.Zero, 10f);
        Text(rewards.Transform, "Caption", Vector2.Zero, "Rewards", 32f, 10f, Palette.Text).Overflow = LabelOverflow.ResizeFreely;
        var coins = Reward(rewards.Transform, "Coins", "coin", Palette.Gold);
        var diamonds = Reward(rewards.Transform, "Diamonds", "diamond", Palette.Sky);

        var undo = PulsingButton(card, "BtnUndoDelivery", new Vector2(-300f, -300f), "Undo", Palette.Sky, go, nameof(MatchResultScreen.OnBtnUndoDelivery));
        var stats = Button(card, "BtnStats", new Vector2(0f, -300f), "Stats", Palette.Sky, go, nameof(MatchResultScreen.OnBtnStats));
        var next = PulsingButton(card, "BtnContinue", new Vector2(300f, -300f), "Continue", Palette.Gold, go, nameof(MatchResultScreen.OnBtnContinue));

        go.SetActive(false);
        var screen = go.AddComponent<MatchResultScreen>();
        screen.btnContinue = next;
        screen.btnUndoDelivery = undo;
        screen.btnStats = stats;
        screen.resultTitleLabel = result;
        screen.titleLabel = title;
        screen.firstInningsLabel = first;
        screen.secondInningsLabel = second;
        screen.resultTextLabel = sentence;
        screen.coinsRewardLabel = coins;
        screen.diamondsRewardLabel = diamonds;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        PlayScreenRows.Add();
    }

    /// An icon and its amount in a cell of the rewards row.
    static Label Reward(Transform row, string name, string icon, Color colour)
    {
        var cell = Row(row, name, Vector2.Zero, 6f);
        var i = ContentWidgets.Sprite(cell.Transform, "Icon", Vector2.Zero, new Vector2(44f, 44f), icon, colour);
        i.Pivot = Pivot.Left;
        i.Depth = 3;
        return FitText(cell.Transform, "Amount", "0", 40f, Palette.Text, bold: true);
    }
}
