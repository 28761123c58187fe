/*
 * Builds an AffiliateRig from a small settings node for each case and reads back the country, the
 * feeds and the addresses the service worked out from it. No case looks at how a download ended,
 * so the feeds' hosts need no answers registered.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Monetisation.Affiliate;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateRig;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// Which country a set is for, which feeds it makes and the addresses they fetch.
public sealed class AffiliateSetupTests
{
    const string Https = "https://feeds.example.invalid/";

    /// <summary>
    /// A mapping row reads from,to: IN,US turns IN into US. GB has no row and the empty list maps
    /// nothing, so both of those cases keep the country they came with.
    /// </summary>
    [Theory]
    [InlineData("IN", "[\"IN,US\"]", "US")]
    [InlineData("GB", "[\"IN,US\"]", "GB")]
    [InlineData("IN", "[]", "IN")]
    public void The_country_mapping_turns_the_network_country_into_the_sets_country(string geo, string mapping, string country)
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", $"\"CountryMapping\": {mapping}", Feed(Https + "{{0}}.xml", "A"))), geo);
        Assert.Equal(country, Service.Sets[0].GetCountry());
        Assert.Equal(Https + country + ".xml", rig.Feed("Custom.A..").Address);
    }

    /// <summary>
    /// IN takes b from its own row although a default row follows it. GB has no row, and of the two
    /// __ rows the later one, c, wins.
    /// </summary>
    [Theory]
    [InlineData("IN", "b")]
    [InlineData("GB", "c")]
    public void An_insert_row_for_the_country_beats_the_last_default_row(string country, string value) =>
        Assert.Equal(value, AffiliateNetworkConfig.LookupByCountry(JsonNode.Parse("""["__,a", "IN,b", "__,c"]""")!.AsArray(), country));

    /// <summary>
    /// The first feed is listed under __ and is made for both countries. The second needs IN or US,
    /// so GB gets one feed and US gets two.
    /// </summary>
    [Theory]
    [InlineData("GB", 1)]
    [InlineData("US", 2)]
    public void A_feed_listing_two_countries_is_made_only_for_them(string geo, int feeds)
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Https + "a.xml", "A"), Feed(Https + "b.xml", "B", "IN,US"))), geo);
        Assert.Equal(feeds, rig.Feeds.Count());
    }

    [Fact]
    public void An_address_takes_the_inserts_then_the_country_or_US_and_gets_android_for_ios()
    {
        // The address is filled in twice. The first pass puts the insert a in place of {0} and
        // turns {{0}} into {0}, which the second pass fills with the country, here US because the
        // network country is empty.
        using var rig = new AffiliateRig(Sets(Set("Custom", "\"rssURLInsert0\": [\"__,a\"]", Feed("https://h/{0}/{{0}}/ios", "A"))), geo: "");
        Assert.Equal("https://h/a/US/android", rig.Feed("Custom.A..").Address);
    }

    [Fact]
    public void A_relative_address_is_on_the_settings_host()
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed("feeds/custom-gear.xml", "A"))));
        Assert.Equal(AffiliateFixtures.HostUrl + "feeds/custom-gear.xml", rig.Feed("Custom.A..").Address);
    }

    [Fact]
    public void Two_feeds_with_one_key_in_a_set_fail_the_whole_load()
    {
        // The Custom set is sound by itself, so finding no sets afterwards shows that a clash in
        // Amazon discards the others too. The two Amazon feeds clash on category and country;
        // their different addresses do not keep them apart.
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Https + "a.xml", "A")),
            Set("Amazon", "", Feed(Https + "b.xml", "B"), Feed(Https + "c.xml", "B"))), select: false);
        rig.Select();

        Assert.False(Service.IsLoaded);
        Assert.Empty(Service.Sets);
        Assert.Contains(rig.Ads.Exceptions(), e => e.StartsWith("AffiliateService Load Failed: ", StringComparison.Ordinal));
    }
}
