using System.Globalization;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Raylib;

namespace Ravelle.Bench;

/// Wall time per frame of an autoplayed one-over quick match in a 1280x720 window, uncapped, from the first
/// delivery to the result; beside it the same scene's meshes and texts issued straight to raylib (captured once
/// the match is under way), in turns of blocks so that a change in the machine's load falls on both alike.
public static class MatchBenchmark
{
    const int Width = 1280;
    const int Height = 720;
    const int Block = 300;
    const int ReferenceBlock = 100;
    /// Match frames before the reference scene is captured: the bowler is running in by then.
    const int CaptureAfter = 240;

    public static int Run(string[] args)
    {
        var opened = RaylibWindow.Open(Width, Height, "Ravelle bench: match", msaa: false, out var error);
        if (opened != WindowOpenResult.Opened)
        {
            Console.Error.WriteLine(error);
            return RaylibWindow.ExitCodeFor(opened);
        }
        var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bench-match-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            using var backend = new RaylibRenderBackend();
            var options = new EngineOptions
            {
                DataDirectory = dataDir, InMemoryPrefs = true, Seed = 7,
                Extras = new Dictionary<string, string> { ["autoplay"] = "1" },
            };
            using var engine = new Engine(options, new SystemClock(), backend, new RaylibInputSource());
            engine.Screen.SetSize(Width, Height);
            GameSetup.Install(engine);
            while (!GameSetup.IsStartupComplete(engine) && !engine.QuitRequested) engine.Tick();
            GameSetup.StartMatch(engine, "QuickMatch", 1);

            var engineMs = new List<double>();
            var referenceMs = new List<double>();
            FrameBenchmark.DrawList? reference = null;
            var frames = 0;
            while (!engine.QuitRequested)
            {
                var before = backend.Frames.Milliseconds.Count;
                for (var i = 0; i < Block && !engine.QuitRequested; i++, frames++)
                {
                    engine.Tick();
                    if (frames == CaptureAfter) reference = FrameBenchmark.DrawList.Capture(engine);
                }
                // The first time of a block spans the reference's turn.
                engineMs.AddRange(backend.Frames.Milliseconds.Skip(before + 1));
                if (reference is not null) referenceMs.AddRange(reference.Run(ReferenceBlock, throughTexture: true));
            }
            var ours = FrameTimes.Of(engineMs);
            var bare = FrameTimes.Of(referenceMs);
            Console.WriteLine($"match: autoplayed 1-over quick match, seed 7, {Width}x{Height}, uncapped; {engineMs.Count} match frames, " +
                              $"{referenceMs.Count} reference frames ({reference?.MeshCount ?? 0} meshes, {reference?.TextCount ?? 0} texts); wall ms per frame");
            Console.WriteLine($"{"",-10} {"p50",8} {"p95",8} {"p99",8} {"max",8}");
            Console.WriteLine(ours.Row("engine"));
            Console.WriteLine(bare.Row("raylib+rt"));
            Console.WriteLine(ours.RatioRow(bare, "ratio"));
            reference?.Dispose();
            return 0;
        }
        finally
        {
            RaylibWindow.Close();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
