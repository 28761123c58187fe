using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Platform.Rendering;

namespace Ravelle.Desktop.Tests;

// The seeded golden match plays the same whatever runs it: however fast the machine (a headless game sees only the
// engine's clock), with the runtime compiling in tiers or all at once, when frames take long, and whether or not the
// frames are drawn.
public sealed class HostIndependenceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-hosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    string Args(string name) =>
        $"--headless --match QuickMatch --overs 2 --seed 7 --seconds 900 --data-dir {Path.Combine(dir, name)} --report {Path.Combine(dir, name + ".json")}";

    [Theory]
    [InlineData("0")]
    [InlineData("1")]
    public void The_golden_match_plays_the_same_whether_the_runtime_compiles_in_tiers_or_not(string tiered)
    {
        var name = "tiered" + tiered;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RavelleCricket.dll"));
        foreach (var a in Args(name).Split(' ')) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_TieredCompilation"] = tiered;
        using var run = Process.Start(psi)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(5)), "The run did not end.");
        Assert.True(run.ExitCode == 0, $"Exit code {run.ExitCode}: {errors.Result}");
        _ = output.Result;
        var report = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, name + ".json")))!;
        Assert.Equal(GoldenMatchTests.Expected(2, 7)[0], GoldenMatchTests.MatchEntry(report));
    }

    /// Frames made to take long on purpose (start-up, where the settings are fetched, and now and then in play):
    /// work off the main thread finishes in fewer frames than it would on a fast one.
    [Fact]
    public void The_golden_match_plays_every_delivery_the_same_when_frames_are_slow()
    {
        var slow = Stopwatch.StartNew();
        var run = RecordedRun.Play(Args("slow"), engine =>
        {
            var frame = engine.Time.FrameCount;
            var ms = frame <= 300 ? 3 : frame % 1000 == 0 ? 40 : 0;
            if (ms == 0) return;
            slow.Restart();
            while (slow.ElapsedMilliseconds < ms) Thread.SpinWait(1000);
        });
        string[] actual = [GoldenMatchTests.MatchEntry(run.Report), .. run.Deliveries];
        if (GoldenMatchTests.Difference(GoldenMatchTests.Expected(2, 7), actual) is { } difference) Assert.Fail(difference);
    }

    /// Draws nothing, but is not the headless backend, so every frame takes the window's path: draw lists for the
    /// cameras and every widget drawn.
    sealed class DrawingBackend : IRenderBackend, ICanvas2D
    {
        public int Calls;
        public ICanvas2D Canvas => this;
        public int Width => 1280;
        public int Height => 720;
        public void BeginFrame() { }
        public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) => Calls += renderers.Count;
        public void EndFrame() { }
        public bool TryReadFrame(out int width, out int height, out byte[] rgba)
        {
            width = height = 0;
            rgba = Array.Empty<byte>();
            return false;
        }
        public bool SaveScreenshot(string path) => false;
        public void FillRect(Rect r, Color c) => Calls++;
        public void FillRoundedRect(Rect r, float radius, Color c) => Calls++;
        public void DrawRectOutline(Rect r, float thickness, Color c) => Calls++;
        public void FillCircle(Vector2 center, float radius, Color c) => Calls++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => Calls++;
        public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) => Calls++;
        public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false) => Calls++;
        public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => TextMetrics.Measure(text, pixelSize, bold);
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    /// Headless frames skip the drawing a window does; the game must not notice.
    [Fact]
    public void The_golden_match_plays_every_delivery_the_same_when_every_frame_is_drawn()
    {
        var backend = new DrawingBackend();
        var run = RecordedRun.Play(Args("drawn"), renderer: backend);
        Assert.True(backend.Calls > 0);
        string[] actual = [GoldenMatchTests.MatchEntry(run.Report), .. run.Deliveries];
        if (GoldenMatchTests.Difference(GoldenMatchTests.Expected(2, 7), actual) is { } difference) Assert.Fail(difference);
    }
}
