/*
 * Presses a product unit and looks at what the app was asked to open, which message box is up and
 * which events and clicks were recorded. Rig loads one feed from a canned file, with the mail
 * option on or off, and Discounted picks the unit with a struck-through price. With the option off
 * a press leads straight to the page; with it on, the answer to the box decides between page, mail
 * and nothing. Frames are run after a press and after an answer so that their effects show before
 * they are checked.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateRig;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// A press on a product: its page, or first the offer to mail its details; and which links are ever opened.
public sealed class AffiliateClickTests
{
    const string Url = "https://feeds.example.invalid/bats.xml";

    static AffiliateRig Rig(bool email) => new(Sets(Set("Amazon", AmazonFields(email), Feed(Url, "Bats"))),
        beforeLoad: r => r.Net.Respond(Url, AffiliateFixtures.Read("amazon-us-bats.xml")));

    /// <summary>
    /// The fields under "FSEEBs" give the pieces of text that stand before and after each value in
    /// the feed's markup. The text in "linkAppend" comes back at the end of the opened links, so
    /// the expected addresses below depend on it.
    /// </summary>
    static string AmazonFields(bool email) => $$"""
        "EmailOptionOnClick": {{(email ? "true" : "false")}}, "linkAppend": "?tag=t", "imgURLReplace": "._SL160_.,.",
        "FSEEBs": { "name": { "A": ["<div class='title'>"], "SkipPostA": [">"], "B": ["</a>"] },
                    "priceStriked": { "A": ["<span class='strike'>"], "B": ["</span>"] },
                    "price_ns": { "A": ["<span class='price'>"], "B": ["</span>"] },
                    "price": { "A": ["<span class='price'>"], "B": ["</span>"] },
                    "imageURL": { "A": ["<img src='"], "B": ["'"] } }
        """;

    static AffiliateAdUnit Discounted(AffiliateRig rig) => rig.Feed("Amazon.Bats..").Units().Single(u => u.Id == "B0BAT0001");

    static IReadOnlyList<string> Opened(AffiliateRig rig) => rig.Engine.App.OpenedUrls;

    [Fact]
    public void Without_the_mail_option_a_press_opens_the_page_and_counts_the_click()
    {
        using var rig = Rig(email: false);
        var unit = Discounted(rig);
        unit.OnClick("lab", counted: true);
        rig.Ads.RunFrames(1);

        Assert.Equal(["https://shop.ravelle.invalid/dp/B0BAT0001?tag=t"], Opened(rig));
        Assert.Null(rig.Ads.Device.MessageTitle());
        Assert.Equal(1, rig.Feed("Amazon.Bats..").Clicks.Sum());
        // Both events carry the feed's full name, but the first is labelled with the product's id
        // and the second with the place passed to OnClick.
        Assert.Equal([("Amazon.Bats..", "B0BAT0001")], rig.Ads.Events("AffiliateAdUnitClicked"));
        Assert.Equal([("Amazon.Bats..", "lab")], rig.Ads.Events("AffiliateAdClick"));
    }

    [Theory]
    [InlineData(MessageResponse.No, "https://")]
    [InlineData(MessageResponse.Yes, "mailto:")]
    [InlineData(MessageResponse.Close, null)]
    public void With_the_mail_option_the_box_asks_first(MessageResponse answer, string? opens)
    {
        using var rig = Rig(email: true);
        Discounted(rig).OnClick("lab", counted: false);
        rig.Ads.RunFrames(1);
        Assert.Equal(AffiliateAdUnit.ClickTitle, rig.Ads.Device.MessageTitle());
        // Nothing may open while the box is waiting for its answer.
        Assert.Empty(Opened(rig));

        rig.Ads.Device.Answer(answer);
        rig.Ads.RunFrames(2);

        if (opens is null) Assert.Empty(Opened(rig));
        else Assert.StartsWith(opens, Assert.Single(Opened(rig)));
        Assert.Equal(answer == MessageResponse.Yes ? 1 : 0, rig.Ads.Events("AffiliateAdClickEmail").Length);
        // With counted false the page opens without a click event, as the No case shows, while a
        // mail is still recorded in the Yes case.
        Assert.Empty(rig.Ads.Events("AffiliateAdClick"));
    }

    [Fact]
    public void The_mail_to_oneself_has_no_recipient_and_no_colour_markup()
    {
        using var rig = Rig(email: true);
        var unit = Discounted(rig);
        // The description starts with colour markup meant for the game's own labels. Checking it
        // first makes sure there is something to strip from the mail.
        Assert.StartsWith("[ff0000]25% OFF[-] ", unit.Description);
        unit.OnClick("lab", counted: true);
        rig.Ads.RunFrames(1);
        rig.Ads.Device.Answer(MessageResponse.Yes);
        rig.Ads.RunFrames(2);

        var mail = Assert.Single(Opened(rig));
        // The question mark directly after "mailto:" means the recipient is left empty for the
        // player to fill in; colon and spaces in the subject are percent-encoded.
        Assert.StartsWith("mailto:?subject=Buy%3A%20Willow%20Pro", mail);
        Assert.True(ApplicationInfo.IsOpenable(mail));
        // Skips the 6 characters of "&body=" and decodes the rest. The body then reads name,
        // price, description and link, with a blank line between them.
        var body = Uri.UnescapeDataString(mail[(mail.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.StartsWith(unit.Name + "\n\n1,500.00\n\n25% OFF ", body);
        Assert.EndsWith("\n\nhttps://shop.ravelle.invalid/dp/B0BAT0001?tag=t", body);
        Assert.DoesNotContain("[ff0000]", body);
        Assert.DoesNotContain("[-]", body);
        Assert.Equal([("Amazon.Bats..", "lab")], rig.Ads.Events("AffiliateAdClickEmail"));
    }

    /// <summary>
    /// The unit is built by hand, so the link reaches OnClick exactly as written. Script, file and
    /// app links and an empty one must all leave the list of opened addresses empty.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("")]
    public void A_feeds_link_that_is_not_a_web_page_is_never_opened(string link)
    {
        using var rig = Rig(email: false);
        new AffiliateAdUnit("1", "n", "d", "1", "", "", link, null).OnClick("lab", counted: false);
        Assert.Empty(Opened(rig));
    }
}
