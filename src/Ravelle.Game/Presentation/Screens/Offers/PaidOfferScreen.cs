using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// An in-match offer paid in diamonds, with free powerups from a price up, or with a run of reward ads (the
/// save-me continue and the undo): the ad offer's row with what the ads pay and how many are still needed, and
/// the diamond price, paid at once when the balance covers it, else through the need-more-diamonds dialog.
public abstract class PaidOfferScreen : BaseScreenWithRewardedAd, INeedMoreDiamondsDialog.Observer
{
    public Label? lblVideosText { get; set; }
    public Label? lblVideosNeeded { get; set; }

    /// The ad offer's row (the count's grandparent) shows only while ads may pay.
    protected void ShowAdOffer(bool shown) => lblVideosNeeded?.Transform.Parent?.Parent?.GameObject.SetActive(shown);

    protected void SetAdOfferTexts(string text, int needed)
    {
        if (lblVideosText is not null) lblVideosText.Text = text;
        if (lblVideosNeeded is not null) lblVideosNeeded.Text = needed.ToString(CultureInfo.InvariantCulture);
    }

    public abstract void RefreshVideoLabels();

    protected override void OnRewardVideoSkipped()
    {
        base.OnRewardVideoSkipped();
        RefreshVideoLabels();
    }

    /// An ad watched that has not paid the whole price yet: the count again, and the next ad.
    protected void NextAd()
    {
        RefreshVideoLabels();
        RequestRewardAd();
    }

    /// The price button: `BuyWithDiamonds` when the balance covers `price`, else the need-more-diamonds dialog for
    /// `source`, whose purchase comes back here.
    protected void OfferForDiamonds(int price, string source)
    {
        if (CommodityAccounts.GetDiamonds() >= price)
        {
            BuyWithDiamonds();
            return;
        }
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, source);
        }
        SoundList.PlayButtonClick();
    }

    /// Pays the offer's price, tested again against the balance.
    protected abstract void BuyWithDiamonds();

    /// Debits `price` for `reason` and runs `apply`; then the free powerups of `tier` (the tier of the price shown)
    /// for `keys`, `andThen`, the spend sound and a cheer that grows with the price (full at `fullCheerPrice`).
    protected static void PayDiamonds(int price, string reason, Action apply, JsonObject? tier, IEnumerable<string> keys, string benefitsReason,
        Action? andThen, float fullCheerPrice)
    {
        CommodityAccounts.DebitDiamonds(price, reason);
        apply();
        SpendBenefits.Grant(tier, keys, benefitsReason);
        andThen?.Invoke();
        SoundList.PlayDiamondsSpent();
        SoundList.PlaySoundGoodStrikeCheer(CheerVolume(price, fullCheerPrice));
    }

    public static float CheerVolume(int price, float fullCheerPrice) => Math.Clamp(price / fullCheerPrice, 0.3f, 1f);

    public void OnCancelled() { }

    public void OnResourcesBought() => BuyWithDiamonds();
}
