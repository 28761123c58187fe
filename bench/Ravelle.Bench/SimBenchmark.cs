/*
 * Runs a match in a `HeadlessHost` as fast as it will go and prints throughput, allocation and
 * collection figures. `Run` finishes start-up and starts the match before taking its baselines,
 * then steps one frame at a time until the engine asks to quit. `InPlay` is polled after each
 * frame to take a second collection baseline when play begins.
 */
using System.Diagnostics;
using System.Globalization;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Bench;

/// A whole autoplayed quick match headless (a T20 unless told: `sim [overs] [seed]`), at the fixed 1/60 s step,
/// from its first frame to its result: game seconds simulated per wall second, bytes allocated per frame (every
/// thread), the collections of each generation during the match, and the peak resident memory of the process.
public static class SimBenchmark
{
    /// <summary>
    /// The HUD query is static, so the engine is made current for the call; the scope ends on
    /// return.
    /// </summary>
    static bool InPlay(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        return Ravelle.Game.Frame.Screens.HUDFPS.IsActionPhase();
    }

    public static int Run(string[] args)
    {
        var overs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        var seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7;
        // The process id keeps benchmarks running at the same time out of each other's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bench-sim-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var options = new EngineOptions
            {
                DataDirectory = dataDir, InMemoryPrefs = true, Seed = (ulong)seed, Headless = true,
                Extras = new Dictionary<string, string> { ["autoplay"] = "1" },
            };
            using var host = new HeadlessHost(options);
            var engine = host.Engine;
            GameSetup.Install(engine);
            while (!GameSetup.IsStartupComplete(engine)) host.RunFrames(1);
            GameSetup.StartMatch(engine, "QuickMatch", overs);

            // Baselines are taken after the match is started, so start-up frames, bytes and
            // collections are left out of the differences below.
            var startFrame = engine.Time.FrameCount;
            var startGame = engine.Time.UnscaledTime;
            var gcs = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
            var startBytes = GC.GetTotalAllocatedBytes(precise: true);
            // Entering the match collects in full (the game's FreeMemory asked to unload); play starts with the
            // first delivery's action phase.
            int[]? atPlay = null;
            var watch = Stopwatch.StartNew();
            while (!engine.QuitRequested)
            {
                host.RunFrames(1);
                // Set once, at the first frame found in the action phase. It stays null if none
                // comes, and the report then says "no delivery".
                if (atPlay is null && InPlay(engine)) atPlay = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            }
            watch.Stop();
            // Read before the report is built, so the report's own allocations are not charged to
            // the match.
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - startBytes;
            var frames = engine.Time.FrameCount - startFrame;
            var gameSeconds = engine.Time.UnscaledTime - startGame;
            var counts = Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcs[g]).ToArray();
            var report = RunReport.Build(engine);
            var match = report["matches"] is { } m && m.AsArray().Count > 0 ? m[0]!.ToJsonString() : "(no match)";

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine($"sim: autoplayed {overs}-over quick match headless, seed {seed}, 1/60 s steps; {frames} frames, " +
                              string.Create(inv, $"{gameSeconds:F1} game s in {watch.Elapsed.TotalSeconds:F2} wall s"));
            // For example, 1200 game seconds in 10 wall seconds print as 120.0.
            Console.WriteLine(string.Create(inv, $"game seconds per wall second {gameSeconds / watch.Elapsed.TotalSeconds,10:F1}"));
            // The floor of 1 avoids dividing by zero when the engine quits before any frame has
            // run.
            Console.WriteLine(string.Create(inv, $"bytes allocated per frame    {bytes / (double)Math.Max(1, frames),10:F0}"));
            var inPlay = atPlay is null ? "no delivery" : string.Join(" / ", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - atPlay[g]));
            Console.WriteLine($"collections gen-0 / 1 / 2    {counts[0]} / {counts[1]} / {counts[2]}   (from the first delivery on: {inPlay})");
            Console.WriteLine($"peak resident                {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
            Console.WriteLine($"match {match}");
            return 0;
        }
        finally
        {
            // The host is already disposed here, as its `using` scope lies inside the try. A
            // directory that is missing or locked does not fail the benchmark.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
