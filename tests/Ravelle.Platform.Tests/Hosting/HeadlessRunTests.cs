/*
 * Checks running the game without a window, from the command-line runner down to the host and the
 * report. The first tests go through HeadlessRunner with real options and judge it by its exit
 * code and the JSON it writes. The others step a HeadlessHost directly, where time moves in fixed
 * frames and counts are therefore exact, or give RunReport known frame times.
 */
using System.Text.Json.Nodes;
using Ravelle.Desktop;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Platform.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests here never create the folder, so finding none is normal.
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// A frame lasts 1/60 of a second, so 0.5 seconds is 30 frames. With both limits the earlier
    /// one wins: 2.5 seconds would be 150 frames, so the run stops at 100.
    /// </summary>
    [Theory]
    [InlineData("--frames 45", 45)]
    [InlineData("--seconds 0.5", 30)]
    [InlineData("--seconds 2.5 --frames 100", 100)]
    [InlineData("--frames 1", 1)]
    public void A_headless_run_stops_at_its_limit_and_reports_it(string limits, int frames)
    {
        // The test doesn't create the out folder, so the run has to make it before writing the
        // report.
        var report = Path.Combine(dir, "out", "report.json");
        var args = $"--headless --data-dir {dir} --report {report} {limits}".Split(' ');
        var o = DesktopOptions.Parse(args, out var error, out _)!;
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(o));
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(frames, (int)json["frames"]!);
        Assert.Equal(0, (int)json["exceptions"]!["count"]!);
        Assert.True((bool)json["headless"]!);
        Assert.Equal(GameSetup.FirstScene, (string)json["scenes"]![0]!["name"]!);
        // The time follows from the frame count, compared to two decimals: 45 frames give 0.75
        // seconds.
        Assert.Equal(frames / 60.0, (double)json["realSeconds"]!, 2);
        Assert.Empty(json["screenshots"]!.AsArray());
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void An_unknown_scene_ends_the_run_before_it_starts()
    {
        var o = new DesktopOptions { Headless = true, DataDir = dir, Scene = "NoSuchScene", Frames = 5 };
        // Exit code 2 reports the bad scene name; the frame limit plays no part.
        Assert.Equal(2, HeadlessRunner.Run(o));
    }

    [Fact]
    public void The_host_runs_until_a_condition_holds_or_the_limit_and_stops_when_the_game_quits()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => Time.FrameCount == 10, 1f));
        Assert.Equal(10, host.Engine.Time.FrameCount);
        // The counter carries on between calls: the condition stops at frame 10, then half a
        // second that never meets its condition adds 30, giving 40.
        Assert.False(host.RunUntil(() => false, 0.5f));
        Assert.Equal(40, host.Engine.Time.FrameCount);
        Assert.Equal(60, host.RunSeconds(1f));
        // Quit is static and acts on the current engine, so this host's engine has to be made
        // current first. After that, no further frame runs.
        using (host.Engine.MakeCurrent()) Application.Quit();
        Assert.Equal(0, host.RunFrames(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(frameSeconds: 0f));
    }

    /// <summary>
    /// Nearest rank returns a value from the list instead of blending two. For ten values, p50 is
    /// rank 5 and p95 rounds 9.5 up to rank 10, hence 5 and 10. An empty list gives zeros.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0, 0, 0)]
    [InlineData(new[] { 5.0 }, 5, 5, 5)]
    [InlineData(new[] { 1.0, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 5, 10, 10)]
    public void Frame_time_percentiles_pick_the_nearest_rank(double[] values, double p50, double p95, double max)
    {
        var p = RunReport.Percentiles(values);
        Assert.Equal((p50, p95, max), ((double)p["p50"]!, (double)p["p95"]!, (double)p["max"]!));
    }

    [Fact]
    public void The_report_gives_the_frames_the_game_capped_apart_from_the_frame_times()
    {
        using var host = new HeadlessHost();
        host.RunFrames(3);
        // The three 100 ms frames must not raise the normal maximum above 17; they have their own
        // section, which is still present with a count of 0 when none are passed.
        var report = RunReport.Build(host.Engine, frameMs: new[] { 16.0, 17.0 }, cappedFrameMs: new[] { 100.0, 100.0, 100.0 });
        Assert.Equal(17.0, (double)report["frameMs"]!["max"]!);
        Assert.Equal((3, 100.0), ((int)report["cappedFrameMs"]!["frames"]!, (double)report["cappedFrameMs"]!["p50"]!));
        Assert.Equal(0, (int)RunReport.Build(host.Engine)["cappedFrameMs"]!["frames"]!);
    }
}
