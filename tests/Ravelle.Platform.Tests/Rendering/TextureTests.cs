/*
 * Exercises Texture2D and its helpers on the CPU: PNG and JPEG coding, mip levels, readability,
 * rescaling and loading by resource name. Most image tests start from Gradient, whose pixels vary
 * by position so that a shifted or swapped pixel is noticed. Pixel edits go through SetPixel or
 * SetPixels32, and Apply then decides whether the smaller mip levels are rebuilt from the edited
 * one and whether the pixels stay readable.
 */
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// Red runs from 0 to 255 across and green down the rows, while alpha alternates between 255
    /// and 128 by column. Math.Max(1, ...) keeps a texture one pixel wide or high from dividing by
    /// zero.
    /// </summary>
    static Texture2D Gradient(int w, int h, TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(w, h, format, false);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            t.SetPixel(x, y, new Color32((byte)(x * 255 / Math.Max(1, w - 1)), (byte)(y * 255 / Math.Max(1, h - 1)), 90, (byte)(x % 2 == 0 ? 255 : 128)));
        t.Apply();
        return t;
    }

    [Fact]
    public void Png_round_trip_is_exact_and_resizes_the_target()
    {
        var source = Gradient(13, 7);
        // The target starts with another size on purpose: LoadImage has to replace its dimensions
        // as well as its pixels.
        var target = new Texture2D(2, 2);
        Assert.True(target.LoadImage(source.EncodeToPNG()));
        Assert.Equal((13, 7), (target.Width, target.Height));
        Assert.Equal(TextureFormat.RGBA32, target.Format);
        Assert.Equal(source.GetPixels32(), target.GetPixels32());
    }

    [Theory]
    [InlineData(95, 6)]
    [InlineData(30, 20)]
    public void Jpeg_round_trip_is_close_and_opaque(int quality, int tolerance)
    {
        var source = Gradient(32, 16, TextureFormat.RGB24);
        var target = new Texture2D(4, 4);
        var bytes = source.EncodeToJPG(quality);
        Assert.True(ImageCodec.IsJpeg(bytes));
        Assert.True(target.LoadImage(bytes));
        Assert.Equal((32, 16, TextureFormat.RGB24), (target.Width, target.Height, target.Format));
        var a = source.GetPixels32();
        var b = target.GetPixels32();
        // Takes the largest of the three channel errors for each pixel, then averages over the
        // image, so single pixels may exceed the tolerance. JPEG is lossy and an exact match
        // cannot be asked for.
        var worst = a.Zip(b, (p, q) => Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)))).Average();
        Assert.True(worst <= tolerance, $"mean channel error {worst}");
        Assert.All(b, p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void Lower_quality_jpeg_is_smaller()
    {
        var source = Gradient(64, 64);
        Assert.True(source.EncodeToJPG(20).Length < source.EncodeToJPG(95).Length);
    }

    /// <summary>
    /// The last case begins with the complete eight-byte PNG signature, so it looks like a PNG and
    /// fails only on what follows. A failed load must leave both size and pixels as they were.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0 })]
    public void Bytes_that_are_not_an_image_leave_the_texture_alone(byte[] data)
    {
        var t = Gradient(3, 3);
        var before = t.GetPixels32();
        Assert.False(t.LoadImage(data));
        Assert.Equal((3, 3), (t.Width, t.Height));
        Assert.Equal(before, t.GetPixels32());
    }

    [Theory]
    [InlineData(true, 0.5)]
    [InlineData(false, 0.5)]
    [InlineData(true, 0.1)]
    [InlineData(false, 0.1)]
    public void A_cut_off_image_is_refused_without_throwing(bool png, double keep)
    {
        var source = Gradient(40, 30);
        var bytes = png ? source.EncodeToPNG() : source.EncodeToJPG(90);
        var cut = bytes.Take((int)(bytes.Length * keep)).ToArray();
        var t = new Texture2D(2, 2);
        var ok = t.LoadImage(cut);
        // A decoder may still accept shortened data. If it does, the texture must have the full 40
        // x 30 size; a refusal passes too, and an exception fails the test.
        Assert.True(!ok || (t.Width, t.Height) == (40, 30));
    }

    /// <summary>
    /// Each side is halved with the remainder dropped and stops at 1, until both are 1: 5 x 3 gives
    /// 2 x 1, then 1 x 1. The longer side sets the count, so 256 x 64 has nine levels.
    /// </summary>
    [Theory]
    [InlineData(256, 64, 9, new[] { 256, 128, 64, 32, 16, 8, 4, 2, 1 }, new[] { 64, 32, 16, 8, 4, 2, 1, 1, 1 })]
    [InlineData(5, 3, 3, new[] { 5, 2, 1 }, new[] { 3, 1, 1 })]
    [InlineData(1, 1, 1, new[] { 1 }, new[] { 1 })]
    public void Mip_levels_halve_down_to_one(int w, int h, int count, int[] widths, int[] heights)
    {
        var t = new Texture2D(w, h, TextureFormat.RGBA32, true);
        Assert.Equal(count, t.MipCount);
        for (var l = 0; l < count; l++)
        {
            Assert.Equal((widths[l], heights[l]), t.MipSize(l));
            Assert.Equal(widths[l] * heights[l], t.GetPixels32(l).Length);
        }
        // Levels count from 0, so the count itself is the first invalid one.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels32(count));
        Assert.Equal(1, new Texture2D(w, h, TextureFormat.RGBA32, false).MipCount);
    }

    [Fact]
    public void Apply_rebuilds_mips_only_when_asked()
    {
        var t = new Texture2D(4, 4, TextureFormat.RGBA32, true);
        t.SetPixels32(Enumerable.Repeat(new Color32(200, 100, 0, 255), 16).ToArray());
        t.Apply(updateMipmaps: false);
        // Level 2 is the single pixel at the end of the 4 x 4 chain. It is still the default
        // colour because this Apply left the smaller levels alone.
        Assert.Equal(default, t.GetPixel(0, 0, 2));
        var version = t.Version;
        t.Apply();
        // Averaging a flat colour gives the same colour, so the rebuilt levels can be compared
        // exactly.
        Assert.Equal(new Color32(200, 100, 0, 255), t.GetPixel(0, 0, 2));
        Assert.Equal(new Color32(200, 100, 0, 255), t.GetPixel(1, 1, 1));
        Assert.True(t.Version > version);
    }

    [Fact]
    public void A_level_set_on_its_own_keeps_its_pixels()
    {
        var t = new Texture2D(8, 8, TextureFormat.RGBA32, true);
        var level1 = Enumerable.Range(0, 16).Select(i => new Color32((byte)i, 0, 0, 255)).ToArray();
        t.SetPixels32(level1, 1);
        // Rebuilding the mips here would overwrite level 1 with pixels derived from level 0. Level
        // 1 of an 8 x 8 texture is 4 x 4, hence the 16 colours above and the exception for an
        // array of 3.
        t.Apply(updateMipmaps: false, makeNoLongerReadable: false);
        Assert.Equal(level1, t.GetPixels32(1));
        Assert.Throws<ArgumentException>(() => t.SetPixels32(new Color32[3], 1));
    }

    [Fact]
    public void Rgb24_drops_alpha_and_non_readable_textures_refuse_reads()
    {
        var t = new Texture2D(2, 2, TextureFormat.RGB24, false);
        t.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32(1, 2, 3, 255), t.GetPixel(0, 0));
        // After this GetPixels32 throws, but RawPixels still returns the stored colours.
        t.Apply(false, makeNoLongerReadable: true);
        Assert.False(t.IsReadable);
        Assert.Throws<InvalidOperationException>(() => t.GetPixels32());
        Assert.Equal(new Color32(1, 2, 3, 255), t.RawPixels[0]);
    }

    [Fact]
    public void Bilinear_rescale_keeps_flat_colour_and_blends_between_pixels()
    {
        var t = new Texture2D(2, 1);
        t.SetPixels32(new[] { new Color32(0, 0, 0, 255), new Color32(200, 0, 0, 255) });
        TextureScale.Bilinear(t, 4, 2);
        Assert.Equal((4, 2), (t.Width, t.Height));
        var row = Enumerable.Range(0, 4).Select(x => (int)t.GetPixel(x, 0).R).ToArray();
        // Samples are taken at pixel centres: target x = 1 falls at (1 + 0.5) x 2 / 4 - 0.5 =
        // 0.25, giving 50, and x = 2 at 0.75, giving 150. The outer two fall beyond the end
        // centres and keep the end colours.
        Assert.Equal(new[] { 0, 50, 150, 200 }, row);
        Assert.Equal(row, Enumerable.Range(0, 4).Select(x => (int)t.GetPixel(x, 1).R));

        var same = Gradient(5, 4);
        var copy = same.GetPixels32();
        // Scaling to the present size must not change a single pixel.
        TextureScale.Bilinear(same, 5, 4);
        Assert.Equal(copy, same.GetPixels32());
    }

    [Fact]
    public void A_missing_texture_resource_is_an_empty_two_by_two()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            // An unknown name gives a usable 2 x 2 texture rather than null or an exception.
            // LoadResource takes no engine argument, so the lookup runs while the test engine is
            // current.
            var tex = Texture2D.LoadResource("Textures/Nothing");
            Assert.Equal((2, 2), (tex.Width, tex.Height));

            t.Engine.Resources.Add("Textures/Dot", Gradient(3, 5).EncodeToPNG());
            var dot = Texture2D.LoadResource("Textures/Dot");
            Assert.Equal((3, 5), (dot.Width, dot.Height));
        }
    }
}
