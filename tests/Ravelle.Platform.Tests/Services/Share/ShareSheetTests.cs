using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Share;

public class ShareSheetTests
{
    /// Reads back an 8-bit RGBA, unfiltered PNG, checking every chunk's CRC.
    static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int w = 0, h = 0;
        var idat = new MemoryStream();
        var at = 8;
        var types = new List<string>();
        while (at < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            Assert.Equal(Crc(png.AsSpan(at + 4, len + 4)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len)));
            types.Add(type);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..].ToArray());
            }
            if (type == "IDAT") idat.Write(data);
            at += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(h * (w * 4 + 1), rows.Length);
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            Assert.Equal(0, rows[y * (w * 4 + 1)]);
            Array.Copy(rows, y * (w * 4 + 1) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    static uint Crc(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    [Fact]
    public void The_shared_text_and_png_land_in_the_shared_folder_and_the_png_decodes_to_the_same_pixels()
    {
        using var t = new TestEngine();
        var image = new Texture2D(5, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
                image.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x)));
        ShareResult? result = null;
        var calledOnMain = false;
        using (t.Use()) ShareSheet.Current.Share("I scored 99* in Ravelle Cricket!", image, new Vector2(100, 200), r =>
        {
            calledOnMain = Ravelle.Platform.Core.MainThread.IsMainThread;
            result = r;
        });
        Assert.Null(result);
        t.RunFrames(1);

        Assert.True(result!.Completed);
        Assert.True(calledOnMain);
        Assert.Equal(Path.Combine(t.DataDir, "Shared"), Path.GetDirectoryName(result.ImagePath));
        Assert.Equal("I scored 99* in Ravelle Cricket!", File.ReadAllText(result.TextPath!));
        var (w, h, rgba) = Decode(File.ReadAllBytes(result.ImagePath!));
        Assert.Equal((5, 3), (w, h));
        var expected = image.GetPixels32().SelectMany(c => new[] { c.R, c.G, c.B, c.A }).ToArray();
        Assert.Equal(expected, rgba);
    }

    [Fact]
    public void The_completion_runs_even_when_the_files_cannot_be_written()
    {
        using var t = new TestEngine();
        File.WriteAllText(Path.Combine(t.DataDir, "Shared"), "a file where the folder should be");
        ShareResult? result = null;
        using (t.Use()) ShareSheet.Current.Share("text", null, Vector2.Zero, r => result = r);
        t.RunFrames(1);
        Assert.False(result!.Completed);
        Assert.NotNull(result.Error);
    }
}
