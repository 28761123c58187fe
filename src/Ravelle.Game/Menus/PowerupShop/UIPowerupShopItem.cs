/*
 * Fills one row of the powerup shop and carries out its purchases. The shop calls Refresh with a
 * powerup key for each row and counts the rows that return true; the key kept there is what later
 * purchases look up. A tap on Buy either purchases at once or, with coins short, hands over to the
 * need-more-coins dialog, whose answer comes back through the observer methods to RetryBuy. Both
 * paths then update the stock label and the shop's top-up total.
 */
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.PowerupShop;

/// One powerup's row of the shop: stock, level, value, what it does and for how long, the price and Buy.
public sealed class UIPowerupShopItem : Behaviour, INeedMoreCoinsDialog.Observer
{
    Label? stockLabel, levelLabel, descriptionLabel, valueLabel, detailsLabel, priceLabel;
    string key = "";

    public string Key => key;

    public string Text(string name) => Transform.FindDeep(name)?.GameObject.GetComponent<Label>()?.Text ?? "";

    public GameObject? BuyButton => Transform.FindDeep("btnBuy")?.GameObject;

    protected override void Awake()
    {
        stockLabel = LabelAt("lblStock");
        levelLabel = LabelAt("lblLevel");
        descriptionLabel = LabelAt("lblDescription");
        valueLabel = LabelAt("lblValue");
        detailsLabel = LabelAt("lblDetails");
        priceLabel = LabelAt("lblPrice");
    }

    /// <summary>
    /// Null when the child or its Label is missing; Set skips a null label, so the rest of the row
    /// still fills.
    /// </summary>
    Label? LabelAt(string name) => Transform.FindDeep(name)?.GameObject.GetComponent<Label>();

    UIPowerupShop? Shop => GameObject.GetComponentInParent<UIPowerupShop>();

    /// Fills the row; false, the row hidden, for a powerup not unlocked.
    public bool Refresh(string rowKey)
    {
        if (UpgradesService.GetUpgradable(rowKey) is not { } u || !u.IsUnlocked())
        {
            GameObject.SetActive(false);
            return false;
        }
        GameObject.SetActive(true);
        // Stored only once the powerup is found unlocked; until then the key is empty and both
        // buying methods return at once.
        key = rowKey;
        UpdateStock(u);
        Set(levelLabel, u.GetLevelText());
        Set(valueLabel, u.FormatPowerupValue("{0:0.##}"));
        Set(descriptionLabel, u.GetDescription());
        // The details end in a full stop of their own; the duration's sentence follows it.
        Set(detailsLabel, u.GetValueDetails().TrimEnd('.')
            + string.Format(CultureInfo.InvariantCulture, ". Once activated, lasts for {0} deliveries.", u.GetUsesPerPowerup()));
        Set(priceLabel, u.GetPowerupPrice().ToString(CultureInfo.InvariantCulture));
        return true;
    }

    void UpdateStock(Upgradable u) => Set(stockLabel, u.GetPowerupStock().ToString(CultureInfo.InvariantCulture));

    static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    public void OnBtnBuy()
    {
        if (key.Length == 0 || UpgradesService.GetUpgradable(key) is not { } u) return;
        if (u.IsPowerupStockFull())
        {
            SoundList.PlayButtonClick();
            DialogService.Get().ShowMessage("At max limit", "You already have maximum number of this powerup.", MessageBoxType.Ok);
            return;
        }
        if (CommodityAccounts.GetCoins() < u.GetPowerupPrice())
        {
            var price = u.GetPowerupShortfallDiamonds(out var coinsShort);
            if (INeedMoreCoinsDialog.Get() is { } dialog)
            {
                // The shop's top-up sets itself as observer on this dialog too, so the row must
                // claim it before each Show to receive the answer.
                dialog.observer = this;
                dialog.Show(Shop?.GameObject, coinsShort, price, "PowerupBuy");
            }
            SoundList.PlayButtonClick();
            return;
        }
        u.BuyPowerup();
        UpdateStock(u);
        // The total counts the missing stock: at 7 of 10 and a price of 50 this powerup adds 150,
        // and 100 after one purchase.
        Shop?.UpdateTopUp();
        SoundList.PlayCoins(1f);
    }

    /// After the coins dialog: the shortfall priced again on the balances of now.
    public void RetryBuy()
    {
        if (key.Length == 0 || UpgradesService.GetUpgradable(key) is not { } u || u.IsPowerupStockFull()) return;
        // Must come before BuyPowerup, which, as TopUpAll notes, credits the powerup even when its
        // debit is refused.
        if (CommodityAccounts.GetDiamonds() < u.GetPowerupShortfallDiamonds(out _)) return;
        u.BuyPowerup();
        UpdateStock(u);
        Shop?.UpdateTopUp();
        SoundList.PlayDiamondsSpent();
    }

    /// <summary>
    /// Nothing to undo: no purchase is made before the dialog is answered.
    /// </summary>
    void INeedMoreCoinsDialog.Observer.OnCancelled() { }

    void INeedMoreCoinsDialog.Observer.OnSpendDiamonds() => RetryBuy();

    void INeedMoreCoinsDialog.Observer.OnResourcesBought() => RetryBuy();
}
