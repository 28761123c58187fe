/*
 * Lists the upgradables and opens the panel that belongs to a clicked row. FindWidgets binds one
 * row to each key by position, and Refresh fills them, showing the energy rows only while energy
 * is on. While shown, the panel observes the upgrades service, so a completed upgrade refreshes
 * the list and the menu. A button finds its row through the last clicked object, pushes this panel
 * and shows the next one with the row's key.
 */
using System.Collections;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// The list of the fifteen upgradables, skills first, then powerups, then the two of the energy meter (only
/// while energy is on); a locked one has no row. A row's button leads to the details or the finish-now panel.
public sealed class UIUpgradesPanelUpgrades : UIUpgradesPanel, UpgradesService.Observer
{
    /// <summary>
    /// The order carries meaning: the index of a key is also its index in rows, and the energy keys
    /// must stay last, from EnergyRowsFrom on. Each key is also the name of the row's object under
    /// this panel.
    /// </summary>
    public static readonly string[] RowKeys =
    {
        UpgradableKeys.BattingSPPower, UpgradableKeys.BattingSPTiming, UpgradableKeys.BattingSPFootwork,
        UpgradableKeys.BowlingSPRunup, UpgradableKeys.BowlingSPAction, UpgradableKeys.FieldingSPAgility,
        UpgradableKeys.FieldingSPAnticipation, UpgradableKeys.BattingPowerupTiming, UpgradableKeys.BattingPowerupGaps,
        UpgradableKeys.BowlingPowerupAero, UpgradableKeys.BowlingPowerupSpeed, UpgradableKeys.FieldingPowerupReflex,
        UpgradableKeys.FieldingPowerupSprint, UpgradableKeys.EnergyCapacity, UpgradableKeys.EnergyRate,
    };

    /// Rows past this one belong to the energy meter.
    const int EnergyRowsFrom = 13;

    /// <summary>
    /// A slot is null when its object or component wasn't found, so each use tests for that.
    /// </summary>
    readonly UIUpgradesItem?[] rows = new UIUpgradesItem?[RowKeys.Length];
    Table? table;
    ScrollView? scroll;

    protected override string PanelName => "UpgradesPanelUpgrades";

    public IReadOnlyList<UIUpgradesItem?> Rows => rows;

    /// <summary>
    /// An unknown key gives index -1 and so null, as does a known key whose row is missing.
    /// </summary>
    public UIUpgradesItem? Row(string key) => Array.IndexOf(RowKeys, key) is var i and >= 0 ? rows[i] : null;

    protected override void FindWidgets()
    {
        table = GameObject.GetComponentInChildren<Table>(true);
        scroll = GameObject.GetComponentInChildren<ScrollView>(true);
        for (var i = 0; i < RowKeys.Length; i++) rows[i] = Transform.FindDeep(RowKeys[i])?.GameObject.GetComponent<UIUpgradesItem>();
        if (table is null || rows.Any(r => r is null)) Log.Error("UIUpgradesPanelUpgrades: the list lacks its table or a row");
        // The list's views stay out of the native-ad lookup.
        foreach (var view in nativeAdViews.OfType<NativeAdView>()) view.SetAdLookupFlag(false);
    }

    public override void Refresh()
    {
        for (var i = 0; i < EnergyRowsFrom; i++) rows[i]?.Refresh(RowKeys[i], GameObject);
        var energy = EnergyService.Get()?.IsEnabled() ?? false;
        for (var i = EnergyRowsFrom; i < rows.Length; i++)
        {
            if (rows[i] is not { } row) continue;
            // The row's active state is set before its own Refresh, which is skipped while energy
            // is off.
            row.GameObject.SetActive(energy);
            if (energy) row.Refresh(RowKeys[i], GameObject);
        }
        table?.Reposition();
        // Started only on an active object, as the routine can't run on an inactive one.
        if (GameObject.ActiveInHierarchy) StartRoutine(KeepWithinBounds());
    }

    IEnumerator KeepWithinBounds()
    {
        // The scroll is brought within its bounds three frame ends after the table was
        // repositioned, not in the same call.
        for (var i = 0; i < 3; i++) yield return Wait.EndOfFrame;
        scroll?.RestrictWithinBounds(false);
    }

    public override void Show(string panelKey)
    {
        base.Show(panelKey);
        UpgradesService.Get()?.AddObserver(this);
    }

    public override void Hide()
    {
        // Pairs with AddObserver in Show, so that a hidden list isn't refreshed by upgrades
        // completing.
        UpgradesService.Get()?.RemoveObserver(this);
        base.Hide();
    }

    public void OnBtnUpgrade() => Open(Screen?.DetailsPanel);

    public void OnBtnFinishNow() => Open(Screen?.FinishNowPanel);

    void Open(UIUpgradesPanel? panel)
    {
        // A click from outside a row, or no click yet, gives null and opens nothing.
        var row = ButtonMessage.goLastButtonClicked?.GetComponentInParent<UIUpgradesItem>();
        if (row is null || panel is null || Screen is not { } screen) return;
        screen.PushPanel(this);
        screen.ShowPanel(panel, row.Key);
        SoundList.PlayButtonClick();
    }

    void UpgradesService.Observer.OnInitialized() { }

    void UpgradesService.Observer.OnLoadedFromPlayerProgress() { }

    void UpgradesService.Observer.OnUpgradeStarted(Upgradable upgradable) { }

    void UpgradesService.Observer.OnUpgradeCompleted(Upgradable upgradable)
    {
        // The whole list is refreshed, whichever upgradable completed.
        Refresh();
        RefreshMenu();
    }
}
