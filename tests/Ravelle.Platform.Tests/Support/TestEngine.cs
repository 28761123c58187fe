using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.Support;

/// A headless engine for one test: its own temporary data folder (deleted afterwards), a manual clock at 60 fps
/// and in-memory preferences unless a data folder is wanted.
public sealed class TestEngine : IDisposable
{
    readonly string? ownedDir;

    public TestEngine(ulong seed = 1, bool filePrefs = false, string? dataDir = null, float frameSeconds = 1f / 60f,
        IRenderBackend? renderer = null)
    {
        if (dataDir is null)
        {
            ownedDir = Path.Combine(Path.GetTempPath(), "ravelle-test-" + Guid.NewGuid().ToString("N"));
            dataDir = ownedDir;
        }
        DataDir = dataDir;
        Host = new HeadlessHost(new EngineOptions { DataDirectory = dataDir, Seed = seed, InMemoryPrefs = !filePrefs }, frameSeconds, renderer: renderer);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock => Host.Clock;
    public string DataDir { get; }

    public int RunFrames(int n) => Host.RunFrames(n);
    public int RunSeconds(float s) => Host.RunSeconds(s);
    public bool RunUntil(Func<bool> condition, float limitSeconds) => Host.RunUntil(condition, limitSeconds);

    /// Makes this engine current for code the test runs between frames.
    public Engine.Scope Use() => Engine.MakeCurrent();

    public void Dispose()
    {
        Host.Dispose();
        if (ownedDir is not null)
        {
            try { Directory.Delete(ownedDir, true); }
            catch (IOException) { }
        }
    }
}
