/*
 * Checks what the player pays for upgrades and powerups, in which order the accounts are charged,
 * and which event is logged with it. The test class is built anew for each case: the field
 * initialisers make the rig and the list, the constructor hires the coach and adds an observer,
 * and Dispose takes the rig down. The observer writes into the shared list, so the order of its
 * entries is the order in which the service reported.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

/// A new player (20 diamonds, 5 coins, experience level 1) with a free coach hired.
public sealed class UpgradablePaymentTests : IDisposable
{
    /// <summary>
    /// A constant because attribute arguments must be constants; this is the account name under
    /// which the powerup's stock appears in the transactions.
    /// </summary>
    const string Boost = "Upgradable.BattingPowerupTiming";

    /// <summary>
    /// The boost costs 1005 so that a player with 5 coins is exactly 1000 short, which is priced at
    /// 3 diamonds.
    /// </summary>
    readonly UpgradesRig rig = new(Settings([
        Entry("BattingSPPower", levels: [Level(1, 60, 100, 10, 10f)], progressIndex: 1, initBalance: 0, name: "Power"),
        Entry("BattingPowerupTiming", 10f, [Level(1, 120, 150, 10, 5f)], initPurchaseCost: 1005, name: "Timing Boost"),
    ]));

    readonly List<string> heard = new();

    public UpgradablePaymentTests()
    {
        // The hire comes first, as a started upgrade occupies a coach.
        UpgradesRig.Coaches.HireCoach();
        UpgradesRig.Upgrades.AddObserver(new Heard(heard));
    }

    public void Dispose() => rig.Dispose();

    static Upgradable Power => UpgradesRig.U("BattingSPPower");
    static Upgradable Timing => UpgradesRig.U("BattingPowerupTiming");

    /// <summary>
    /// The two purchases charge in opposite orders: a start takes the coins and then the diamonds
    /// for the missing 95, while a powerup takes the diamonds, then the coins, then adds to the
    /// stock. Coins appear under the account name Lives. Finishing costs 4 diamonds both ways,
    /// although the idle price also covers the 100 coins: that part vanishes in the rounding up.
    /// </summary>
    [Theory]
    // operation, the transactions in order, the event with its action (the upgradable's name) and label
    [InlineData("start, coins short", new[] { "Lives -5 StartUpgrade", "Diamonds -1 StartUpgrade" }, "Upgrade_Start", "Power", "Lvl:1, SC:5, HC:1")]
    [InlineData("start, coins cover", new[] { "Lives -100 StartUpgrade" }, "Upgrade_Start", "Power", "Lvl:1, SC:100, HC:0")]
    [InlineData("buy, 1000 coins short", new[] { "Diamonds -3 BuyPowerup", "Lives -5 BuyPowerup", Boost + " +1 BuyPowerup" },
        "Upgradable_Purchased", "Timing Boost", "Lvl:1, SC:5, HC:3")]
    [InlineData("buy, stock full", new string[0], "Upgradable_Purchased", null, null)]
    [InlineData("finish now, running", new[] { "Diamonds -4 FinishUpgrade" }, "Upgrade_Finish", "Power", "Lvl:1, HC:4")]
    [InlineData("finish now, idle", new[] { "Diamonds -4 InstantUpgrade" }, "Upgrade_Instant", "Power", "Lvl:1, HC:4")]
    [InlineData("activate", new[] { Boost + " -1 UsePowerupBatting" }, "Upgradable_Purchased", null, null)]
    public void Each_purchase_pays_in_its_order_and_logs_what_was_paid(string operation, string[] transactions, string category,
        string? action, string? label)
    {
        // The last arm serves "activate", so a new operation needs an arm of its own above it.
        Action act = operation switch
        {
            "start, coins short" => Power.StartUpgrade,
            "start, coins cover" => Power.StartUpgrade,
            "buy, 1000 coins short" => Timing.BuyPowerup,
            "buy, stock full" => Timing.BuyPowerup,
            "finish now, running" => Power.FinishUpgradeNow,
            "finish now, idle" => Power.FinishUpgradeNow,
            _ => () => Timing.ActivatePowerup("Batting"),
        };
        // 5 + 195 = 200 coins, enough for the 100 of the level without diamonds.
        if (operation == "start, coins cover") CommodityAccounts.CreditCoins(195, "test");
        // The stock opens at 3, so 7 more bring it to 10, where a purchase is refused without a
        // charge.
        if (operation == "buy, stock full") Timing.AddPowerups(7, "test");
        if (operation == "finish now, running")
        {
            CommodityAccounts.CreditCoins(195, "test");
            Power.StartUpgrade();
        }
        // Drops what the set-up logged, so that the credits and the first start do not count as
        // part of the operation.
        rig.ClearEvents();

        act();

        Assert.Equal(transactions, rig.Transactions());
        // A row with a null label expects no event at all in its category.
        Assert.Equal(label is null ? [] : [(action!, label)], rig.Events(category));
    }

    [Fact]
    public void A_start_runs_on_the_total_clock_and_an_instant_upgrade_is_told_started_before_completed()
    {
        Power.StartUpgrade();
        Assert.True(Power.IsUpgrading());
        Assert.Equal(60, Power.GetUpgradeSeconds());
        // The coins were paid at the start, so from here finishing now is priced on the remaining
        // time alone.
        Assert.Equal(0, Power.GetUpgradeCoinCost());
        Assert.Equal(UpgradesService.ResourcesToDiamonds(60, 60, 0), Power.GetFinishNowDiamonds());
        Assert.Equal(["started Power"], heard);

        heard.Clear();
        CommodityAccounts.CreditDiamonds(100, "test");
        // The one coach is still busy with Power, so an instant upgrade does not wait for a free
        // coach. Its value becomes 10 + 5 = 15.
        Timing.FinishUpgradeNow();

        Assert.Equal(["started Timing Boost", "completed Timing Boost"], heard);
        Assert.Equal((2, 15f, false), (Timing.GetLevel(), Timing.GetPowerupValue(), Timing.IsUpgrading()));
    }

    [Fact]
    public void An_activated_powerup_gives_its_value_until_its_deliveries_are_used()
    {
        Assert.Equal(0f, Timing.GetActivePowerupValue());
        Assert.Equal(0, Timing.GetPowerupUses());

        Timing.ActivatePowerup("Batting");
        // One activation takes one from the stock of 3 and gives six deliveries.
        Assert.Equal((6, 10f, 2), (Timing.GetPowerupUses(), Timing.GetActivePowerupValue(), Timing.GetPowerupStock()));

        for (var i = 0; i < 6; i++) Timing.ConsumePowerupUse();
        Assert.Equal(0f, Timing.GetActivePowerupValue());
        // The count is not held at 0: one use too many takes it to -1, so code that asks whether a
        // powerup is active must not test for 0 alone.
        Timing.ConsumePowerupUse();
        Assert.Equal(-1, Timing.GetPowerupUses());
        Assert.False(Timing.HasActivePowerup());
    }

    sealed class Heard(List<string> heard) : UpgradesService.Observer
    {
        public void OnInitialized() { }
        public void OnLoadedFromPlayerProgress() { }
        public void OnUpgradeStarted(Upgradable u) => heard.Add("started " + u.GetName());
        public void OnUpgradeCompleted(Upgradable u) => heard.Add("completed " + u.GetName());
    }
}
