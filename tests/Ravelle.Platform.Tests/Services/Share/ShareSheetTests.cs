/*
 * Shares through ShareSheet.Current on a test engine, then inspects the result and the files under
 * the data folder. The callback arrives only when frames run, so each test shares with the engine
 * current, runs one frame and then asserts.
 */
using System.Numerics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Share;

public class ShareSheetTests
{
    static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        Assert.True(ImageCodec.IsPng(png));
        Assert.True(ImageCodec.TryDecode(png, out var w, out var h, out var rgba));
        return (w, h, rgba);
    }

    [Fact]
    public void The_shared_text_and_png_land_in_the_shared_folder_and_the_png_decodes_to_the_same_pixels()
    {
        using var t = new TestEngine();
        var image = new Texture2D(5, 3);
        // Every pixel is different and the width is not the height, so swapped axes, flipped rows
        // or lost alpha would show. Pixel (4, 2), for instance, is 200, 200, 7, 251.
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
        // The call has returned, but its completion still waits for a frame.
        Assert.Null(result);
        t.RunFrames(1);

        Assert.True(result!.Completed);
        Assert.True(calledOnMain);
        Assert.Equal(Path.Combine(t.DataDir, "Shared"), Path.GetDirectoryName(result.ImagePath));
        Assert.Equal("I scored 99* in Ravelle Cricket!", File.ReadAllText(result.TextPath!));
        var (w, h, rgba) = Decode(File.ReadAllBytes(result.ImagePath!));
        Assert.Equal((5, 3), (w, h));
        // Flattened to four bytes a pixel in R, G, B, A order, to match what the decoder returns.
        var expected = image.GetPixels32().SelectMany(c => new[] { c.R, c.G, c.B, c.A }).ToArray();
        Assert.Equal(expected, rgba);
    }

    [Fact]
    public void The_completion_runs_even_when_the_files_cannot_be_written()
    {
        using var t = new TestEngine();
        // A plain file holding the folder's name stops the folder from being created, which forces
        // the write to fail.
        File.WriteAllText(Path.Combine(t.DataDir, "Shared"), "a file where the folder should be");
        ShareResult? result = null;
        using (t.Use()) ShareSheet.Current.Share("text", null, Vector2.Zero, r => result = r);
        t.RunFrames(1);
        Assert.False(result!.Completed);
        Assert.NotNull(result.Error);
    }
}
