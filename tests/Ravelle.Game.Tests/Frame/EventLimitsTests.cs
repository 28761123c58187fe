/*
 * Checks what one GameUtils logging call turns into at each of its destinations: length limits,
 * left-out parameters, metrics and parameter names. The constructor installs a fake sink, a fake
 * social network and a fake cloud with a mobile analytics manager on it. Tests then log from the
 * main thread and read the sink's lines and the social events at once, while mobile events are
 * read from the manager's event file after one more frame.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Tests.Frame;

/// Events sent from the main thread to all three destinations: the sink, the social network and mobile analytics.
public sealed class EventLimitsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so recorded lines
    /// do not carry over between them. The host is made in a field initialiser because the
    /// constructor body already needs its engine.
    /// </summary>
    readonly GameTestHost game = new();
    readonly FakeAnalytics sink;
    readonly FakeSocialNetwork social;
    readonly MobileAnalyticsManager mobile;

    public EventLimitsTests()
    {
        sink = game.StartLogging();
        social = new FakeSocialNetwork(game.Engine);
        game.Engine.SetSystem<ISocialNetwork>(social);
        social.Init();
        CloudSystem.InstallFake(game.Engine);
        // The manager is made only after the fake cloud is in place and is then handed to the
        // progress service; events logged with toMobileAnalytics end up in its event file.
        mobile = MobileAnalyticsManager.GetOrCreateInstance("app", new CloudCredentials("eu-west-1:pool", "eu-west-1"), "eu-west-1");
        Services.Create<PlayerProgressService>().SetAnalyticsManager(mobile);
        game.RunFrames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Repeats the alphabet up to the wanted length. Blocks of 100 start at different letters (100
    /// % 26 is 22, so the second starts at 'w'), and a part cut at the wrong place would not
    /// compare equal.
    /// </summary>
    static string Text(int length) => string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + i % 26)));

    static JsonNode Params(JsonObject line) => line["params"]!;

    /// <summary>
    /// Reads the manager's event file, one JSON object per line, and keeps the lines whose "event"
    /// is the given type, in file order.
    /// </summary>
    List<JsonObject> MobileEvents(string type)
    {
        game.RunFrames(1);                      // the cloud answers in a later frame
        return File.ReadAllLines(mobile.EventFile).Select(l => JsonNode.Parse(l)!.AsObject())
            .Where(l => (string?)l["event"] == type).ToList();
    }

    [Fact]
    public void A_long_label_is_split_for_the_sink_and_cut_to_200_for_the_others()
    {
        // 250 characters pass both limits: the sink gets two parts of 100, the other two get 200
        // in one piece, and the last 50 reach none of them.
        var label = Text(250);

        GameUtils.LogEvent("Cat", "Act", label, 0, toMobileAnalytics: true, toSocialNetwork: true);

        var e = Params(Assert.Single(sink.Events("Cat")));
        Assert.Equal(("Cat", "Act", label[..100], label[100..200]), ((string)e["category"]!, (string)e["action"]!, (string)e["label1"]!, (string)e["label2"]!));
        var app = Assert.Single(social.AppEvents);
        Assert.Equal(("Cat", label[..200], "Act"), ((string)app["event"]!, (string)app["parameters"]!["label"]!, (string)app["parameters"]!["action"]!));
        var m = Assert.Single(MobileEvents("Cat"));
        Assert.Equal((label[..200], "Act"), ((string)m["attributes"]!["label"]!, (string)m["attributes"]!["action"]!));
        Assert.Equal("none", (string)m["attributes"]!["custDim_BrandPlacement"]!);
    }

    [Fact]
    public void Short_labels_and_empty_parts_send_only_what_is_there()
    {
        GameUtils.LogEvent("Cat", null, "short", 0, toSocialNetwork: true);

        var e = Params(Assert.Single(sink.Events("Cat"))).AsObject();
        // The null action, the unused second label part and the value 0 are missing as keys rather
        // than sent empty. Comparing the whole key list catches any extra one.
        Assert.Equal(new[] { "category", "label1" }, e.Select(p => p.Key));
        Assert.Equal(new[] { "label" }, social.AppEvents.Single()["parameters"]!.AsObject().Select(p => p.Key));
    }

    /// <summary>
    /// The first name has 50 characters and loses its last 10; an empty or null name gives way to
    /// the category.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwxyzabcdefghijklmn")]
    [InlineData("", "Cat")]
    [InlineData(null, "Cat")]
    public void Event_names_are_cut_to_40_and_default_to_the_category(string? name, string sentAs)
    {
        GameUtils.LogEvent("Cat", "Act", "", 0, false, false, name);

        // Taken from all the sink's lines, not looked up by event name, because the name is what
        // is being tested.
        var line = Assert.Single(sink.Lines);
        Assert.Equal(sentAs, (string)line["name"]!);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(5L)]
    [InlineData(-7L)]
    public void A_value_other_than_0_is_sent_as_val_and_as_the_standard_value(long value)
    {
        GameUtils.LogEvent("Cat", "Act", "", value, toSocialNetwork: true);

        var e = Params(Assert.Single(sink.Events("Cat"))).AsObject();
        // For 0 both keys must be absent; for 5 and -7 both carry the number, so a negative value
        // counts as a value.
        Assert.Equal(value != 0, e.ContainsKey("val"));
        Assert.Equal(value != 0, e.ContainsKey(AnalyticsParameter.ParameterValue));
        if (value != 0) Assert.Equal((value, value), ((long)e["val"]!, (long)e[AnalyticsParameter.ParameterValue]!));
        // The social network gets the number even when it is 0, unlike the sink.
        Assert.Equal(value, (float)social.AppEvents.Single()["valueToSum"]!);
    }

    [Theory]
    [InlineData(350, 100, 100, 100)]        // the last 50 are dropped
    [InlineData(150, 100, 50, 0)]
    [InlineData(99, 99, 0, 0)]
    public void Exception_texts_go_in_three_parts_of_100(int length, int first, int second, int third)
    {
        var message = Text(length);

        GameUtils.LogException(message, fatal: true);

        var e = Params(Assert.Single(sink.Events("Exception")));
        // A count of 0 must not reach Substring: for the 99-character text a start of 200 lies
        // past the end and would throw.
        string Part(int start, int count) => count == 0 ? "" : message.Substring(start, count);
        Assert.Equal((Part(0, first), Part(100, second), Part(200, third)),
            ((string)e["description1"]!, (string)e["description2"]!, (string)e["description3"]!));
        // The flag travels as text in .NET's spelling of a bool, with a capital T.
        Assert.Equal("True", (string)e["isFatal"]!);
    }

    [Fact]
    public void An_empty_exception_text_sends_nothing()
    {
        GameUtils.LogException("", false);
        GameUtils.LogException(null, false);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void Pending_counts_ride_on_the_next_mobile_analytics_event()
    {
        // Counts gather until an event goes to mobile analytics: the two ad starts below arrive as
        // one metric of 2.
        GameUtils.CountCurrencyTransaction("Diamonds", 5);
        GameUtils.CountCurrencyTransaction("Energy", 3);        // no metric of its own
        GameUtils.CountVideoAdStart();
        GameUtils.CountVideoAdStart();
        GameUtils.AddPurchaseRevenue(1.5);

        GameUtils.LogEvent("Cat", "Act", "", 0, toMobileAnalytics: true);

        var metrics = Assert.Single(MobileEvents("Cat"))["metrics"]!.AsObject();
        // The whole set of metrics is compared, so the 3 counted for Energy would fail the test if
        // it turned up under any name.
        Assert.Equal(new Dictionary<string, double> { ["HCTransactions"] = 5, ["VideoAdStarts"] = 2, ["IAPSpend"] = 1.5 },
            metrics.ToDictionary(p => p.Key, p => (double)p.Value!));
    }

    [Fact]
    public void Purchases_and_refunds_reach_all_three_destinations()
    {
        GameUtils.LogPurchase("pack1", 0.99f, "USD", "PlayStore", "t-1");
        GameUtils.LogRefund("pack1", "PlayStore");

        var iap = Params(Assert.Single(sink.Events("IAP")));
        Assert.Equal(("pack1", "USD", "t-1"), ((string)iap["packID"]!, (string)iap["localCurrencyCode"]!, (string)iap["transactionID"]!));
        // Compared to 5 decimals because 0.99f widened to a double is not exactly 0.99.
        Assert.Equal(0.99, (double)iap["localPrice"]!, 5);
        Assert.Equal("pack1", (string)Params(Assert.Single(sink.Events("Refund")))["packID"]!);
        // The two events are named differently on the social network: a purchase goes as
        // lower-case "purchase", a refund as "Refund", in the order they were logged.
        Assert.Equal(new[] { "purchase", "Refund" }, social.AppEvents.Select(a => (string)a["event"]!));
        Assert.Equal(("USD", "pack1", "t-1"), ((string)social.AppEvents[0]["currency"]!,
            (string)social.AppEvents[0]["parameters"]!["fb_content_id"]!, (string)social.AppEvents[0]["parameters"]!["TransactionID"]!));
        Assert.Equal("pack1", (string)social.AppEvents[1]["parameters"]!["fb_content_id"]!);
        var m = Assert.Single(MobileEvents("_monetization.purchase"))["attributes"]!;
        Assert.Equal(("pack1", "PlayStore", "t-1", "USD"), ((string)m["_product_id"]!, (string)m["_store"]!, (string)m["_transaction_id"]!, (string)m["_currency"]!));
    }

    [Fact]
    public void Timing_and_social_events_carry_their_own_parameters()
    {
        GameUtils.LogTiming("Loading", 900, "FirstLaunch", "menu");
        GameUtils.LogSocial("Facebook", "Share", "feed");

        // The timing category becomes part of the event name, "Loading" giving "Timing_Loading",
        // while the time, name and label go as parameters.
        var timing = Params(Assert.Single(sink.Events("Timing_Loading")));
        Assert.Equal((900L, "FirstLaunch", "menu"), ((long)timing["interval"]!, (string)timing["name"]!, (string)timing["label"]!));
        var s = Params(Assert.Single(sink.Events("Social")));
        Assert.Equal(("Facebook", "Share", "feed"), ((string)s["network"]!, (string)s["action"]!, (string)s["target"]!));
    }

    [Fact]
    public void No_user_properties_are_set_before_the_progress_store_is()
    {
        GameUtils.SetCustomDimensions();
        Assert.DoesNotContain(sink.Lines, l => (string?)l["type"] == "user_property");
    }
}
