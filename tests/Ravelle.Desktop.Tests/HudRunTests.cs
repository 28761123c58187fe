using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs as the command line starts them, read through the report's "hud" and "timingHint".
public sealed class HudRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-hud-");

    public void Dispose() => runs.Dispose();

    JsonNode Run(string args, string name) => runs.Run(args, name);

    [Fact]
    public void A_two_over_quick_match_shows_its_score_and_in_the_chase_its_target_and_plays_the_same_twice()
    {
        var first = Run("--match QuickMatch --overs 2 --seed 7 --seconds 900", "a");
        var second = Run("--match QuickMatch --overs 2 --seed 7 --seconds 900", "b");

        Assert.Equal(0, (int)first["exceptions"]!["count"]!);
        var hud = first["hud"]!;
        Assert.Equal("2", (string?)hud["maxOvers"]);
        Assert.NotEqual("", (string?)hud["target"]);
        Assert.NotEqual("", (string?)hud["score"]);
        Assert.StartsWith("req r/o:", (string?)hud["runRate"]);
        Assert.True((int)hud["secondPages"]! >= 1);
        Assert.Matches("^\\[(ffff00|ffffff|ff0000)\\]kmph\\[-\\]$", (string?)hud["speedUnits"]);
        Assert.Equal(0, (int)first["timingHint"]!["shown"]!);          // never in a limited-overs match
        Assert.Equal(first["matches"]!.ToJsonString(), second["matches"]!.ToJsonString());
        Assert.Equal(hud.ToJsonString(), second["hud"]!.ToJsonString());
    }

    [Fact]
    public void A_one_over_practice_shows_the_hint_on_every_delivery_and_a_high_score_innings_its_runs_and_balls()
    {
        // A new player's first high-score innings teaches the timing powerup; the hint stays away while that is due.
        var fresh = Run("--match Practice --overs 1 --seed 7 --seconds 900", "p");
        Assert.Equal(0, (int)fresh["timingHint"]!["shown"]!);

        var highScore = Run("--match HighScore --overs 1 --seed 7 --seconds 900", "h");
        Assert.Equal(0, (int)highScore["exceptions"]!["count"]!);
        var hud = highScore["hud"]!;
        Assert.NotEqual("", (string?)hud["hsRuns"]);
        Assert.NotEqual("", (string?)hud["hsBalls"]);
        Assert.True((int)highScore["timingHint"]!["shown"]! >= 1);
        Assert.Contains("ActionPhase_TimingPowerup", highScore["tutorial"]!["completed"]!.AsArray().Select(k => (string?)k));

        // With that tutorial behind the player, practice shows the hint on every delivery.
        var practice = Run("--match Practice --overs 1 --seed 7 --seconds 900", "h");
        Assert.Equal(0, (int)practice["exceptions"]!["count"]!);
        Assert.Equal(6, (int)practice["timingHint"]!["shown"]!);
        Assert.Equal("", (string?)practice["hud"]!["score"]);
    }
}
