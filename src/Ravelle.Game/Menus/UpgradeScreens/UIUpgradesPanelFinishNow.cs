/*
 * Asks whether to finish a running upgrade for diamonds and does so on the button. Refresh writes
 * the price and the question; the button either completes the upgrade through the base class or
 * opens its need-more-diamonds dialog, which tries again after a purchase.
 */
using System.Globalization;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// Completes a running upgrade now for the diamonds of its time left.
public sealed class UIUpgradesPanelFinishNow : UIUpgradesPanelWithFinish
{
    Label? priceLabel, questionLabel;

    protected override string PanelName => "UpgradesPanelFinishNow";

    protected override PanelExit FinishedExit => PanelExit.Back;

    /// <summary>
    /// Tested in the base class's retry, as the upgrade may have ended by itself while the dialog
    /// was open.
    /// </summary>
    protected override bool CanFinish(Upgradable u) => u.IsUpgrading();

    public string PriceText => priceLabel?.Text ?? "";
    public string QuestionText => questionLabel?.Text ?? "";

    protected override void FindWidgets()
    {
        priceLabel = Transform.FindDeep("lblPrice")?.GameObject.GetComponent<Label>();
        questionLabel = Transform.FindDeep("lblQuestion")?.GameObject.GetComponent<Label>();
    }

    public override void Refresh()
    {
        if (Upgradable is not { } u) return;
        // Read once, so that the label and the question name the same price.
        var price = FinishPriceText(u);
        if (priceLabel is not null) priceLabel.Text = price;
        if (questionLabel is not null)
            questionLabel.Text = string.Format(CultureInfo.InvariantCulture, "Do you want to finish upgrade of the {0} '{1}' for {2} Diamonds?",
                KindName(u.GetKind()), u.GetName(), price);
        priceLabel?.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
    }

    /// <summary>
    /// Any kind other than powerup or energy reads as "skill".
    /// </summary>
    public static string KindName(eUpgradableType kind) => kind switch
    {
        eUpgradableType.Powerup => "powerup",
        eUpgradableType.Energy => "energy",
        _ => "skill",
    };

    public void OnBtnSpendDiamonds()
    {
        if (Upgradable is not { } u || Screen is not { } screen) return;
        if (CommodityAccounts.GetDiamonds() < u.GetFinishNowDiamonds()) AskForDiamonds("FinishUpgrade");
        else FinishNow(u, screen);
    }
}
