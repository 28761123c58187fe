using Ravelle.Platform.Core;

namespace Ravelle.Platform.Audio;

/// Plays a clip (and one-shots) through the engine's audio device. Position in space is not used: every
/// source sounds the same wherever it is. Disabling the source or its object stops it.
public sealed class AudioSource : Behaviour, IVolumeTarget
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool loop;
    bool mute;
    float startTime;
    int voice;
    List<(int Voice, float Scale)> oneShots = new();

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            StopMain();
            startTime = 0f;
            clip = value;
        }
    }

    /// 0 to 1.
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            PushVolume();
        }
    }

    /// Playback rate: 2 plays twice as fast and an octave up. Kept between 0 and 3.
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            if (Device is { } d)
            {
                if (voice != 0) d.SetPitch(voice, pitch);
                foreach (var (v, _) in oneShots) d.SetPitch(v, pitch);
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0) Device?.SetLoop(voice, value);
        }
    }

    /// Silences the source while it keeps playing.
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// Starts the clip whenever the source becomes enabled.
    public bool PlayOnAwake { get; set; } = true;

    /// Seconds into the clip. Set while stopped, it is where the next Play starts.
    public float Time
    {
        get => voice != 0 && Device is { } d && d.GetStatus(voice) != VoiceStatus.Stopped ? d.GetTime(voice) : startTime;
        set
        {
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, clip?.Length ?? 0f) : 0f;
            if (voice != 0 && Device is { } d && d.GetStatus(voice) != VoiceStatus.Stopped) d.SetTime(voice, t);
            else startTime = t;
        }
    }

    /// The clip or a one-shot is sounding (paused ones are not).
    public bool IsPlaying
    {
        get
        {
            if (Device is not { } d) return false;
            if (voice != 0 && d.GetStatus(voice) == VoiceStatus.Playing) return true;
            foreach (var (v, _) in oneShots)
                if (d.GetStatus(v) == VoiceStatus.Playing) return true;
            return false;
        }
    }

    /// Plays the clip from the start (or from where Time was set), restarting it if it was playing.
    public void Play()
    {
        var from = startTime;
        StopMain();
        startTime = 0f;
        if (clip is null || !IsActiveAndEnabled || Device is not { } d) return;
        voice = d.Play(clip, Loudness(1f), pitch, loop, from);
    }

    /// Stops the clip and every one-shot; the next Play starts from the beginning.
    public void Stop()
    {
        StopMain();
        startTime = 0f;
        if (Device is { } d)
            foreach (var (v, _) in oneShots) d.Stop(v);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (Device is not { } d) return;
        if (voice != 0) d.Pause(voice);
        foreach (var (v, _) in oneShots) d.Pause(v);
    }

    public void UnPause()
    {
        if (Device is not { } d) return;
        if (voice != 0) d.Resume(voice);
        foreach (var (v, _) in oneShots) d.Resume(v);
    }

    /// Plays `oneShot` over whatever the source is playing, at the source's volume times `volumeScale`.
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!IsActiveAndEnabled || Device is not { } d) return;
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        oneShots.Add((d.Play(oneShot, Loudness(scale), pitch, false), scale));
    }

    IAudioDevice? Device => IsDestroyed ? null : AudioSystem.For(Engine).Device;

    float Loudness(float scale) => mute ? 0f : volume * scale;

    void PushVolume()
    {
        if (Device is not { } d) return;
        if (voice != 0) d.SetVolume(voice, Loudness(1f));
        foreach (var (v, s) in oneShots) d.SetVolume(v, Loudness(s));
    }

    void StopMain()
    {
        if (voice != 0) Device?.Stop(voice);
        voice = 0;
    }

    internal void ForgetEnded()
    {
        if (Device is not { } d) return;
        if (voice != 0 && d.GetStatus(voice) == VoiceStatus.Stopped) voice = 0;
        // Every source asks every frame: a loop in order, not a predicate made each time.
        var kept = 0;
        for (var i = 0; i < oneShots.Count; i++)
            if (d.GetStatus(oneShots[i].Voice) != VoiceStatus.Stopped) oneShots[kept++] = oneShots[i];
        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    protected internal override void OnEnable()
    {
        AudioSystem.For(Engine).Add(this);
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioSystem.For(Engine).Remove(this);
    }

    protected internal override void OnCloned()
    {
        voice = 0;
        oneShots = new();
    }
}
