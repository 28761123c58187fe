/*
 * Gathers an engine's state at the end of a run into one JSON object and saves it. Build copies
 * counters, log totals and scene history out of the engine, reduces frame times to percentiles,
 * then passes the filled object to the engine's report contributors, which may add to it or change
 * it. Write only serialises the object it is given, so Build and any later edits come first.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Hosting;

/// The JSON a run writes on exit: frames, time, exceptions, scene loads, frame-time percentiles and whatever the
/// game's systems contribute. `frameMs` (the engine's update times unless given) leaves out the frames the game
/// itself capped below the display's rate, which `cappedFrameMs` reports apart with their count.
public static class RunReport
{
    public static JsonObject Build(Engine engine, IEnumerable<string>? screenshots = null, IReadOnlyList<double>? frameMs = null,
        IReadOnlyList<double>? cappedFrameMs = null)
    {
        var log = engine.Log;
        var times = (frameMs ?? engine.FrameMilliseconds).ToArray();
        var capped = Percentiles((cappedFrameMs ?? Array.Empty<double>()).ToArray());
        // Set after Percentiles returns, so only `cappedFrameMs` carries a count; a null list
        // gives 0 frames and zero percentiles.
        capped["frames"] = cappedFrameMs?.Count ?? 0;
        var report = new JsonObject
        {
            ["frames"] = engine.Time.FrameCount,
            ["gameSeconds"] = Round(engine.Time.Time),
            ["realSeconds"] = Round(engine.Time.RealtimeSinceStartup),
            ["headless"] = engine.App.IsHeadless,
            ["seed"] = engine.Options.Seed.ToString(CultureInfo.InvariantCulture),
            ["exceptions"] = new JsonObject
            {
                ["count"] = log.ExceptionCount,
                ["messages"] = new JsonArray(log.ExceptionMessages.Select(m => (JsonNode)JsonValue.Create(m)!).ToArray()),
            },
            ["errors"] = log.ErrorCount,
            ["warnings"] = log.WarningCount,
            ["scenes"] = new JsonArray(engine.Scenes.History.Select(s => (JsonNode)new JsonObject
            {
                ["name"] = s.Name,
                ["additive"] = s.Additive,
                ["frame"] = s.Frame,
                ["gameSeconds"] = Round(s.GameSeconds),
                ["realSeconds"] = Round(s.RealSeconds),
            }).ToArray()),
            ["frameMs"] = Percentiles(times),
            ["cappedFrameMs"] = capped,
            ["screenshots"] = new JsonArray((screenshots ?? Array.Empty<string>()).Select(p => (JsonNode)JsonValue.Create(p)!).ToArray()),
        };
        foreach (var contribute in engine.ReportContributors)
        {
            // A contributor that throws is logged and the rest still run, and whatever it had
            // already set stays in the report. The exception figures were read before this loop,
            // so they leave out what is logged here.
            try { contribute(report); }
            catch (Exception e) { engine.Log.Exception(e, "run report"); }
        }
        return report;
    }

    public static void Write(string path, JsonObject report)
    {
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects; the directory is null only for a root.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    public static JsonObject Percentiles(double[] values)
    {
        if (values.Length == 0) return new JsonObject { ["p50"] = 0.0, ["p95"] = 0.0, ["p99"] = 0.0, ["max"] = 0.0 };   // doubles, as when there are frames
        var sorted = values.OrderBy(v => v).ToArray();
        // Nearest rank, without interpolation: for 10 values p50 is index ceil(5) - 1 = 4, while
        // p95 is index ceil(9.5) - 1 = 9, the largest.
        double At(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        return new JsonObject { ["p50"] = Round(At(0.50)), ["p95"] = Round(At(0.95)), ["p99"] = Round(At(0.99)), ["max"] = Round(sorted[^1]) };
    }

    static double Round(double v) => Math.Round(v, 3);
}
