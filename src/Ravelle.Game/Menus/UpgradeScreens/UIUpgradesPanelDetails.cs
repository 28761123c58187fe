/*
 * Shows one upgradable and starts its upgrade for coins or completes it at once for diamonds.
 * Refresh fills the widgets and starts a one-second tick that keeps the price and time current
 * until the panel hides. Both buttons branch on the coaches first: none leads to the add-coach
 * panel, all busy to the busy panel, and a free one to the balance test. A short balance hides the
 * screen behind a dialog, whose answer comes back through an observer method that tries again and
 * shows the screen. The diamond side of this, with its observer, lives in the base class.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.UpgradeScreens;

/// The details of one upgradable: its level and the next, the value and what the next level adds, the coins and
/// time of an upgrade and the diamonds of an instant one. Upgrade starts it for coins (short coins through the
/// coins dialog); Instant Upgrade completes it at once for diamonds, after a question the player may switch off.
public sealed class UIUpgradesPanelDetails : UIUpgradesPanelWithFinish, INeedMoreCoinsDialog.Observer, MessageResponseReceiver
{
    /// <summary>
    /// The upgradable's key is appended to give the icon's template path, so template names must
    /// match the keys.
    /// </summary>
    public const string IconPathPrefix = "Prefabs/Icons/Upgradables/";
    /// <summary>
    /// Only the presence of this key is tested; the value stored under it is never read here.
    /// </summary>
    public const string InstantDontShowPref = "DoInstantUpgradeConfirmationDontShow";
    /// <summary>
    /// Travels with the question as its user data, so that OnMessageResponse can tell its own
    /// answer from others.
    /// </summary>
    public const string InstantTag = "DoInstantUpgrade";

    GameObject? powerupCaption, skillCaption, energyCaption, iconHolder, badge, icon;
    Label? nameLabel, levelLabel, nextLevelLabel, valueLabel, incrementLabel, descriptionLabel, coinCostLabel, instantPriceLabel,
        timeLabel, secondIncrementLabel;

    protected override string PanelName => "UpgradesPanelDetails";

    /// <summary>
    /// Used by the base class after a direct completion and after one retried following a purchase.
    /// </summary>
    protected override PanelExit FinishedExit => PanelExit.Home;

    /// An instant upgrade needs a free coach and an upgrade that may start.
    protected override bool CanFinish(Upgradable u) => (CoachesService.Get()?.GetFreeCoachCount() ?? 0) > 0 && u.CanStartUpgrade();

    public GameObject? Icon => icon;
    public GameObject? Badge => badge;

    /// The label texts by their object names, for the run report and tests.
    public string Text(string name) => Transform.FindDeep(name)?.GameObject.GetComponent<Label>()?.Text ?? "";

    /// <summary>
    /// The captions are tested in a fixed order and the first active one names the result; with
    /// none active it is empty.
    /// </summary>
    public string Caption => powerupCaption is { ActiveSelf: true } ? "powerup" : skillCaption is { ActiveSelf: true } ? "skill"
        : energyCaption is { ActiveSelf: true } ? "energy" : "";

    protected override void FindWidgets()
    {
        powerupCaption = Transform.FindDeep("captionPowerup")?.GameObject;
        skillCaption = Transform.FindDeep("captionSkill")?.GameObject;
        energyCaption = Transform.FindDeep("captionEnergy")?.GameObject;
        iconHolder = Transform.FindDeep("IconHolder")?.GameObject;
        badge = Transform.FindDeep("Badge")?.GameObject;
        nameLabel = LabelAt("lblName");
        levelLabel = LabelAt("lblLevel");
        nextLevelLabel = LabelAt("lblNextLevel");
        valueLabel = LabelAt("lblValue");
        incrementLabel = LabelAt("lblValueIncrement");
        descriptionLabel = LabelAt("lblDescription");
        coinCostLabel = LabelAt("lblCoinCost");
        instantPriceLabel = LabelAt("lblInstantPrice");
        timeLabel = LabelAt("lblTime");
        secondIncrementLabel = LabelAt("lblXP");
    }

    Label? LabelAt(string name) => Transform.FindDeep(name)?.GameObject.GetComponent<Label>();

    public override void Refresh()
    {
        // Without an upgradable the widgets keep what they last showed, and the tick isn't
        // started.
        if (Upgradable is not { } u) return;
        var kind = u.GetKind();
        powerupCaption?.SetActive(kind == eUpgradableType.Powerup);
        skillCaption?.SetActive(kind == eUpgradableType.Skill);
        energyCaption?.SetActive(kind == eUpgradableType.Energy);
        Set(nameLabel, u.GetName());
        Set(levelLabel, u.GetLevelText());
        Set(nextLevelLabel, u.GetNextLevelText());
        Set(valueLabel, u.FormatPowerupValue("{0:0.##}"));
        Set(incrementLabel, "+" + u.GetNextValueIncrement().ToString(CultureInfo.InvariantCulture));
        Set(descriptionLabel, u.GetDescription() + ": ");
        Set(coinCostLabel, u.GetUpgradeCoinCost().ToString(CultureInfo.InvariantCulture));
        Set(secondIncrementLabel, "+" + u.GetNextSecondaryIncrement().ToString(CultureInfo.InvariantCulture));
        // Besides setting the two texts, this call starts the tick again.
        UpdateTimeLeftText();
        // Refresh can run many times for one panel, so the last icon goes first; otherwise icons
        // would pile up under the holder.
        if (icon is not null) GameObject.Destroy(icon);
        icon = null;
        // A key without a template leaves the holder empty and icon null.
        if (iconHolder is not null && Engine.Templates.Exists(IconPathPrefix + Key))
        {
            icon = Engine.Templates.Instantiate(IconPathPrefix + Key, iconHolder.Transform);
            if (icon is not null)
            {
                icon.Transform.LocalPosition = Vector3.Zero;
                icon.Transform.LocalRotation = Quaternion.Identity;
                icon.Transform.LocalScale = Vector3.One;
            }
        }
        // Without a menu hub the badge is hidden.
        badge?.SetActive(IMenuHub.Get()?.CanUpgradeNow(u) ?? false);
        // Runs after the texts are set, since their new widths decide the layout.
        foreach (var l in new[] { levelLabel, valueLabel, timeLabel }) l?.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
    }

    static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// The instant price and the time follow the clock while the panel shows.
    public void UpdateTimeLeftText()
    {
        // Drops the pending tick before a new one is set. Three calls to Refresh within a second
        // thus leave one tick waiting, not three.
        CancelInvoke(nameof(UpdateTimeLeftText));
        if (Upgradable is not { } u) return;
        Set(instantPriceLabel, FinishPriceText(u));
        Set(timeLabel, GameUtils.FormatDuration(u.GetUpgradeSeconds(), true, false, 2));
        // The tick renews itself only while the object is active in the hierarchy; once it has
        // lapsed, the next Refresh starts it again.
        if (GameObject.ActiveInHierarchy) Invoke(nameof(UpdateTimeLeftText), 1f);
    }

    public override void Hide()
    {
        // The base class cancels only its own delayed call, so the tick is cancelled here.
        CancelInvoke(nameof(UpdateTimeLeftText));
        base.Hide();
    }

    // ---- upgrade for coins ----

    public void OnBtnUpgrade()
    {
        if (Upgradable is not { } u || CoachesService.Get() is not { } coaches || Screen is not { } screen) return;
        // No coach at all is tested before no free coach, because a count of zero also means none
        // is free and would otherwise open the busy panel.
        if (coaches.GetCoachCount() == 0) screen.OpenAddCoach(Key, this);
        else if (coaches.GetFreeCoachCount() > 0)
        {
            // An exact balance is enough: a cost of 500 with 500 coins starts the upgrade, with
            // 499 it goes on to the dialog.
            if (CommodityAccounts.GetCoins() >= u.GetUpgradeCoinCost())
            {
                u.StartUpgrade();
                RefreshMenu();
                screen.ClosePanel(this, PanelExit.Home);
                SoundList.PlayCoins(1f);
                // Leaves early so that the coins sound isn't followed by the button click.
                return;
            }
            // One call gives both figures for the dialog: the coins missing, through the out
            // parameter, and their price in diamonds.
            var price = u.GetUpgradeShortfallDiamonds(out var coinsShort);
            if (INeedMoreCoinsDialog.Get() is { } dialog)
            {
                // The observer is set before the dialog shows, so that an answer has somewhere to
                // go.
                dialog.observer = this;
                dialog.Show(MenuObject, coinsShort, price, "Upgrade");
                HideScreen();
            }
        }
        else screen.OpenAllCoachesBusy(Key, this);
        SoundList.PlayButtonClick();
    }

    /// After the coins dialog: the shortfall priced again on the balances of now.
    public void RetryUpgrade()
    {
        // The coach and the upgradable are tested again too, as either may have changed while the
        // dialog was open. A failed test leaves the panel open with the menu refreshed.
        if (Upgradable is { } u && Screen is { } screen && (CoachesService.Get()?.GetFreeCoachCount() ?? 0) > 0 && u.CanStartUpgrade()
            && CommodityAccounts.GetDiamonds() >= u.GetUpgradeShortfallDiamonds(out _))
        {
            u.StartUpgrade();
            screen.ClosePanel(this, PanelExit.Home);
            SoundList.PlayDiamondsSpent();
        }
        RefreshMenu();
    }

    void INeedMoreCoinsDialog.Observer.OnCancelled() => ShowScreen();

    void INeedMoreCoinsDialog.Observer.OnSpendDiamonds()
    {
        // The retry comes first, so a successful one has closed this panel before the screen is
        // shown again.
        RetryUpgrade();
        ShowScreen();
    }

    void INeedMoreCoinsDialog.Observer.OnResourcesBought()
    {
        // Bought resources and spent diamonds take the same path, since the retry reads the
        // balances itself.
        RetryUpgrade();
        ShowScreen();
    }

    // ---- instant upgrade for diamonds ----

    public void OnBtnInstantUpgrade()
    {
        if (Upgradable is not { } u || CoachesService.Get() is not { } coaches || Screen is not { } screen) return;
        if (coaches.GetCoachCount() == 0) screen.OpenAddCoach(Key, this);
        else if (coaches.GetFreeCoachCount() > 0)
        {
            var price = u.GetFinishNowDiamonds();
            if (CommodityAccounts.GetDiamonds() >= price)
            {
                // With the question switched off the upgrade completes within this click;
                // otherwise it waits for OnMessageResponse.
                if (Prefs.HasKey(InstantDontShowPref)) DoInstantUpgrade();
                else
                {
                    SoundList.PlayButtonClick();
                    DialogService.Get().ShowMessage("Instant Upgrade",
                        string.Format(CultureInfo.InvariantCulture, "Are you sure you wish to spend {0} diamonds for performing instant upgrade?", price),
                        MessageBoxType.YesNo, InstantTag, this, showCheckBox: true, checkBoxTicked: false);
                }
                // Both ways above see to their own sound, so the click at the end is skipped.
                return;
            }
            // The base class becomes the dialog's observer; after a purchase its RetryFinish
            // completes the upgrade without asking the question.
            AskForDiamonds("InstantUpgrade");
        }
        else screen.OpenAllCoachesBusy(Key, this);
        SoundList.PlayButtonClick();
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        if (userData as string != InstantTag) return;
        // The completion runs 0.1 seconds after the answer, which is one reason DoInstantUpgrade
        // reads the state afresh.
        if (response == MessageResponse.Yes) Invoke(nameof(DoInstantUpgrade), 0.1f);
        if (DialogService.Get().IsDontShowAgainChecked()) Prefs.SetString(InstantDontShowPref, "true");
    }

    /// Completes the next level at once; the balances and the coach are tested again first.
    public void DoInstantUpgrade()
    {
        if (Upgradable is not { } u || Screen is not { } screen) return;
        // Equal diamonds pass: a price of 12 with 12 diamonds completes the upgrade, while 11 only
        // refreshes the menu.
        if (!CanFinish(u) || CommodityAccounts.GetDiamonds() < u.GetFinishNowDiamonds())
        {
            RefreshMenu();
            return;
        }
        FinishNow(u, screen);
    }
}
