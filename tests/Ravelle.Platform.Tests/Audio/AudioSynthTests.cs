/*
 * Checks the generated sounds by measuring their samples, with no engine or audio device involved.
 * Pitch is measured by counting upward zero crossings, envelopes by reading samples at computed
 * positions, and noise by comparing runs with equal and different seeds.
 */
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Tests.Audio;

public class AudioSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 250f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void A_tone_has_its_pitch_length_and_amplitude(Waveform wave, float hz)
    {
        var s = AudioSynth.Tone(hz, 0.5f, 0.5f, wave, 44100);
        Assert.Equal(22050, s.Length);
        var rises = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) rises++;
        // One rise per cycle: 440 Hz over 0.5 s gives 220, with one to spare for a cycle cut by
        // either end.
        Assert.InRange(rises, hz * 0.5f - 1, hz * 0.5f + 1);
        Assert.InRange(s.Max(), 0.45f, 0.5f);
        Assert.InRange(s.Min(), -0.5f, -0.45f);
    }

    [Fact]
    public void Envelopes_rise_from_silence_and_fall_to_a_hundredth_by_the_decay_time()
    {
        var s = AudioSynth.Envelope(Enumerable.Repeat(1f, 4410).ToArray(), 0.01f, 0.05f, 44100);
        Assert.Equal(0f, s[0]);
        // The attack lasts 0.01 * 44100 = 441 samples, so sample 220 is half-way up. The decay
        // takes another 2205 samples.
        Assert.Equal(0.5f, s[220], 2);
        Assert.Equal(1f, s[441], 2);
        Assert.Equal(0.01f, s[441 + 2205], 3);
        Assert.True(s.Skip(441).Zip(s.Skip(442)).All(p => p.First >= p.Second));
    }

    [Fact]
    public void Random_sounds_repeat_with_their_seed_and_stay_in_range()
    {
        Assert.Equal(AudioSynth.BatKnock(new Rng(9)).Samples.ToArray(), AudioSynth.BatKnock(new Rng(9)).Samples.ToArray());
        Assert.NotEqual(AudioSynth.Noise(new Rng(1), 0.01f), AudioSynth.Noise(new Rng(2), 0.01f));
        foreach (var clip in new[] { AudioSynth.BatKnock(new Rng(4)), AudioSynth.CrowdBed(new Rng(4), 1f), AudioSynth.Click() })
            Assert.All(clip.Samples.ToArray(), v => Assert.InRange(v, -1f, 1f));
        // 0.8 + 0.7 and -0.9 - 0.2 are clipped to 1 and -1. The longer input sets the length, so
        // 0.5 passes through alone.
        Assert.Equal(new[] { 1f, -1f, 0.5f }, AudioSynth.Mix(new[] { 0.8f, -0.9f }, new[] { 0.7f, -0.2f, 0.5f }));
    }

    [Fact]
    public void The_crowd_bed_loops_without_a_jump_at_the_seam()
    {
        var bed = AudioSynth.CrowdBed(new Rng(5), 2f).Samples;
        var seam = MathF.Abs(bed[0] - bed[^1]);
        var typical = 0f;
        for (var i = 1; i < bed.Length; i++) typical = MathF.Max(typical, MathF.Abs(bed[i] - bed[i - 1]));
        Assert.True(seam <= typical, $"seam step {seam} against the largest step inside {typical}");
        // A silent bed would pass the seam check, so some sound is required as well.
        Assert.True(bed.ToArray().Select(MathF.Abs).Average() > 0.01f);
    }
}
