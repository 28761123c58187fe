using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

public sealed class MatchRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-match-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// A headless run in a fresh data folder; the time limit is only a guard, the match ends the run.
    JsonNode Run(string mode, int overs, int seed, string name, string limit = "--seconds 900 ")
    {
        var data = Path.Combine(dir, name);
        var report = Path.Combine(dir, name + ".json");
        var o = DesktopOptions.Parse($"--headless --match {mode} --overs {overs} --seed {seed} {limit}--data-dir {data} --report {report}".Split(' '), out var error, out _)!;
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(o));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    /// This T20 once never ended: its ball came to rest against the batsman and every frame's touch put the end
    /// of the delivery off again.
    [Fact]
    public void The_t20_whose_ball_came_to_rest_against_the_batsman_plays_to_its_result()
    {
        var report = Run("QuickMatch", 20, 9, "t20", limit: "");
        var match = Assert.Single(report["matches"]!.AsArray())!;
        Assert.NotNull(match["inns2"]);
        Assert.NotNull(match["winner"]);
        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
    }

    [Fact]
    public void A_match_without_a_time_limit_is_not_cut_short_by_the_frame_cap_however_many_overs_it_has()
    {
        // One over, with only the run's own cap: it ends by itself, and the frames it took say what an over needs.
        var data = Path.Combine(dir, "capped");
        var report = Path.Combine(dir, "capped.json");
        var o = DesktopOptions.Parse($"--headless --match QuickMatch --overs 1 --seed 3 --data-dir {data} --report {report}".Split(' '), out _, out _)!;
        Assert.Equal(0, HeadlessRunner.Run(o));
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Single(json["matches"]!.AsArray());
        var oneOver = (int)json["frames"]!;
        Assert.True(oneOver < HeadlessRunner.FrameLimitFor(o));

        // Twenty overs take about twenty times as many frames (start-up counted in each, so more than enough).
        Assert.True(HeadlessRunner.FrameLimitFor(o with { Overs = 20 }) > 3 * 20 * oneOver);
        Assert.True(HeadlessRunner.FrameLimitFor(o with { Overs = 50 }) > 3 * 50 * oneOver);
        Assert.True(HeadlessRunner.FrameLimitFor(o with { Overs = int.MaxValue }) > 0);
        // A run that is not a match keeps the plain cap, so it can never hang.
        Assert.Equal(HeadlessRunner.DefaultFrameLimit, HeadlessRunner.FrameLimitFor(o with { MatchMode = null }));
    }

    [Fact]
    public void A_seeded_quick_match_plays_both_innings_to_a_result_and_plays_the_same_again()
    {
        var first = Run("QuickMatch", 1, 7, "a");
        var second = Run("QuickMatch", 1, 7, "b");
        Assert.Equal(0, (int)first["exceptions"]!["count"]!);
        var match = Assert.Single(first["matches"]!.AsArray())!;
        Assert.Equal("QuickMatch", (string?)match["mode"]);
        Assert.Equal(1, (int)match["overs"]!);
        Assert.InRange((int)match["inns1"]!["balls"]!, 1, 6);
        Assert.NotNull(match["inns2"]);
        Assert.NotEqual("Incomplete", (string?)match["result"]);
        Assert.True((double)first["realSeconds"]! < 900);
        Assert.Equal(first["matches"]!.ToJsonString(), second["matches"]!.ToJsonString());

        // The counts agree with the innings, and the entry says who won from the player's side.
        var counts = match["counts"]!;
        var wickets = (int)match["inns1"]!["wickets"]! + (int)match["inns2"]!["wickets"]!;
        Assert.Equal(wickets, (int)counts["bowled"]! + (int)counts["caught"]! + (int)counts["lbw"]!);
        var result = (string)match["result"]!;
        var winner = (string?)match["winner"];
        Assert.Equal(result.StartsWith("won") ? "player" : result.StartsWith("lost") ? "computer" : "tie", winner);
        Assert.NotNull(match["playerBatsFirst"]);
    }

    [Theory]
    [InlineData("HighScore")]
    [InlineData("Practice")]
    public void A_high_score_innings_has_no_second_innings_and_practice_no_entry(string mode)
    {
        var report = Run(mode, 1, 3, mode);
        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var matches = report["matches"]!.AsArray();
        if (mode == "Practice") Assert.Empty(matches);
        else Assert.Null(Assert.Single(matches)!["inns2"]);
    }
}
