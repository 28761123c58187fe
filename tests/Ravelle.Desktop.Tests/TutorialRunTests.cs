/*
 * Plays headless runs through ReportRuns and judges them by the JSON report they return. One test
 * repeats a new player's run over five seeds and checks the tutorial, match, coach and
 * screen-trail nodes. The other makes two runs under one name, because its second run must find
 * the progress that the first one left.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// A new player autoplayed from the menu meets the tutorials in the high-score game and is led through them.
public sealed class TutorialRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-tutorial-");

    public void Dispose() => runs.Dispose();

    static string?[] Strings(JsonNode? node) => node!.AsArray().Select(n => (string?)n).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_new_player_completes_every_tutorial_within_the_first_three_high_score_innings(int seed)
    {
        var report = runs.Run($"--autoplay --seed {seed} --seconds 900", "s" + seed);

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var tutorial = report["tutorial"]!;
        Assert.True((bool)tutorial["allCompleted"]!, tutorial.ToJsonString());
        // Compared as a sequence, so the order of completion counts as well as the three names.
        Assert.Equal(["ActionPhase_TimingPowerup", "ActionPhase_AerialShot", "ActionPhase_Upgrade"], Strings(tutorial["completed"]));
        Assert.Equal(0, (int)tutorial["softLocks"]!);
        Assert.Contains("ActionPhase_Upgrade.9", Strings(tutorial["stepsShown"]));
        // A report without a matches node counts as zero innings, and zero passes: it is going
        // past three that fails.
        var highScores = report["matches"]?.AsArray().Count(m => (string?)m!["mode"] == "HighScore") ?? 0;
        Assert.InRange(highScores, 0, 3);
        Assert.True((int)report["coaches"]!["owned"]! >= 1);
        Assert.Contains("| +Upgrades", (string)report["screenTrail"]!);
    }

    [Fact]
    public void Once_done_no_step_shows_again_in_the_next_run()
    {
        var first = runs.Run("--autoplay --seed 1 --seconds 900", "again");
        Assert.True((bool)first["tutorial"]!["allCompleted"]!);
        // Progress other than the tutorial's own flags must exist too: at least one upgrade has
        // reached level 2.
        var level2 = first["upgrades"]!.AsObject().Count(u => (int)u.Value!["level"]! >= 2);
        Assert.True(level2 >= 1);

        var second = runs.Run("--match HighScore --seed 1 --seconds 600", "again");
        Assert.Equal(0, (int)second["exceptions"]!["count"]!);
        Assert.Empty(second["tutorial"]!["stepsShown"]!.AsArray());
        Assert.True((bool)second["tutorial"]!["allCompleted"]!);
    }
}
