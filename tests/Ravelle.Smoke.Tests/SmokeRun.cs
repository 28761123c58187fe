using System.Text.Json.Nodes;
using Xunit.Abstractions;

namespace Ravelle.Smoke.Tests;

/// One run of the game that test.sh made, found through environment variables. When test.sh did not set them
/// (a plain `dotnet test`), the tests that need the run say so and pass without checking anything.
public sealed class SmokeRun
{
    SmokeRun(string name, int exitCode, string reportPath, string? screenshotDir)
    {
        Name = name;
        ExitCode = exitCode;
        ReportPath = reportPath;
        ScreenshotDir = screenshotDir;
    }

    public string Name { get; }
    public int ExitCode { get; }
    public string ReportPath { get; }
    public string? ScreenshotDir { get; }

    /// The run `prefix` names (RAVELLE_SMOKE_{prefix}_EXIT and _REPORT), or null when test.sh did not make it.
    public static SmokeRun? Find(string prefix, ITestOutputHelper output, string? screenshotVariable = null)
    {
        var exitVar = $"RAVELLE_SMOKE_{prefix}_EXIT";
        var reportVar = $"RAVELLE_SMOKE_{prefix}_REPORT";
        var exit = Environment.GetEnvironmentVariable(exitVar);
        var report = Environment.GetEnvironmentVariable(reportVar);
        if (string.IsNullOrEmpty(exit) || string.IsNullOrEmpty(report))
        {
            output.WriteLine($"Skipped: {exitVar} and {reportVar} are not set; ./test.sh sets them after the {prefix.ToLowerInvariant()} run.");
            return null;
        }
        var shots = screenshotVariable is null ? null : Environment.GetEnvironmentVariable(screenshotVariable);
        return new SmokeRun(prefix, int.Parse(exit, System.Globalization.CultureInfo.InvariantCulture), report, shots);
    }

    public JsonObject ReadReport()
    {
        Assert.True(File.Exists(ReportPath), $"The {Name} run wrote no report at {ReportPath} (exit code {ExitCode}).");
        return JsonNode.Parse(File.ReadAllText(ReportPath))!.AsObject();
    }
}
