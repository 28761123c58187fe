using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Support;

/// A headless game engine for one test, current on the test's thread: a temporary data folder (removed
/// afterwards) with the preferences in a file, the manual clock, and the settings service holding `settings`.
/// Given the data folder of an earlier host it is the same device started again; a renderer replaces the null one.
/// `version` is the application's version (the engine's default otherwise). Hosts given one cloud folder are two
/// devices of one player. With `settings` null the service keeps what its own load found (after `beforeSettings`
/// has prepared the preferences); else the given document is in effect and the load leaves no preferences behind.
public sealed class GameTestHost : IDisposable
{
    readonly string? ownedDir;
    readonly Engine.Scope scope;

    public GameTestHost(string? settings = "{}", string? dataDir = null, float frameSeconds = 1f / 60f, ManualClock? clock = null,
        IReadOnlyDictionary<string, string>? extras = null, IRenderBackend? renderer = null,
        Action? beforeSettings = null, string? version = null, string? cloudDir = null,
        Ravelle.Platform.Input.IInputSource? input = null)
    {
        if (dataDir is null)
        {
            ownedDir = Path.Combine(Path.GetTempPath(), "ravelle-game-test-" + Guid.NewGuid().ToString("N"));
            dataDir = ownedDir;
        }
        DataDir = dataDir;
        var options = new EngineOptions { DataDirectory = dataDir, CloudDirectory = cloudDir, Extras = extras ?? new Dictionary<string, string>() };
        if (version is not null) options = options with { Version = version };
        Host = new HeadlessHost(options, frameSeconds, clock, renderer, input);
        scope = Host.Engine.MakeCurrent();
        GameSetup.ConnectLayers(Host.Engine);
        beforeSettings?.Invoke();
        AppSettingsService.Initialize();
        if (settings is null) return;
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse(settings));
        Engine.Prefs.DeleteKey(AppSettingsService.DocumentKey);
        Engine.Prefs.DeleteKey(PrefsKeys.SampleFrequency);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ManualClock Clock => Host.Clock;
    public string DataDir { get; }

    public int RunFrames(int n) => Host.RunFrames(n);

    /// What the splash does for event logging (this thread is the main thread, the sink is ready), with a sink
    /// that keeps its lines in memory.
    public FakeAnalytics StartLogging() => StartLogging(Engine);

    /// The same for an engine whose host is still being made (from `beforeSettings`).
    public static FakeAnalytics StartLogging(Engine engine)
    {
        var sink = new FakeAnalytics(engine);
        engine.SetSystem<IAnalyticsSink>(sink);
        GameUtils.RecordMainThread();
        GameUtils.SetAnalyticsReady(true);
        return sink;
    }

    /// What an earlier run of this device left in the progress dataset of the identity pool.
    public void SeedProgress(string text, string identityPoolId = "local:ravelle-identity-pool")
    {
        var credentials = new CloudCredentials(identityPoolId, "local-1");
        new CloudSyncManager(credentials, "local-1").OpenOrCreateDataset(PlayerProgressService.DatasetName)
            .Put(PrefsKeys.ProgressRecord, text);
    }

    /// One frame that took `seconds` of real time.
    public void RunFrame(float seconds)
    {
        var step = Host.FrameSeconds;
        Host.FrameSeconds = seconds;
        Host.RunFrames(1);
        Host.FrameSeconds = step;
    }

    public void Dispose()
    {
        scope.Dispose();
        Host.Dispose();
        if (ownedDir is null) return;
        try { Directory.Delete(ownedDir, true); }
        catch (IOException) { }
    }
}
