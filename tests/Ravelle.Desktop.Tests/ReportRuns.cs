using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Headless runs as the command line starts them, each in a data folder of its own below one temporary folder,
/// read back through their run report.
public sealed class ReportRuns : IDisposable
{
    public ReportRuns(string prefix) => Dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// The folder holding every run's data folder (named after the run) and report.
    public string Dir { get; }

    /// Runs `--headless {args}` with the data folder Dir/name and returns its report; the run must exit 0.
    public JsonNode Run(string args, string name)
    {
        var report = Path.Combine(Dir, name + ".json");
        var o = DesktopOptions.Parse($"--headless {args} --data-dir {Path.Combine(Dir, name)} --report {report}".Split(' '), out var error, out _)!;
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(o));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
