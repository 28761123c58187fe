using System.Globalization;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// Completes a running upgrade now for the diamonds of its time left.
public sealed class UIUpgradesPanelFinishNow : UIUpgradesPanel, UpgradesService.Observer, INeedMoreDiamondsDialog.Observer
{
    Label? priceLabel, questionLabel;

    protected override string PanelName => "UpgradesPanelFinishNow";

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
        var price = u.GetFinishNowDiamonds().ToString(CultureInfo.InvariantCulture);
        if (priceLabel is not null) priceLabel.Text = price;
        if (questionLabel is not null)
            questionLabel.Text = string.Format(CultureInfo.InvariantCulture, "Do you want to finish upgrade of the {0} '{1}' for {2} Diamonds?",
                KindName(u.GetKind()), u.GetName(), price);
        priceLabel?.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
    }

    public static string KindName(eUpgradableType kind) => kind switch
    {
        eUpgradableType.Powerup => "powerup",
        eUpgradableType.Energy => "energy",
        _ => "skill",
    };

    public override void Show(string panelKey)
    {
        base.Show(panelKey);
        UpgradesService.Get()?.AddObserver(this);
    }

    public override void Hide()
    {
        UpgradesService.Get()?.RemoveObserver(this);
        CancelInvoke(nameof(OnUpgradeAutoCompleted));
        base.Hide();
    }

    public void OnBtnSpendDiamonds()
    {
        if (Upgradable is not { } u || Screen is not { } screen) return;
        if (CommodityAccounts.GetDiamonds() < u.GetFinishNowDiamonds())
        {
            if (INeedMoreDiamondsDialog.Get() is { } dialog)
            {
                dialog.observer = this;
                dialog.Show(MenuObject, "FinishUpgrade");
                HideScreen();
            }
            return;
        }
        u.FinishUpgradeNow();
        RefreshMenu();
        screen.ClosePanel(this, PanelExit.Back);
        SoundList.PlayDiamondsSpent();
    }

    public void RetryFinish()
    {
        if (Upgradable is { } u && Screen is { } screen && u.IsUpgrading() && CommodityAccounts.GetDiamonds() >= u.GetFinishNowDiamonds())
        {
            u.FinishUpgradeNow();
            screen.ClosePanel(this, PanelExit.Back);
            SoundList.PlayDiamondsSpent();
        }
        RefreshMenu();
    }

    void INeedMoreDiamondsDialog.Observer.OnCancelled() => ShowScreen();

    void INeedMoreDiamondsDialog.Observer.OnResourcesBought()
    {
        RetryFinish();
        ShowScreen();
    }

    public void OnUpgradeAutoCompleted()
    {
        MenuScreen.Get()?.UpdateUpgradesButton();
        Screen?.ClosePanel(this, PanelExit.Home);
    }

    void UpgradesService.Observer.OnInitialized() { }

    void UpgradesService.Observer.OnLoadedFromPlayerProgress() { }

    void UpgradesService.Observer.OnUpgradeStarted(Upgradable upgradable) { }

    void UpgradesService.Observer.OnUpgradeCompleted(Upgradable upgradable)
    {
        if (upgradable.GetKey() == Key) Invoke(nameof(OnUpgradeAutoCompleted), 0f);
    }
}
