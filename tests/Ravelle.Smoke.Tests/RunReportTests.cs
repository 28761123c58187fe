using Xunit.Abstractions;

namespace Ravelle.Smoke.Tests;

public class RunReportTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("WINDOW", 120)]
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
        Assert.Equal(run == "HEADLESS", (bool)report["headless"]!);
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
