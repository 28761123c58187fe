/*
 * Checks the arithmetic behind prices and levels without the upgrades service: upgradables are
 * built by hand, given a state through LoadState and queried. A GameTestHost has to be running
 * first, and tests that use an upgradable register the coins account before building it, since the
 * shortfalls are measured against its balance.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Progression.Upgrades;

public sealed class UpgradablePriceTests
{
    /// <summary>
    /// Rounding goes up towards positive infinity, so a surplus is not the mirror of a shortage:
    /// 1000 coins cost 3 but -1000 give -2. The middle argument stays at 12345 and adds nothing, as
    /// the row with no time and no coins shows.
    /// </summary>
    [Theory]
    // seconds, coins, diamonds (experience level 1, the default rates)
    [InlineData(3600, 0, 62)]
    [InlineData(0, 1000, 3)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(0, -1000, -2)]
    public void Time_and_coins_are_priced_in_whole_diamonds_rounded_up(int seconds, int coins, int diamonds)
    {
        using var game = new GameTestHost();
        Assert.Equal(diamonds, UpgradesService.ResourcesToDiamonds(seconds, 12345, coins));
    }

    [Fact]
    public void At_the_maximum_level_nothing_is_next_and_nothing_can_start()
    {
        using var game = new GameTestHost();
        CommodityAccounts.RegisterAccount(CommodityAccounts.CoinsId, 0, [0], false);
        var u = new Upgradable("BattingSPPower", "Power", "", "", [new UpgradeLevel(1, 60, 100, 10, 10f, 0), new UpgradeLevel(1, 60, 100, 10, 5f, 0)],
            2f, 50, 1, 0, 10, 6, 1);
        // Two entries in the list make level 3 the last. The loaded value 0 is ignored in favour
        // of 2 + 10 + 5 = 17, and the start time 777 does not set an upgrade running.
        u.LoadState(3, 0f, 777, 0, 0);

        Assert.True(u.IsAtMaxLevel());
        Assert.Equal((3, 17f, 17f), (u.GetLevel(), u.GetPowerupValue(), u.GetMaxValue()));
        Assert.False(u.IsUpgrading());
        // With no next level the remaining time is the largest int, while duration and cost read
        // 0. The price to finish now is computed from that huge time, so check IsAtMaxLevel before
        // showing it.
        Assert.Equal(2147483647, u.GetUpgradeSeconds());
        Assert.Equal((0, 0, 0f, 0f), (u.GetNextUpgradeDuration(), u.GetUpgradeCoinCost(), u.GetNextValueIncrement(), u.GetNextSecondaryIncrement()));
        Assert.Equal(99999, u.GetNextLevelXPRequirement());
        Assert.Equal("At Max Level", u.GetNextLevelText());
        Assert.False(u.CanStartUpgrade());
        Assert.Equal(UpgradesService.ResourcesToDiamonds(2147483647, 0, 0), u.GetFinishNowDiamonds());
        Assert.Equal(20f, u.GetSecondaryValue());
        Assert.Equal(0, u.GetPowerupPrice());
    }

    [Fact]
    public void Below_the_maximum_the_next_level_sets_the_prices_and_the_powerup_price_follows_the_last_level_reached()
    {
        using var game = new GameTestHost();
        CommodityAccounts.RegisterAccount(CommodityAccounts.CoinsId, 40, [0], false);
        var u = new Upgradable("BowlingPowerupAero", "Swing", "", "", [new UpgradeLevel(1, 60, 100, 10, 5f, 70), new UpgradeLevel(1, 300, 300, 15, 5f, 90)],
            10f, 50, 1, 3, 10, 6, -1);

        Assert.Equal((1, "2", 50), (u.GetLevel(), u.GetNextLevelText(), u.GetPowerupPrice()));
        Assert.Equal(UpgradesService.ResourcesToDiamonds(60, 60, 100), u.GetFinishNowDiamonds());
        // With 40 coins in the account the level (100) is 60 short and the powerup (50) is 10
        // short.
        Assert.Equal(UpgradesService.ResourcesToDiamonds(0, 0, 60), u.GetUpgradeShortfallDiamonds(out var short1));
        Assert.Equal(60, short1);
        Assert.Equal(1, u.GetPowerupShortfallDiamonds(out var short2));
        Assert.Equal(10, short2);
        CommodityAccounts.CreditCoins(100, "test");
        Assert.True(u.GetUpgradeShortfallDiamonds(out var none) <= 0);
        // A negative shortfall is a surplus: 140 coins held against a cost of 100.
        Assert.Equal(-40, none);
        Assert.Equal(eUpgradableType.Powerup, u.GetKind());

        // Level 2 has passed one entry, which gives 10 + 5 = 15 and that entry's price of 70; at
        // level 1 the price was the initial 50.
        u.LoadState(2, 0f, 0, 3, 0);
        Assert.Equal((15f, 70, 20f), (u.GetPowerupValue(), u.GetPowerupPrice(), u.GetMaxValue()));
    }
}
