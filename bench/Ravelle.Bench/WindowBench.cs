using System.Diagnostics;
using System.Globalization;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Raylib;

namespace Ravelle.Bench;

/// An autoplayed seed-7 quick match in a 1280x720 window, uncapped, drawn through the engine; after each turn of
/// engine frames, the last of them replayed as plain raylib calls straight to the window (CapturedFrame) for a turn
/// of its own. Turns alternate so that a change in the machine's load falls on both alike; the first time of each
/// turn spans the other's turn and is left out.
public sealed class WindowBench : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    readonly string dataDir;
    readonly RaylibRenderBackend raylib;
    readonly CapturingBackend backend;
    readonly RaylibInputSource input;
    readonly ManualClock clock = new();

    public WindowBench(string name)
    {
        dataDir = Path.Combine(Path.GetTempPath(), $"ravelle-bench-{name}-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Raylib_cs.Raylib.SetTargetFPS(0);
        raylib = new RaylibRenderBackend();
        backend = new CapturingBackend(raylib);
        input = new RaylibInputSource();
        var options = new EngineOptions
        {
            DataDirectory = dataDir, InMemoryPrefs = true, Seed = 7,
            Extras = new Dictionary<string, string> { ["autoplay"] = "1" },
        };
        Engine = new Engine(options, clock, backend, input);
        Engine.Screen.SetSize(Width, Height);
        GameSetup.Install(Engine);
    }

    public Engine Engine { get; }

    /// With `--shots PREFIX`: each turn's last engine frame and its reference are saved as PREFIX-engine.png and
    /// PREFIX-raylib.png (the last turn's remain).
    public string? ShotPrefix { get; private set; }

    public List<double> EngineMs { get; } = new();
    public List<double> ReferenceMs { get; } = new();

    /// What the last turn's reference drew.
    public string Scene { get; private set; } = "";

    /// Opens the window, runs the bench, closes the window; the exit code.
    public static int Run(string name, string[] args, Action<WindowBench> body)
    {
        var opened = RaylibWindow.Open(Width, Height, "Ravelle bench: " + name, msaa: false, out var error);
        if (opened != WindowOpenResult.Opened)
        {
            Console.Error.WriteLine(error);
            return RaylibWindow.ExitCodeFor(opened);
        }
        try
        {
            using var bench = new WindowBench(name);
            var at = Array.IndexOf(args, "--shots");
            if (at >= 0 && at + 1 < args.Length) bench.ShotPrefix = args[at + 1];
            body(bench);
            return 0;
        }
        finally { RaylibWindow.Close(); }
    }

    /// Start-up to the menu, then the one-over match begins.
    public void StartMatch()
    {
        while (!GameSetup.IsStartupComplete(Engine) && !Engine.QuitRequested) Tick();
        GameSetup.StartMatch(Engine, "QuickMatch", 1);
    }

    public void Ticks(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) Tick();
    }

    /// The game moves a fixed 1/60 s a frame whatever the frame took, so every run plays the same frames and
    /// shows the same pictures; only the wall time of each frame is measured.
    public void Tick()
    {
        clock.AdvanceSeconds(1.0 / 60.0);
        Engine.Tick();
    }

    /// `frames` engine frames (timed when `timed`), then the last of them replayed `referenceFrames` times.
    public void Turn(int frames, int referenceFrames, bool timed = true)
    {
        var before = raylib.Frames.Milliseconds.Count;
        for (var i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            if (i == frames - 1) backend.CaptureNextFrame();
            Tick();
        }
        if (timed) EngineMs.AddRange(raylib.Frames.Milliseconds.Skip(before + 1));
        if (backend.Captured is not { } frame) return;
        if (ShotPrefix is { } shot)
        {
            // The two pictures side by side show that the reference draws what the engine drew.
            raylib.SaveScreenshot(shot + "-engine.png");
            frame.Run(2);
            var img = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.ExportImage(img, shot + "-raylib.png");
            Raylib_cs.Raylib.UnloadImage(img);
        }
        var times = frame.Run(referenceFrames);
        if (timed) ReferenceMs.AddRange(times);
        Scene = $"{frame.CameraCount} cameras, {frame.MeshCount} meshes, {frame.TextCount} texts, {frame.CanvasCount} 2D calls";
    }

    /// The last captured frame replayed with each part left out in turn, and an empty frame with full-screen coats
    /// added: the wall p50 and the whole process's CPU time per frame (the rasterizer's threads included), each the
    /// median of `rounds` interleaved turns of `frames` frames.
    public void PrintLayers(int rounds, int frames)
    {
        if (backend.Captured is not { } frame) return;
        var all = FrameLayers.Cameras | FrameLayers.Canvas;
        var rows = new (string Name, FrameLayers Omit, int Coats)[]
        {
            ("whole picture", FrameLayers.None, 0),
            ("no clears", FrameLayers.Clears, 0),
            ("no opaque meshes", FrameLayers.Opaque, 0),
            ("no transparent", FrameLayers.Transparent, 0),
            ("no lines", FrameLayers.Lines, 0),
            ("no 2D layer", FrameLayers.Canvas, 0),
            ("2D layer only", FrameLayers.Cameras, 0),
            ("empty frame", all, 0),
            ("empty + 1 coat", all, 1),
            ("empty + 2 coats", all, 2),
        };
        var wall = rows.Select(_ => new List<double>()).ToArray();
        var cpu = rows.Select(_ => new List<double>()).ToArray();
        var process = Process.GetCurrentProcess();
        for (var round = 0; round < rounds; round++)
            for (var i = 0; i < rows.Length; i++)
            {
                (frame.Omit, frame.ExtraCoats) = (rows[i].Omit, rows[i].Coats);
                frame.Run(5);
                process.Refresh();
                var before = process.TotalProcessorTime;
                var times = frame.Run(frames + 1);
                process.Refresh();
                cpu[i].Add((process.TotalProcessorTime - before).TotalMilliseconds / (frames + 1));
                wall[i].Add(FrameTimes.Of(times).P50);
            }
        (frame.Omit, frame.ExtraCoats) = (FrameLayers.None, 0);
        Console.WriteLine($"layers: the last frame replayed {rounds} x {frames} times each way (a coat: one full-screen opaque rectangle)");
        Console.WriteLine($"{"",-18} {"wall p50",9} {"cpu ms",9}");
        for (var i = 0; i < rows.Length; i++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows[i].Name,-18} {Median(wall[i]),9:F2} {Median(cpu[i]),9:F2}"));
    }

    static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    public void Print(string title)
    {
        var ours = FrameTimes.Of(EngineMs);
        var bare = FrameTimes.Of(ReferenceMs);
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset";
        Console.WriteLine($"{title}; {Width}x{Height}, uncapped, LP_NUM_THREADS={threads}; {EngineMs.Count} engine frames, " +
                          $"{ReferenceMs.Count} raylib frames (last: {Scene}); wall ms per frame");
        Console.WriteLine($"{"",-10} {"p50",8} {"p95",8} {"p99",8} {"max",8}");
        Console.WriteLine(ours.Row("engine"));
        Console.WriteLine(bare.Row("raylib"));
        Console.WriteLine(ours.RatioRow(bare, "ratio"));
        Console.WriteLine($"peak resident {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
    }

    public void Dispose()
    {
        backend.Captured?.Dispose();
        Engine.Dispose();
        input.Dispose();
        raylib.Dispose();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
