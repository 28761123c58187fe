using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// The sound component, so far only its music: one looping-or-not clip on its own source, kept as asked,
/// silent while the player's music switch is off.
public sealed class SoundManager : Behaviour
{
    AudioSource? music;

    public static SoundManager? Get() => Engine.Current?.FindSystem<Holder>()?.Instance is { } s && IsAlive(s) ? s : null;

    /// The clip last asked for, with its volume.
    public AudioClip? MusicClip { get; private set; }

    public float MusicVolume { get; private set; }

    /// Starts the clip unless the same one plays and `forced` is false.
    public void PlayMusic(AudioClip? clip, float volume, bool forced, bool loop)
    {
        if (clip is null) return;
        music ??= GameObject.AddComponent<AudioSource>();
        if (!forced && music.IsPlaying && music.Clip == clip) return;
        MusicClip = clip;
        MusicVolume = volume;
        music.PlayOnAwake = false;
        music.Clip = clip;
        music.Loop = loop;
        music.Volume = Frame.UserSettings.Music ? volume : 0f;
        music.Play();
    }

    public void StopMusic(float fadeSeconds) => music?.Stop();

    public int MusicSettingApplications { get; private set; }

    /// Follows the player's music switch: the music keeps playing, silent while the switch is off.
    public void ApplyMusicSetting()
    {
        MusicSettingApplications++;
        if (music is not null) music.Volume = Frame.UserSettings.Music ? MusicVolume : 0f;
    }

    protected override void Awake() => Engine.GetSystem(_ => new Holder()).Instance = this;

    sealed class Holder
    {
        public SoundManager? Instance;
    }
}
