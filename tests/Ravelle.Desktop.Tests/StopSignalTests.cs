using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// A run told to stop by the system (Ctrl+C, a closed terminal, a polite kill) ends as a quit does: the quit
/// events run, the progress and the preferences are written, and the report of the run is complete.
public sealed class StopSignalTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-stop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    // Not SIGINT: a shell starts background jobs with it ignored, and the test run may be one of them.
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_signal_ends_the_run_as_a_quit(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(dir, "data");
        var report = Path.Combine(dir, "r.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        // Nobody plays: the menu waits for ever, so only the signal can end the run.
        foreach (var a in new[] { "--headless", "--seed", "7", "--seconds", "100000", "--data-dir", data, "--report", report })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        // The first line of the log comes once the menu is up.
        Assert.NotNull(process.StandardOutput.ReadLine());
        using (var kill = Process.Start("kill", $"-{signal} {process.Id}")) kill.WaitForExit();
        var rest = process.StandardOutput.ReadToEndAsync();
        var ended = process.WaitForExit(120_000);
        if (!ended) process.Kill(true);

        Assert.True(ended, "the run did not end within 120 s of the signal");
        Assert.Equal(0, process.ExitCode);
        Assert.Contains($"Stopping on SIG{signal}: quitting as the game would.", rest.Result);
        Assert.DoesNotContain("Unhandled exception", stderr.Result);
        var written = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.True(written["frames"]!.GetValue<int>() > 0);
    }
}
