using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Rendering;

public class ScreenCaptureTests
{
    /// A backend whose finished frame is a known picture: red grows with x, green with the row from the top.
    sealed class PictureBackend : IRenderBackend
    {
        readonly NullRenderBackend inner = new(() => (4, 3));
        public ICanvas2D Canvas => inner;
        public void BeginFrame() { }
        public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) { }
        public void EndFrame() { }
        public bool SaveScreenshot(string path) => false;

        public bool TryReadFrame(out int width, out int height, out byte[] rgba)
        {
            (width, height) = (4, 3);
            rgba = new byte[4 * 3 * 4];
            for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++)
            {
                var i = (y * 4 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(x * 10), (byte)(y * 10), 255, 255);
            }
            return true;
        }
    }

    [Fact]
    public void Headless_capture_reads_nothing()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        Assert.False(ScreenCapture.ReadPixels(new Texture2D(1, 1), new Rect(0, 0, 1, 1), 0, 0));
    }

    [Fact]
    public void A_rectangle_lands_at_its_offset_counted_from_the_bottom_left()
    {
        using var host = new HeadlessHost(renderer: new PictureBackend());
        using var _ = host.Engine.MakeCurrent();
        var tex = new Texture2D(3, 3, TextureFormat.RGB24, false);
        // The frame's bottom-left 2 x 2 pixels, written one pixel right of the texture's bottom-left corner.
        Assert.True(ScreenCapture.ReadPixels(tex, new Rect(0, 0, 2, 2), 1, 0, apply: true));
        Assert.Equal(new Color32(0, 20, 255), tex.GetPixel(1, 2));      // frame bottom row (row 2 from the top) -> texture bottom row
        Assert.Equal(new Color32(10, 20, 255), tex.GetPixel(2, 2));
        Assert.Equal(new Color32(0, 10, 255), tex.GetPixel(1, 1));
        Assert.Equal(default(Color32) with { A = 255 }, tex.GetPixel(0, 2));  // left of the offset: untouched
        Assert.Equal(default(Color32) with { A = 255 }, tex.GetPixel(1, 0));  // above the copied rows
        Assert.Equal(1, tex.Version);

        var probe = new Texture2D(1, 1);
        Assert.True(ScreenCapture.ReadPixels(probe, new Rect(3, 2, 1, 1), 0, 0));   // top-right pixel of the frame
        Assert.Equal(new Color32(30, 0, 255), probe.GetPixel(0, 0));
    }
}
