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

    /// Shows the finished frame in the window (inside BeginDrawing, after EndTextureMode). Both keep rows from
    /// the bottom, so a framebuffer copy needs no flip.
    public void Present(int windowWidth, int windowHeight)
    {
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
        NativeGl.BlitFramebuffer(0, 0, Width, Height, 0, 0, windowWidth, windowHeight, NativeGl.ColorBufferBit);
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, 0);
    }

    /// Copies the window's multisampled frame (drawn straight into the window, since a render texture cannot be
    /// multisampled here) into this texture, resolving the samples, so screenshots show what the player saw.
    public void ResolveFromWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(NativeGl.ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, target.Id);
        NativeGl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, NativeGl.ColorBufferBit);
        Rlgl.BindFramebuffer(NativeGl.DrawFramebuffer, 0);
    }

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
