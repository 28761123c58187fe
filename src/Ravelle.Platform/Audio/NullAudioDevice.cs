/*
 * Works out where each voice would be in its clip from a clock instead of playing anything. A
 * voice keeps an anchor, a clip position paired with the clock reading at which it held, and
 * Played extrapolates from that pair whenever a position or status is asked for. Changes to pitch
 * or to either pause first bring the anchor up to the present through Rebase, so time already past
 * keeps its old rate. Ended voices leave the dictionary in Update, or sooner when Live comes
 * across them.
 */
namespace Ravelle.Platform.Audio;

/// A device that makes no sound but keeps every voice's state by the clip's length and pitch on a clock
/// (the engine's real, unscaled time), so code that waits on a sound behaves as it does with a sound card.
public sealed class NullAudioDevice : IAudioDevice
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public float Volume, Pitch;
        public bool Loop, Paused;
        /// Clip seconds played (unwrapped) as of AnchorClock.
        public double AnchorTime;
        public double AnchorClock;
    }

    readonly Func<double> now;
    readonly Dictionary<int, Voice> voices = new();
    int nextId;
    bool masterPaused;

    /// `now` gives seconds on the clock the voices play by.
    public NullAudioDevice(Func<double> now) => this.now = now;

    public string Name => "silent";

    /// How many voices were ever started.
    public int StartedCount { get; private set; }

    public float MasterVolume { get; set; } = 1f;

    public bool MasterPaused
    {
        get => masterPaused;
        set
        {
            if (masterPaused == value) return;
            // Runs under the old flag: going into the pause it banks the time played, and coming
            // out it restarts the clock, so the paused stretch is not counted.
            foreach (var v in voices.Values) Rebase(v);
            masterPaused = value;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++nextId;
        voices[id] = new Voice
        {
            Clip = clip,
            Volume = volume,
            Pitch = PlayablePitch(pitch),
            Loop = loop,
            AnchorTime = Math.Clamp(startSeconds, 0f, clip.Length),
            AnchorClock = now(),
        };
        StartedCount++;
        return id;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void Pause(int voice)
    {
        if (!Live(voice, out var v) || v.Paused) return;
        Rebase(v);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!Live(voice, out var v) || !v.Paused) return;
        // Still paused here, so the position stays put and only the clock reading moves up to now.
        Rebase(v);
        v.Paused = false;
    }

    public VoiceStatus GetStatus(int voice) =>
        !Live(voice, out var v) ? VoiceStatus.Stopped : v.Paused ? VoiceStatus.Paused : VoiceStatus.Playing;

    public float GetTime(int voice) => Live(voice, out var v) ? ClipTime(v) : 0f;

    public void SetTime(int voice, float seconds)
    {
        if (!Live(voice, out var v)) return;
        v.AnchorTime = Math.Clamp(seconds, 0f, v.Clip.Length);
        v.AnchorClock = now();
    }

    public void SetVolume(int voice, float volume)
    {
        if (Live(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!Live(voice, out var v)) return;
        // Without this the new pitch would apply to time already played: 2 s in at pitch 1, a
        // switch to 2 would jump to 4 s.
        Rebase(v);
        v.Pitch = PlayablePitch(pitch);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Live(voice, out var v)) return;
        // A loop's played time can exceed the clip: 5 s into a 2 s clip becomes 1 s, where an
        // unwrapped 5 would count as ended at once.
        if (v.Loop && !loop)
        {
            // The pass under way is the last one.
            v.AnchorTime = ClipTime(v);
            v.AnchorClock = now();
        }
        v.Loop = loop;
    }

    public void Update()
    {
        List<int>? ended = null;
        foreach (var (id, v) in voices)
            if (Ended(v)) (ended ??= new()).Add(id);
        if (ended is not null)
            foreach (var id in ended) voices.Remove(id);
    }

    public IReadOnlyList<AudioVoice> Voices =>
        voices.Where(p => !Ended(p.Value)).Select(p => new AudioVoice(p.Key, p.Value.Clip, p.Value.Paused ? VoiceStatus.Paused : VoiceStatus.Playing,
            ClipTime(p.Value), p.Value.Volume, p.Value.Pitch, p.Value.Loop)).ToList();

    public void Dispose() => voices.Clear();

    /// <summary>
    /// Drops an ended voice on the spot, so its handle reads as stopped without waiting for Update.
    /// </summary>
    bool Live(int voice, out Voice v)
    {
        if (voices.TryGetValue(voice, out v!) && !Ended(v)) return true;
        voices.Remove(voice);
        return false;
    }

    /// <summary>
    /// Anchored at 1 s with pitch 1.5, a voice is at 4 s after 2 clock seconds. Under either pause
    /// it stays at the anchor.
    /// </summary>
    double Played(Voice v) => v.Paused || masterPaused ? v.AnchorTime : v.AnchorTime + (now() - v.AnchorClock) * v.Pitch;

    /// <summary>
    /// A zero-length clip that does not loop has ended as soon as it starts.
    /// </summary>
    bool Ended(Voice v) => !v.Loop && Played(v) >= v.Clip.Length;

    float ClipTime(Voice v)
    {
        var played = Played(v);
        var length = v.Clip.Length;
        if (length <= 0f) return 0f;
        return (float)(v.Loop ? played % length : Math.Min(played, length));
    }

    void Rebase(Voice v)
    {
        v.AnchorTime = Played(v);
        if (v.Loop && v.Clip.Length > 0f) v.AnchorTime %= v.Clip.Length;
        v.AnchorClock = now();
    }

    /// Negative pitch (playing backwards) is not offered; 0 holds the voice where it is.
    static float PlayablePitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, 3f) : 1f;
}
