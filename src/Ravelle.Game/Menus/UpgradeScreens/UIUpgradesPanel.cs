using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// One panel of the upgrades screen: shown with the key of the upgradable it is about (none for the list), it
/// fills itself from the current state and shows its native ads; hidden, it closes them.
public abstract class UIUpgradesPanel : Behaviour
{
    protected readonly List<INativeAdSlot> nativeAdViews = new();
    string key = "";
    UIUpgrades? screen;

    public string Key => key;

    /// The screen the panel belongs to.
    protected UIUpgrades? Screen => screen ??= GetComponentInParent<UIUpgrades>();

    /// Its name on the analytics screen stack while it is current.
    protected abstract string PanelName { get; }

    protected override void Awake()
    {
        nativeAdViews.AddRange(GameObject.GetComponentsInChildren<NativeAdView>(true));
        FindWidgets();
    }

    protected virtual void FindWidgets() { }

    protected override void Start()
    {
        if (AppSettingsService.IsInitialized()) Refresh();
    }

    public virtual void Refresh() { }

    public virtual void Show(string panelKey)
    {
        key = panelKey;
        GameObject.SetActive(true);
        Refresh();
        foreach (var view in nativeAdViews) view.TryShow("");
        Frame.Helpers.GameUtils.ReplaceScreen(PanelName);
    }

    public virtual void Hide()
    {
        GameObject.SetActive(false);
        foreach (var view in nativeAdViews) view.Close();
    }

    /// The menu's displays after a purchase: balances, levels, powerups and the upgrades button.
    protected static void RefreshMenu() => MenuScreen.Get()?.RefreshAll();

    /// The object a need-more dialog hides meanwhile: the menu's.
    protected static GameObject? MenuObject => MenuScreen.Get()?.GameObject;

    /// While a need-more dialog or the shop is up the screen hides; each outcome shows it again.
    protected void HideScreen() => Screen?.GameObject.SetActive(false);

    protected void ShowScreen() => Screen?.GameObject.SetActive(true);

    protected Upgradable? Upgradable => Key.Length > 0 ? UpgradesService.GetUpgradable(Key) : null;
}
