/*
 * Builds the affiliate service from JSON feed sets, with canned feed files as network answers, and
 * follows its choice down to a single product. Loading drops unusable sets and turns the weights
 * of the rest into rising thresholds up to 100, against which PickSet compares a roll. Impressions
 * and clicks on units add to their feed's counters; these give the feed's click-through rate, and
 * the rates shift the thresholds from time to time. Answers must be registered before the rig
 * loads, which is why Serve is passed in as beforeLoad.
 */
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation.Affiliate;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateRig;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// When the sets load, and how a set, a feed and a product are chosen by click-through rates and the cap.
public sealed class AffiliateChoiceTests
{
    const string Url = "https://feeds.example.invalid/";

    static void Serve(AffiliateRig r)
    {
        r.Net.Respond(Url + "apps.xml", AffiliateFixtures.Read("custom-apps.xml"));
        r.Net.Respond(Url + "gear.xml", AffiliateFixtures.Read("custom-gear.xml"));
    }

    /// <summary>
    /// Writes four sets of which two can load: the second has weight 0 and the third is a store
    /// set, skipped in spite of its 50. The service argument puts extra fields before the list and
    /// brings its own comma.
    /// </summary>
    static string TwoSets(string service = "", int probA = 30, int probB = 10) =>
        "{ " + service + (service.Length > 0 ? ", " : "") + "\"FeedSets\": ["
        + $$"""{ "Name": "Custom", "Prob": {{probA}}, "Feeds": [ {{Feed(Url + "apps.xml", "Apps")}} ] },"""
        + $$"""{ "Name": "Amazon", "Prob": 0, "Feeds": [ {{Feed(Url + "gear.xml", "Zero")}} ] },"""
        + $$"""{ "Name": "iTunes", "Prob": 50, "Feeds": [ {{Feed(Url + "gear.xml", "Store")}} ] },"""
        + $$"""{ "Name": "Custom", "Prob": {{probB}}, "Feeds": [ {{Feed(Url + "gear.xml", "Gear")}} ] } ] }""";

    [Fact]
    public void Load_skips_store_sets_and_zero_weights_and_shares_out_the_weights_by_equal_rates()
    {
        using var rig = new AffiliateRig(TwoSets(), beforeLoad: Serve);

        Assert.True(Service.IsLoaded);
        Assert.Equal(["Custom.Apps..", "Custom.Gear.."], rig.Feeds.Select(f => f.GetFullName()));
        // Weights 30 and 10 make 75 and 25 percent, summed up to the thresholds 75 and 100. A
        // threshold belongs to its own set, so 75 still picks the first and 76 the second.
        Assert.Equal([75, 25], Service.Probabilities);
        Assert.Equal([75, 100], Service.Thresholds);
        Assert.Same(Service.Sets[0], Service.PickSet(75));
        Assert.Same(Service.Sets[1], Service.PickSet(76));
        Assert.Same(Service.Sets[1], Service.PickSet(100));
    }

    [Fact]
    public void Nothing_loads_with_the_ads_off_or_before_a_country_is_selected()
    {
        using var rig = new AffiliateRig(TwoSets(), beforeLoad: Serve, select: false);
        Service.Load();
        Assert.False(Service.IsLoaded);

        UserSettings.AdsOn = false;
        rig.Select();
        Assert.False(Service.IsLoaded);
        Assert.Null(Service.PickAdUnit());

        // Switched on, the preload loads the sets.
        UserSettings.AdsOn = true;
        rig.Settle();
        Assert.True(Service.IsLoaded);
        Assert.NotNull(Service.PickAdUnit());
    }

    /// <summary>
    /// No impressions gives the lower bound of 1 rather than a division by zero, and 3 clicks in 9
    /// are held to the upper bound of 5. One click in 99 must give exactly 1, so a change in
    /// rounding shows up here. An exhausted feed gives 0, below the lower bound.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 1f)]
    [InlineData(3, 9, false, 5f)]
    [InlineData(1, 99, false, 1f)]
    [InlineData(3, 9, true, 0f)]
    public void A_feeds_rate_is_its_clicks_per_impression_held_to_the_bounds_and_0_once_exhausted(int clicks, int imps,
        bool exhausted, float ctr)
    {
        using var rig = new AffiliateRig(TwoSets(), beforeLoad: Serve);
        var feed = rig.Feed("Custom.Apps..");
        feed.Clicks.Add(clicks);
        feed.Impressions.Add(imps);
        feed.Exhausted = exhausted;
        Assert.Equal(ctr, feed.GetCTR(Service.GetFeedCTRMin(), Service.GetFeedCTRMax()));
    }

    [Fact]
    public void A_product_shown_as_often_as_the_cap_is_not_picked_again_and_the_feed_then_runs_dry()
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Url + "apps.xml", "Apps"))), beforeLoad: Serve);
        var shown = new Dictionary<string, int>();
        // Ten tries are more than the feed can serve: two products at two impressions each end it
        // after four, and the null pick leaves the loop. The impression is what counts towards the
        // cap, not the pick.
        for (var i = 0; i < 10; i++)
        {
            if (Service.PickAdUnit() is not { } unit) break;
            unit.OnImpression("test");
            shown[unit.Id] = shown.GetValueOrDefault(unit.Id) + 1;
        }

        Assert.Equal(new Dictionary<string, int> { ["app-1"] = 2, ["app-2"] = 2 }, shown);
        var feed = rig.Feed("Custom.Apps..");
        Assert.True(feed.Exhausted);
        Assert.Equal(0f, feed.GetCTR(1, 5));
        Assert.Equal(0f, Service.Sets[0].GetCTR());
        Assert.Equal(4, feed.Impressions.Sum());
        Assert.Equal(0, feed.Clicks.Sum());
        var imps = rig.Ads.Events("AffiliateAdImp");
        Assert.Equal(4, imps.Length);
        Assert.All(imps, e => Assert.Equal("Custom.Apps..", e.Action));
        Assert.Contains(("Custom.Apps..", "app-1.test"), imps);
    }

    [Fact]
    public void The_set_thresholds_follow_the_rates_once_more_than_the_interval_of_impressions_passed()
    {
        // The cap per product is raised to 100 because one unit takes eleven impressions below;
        // the wide rate bounds let the two feeds drift far apart.
        using var rig = new AffiliateRig(TwoSets("\"FeedSetCTRMin\": 0.01, \"FeedSetCTRMax\": 100, \"MaxAdUnitImpsPerLaunch\": 100", 50, 50),
            beforeLoad: Serve);
        Assert.Equal([50, 100], Service.Thresholds);
        rig.Feed("Custom.Apps..").Clicks.Add(5);
        var gearUnit = rig.Feed("Custom.Gear..").Units()[0];

        for (var i = 0; i < 10; i++) gearUnit.OnImpression("test");
        Service.PickAdUnit();
        Assert.Equal([50, 100], Service.Thresholds);

        gearUnit.OnImpression("test");
        Service.PickAdUnit();
        // The tenth impression changed nothing, the eleventh lets the next pick recompute. The
        // clicked feed is held to 100 and the other to 0.01, so equal weights of 50 give 5000
        // against 0.5, or 99.99 percent, cut to 99. The last threshold stays at 100.
        Assert.Equal([99, 100], Service.Thresholds);
    }
}
