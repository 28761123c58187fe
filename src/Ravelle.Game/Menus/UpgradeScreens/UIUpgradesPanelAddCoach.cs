/*
 * Shows the coach count and next price, and hires when the button is pressed and the diamonds
 * suffice. Otherwise it hands over to the need-more dialog and waits as its observer: a purchase
 * tries the hire again, a cancel just brings the screen back.
 */
using System.Globalization;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// Hires the next coach for diamonds ("Free" for the first).
public sealed class UIUpgradesPanelAddCoach : UIUpgradesPanel, INeedMoreDiamondsDialog.Observer
{
    Label? ownedLabel, priceLabel;

    protected override string PanelName => "UpgradesPanelAddCoach";

    public string OwnedText => ownedLabel?.Text ?? "";
    public string PriceText => priceLabel?.Text ?? "";

    protected override void FindWidgets()
    {
        ownedLabel = Transform.FindDeep("lblOwned")?.GameObject.GetComponent<Label>();
        priceLabel = Transform.FindDeep("lblPrice")?.GameObject.GetComponent<Label>();
    }

    public override void Refresh()
    {
        if (CoachesService.Get() is not { } coaches) return;
        if (ownedLabel is not null) ownedLabel.Text = coaches.GetCoachCount().ToString(CultureInfo.InvariantCulture);
        if (priceLabel is not null) priceLabel.Text = coaches.GetNextCoachCostText();
    }

    public void OnBtnHireCoach()
    {
        if (CoachesService.Get() is not { } coaches || Screen is not { } screen || coaches.AreAllCoachesHired()) return;
        // Having exactly the price is enough: at a cost of 50, 49 diamonds lead to the dialog and
        // 50 hire.
        if (CommodityAccounts.GetDiamonds() < coaches.GetNextCoachCost())
        {
            if (INeedMoreDiamondsDialog.Get() is { } dialog)
            {
                // Set before the dialog shows, so that its outcome is reported to this panel.
                dialog.observer = this;
                dialog.Show(MenuObject, "AddCoach");
                // Hidden only when a dialog exists, because the dialog's callbacks are what show
                // the screen again.
                HideScreen();
            }
            SoundList.PlayButtonClick();
            return;
        }
        coaches.HireCoach();
        RefreshMenu();
        screen.UpdateCoachCount();
        // Home empties the panel stack and returns to the list, whichever panel led here.
        screen.ClosePanel(this, PanelExit.Home);
        SoundList.PlayDiamondsSpent();
    }

    public void RetryHire()
    {
        // Checked afresh, since the purchase may still leave too few diamonds; the panel then
        // stays current, and the menu is refreshed either way.
        if (CoachesService.Get() is { } coaches && Screen is { } screen && !coaches.AreAllCoachesHired()
            && CommodityAccounts.GetDiamonds() >= coaches.GetNextCoachCost())
        {
            coaches.HireCoach();
            screen.UpdateCoachCount();
            screen.ClosePanel(this, PanelExit.Home);
            SoundList.PlayDiamondsSpent();
        }
        RefreshMenu();
    }

    void INeedMoreDiamondsDialog.Observer.OnCancelled() => ShowScreen();

    void INeedMoreDiamondsDialog.Observer.OnResourcesBought()
    {
        // Retried while the screen is still hidden, so after a successful hire it reappears
        // already on the list.
        RetryHire();
        ShowScreen();
    }
}
