/*
 * Checks Ogg decoding against a recorded stereo tone in the Fixtures folder beside this source.
 * Rises and Peak each walk one channel of the interleaved samples to measure its pitch and level.
 */
using System.Runtime.CompilerServices;
using Ravelle.Platform.Audio;

namespace Ravelle.Platform.Tests.Audio;

public class OggClipTests
{
    /// <summary>
    /// The compiler fills in `here` with this source's path, so the folder must still exist where
    /// the tests run.
    /// </summary>
    static string Fixture(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Fact]
    public void An_ogg_file_decodes_to_its_channels_rate_length_and_pitches()
    {
        // 0.25 s at 22.05 kHz: 440 Hz on the left, 220 Hz at half the level on the right.
        using var file = File.OpenRead(Fixture("tone-440-220.ogg"));
        var clip = AudioClip.FromOgg(file, "tone");

        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        Assert.Equal(0.25f, clip.Length, 2);
        // 440 Hz for 0.25 s makes 110 cycles, and 220 Hz makes 55; the ranges allow for the ends.
        Assert.InRange(Rises(clip, 0), 108, 111);
        Assert.InRange(Rises(clip, 1), 53, 56);
        var left = Peak(clip, 0);
        Assert.InRange(left, 0.45f, 0.55f);
        Assert.InRange(Peak(clip, 1) / left, 0.45f, 0.55f);
    }

    [Fact]
    public void A_stream_that_is_not_ogg_is_refused()
    {
        var wav = AudioSynth.Clip("t", AudioSynth.Tone(100f, 0.05f)).ToWav();
        Assert.Throws<FormatException>(() => AudioClip.FromOgg(new MemoryStream(wav)));
        // Begins as a real Ogg file but stops after 200 bytes, which must give the same exception
        // as a foreign format.
        Assert.Throws<FormatException>(() => AudioClip.FromOgg(new MemoryStream(File.ReadAllBytes(Fixture("tone-440-220.ogg"))[..200])));
    }

    static int Rises(AudioClip clip, int channel)
    {
        var s = clip.Samples;
        var rises = 0;
        // Starts at the channel's second frame so there is a sample before it: for channel 1 of a
        // stereo clip, index 3 is compared with index 1.
        for (var i = clip.Channels + channel; i < s.Length; i += clip.Channels)
            if (s[i - clip.Channels] < 0f && s[i] >= 0f) rises++;
        return rises;
    }

    static float Peak(AudioClip clip, int channel)
    {
        var peak = 0f;
        for (var i = channel; i < clip.Samples.Length; i += clip.Channels) peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
        return peak;
    }
}
