using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs with "--autoplay touch": the player's side is played by pressing the displays' widgets
/// through the pointer, read back through the report's "touch".
public sealed class TouchRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-touch-");

    public void Dispose() => runs.Dispose();

    static int Count(JsonNode side, string name) => (int)side[name]!;

    [Fact]
    public void A_quick_match_played_through_the_displays_presses_each_control_once_a_ball()
    {
        var report = runs.Run("--autoplay touch --match QuickMatch --overs 1 --seed 5 --seconds 900", "q");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var match = Assert.Single(report["matches"]!.AsArray())!;
        Assert.NotEqual("Incomplete", (string?)match["result"]);
        var touch = report["touch"]!;
        Assert.Equal(0, (int)touch["misses"]!);
        var batting = touch["batting"]!;
        var bowling = touch["bowling"]!;
        var bowled = Count(bowling, "done");
        var faced = Count(batting, "direction");
        // One side's whole over and some of the other's: a chase can end before its over does.
        Assert.True(bowled >= 6 && faced >= 1 || faced >= 6 && bowled >= 1, touch.ToJsonString());
        Assert.Equal(2 * bowled, Count(bowling, "pitch"));
        foreach (var step in new[] { "swing", "stopSwing", "stopSpeed" }) Assert.Equal(bowled, Count(bowling, step));
        Assert.Equal(faced, Count(batting, "strike"));
        // Every delivery of the match was either bowled or faced by the player, through the displays.
        var counts = match["counts"]!;
        var deliveries = (int)match["inns1"]!["balls"]! + (int)match["inns2"]!["balls"]! + (int)counts["wides"]! + (int)counts["noBalls"]!;
        Assert.Equal(deliveries, bowled + faced);
        Assert.Equal(0, (int)report["autoplay"]!["misses"]!);
    }

    [Fact]
    public void A_high_score_innings_is_batted_through_the_display_until_it_ends_or_the_upgrade_tutorial_leads_to_the_menu()
    {
        var report = runs.Run("--autoplay touch --match HighScore --seed 5 --seconds 900", "h");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var touch = report["touch"]!;
        Assert.Equal(0, (int)touch["misses"]!);
        // A new player's innings: the first tutorials press the pad themselves on the balls they teach with; the
        // upgrade tutorial is next, and pauses the next ball (its direction already pressed) and leads to the menu
        // when the innings lasts until it.
        Assert.Equal("ActionPhase_Upgrade", (string?)report["tutorial"]!["current"]);
        var byTutorial = report["autoplay"]!["pressed"]!.AsArray().Count(p => ((string?)p ?? "").StartsWith("Tutorial/btnDir", StringComparison.Ordinal));
        Assert.True(byTutorial >= 2);
        // The balls faced: the finished innings' legal balls and extras when it ended (out before the upgrade
        // tutorial came), else the display's ball count and the extras the cut scenes called. One more direction
        // and strike may belong to a ball the tutorial paused.
        var match = report["matches"]!.AsArray().SingleOrDefault();
        int faced;
        if (match is not null)
            faced = (int)match["inns1"]!["balls"]! + (int)match["counts"]!["wides"]! + (int)match["counts"]!["noBalls"]!;
        else
            faced = int.Parse((string)report["hud"]!["hsBalls"]!, System.Globalization.CultureInfo.InvariantCulture)
                + report["cutScenes"]!["captions"]!.AsObject().Where(c => c.Key.Contains("Wide") || c.Key.Contains("No Ball")).Sum(c => (int)c.Value!);
        Assert.InRange(Count(touch["batting"]!, "direction") + byTutorial, faced, faced + 1);
        Assert.InRange(Count(touch["batting"]!, "strike"), faced, faced + 1);
        Assert.Equal(0, Count(touch["bowling"]!, "done"));
    }
}
