namespace Ravelle.Platform.Audio;

/// A voice as a device has it now, for tests and tools.
public sealed record AudioVoice(int Id, AudioClip Clip, VoiceStatus Status, float Time, float Volume, float Pitch, bool Loop);
