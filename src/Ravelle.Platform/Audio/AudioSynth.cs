using Ravelle.Platform.Core;

namespace Ravelle.Platform.Audio;

/// Small, deterministic sound making: tones, noise, envelopes and mixing, and the game's stock effects.
/// Anything random takes the Rng to draw from, so the same seed gives the same sound.
public static class AudioSynth
{
    public const int DefaultFrequency = 44100;

    public static int FrameCount(float seconds, int frequency = DefaultFrequency) => Math.Max(0, (int)MathF.Round(seconds * frequency));

    public static float[] Tone(float hz, float seconds, float amplitude = 0.5f, Waveform wave = Waveform.Sine, int frequency = DefaultFrequency)
    {
        var n = FrameCount(seconds, frequency);
        var samples = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Phase in cycles from the sample index, so long tones do not drift.
            var phase = (float)(i * (double)hz / frequency % 1.0);
            samples[i] = amplitude * wave switch
            {
                Waveform.Square => phase < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
                Waveform.Saw => 2f * phase - 1f,
                _ => MathF.Sin(2f * MathF.PI * phase),
            };
        }
        return samples;
    }

    /// White noise in [-amplitude, amplitude].
    public static float[] Noise(Rng rng, float seconds, float amplitude = 0.5f, int frequency = DefaultFrequency)
    {
        var samples = new float[FrameCount(seconds, frequency)];
        for (var i = 0; i < samples.Length; i++) samples[i] = amplitude * (rng.Value() * 2f - 1f);
        return samples;
    }

    /// Shapes `samples` in place: a straight rise over `attack` seconds, then an exponential fall that is down
    /// to 1% `decay` seconds later (0 decay holds the level).
    public static float[] Envelope(float[] samples, float attack, float decay, int frequency = DefaultFrequency)
    {
        var attackFrames = attack * frequency;
        var decayRate = decay > 0f ? 4.6f / (decay * frequency) : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            float gain;
            if (i < attackFrames) gain = i / attackFrames;
            else gain = MathF.Exp(-(i - attackFrames) * decayRate);
            samples[i] *= gain;
        }
        return samples;
    }

    /// One-pole low-pass in place; `cutoffHz` sets how dull it gets.
    public static float[] LowPass(float[] samples, float cutoffHz, int frequency = DefaultFrequency)
    {
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / frequency);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return samples;
    }

    /// The parts added sample by sample (as long as the longest), clipped to [-1, 1].
    public static float[] Mix(params float[][] parts)
    {
        var n = parts.Length == 0 ? 0 : parts.Max(p => p.Length);
        var mixed = new float[n];
        foreach (var p in parts)
            for (var i = 0; i < p.Length; i++) mixed[i] += p[i];
        for (var i = 0; i < n; i++) mixed[i] = Math.Clamp(mixed[i], -1f, 1f);
        return mixed;
    }

    public static float[] Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    public static AudioClip Clip(string name, float[] monoSamples, int frequency = DefaultFrequency) =>
        AudioClip.Create(name, monoSamples, 1, frequency);

    /// A short tick for buttons.
    public static AudioClip Click(int frequency = DefaultFrequency) =>
        Clip("click", Envelope(Tone(2200f, 0.025f, 0.45f, Waveform.Triangle, frequency), 0.0008f, 0.02f, frequency), frequency);

    /// Leather on willow: a woody body with a sharp crack on top.
    public static AudioClip BatKnock(Rng rng, int frequency = DefaultFrequency)
    {
        var body = Envelope(Mix(Tone(190f, 0.16f, 0.5f, Waveform.Sine, frequency), Tone(560f, 0.16f, 0.25f, Waveform.Triangle, frequency)), 0.001f, 0.12f, frequency);
        var crack = Envelope(LowPass(Noise(rng, 0.03f, 0.9f, frequency), 5000f, frequency), 0.0005f, 0.025f, frequency);
        return Clip("bat-knock", Mix(body, crack), frequency);
    }

    /// A murmuring crowd that loops without a seam: dull noise that swells and settles, with its last
    /// half-second faded into its first.
    public static AudioClip CrowdBed(Rng rng, float seconds = 4f, int frequency = DefaultFrequency)
    {
        var overlap = FrameCount(0.5f, frequency);
        var n = FrameCount(seconds, frequency);
        var raw = LowPass(Noise(rng, (n + overlap) / (float)frequency, 1f, frequency), 700f, frequency);
        var swells = 1 + rng.Range(0, 3);   // whole cycles over the loop, so the swell meets itself too
        var phase = rng.Value();
        var bed = new float[n];
        for (var i = 0; i < n; i++)
        {
            var s = raw[i];
            if (i < overlap)
            {
                var t = i / (float)overlap;
                s = s * t + raw[n + i] * (1f - t);
            }
            var swell = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * (swells * i / (float)n + phase));
            bed[i] = Math.Clamp(s * 0.9f * swell, -1f, 1f);
        }
        return Clip("crowd-bed", bed, frequency);
    }
}
