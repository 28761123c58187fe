namespace Ravelle.Platform.Rendering;

/// Resamples a texture's pixels to a new size.
public static class TextureScale
{
    /// Bilinear resampling of level 0, in place; the texture keeps its format and mip chain and is applied.
    public static void Bilinear(Texture2D texture, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var (sw, sh) = (texture.Width, texture.Height);
        var src = texture.GetPixels32();
        var dst = new Color32[width * height];
        // Pixel centres map onto pixel centres, so a same-size scale is an exact copy.
        var fx = (float)sw / width;
        var fy = (float)sh / height;
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Clamp((y + 0.5f) * fy - 0.5f, 0f, sh - 1);
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = sy - y0;
            for (var x = 0; x < width; x++)
            {
                var sx = Math.Clamp((x + 0.5f) * fx - 0.5f, 0f, sw - 1);
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = sx - x0;
                dst[y * width + x] = Mix(src[y0 * sw + x0], src[y0 * sw + x1], src[y1 * sw + x0], src[y1 * sw + x1], tx, ty);
            }
        }
        texture.Resize(width, height);
        texture.SetPixels32(dst);
        texture.Apply();
    }

    static Color32 Mix(Color32 a, Color32 b, Color32 c, Color32 d, float tx, float ty)
    {
        byte Ch(byte p, byte q, byte r, byte s)
        {
            var top = p + (q - p) * tx;
            var bottom = r + (s - r) * tx;
            return (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * ty), 0, 255);
        }
        return new Color32(Ch(a.R, b.R, c.R, d.R), Ch(a.G, b.G, c.G, d.G), Ch(a.B, b.B, c.B, d.B), Ch(a.A, b.A, c.A, d.A));
    }
}
