/*
 * Plays the game headlessly through ReportRuns and checks the affiliate section of the returned
 * reports. Runs given the same name share one data folder, so the order of the two "feeds" runs
 * matters: the first leaves the copies that the second must find. The "lab" run has a name of its
 * own and so depends on neither. Feeds turns the report's list into tuples, which compare by
 * value, so two runs' lists can be matched in one assertion.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs of the affiliate feeds: the authored sets load from the local settings host once a country
/// is selected, a restart within a day parses the kept copies without a download, and the lab shows three cards.
public sealed class AffiliateRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-affiliate-run-");

    public void Dispose() => runs.Dispose();

    static (string Name, string State, int Units, bool FromCache)[] Feeds(JsonNode affiliate) =>
        affiliate["feeds"]!.AsArray().Select(f => ((string)f!["name"]!, (string)f["state"]!, (int)f["units"]!, (bool)f["fromCache"]!)).ToArray();

    [Fact]
    public void The_feeds_download_once_and_a_restart_within_a_day_parses_the_kept_copies()
    {
        var first = runs.Run("--country IN --seconds 905", "feeds");
        // No country is given here, and 20 seconds are enough, because the run builds on what the
        // first left in the folder.
        var again = runs.Run("--seconds 20", "feeds");

        Assert.Equal(0, (int)first["exceptions"]!["count"]!);
        var a = first["affiliate"]!;
        Assert.True((bool)a["loaded"]!);
        // The threshold is the running sum of the shares: 75 for the first set, then 75 + 25 =
        // 100.
        Assert.Equal([("Amazon", 75, 75), ("Custom", 25, 100)],
            a["sets"]!.AsArray().Select(s => ((string)s!["name"]!, (int)s["prob"]!, (int)s["threshold"]!)));
        var feeds = Feeds(a);
        Assert.Equal(4, feeds.Length);
        Assert.All(feeds, f => Assert.True(f is { State: "Ready", Units: > 0, FromCache: false }, f.ToString()));
        Assert.True((int)a["downloads"]! >= 2);

        var b = again["affiliate"]!;
        Assert.True((bool)b["loaded"]!);
        // Only FromCache may differ; names, states, unit counts and their order must equal the
        // first run's.
        Assert.Equal(feeds.Select(f => f with { FromCache = true }), Feeds(b));
        Assert.Equal(0, (int)b["downloads"]!);
    }

    [Fact]
    public void The_lab_shows_three_products_each_counted_once()
    {
        var report = runs.Run("--country IN --scene affiliate-lab --seconds 14", "lab");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var picked = report["affiliate"]!["picked"]!.AsArray();
        Assert.Equal(3, picked.Count);
        Assert.All(picked, p => Assert.Equal(1, (int)p!["impressions"]!));
        // Three picks with three distinct ids: no product fills two cards.
        Assert.Equal(3, picked.Select(p => (string)p!["id"]!).Distinct().Count());
    }
}
