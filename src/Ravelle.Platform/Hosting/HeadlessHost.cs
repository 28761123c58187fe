using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Hosting;

/// Runs an engine without a window on a manual clock with a fixed frame step, as fast as it can.
/// The engine becomes current on the creating thread; tests drive it with RunFrames, RunSeconds and RunUntil.
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameSeconds = 1f / 60f, ManualClock? clock = null,
        IRenderBackend? renderer = null, IInputSource? input = null)
    {
        if (!(frameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "The frame step must be positive.");
        FrameSeconds = frameSeconds;
        Clock = clock ?? new ManualClock();
        if (options is null)
        {
            // Without options a host keeps everything to itself: a fresh data folder, removed when it is disposed,
            // so no run reads or writes the player's own data.
            ownedDataDirectory = Path.Combine(Path.GetTempPath(), "ravelle-headless-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions { InMemoryPrefs = true, DataDirectory = ownedDataDirectory };
        }
        Engine = new Engine(options, Clock, renderer, input);
    }

    readonly string? ownedDataDirectory;

    public Engine Engine { get; }
    public ManualClock Clock { get; }
    public float FrameSeconds { get; set; }
    public InputState Input => Engine.Input;
    public int ExceptionCount => Engine.Log.ExceptionCount;

    /// Runs frames until `count` have run or the game asked to quit. Returns how many ran.
    public int RunFrames(int count)
    {
        var ran = 0;
        for (; ran < count && !Engine.QuitRequested; ran++) Step();
        return ran;
    }

    public int RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// Runs until the condition holds (checked before each frame) or `limitSeconds` of frames have run.
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        var limit = (int)Math.Ceiling(limitSeconds / FrameSeconds);
        for (var i = 0; i <= limit; i++)
        {
            using (Engine.MakeCurrent())
                if (condition()) return true;
            if (Engine.QuitRequested || i == limit) break;
            Step();
        }
        return false;
    }

    void Step()
    {
        Clock.AdvanceSeconds(FrameSeconds);
        Engine.Tick();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (ownedDataDirectory is null) return;
        try { Directory.Delete(ownedDataDirectory, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
