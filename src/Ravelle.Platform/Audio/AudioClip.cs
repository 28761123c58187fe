namespace Ravelle.Platform.Audio;

/// Sound as float PCM in [-1, 1], channels interleaved.
public sealed class AudioClip
{
    readonly float[] samples;

    AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; set; }

    public int Channels { get; }

    /// Frames per second.
    public int Frequency { get; }

    /// Frames: one sample per channel each.
    public int Frames => samples.Length / Channels;

    /// Seconds.
    public float Length => (float)Frames / Frequency;

    public ReadOnlySpan<float> Samples => samples;

    /// A clip over `samples` (interleaved when there are several channels). The clip keeps the array.
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip plays at 1 to 384 kHz.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    /// Reads a RIFF WAVE file of 16-bit PCM or 32-bit float samples.
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name = "wav")
    {
        var (data, channels, frequency) = WavCodec.Decode(wav);
        return Create(name, data, channels, frequency);
    }

    /// Decodes an Ogg Vorbis file.
    public static AudioClip FromOgg(Stream ogg, string name = "ogg")
    {
        var (data, channels, frequency) = OggCodec.Decode(ogg);
        return Create(name, data, channels, frequency);
    }

    /// The clip as a 16-bit PCM WAVE file.
    public byte[] ToWav() => WavCodec.Encode16(samples, Channels, Frequency);

    public override string ToString() => $"{Name} ({Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s, {Channels} ch, {Frequency} Hz)";
}
