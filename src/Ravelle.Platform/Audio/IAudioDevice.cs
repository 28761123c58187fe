namespace Ravelle.Platform.Audio;

/// Where voices sound. Voices are handles the device gives out; a handle whose voice ended reads as stopped.
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// Starts `clip` at `startSeconds` into it; returns the voice's handle (never 0).
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startSeconds = 0f);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);

    VoiceStatus GetStatus(int voice);

    /// Seconds into the clip (within one pass of a looping voice); 0 once it has stopped.
    float GetTime(int voice);
    void SetTime(int voice, float seconds);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);

    /// The listener's volume over every voice.
    float MasterVolume { get; set; }

    /// The listener's pause: every voice holds where it is.
    bool MasterPaused { get; set; }

    /// Once a frame: ended voices are let go.
    void Update();

    IReadOnlyList<AudioVoice> Voices { get; }
}
