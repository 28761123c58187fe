using Ravelle.Platform.Audio;

namespace Ravelle.Game.Content.Scenes;

/// The menu's music until a recorded tune exists: a short major-key phrase made from plain tones.
public static class MenuTune
{
    // Semitones above A4 (440 Hz) and beats of each note.
    static readonly (int Semitone, float Beats)[] Phrase =
    {
        (3, 1), (7, 1), (10, 1), (15, 2), (12, 1), (10, 1), (7, 2),
        (5, 1), (8, 1), (12, 1), (17, 2), (15, 1), (12, 1), (10, 3),
    };

    const float BeatSeconds = 0.22f;

    public static AudioClip Create()
    {
        var notes = new List<float[]>();
        foreach (var (semitone, beats) in Phrase)
        {
            var hz = 440f * MathF.Pow(2f, semitone / 12f);
            var seconds = beats * BeatSeconds;
            var lead = AudioSynth.Envelope(AudioSynth.Tone(hz, seconds, 0.28f, Waveform.Triangle), 0.01f, seconds);
            var bass = AudioSynth.Envelope(AudioSynth.Tone(hz / 4f, seconds, 0.16f), 0.02f, seconds * 1.5f);
            notes.Add(AudioSynth.Mix(lead, bass));
        }
        var samples = notes.SelectMany(n => n).ToArray();
        return AudioSynth.Clip("MenuTheme", samples);
    }
}
