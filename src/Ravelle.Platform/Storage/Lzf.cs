using System.Runtime.InteropServices;

namespace Ravelle.Platform.Storage;

/// LZF streams through the system's liblzf (Debian package liblzf1). The streams are bare: no header and no
/// stored length, so the output size is found by trying buffers, starting at twice the input and doubling while the
/// codec says the output did not fit. No LZF stream expands more than 88 times (a 3-byte back-reference copies 264
/// bytes), so a search that would pass 88 × input + 16 is a corrupt stream, not a big one.
/// Corrupt input can also decode "successfully" to wrong bytes: callers that care parse what they get.
public static class Lzf
{
    public const string PackageName = "liblzf1";
    const string Library = "liblzf.so.1";
    const int E2BIG = 7;

    /// One codec call: (input, output) → bytes written, and errno when that is 0.
    internal delegate (uint Written, int Errno) Codec(ReadOnlySpan<byte> input, Span<byte> output);

    public static byte[] Compress(ReadOnlySpan<byte> input) => Compress(input, out _);

    public static byte[] Decompress(ReadOnlySpan<byte> input) => Decompress(input, out _);

    /// `attempts` is how many buffers were tried (0 for an empty input).
    public static byte[] Compress(ReadOnlySpan<byte> input, out int attempts) =>
        Search(input, NativeCompress, "compress", out attempts);

    public static byte[] Decompress(ReadOnlySpan<byte> input, out int attempts) =>
        Search(input, NativeDecompress, "decompress", out attempts);

    /// A stream whose output would pass `maxOutputLength` bytes is refused as corrupt, before a buffer of
    /// that size is ever taken.
    public static byte[] Decompress(ReadOnlySpan<byte> input, long maxOutputLength) =>
        Search(input, NativeDecompress, "decompress", out _, maxOutputLength);

    /// The largest output a stream of `inputLength` bytes may give, in either direction.
    public static long MaxOutputLength(int inputLength) => 88L * inputLength + 16;

    internal static byte[] Search(ReadOnlySpan<byte> input, Codec codec, string what, out int attempts,
        long maxOutputLength = long.MaxValue)
    {
        attempts = 0;
        // The codec's 0 is also its answer to an empty input, and decompress reads a byte past an empty one.
        if (input.IsEmpty) return [];

        var limit = Math.Min(Math.Min(MaxOutputLength(input.Length), Array.MaxLength), Math.Max(maxOutputLength, 1));
        long size = 2L * input.Length;
        while (true)
        {
            var output = new byte[Math.Min(size, limit)];
            attempts++;
            var (written, errno) = Call(codec, input, output);
            if (written > 0) return output.AsSpan(0, (int)written).ToArray();

            // Compress leaves errno alone when the output does not fit; decompress says E2BIG. Anything else
            // (EINVAL: a reference before the start, a run past the end of the input) is corrupt input.
            if (errno != 0 && errno != E2BIG)
                throw new InvalidDataException($"LZF {what} failed: corrupt stream (errno {errno}).");
            if (output.Length >= limit)
                throw new InvalidDataException(limit == maxOutputLength
                    ? $"LZF {what} failed: the output would pass the bound of {limit} bytes."
                    : $"LZF {what} failed: the output would pass {limit} bytes for {input.Length} bytes of input, more than any stream expands.");
            size *= 2;
        }
    }

    static (uint, int) Call(Codec codec, ReadOnlySpan<byte> input, Span<byte> output)
    {
        try
        {
            return codec(input, output);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new LzfUnavailableException(
                $"The LZF codec ({Library}) could not be loaded: install the Debian package {PackageName} (apt-get install {PackageName}).", e);
        }
    }

    internal static unsafe (uint, int) NativeCompress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        fixed (byte* i = input)
        fixed (byte* o = output)
        {
            var n = lzf_compress(i, (uint)input.Length, o, (uint)output.Length);
            return (n, n == 0 ? Marshal.GetLastPInvokeError() : 0);
        }
    }

    internal static unsafe (uint, int) NativeDecompress(ReadOnlySpan<byte> input, Span<byte> output)
    {
        fixed (byte* i = input)
        fixed (byte* o = output)
        {
            var n = lzf_decompress(i, (uint)input.Length, o, (uint)output.Length);
            return (n, n == 0 ? Marshal.GetLastPInvokeError() : 0);
        }
    }

    [DllImport(Library, SetLastError = true)]
    static extern unsafe uint lzf_compress(byte* inData, uint inLength, byte* outData, uint outLength);

    [DllImport(Library, SetLastError = true)]
    static extern unsafe uint lzf_decompress(byte* inData, uint inLength, byte* outData, uint outLength);
}
