/*
 * Gives feed texts to AffiliateFeedParser on the test's own thread and checks the units it hands
 * out and the errors it reports. Amazon sources have their title, prices and image cut out of
 * description markup by markers, while the Custom and iTunes kinds are read from XML elements. One
 * bad item is reported and passed over, but a document that breaks the XML rules or the size limit
 * makes Parse throw. The tests that look at reports run a frame of the AdsRig first and then read
 * its exceptions.
 */
using System.Xml;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Game.Tests.Support;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateFixtures;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// The three feed kinds read into products: what each item needs, prices and discounts, filters, escapes, and
/// what an unsafe or broken document does.
public sealed class AffiliateFeedParserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no reports carry over from one
    /// case to the next.
    /// </summary>
    readonly AdsRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_authored_amazon_fixture_keeps_the_discounted_and_the_plain_item_and_reports_the_priceless_one()
    {
        var units = Parse(Amazon(), Read("amazon-us-bats.xml"));
        rig.RunFrames(1);

        // The grip has no price marker (passed over), the junior bat no digits (reported), the replica is filtered.
        Assert.Equal(["B0BAT0001", "B0BAT0002"], units.Select(u => u.Id));
        var first = units[0];
        Assert.Equal("Willow Pro English Willow Cricket Bat, Full Size, Grade 1 with Toe Guard"[..50] + "...", first.Name);
        Assert.StartsWith("[ff0000]25% OFF[-] ", first.Description);
        Assert.Equal("1,500.00", first.PriceText);
        Assert.Equal("feeds/img/bat.png", first.ImageURL);
        Assert.Equal("https://shop.ravelle.invalid/dp/B0BAT0001?tag=t", first.Link);
        Assert.DoesNotContain("&#8377", first.Description);
        Assert.DoesNotContain("\u00A0", first.Description);
        // Struck equal to the price: no discount; the feed's own brackets are escaped for the labels.
        Assert.DoesNotContain("OFF", units[1].Description);
        // Only the opening bracket is doubled, so [nets] comes out as [[nets]. A single one could
        // be taken for the start of a colour tag such as [ff0000].
        Assert.Contains("[[nets]", units[1].Description);
        var reports = rig.Exceptions();
        Assert.Single(reports);
        Assert.Equal("AffiliateFeed failed parsing item: Amazon.Cricket.Bats..B0BAT0004, err:ReadAmazonEntries: invalid price. str:", reports[0]);
    }

    /// <summary>
    /// The discount is the drop divided by the struck price: (200 - 150) / 200 = 25%. Equal prices,
    /// no struck price or a struck text without digits give no prefix, and the price text keeps its
    /// currency sign as written.
    /// </summary>
    [Theory]
    [InlineData("<span class='strike'>200</span> <span class='price'>150</span>", "[ff0000]25% OFF[-] ", "150")]
    [InlineData("<span class='strike'>150</span> <span class='price'>150</span>", "", "150")]
    [InlineData("<span class='price'>$ 99.50</span>", "", "$ 99.50")]
    [InlineData("<span class='strike'>cheap</span><span class='price'>Rs. 120</span>", "", "Rs. 120")]
    public void A_struck_price_above_the_price_puts_the_discount_before_the_text(string prices, string prefix, string priceText)
    {
        var unit = Assert.Single(Parse(Amazon(), Rss(AmazonItem("x_1", "Bat", prices, "Good bat"))));
        Assert.Equal(prefix + unit.Description[prefix.Length..], unit.Description);
        // The title is the first text in the item's markup, so the description opens with Bat once
        // the prefix is past.
        Assert.StartsWith(prefix + "Bat", unit.Description);
        if (prefix.Length == 0) Assert.DoesNotContain("OFF", unit.Description);
        Assert.Equal(priceText, unit.PriceText);
    }

    /// <summary>
    /// The list is split at commas and empty entries are dropped, so refurbished,,used gives two
    /// words, and an empty string gives none and filters nothing.
    /// </summary>
    [Theory]
    [InlineData("Sale", "A Sale bat", 1)]            // the words are compared as written with the lower-cased text
    [InlineData("sale", "A Sale bat", 0)]
    [InlineData("refurbished,,used", "Used once", 0)]
    [InlineData("", "Anything", 1)]
    public void A_filter_word_drops_a_product_whose_lower_cased_text_holds_it(string filter, string text, int kept) =>
        Assert.Equal(kept, Parse(Amazon(filter), Rss(AmazonItem("x_1", "Bat", "<span class='price'>10</span>", text))).Count);

    [Fact]
    public void The_id_is_after_the_last_underscore_and_a_long_name_is_cut_to_fifty_and_dots()
    {
        var name = new string('n', 60);
        // The image setting is a pair, the text to find and the text to put in its place:
        // p._SL160_.jpg becomes p._SL500_.jpg. The id of a_b_ID9 is ID9.
        var unit = Assert.Single(Parse(Amazon(imageReplace: "._SL160_.,._SL500_."),
            Rss(AmazonItem("a_b_ID9", name, "<span class='price'>10</span>"))));
        Assert.Equal("ID9", unit.Id);
        Assert.Equal(new string('n', 50) + "...", unit.Name);
        Assert.Equal("https://img.example/p._SL500_.jpg", unit.ImageURL);
    }

    [Fact]
    public void Custom_items_need_all_seven_children_and_keep_the_cover_as_their_image()
    {
        // The link suffix is passed in to show that Custom items do not use it: the link below
        // ends without ?never.
        var units = Parse(Plain("Custom", linkAppend: "?never"), Read("custom-gear.xml"));
        rig.RunFrames(1);

        Assert.Equal(["gear-1", "gear-2"], units.Select(u => u.Id));
        Assert.Equal("Shop now", units[0].PriceText);
        // GetImageURL gives the cover, while the ImageURL property still holds the item's other
        // picture.
        Assert.Equal("feeds/img/cover.png", units[0].GetImageURL());
        Assert.Equal("feeds/img/bat.png", units[0].ImageURL);
        Assert.Equal("https://picks.ravelle.invalid/gear/stumps", units[0].Link);
        // gear-3 has no cta, one of the seven children needed, so it is reported and makes no
        // unit. The report joins the source's full name Custom.A.. and the id with one more dot,
        // hence the three dots.
        Assert.Contains(rig.Exceptions(), e => e.EndsWith("Custom.A...gear-3, err:missing cta", StringComparison.Ordinal));
    }

    [Fact]
    public void Atom_entries_are_read_through_both_namespaces_with_a_price_placeholder_and_the_filter()
    {
        // The links in this feed already carry a query, so the suffix begins with & here. The
        // image pair turns the ending -53. into -100. in the picture's address.
        var units = Parse(Plain("iTunes", filter: "bet", imageReplace: "-53.,-100.", linkAppend: "&at=1"), Read("store-apps.atom"));

        Assert.Equal(["1001", "1002"], units.Select(u => u.Id));
        Assert.Equal("Cricket Coach", units[0].Name);
        Assert.Equal("$1.99", units[0].PriceText);
        Assert.Equal("Lessons for every stroke. Updated weekly.", units[0].Description);
        Assert.Equal("https://img.ravelle.invalid/ios/coach-100.png", units[0].ImageURL);
        Assert.Equal("https://store.ravelle.invalid/app/1001?mt=8&at=1", units[0].Link);
        // An entry without a price still makes a unit, with this text standing where the price
        // would be.
        Assert.Equal("Loading...", units[1].PriceText);
    }

    [Fact]
    public void A_document_with_a_doctype_and_entities_is_refused_before_anything_is_read()
    {
        // A real file is written so that an external entity would have something to load into the
        // item's id. The parser must throw on the doctype before it hands over a unit, so neither
        // this entity nor the internal one is ever expanded.
        var secret = Path.Combine(Path.GetTempPath(), "ravelle-affil-secret-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(secret, "secret");
        var text = $"""
            <?xml version="1.0"?><!DOCTYPE rss [<!ENTITY x SYSTEM "{new Uri(secret).AbsoluteUri}"><!ENTITY y "yy">]>
            <rss><channel><item><id>&x;</id><title>&y;</title><description>d</description><link>l</link><icon>i</icon><cover>c</cover><cta>a</cta></item></channel></rss>
            """;
        try
        {
            var units = new List<AffiliateAdUnit>();
            Assert.Throws<XmlException>(() => new AffiliateFeedParser(Plain("Custom"), null, units.Add, () => { }).Parse(text));
            Assert.Empty(units);
        }
        finally { File.Delete(secret); }
    }

    [Fact]
    public void A_document_past_four_megabytes_is_refused()
    {
        // The filler alone is 4 x 1024 x 1024 = 4,194,304 characters, so the markup around it
        // takes the document past the limit.
        var text = Rss(AmazonItem("x_1", "Bat", "<span class='price'>10</span>", new string('a', 4 * 1024 * 1024)));
        Assert.Throws<XmlException>(() => Parse(Amazon(), text));
    }
}
