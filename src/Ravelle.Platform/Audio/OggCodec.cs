using NVorbis;

namespace Ravelle.Platform.Audio;

/// Ogg Vorbis decoding (NVorbis). Whatever the decoder throws on a damaged stream comes out as a
/// FormatException, as it does for WAVE files.
static class OggCodec
{
    // Half an hour of stereo at 48 kHz: anything longer is not a sound effect or a music bed.
    const long MaxSamples = 48000L * 2 * 1800;

    public static (float[] Samples, int Channels, int Frequency) Decode(Stream ogg)
    {
        try
        {
            using var reader = new VorbisReader(ogg, closeOnDispose: false);
            var channels = reader.Channels;
            var frequency = reader.SampleRate;
            if (channels is < 1 or > 8 || frequency is < 1000 or > 384000)
                throw new FormatException($"An Ogg Vorbis stream of {channels} channels at {frequency} Hz is not played.");
            var samples = new List<float>(reader.TotalSamples is > 0 and < MaxSamples / 8 ? (int)(reader.TotalSamples * channels) : 1 << 16);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (samples.Count + (long)read > MaxSamples) throw new FormatException("The Ogg Vorbis stream is too long.");
                for (var i = 0; i < read; i++) samples.Add(Math.Clamp(buffer[i], -1f, 1f));
            }
            if (samples.Count % channels != 0) samples.RemoveRange(samples.Count - samples.Count % channels, samples.Count % channels);
            return (samples.ToArray(), channels, frequency);
        }
        catch (Exception e) when (e is not FormatException and not OutOfMemoryException)
        {
            throw new FormatException("Not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
