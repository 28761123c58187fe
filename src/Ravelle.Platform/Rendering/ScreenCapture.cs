using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Reads part of the last finished frame into a texture (call it at the end of a frame, after drawing). Call
/// KeepFrame before that frame ends, so the window keeps its pixels for the read.
public static class ScreenCapture
{
    /// The next frame to end will be read.
    public static void KeepFrame() => Engine.Require().Rendering.KeepFrame();

    /// Copies `source` (screen points: pixels from the bottom-left) of the frame into `target`, the source's
    /// bottom-left corner landing on texture pixel (destX, destY) counted from the texture's bottom-left, as screen
    /// points are. Parts outside either are skipped. False when the backend cannot read the frame (headless).
    public static bool ReadPixels(Texture2D target, Rect source, int destX, int destY, bool apply = false)
    {
        var backend = Engine.Require().Rendering.Backend;
        if (!backend.TryReadFrame(out var fw, out var fh, out var rgba) || fw <= 0 || fh <= 0) return false;
        var x0 = (int)MathF.Floor(source.X);
        var y0 = (int)MathF.Floor(source.Y);
        var w = (int)MathF.Round(source.Width);
        var h = (int)MathF.Round(source.Height);
        var pixels = target.GetPixels32();
        for (var row = 0; row < h; row++)
        {
            var sy = y0 + row;                       // from the bottom of the frame
            var ty = destY + row;                    // from the bottom of the texture
            if (sy < 0 || sy >= fh || ty < 0 || ty >= target.Height) continue;
            var frameRow = fh - 1 - sy;
            var texRow = target.Height - 1 - ty;
            for (var col = 0; col < w; col++)
            {
                var sx = x0 + col;
                var tx = destX + col;
                if (sx < 0 || sx >= fw || tx < 0 || tx >= target.Width) continue;
                var i = (frameRow * fw + sx) * 4;
                pixels[texRow * target.Width + tx] = new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
        }
        target.SetPixels32(pixels);
        if (apply) target.Apply();
        return true;
    }
}
