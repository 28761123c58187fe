/*
 * Checks the conversion between AudioClip and WAV bytes in both directions. One test writes a clip
 * and reads it back, while the others read files built byte by byte or altered after writing.
 * Chunk and Fmt assemble the hand-made files, so a test can choose the chunk order, the sample
 * format or a single fault. Chunks are appended in call order after the twelve-byte RIFF header.
 */
using System.Buffers.Binary;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_survives_a_wav_round_trip()
    {
        // 0.1 s at 22050 Hz gives 2205 frames in each channel, interleaved below as left, right,
        // left, right.
        var left = AudioSynth.Tone(440f, 0.1f, 0.9f, Waveform.Sine, 22050);
        var right = AudioSynth.Noise(new Rng(3), 0.1f, 1f, 22050);
        right[0] = 1f;    // full scale must clip, not wrap round
        right[1] = -1f;
        var stereo = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        var clip = AudioClip.Create("pair", stereo, 2, 22050);

        var back = AudioClip.FromWav(clip.ToWav(), "back");

        Assert.Equal((2, 22050, clip.Frames), (back.Channels, back.Frequency, back.Frames));
        Assert.Equal(clip.Length, back.Length, 6);
        // The tolerance is one 16-bit step. Full scale may come back as 32767/32768 and still
        // pass, but a wrapped sample would be off by about 2.
        for (var i = 0; i < stereo.Length; i++) Assert.True(MathF.Abs(stereo[i] - back.Samples[i]) <= 1f / 32768f, $"sample {i}");
        Assert.Equal(0.1f, back.Length, 3);
    }

    [Fact]
    public void Float_wav_files_and_chunks_before_the_data_are_read()
    {
        var wav = new List<byte>();
        wav.AddRange("RIFF"u8.ToArray());
        // The RIFF size stays zero, so reading has to succeed without a true total here.
        wav.AddRange(new byte[4]);
        wav.AddRange("WAVE"u8.ToArray());
        // Format 3 is IEEE float in WAV, here mono with 32 bits a sample.
        Chunk(wav, "fmt ", Fmt(3, 1, 8000, 32));
        Chunk(wav, "LIST", new byte[] { 1, 2, 3 });   // odd size: padded
        var data = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(data, 0.25f);
        // Lies outside the sample range and is expected back as -1.
        BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(4), -2f);
        Chunk(wav, "data", data);

        var clip = AudioClip.FromWav(wav.ToArray());

        Assert.Equal(new[] { 0.25f, -1f }, clip.Samples.ToArray());
        Assert.Equal(8000, clip.Frequency);
    }

    [Theory]
    [InlineData("not riff")]
    [InlineData("no fmt")]
    [InlineData("8-bit")]
    [InlineData("zero channels")]
    [InlineData("chunk past the end")]
    [InlineData("no data")]
    [InlineData("rate 0")]
    public void Damaged_or_unsupported_wav_files_are_refused(string fault)
    {
        // Starts from a mono 16-bit file at 8000 Hz with two frames, and the fault name changes
        // one part of it.
        var wav = new List<byte>();
        wav.AddRange((fault == "not riff" ? "RIFX"u8 : "RIFF"u8).ToArray());
        wav.AddRange(new byte[4]);
        wav.AddRange("WAVE"u8.ToArray());
        if (fault != "no fmt")
            Chunk(wav, "fmt ", Fmt(1, fault == "zero channels" ? 0 : 1, fault == "rate 0" ? 0 : 8000, fault == "8-bit" ? 8 : 16));
        if (fault == "chunk past the end")
        {
            // Claims a million bytes although only the twelve bytes of the data chunk follow.
            wav.AddRange("junk"u8.ToArray());
            wav.AddRange(BitConverter.GetBytes(1_000_000));
        }
        if (fault != "no data") Chunk(wav, "data", new byte[4]);

        Assert.Throws<FormatException>(() => AudioClip.FromWav(wav.ToArray()));
    }

    [Fact]
    public void A_data_chunk_left_open_by_a_streaming_writer_gives_the_frames_that_are_there()
    {
        var wav = AudioSynth.Clip("t", AudioSynth.Tone(100f, 0.01f, frequency: 8000), 8000).ToWav();
        // Byte 40 holds the data size: 12 bytes of RIFF header, 24 of fmt chunk and 4 of chunk id
        // come before it.
        BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(40), uint.MaxValue);
        Assert.Equal(79, AudioClip.FromWav(wav.AsSpan(0, wav.Length - 1)).Frames);   // 80 frames, the last one cut short
    }

    static void Chunk(List<byte> wav, string id, byte[] body)
    {
        wav.AddRange(System.Text.Encoding.ASCII.GetBytes(id));
        wav.AddRange(BitConverter.GetBytes(body.Length));
        wav.AddRange(body);
        // The pad byte is not counted in the size: a 3-byte body is written with size 3 but takes
        // up 4 bytes.
        if (body.Length % 2 == 1) wav.Add(0);
    }

    static byte[] Fmt(int format, int channels, int rate, int bits)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        // Bytes per second; mono 32-bit at 8000 Hz gives 32000, and the next field, bytes per
        // frame, gives 4.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        return f;
    }
}
