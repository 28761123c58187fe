using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

// Seeded quick matches must play exactly as they did when the files in Golden/ were written: the report's match
// entry on the first line, then every delivery's record text in the order bowled. After a deliberate change of play,
//   RAVELLE_WRITE_GOLDEN=1 dotnet test tests/Ravelle.Desktop.Tests --filter GoldenMatchTests
// rewrites the files in the source tree instead of comparing; read their diff before committing it.
public sealed class GoldenMatchTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-golden-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    static bool Writing => Environment.GetEnvironmentVariable("RAVELLE_WRITE_GOLDEN") == "1";

    static string FileName(int overs, int seed) => $"quick-{overs}-seed{seed}.txt";

    static string SourceGoldenDir([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Golden");

    internal static string[] Expected(int overs, int seed) =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Golden", FileName(overs, seed)));

    /// The time limit is only a guard: the match ends the run.
    string Args(int overs, int seed, string name) =>
        $"--headless --match QuickMatch --overs {overs} --seed {seed} --seconds 900 --data-dir {Path.Combine(dir, name)} --report {Path.Combine(dir, name + ".json")}";

    internal static string MatchEntry(JsonNode report) => Assert.Single(report["matches"]!.AsArray())!.ToJsonString();

    [Theory]
    [InlineData(2, 7)]
    [InlineData(5, 3)]
    public void A_seeded_quick_match_plays_every_delivery_as_before(int overs, int seed)
    {
        var run = RecordedRun.Play(Args(overs, seed, "run"));
        Assert.Equal(0, (int)run.Report["exceptions"]!["count"]!);
        string[] actual = [MatchEntry(run.Report), .. run.Deliveries];
        if (Writing)
        {
            File.WriteAllLines(Path.Combine(SourceGoldenDir(), FileName(overs, seed)), actual);
            return;
        }
        if (Difference(Expected(overs, seed), actual) is { } difference) Assert.Fail(difference);
    }

    /// The recorded run steps the game itself; the real headless runner must play the same match.
    [Fact]
    public void The_headless_runner_plays_the_recorded_match()
    {
        var args = Args(2, 7, "runner");
        var o = DesktopOptions.Parse(args.Split(' '), out var error, out _)!;
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(o));
        var report = JsonNode.Parse(File.ReadAllText(o.ReportPath!))!;
        if (!Writing) Assert.Equal(Expected(2, 7)[0], MatchEntry(report));
    }

    /// The match entry when it differs, and the first delivery that differs, is missing or is extra.
    internal static string? Difference(string[] expected, string[] actual)
    {
        var text = new StringBuilder();
        if (expected.Length == 0 || actual[0] != expected[0])
            text.Append($"The match entry differs.\n  expected: {expected.FirstOrDefault()}\n  actual:   {actual[0]}\n");
        var deliveries = Math.Max(expected.Length, actual.Length) - 1;
        for (var i = 1; i <= deliveries; i++)
        {
            var e = i < expected.Length ? expected[i] : "(none)";
            var a = i < actual.Length ? actual[i] : "(none)";
            if (e == a) continue;
            text.Append($"Delivery {i} (of {expected.Length - 1} expected, {actual.Length - 1} played) differs first.\n  expected: {e}\n  actual:   {a}\n");
            break;
        }
        return text.Length == 0 ? null : text.ToString();
    }
}
