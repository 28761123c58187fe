/*
 * Opens the powerup shop from the running menu and follows stock, coins, diamonds and analytics
 * through single purchases and top-ups. Each test sets its balances outright, opens the shop,
 * presses a button and, when the coins fall short, answers the coins dialog that stands between
 * the shop and the purchase. The numbers build on one starting point: the timing powerup has 3 in
 * stock, a cap of 10 and a price of 50, so a full top-up costs 350. Two tests leave the menu's
 * button aside and open the shop directly.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Menus.CurrencyDialogs;
using Ravelle.Game.Menus.PowerupShop;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Services.Analytics;
using static Ravelle.Game.Tests.Menus.MetaScreens;

namespace Ravelle.Game.Tests.Menus;

/// The powerup shop opened from the menu's button: its rows, the top-up of every unlocked powerup to its cap,
/// and the coins dialog when the coins fall short.
public sealed class PowerupShopTests : IDisposable
{
    const string Timing = UpgradableKeys.BattingPowerupTiming;
    FakeAnalytics? sink;
    readonly MenuGame game;

    /// <summary>
    /// The sink is attached before the game starts, through the callback, which is why its field
    /// cannot be readonly.
    /// </summary>
    public PowerupShopTests() => game = new MenuGame(Played, beforeStart: h => sink = h.StartLogging());

    public void Dispose() => game.Dispose();

    static Upgradable U(string key) => UpgradesService.GetUpgradable(key)!;

    /// <summary>
    /// The menu has to be inactive while the shop is open, which the back button undoes later.
    /// </summary>
    UIPowerupShop Open()
    {
        Click(game, game.Find("Anchor - Bottom/btnPowerups"));
        game.RunFrames(3);
        Assert.True(UIPowerupShop.IsOpen());
        Assert.False(game.Menu.GameObject.ActiveSelf);
        return UIPowerupShop.Instance!;
    }

    /// <summary>
    /// Rows run parallel to PowerupKeys, so a key's index finds its row. A key that is not in the
    /// list gives -1 and throws.
    /// </summary>
    static UIPowerupShopItem Row(UIPowerupShop shop, string key) => shop.Rows[Array.IndexOf(UIPowerupShop.PowerupKeys, key)]!;

    /// <summary>
    /// Keeps the events of the PowerupShop category and returns their label1, which carries the
    /// amounts spent; an event without that label gives an empty string.
    /// </summary>
    string[] TopUpEvents() => sink!.Lines.Where(l => (string?)l["type"] == "event").Select(l => l["params"]!.AsObject())
        .Where(p => (string?)p["category"] == "PowerupShop").Select(p => (string?)p["label1"] ?? "").ToArray();

    [Fact]
    public void The_shop_lists_the_unlocked_powerups_with_their_stock_and_the_top_up_total_and_back_shows_the_menu()
    {
        var shop = Open();
        // Compares as sequences, so the active rows must also stand in the order of PowerupKeys.
        Assert.Equal(UIPowerupShop.PowerupKeys.Where(k => U(k).IsUnlocked()), shop.Rows.Where(r => r!.GameObject.ActiveSelf).Select(r => r!.Key));
        var row = Row(shop, Timing);
        Assert.Equal(("3", "1", "10", "50"), (row.Text("lblStock"), row.Text("lblLevel"), row.Text("lblValue"), row.Text("lblPrice")));
        Assert.Equal("Helps the timing of every stroke while it lasts. Once activated, lasts for 6 deliveries.", row.Text("lblDetails"));
        Assert.False(shop.NoPowerupNotice!.ActiveSelf);
        var expected = UIPowerupShop.PowerupKeys.Select(U).Where(u => u.IsUnlocked())
            .Sum(u => (u.GetPowerupStockCap() - u.GetPowerupStock()) * u.GetPowerupPrice());
        // Pins the number itself, since the sum above comes from the same service as the shop's:
        // (10 - 3) * 50 = 350.
        Assert.Equal(350, expected);
        Assert.Equal((350, "350"), (shop.TopUpTotal, shop.TopUpText));
        Assert.True(shop.TopUpGroup!.ActiveSelf);

        Click(game, shop.Transform.Find("btnBack")!.GameObject);
        Assert.False(UIPowerupShop.IsOpen());
        Assert.True(game.Menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Top_up_with_the_coins_at_hand_fills_every_stock_without_a_dialog_and_a_full_row_says_so()
    {
        // Exactly the total: equality must count as enough, so no coins dialog opens and both
        // balances end at zero.
        SetBalances(350, 0);
        var shop = Open();
        Click(game, shop.TopUpButton);
        Assert.False(DialogService.IsDialogOpen());
        Assert.True(U(Timing).IsPowerupStockFull());
        Assert.Equal((0, 0), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        Assert.False(shop.TopUpGroup!.ActiveSelf);
        Assert.Equal("10", Row(shop, Timing).Text("lblStock"));
        Assert.Equal(["coinsSpent:350, diamondsSpent:0"], TopUpEvents());

        // A press on a full row buys nothing and answers with a message box.
        Click(game, Row(shop, Timing).BuyButton);
        Assert.Equal("At max limit", game.Box!.TitleLabel!.Text);
    }

    [Fact]
    public void Top_up_one_coin_short_goes_through_the_coins_dialog_and_spending_there_fills_every_stock()
    {
        // One coin below the total of 350, so the dialog asks for a shortfall of 1 at a price of 1
        // diamond.
        SetBalances(349, 5);
        var shop = Open();
        Click(game, shop.TopUpButton);
        var coins = UIDialogNeedMoreCoins.Get()!;
        Assert.Equal((1, 1, "PowerupsTopup"), (coins.CoinShortfall, coins.DiamondPrice, coins.Source));
        Assert.False(shop.GameObject.ActiveSelf);
        Click(game, coins.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.True(U(Timing).IsPowerupStockFull());
        Assert.Equal(0, CommodityAccounts.GetCoins());
        // Six powerups take 300 of the 349 coins; the seventh finds 49, takes them and makes up
        // the missing coin with one diamond, leaving 5 - 1 = 4.
        Assert.Equal(4, CommodityAccounts.GetDiamonds());
    }

    [Fact]
    public void A_top_up_stops_at_the_first_purchase_the_diamonds_cannot_pay()
    {
        // Each purchase short of coins costs a diamond of its own: two diamonds pay two powerups of the seven.
        SetBalances(0, 7);
        var shop = Open();
        Click(game, shop.TopUpButton);
        var coins = UIDialogNeedMoreCoins.Get()!;
        Assert.Equal((350, 1), (coins.CoinShortfall, coins.DiamondPrice));
        // Takes diamonds away while the dialog is open. The 2 that are left still cover its price
        // of 1, so the spend is handed back and the top-up begins.
        CommodityAccounts.DebitDiamonds(5, "Test");
        Click(game, coins.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        // The two diamonds pay for two powerups, 3 + 2 = 5, and the third purchase ends the run.
        // The event reports what was really spent, not the planned total.
        Assert.Equal(5, U(Timing).GetPowerupStock());
        Assert.Equal(0, CommodityAccounts.GetDiamonds());
        Assert.Equal(["coinsSpent:0, diamondsSpent:2"], TopUpEvents());
    }

    [Fact]
    public void A_row_short_of_coins_opens_the_coins_dialog_and_buys_one_for_diamonds()
    {
        SetBalances(20, 3);
        var shop = Open();
        Click(game, Row(shop, Timing).BuyButton);
        var coins = UIDialogNeedMoreCoins.Get()!;
        // The row costs 50 and 20 coins are at hand, so 30 are missing. Spending uses up those 20
        // coins and one diamond, which leaves 0 and 2.
        Assert.Equal((30, 1, "PowerupBuy"), (coins.CoinShortfall, coins.DiamondPrice, coins.Source));
        Click(game, coins.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        Assert.Equal(4, U(Timing).GetPowerupStock());
        Assert.Equal((0, 2), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        Assert.Equal("4", Row(shop, Timing).Text("lblStock"));
        // With 4 in stock 6 are missing, so the top-up total must be worked out again after a
        // single purchase.
        Assert.Equal(6 * 50, shop.TopUpTotal);

        // Exactly the price in coins buys straight away, without the dialog.
        SetBalances(50, 0);
        Click(game, Row(shop, Timing).BuyButton);
        Assert.Equal((5, 0), (U(Timing).GetPowerupStock(), CommodityAccounts.GetCoins()));
        Assert.False(DialogService.IsDialogOpen());
    }

    sealed class Closed : IPowerupShop.Observer
    {
        public int Count;
        public void OnClosed() => Count++;
    }

    /// <summary>
    /// Opened through the seam with no caller to hide and an observer instead. The close must be
    /// reported once, and IsOpen must turn false without another frame.
    /// </summary>
    [Fact]
    public void Opened_from_below_the_menus_the_shop_tells_its_observer_it_closed()
    {
        var observer = new Closed();
        IPowerupShop.Get()!.Open(null, observer);
        game.RunFrames(3);
        Assert.True(IPowerupShop.Get()!.IsOpen());
        UIPowerupShop.Instance!.OnBtnBack();
        Assert.False(IPowerupShop.Get()!.IsOpen());
        Assert.Equal(1, observer.Count);
    }

    [Fact]
    public void With_no_powerup_unlocked_every_row_hides_the_notice_shows_and_nothing_tops_up()
    {
        using var bare = new GameTestHost();
        // The bare host has no menu set up, so the shop's scene is registered by name before Open
        // asks for it.
        bare.Engine.Scenes.Register(UIPowerupShop.SceneName, Ravelle.Game.Content.Scenes.Meta.PowerupShopSceneBuilder.Build);
        UIPowerupShop.Open(null, null);
        bare.RunFrames(2);
        var shop = UIPowerupShop.Instance!;
        Assert.True(UIPowerupShop.IsOpen());
        Assert.All(shop.Rows, r => Assert.False(r!.GameObject.ActiveSelf));
        Assert.True(shop.NoPowerupNotice!.ActiveSelf);
        Assert.False(shop.TopUpGroup!.ActiveSelf);
        Assert.Equal(0, shop.TopUpTotal);
    }
}
