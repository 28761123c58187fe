/*
 * Checks the JSON report and exit code that a run of the game leaves behind. Each test asks
 * SmokeRun.Find for a run by name and, when it gets null, returns and so passes without a check.
 * Otherwise it asserts on the fields ReadReport gives it.
 */
using Xunit.Abstractions;

namespace Ravelle.Smoke.Tests;

public class RunReportTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("HEADLESS", 600)]
    public void The_run_ends_cleanly_after_its_frames_with_no_exception(string run, int frames)
    {
        var r = SmokeRun.Find(run, output);
        if (r is null) return;
        var report = r.ReadReport();
        Assert.Equal(frames, (int)report["frames"]!);
        Assert.True((int)report["exceptions"]!["count"]! == 0,
            $"Exceptions logged: {report["exceptions"]!["messages"]!.ToJsonString()}");
        Assert.Equal(0, r.ExitCode);
        // The expected flag comes from the run's name, so a row added for another run would have
        // to report headless as false.
        Assert.Equal(run == "HEADLESS", (bool)report["headless"]!);
    }

    [Fact]
    public void The_window_run_plays_a_one_over_quick_match_to_its_result_with_no_exception()
    {
        var r = SmokeRun.Find("WINDOW", output);
        if (r is null) return;
        var report = r.ReadReport();
        Assert.True((int)report["exceptions"]!["count"]! == 0,
            $"Exceptions logged: {report["exceptions"]!["messages"]!.ToJsonString()}");
        Assert.Equal(0, r.ExitCode);
        Assert.False((bool)report["headless"]!);
        // Assert.Single fails on no match as well as on two, and hands back the one match the next
        // checks read.
        var match = Assert.Single(report["matches"]!.AsArray())!;
        Assert.Equal("QuickMatch", (string?)match["mode"]);
        Assert.Equal(1, (int)match["overs"]!);
        Assert.NotNull(match["inns2"]);
        Assert.NotEqual("Incomplete", (string?)match["result"]);
        Assert.True((double)report["realSeconds"]! < 280, "The match did not end the run.");
        // The player's side was played through the batting and bowling displays, every press reaching its button.
        var touch = report["touch"]!;
        Assert.Equal(0, (int)touch["misses"]!);
        // The bowling count must be above zero because the last check alone would pass on an idle
        // run: 0 pitch presses equal 2 * 0. With 6 balls done it asks for exactly 12.
        var done = (int)touch["bowling"]!["done"]!;
        Assert.True(done > 0 && (int)touch["batting"]!["strike"]! > 0, touch.ToJsonString());
        Assert.Equal(2 * done, (int)touch["bowling"]!["pitch"]!);
    }

    [Theory]
    [InlineData("WINDOW")]
    [InlineData("HEADLESS")]
    public void A_run_from_the_splash_reports_a_screen_trail_that_begins_with_the_splash(string run)
    {
        var r = SmokeRun.Find(run, output);
        if (r is null) return;
        Assert.StartsWith("| +Splash *Splash", (string?)r.ReadReport()["screenTrail"]);
    }
}
