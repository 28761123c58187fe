using System.Runtime.InteropServices;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Sound = Raylib_cs.Sound;
using Wave = Raylib_cs.Wave;

namespace Ravelle.Platform.Raylib.Audio;

/// Plays voices through the sound card with raylib. Voice state (playing, time, the end of a clip) is kept by
/// the silent device on the same clock, so the game sees exactly what it sees without a card; raylib only makes
/// the noise. Each voice gets its own Sound (pooled per clip), and no raylib call is made on a Sound that
/// is not valid.
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class VoiceSound
    {
        public required AudioClip Clip;
        public Sound Sound;
        /// Made for a start part-way into the clip, so it is not pooled.
        public bool Partial;
        public bool Loop;
        /// Pitch 0 holds the voice; raylib cannot play at rate 0, so its Sound is paused meanwhile.
        public bool Held;
    }

    static bool opened;

    readonly NullAudioDevice state;
    readonly Dictionary<int, VoiceSound> voices = new();
    readonly List<VoiceSound> draining = new();
    readonly Dictionary<AudioClip, Stack<Sound>> pool = new(ReferenceEqualityComparer.Instance);
    float masterVolume = 1f;
    bool masterPaused;
    bool disposed;

    RaylibAudioDevice(NullAudioDevice state) => this.state = state;

    /// What the player is told, once, when there is no sound card to play on.
    public const string NoSoundMessage = "Sound is off: no sound device could be opened.";

    /// Opens the sound card (once a process) and gives it to the engine's audio. Without a card it logs one
    /// line and leaves the silent device in place. Call after the window is open.
    public static bool Install(Engine engine)
    {
        if (!opened)
        {
            opened = true;
            StderrSilencer.Run(RL.InitAudioDevice);
        }
        if (!RL.IsAudioDeviceReady())
        {
            engine.Log.Info(NoSoundMessage);
            return false;
        }
        AudioSystem.For(engine).UseDevice(new RaylibAudioDevice(AudioSystem.NewNullDevice(engine)));
        engine.Log.Info("Sound device opened.");
        return true;
    }

    public string Name => "raylib";

    public IReadOnlyList<AudioVoice> Voices => state.Voices;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = value;
            state.MasterVolume = value;
            if (!disposed) RL.SetMasterVolume(Math.Clamp(value, 0f, 1f));
        }
    }

    public bool MasterPaused
    {
        get => masterPaused;
        set
        {
            if (masterPaused == value) return;
            masterPaused = value;
            state.MasterPaused = value;
            foreach (var (id, v) in voices)
            {
                if (value) Pause(v.Sound);
                else if (state.GetStatus(id) == VoiceStatus.Playing && !v.Held) Resume(v.Sound);
            }
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds = 0f)
    {
        var id = state.Play(clip, volume, pitch, loop, startSeconds);
        var startFrame = (int)(Math.Clamp(startSeconds, 0f, clip.Length) * clip.Frequency);
        var v = new VoiceSound { Clip = clip, Loop = loop, Held = IsHeld(pitch) };
        Attach(v, startFrame);
        Configure(v.Sound, volume, pitch);
        Start(v);
        voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        state.Stop(voice);
        if (!voices.Remove(voice, out var v)) return;
        if (RL.IsSoundValid(v.Sound)) RL.StopSound(v.Sound);
        Release(v);
    }

    public void Pause(int voice)
    {
        state.Pause(voice);
        if (voices.TryGetValue(voice, out var v)) Pause(v.Sound);
    }

    public void Resume(int voice)
    {
        state.Resume(voice);
        if (voices.TryGetValue(voice, out var v) && !masterPaused && !v.Held) Resume(v.Sound);
    }

    public VoiceStatus GetStatus(int voice) => state.GetStatus(voice);

    public float GetTime(int voice) => state.GetTime(voice);

    /// raylib cannot seek a Sound, so the voice moves to a Sound made from that point of the clip.
    public void SetTime(int voice, float seconds)
    {
        state.SetTime(voice, seconds);
        if (!voices.TryGetValue(voice, out var v) || state.GetStatus(voice) == VoiceStatus.Stopped) return;
        if (RL.IsSoundValid(v.Sound)) RL.StopSound(v.Sound);
        Release(v);
        Attach(v, (int)(state.GetTime(voice) * v.Clip.Frequency));
        var info = state.Voices.FirstOrDefault(x => x.Id == voice);
        if (info is not null) Configure(v.Sound, info.Volume, info.Pitch);
        if (state.GetStatus(voice) == VoiceStatus.Playing) Start(v);
    }

    public void SetVolume(int voice, float volume)
    {
        state.SetVolume(voice, volume);
        if (voices.TryGetValue(voice, out var v) && RL.IsSoundValid(v.Sound)) RL.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void SetPitch(int voice, float pitch)
    {
        state.SetPitch(voice, pitch);
        if (!voices.TryGetValue(voice, out var v) || !RL.IsSoundValid(v.Sound)) return;
        RL.SetSoundPitch(v.Sound, SoundPitch(pitch));
        var held = IsHeld(pitch);
        if (held == v.Held) return;
        v.Held = held;
        if (held) Pause(v.Sound);
        else if (!masterPaused && state.GetStatus(voice) == VoiceStatus.Playing) Resume(v.Sound);
    }

    public void SetLoop(int voice, bool loop)
    {
        state.SetLoop(voice, loop);
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    /// Voices whose clip is over let their Sound play out (the card lags the clock) and then go back to the
    /// pool; looping voices start their Sound again when it has run out.
    public void Update()
    {
        if (disposed) return;
        List<int>? ended = null;
        foreach (var (id, v) in voices)
        {
            var status = state.GetStatus(id);
            if (status == VoiceStatus.Stopped)
            {
                (ended ??= new()).Add(id);
                continue;
            }
            if (!v.Loop || v.Held || status != VoiceStatus.Playing || masterPaused || !RL.IsSoundValid(v.Sound) || RL.IsSoundPlaying(v.Sound)) continue;
            if (v.Partial)
            {
                Release(v);
                Attach(v, 0);
                var info = state.Voices.FirstOrDefault(x => x.Id == id);
                if (info is not null) Configure(v.Sound, info.Volume, info.Pitch);
            }
            Start(v);
        }
        if (ended is not null)
            foreach (var id in ended)
                if (voices.Remove(id, out var v)) draining.Add(v);
        for (var i = draining.Count - 1; i >= 0; i--)
        {
            var d = draining[i];
            if (RL.IsSoundValid(d.Sound) && RL.IsSoundPlaying(d.Sound)) continue;
            draining.RemoveAt(i);
            Release(d);
        }
        state.Update();
    }

    void Attach(VoiceSound v, int startFrame)
    {
        v.Partial = startFrame > 0;
        if (!v.Partial && pool.TryGetValue(v.Clip, out var free) && free.Count > 0) v.Sound = free.Pop();
        else v.Sound = MakeSound(v.Clip, startFrame);
    }

    void Release(VoiceSound v)
    {
        var s = v.Sound;
        v.Sound = default;
        if (!RL.IsSoundValid(s)) return;
        if (v.Partial || disposed)
        {
            RL.UnloadSound(s);
            return;
        }
        if (!pool.TryGetValue(v.Clip, out var free)) pool[v.Clip] = free = new Stack<Sound>();
        free.Push(s);
    }

    /// A Sound of the clip from `startFrame` on: our float PCM as 16-bit samples in native memory, which
    /// raylib copies, so the buffer is freed straight after.
    static Sound MakeSound(AudioClip clip, int startFrame)
    {
        var frames = clip.Frames - startFrame;
        if (frames <= 0) return default;
        var count = frames * clip.Channels;
        var data = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            var src = clip.Samples[(startFrame * clip.Channels)..];
            for (var i = 0; i < count; i++) data[i] = WavCodec.ToPcm16(src[i]);
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return RL.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    void Configure(Sound s, float volume, float pitch)
    {
        if (!RL.IsSoundValid(s)) return;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(s, SoundPitch(pitch));
    }

    void Start(VoiceSound v)
    {
        if (!RL.IsSoundValid(v.Sound)) return;
        RL.PlaySound(v.Sound);
        if (masterPaused || v.Held) RL.PauseSound(v.Sound);
    }

    static void Pause(Sound s)
    {
        if (RL.IsSoundValid(s)) RL.PauseSound(s);
    }

    static void Resume(Sound s)
    {
        if (RL.IsSoundValid(s)) RL.ResumeSound(s);
    }

    static bool IsHeld(float pitch) => float.IsFinite(pitch) && pitch < 0.01f;

    static float SoundPitch(float pitch) => Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, 0.01f, 3f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values.Concat(draining))
        {
            if (RL.IsSoundValid(v.Sound))
            {
                RL.StopSound(v.Sound);
                RL.UnloadSound(v.Sound);
            }
        }
        voices.Clear();
        draining.Clear();
        foreach (var free in pool.Values)
            foreach (var s in free)
                if (RL.IsSoundValid(s)) RL.UnloadSound(s);
        pool.Clear();
        state.Dispose();
        if (opened && RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
        opened = false;
    }
}
