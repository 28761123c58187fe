using System.Numerics;
using Raylib_cs;
using Ravelle.Platform.Rendering;
using Camera = Ravelle.Platform.Rendering.Camera;
using Color = Ravelle.Platform.Rendering.Color;
using Texture2D = Ravelle.Platform.Rendering.Texture2D;

namespace Ravelle.Platform.Raylib;

/// Draws the engine's frames with raylib straight to the window's back buffer. A frame that will be read (a
/// screenshot, a pixel probe: `KeepFrame`) is copied aside before it is shown, so reading costs only the frames
/// that are read. Needs an open window (RaylibWindow.Open) for its whole life.
public sealed class RaylibRenderBackend : IRenderBackend, ICanvas2D, IDisposable
{
    readonly FrameTarget kept = new();
    readonly MeshCache meshes = new();
    readonly TextureCache textures = new();
    readonly FontCache fonts;
    readonly CameraRenderer cameras;
    readonly CanvasRenderer canvas;
    bool inFrame;
    bool keepNext;
    int framesShown;
    int keptFrame = -1;          // the frame (by framesShown) that `kept` holds

    /// A multisampled window needs nothing of its own: the copy of a kept frame resolves its samples.
    public RaylibRenderBackend(string? fontDirectory = null)
    {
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
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void BeginFrame()
    {
        Width = Math.Max(1, RL.GetScreenWidth());
        Height = Math.Max(1, RL.GetScreenHeight());
        RL.BeginDrawing();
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
            cameras.Draw(camera, renderers, Width, Height);
            return;
        }
        // Camera.Render between frames (an overlay during a long load): show that camera's view at once.
        BeginFrame();
        try { cameras.Draw(camera, renderers, Width, Height); }
        finally { EndFrame(); }
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        canvas.EndFrame();
        RL.EndBlendMode();
        if (keepNext)
        {
            // Before the swap, while the back buffer certainly holds this frame.
            keepNext = false;
            kept.CopyFromWindow(Width, Height);
            keptFrame = framesShown + 1;
        }
        RL.EndDrawing();
        framesShown++;
        Frames.FrameShown();
        meshes.EndFrame();
        textures.EndFrame();
    }

    public void KeepFrame() => keepNext = true;

    /// The last finished frame, copied before it was shown when it was asked for; otherwise read from the back
    /// buffer as the swap left it, which this driver (Mesa) keeps but GL does not promise.
    Raylib_cs.Image ReadFinished()
    {
        if (keptFrame != framesShown) kept.CopyFromWindow(Width, Height);
        keptFrame = framesShown;
        return kept.ReadImage();
    }

    public unsafe bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        if (framesShown == 0) return false;
        var image = ReadFinished();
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
        if (framesShown == 0) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null) Directory.CreateDirectory(dir);
        var image = ReadFinished();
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
        kept.Dispose();
    }
}
