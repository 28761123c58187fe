using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation.Native;

/// How a native ad's picture is brought down to the size it is shown at: by whole mip levels, so a picture is
/// decoded once and never filtered on the phone's main thread beyond what its mip chain already holds.
public static class NativeAdPicture
{
    public const string TooBigEvent = "warning_NativeAdTooBig";
    public const string CoverTooSmallEvent = "warning_NativeAdCoverImgTooSmall";
    public const string CoverTooBigEvent = "warning_NativeAdCoverImgTooBig";

    /// Puts a picture on a native ad view's widget at the size it is shown at: a download is decoded here (one over
    /// the byte limit is not shown), a picture bigger than its place on the screen is brought down by whole mip
    /// levels, and the widget keeps within the box it was made with, never enlarged. A cover of odd size is only
    /// warned of. The textures made here are uploaded without mipmaps, made unreadable, clamped and added to
    /// `owned` for the view to destroy; a network's own picture that fits is shown as it is, the network owns it.
    /// The texture on the widget, or null when nothing was put there.
    public static Texture2D? Apply(TextureWidget? widget, Vector2 box, WebRequest? download, Texture2D? texture, bool isCover,
        float pixelsPerUnit, List<Texture2D> owned)
    {
        if (widget is null) return null;
        widget.Size = box;
        var url = "";
        long bytes = 0;
        var own = false;
        if (texture is null)
        {
            if (download is not { IsDone: true } || widget.MainTexture is not null || download.Bytes is not { } data) return null;
            url = download.Url;
            bytes = data.LongLength;
            if (bytes > NativeAdView.MaxImageBytes)
            {
                GameUtils.LogEvent(TooBigEvent, url, string.Format(CultureInfo.InvariantCulture, "{0} Bytes", bytes), 0);
                return null;
            }
            texture = new Texture2D(4, 4, TextureFormat.RGBA32, true) { Name = "NativeAdPicture" };
            if (!texture.LoadImage(data)) return null;
            own = true;
        }
        if (isCover) WarnOfCoverSize(texture, url, bytes);

        float fw = box.X * pixelsPerUnit, fh = box.Y * pixelsPerUnit;
        if (fw > 0 && fh > 0) GameUtils.FitInside(texture.Width, texture.Height, ref fw, ref fh, true);
        if (fw < texture.Width && fh < texture.Height && MipLevelFor(texture.Width, texture.Height, fw, fh) is var m and > 0
            && ReadLevel(texture, m) is { } smaller)
        {
            if (own) texture.Destroy();
            texture = smaller;
            own = true;
        }
        if (own)
        {
            GameUtils.ApplyTexture(texture);
            texture.WrapMode = TextureWrapMode.Clamp;
            owned.Add(texture);
        }
        widget.MainTexture = texture;
        widget.Alpha = 1f;
        widget.MakePixelPerfect();
        float w = widget.Width, h = widget.Height, bw = box.X, bh = box.Y;
        if (w > 0 && h > 0 && bw > 0 && bh > 0)
        {
            GameUtils.FitInside(w, h, ref bw, ref bh, true);
            widget.Size = new Vector2(bw, bh);
        }
        return texture;
    }

    static void WarnOfCoverSize(Texture2D texture, string url, long bytes)
    {
        int w = texture.Width, h = texture.Height;
        if (w <= 15 && h <= 15)
            GameUtils.LogEvent(CoverTooSmallEvent, url, string.Format(CultureInfo.InvariantCulture, "{0}x{1}", w, h), 0);
        if ((long)w * h > NativeAdView.MaxImagePixels)
            GameUtils.LogEvent(CoverTooBigEvent, url, string.Format(CultureInfo.InvariantCulture, "{0}x{1}, {2}", w, h, bytes), 0);
    }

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
