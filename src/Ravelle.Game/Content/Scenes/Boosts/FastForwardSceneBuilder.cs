using System.Numerics;
using Ravelle.Game.Content.Scenes.Offers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Boosts;

/// "FastForwardScreen": the offer text, a coins button and a diamonds button with their prices, the coin
/// cooldown row under the coins, and Close.
public static class FastForwardSceneBuilder
{
    public static void Build(Scene scene)
    {
        var go = Screen(FastForwardScreen.SceneName + " Root", FastForwardScreen.SceneName, depth: RootDepth + 1);
        var card = Card(go.Transform, Vector2.Zero, new Vector2(960f, 600f));
        Text(card, "Title", new Vector2(-110f, 230f), FastForwardScreen.Title, 52f, 700f, Palette.Text, bold: true);
        var close = Button(card, "BtnClose", new Vector2(350f, 230f), "Close", Palette.Sky, go, nameof(FastForwardScreen.OnBtnClose),
            new Vector2(200f, 80f));
        var parts = BoostParts.Offer(card, go, nameof(FastForwardScreen.OnBtnSpendCoins), nameof(FastForwardScreen.OnBtnSpendDiamonds));

        go.SetActive(false);
        var screen = go.AddComponent<FastForwardScreen>();
        screen.offerLabel = parts.Offer;
        screen.coinCostLabel = parts.Coins;
        screen.diamondCostLabel = parts.Diamonds;
        screen.cooldownLabel = parts.Cooldown;
        screen.btnClose = close;
        // The screen wakes with its widgets set: it hides itself, and shows if it was asked for.
        go.SetActive(true);
        BoostRows.Add();
    }
}
