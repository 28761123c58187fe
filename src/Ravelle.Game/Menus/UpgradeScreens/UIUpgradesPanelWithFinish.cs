using System.Globalization;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// A panel whose upgrade can be completed at once for diamonds (the details' instant upgrade, the finish-now
/// panel): the price, the completion, the need-more-diamonds dialog when the diamonds are short and the try again
/// after its purchase; and the panel closes by itself when its upgrade completes on its own.
public abstract class UIUpgradesPanelWithFinish : UIUpgradesPanel, UpgradesService.Observer, INeedMoreDiamondsDialog.Observer
{
    /// Where the panel closes to once it has completed the upgrade.
    protected abstract PanelExit FinishedExit { get; }

    /// Whether the upgrade may be completed now, the diamonds aside.
    protected abstract bool CanFinish(Upgradable u);

    /// The diamonds that complete the upgrade now.
    public static string FinishPriceText(Upgradable u) => u.GetFinishNowDiamonds().ToString(CultureInfo.InvariantCulture);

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

    protected void FinishNow(Upgradable u, UIUpgrades screen)
    {
        u.FinishUpgradeNow();
        RefreshMenu();
        screen.ClosePanel(this, FinishedExit);
        SoundList.PlayDiamondsSpent();
    }

    /// The need-more-diamonds dialog over the menu for `source`; the screen hides until it answers.
    protected void AskForDiamonds(string source)
    {
        if (INeedMoreDiamondsDialog.Get() is not { } dialog) return;
        dialog.observer = this;
        dialog.Show(MenuObject, source);
        HideScreen();
    }

    /// After the dialog's purchase: the upgrade and the price tested again on the balances of now.
    public void RetryFinish()
    {
        if (Upgradable is { } u && Screen is { } screen && CanFinish(u) && CommodityAccounts.GetDiamonds() >= u.GetFinishNowDiamonds())
        {
            u.FinishUpgradeNow();
            screen.ClosePanel(this, FinishedExit);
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

    // ---- the shown upgrade completing by itself ----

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
