namespace Ravelle.Platform.Audio;

public enum VoiceStatus
{
    /// Ended, stopped, or never started.
    Stopped,
    Playing,
    Paused,
}
