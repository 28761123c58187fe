using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.CurrencyDialogs;

/// The need-more-diamonds dialog: sends the player to the shop, with the discount of a running special offer.
/// Whatever happens in the shop, its close comes back as "resources bought", and the seller checks its balances.
public sealed class UIDialogNeedMoreDiamonds : CurrencyDialog, INeedMoreDiamondsDialog, UIShop.Observer
{
    public const string ScreenName = "DialogNeedMoreDiamonds";

    Label? discountLabel;

    public INeedMoreDiamondsDialog.Observer? observer { get; set; }

    /// The prices of the running offer's two packs (offered, at price); none without an offer. Tests replace it.
    public Func<(decimal Offered, decimal AtPrice)?> OfferPrices { get; set; } = RunningOfferPrices;

    public static UIDialogNeedMoreDiamonds? Get() => INeedMoreDiamondsDialog.Get() as UIDialogNeedMoreDiamonds;

    public Label? DiscountLabel => discountLabel;

    protected override void Awake()
    {
        INeedMoreDiamondsDialog.Register(this);
        discountLabel = Transform.FindDeep("lblDiscount")?.GameObject.GetComponent<Label>();
        nativeAdViews.AddRange(GameObject.GetComponentsInChildren<NativeAdView>(true));
        if (discountLabel is null) Log.Error("UIDialogNeedMoreDiamonds: the dialog has no discount label");
        GameObject.SetActive(false);
    }

    public override void Show() => throw new NotImplementedException("UIDialogNeedMoreDiamonds shows only with its source");

    public void Show(GameObject? caller, string from)
    {
        ShowFor(caller, from);
        var adsShown = 0;
        foreach (var view in nativeAdViews)
        {
            view.TryShow("");
            if (view.IsShown()) adsShown++;
        }
        var discount = OfferPrices() is { } prices ? DiscountText(prices.Offered, prices.AtPrice) : null;
        if (discountLabel is not null)
        {
            if (discount is not null) discountLabel.Text = discount;
            discountLabel.Transform.Parent?.GameObject.SetActive(discount is not null);
            discountLabel.Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        }
        GameUtils.PushScreen(ScreenName);
        if (adsShown > 0) IAds.Get()?.HideBanner();
        else IAds.Get()?.ShowBanner();
    }

    /// "{0:0}%" of what the offer saves on the offered pack's price; none when that price is not above 0.
    public static string? DiscountText(decimal offered, decimal atPrice) =>
        offered > 0m ? string.Format(CultureInfo.InvariantCulture, "{0:0}%", 100m * (offered - atPrice) / offered) : null;

    static (decimal, decimal)? RunningOfferPrices()
    {
        if (SpecialOfferService.Get() is not { } offers || offers.GetOfferSecondsLeft() <= 0) return null;
        if (SpecialOfferService.GetPlayerBand(PlayerProgressService.Get()?.GetPurchaseSpend() ?? 0f) is not { } band) return null;
        var packs = IAPPackService.Get();
        // A band whose packs the catalogue lacks shows no discount.
        if (packs.FindPack(band.OfferedPack) is not { } offered || packs.FindPack(band.AtPricePack) is not { } atPrice) return null;
        return (offered.price, atPrice.price);
    }

    /// Its banner goes with it.
    public override void Hide()
    {
        IAds.Get()?.HideBanner();
        base.Hide();
    }

    protected override void TellCancelled() => observer?.OnCancelled();

    protected override void PressDefault() => OnBtnShop();

    public void OnBtnShop()
    {
        DialogService.Get().SuspendDialog(this);
        UIShop.Open(GameObject, this, Source);
        PlayerProgressService.Get()?.CountNoMoreCurrencyToShop();
        SoundList.PlayButtonClick();
    }

    /// The shop closed, bought or not: the seller re-checks its balances.
    public void OnClosed()
    {
        DialogService.Get().ResumeDialog(this);
        Hide();
        observer?.OnResourcesBought();
    }
}
