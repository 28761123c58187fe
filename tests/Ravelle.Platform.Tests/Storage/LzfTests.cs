/*
 * Checks LZF packing over a native library: round trips, the growth of output buffers, and telling
 * a short buffer from damaged data. Compress and Decompress are tested as callers use them, while
 * Lzf.Search is handed fake or wrapped codecs that count calls and record buffer sizes. A codec
 * returns a length and an error number: E2BIG makes the search try a larger buffer up to a bound,
 * and any other error ends it.
 */
using System.Text;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Platform.Tests.Storage;

public class LzfTests
{
    /// <summary>
    /// The codec's way of saying that the output buffer is too small.
    /// </summary>
    const int E2BIG = 7;
    const int EINVAL = 22;

    /// <summary>
    /// The fixed seed gives the same bytes in each run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int n, ulong seed = 7)
    {
        var rng = new Rng(seed);
        var bytes = new byte[n];
        for (var i = 0; i < n; i++) bytes[i] = (byte)rng.Range(0, 256);
        return bytes;
    }

    static byte[] SettingsLike(int records)
    {
        var text = new StringBuilder("{\"build_version\":\"1.0.3\",\"tunings\":[");
        for (var i = 0; i < records; i++)
            text.Append("{\"id\":\"bowler_").Append(i).Append("\",\"pace\":").Append(120 + i % 30).Append(",\"swing\":0.").Append(i % 10).Append("},");
        // The empty object takes up the comma left after the last record, so the text stays valid
        // JSON.
        return Encoding.UTF8.GetBytes(text.Append("{}]}").ToString());
    }

    // A literal 'A' and then `copies` back-references of 264 bytes at distance 1: the most any stream expands.
    static byte[] MaxExpansionStream(int copies)
    {
        // Control byte 0x00 means a literal run of one byte. In 0xE0 the top three bits are 7,
        // which says that the length goes on in the next byte: 7 + 255 + 2 = 264. The final 0x00
        // is the distance less one.
        var stream = new List<byte> { 0x00, (byte)'A' };
        for (var i = 0; i < copies; i++) stream.AddRange([0xE0, 0xFF, 0x00]);
        return stream.ToArray();
    }

    public static TheoryData<string, byte[]> Inputs => new()
    {
        { "empty", [] },
        { "one byte", [0x5A] },
        { "two bytes", [0x00, 0xFF] },
        { "settings text", SettingsLike(200) },
        { "random", RandomBytes(10_000) },
        { "zeros over 64 KB", new byte[70_000] },
        { "settings text over 64 KB", SettingsLike(3_000) },
        { "random over 64 KB", RandomBytes(100_000, 11) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Bytes_come_back_the_same_after_compress_and_decompress(string name, byte[] input)
    {
        var packed = Lzf.Compress(input);
        Assert.Equal(input, Lzf.Decompress(packed));
        // Empty input must pack to an empty array; for longer input this holds by its first half.
        Assert.True(input.Length > 0 || packed.Length == 0, name);
    }

    /// <summary>
    /// The first buffer is twice the input and each retry doubles it, so one byte tries 2 and then
    /// 4. From two bytes on, the first buffer is enough even for random data.
    /// </summary>
    [Theory]
    [InlineData(1, 2)] // a literal needs its control byte and the codec wants room to spare: 2 bytes do not do
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1_000, 1)]
    [InlineData(100_000, 1)]
    public void Incompressible_input_fits_twice_its_length_first_time(int length, int expectedAttempts)
    {
        var input = RandomBytes(length, 3);
        var packed = Lzf.Compress(input, out var attempts);
        Assert.Equal(expectedAttempts, attempts);
        Assert.Equal(input, Lzf.Decompress(packed));
    }

    /// <summary>
    /// A stream of n copies is 2 + 3n bytes long and expands to 1 + 264n, so 100 copies turn 302
    /// bytes into 26,401.
    /// </summary>
    [Theory]
    // 5 bytes → 265: buffers 10, 20, 40, 80, 160, 320.
    [InlineData(1, 265, 6)]
    // 302 bytes → 26,401 (88 ×): 604 ... 19,328, then the bound 88 × 302 + 16 = 26,592 holds it.
    [InlineData(100, 26_401, 7)]
    public void Decompression_doubles_once_per_factor_of_two_and_the_bound_holds_the_largest_expansion(
        int copies, int expectedLength, int expectedAttempts)
    {
        var output = Lzf.Decompress(MaxExpansionStream(copies), out var attempts);
        Assert.Equal(expectedLength, output.Length);
        Assert.All(output, b => Assert.Equal((byte)'A', b));
        // With 100 copies, doubling 19,328 would give 38,656. That is over the bound, so the
        // seventh and last buffer has the size of the bound.
        Assert.Equal(expectedAttempts, attempts);
    }

    [Fact]
    public void Too_small_output_is_zero_with_E2BIG_from_decompress_and_zero_from_compress()
    {
        var input = SettingsLike(50);
        var packed = Lzf.Compress(input);

        // One byte short fails and the exact length succeeds, so unpacking needs no spare room.
        Assert.Equal((0u, E2BIG), Lzf.NativeDecompress(packed, new byte[input.Length - 1]));
        Assert.Equal(((uint)input.Length, 0), Lzf.NativeDecompress(packed, new byte[input.Length]));
        Assert.Equal(0u, Lzf.NativeCompress(input, new byte[packed.Length - 1]).Item1);
    }

    /// <summary>
    /// 0x05 announces six literals but two follow. 0x20 0x00 reaches back one byte with nothing
    /// written yet, and 0x20 0x05 reaches back six with only two written. Each output would fit the
    /// first buffer, so lack of room cannot hide the damage.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptStreams => new()
    {
        { "literal run past the end", [0x05, (byte)'a', (byte)'b'] },
        { "reference before the start", [0x20, 0x00] },
        { "reference past what was written", [0x01, (byte)'a', (byte)'b', 0x20, 0x05] },
        { "reference without its distance", [0x00, (byte)'a', 0x20] },
        { "random bytes cut by a byte", Lzf.Compress(RandomBytes(1_000))[..^1] },
    };

    [Theory]
    [MemberData(nameof(CorruptStreams))]
    public void A_corrupt_stream_fails_on_the_first_try(string name, byte[] stream)
    {
        var calls = 0;
        // Counts the real codec's calls, to show that damage is not answered with a larger buffer.
        Lzf.Codec counting = (i, o) => { calls++; return Lzf.NativeDecompress(i, o); };
        var e = Assert.Throws<InvalidDataException>(() => Lzf.Search(stream, counting, "decompress", out _));
        Assert.Contains("corrupt", e.Message);
        Assert.True(calls == 1, name);
    }

    [Theory]
    [InlineData(1, false)] // into the last literal run
    [InlineData(4, true)]  // the last run gone, a reference's control byte left hanging
    public void A_truncated_stream_fails_as_corrupt_once_the_buffer_holds_what_came_before(int cut, bool hangingReference)
    {
        // The codec reports "no room" before it sees the cut, so a few doublings come first, never more
        // than the whole text needs.
        var input = SettingsLike(100);
        var packed = Lzf.Compress(input)[..^cut];
        // 0xE0 opens a long reference whose length and distance bytes are missing.
        if (hangingReference) packed = [.. packed, 0xE0];
        var sizes = new List<int>();
        Lzf.Codec recording = (i, o) => { sizes.Add(o.Length); return Lzf.NativeDecompress(i, o); };

        var e = Assert.Throws<InvalidDataException>(() => Lzf.Search(packed, recording, "decompress", out _));

        Assert.Contains("corrupt", e.Message);
        // Sizes only grow, so checking the last one is enough. Doubling stops once the decoded
        // part fits, which keeps it within twice the plain text.
        Assert.InRange(sizes[^1], 1, 2 * input.Length);
    }

    /// <summary>
    /// The three bytes ask for 264 bytes of output. Buffers grow 6, 12, 24, 48, 96, 192 and then
    /// stop at the bound, 88 × 3 + 16 = 280, which leaves room for the codec to reach the bad
    /// reference.
    /// </summary>
    [Fact]
    public void A_long_reference_before_the_start_fails_within_the_bound()
    {
        // The codec checks for room before it checks the reference, so this one asks for more room first.
        var e = Assert.Throws<InvalidDataException>(() => Lzf.Decompress([0xE0, 0xFF, 0x00]));
        Assert.Contains("corrupt", e.Message);
    }

    [Fact]
    public void Every_single_bit_flip_either_fails_as_corrupt_or_decodes_to_some_bytes()
    {
        var input = SettingsLike(20);
        var packed = Lzf.Compress(input);
        int failed = 0, wrong = 0;
        for (var bit = 0; bit < packed.Length * 8; bit++)
        {
            // Each round starts from a fresh copy, so exactly one bit differs from the packed
            // stream.
            var flipped = (byte[])packed.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            try
            {
                var output = Lzf.Decompress(flipped);
                // Wrong output must still be non-empty and no longer than a stream of this length
                // can expand to.
                Assert.InRange(output.Length, 1, Lzf.MaxOutputLength(flipped.Length));
                // A flip that still gives the right text counts as neither wrong nor failed.
                if (!output.AsSpan().SequenceEqual(input)) wrong++;
            }
            catch (InvalidDataException)
            {
                failed++;
            }
        }
        // Both happen: the format has no checksum, so callers must check what they get.
        Assert.True(failed > 0 && wrong > 0, $"failed {failed}, wrong {wrong}");
    }

    /// <summary>
    /// The fake codec asks for room each time. Ten bytes start at 20 and double to 640; the next
    /// step, 1,280, is cut to 88 × 10 + 16 = 896. When that fails too, the search gives up and
    /// names the size in its message.
    /// </summary>
    [Fact]
    public void A_stream_that_always_wants_more_room_ends_at_the_bound()
    {
        var sizes = new List<int>();
        Lzf.Codec greedy = (_, o) => { sizes.Add(o.Length); return (0, E2BIG); };

        var e = Assert.Throws<InvalidDataException>(() => Lzf.Search(new byte[10], greedy, "decompress", out var _));

        Assert.Contains("896", e.Message);
        Assert.Equal([20, 40, 80, 160, 320, 640, 896], sizes);
    }

    /// <summary>
    /// Only E2BIG earns a second call; EINVAL and a number with no special role here both end the
    /// search after one.
    /// </summary>
    [Theory]
    [InlineData(EINVAL)]
    [InlineData(5)]
    public void Any_other_error_fails_at_once(int errno)
    {
        var calls = 0;
        Lzf.Codec failing = (_, _) => { calls++; return (0, errno); };
        Assert.Throws<InvalidDataException>(() => Lzf.Search(new byte[10], failing, "decompress", out _));
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The fake throws what .NET throws when a native library cannot be loaded, so the test does
    /// not depend on what is installed. The first exception is kept inside the new one, so the
    /// loader's own message is not lost.
    /// </summary>
    [Fact]
    public void A_missing_library_names_the_package_to_install()
    {
        Lzf.Codec missing = (_, _) => throw new DllNotFoundException("liblzf.so.1: cannot open shared object file");
        var e = Assert.Throws<LzfUnavailableException>(() => Lzf.Search([1, 2, 3], missing, "compress", out _));
        Assert.Contains("liblzf1", e.Message);
        Assert.IsType<DllNotFoundException>(e.InnerException);
    }
}
