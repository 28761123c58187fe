using System.Globalization;
using Ravelle.Desktop;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.Hosting;

public sealed class RunSessionTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// Saves a "screenshot" naming the frame it was taken in.
    sealed class Shooter(Func<int> frame) : IRenderBackend
    {
        readonly NullRenderBackend canvas = new(() => (1280, 720));
        bool keep;

        /// The frames that were asked to be kept before they ended.
        public readonly List<int> Kept = new();

        public void KeepFrame() => keep = true;
        public void BeginFrame() { }
        public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) { }
        public ICanvas2D Canvas => canvas;
        public void EndFrame()
        {
            if (keep) Kept.Add(frame());
            keep = false;
        }
        public bool TryReadFrame(out int width, out int height, out byte[] rgba) { width = height = 0; rgba = Array.Empty<byte>(); return false; }

        public bool SaveScreenshot(string path)
        {
            File.WriteAllText(path, frame().ToString(CultureInfo.InvariantCulture));
            return true;
        }
    }

    List<int> kept = new();

    string[] Run(string args)
    {
        var o = DesktopOptions.Parse($"--data-dir {dir} --screenshot-dir {dir}/shots {args}".Split(' '), out var error, out _)!;
        Assert.Null(error);
        var clock = new ManualClock();
        Engine? engine = null;
        var shooter = new Shooter(() => engine!.Time.FrameCount);
        kept = shooter.Kept;
        engine = new Engine(RunSession.EngineOptionsFor(o) with { EchoLog = false }, clock, shooter);
        using (engine)
        {
            var session = new RunSession(o, engine);
            Assert.True(session.Install());
            do
            {
                    clock.AdvanceSeconds(1 / 60.0);
                engine.Tick();
            }
            while (session.AfterFrame());
            session.Finish();
            return session.Screenshots.ToArray();
        }
    }

    [Theory]
    [InlineData("--frames 60", "60")]                                       // one shot, of the last frame
    [InlineData("--seconds 1", "60")]
    [InlineData("--frames 61 --screenshot-every 0.5", "30,60")]             // the frame that reached the time
    [InlineData("--frames 60 --screenshot-every 0.5", "30,60")]             // the last frame's shot is taken too
    [InlineData("--seconds 1.05 --screenshot-every 0.25", "15,30,45,60")]
    public void Each_screenshot_is_named_after_the_frame_it_shows(string args, string frames)
    {
        var shots = Run(args);
        foreach (var shot in shots)
            Assert.Equal(Path.GetFileNameWithoutExtension(shot), $"frame-{int.Parse(File.ReadAllText(shot), CultureInfo.InvariantCulture):D6}");
        Assert.Equal(frames, string.Join(",", shots.Select(s => int.Parse(File.ReadAllText(s), CultureInfo.InvariantCulture))));
        // The window keeps a frame's pixels only when asked before the frame ends: every frame shot was asked for
        // (the start-up pixel probe asks for others).
        Assert.All(frames.Split(','), f => Assert.Contains(int.Parse(f, CultureInfo.InvariantCulture), kept));
    }
}
