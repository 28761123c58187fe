using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Sounds;

/// Every sound of the game goes through here: one music source with fades, which ducks while an effect plays,
/// and a pool of effect sources that grows one at a time up to `MaxSources`. Fades and ducking run on real time,
/// so they go on while the game is paused; the player's sound and music switches are read at each call.
public sealed class SoundManager : Behaviour
{
    // A frame this long is a stall (a debugger stop, a suspended window), not time the music should have faded by.
    const float LongestStepSeconds = 1f;

    // How long after a non-looping tune ends it starts again.
    const float MusicRestartSeconds = 2f;

    readonly List<AudioSource> sources = new(8);
    AudioSource? musicSource;
    float musicFadeTime, musicFadeLeft;
    float duckRampTime, duckRampLeft, duckHoldLeft;
    double musicEndDue = -1;

    public static SoundManager? Get() => Engine.Current?.FindSystem<Holder>()?.Instance is { } s && IsAlive(s) ? s : null;

    public MusicState State { get; private set; } = MusicState.Stopped;

    /// Music level while ducked, relative to full.
    public float DuckLevel { get; set; } = 0.3f;

    /// Seconds of a full ramp from level 1 down to the duck level.
    public float DuckDownTime { get; set; } = 0.3f;

    /// Seconds of the ramp back up to 1.
    public float DuckUpTime { get; set; } = 2f;

    /// The music source's volume at level 1.
    public float MusicVolume { get; set; } = 0.3f;

    public int MaxSources { get; set; } = 16;

    /// The tune asked for last, kept while music is off so that turning it on plays it.
    public AudioClip? MusicClip { get; private set; }

    /// Seconds of the fade in or out under way (or the last one).
    public float MusicFadeTime => musicFadeTime;

    /// The music source's volume over `MusicVolume`.
    public float MusicLevel => musicSource is null || MusicVolume <= 0f ? 0f : musicSource.Volume / MusicVolume;

    public AudioSource? MusicSource => musicSource;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// How often the player's music switch was applied.
    public int MusicSettingApplications { get; private set; }

    /// Plays one clip of the set on a free source at the set's volume × `volumeScale`; the clip, or none when the
    /// set is missing or empty (or nothing could play it).
    public AudioClip? PlayVariation(SoundVariation? variation, float volumeScale = 1f, float fadeIn = 0f)
    {
        var clip = variation?.PickClip();
        if (clip is null) return null;
        PlayClip(clip, variation!.Vol * volumeScale, fadeIn);
        return clip;
    }

    /// Fades every source playing a clip of the set to silence; the sources play on to the clip's end.
    public void FadeOutVariation(SoundVariation? variation, float seconds)
    {
        if (variation is null) return;
        foreach (var s in sources)
            if (s.IsPlaying && variation.Contains(s.Clip))
                TweenVolume.Begin(s.GameObject, seconds, 0f).IgnoreTimeScale = true;
    }

    public bool IsVariationPlaying(SoundVariation? variation)
    {
        if (variation is null) return false;
        foreach (var s in sources)
            if (s.IsPlaying && variation.Contains(s.Clip)) return true;
        return false;
    }

    /// Plays the clip on the first idle source, ducking the music for its length; with sound off, or every
    /// source busy, nothing plays. A fade-in raises the volume from 0 on real time.
    public void PlayClip(AudioClip? clip, float volume, float fadeIn)
    {
        if (clip is null || !UserSettings.Sound) return;
        var source = GetFreeSource();
        if (source is null) return;
        // A fade-out left on a reused source would pull the new clip down.
        if (source.GetComponent<TweenVolume>() is { } tween) tween.Enabled = false;
        source.Enabled = true;
        source.Clip = clip;
        source.Volume = volume;
        source.Pitch = 1f;
        source.Loop = false;
        source.Play();
        DuckMusic(clip.Length);
        if (fadeIn > 0f)
        {
            source.Volume = 0f;
            var t = TweenVolume.Begin(source.GameObject, fadeIn, volume);
            t.From = 0f;
            t.IgnoreTimeScale = true;
        }
    }

    /// The first source not playing; a new one while the pool is below its limit; else none.
    public AudioSource? GetFreeSource()
    {
        foreach (var s in sources)
            if (IsAlive(s) && !s.IsPlaying) return s;
        if (sources.Count >= MaxSources) return null;
        var go = new GameObject("sndSrc", Transform);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        sources.Add(source);
        return source;
    }

    /// Starts the tune with a fade-in, unless music plays and this is not forced, or the same tune plays.
    public void PlayMusic(AudioClip? clip, float fade, bool force, bool loop)
    {
        if (State == MusicState.Playing && !force) return;
        if (State == MusicState.Playing && clip is not null && MusicSource?.Clip == clip) return;
        MusicClip = clip;
        if (clip is null || !UserSettings.Music) return;
        var source = RequireMusicSource();
        source.Clip = clip;
        source.Loop = loop;
        SetLevel(0f);
        source.Play();
        musicFadeTime = musicFadeLeft = fade;
        State = MusicState.FadingIn;
        musicEndDue = loop ? -1 : Engine.Time.RealtimeSinceStartup + clip.Length + MusicRestartSeconds;
    }

    public void StopMusic(float fade)
    {
        if (State == MusicState.Stopped) return;
        State = MusicState.FadingOut;
        musicFadeTime = musicFadeLeft = fade;
        musicEndDue = -1;
    }

    /// After the player changed the music switch: on plays the kept tune again, off fades it out.
    public void ApplyMusicSetting()
    {
        MusicSettingApplications++;
        if (UserSettings.Music) PlayMusic(MusicClip, 2f, false, false);
        else StopMusic(1f);
    }

    /// For objects with a source of their own: plays the clip on it and ducks the music for its length.
    public void PlaySound(AudioSource? source, AudioClip? clip)
    {
        if (source is null || clip is null || !UserSettings.Sound) return;
        source.Clip = clip;
        PlaySound(source);
    }

    public void PlaySound(AudioSource? source)
    {
        if (source?.Clip is not { } clip || !UserSettings.Sound) return;
        source.Pitch = 1f;
        source.Play();
        DuckMusic(clip.Length);
    }

    /// Lowers the music for an effect of `length` seconds, from the level it has now at the speed of a full ramp;
    /// an effect shorter than the hold still left changes nothing.
    public void DuckMusic(float length)
    {
        if (!UserSettings.Music) return;
        if (State is MusicState.DuckingDown or MusicState.Ducked && length <= duckHoldLeft) return;
        duckHoldLeft = length;
        if (State is not (MusicState.FadingIn or MusicState.Playing or MusicState.DuckingUp)) return;
        State = MusicState.DuckingDown;
        duckRampTime = DuckDownTime;
        duckRampLeft = (MusicLevel - DuckLevel) / ((1f - DuckLevel) / DuckDownTime);
    }

    protected override void Awake()
    {
        var holder = Engine.GetSystem(_ => new Holder());
        if (holder.Instance is null || !IsAlive(holder.Instance)) holder.Instance = this;
        RequireMusicSource();
    }

    protected override void Update()
    {
        if (Time.LastFrameSeconds > LongestStepSeconds) return;
        StepMusic(Time.UnscaledDeltaTime);
        if (musicEndDue >= 0 && Engine.Time.RealtimeSinceStartup >= musicEndDue) OnMusicFinish();
    }

    void OnMusicFinish()
    {
        musicEndDue = -1;
        State = MusicState.Stopped;
        PlayMusic(MusicClip, 2f, false, false);
    }

    void StepMusic(float dt)
    {
        switch (State)
        {
            case MusicState.FadingOut:
                musicFadeLeft -= dt;
                if (musicFadeLeft <= 0f)
                {
                    State = MusicState.Stopped;
                    musicSource?.Stop();
                }
                else SetLevel(musicFadeLeft / musicFadeTime);
                break;
            case MusicState.FadingIn:
                musicFadeLeft -= dt;
                if (musicFadeLeft <= 0f)
                {
                    SetLevel(1f);
                    State = MusicState.Playing;
                }
                else SetLevel(1f - musicFadeLeft / musicFadeTime);
                break;
            case MusicState.DuckingDown:
                duckRampLeft -= dt;
                if (duckRampLeft <= 0f)
                {
                    duckRampLeft = 0f;
                    State = MusicState.Ducked;
                }
                SetLevel(DuckLevel + (1f - DuckLevel) * duckRampLeft / duckRampTime);
                break;
            case MusicState.Ducked:
                duckHoldLeft -= dt;
                if (duckHoldLeft <= 0f)
                {
                    State = MusicState.DuckingUp;
                    duckRampTime = duckRampLeft = DuckUpTime;
                }
                break;
            case MusicState.DuckingUp:
                duckRampLeft -= dt;
                if (duckRampLeft <= 0f)
                {
                    duckRampLeft = 0f;
                    State = MusicState.Playing;
                }
                SetLevel(1f - (1f - DuckLevel) * duckRampLeft / duckRampTime);
                break;
        }
    }

    void SetLevel(float level)
    {
        if (musicSource is not null) musicSource.Volume = MusicVolume * level;
    }

    AudioSource RequireMusicSource()
    {
        if (musicSource is not null && IsAlive(musicSource)) return musicSource;
        musicSource = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        return musicSource;
    }

    sealed class Holder
    {
        public SoundManager? Instance;
    }
}
