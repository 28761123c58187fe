/*
 * Tests when a special offer starts, how long it runs and what buying it does. The player's spend
 * selects a band from the settings, and that band's play time, diamond balance, window length and
 * gap decide the answers of GetOfferSecondsLeft and GetSecondsUntilNextOffer. Asking for the
 * seconds left is also what starts an offer whose conditions are met, so the order of the calls
 * matters. The last test buys through IAPPackService and restarts on the same folders to see that
 * the band stays used up.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

public sealed class SpecialOfferServiceTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-offers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Replaces the whole settings document, so bands from an earlier call are gone.
    /// </summary>
    static void Bands(string bands) => AppSettingsService.Get()!.SetDocument(JsonNode.Parse(
        "{ \"SpecialOfferService\": { \"PlayerBands\": [" + bands + "] } }"));

    /// <summary>
    /// The number is written in the invariant culture so that a decimal comma cannot break the
    /// JSON. Extra text is put in after the last value and has to bring its own leading comma.
    /// </summary>
    static string Band(string name, double max, string extra = "") =>
        $$"""{ "Name": "{{name}}", "MaxIAPSpent": {{max.ToString(CultureInfo.InvariantCulture)}}, "MinPlayMins": 10, "LimitedRealTimeHrs": 24, "MinPlayMinsSinceLastOffer": 60 {{extra}} }""";

    /// <summary>
    /// A spend of 0 fits all three bands and takes the first of the two with the lowest limit. 5
    /// fits only "ten", and 10.5 is above every limit, so there is no band.
    /// </summary>
    [Theory]
    [InlineData(0f, "zero")]
    [InlineData(5f, "ten")]
    [InlineData(10.5f, null)]
    public void The_band_is_the_smallest_that_holds_the_spend(float spend, string? band)
    {
        using var game = new GameTestHost();
        Bands(Band("ten", 10) + "," + Band("zero", 0) + "," + Band("zero-too", 0));
        Assert.Equal(band, SpecialOfferService.GetPlayerBand(spend)?.Name);
    }

    [Fact]
    public void An_offer_waits_for_play_time_and_the_balance_runs_its_window_and_the_next_waits_for_the_gap()
    {
        using var rig = new ShopRig(Path.Combine(root, "cloud"), offers: true);
        rig.Device.RunFrames(2);
        SpecialOfferService offers;
        using (rig.Use())
        {
            offers = SpecialOfferService.Get()!;
            Bands(Band("zero", 0));
            Assert.Equal(0, offers.GetOfferSecondsLeft());
            // The band asks for 10 minutes of play, 600 seconds, and the few frames already run
            // may have used up a little of that.
            Assert.InRange(offers.GetSecondsUntilNextOffer(), 598, 600);

            Bands("""{ "Name": "zero", "MaxIAPSpent": 0, "MinPlayMins": 0, "HCBalanceRange": [0, 50], "LimitedRealTimeHrs": 24, "MinPlayMinsSinceLastOffer": 1 }""");
            // Brings the balance to 51, one above the range. The debit below makes it 50, which
            // shows that the upper end is included.
            CommodityAccounts.CreditDiamonds(51 - CommodityAccounts.GetDiamonds(), "test");
            Assert.Equal(0, offers.GetOfferSecondsLeft());
            CommodityAccounts.DebitDiamonds(1, "test");
            // The start is stored to the second: the window is counted from a whole second.
            var clock = rig.Device.Game.Clock;
            // Moves the clock to the next whole second: at a fraction of 0.25 it advances by 0.75.
            // Without this the first reading could differ from the full 86400.
            clock.AdvanceSeconds(1.0 - clock.UtcNow.Ticks % TimeSpan.TicksPerSecond / (double)TimeSpan.TicksPerSecond);
            Assert.Equal(24 * 3600, offers.GetOfferSecondsLeft());
            rig.Device.Game.Clock.Advance(TimeSpan.FromHours(2));
            // 22 of the 24 hours remain, and 22 × 3600 is 79200.
            Assert.Equal(79200, offers.GetOfferSecondsLeft());
            rig.Device.Game.Clock.Advance(TimeSpan.FromHours(23));
            Assert.Equal(0, offers.GetOfferSecondsLeft());
            // The window ended after 25 hours on the clock, yet the one minute gap is still open,
            // because it counts play time and the clock jumps add none.
            Assert.InRange(offers.GetSecondsUntilNextOffer(), 1, 60);
        }
        // 3660 frames supply the minute of play the gap asks for, after which the next query
        // starts a fresh full window.
        rig.Device.RunFrames(61 * 60);
        using (rig.Use()) Assert.Equal(24 * 3600, offers.GetOfferSecondsLeft());
    }

    [Fact]
    public void Buying_the_at_price_pack_credits_the_offered_one_once_and_no_offer_runs_after()
    {
        var cloud = Path.Combine(root, "cloud");
        var data = Path.Combine(root, "data");
        using (var rig = new ShopRig(cloud, data, offers: true).Start())
        {
            var before = rig.Diamonds();
            using (rig.Use())
            {
                // This query starts the offer. The plain diamonds_100 purchase after it still pays
                // its own 100, so the running offer does not change other packs bought through the
                // service.
                Assert.True(SpecialOfferService.Get()!.GetOfferSecondsLeft() > 0);
                IAPPackService.Get().Purchase("diamonds_100", "Test");
            }
            rig.Device.RunFrames(5);
            Assert.Equal(before + 100, rig.Diamonds());
            using (rig.Use()) IAPPackService.Get().Purchase("offer_atprice_550", "Test");
            rig.Device.RunFrames(5);
            Assert.Equal(before + 100 + 1200, rig.Diamonds());
            Assert.Contains(("Diamonds", "src:IAP-SplOfr"), rig.Device.Events("Transaction_Credit"));
            // The record keeps both the pack that was paid for and the pack whose content was
            // credited.
            using (rig.Use())
                Assert.Equal(("offer_atprice_550", "diamonds_1200"), IAPPackService.Get().Record.Purchases.Select(p => (p.Pack, p.Credited)).Last());
            using (rig.Use())
            {
                Assert.Equal("Newcomer", SpecialOfferService.Get()!.AvailedBands);
                Assert.Equal(0, SpecialOfferService.Get()!.GetOfferSecondsLeft());
                // The band is used up now, so the same pack pays its own 550 diamonds instead of
                // 1200.
                IAPPackService.Get().Purchase("offer_atprice_550", "Test");
            }
            rig.Device.RunFrames(5);
            Assert.Equal(before + 100 + 1200 + 550, rig.Diamonds());
        }
        // The same folders are opened again without starting the store, so the used band has to
        // come from stored progress.
        using var again = new ShopRig(cloud, data, offers: true);
        again.Device.RunFrames(5);
        using (again.Use())
        {
            Assert.Equal("Newcomer", SpecialOfferService.Get()!.AvailedBands);
            Assert.Equal(0, SpecialOfferService.Get()!.GetOfferSecondsLeft());
        }
    }
}
