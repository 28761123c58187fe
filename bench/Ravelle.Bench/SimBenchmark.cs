using System.Diagnostics;
using System.Globalization;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Bench;

/// The autoplayed one-over quick match headless, at the fixed 1/60 s step, from the first delivery to the result:
/// game seconds simulated per wall second and bytes allocated per frame on the main thread.
public static class SimBenchmark
{
    public static int Run(string[] args)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bench-sim-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var options = new EngineOptions
            {
                DataDirectory = dataDir, InMemoryPrefs = true, Seed = 7, Headless = true,
                Extras = new Dictionary<string, string> { ["autoplay"] = "1" },
            };
            using var host = new HeadlessHost(options);
            var engine = host.Engine;
            GameSetup.Install(engine);
            while (!GameSetup.IsStartupComplete(engine)) host.RunFrames(1);
            GameSetup.StartMatch(engine, "QuickMatch", 1);

            var startFrame = engine.Time.FrameCount;
            var startGame = engine.Time.UnscaledTime;
            var startBytes = GC.GetAllocatedBytesForCurrentThread();
            var startGcs = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            while (!engine.QuitRequested) host.RunFrames(1);
            watch.Stop();
            var frames = engine.Time.FrameCount - startFrame;
            var gameSeconds = engine.Time.UnscaledTime - startGame;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
            Console.WriteLine($"sim: autoplayed 1-over quick match headless, seed 7, 1/60 s steps; {frames} frames, {gameSeconds:F1} game s " +
                              $"in {watch.Elapsed.TotalSeconds:F2} wall s");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game seconds per wall second {gameSeconds / watch.Elapsed.TotalSeconds,10:F1}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bytes allocated per frame    {bytes / (double)Math.Max(1, frames),10:F0}   (gen-0 collections {GC.CollectionCount(0) - startGcs})"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
