using System.Numerics;
using Ravelle.Game.Content.Scenes.Offers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;
using static Ravelle.Game.Content.Scenes.Play.PlayScreenParts;

namespace Ravelle.Game.Content.Scenes.Boosts;

/// The offer block the boost screens share: the offer text (two levels under the block), the coins and diamonds
/// buttons with their prices, and the coin cooldown row (the cooldown label's parent).
public static class BoostParts
{
    public readonly record struct OfferLabels(GameObject Block, Label Offer, Label Coins, Label Diamonds, Label Cooldown);

    public static OfferLabels Offer(Transform card, GameObject screen, string coinsHandler, string diamondsHandler, float y = 0f)
    {
        var block = OfferParts.Holder(card, "Offer", new Vector2(0f, y));
        var textHolder = OfferParts.Holder(block.Transform, "Text", new Vector2(0f, 110f));
        var offer = Text(textHolder.Transform, "LblOffer", Vector2.Zero, "", 34f, 820f, Palette.Text);
        offer.Height = 100f;

        var coins = ContentWidgets.Button(block.Transform, "BtnSpendCoins", new Vector2(-200f, -20f), new Vector2(320f, 96f), "", Palette.Gold,
            Palette.Night, screen, coinsHandler);
        Text(coins.Transform, "Lbl", new Vector2(-95f, 0f), "Coins", 30f, 120f, Palette.Night, bold: true, depth: 5);
        // Room for a price of five digits inside the button; the row hangs from its top, half the price high.
        var coinCost = OfferParts.Price(coins.Transform, "CostRow", new Vector2(-20f, 18f));
        // The price row's icon is a diamond; the coins button shows a coin in its place.
        if (coinCost.Transform.Parent?.Find("Diamond")?.GameObject.GetComponent<Sprite>() is { } icon)
        {
            icon.SpriteName = "coin";
            icon.Color = Palette.Gold;
        }

        var diamonds = ContentWidgets.Button(block.Transform, "BtnSpendDiamonds", new Vector2(200f, -20f), new Vector2(320f, 96f), "",
            Palette.Sky, Palette.Night, screen, diamondsHandler);
        Text(diamonds.Transform, "Lbl", new Vector2(-80f, 0f), "Diamonds", 30f, 150f, Palette.Night, bold: true, depth: 5);
        var diamondCost = OfferParts.Price(diamonds.Transform, "CostRow", new Vector2(0f, 18f));

        var cooldownRow = Row(block.Transform, "CooldownRow", new Vector2(-200f, -110f), 8f);
        var caption = Text(cooldownRow.Transform, "Caption", Vector2.Zero, "Coins again in", 24f, 180f, Palette.Line);
        caption.Pivot = Pivot.Left;
        var cooldown = Text(cooldownRow.Transform, "LblCooldown", Vector2.Zero, "", 24f, 140f, Palette.Text, bold: true);
        cooldown.Pivot = Pivot.Left;
        cooldown.Transform.LocalPosition = new Vector3(190f, 0f, 0f);
        cooldownRow.GameObject.SetActive(false);
        return new OfferLabels(block, offer, coinCost, diamondCost, cooldown);
    }
}
