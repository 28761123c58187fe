/*
 * Paints ad pictures pixel by pixel into new textures and applies them before returning. Make
 * blends two colours diagonally, darkens alternate stripes and lays a pale disc on top, while
 * AdChoicesLogo draws a fixed shape without a seed.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Ads;

/// Pictures for the stand-in advertisements, drawn from a seed so the same fill always looks the same.
public static class AdArt
{
    public static Texture2D Make(int width, int height, int seed, Color accent, string name)
    {
        var rng = new Rng((ulong)seed);
        var tex = new Texture2D(width, height) { Name = name };
        // The order of these draws is part of the picture: adding or moving one changes what every
        // seed produces.
        var second = new Color(rng.Value(), rng.Value(), rng.Value());
        var cx = rng.Range(0.25f, 0.75f) * width;
        var cy = rng.Range(0.25f, 0.75f) * height;
        var radius = rng.Range(0.2f, 0.4f) * Math.Min(width, height);
        // The minimum of 2 keeps the stripe division below from dividing by zero when width is
        // under 8.
        var stripe = Math.Max(2, width / 8);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var t = (x + y) / (float)(width + height);
                var c = Color.Lerp(accent, second, t);
                if (((x + y) / stripe) % 2 == 0) c *= 0.9f;
                var dx = x - cx;
                var dy = y - cy;
                if (dx * dx + dy * dy < radius * radius) c = Color.Lerp(c, Color.White, 0.7f);
                pixels[y * width + x] = (c with { A = 1f }).ToColor32();
            }
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    /// The small "ad choices" mark.
    public static Texture2D AdChoicesLogo()
    {
        var tex = new Texture2D(16, 16) { Name = "AdChoices" };
        // The coloured span widens with y, from x = 4 alone in row 0 to x = 3 through 11 in row
        // 15.
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                tex.SetPixel(x, y, x <= y / 2 + 4 && x >= 4 - y / 8 ? new Color32(0, 170, 210) : new Color32(255, 255, 255, 0));
        tex.Apply();
        return tex;
    }
}
