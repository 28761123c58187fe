using Raylib_cs;

namespace Ravelle.Platform.Raylib;

/// The render texture each frame is drawn into, the size of the window. Screenshots read it, so they show the
/// finished frame whatever the window's back buffer holds.
internal sealed class FrameTarget : IDisposable
{
    RenderTexture2D target;
    bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool HasFrame { get; private set; }

    public RenderTexture2D Texture => target;

    /// Makes sure the texture is `width` x `height`, recreating it after a resize.
    public void EnsureSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (loaded && width == Width && height == Height) return;
        if (loaded) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        loaded = true;
        Width = width;
        Height = height;
        HasFrame = false;
    }

    public void MarkFinished() => HasFrame = true;

    /// The last finished frame with rows from the top (GL keeps them from the bottom).
    public Image ReadImage()
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(ref image);
        return image;
    }

    public void Dispose()
    {
        if (!loaded) return;
        RL.UnloadRenderTexture(target);
        loaded = false;
    }
}
