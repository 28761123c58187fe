using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Monetisation.Native;

/// How a native ad's picture is brought down to the size it is shown at: by whole mip levels, so a picture is
/// decoded once and never filtered on the phone's main thread beyond what its mip chain already holds.
public static class NativeAdPicture
{
    /// The mip level whose size still covers the fitted size on both axes: max(0, min(floor(log2(tw / fw)),
    /// floor(log2(th / fh)))); 0 unless the fitted size is smaller than the texture on both axes.
    public static int MipLevelFor(int textureWidth, int textureHeight, float fittedWidth, float fittedHeight)
    {
        if (fittedWidth <= 0f || fittedHeight <= 0f || fittedWidth >= textureWidth || fittedHeight >= textureHeight) return 0;
        var mx = (int)Math.Floor(Math.Log2(textureWidth / fittedWidth));
        var my = (int)Math.Floor(Math.Log2(textureHeight / fittedHeight));
        return Math.Max(0, Math.Min(mx, my));
    }

    /// A new RGBA32 texture without mipmaps holding level `level` of the source, or null when the source cannot be
    /// read. A source without that level (a network's picture made without mipmaps) gets its chain built on a copy;
    /// the source itself is left as it is.
    public static Texture2D? ReadLevel(Texture2D source, int level)
    {
        if (!source.IsReadable || source.IsDestroyed) return null;
        var from = source;
        if (level >= source.MipCount)
        {
            from = new Texture2D(source.Width, source.Height, TextureFormat.RGBA32, true) { Name = source.Name };
            from.SetPixels32(source.GetPixels32());
            from.Apply(updateMipmaps: true);
        }
        level = Math.Min(level, from.MipCount - 1);
        var (w, h) = from.MipSize(level);
        var result = new Texture2D(w, h, TextureFormat.RGBA32, false) { Name = source.Name };
        result.SetPixels32(from.GetPixels32(level));
        if (!ReferenceEquals(from, source)) from.Destroy();
        return result;
    }
}
