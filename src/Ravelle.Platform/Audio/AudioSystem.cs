using Ravelle.Platform.Core;

namespace Ravelle.Platform.Audio;

/// One engine's sound: the device voices go to (silent unless a backend installs one) and the listener's
/// volume and pause.
public sealed class AudioSystem : IDisposable
{
    readonly Engine engine;
    readonly List<AudioSource> sources = new();
    float volume = 1f;
    bool paused;

    AudioSystem(Engine engine)
    {
        this.engine = engine;
        Device = NewNullDevice(engine);
        engine.Hooks.Add(FramePhase.EndOfFrame, Step);
    }

    public static AudioSystem For(Engine engine) => engine.GetSystem(e => new AudioSystem(e));

    public static AudioSystem Current => For(Engine.Require());

    /// The silent device on the engine's real, unscaled clock: sounds keep time while the game is paused.
    public static NullAudioDevice NewNullDevice(Engine engine) => new(() => engine.Time.RealtimeSinceStartup);

    public IAudioDevice Device { get; private set; }

    /// Hands playback to `device`. Sources that were playing stop; the listener's settings carry over.
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (device == Device) return;
        foreach (var s in sources.ToArray()) s.Stop();
        var old = Device;
        Device = device;
        device.MasterVolume = volume;
        device.MasterPaused = paused;
        try { old.Dispose(); }
        catch (Exception e) { engine.Log.Exception(e, "closing the previous audio device"); }
    }

    /// The listener's volume, 0 to 1.
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Device.MasterVolume = volume;
        }
    }

    /// Holds every voice where it is until unpaused.
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Device.MasterPaused = value;
        }
    }

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Remove(AudioSource s) => sources.Remove(s);

    void Step()
    {
        Device.Update();
        foreach (var s in sources) s.ForgetEnded();
    }

    public void Dispose()
    {
        sources.Clear();
        Device.Dispose();
    }
}
