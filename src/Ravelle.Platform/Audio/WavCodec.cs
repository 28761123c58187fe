/*
 * Converts between WAVE bytes and interleaved float samples. Decode walks the chunks after the
 * 12-byte header, remembers what the format chunk says, and hands the first data chunk to
 * ReadSamples, which accepts 16-bit PCM and 32-bit float; input it refuses raises a
 * FormatException. Encode16 goes the other way and writes a fixed 44-byte header followed by
 * 16-bit PCM. Both directions scale by 32768, so 16-bit values survive a round trip.
 */
using System.Buffers.Binary;

namespace Ravelle.Platform.Audio;

/// RIFF WAVE reading and writing. Files come from outside, so every size is checked against what is there.
static class WavCodec
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    public static (float[] Samples, int Channels, int Frequency) Decode(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new FormatException("Not a RIFF WAVE file.");
        // Channels stays 0 until a format chunk is read, which is how the checks below tell that
        // none has come yet.
        int channels = 0, frequency = 0, bits = 0;
        ushort format = 0;
        var pos = 12;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            // Kept unsigned, so a huge size compares as larger than what remains rather than as
            // negative.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            pos += 8;
            var remaining = wav.Length - pos;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > remaining) throw new FormatException("The WAVE format chunk is damaged.");
                var fmt = wav.Slice(pos, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped so that a rate above int.MaxValue does not turn negative in the cast; the
                // range check at the data chunk then refuses it.
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The extensible form keeps the real format code in bytes 24 and 25 of the
                    // chunk, hence at least 26 bytes.
                    if (size < 26) throw new FormatException("The WAVE format chunk is damaged.");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new FormatException("The WAVE data comes before its format.");
                if (frequency is < 1000 or > 384000) throw new FormatException($"A WAVE rate of {frequency} Hz is not played.");
                // Streamed writers leave the size open; take the whole frames that are there.
                var length = (int)Math.Min(size, (uint)remaining);
                return (ReadSamples(wav.Slice(pos, length), format, bits, channels), channels, frequency);
            }
            else if (size > remaining) throw new FormatException("A WAVE chunk runs past the end of the file.");
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes. The size was
            // checked against the remaining bytes above, so the cast fits.
            pos += (int)size + (int)(size & 1);
        }
        throw new FormatException(channels == 0 ? "The WAVE file has no format chunk." : "The WAVE file has no data.");
    }

    static float[] ReadSamples(ReadOnlySpan<byte> data, ushort format, int bits, int channels)
    {
        if (channels is < 1 or > 8) throw new FormatException($"WAVE files with {channels} channels are not read.");
        var bytesPer = (format, bits) switch
        {
            (FormatPcm, 16) => 2,
            (FormatFloat, 32) => 4,
            _ => throw new FormatException($"Only 16-bit PCM and 32-bit float WAVE files are read (this one is format {format}, {bits} bits)."),
        };
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, so 4 samples.
        var count = data.Length / (bytesPer * channels) * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var at = data.Slice(i * bytesPer, bytesPer);
            samples[i] = bytesPer == 2
                ? BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f
                : Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(at), -1f, 1f);
            // Clamp lets NaN through, so a float file's NaN is turned into silence here.
            if (float.IsNaN(samples[i])) samples[i] = 0f;
        }
        return samples;
    }

    /// <summary>
    /// Takes interleaved samples; the length counts every channel's samples, not frames.
    /// </summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var dataBytes = samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte header, so it is the 44 header bytes less 8,
        // plus the data.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)frequency);
        // Bytes per second: 48000 Hz stereo gives 48000 * 2 * 2 = 192000. The next field is bytes
        // per frame, 4 for stereo.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], ToPcm16(samples[i]));
        return wav;
    }

    /// Rounded, and clipped so a full-scale 1.0 does not wrap round.
    public static short ToPcm16(float v) => (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
}
