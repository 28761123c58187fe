/*
 * Finds a row's widgets by name once in Awake, then fills them from the upgradable that Refresh is
 * given. Refresh picks one of three states: hidden while locked, the upgrading group, or the
 * upgrade group. While an upgrade runs, UpdateUpgradingText writes the time and price and starts a
 * one-second timer, whose TimerEnded calls it again, so each tick arms the next. Disabling the row
 * stops that chain and enabling it starts it again, using the key kept from the last Refresh.
 */
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// One row of the upgrades list: level, value and either the upgrade button (ready, or why not) or, while the
/// upgrade runs, the time left and the finish-now price, counted down each real second while the row shows.
public sealed class UIUpgradesItem : Behaviour, TimerService.TimerCallback
{
    public const string TimerName = "UpdateUpgradingText";

    GameObject? upgradeGroup, upgradingGroup, badge, readySprite;
    Label? nameLabel, levelLabel, valueLabel, valueDescLabel, unlocksAtLabel, finishCostLabel, upgradingLabel;
    Button? upgradeButton;
    ButtonMessage? upgradeMessage, finishNowMessage;
    /// <summary>
    /// Empty until the first Refresh; UpdateUpgradingText returns at once on an empty key, so
    /// enabling an unfilled row starts no timer.
    /// </summary>
    string key = "";

    public string Key => key;
    public Button? UpgradeButton => upgradeButton;
    public GameObject? FinishNowButton => finishNowMessage?.GameObject;
    public GameObject? Badge => badge;
    public GameObject? UpgradeGroup => upgradeGroup;
    public GameObject? UpgradingGroup => upgradingGroup;
    /// <summary>
    /// Empty while the label is hidden, so text left from an earlier state is not reported.
    /// </summary>
    public string UnlocksAtText => unlocksAtLabel is { } l && l.GameObject.ActiveSelf ? l.Text : "";
    public string UpgradingText => upgradingLabel?.Text ?? "";
    public string FinishCostText => finishCostLabel?.Text ?? "";
    public string LevelText => levelLabel?.Text ?? "";

    protected override void Awake()
    {
        upgradeGroup = Transform.Find("upgrade")?.GameObject;
        upgradingGroup = Transform.Find("upgrading")?.GameObject;
        nameLabel = LabelAt("lblName");
        levelLabel = LabelAt("lblLevel");
        // The badge is the parent of its label, so switching it hides the whole badge and not just
        // the text.
        badge = Transform.FindDeep("lblBadge")?.Parent?.GameObject;
        var upgrade = Transform.FindDeep("btnUpgrade");
        upgradeButton = upgrade?.GameObject.GetComponent<Button>();
        upgradeMessage = upgrade?.GameObject.GetComponent<ButtonMessage>();
        finishNowMessage = Transform.FindDeep("btnFinishNow")?.GameObject.GetComponent<ButtonMessage>();
        valueLabel = LabelAt("lblValue");
        valueDescLabel = LabelAt("lblValueDesc");
        unlocksAtLabel = upgrade?.FindDeep("lblUnlocksAt")?.GameObject.GetComponent<Label>();
        finishCostLabel = finishNowMessage?.Transform.Find("cost/lblFinishCost")?.GameObject.GetComponent<Label>();
        upgradingLabel = LabelAt("lblUpgrading");
        readySprite = upgrade?.Find("s")?.GameObject;
        // A missing widget is only logged; the row carries on, because later uses check for null.
        if (upgradeGroup is null || upgradingGroup is null || upgradeButton is null || finishNowMessage is null)
            Log.Error("UIUpgradesItem: the row " + GameObject.Name + " lacks its groups or buttons");
    }

    Label? LabelAt(string name) => Transform.FindDeep(name)?.GameObject.GetComponent<Label>();

    protected override void OnEnable() => UpdateUpgradingText();

    protected override void OnDisable() => TimerService.Get()?.StopTimer(this, TimerName, null);

    /// Fills the row from the upgradable of `rowKey`; its buttons send their clicks to `target`.
    public void Refresh(string rowKey, GameObject target)
    {
        // Stored before SetActive below, which can run OnEnable and so UpdateUpgradingText with
        // this key. An unknown key is stored too, but leaves the widgets as they were.
        key = rowKey;
        if (UpgradesService.GetUpgradable(rowKey) is not { } u) return;
        if (!u.IsUnlocked())
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (nameLabel is not null) nameLabel.Text = u.GetName();
        if (levelLabel is not null) levelLabel.Text = u.GetLevelText();
        // The format keeps at most two decimals and drops trailing zeros: 2.50 gives 2.5 and 3
        // gives 3.
        if (valueLabel is not null) valueLabel.Text = u.FormatPowerupValue("{0:0.##}");
        if (valueDescLabel is not null) valueDescLabel.Text = u.GetDescription();
        levelLabel?.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
        if (u.IsUpgrading())
        {
            if (finishNowMessage is not null) finishNowMessage.Target = target;
            upgradingGroup?.SetActive(true);
            upgradeGroup?.SetActive(false);
            badge?.SetActive(false);
            // Called here as well as from OnEnable, since a row that was already active gets no
            // enable event when its upgrade starts.
            UpdateUpgradingText();
            return;
        }
        // Without a menu hub the badge stays hidden.
        badge?.SetActive(IMenuHub.Get()?.CanUpgradeNow(u) ?? false);
        upgradingGroup?.SetActive(false);
        upgradeGroup?.SetActive(true);
        if (upgradeMessage is not null) upgradeMessage.Target = target;
        var ready = u.CanStartUpgrade();
        readySprite?.SetActive(ready);
        // The ready sprite and this label exclude each other: the button shows either that it can
        // be used or the reason it can't.
        unlocksAtLabel?.GameObject.SetActive(!ready);
        // The maximum level is tested first, so the XP requirement of a next level is asked for
        // only when the row is below the maximum.
        if (!ready && unlocksAtLabel is not null)
            unlocksAtLabel.Text = u.IsAtMaxLevel() ? "At Max Level"
                : string.Format(CultureInfo.InvariantCulture, "Unlocks at XP level {0}", u.GetNextLevelXPRequirement());
        if (upgradeButton is not null) upgradeButton.IsEnabled = ready;
    }

    /// The time left and the finish price of a running upgrade, again each real second while the row shows.
    public void UpdateUpgradingText()
    {
        // A hidden row stops here without arming a timer; OnEnable picks the countdown up again
        // when it shows.
        if (key.Length == 0 || !GameObject.ActiveInHierarchy || UpgradesService.GetUpgradable(key) is not { } u) return;
        // An idle row has nothing to count down.
        if (!u.IsUpgrading()) return;
        if (finishCostLabel is not null) finishCostLabel.Text = u.GetFinishNowDiamonds().ToString(CultureInfo.InvariantCulture);
        if (upgradingLabel is not null)
            upgradingLabel.Text = string.Format(CultureInfo.InvariantCulture, "Upgrading\n{0} left", GameUtils.FormatDuration(u.GetUpgradeSeconds(), true, false, 2));
        finishCostLabel?.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
        if (TimerService.Get() is not { } timers) return;
        // Stopping first keeps one countdown per row, though OnEnable, Refresh and the timer
        // itself can all lead here in quick succession.
        timers.StopTimer(this, TimerName, null);
        if (GameObject.ActiveInHierarchy) timers.StartRealtimeTimer(1f, this, TimerName, null);
    }

    public void TimerEnded(string name, object? userObject)
    {
        // Once the upgrade is over this call returns before arming another timer, which ends the
        // chain; only Refresh switches the row back to its upgrade group.
        if (name == TimerName) UpdateUpgradingText();
    }
}
