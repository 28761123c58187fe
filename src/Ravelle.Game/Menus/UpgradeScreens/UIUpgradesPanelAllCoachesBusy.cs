/*
 * Offers to end the running upgrade that would finish first, for diamonds, so that a coach comes
 * free. The button completes it and closes the panel, or, with too few diamonds, hides the screen
 * behind the need-more-diamonds dialog with this panel as its observer. The dialog's answer brings
 * the screen back, after a purchase with another try first.
 */
using System.Globalization;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// Every coach is busy: frees the one whose upgrade ends first by completing it for diamonds.
public sealed class UIUpgradesPanelAllCoachesBusy : UIUpgradesPanel, INeedMoreDiamondsDialog.Observer
{
    Label? priceLabel;

    protected override string PanelName => "UpgradesPanelAllCoachesBusy";

    public string PriceText => priceLabel?.Text ?? "";

    protected override void FindWidgets() => priceLabel = Transform.FindDeep("lblPrice")?.GameObject.GetComponent<Label>();

    public override void Refresh()
    {
        if (CoachesService.Get() is not { } coaches || priceLabel is null) return;
        priceLabel.Text = coaches.GetFreeUpCost().ToString(CultureInfo.InvariantCulture);
        // The price's width may change with its digits, so the table around it is laid out again.
        priceLabel.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
    }

    public void OnBtnFreeUpCoach()
    {
        if (CoachesService.Get() is not { } coaches || Screen is not { } screen) return;
        if (CommodityAccounts.GetDiamonds() < coaches.GetFreeUpCost())
        {
            if (INeedMoreDiamondsDialog.Get() is { } dialog)
            {
                dialog.observer = this;
                dialog.Show(MenuObject, "FreeUpCoach");
                HideScreen();
            }
            SoundList.PlayButtonClick();
            return;
        }
        coaches.FreeUpCoach();
        RefreshMenu();
        screen.ClosePanel(this, PanelExit.Back);
        SoundList.PlayDiamondsSpent();
    }

    public void RetryFreeUp()
    {
        // An upgrade may have ended while the dialog was open, so the coach and the price are both
        // read again; if either test fails, the panel stays open and only the menu refreshes.
        if (CoachesService.Get() is { } coaches && Screen is { } screen && coaches.FindCoachFinishingFirst() is not null
            && CommodityAccounts.GetDiamonds() >= coaches.GetFreeUpCost())
        {
            coaches.FreeUpCoach();
            screen.ClosePanel(this, PanelExit.Back);
        }
        RefreshMenu();
    }

    void INeedMoreDiamondsDialog.Observer.OnCancelled() => ShowScreen();

    void INeedMoreDiamondsDialog.Observer.OnResourcesBought()
    {
        RetryFreeUp();
        ShowScreen();
    }
}
