using Ravelle.Platform.Audio;

namespace Ravelle.Game.Content.Sounds;

/// The match's music until a recorded tune exists: a bright bass line and stabs that loop every 16 beats.
public static class MatchTune
{
    // Semitones above A2 (110 Hz) of the bass, one a beat.
    static readonly int[] Bass = { 0, 0, 7, 7, 5, 5, 3, 5, 0, 0, 7, 7, 10, 8, 7, 5 };

    const float BeatSeconds = 0.3f;

    public static AudioClip Create()
    {
        var beat = AudioSynth.FrameCount(BeatSeconds);
        var samples = new float[beat * Bass.Length];
        for (var i = 0; i < Bass.Length; i++)
        {
            var hz = 110f * MathF.Pow(2f, Bass[i] / 12f);
            var bass = AudioSynth.Envelope(AudioSynth.Tone(hz, BeatSeconds, 0.3f, Waveform.Triangle), 0.005f, BeatSeconds * 1.2f);
            var stab = i % 2 == 1
                ? AudioSynth.Envelope(AudioSynth.Mix(AudioSynth.Tone(hz * 4f, BeatSeconds, 0.1f, Waveform.Square), AudioSynth.Tone(hz * 5f, BeatSeconds, 0.08f, Waveform.Square)), 0.003f, BeatSeconds * 0.5f)
                : Array.Empty<float>();
            var mixed = AudioSynth.Mix(bass, AudioSynth.LowPass(stab, 3000f));
            Array.Copy(mixed, 0, samples, i * beat, Math.Min(beat, mixed.Length));
        }
        return AudioSynth.Clip("MatchTheme", samples);
    }
}
