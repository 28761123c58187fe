/*
 * Checks the sale of extra powerup deliveries within an innings, with its index and price
 * calculations tested first on their own and then through the open screen. Open starts a quick
 * match and uses up the allowance before showing the screen. With an ad source given, it makes the
 * screen ahead of time so that the source is in place when the offer appears. Tests then pay with
 * diamonds, coins or finished videos and read the innings' limit, the accounts, the batting HUD
 * and the recorded events.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Presentation.Offers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation.Boosts;

/// Raising the innings' powerup limit: the raise's index and its prices from the settings' arrays, the video option,
/// what a purchase does to the innings and the match, and the time scale the screen gives back.
public sealed class InningsPowerupLimitScreenTests : IDisposable
{
    // A 5-over innings may use powerups on 3 deliveries; base coins 50.
    const string Limits = """
        "MilestoneRewards": [[50, 1, 50], [100, 0, 1]],
        "InningsPowerupLimit": { "Init": [0, 3, 5, 8, 16], "Add": 8, "CostHC": [20, 30], "CostSC_scale": [2, 3], "CostAd_F": [20, 0] }
        """;

    readonly OfferRig rig = new(Limits);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Gives the settings service a document holding just this node. The price tests pass base
    /// coins and balance as arguments, so they need nothing else from it.
    /// </summary>
    static void UseLimits(string node) =>
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse("{ \"InningsPowerupLimit\": " + node + " }"));

    /// <summary>
    /// Counts whole blocks used beyond the first limit: (24 - 16) / 8 = 1, while 23 used gives 7 /
    /// 8, which is 0. A block of 0 gives index 0 instead of a division by zero.
    /// </summary>
    [Theory]
    // deliveries used, the innings' first limit, the block → raises bought
    [InlineData(24, 16, 8, 1)]
    [InlineData(16, 16, 8, 0)]
    [InlineData(23, 16, 8, 0)]
    [InlineData(40, 16, 8, 3)]
    [InlineData(24, 16, 0, 0)]
    public void The_index_counts_the_raises_bought_in_the_innings(int used, int initial, int added, int index) =>
        Assert.Equal(index, InningsPowerupLimitScreen.GetPurchaseIndex(used, initial, added));

    /// <summary>
    /// After the settings node come the raise's index, the base coins and the balance, then the
    /// expected coins, diamonds and video value. In the first row index 1 picks the scale 3, so 3 ×
    /// 50 = 150 coins, with 30 and 6 from the same position in the other arrays.
    /// </summary>
    public static TheoryData<string, int, int, int, (int, int, int)> PriceCases => new()
    {
        { """{ "CostHC": [20, 30, 45], "CostSC_scale": [2, 3, 4], "CostAd_F": [5, 6, 7] }""", 1, 50, 0, (150, 30, 6) },
        // Past the end: the last element.
        { """{ "CostHC": [20, 30, 45], "CostSC_scale": [2, 3, 4], "CostAd_F": [5, 6, 7] }""", 9, 50, 0, (200, 45, 7) },
        // No arrays: 20 diamonds, 20000 × the base coins, a video worth 20000.
        { "{}", 0, 50, 0, (1000000, 20, 20000) },
        // The balance curve (1.5 at a balance of 10000) scales 20 × 37 = 740 coins to 1110, shown as 1100.
        { """{ "CostSC_scale": [20], "CostSC_scaleEqBasedOnBal": [0.5, 0.0001, 0, 1, 0.5, 2] }""", 0, 37, 10000, (1100, 20, 20000) },
    };

    [Theory]
    [MemberData(nameof(PriceCases))]
    public void Each_raise_takes_its_prices_from_the_arrays_at_its_index(string node, int index, int baseCoins, int balance,
        (int Coins, int Diamonds, int Ad) prices)
    {
        UseLimits(node);
        Assert.Equal(prices, InningsPowerupLimitScreen.Prices(index, baseCoins, balance));
    }

    /// A 5-over quick match, the player batting, the innings' 3 powerup deliveries used; open at time scale 0.7.
    (InningsStats Innings, InningsPowerupLimitScreen Screen) Open(int used = 3, OfferRig.ReadyAds? ads = null)
    {
        var lo = rig.Rig.StartQuickMatch(overs: 5);
        var innings = lo.GetCurrentInningsStats();
        for (var i = 0; i < used; i++) innings.CountPowerupDelivery(true);
        // Confirms that the innings really is at its limit, the state in which the offer is made.
        // A changed setting would fail here and not in a later price check.
        Assert.True(innings.IsPowerupLimitReached());
        TimerService.SetTimeScale(0.7f);
        // The ad source belongs to the screen instance, so the screen must exist before it can be
        // set. Preload makes it without opening it, and the source is then there for the first
        // refresh.
        if (ads is not null)
        {
            InningsPowerupLimitScreen.Preload();
            Assert.True(rig.Rig.Host.Host.RunUntil(() => InningsPowerupLimitScreen.Instance is not null, 5f));
            InningsPowerupLimitScreen.Instance!.AdSource = ads;
        }
        InningsPowerupLimitScreen.Open(null);
        Assert.True(rig.Rig.Host.Host.RunUntil(InningsPowerupLimitScreen.IsOpen, 5f), "the screen never showed");
        return (innings, InningsPowerupLimitScreen.Instance!);
    }

    [Fact]
    public void Opening_pauses_the_game_and_offers_the_next_block_at_the_first_prices()
    {
        var (_, s) = Open();
        Assert.Equal("All 3 powerup deliveries used up for this innings.\n\nEnhance this limit by another 8 deliveries:", s.offerLabel!.Text);
        // The first elements of the arrays apply: 2 × 50 base coins = 100, then 20 diamonds and a
        // video value of 20.
        Assert.Equal((100, 20, 20), (s.CoinCost, s.DiamondCost, s.AdCost));
        Assert.Equal(("100", "20"), (s.coinCostLabel!.Text, s.diamondCostLabel!.Text));
        Assert.Equal(0f, Time.TimeScale);
        // No reward ad can show in the rig: no video option.
        Assert.False(s.VideoRow!.ActiveSelf);

        s.OnBtnClose();
        Assert.False(InningsPowerupLimitScreen.IsOpen());
        Assert.Equal(0.7f, Time.TimeScale);
    }

    [Theory]
    // a raise already bought → the video's value, the option shown
    [InlineData(false, 20, true)]
    [InlineData(true, 0, false)]
    public void The_video_option_shows_only_with_a_value_and_a_video_ready(bool raised, int adCost, bool shown)
    {
        var (innings, s) = Open(3, new OfferRig.ReadyAds());
        // Raises the limit from 3 to 11 and uses 8 more deliveries, so the index becomes (11 - 3)
        // / 8 = 1. The second video value is 0, which hides the option although a video is ready.
        if (raised)
        {
            // The second raise takes the second element of each array.
            innings.AddPowerupLimit(8);
            for (var i = 0; i < 8; i++) innings.CountPowerupDelivery(true);
            // The screen is already open with the first raise's prices, so it has to be told to
            // read them again.
            s.Refresh();
        }
        Assert.Equal((adCost, raised ? 30 : 20), (s.AdCost, s.DiamondCost));
        Assert.Equal((shown, shown), (s.VideoRow!.ActiveSelf, s.videoOptionNote!.ActiveSelf));
        if (shown)
            Assert.Equal(StatsService.Get()!.GetVideoViewsForDiamonds(s.DiamondCost).ToString(), s.videoViewsLabel!.Text);
    }

    [Fact]
    public void Buying_raises_the_limit_by_a_block_and_starts_the_delivery_again()
    {
        var (innings, s) = Open();
        // 25 diamonds less the price of 20 leave the 5 expected below.
        OfferRig.Diamonds = 25;
        // The HUD may have been reset before the purchase, so the test looks for growth from this
        // count and not for a fixed number.
        var resets = Hud().ResetCount;
        s.OnBtnSpendDiamonds();
        Assert.False(InningsPowerupLimitScreen.IsOpen());
        Assert.Equal((11, false, 5, 0.7f), (innings.GetPowerupLimit(), innings.IsPowerupLimitReached(), OfferRig.Diamonds, Time.TimeScale));
        Assert.True(Hud().ResetCount > resets, "the delivery did not start again");
        var e = Assert.Single(rig.Rig.Sink.Events("PowerupLimitIncreased"));
        // The action is the size of the block bought and the label is the limit after it, 3 + 8 =
        // 11.
        Assert.Equal(("8", "11"), ((string)e["params"]!["action"]!, (string)e["params"]!["label1"]!));
    }

    /// <summary>
    /// Needs a match with the player batting, because the controller and its HUD are taken as
    /// present and the HUD as a BattingHUD.
    /// </summary>
    static BattingHUD Hud() => (BattingHUD)Globals.BattingController!.GetHUD()!;

    [Fact]
    public void Coins_buy_at_once_with_no_cooldown()
    {
        var (innings, s) = Open();
        // Books the difference that brings the balance to 250, so the price of 100 leaves 150.
        CommodityAccounts.Transact(CommodityAccounts.CoinsId, 250 - CommodityAccounts.GetCoins(), "Test");
        s.OnBtnSpendCoins();
        Assert.Equal((150, 11), (CommodityAccounts.GetCoins(), innings.GetPowerupLimit()));
    }

    [Fact]
    public void Finished_videos_pay_once_they_are_worth_the_diamond_price()
    {
        var ads = new OfferRig.ReadyAds();
        var (innings, s) = Open(3, ads);
        var needed = StatsService.Get()!.GetVideoViewsForDiamonds(s.DiamondCost);
        // If one view made up the price, the loop would run once and could not show that earlier
        // videos leave the limit unchanged.
        Assert.True(needed > 1, $"{needed} view(s) make the price");
        for (var i = 0; i < needed; i++)
        {
            // Checked before each video, so the limit must still be 3 after all but the last one.
            Assert.Equal(3, innings.GetPowerupLimit());
            s.OnBtnVideo();
            // The request becomes pending only as frames run. The test waits for it, then reports
            // the video as finished in place of a real ad.
            Assert.True(rig.Rig.Host.Host.RunUntil(() => s.IsRequestPending, 2f), "no ad was asked for");
            s.OnVideoFinished();
        }
        Assert.Equal((11, false), (innings.GetPowerupLimit(), InningsPowerupLimitScreen.IsOpen()));
    }

    [Fact]
    public void Made_in_the_background_the_screen_leaves_the_time_scale_alone()
    {
        rig.Rig.StartQuickMatch(overs: 5);
        TimerService.SetTimeScale(0.3f);
        InningsPowerupLimitScreen.Preload();
        Assert.True(rig.Rig.Host.Host.RunUntil(() => InningsPowerupLimitScreen.Instance is not null, 5f));
        // Gives the newly made screen a few frames in which a wrongly applied pause would show.
        rig.Frames(2);
        // Neither paused to 0 nor reset: the screen changes the time scale when it is opened, not
        // when it is made.
        Assert.Equal(0.3f, Time.TimeScale);
    }
}
