using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs of the ads: the consent answered on the command line or by autoplay, and a rewarded video
/// and an interstitial shown through the local network once the ads' start play time has passed.
public sealed class AdsRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-ads-run-");

    public void Dispose() => runs.Dispose();

    string Dir => runs.Dir;

    JsonNode Run(string args, string name) => runs.Run(args, name);

    JsonObject[] Impressions(string name) => File.ReadAllLines(Path.Combine(Dir, name, "Analytics", "events.jsonl"))
        .Select(l => (JsonObject)JsonNode.Parse(l)!)
        .Where(l => (string?)l["type"] == "event" && (string?)l["name"] == "AdImpression")
        .Select(l => l["params"]!.AsObject()).ToArray();

    [Fact]
    public void Without_consent_a_free_diamonds_video_past_900_s_of_play_is_watched_reported_and_starts_its_cooldown()
    {
        var report = Run("--consent no --show-ad rewarded --seconds 960", "video");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var ads = report["ads"]!;
        Assert.True((bool)ads["networkInitialized"]!);
        Assert.Equal("No", (string?)ads["consent"]);
        Assert.Equal(1, (int)ads["video"]!["finished"]!);
        Assert.InRange((int)ads["video"]!["cooldownSecsLeft"]!, 200, 300);
        var requests = ads["requests"]!.AsArray();
        Assert.NotEmpty(requests);
        Assert.All(requests, r => Assert.True((bool)r!["npa"]!));
        var video = Assert.Single(Impressions("video"));
        Assert.Equal(("AdMob_LocalVideoAdapter", "FreeDiamonds", 10L), ((string?)video["action"], (string?)video["label1"], (long)video["val"]!));
    }

    [Fact]
    public void A_forced_end_of_over_interstitial_shows_counts_5_and_is_asked_for_again_after_it_closes()
    {
        var report = Run("--show-ad interstitial --seconds 920", "interstitial");

        var ads = report["ads"]!;
        Assert.Equal(1, (int)ads["interstitial"]!["shown"]!);
        Assert.Equal("", (string?)ads["consent"]);
        Assert.All(ads["requests"]!.AsArray(), r => Assert.False((bool)r!["npa"]!));
        Assert.Equal(2, ads["requests"]!.AsArray().Count(r => (string?)r!["format"] == "Interstitial"));
        var shown = Assert.Single(Impressions("interstitial"));
        Assert.Equal(("AdMob", "LocalInterstitialAdapter_Interstitial_EndOfOver", 5L),
            ((string?)shown["action"], (string?)shown["label1"], (long)shown["val"]!));
    }

    [Fact]
    public void A_new_player_meets_the_consent_screen_at_the_menu_after_the_country_and_autoplay_says_yes_through_its_button()
    {
        // The menu raises one popup a showing: the country first, the consent when it is back after the first game.
        var report = Run("--autoplay --seconds 150", "consent");
        Assert.Equal(["CountrySelect", "GDPRScreen"], report["menu"]!["popups"]!.AsArray().Take(2).Select(p => (string?)p));

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.Contains("| +GDPRScreen2", (string?)report["screenTrail"]);
        Assert.Contains("| -GDPRScreen2", (string?)report["screenTrail"]);
        Assert.Equal("Yes", (string?)report["ads"]!["consent"]);
        Assert.Contains("GDPRScreen2/BtnYes", report["autoplay"]!["pressed"]!.AsArray().Select(p => (string?)p));
        // Before 900 s of play no ad is loaded, shown or made.
        Assert.Equal(0, (int)report["ads"]!["video"]!["loaded"]!);
        Assert.False((bool)report["ads"]!["banner"]!["created"]!);
    }
}
