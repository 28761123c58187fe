/*
 * Checks that BundleReader reads back what BundleWriter makes and refuses a damaged archive as a
 * whole, and that BundleWriter rejects bad names and assets up front. The main theory hands a case
 * name to Damaged, which builds the bytes, and then looks for a fragment of the reader's message.
 * A new case therefore needs a switch arm and an InlineData row with the same text. Many cases
 * change one thing in a small archive made with Zip and Manifest, so that the refusal has one
 * cause; a few cut or alter a full Brand() bundle.
 */
using Ravelle.Platform.Web;
using static Ravelle.Platform.Tests.Web.Bundles.SampleBundles;

namespace Ravelle.Platform.Tests.Web.Bundles;

public class BundleReaderTests
{
    /// <summary>
    /// A misspelled case name throws ArgumentException, which the theory does not accept as a
    /// refusal, so the row fails.
    /// </summary>
    static byte[] Damaged(string kind)
    {
        var good = Brand().ToBytes();
        // Matches the one text asset "A" that Manifest() lists by default, so the pair is
        // consistent until a case breaks it.
        var a = ("assets/A", Utf8("hello"));
        // Each arm should stay valid apart from its named defect. "listed twice" supplies data for
        // both "A" and "a", which leaves the case-insensitive clash as the cause. "picture does
        // not decode" starts with the full 8-byte PNG signature, so the type looks right and the
        // content does not. In "text not utf-8", 0xC3 opens a two-byte sequence that 0x28 cannot
        // continue.
        return kind switch
        {
            "not a zip" => Utf8("<html>502 Bad Gateway</html>"),
            "cut short" => good[..(good.Length / 2)],
            "empty" => [],
            "a changed byte" => FlipInsideStoredPicture(good),
            "parent segment" => Zip(("bundle.json", Manifest()), a, ("../../evil.sh", Utf8("rm -rf"))),
            "parent inside assets" => Zip(("bundle.json", Manifest("""[{"name":"../x","kind":"text"}]""")), ("assets/../x", Utf8("x"))),
            "absolute path" => Zip(("bundle.json", Manifest()), a, ("/etc/cron.d/x", Utf8("x"))),
            "backslash" => Zip(("bundle.json", Manifest()), a, ("assets\\..\\x", Utf8("x"))),
            "no manifest" => Zip(a),
            "manifest not json" => Zip(("bundle.json", Utf8("{name: b")), a),
            "unknown format" => Zip(("bundle.json", Utf8("""{"format":2,"name":"b","version":1,"assets":[]}""")), a),
            "version not whole" => Zip(("bundle.json", Utf8("""{"format":1,"name":"b","version":1.5,"assets":[]}""")), a),
            "asset without data" => Zip(("bundle.json", Manifest("""[{"name":"A","kind":"text"},{"name":"B","kind":"bytes"}]""")), a),
            "entry not listed" => Zip(("bundle.json", Manifest()), a, ("assets/B", Utf8("b"))),
            "unknown kind" => Zip(("bundle.json", Manifest("""[{"name":"A","kind":"script"}]""")), a),
            "listed twice" => Zip(("bundle.json", Manifest("""[{"name":"A","kind":"text"},{"name":"a","kind":"text"}]""")), a, ("assets/a", Utf8("x"))),
            "main not in bundle" => Zip(("bundle.json", Manifest(extra: ",\"main\":\"Splash\"")), a),
            "picture does not decode" => Zip(("bundle.json", Manifest("""[{"name":"A","kind":"texture"}]""")),
                ("assets/A", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 1, 2, 3])),
            "picture too big" => Zip(("bundle.json", Manifest("""[{"name":"A","kind":"texture"}]""")), ("assets/A", PngHeaderClaiming(60_000, 60_000))),
            "text not utf-8" => Zip(("bundle.json", Manifest()), ("assets/A", [0x68, 0xC3, 0x28])),
            _ => throw new ArgumentException(kind),
        };
    }

    /// Pictures are stored uncompressed, so a changed byte inside one is seen only by the checksum.
    static byte[] FlipInsideStoredPicture(byte[] bundle)
    {
        var damaged = (byte[])bundle.Clone();
        // The four letters are a PNG chunk type and the chunk's data follows them, so adding 8
        // lands on the fifth data byte and leaves the zip's own headers intact.
        var at = IndexOf(damaged, "IDAT"u8.ToArray()) + 8;
        // Flipping one bit makes the byte differ whatever its value was.
        damaged[at] ^= 0x40;
        return damaged;
    }

    /// <summary>
    /// Overwrites the size in a real 1x1 PNG. After 8 signature bytes, a 4-byte length and the
    /// 4-byte "IHDR", the width sits at 16 and the height at 20, both big-endian. 60,000 by 60,000
    /// claims 3.6 billion pixels in a tiny file.
    /// </summary>
    static byte[] PngHeaderClaiming(int w, int h)
    {
        var png = SampleBundles.Solid(1, 1, SampleBundles.BoardRed).EncodeToPNG();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        return png;
    }

    static int IndexOf(byte[] data, byte[] pattern)
    {
        for (var i = 0; i + pattern.Length <= data.Length; i++)
            if (data.AsSpan(i, pattern.Length).SequenceEqual(pattern)) return i;
        // Throws instead of returning -1, because -1 + 8 would quietly flip byte 7 of the archive.
        throw new InvalidOperationException("pattern not found");
    }

    [Theory]
    [InlineData("not a zip", "")]
    [InlineData("cut short", "")]
    [InlineData("empty", "")]
    [InlineData("a changed byte", "checksum")]
    [InlineData("parent segment", "\"..\" path segment")]
    [InlineData("parent inside assets", "\"..\" path segment")]
    [InlineData("absolute path", "absolute path")]
    [InlineData("backslash", "backslash")]
    [InlineData("no manifest", "no bundle.json")]
    [InlineData("manifest not json", "not a JSON object")]
    [InlineData("unknown format", "format")]
    [InlineData("version not whole", "version")]
    [InlineData("asset without data", "\"B\" has no data")]
    [InlineData("entry not listed", "does not list")]
    [InlineData("unknown kind", "unknown kind")]
    [InlineData("listed twice", "listed twice")]
    [InlineData("main not in bundle", "main asset")]
    [InlineData("picture does not decode", "texture \"A\"")]
    [InlineData("picture too big", "texture \"A\"")]
    [InlineData("text not utf-8", "not UTF-8")]
    public void A_damaged_or_unsafe_archive_is_refused_whole(string kind, string why)
    {
        // Zip, JSON and picture faults must all surface as this one exception type, so a caller
        // has a single type to catch.
        var e = Assert.Throws<InvalidDataException>(() => BundleReader.Open(Damaged(kind)));
        Assert.StartsWith(BundleErrors.DamagedPrefix, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void The_writer_makes_the_same_bytes_for_the_same_assets_and_they_read_back()
    {
        // The two archives come from separate Brand() calls, so the bytes may depend on nothing
        // but the assets.
        var bytes = Brand().ToBytes();
        Assert.Equal(bytes, Brand().ToBytes());
        var contents = BundleReader.Open(bytes);
        Assert.Equal(("brand_placement_Acme", 1, "Brand_Ground"), (contents.Name, contents.Version, contents.MainAsset));
        Assert.Equal(["Brand_Ground", "Textures/Board_Jpeg", "Config", "Blob"], contents.Assets.Select(a => a.Name));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/../../b")]
    [InlineData("/abs")]
    [InlineData("a\\b")]
    [InlineData("c:x")]
    [InlineData("a//b")]
    [InlineData("")]
    [InlineData("tab\there")]
    public void The_writer_refuses_names_that_could_become_paths(string name)
    {
        // Asset names and bundle names are held to the same rules. A single inner slash is
        // allowed, as in "Textures/Board_Jpeg", but an empty segment such as in "a//b" is not.
        Assert.Throws<ArgumentException>(() => new BundleWriter("b", 1).AddText(name, "x"));
        Assert.Throws<ArgumentException>(() => new BundleWriter(name, 1));
    }

    [Fact]
    public void The_writer_refuses_a_picture_that_is_not_png_or_jpeg_a_second_asset_of_a_name_and_an_unknown_main_asset()
    {
        var w = new BundleWriter("b", 1).AddText("Config", "x");
        Assert.Throws<ArgumentException>(() => w.AddTexture("Pic", Utf8("GIF89a")));
        Assert.Throws<ArgumentException>(() => w.AddBytes("config", [1]));
        Assert.Throws<ArgumentException>(() => w.SetMainAsset("Splash"));
        // Assert.Throws wants the exact type, so this derived exception needs its own check.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BundleWriter("b", -1));
    }
}
