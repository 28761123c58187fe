/*
 * Feeds JSON settings to the ads code and checks the switches, chances, gates and unit ids that
 * come out. Most tests start a host with their own settings text and create the service, which
 * reads them; others hand parsed nodes straight to the readers or apply a second document to a
 * running service. The network gates and some of the native ad values are static, so tests set
 * them or load them from a document before reading them. The cases pin down the fallbacks: a
 * missing chance array leaves 100, a missing country value gives 50.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.App;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Monetisation;

/// What the ads service reads from the settings: the type switches and their device blocks, the chances per
/// player type and per country, the native activation, whether the reward buttons hide, and the hub's gates.
public sealed class AdsSettingsTests
{
    /// <summary>
    /// "ModelX" blocks that model on any version, "ModelY, 11" needs both to match, and "12" blocks
    /// that version on any model. The spaces around a name, the empty entry and the repeated model
    /// must do no harm: ModelZ on 11 stays on although the list holds an empty string.
    /// </summary>
    const string Blocks = """{ "AdsService": { "VideoBlock_Android": [" ModelX ", "ModelY, 11", "12", "", "ModelX"] } }""";

    /// <summary>
    /// The version is the third word of the system text, so "Android OS 11 / API-30" gives 11.
    /// "Android 11" has two words, is taken whole and so does not equal 11. Names must match in
    /// full: "Model" is not caught by "ModelX". In the last rows the switch alone turns the type
    /// off for an unlisted model, and a "true" written as a string leaves it on.
    /// </summary>
    [Theory]
    [InlineData(Blocks, "ModelX", "Android OS 9 / API-28", false)]
    [InlineData(Blocks, "ModelX", "Android OS 13 / API-33", false)]
    [InlineData(Blocks, "ModelY", "Android OS 11 / API-30", false)]
    [InlineData(Blocks, "ModelY", "Android OS 10 / API-29", true)]
    [InlineData(Blocks, "ModelZ", "Android OS 12 / API-31", false)]
    [InlineData(Blocks, "ModelZ", "Android OS 11 / API-30", true)]
    [InlineData(Blocks, "ModelY", "11", false)]              // two words or fewer: the whole text is the version
    [InlineData(Blocks, "ModelY", "Android 11", true)]
    [InlineData(Blocks, "Model", "Android OS 10 / API-29", true)]
    [InlineData("""{ "AdsService": { "VideoEnabled": false, "VideoBlock_Android": ["ModelX"] } }""", "ModelW", "Android OS 9 / x", false)]
    [InlineData("""{ "AdsService": { "VideoEnabled": "true" } }""", "ModelX", "Android OS 9 / x", true)]
    public void A_type_is_off_when_its_switch_is_or_its_block_list_names_the_model_the_version_or_both(
        string settings, string model, string os, bool on)
    {
        using var game = new GameTestHost(settings);
        // Model and system are set before the service is created, so that they are in place
        // whenever it checks its block lists.
        game.Engine.App.DeviceModel = model;
        game.Engine.App.OperatingSystem = os;
        AdsService.Create(new AdsSericeConfig());

        Assert.Equal(on, AdsService.Get()!.IsTypeOn(AdTypeSwitches.Video));
        // The other types have no list and no switch here.
        Assert.True(AdsService.Get()!.IsTypeOn(AdTypeSwitches.Banner));
    }

    [Fact]
    public void The_chances_by_player_type_take_each_array_over_the_first_entries_and_stay_at_100_without_the_node()
    {
        // The rows keep their values from one Apply to the next. The first Native array has eight
        // entries and the eighth is dropped; the second overwrites the first three with 0, so 40
        // to 70 remain from the earlier document.
        var rows = new AdProbabilityRows();
        rows.Apply(JsonNode.Parse("{}"));
        Assert.All(new[] { rows.RewardedAd, rows.Interstitial, rows.Adinmo, rows.Native }, r => Assert.Equal(Enumerable.Repeat(100, 7), r));

        rows.Apply(JsonNode.Parse("""{ "AdsService": { "PlayerTypeAdProb": { "Native": [10, 20, 30, 40, 50, 60, 70, 80] } } }"""));
        rows.Apply(JsonNode.Parse("""{ "AdsService": { "PlayerTypeAdProb": { "Native": [0, 0, 0], "Interstitial": [5] } } }"""));

        Assert.Equal(new[] { 0, 0, 0, 40, 50, 60, 70 }, rows.Native);
        Assert.Equal(new[] { 5, 100, 100, 100, 100, 100, 100 }, rows.Interstitial);
        Assert.Equal(Enumerable.Repeat(100, 7), rows.RewardedAd);
        // 40 stands only at index 3 of the Native row, so this also fixes which entry the player
        // type reads.
        Assert.Equal(40f, AdProbabilityRows.EntryFor(rows.Native, Ravelle.Game.Frame.Telemetry.ePlayerType.SpenderMinnow));
    }

    /// <summary>
    /// A country's own row wins wherever it stands, and of two rows for the same country the later
    /// one counts, hence 80 for IN. A row with a text for its number, a row without a number and a
    /// plain string are passed over, so US falls back to the "__" row with 30.
    /// </summary>
    [Theory]
    [InlineData("""[["__", 30], ["IN", 70]]""", "IN", 70)]
    [InlineData("""[["__", 30], ["IN", 70]]""", "US", 30)]
    [InlineData("""[["IN", 70], ["__", 30], ["IN", 80]]""", "IN", 80)]
    [InlineData("""[["IN", 70]]""", "US", 50)]
    [InlineData("""[["US", "x"], ["__", 30], "junk", ["US"]]""", "US", 30)]
    [InlineData(null, "US", 50)]
    public void A_country_value_is_the_countrys_row_else_the_default_row_else_50(string? rows, string country, int expected)
    {
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // JSON.
        var root = JsonNode.Parse(rows is null ? "{}" : $$"""{ "AdsService": { "RewardVideoProb_Android": {{rows}} } }""");
        Assert.Equal(expected, AdCountryValue.Read(root, "RewardVideoProb_Android", country));
    }

    /// <summary>
    /// The level is held between 0 and 100. At 100 or 0 the view's state is certain; at 30 it
    /// depends on a roll, so null leaves it unchecked.
    /// </summary>
    [Theory]
    [InlineData(600 * 60, 0f, 100f, true)]          // (-120 + 600) x 0.5 = 240, clamped
    [InlineData(60 * 60, 0f, 0f, false)]            // (-120 + 60) x 0.5 < 0
    [InlineData(300 * 60, 1f, 30f, null)]           // (-120 + 300 - 120) x 0.5: the view rolls 30
    public void The_native_activation_grows_with_the_play_minutes_and_falls_with_the_spend(double playSeconds, float spend, float level,
        bool? viewEnabled)
    {
        using var rig = new AdsRig("""{ "AdsService": { "NativeAdPlacementIds_Android": { "NativeSlot": "unit-s" } } }""", playSeconds: playSeconds);
        var view = new GameObject("NativeSlot").AddComponent<NativeAdView>();
        rig.RunFrames(1);
        // Adding spend has to refresh the level by itself, as no refresh is called on that path;
        // without spend the test asks for one.
        if (spend > 0) PlayerProgressService.Get()!.AddPurchaseSpend(spend);
        else AdsRig.Ads.RefreshNativeActivation();

        Assert.Equal(level, AdsRig.Ads.GetNativeActivationLevel(), 1);
        if (viewEnabled is { } expected) Assert.Equal(expected, view.enabled);
    }

    /// <summary>
    /// The buttons hide when the flag is off and no video can be served. With video on, gate A
    /// serves while the value is below 100 and gate B while it is above 0. Example: gate A alone
    /// with 100 serves nothing, so a false flag gives off; with both gates and 0, gate A still
    /// serves.
    /// </summary>
    public static TheoryData<bool, bool, bool, int, bool, bool> NativeAdsOffCases => new()
    {
        // video on, gate A, gate B, second value, "AdsService.NativeAds" -> off
        { true, true, true, 50, false, false },
        { true, true, false, 50, false, false },   // gate A with a value short of 100
        { true, true, false, 100, false, true },   // gate A, but the value is 100: the flag decides
        { true, false, true, 100, false, false },  // gate B with a value above 0
        { true, false, true, 0, false, true },
        { true, false, true, 0, true, false },
        { true, true, true, 0, false, false },     // gate A with 0
        { true, false, false, 50, false, true },
        { true, false, false, 50, true, false },
        { false, true, true, 50, false, true },    // the video off: only the flag
        { false, true, true, 50, true, false },
    };

    [Theory]
    [MemberData(nameof(NativeAdsOffCases))]
    public void The_reward_buttons_hide_only_when_no_video_network_can_serve_and_the_native_ads_flag_is_off(
        bool video, bool gateA, bool gateB, int second, bool nativeAds, bool off)
    {
        // The bools are spelled out because C# would print "True" and "False", which are not valid
        // JSON.
        using var game = new GameTestHost($$"""
            { "AdsService": { "VideoEnabled": {{(video ? "true" : "false")}}, "NativeAds": {{(nativeAds ? "true" : "false")}},
                              "RewardVideoProbAppoDeal_Android": [["__", {{second}}]] } }
            """);
        AdsService.Create(new AdsSericeConfig());
        var ads = AdsService.Get()!;
        // The gates are static, so both are set in each case, and after the service exists, lest a
        // value from elsewhere decide the result.
        AdsService.NetworkGateA = gateA;
        AdsService.NetworkGateB = gateB;
        // The cases with 0 and 100 hold only if this call with null ends up with the number from
        // the host's settings, not the fallback of 50.
        ads.ReadAppodealRewardVideoProb(null);

        Assert.Equal(off, ads.AreNativeAdsOff());
    }

    [Fact]
    public void The_hub_sets_both_gates_from_each_document_and_has_the_country_values_read_again()
    {
        using var game = new GameTestHost("""
            { "AdsService": { "UnityAdsEnabled": false, "AdColonyEnabled": true, "RewardVideoProb_Android": [["__", 20]],
                              "RewardVideoProbAppoDeal_Android": [["__", 40]] } }
            """);
        AdsService.Create(new AdsSericeConfig());
        // The hub is created after the service, and creating it is enough to set the gates from
        // the settings already loaded.
        ServicesMediator.Create();
        var ads = AdsService.Get()!;

        Assert.False(AdsService.NetworkGateA);
        Assert.True(AdsService.NetworkGateB);
        Assert.Equal((20, 40), (ads.GetRewardVideoProb(), ads.GetAppodealRewardVideoProb()));

        ((AppSettingsService.Observer)ServicesMediator.Get()!).OnAppSettingsUpdating(JsonNode.Parse("""
            { "AdsService": { "AppoDealEnabled": false, "RewardVideoProbAppoDeal_Android": [["__", 0]] } }
            """)!);
        Assert.True(AdsService.NetworkGateA);
        Assert.False(AdsService.NetworkGateB);
        // The second document has no list for the first value, so the 20 is not kept but falls
        // back to 50. The gates behave alike: without its switch gate A returns to true. This
        // differs from the chances by player type, which survive a document that leaves them out.
        Assert.Equal((50, 0), (ads.GetRewardVideoProb(), ads.GetAppodealRewardVideoProb()));
    }

    [Fact]
    public void A_new_document_reaches_the_service_and_its_native_views_get_their_unit_ids_from_it()
    {
        using var game = new GameTestHost("""{ "AdsService": { "InitAfterGPTM": 300 } }""");
        AdsService.Create(new AdsSericeConfig());
        var ads = AdsService.Get()!;
        // The view exists before the document that names its unit, so the id must be handed to a
        // living view. It is looked up by the name of the game object.
        var view = new GameObject("MenuNative").AddComponent<NativeAdView>();
        Assert.Equal(300, ads.GetAdsStartPlayTime());

        AppSettingsService.Get()!.ApplySettingsText($$"""
            { "build_version": "{{BuildInfo.Version}}",
              "AdsService": { "InitAfterGPTM": 60, "FBCachedAdLifeSecs": 100, "NativeAdPlacementIds_Android": { "MenuNative": "unit-7" },
                              "NativeAdManager": { "Preload_N": 5 } },
              "RewardInterstitial": { "ShowBannerAlso": true } }
            """, "test");

        Assert.Equal((60, 100), (ads.GetAdsStartPlayTime(), ads.GetCachedAdLifeSecs()));
        Assert.Equal("unit-7", view.unitId);
        // This flag comes from a node beside "AdsService", so the one document has to reach more
        // than that node.
        Assert.True(NativeInterstitialView.ShowBannerAlso);
        Assert.Equal(5, NativeAdManager.GetPreloadCount());
    }
}
