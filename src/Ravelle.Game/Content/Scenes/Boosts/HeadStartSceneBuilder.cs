using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Boosts;

/// "HeadStartScreen": a row of size boxes "chk50" to "chk1000" (each with the deliveries it counts as faced), then
/// either the offer (its text, coins and diamonds with their prices, the coin cooldown row) or the locked text in
/// its place, and Close.
public static class HeadStartSceneBuilder
{
    const int SizeGroup = 61;

    public static void Build(Scene scene)
    {
        var go = Screen(HeadStartScreen.SceneName + " Root", HeadStartScreen.SceneName, depth: RootDepth + 1);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(1060f, 720f));
        Text(card, "Title", new Vector2(-110f, 300f), HeadStartScreen.Title, 52f, 700f, Palette.Text, bold: true);
        var close = Button(card, "BtnClose", new Vector2(400f, 300f), "Close", Palette.Sky, go, nameof(HeadStartScreen.OnBtnClose),
            new Vector2(200f, 80f));

        var sizes = new GameObject("Sizes", card);
        Text(sizes.Transform, "Caption", new Vector2(0f, 215f), "Start the innings with", 30f, 900f, Palette.Text);
        go.SetActive(false);
        var screen = go.AddComponent<HeadStartScreen>();
        var labels = new Label[HeadStartScreen.Sizes.Length];
        for (var i = 0; i < HeadStartScreen.Sizes.Length; i++)
        {
            var runs = HeadStartScreen.Sizes[i].ToString(CultureInfo.InvariantCulture);
            var x = (i - 2) * 190f;
            var box = QuickMatchSceneBuilder.RadioBox(sizes.Transform, "chk" + runs, new Vector2(x, 140f), new Vector2(160f, 90f), runs, SizeGroup);
            box.EventReceiver = go;
            box.FunctionName = nameof(HeadStartScreen.OnChkRuns);
            screen.optionBoxes.Add(box);
            labels[i] = Text(sizes.Transform, "LblBalls" + runs, new Vector2(x, 70f), "0", 26f, 170f, Palette.Text, bold: true);
            Text(sizes.Transform, "CaptionBalls" + runs, new Vector2(x, 38f), "balls", 24f, 170f, Palette.Line);
        }

        var parts = BoostParts.Offer(card, go, nameof(HeadStartScreen.OnBtnSpendCoins), nameof(HeadStartScreen.OnBtnSpendDiamonds), -170f);
        var locked = Text(card, "LblLocked", new Vector2(0f, -110f), "", 30f, 960f, Palette.Red, bold: true);
        locked.Height = 90f;
        locked.GameObject.SetActive(false);

        screen.offerLabel = parts.Offer;
        screen.coinCostLabel = parts.Coins;
        screen.diamondCostLabel = parts.Diamonds;
        screen.cooldownLabel = parts.Cooldown;
        screen.lockedLabel = locked;
        (screen.optionLabel50, screen.optionLabel100, screen.optionLabel200, screen.optionLabel500, screen.optionLabel1000) =
            (labels[0], labels[1], labels[2], labels[3], labels[4]);
        screen.btnClose = close;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        BoostRows.Add();
    }
}
