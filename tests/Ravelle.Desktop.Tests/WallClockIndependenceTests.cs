using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

// A headless run's game sees only the engine's clock: the seeded golden match must play the same however fast the
// machine runs it, with the runtime compiling in tiers or all at once, and when frames take long.
public sealed class WallClockIndependenceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-wallclock-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    string Args(string name) =>
        $"--headless --match QuickMatch --overs 2 --seed 7 --seconds 900 --data-dir {Path.Combine(dir, name)} --report {Path.Combine(dir, name + ".json")}";

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    public void The_golden_match_plays_the_same_whether_the_runtime_compiles_in_tiers_or_not(string tiered)
    {
        var name = "tiered" + tiered;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RavelleCricket.dll"));
        foreach (var a in Args(name).Split(' ')) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_TieredCompilation"] = tiered;
        using var run = Process.Start(psi)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(5)), "The run did not end.");
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}: {errors.Result}");
        _ = output.Result;
        var report = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, name + ".json")))!;
        Assert.Equal(GoldenMatchTests.Expected(2, 7)[0], GoldenMatchTests.MatchEntry(report));
    }

    /// Frames made to take long on purpose (start-up, where the settings are fetched, and now and then in play):
    /// work off the main thread finishes in fewer frames than it would on a fast one.
    [Fact]
    public void The_golden_match_plays_every_delivery_the_same_when_frames_are_slow()
    {
        var slow = Stopwatch.StartNew();
        var run = RecordedRun.Play(Args("slow"), engine =>
        {
            var frame = engine.Time.FrameCount;
            var ms = frame <= 300 ? 3 : frame % 1000 == 0 ? 40 : 0;
            if (ms == 0) return;
            slow.Restart();
            while (slow.ElapsedMilliseconds < ms) Thread.SpinWait(1000);
        });
        string[] actual = [GoldenMatchTests.MatchEntry(run.Report), .. run.Deliveries];
        if (GoldenMatchTests.Difference(GoldenMatchTests.Expected(2, 7), actual) is { } difference) Assert.Fail(difference);
    }
}
