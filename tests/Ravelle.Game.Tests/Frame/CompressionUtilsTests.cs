/*
 * Checks CompressionUtils in memory and on disk. The in-memory tests pack bytes with Lzf and have
 * CompressionUtils unpack them as raw bytes, as UTF-8 text, or as a stream carried inside a UTF-16
 * string. The file tests let CompressFile write a ".gz" beside its input and DecompressFile write
 * a ".uncomp" beside that, and compare both the bytes and the log lines. Bad input must end in an
 * exception with no output file left behind.
 */
using System.Globalization;
using System.Text;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Web;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public class CompressionUtilsTests
{
    /// <summary>
    /// Mixes accents, a dash, Chinese characters, a currency sign and an emoji, which take two,
    /// three and four bytes in UTF-8, so a wrong decoder shows up. The repeated 120s give the
    /// packer something to shorten.
    /// </summary>
    const string Settings = "{\"build_version\":\"1.0.3\",\"DlgNewGameData\":\"Nouveautés — 新しい ₹ 🏏\",\"pace\":[120,120,120,120,120,120]}";

    [Fact]
    public void The_settings_download_decodes_as_utf8()
    {
        var packed = Lzf.Compress(Encoding.UTF8.GetBytes(Settings));
        Assert.Equal(Settings, CompressionUtils.DecompressToUtf8Text(packed));
        Assert.Equal(Encoding.UTF8.GetBytes(Settings), CompressionUtils.Decompress(packed));
        // An empty download gives empty text, not an exception.
        Assert.Equal("", CompressionUtils.DecompressToUtf8Text([]));
    }

    [Theory]
    [InlineData("Héllo wicket, héllo wicket, héllo wicket!")]
    [InlineData("Maiden over — maiden over — maiden over — maiden over")]
    public void A_text_carrying_a_stream_is_read_as_utf16_both_ways(string text)
    {
        // Both layers are UTF-16: the text is packed from its UTF-16 bytes, and the packed bytes
        // are then read as UTF-16 code units to form a string.
        var packed = Lzf.Compress(Encoding.Unicode.GetBytes(text));
        var carried = Encoding.Unicode.GetString(packed);
        // Holds only for a stream of even length without unpaired surrogates, since the decoder
        // replaces anything else. Check this first when changing the sample texts.
        Assert.Equal(packed, Encoding.Unicode.GetBytes(carried)); // the stream survives being held as a text

        Assert.Equal(text, CompressionUtils.DecompressText(carried));
    }

    [Fact]
    public void A_corrupt_download_throws_invalid_data()
    {
        var packed = Lzf.Compress(Encoding.UTF8.GetBytes(Settings));
        // Dropping the last byte leaves the final item of the stream incomplete.
        Assert.Throws<InvalidDataException>(() => CompressionUtils.DecompressToUtf8Text(packed[..^1]));
        // In LZF, 0x20 0x00 is a back reference to one byte before the current position, but
        // nothing has been unpacked yet.
        Assert.Throws<InvalidDataException>(() => CompressionUtils.Decompress([0x20, 0x00]));
    }

    [Fact]
    public void Files_round_trip_beside_the_original_with_their_log_lines()
    {
        using var game = new GameTestHost();
        var lines = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, _) => lines.Add(m);
        var path = Path.Combine(game.DataDir, "AppSettings.json");
        Directory.CreateDirectory(game.DataDir);
        // Forty copies make the file repetitive enough for the size check below, which demands at
        // most a quarter of the original.
        var original = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(Settings, 40)));
        File.WriteAllBytes(path, original);
        // The culture is ambient state, so it is saved here and put back in the finally block even
        // if an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ","; // a decimal comma must not leak into the log
        CultureInfo.CurrentCulture = comma;
        try
        {
            CompressionUtils.CompressFile(path);
            var packed = File.ReadAllBytes(path + ".gz");
            Assert.InRange(packed.Length, 1, original.Length / 4);
            var ratio = ((double)packed.Length / original.Length).ToString(CultureInfo.InvariantCulture);
            // The lines are compared whole and in order, so any change to the wording or sequence
            // of the log breaks this.
            Assert.Equal(
                ["Compressing: " + path, "Uncompressed size: " + original.Length,
                    $"Compressed size: {packed.Length} | Ratio: {ratio}", "Compression Time: 0"],
                lines);
            // A ratio without a fraction would look the same in every culture, and the comma check
            // would prove nothing.
            Assert.Contains('.', ratio);

            // Drops the compression lines so that the next comparison sees only those from
            // decompressing.
            lines.Clear();
            CompressionUtils.DecompressFile(path + ".gz");
            Assert.Equal(original, File.ReadAllBytes(path + ".gz.uncomp"));
            Assert.Equal(["Deompressing: " + path + ".gz", "Decompression Time: 0"], lines);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_empty_file_compresses_to_an_empty_one_with_a_ratio_of_zero()
    {
        using var game = new GameTestHost();
        var lines = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, _) => lines.Add(m);
        Directory.CreateDirectory(game.DataDir);
        var path = Path.Combine(game.DataDir, "empty.json");
        File.WriteAllBytes(path, []);

        CompressionUtils.CompressFile(path);
        CompressionUtils.DecompressFile(path + ".gz");

        Assert.Empty(File.ReadAllBytes(path + ".gz"));
        Assert.Empty(File.ReadAllBytes(path + ".gz.uncomp"));
        // A plain 0 / 0 in floating point would give NaN, so the empty file needs its ratio set to
        // 0.
        Assert.Contains("Compressed size: 0 | Ratio: 0", lines);
    }

    [Fact]
    public void A_missing_or_corrupt_file_throws_and_writes_nothing()
    {
        using var game = new GameTestHost();
        Directory.CreateDirectory(game.DataDir);
        var missing = Path.Combine(game.DataDir, "absent.json");
        var corrupt = Path.Combine(game.DataDir, "bad.gz");
        // Read as LZF, 0x05 announces six literal bytes, but only one follows.
        File.WriteAllBytes(corrupt, [0x05, (byte)'a']);

        Assert.Throws<FileNotFoundException>(() => CompressionUtils.CompressFile(missing));
        Assert.Throws<FileNotFoundException>(() => CompressionUtils.DecompressFile(missing));
        Assert.Throws<InvalidDataException>(() => CompressionUtils.DecompressFile(corrupt));

        // Looks for a stray "absent.json.gz" or "bad.gz.uncomp". The filter passes over unrelated
        // files in the data directory.
        Assert.Equal(["bad.gz"], Directory.GetFiles(game.DataDir).Select(Path.GetFileName).Where(n => n!.Contains(".gz") || n.Contains("absent")));
    }
}
