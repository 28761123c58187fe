using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.PowerupShop;

/// The powerup shop: the six powerups for coins, one a row, or every unlocked one filled to its cap at once (top
/// up). Coins short are paid in diamonds through the need-more-coins dialog.
public sealed class UIPowerupShop : BaseScreen, INeedMoreCoinsDialog.Observer
{
    public const string SceneName = "PowerupShop";

    /// The powerups in row order, which the top-up walks.
    public static readonly string[] PowerupKeys = MenuScreen.PowerupKeys;

    sealed class State
    {
        public IPowerupShop.Observer? Observer;
    }

    readonly UIPowerupShopItem?[] rows = new UIPowerupShopItem?[PowerupKeys.Length];
    GameObject? noPowerupNotice, topUpGroup;
    Label? topUpLabel;
    Table? table;
    ScrollView? scroll;
    System.Numerics.Vector3 tableStart;
    int topUpTotal;

    public static UIPowerupShop? Instance => ScreenOpener<UIPowerupShop>.Instance;

    public IReadOnlyList<UIPowerupShopItem?> Rows => rows;
    public GameObject? NoPowerupNotice => noPowerupNotice;
    public GameObject? TopUpGroup => topUpGroup;
    public GameObject? TopUpButton => topUpGroup?.Transform.Find("btnSpendCoins")?.GameObject;
    public int TopUpTotal => topUpTotal;
    public string TopUpText => topUpLabel?.Text ?? "";

    static State S => Engine.Require().GetSystem(_ => new State());

    /// Shows the shop over `caller` (hidden meanwhile); `observer` hears it close. The first open loads its scene.
    public static void Open(GameObject? caller, IPowerupShop.Observer? observer)
    {
        GameUtils.StartActivityIndicator();
        S.Observer = observer;
        ScreenOpener<UIPowerupShop>.Open(SceneName, caller);
    }

    public static bool IsOpen() => ScreenOpener<UIPowerupShop>.IsOpen();

    protected override void Setup()
    {
        screenName = "PowerupShop";
        for (var i = 0; i < PowerupKeys.Length; i++) rows[i] = Transform.FindDeep(PowerupKeys[i])?.GameObject.GetComponent<UIPowerupShopItem>();
        noPowerupNotice = Transform.FindDeep("NoPowerups")?.GameObject;
        topUpGroup = Transform.FindDeep("TopUp")?.GameObject;
        topUpLabel = topUpGroup?.Transform.Find("btnSpendCoins/coins/lblCost")?.GameObject.GetComponent<Label>();
        table = rows[0]?.Transform.Parent?.GameObject.GetComponent<Table>();
        scroll = GameObject.GetComponentInChildren<ScrollView>(true);
        tableStart = table?.Transform.LocalPosition ?? default;
        if (rows.Any(r => r is null) || topUpLabel is null) Log.Error("UIPowerupShop: the scene lacks a row or the top-up price");
        nativeAdViews.AddRange(GameObject.GetComponentsInChildren<NativeAdView>(true));
        foreach (var view in nativeAdViews.OfType<NativeAdView>()) view.SetAdLookupFlag(false);
        ScreenOpener<UIPowerupShop>.Register(this);
        base.Setup();
        ScreenOpener<UIPowerupShop>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        Refresh();
        IAds.Get()?.HideBanner();
        GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void OnBtnBack()
    {
        Hide();
        S.Observer?.OnClosed();
        SoundList.PlayButtonClick();
    }

    public void Refresh()
    {
        var shown = 0;
        for (var i = 0; i < rows.Length; i++)
            if (rows[i]?.Refresh(PowerupKeys[i]) ?? false) shown++;
        noPowerupNotice?.SetActive(shown == 0);
        UpdateTopUp();
        table?.Reposition();
        scroll?.SpringTo(tableStart, 8f);
    }

    /// The coins that fill every unlocked powerup to its cap.
    public static int ComputeTopUpTotal()
    {
        var total = 0;
        foreach (var key in PowerupKeys)
            if (UpgradesService.GetUpgradable(key) is { } u && u.IsUnlocked() && u.GetPowerupStock() < u.GetPowerupStockCap())
                total += (u.GetPowerupStockCap() - u.GetPowerupStock()) * u.GetPowerupPrice();
        return total;
    }

    public void UpdateTopUp()
    {
        topUpTotal = ComputeTopUpTotal();
        topUpGroup?.SetActive(topUpTotal > 0);
        if (topUpTotal <= 0 || topUpLabel is null) return;
        topUpLabel.Text = topUpTotal.ToString(CultureInfo.InvariantCulture);
        topUpLabel.Transform.Parent?.GameObject.GetComponentInParent<Table>()?.Reposition();
    }

    public void OnBtnTopupAll()
    {
        var shortfall = topUpTotal - CommodityAccounts.GetCoins();
        if (shortfall <= 0)
        {
            TopUpAll();
            return;
        }
        if (INeedMoreCoinsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, shortfall, UpgradesService.ResourcesToDiamonds(0, 0, shortfall), "PowerupsTopup");
        }
        SoundList.PlayButtonClick();
    }

    /// Fills every unlocked powerup to its cap, one purchase at a time. Each purchase's own price is tested
    /// against the balances first, and the top-up stops at the first it cannot pay: the purchase itself would
    /// credit the powerup even with its debit refused.
    public void TopUpAll()
    {
        var total = ComputeTopUpTotal();
        var coins = CommodityAccounts.GetCoins();
        var price = total <= coins ? 0 : UpgradesService.ResourcesToDiamonds(0, 0, total - coins);
        if (CommodityAccounts.GetDiamonds() < price) return;
        var diamonds = CommodityAccounts.GetDiamonds();
        foreach (var key in PowerupKeys)
        {
            if (UpgradesService.GetUpgradable(key) is not { } u || !u.IsUnlocked()) continue;
            if (!BuyToCap(u)) break;
        }
        var coinsSpent = coins - CommodityAccounts.GetCoins();
        var diamondsSpent = diamonds - CommodityAccounts.GetDiamonds();
        if (diamondsSpent > 0) SoundList.PlayDiamondsSpent();
        if (coinsSpent > 0) SoundList.PlayCoins(1f);
        Refresh();
        if (coinsSpent > 0 || diamondsSpent > 0)
            GameUtils.LogEvent("PowerupShop", "TopupAll",
                string.Format(CultureInfo.InvariantCulture, "coinsSpent:{0}, diamondsSpent:{1}", coinsSpent, diamondsSpent), 0,
                toMobileAnalytics: false, toSocialNetwork: true, eventName: "PowerupShopTopupAll");
    }

    /// Buys `u` up to its cap; false once a purchase is beyond the balances.
    static bool BuyToCap(Upgradable u)
    {
        for (var n = u.GetPowerupStockCap() - u.GetPowerupStock(); n > 0; n--)
        {
            if (!CanPayOne(u)) return false;
            u.BuyPowerup();
        }
        return true;
    }

    /// Whether the balances pay one of `u`: its price in coins, or the coins held and the rest in diamonds.
    public static bool CanPayOne(Upgradable u)
    {
        var diamonds = u.GetPowerupShortfallDiamonds(out var coinsShort);
        return coinsShort <= 0 || CommodityAccounts.GetDiamonds() >= diamonds;
    }

    void INeedMoreCoinsDialog.Observer.OnCancelled() { }

    void INeedMoreCoinsDialog.Observer.OnSpendDiamonds() => TopUpAll();

    void INeedMoreCoinsDialog.Observer.OnResourcesBought() => TopUpAll();
}
