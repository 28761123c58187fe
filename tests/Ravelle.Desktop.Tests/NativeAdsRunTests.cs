using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs of the native-ad pool on a data folder whose player is past the ads' start time: the
/// next start configures the pool from the settings and the local network fills it, or, with a fill rate of 0,
/// every slot's failures reach the analytics with their count and the waits grow.
public sealed class NativeAdsRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-native-run-");

    public void Dispose() => runs.Dispose();

    /// A first run past 900 s of play, then the network's fill rate for the next.
    void PastTheAdsStart(string name, double fillRate)
    {
        runs.Run("--seconds 905", name);
        var ads = Directory.CreateDirectory(Path.Combine(runs.Dir, name, "Ads")).FullName;
        File.WriteAllText(Path.Combine(ads, "network.json"),
            new JsonObject { ["fillRate"] = fillRate, ["latencyFrames"] = 30 }.ToJsonString());
    }

    static (string Action, string Label)[] Events(string dataDir, string category) =>
        File.ReadAllLines(Path.Combine(dataDir, "Analytics", "events.jsonl"))
            .Select(l => (JsonObject)JsonNode.Parse(l)!)
            .Where(l => (string?)l["type"] == "event" && (string?)l["name"] == category)
            .Select(l => ((string?)l["params"]!["action"] ?? "", (string?)l["params"]!["label1"] ?? "")).ToArray();

    [Fact]
    public void The_next_start_fills_the_first_two_lines_slots_AdMob_then_FAN()
    {
        PastTheAdsStart("filled", 1);
        var report = runs.Run("--seconds 20", "filled");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var native = report["nativeAds"]!;
        Assert.Equal(2, (int)native["preloadN"]!);
        var slots = native["slots"]!.AsArray().Select(s => (
            (string?)s!["name"], (string?)s["network"], (int)s["index"]!, (string?)s["status"], (int)s["fails"]!, (bool)s["placements"]!));
        Assert.Equal(new[]
        {
            ("MenuNative", "AdMob", 0, "FullyLoaded", 0, true),
            ("SocialNative", "FAN", 1, "FullyLoaded", 0, true),
        }, slots);
        Assert.Equal(new[] { "local-native-menu", "local-social-native" },
            native["slots"]!.AsArray().Select(s => (string?)s!["unit"]));
    }

    [Fact]
    public void With_no_fill_each_slots_failures_are_logged_with_their_count_and_its_waits_grow()
    {
        PastTheAdsStart("nofill", 0);
        var report = runs.Run("--seconds 200", "nofill");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.All(report["nativeAds"]!["slots"]!.AsArray(), s => Assert.Equal("None", (string?)s!["status"]));
        var failures = Events(Path.Combine(runs.Dir, "nofill"), "NativeAdsLoadFailed");
        Assert.Equal(("MenuNative", "nFails:1, err:No fill"), failures.First(f => f.Action == "MenuNative"));
        Assert.Equal(("SocialNative", "nFails:1, err:No fill"), failures.First(f => f.Action == "SocialNative"));
        // The first retry comes 60..91 s later, the second 65..96 s after that: two or three failures a slot.
        Assert.All(new[] { "MenuNative", "SocialNative" }, name =>
            Assert.InRange(failures.Count(f => f.Action == name), 2, 3));
    }
}
