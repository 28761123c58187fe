using Raylib_cs;

namespace Ravelle.Platform.Raylib;

/// A copy of a finished frame, the size of the window, for screenshots and pixel reads: frames are drawn straight
/// to the window, and a frame asked for is copied here from the window's back buffer before it is shown. From a
/// multisampled window the copy resolves the samples, so it shows what the player saw.
internal sealed class FrameTarget : IDisposable
{
    RenderTexture2D target;
    bool loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }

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
    }

    /// Copies the window's back buffer (everything drawn so far, the batch flushed) into this texture. Both keep
    /// rows from the bottom, so the copy needs no flip.
    public void CopyFromWindow(int windowWidth, int windowHeight)
    {
        EnsureSize(windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, target.Id);
        NativeGl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, NativeGl.ColorBufferBit);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
    }

    /// The copied frame with rows from the top (GL keeps them from the bottom).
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
