/*
 * Offers diamonds for missing coins and reports one outcome to its observer. Show stores the price
 * that OnBtnSpendDiamonds later compares with the balance. With enough diamonds the dialog hides
 * and reports the choice; otherwise it is suspended while the diamonds dialog stands in, with this
 * object as its caller and observer. The callbacks at the end resume this dialog, hide it and pass
 * the result on.
 */
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.CurrencyDialogs;

/// The need-more-coins dialog: names the coins a purchase lacks and their price in diamonds, and lets the player
/// pay them in diamonds. Short of those too, it hands over to the need-more-diamonds dialog and passes its outcome
/// on. It moves no currency: the seller that opened it hears the choice and buys.
public sealed class UIDialogNeedMoreCoins : CurrencyDialog, INeedMoreCoinsDialog, INeedMoreDiamondsDialog.Observer
{
    public const string ScreenName = "DialogNeedMoreCoins";
    public const string HandOverPrefix = "MoreCoins_";

    Label? coinsLabel, diamondsLabel;
    /// <summary>
    /// Only the price decides what the button does; the shortfall is kept for display and readers.
    /// </summary>
    int coinShortfall, diamondPrice;

    public INeedMoreCoinsDialog.Observer? observer { get; set; }

    /// The dialog; none until its scene has loaded.
    public static UIDialogNeedMoreCoins? Get() => INeedMoreCoinsDialog.Get() as UIDialogNeedMoreCoins;

    public int CoinShortfall => coinShortfall;
    public int DiamondPrice => diamondPrice;

    protected override void Awake()
    {
        INeedMoreCoinsDialog.Register(this);
        coinsLabel = Transform.FindDeep("lblCoins")?.GameObject.GetComponent<Label>();
        diamondsLabel = Transform.FindDeep("lblDiamonds")?.GameObject.GetComponent<Label>();
        nativeAdViews.AddRange(GameObject.GetComponentsInChildren<NativeAdView>(true));
        // A missing label is only logged; Show skips it and the dialog still works.
        if (coinsLabel is null || diamondsLabel is null) Log.Error("UIDialogNeedMoreCoins: the dialog has no coins or diamonds label");
        // Comes after the lookups; IsShown reads this flag, so the dialog starts as not shown.
        GameObject.SetActive(false);
    }

    public override void Show() => throw new NotImplementedException("UIDialogNeedMoreCoins shows only with its shortfall and price");

    public void Show(GameObject? caller, int coinsShort, int diamonds, string from)
    {
        ShowFor(caller, from);
        if (diamondsLabel is not null) diamondsLabel.Text = diamonds.ToString(CultureInfo.InvariantCulture);
        if (coinsLabel is not null) coinsLabel.Text = coinsShort.ToString(CultureInfo.InvariantCulture);
        diamondsLabel?.GetComponentInParent<Table>()?.Reposition();
        coinShortfall = coinsShort;
        diamondPrice = diamonds;
        foreach (var view in nativeAdViews) view.TryShow("");
        // Paired with the PopScreen in Hide, which runs only while this object is active.
        GameUtils.PushScreen(ScreenName);
        IAds.Get()?.HideBanner();
    }

    protected override void TellCancelled() => observer?.OnCancelled();

    protected override void PressDefault() => OnBtnSpendDiamonds();

    public void OnBtnSpendDiamonds()
    {
        // A balance equal to the price is enough: 5 diamonds pay a price of 5.
        if (CommodityAccounts.GetDiamonds() < diamondPrice)
        {
            DialogService.Get().SuspendDialog(this);
            if (UIDialogNeedMoreDiamonds.Get() is { } diamonds)
            {
                // Set before showing, so the outcome comes back here. A source "Shop" is passed on
                // as "MoreCoins_Shop".
                diamonds.observer = this;
                diamonds.Show(GameObject, HandOverPrefix + Source);
            }
            else
            {
                Log.Error("UIDialogNeedMoreCoins: no need-more-diamonds dialog to hand over to");
                // Undoes the suspension, leaving this dialog up for another choice or a cancel.
                DialogService.Get().ResumeDialog(this);
            }
            SoundList.PlayButtonClick();
            return;
        }
        // Hiding first brings the caller's object back before the seller reacts.
        Hide();
        observer?.OnSpendDiamonds();
    }

    // ---- the diamonds dialog that showed on this dialog's behalf ----

    void INeedMoreDiamondsDialog.Observer.OnCancelled()
    {
        // The diamonds dialog has already switched this object on again in its own Hide, so the
        // Hide here also pops the analytics screen.
        DialogService.Get().ResumeDialog(this);
        Hide();
        observer?.OnCancelled();
    }

    void INeedMoreDiamondsDialog.Observer.OnResourcesBought()
    {
        // Reported even if the shop closed without a purchase, and the spend is not retried here,
        // so the seller has to check its balances.
        DialogService.Get().ResumeDialog(this);
        Hide();
        observer?.OnResourcesBought();
    }
}
