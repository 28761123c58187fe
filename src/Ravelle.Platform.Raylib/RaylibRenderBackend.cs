using System.Numerics;
using Raylib_cs;
using Ravelle.Platform.Rendering;
using Camera = Ravelle.Platform.Rendering.Camera;
using Color = Ravelle.Platform.Rendering.Color;
using Texture2D = Ravelle.Platform.Rendering.Texture2D;

namespace Ravelle.Platform.Raylib;

/// Draws the engine's frames with raylib into a render texture the size of the window, then shows it; with a
/// multisampled window it draws into the window and copies the resolved frame into the texture instead.
/// Screenshots read the texture. Needs an open window (RaylibWindow.Open) for its whole life.
public sealed class RaylibRenderBackend : IRenderBackend, ICanvas2D, IDisposable
{
    readonly FrameTarget target = new();
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly FontCache fonts;
    readonly CameraRenderer cameras;
    readonly CanvasRenderer canvas;
    readonly bool multisampledWindow;
    bool inFrame;

    /// `multisampledWindow`: the window was opened with MSAA, which changes how a frame reaches it.
    public RaylibRenderBackend(bool multisampledWindow = false, string? fontDirectory = null)
    {
        this.multisampledWindow = multisampledWindow;
        fonts = new FontCache(fontDirectory);
        var text = new TextDrawer(fonts);
        cameras = new CameraRenderer(meshes, textures, text);
        canvas = new CanvasRenderer(textures, text);
    }

    /// Wall time of every frame shown so far.
    public FrameTimer Frames { get; } = new();

    // The bench's bare-raylib reference draws with the very meshes, textures and fonts the engine uploaded.
    internal MeshCache Meshes => meshes;
    internal TextureCache Textures => textures;
    internal FontCache Fonts => fonts;

    public ICanvas2D Canvas => this;
    public int Width => target.Width;
    public int Height => target.Height;

    public void BeginFrame()
    {
        target.EnsureSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.BeginDrawing();
        if (!multisampledWindow) RL.BeginTextureMode(target.Texture);
        // Plain alpha blending would square the stored alpha; keep the frame's alpha as coverage instead.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        inFrame = true;
    }

    public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        if (inFrame)
        {
            cameras.Draw(camera, renderers, target.Width, target.Height);
            return;
        }
        // Camera.Render between frames (an overlay during a long load): show that camera's view at once.
        BeginFrame();
        try { cameras.Draw(camera, renderers, target.Width, target.Height); }
        finally { EndFrame(); }
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        canvas.EndFrame();
        RL.EndBlendMode();
        if (multisampledWindow)
        {
            target.ResolveFromWindow();
        }
        else
        {
            RL.EndTextureMode();
            target.Present(RL.GetScreenWidth(), RL.GetScreenHeight());
        }
        RL.EndDrawing();
        Frames.FrameShown();
        target.MarkFinished();
        meshes.EndFrame();
        textures.EndFrame();
    }

    public unsafe bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        if (!target.HasFrame) return false;
        var image = target.ReadImage();
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            width = image.Width;
            height = image.Height;
            rgba = new Span<byte>(image.Data, width * height * 4).ToArray();
            return true;
        }
        finally { RL.UnloadImage(image); }
    }

    public bool SaveScreenshot(string path)
    {
        if (!target.HasFrame) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null) Directory.CreateDirectory(dir);
        var image = target.ReadImage();
        try { return RL.ExportImage(image, full); }
        finally { RL.UnloadImage(image); }
    }

    public void FillRect(Rect r, Color c) => canvas.FillRect(r, c);
    public void FillRoundedRect(Rect r, float radius, Color c) => canvas.FillRoundedRect(r, radius, c);
    public void DrawRectOutline(Rect r, float thickness, Color c) => canvas.DrawRectOutline(r, thickness, c);
    public void FillCircle(Vector2 center, float radius, Color c) => canvas.FillCircle(center, radius, c);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => canvas.FillTriangle(a, b, c, color);
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => canvas.DrawLine(a, b, thickness, c);
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) => canvas.DrawTexture(texture, source, dest, tint);
    public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false) => canvas.DrawText(text, position, pixelSize, color, bold);
    public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => TextMetrics.Measure(text, pixelSize, bold);
    public void PushClip(Rect r) => canvas.PushClip(r);
    public void PopClip() => canvas.PopClip();

    public void Dispose()
    {
        cameras.Dispose();
        fonts.Dispose();
        meshes.Dispose();
        textures.Dispose();
        target.Dispose();
    }
}
