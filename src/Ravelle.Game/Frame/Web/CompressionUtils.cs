using System.Globalization;
using System.Text;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Web;

/// LZF helpers for the settings download and for preparing it. A stream that is corrupt, or would grow past what
/// any LZF stream can, throws InvalidDataException; a missing codec library throws LzfUnavailableException.
public static class CompressionUtils
{
    public static byte[] Decompress(byte[] bytes) => Lzf.Decompress(bytes);

    /// The settings download: an LZF stream of UTF-8 text.
    public static string DecompressToUtf8Text(byte[] bytes) => Encoding.UTF8.GetString(Decompress(bytes));

    /// The same, refusing as corrupt (InvalidDataException) a stream that would give more than `maxBytes`.
    public static string DecompressToUtf8Text(byte[] bytes, int maxBytes) =>
        Encoding.UTF8.GetString(Lzf.Decompress(bytes, maxBytes));

    /// A stream carried in a text as UTF-16 little-endian code units, holding UTF-16 little-endian text.
    public static string DecompressText(string text) =>
        Encoding.Unicode.GetString(Decompress(Encoding.Unicode.GetBytes(text)));

    /// Writes `path`.gz.
    public static void CompressFile(string path)
    {
        var start = Clock.UptimeSeconds;
        var input = File.ReadAllBytes(path);
        var output = Lzf.Compress(input);
        File.WriteAllBytes(path + ".gz", output);
        // An empty file compresses to nothing: call that a ratio of 0 rather than NaN.
        var ratio = input.Length == 0 ? 0.0 : (double)output.Length / input.Length;
        Log.Info("Compressing: " + path);
        Log.Info("Uncompressed size: " + Number(input.Length));
        Log.Info("Compressed size: " + Number(output.Length) + " | Ratio: " + Number(ratio));
        Log.Info("Compression Time: " + Number(Clock.UptimeSeconds - start));
    }

    /// Writes `path`.uncomp.
    public static void DecompressFile(string path)
    {
        var start = Clock.UptimeSeconds;
        File.WriteAllBytes(path + ".uncomp", Decompress(File.ReadAllBytes(path)));
        // Log readers match this line letter for letter: keep its spelling.
        Log.Info("Deompressing: " + path);
        Log.Info("Decompression Time: " + Number(Clock.UptimeSeconds - start));
    }

    static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
