/*
 * Stands in for a real backend where there is no window, acting as its own canvas. Drawing calls
 * only raise counters, which add up over the object's life, while clip pushes and pops are checked
 * for balance within a frame. Reading or saving a frame reports failure, as there are no pixels.
 */
using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Draws nothing and counts what it was asked to draw; text is measured with the shared measurer.
public sealed class NullRenderBackend : IRenderBackend, ICanvas2D
{
    /// <summary>
    /// Asked again on each read of Width or Height, so a changed size shows at once.
    /// </summary>
    readonly Func<(int Width, int Height)> screenSize;
    /// <summary>
    /// Clip rectangles pushed and not yet popped; must be back at zero when the frame ends.
    /// </summary>
    int clipDepth;

    public NullRenderBackend(Func<(int, int)> screenSize) => this.screenSize = screenSize;

    public int Frames { get; private set; }
    public int CameraDraws { get; private set; }
    public int CanvasCalls { get; private set; }

    public ICanvas2D Canvas => this;
    public int Width => screenSize().Width;
    public int Height => screenSize().Height;

    public void BeginFrame() { }
    public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) => CameraDraws++;

    public void EndFrame()
    {
        // Counted before the check, so a frame that ends unbalanced is still included.
        Frames++;
        if (clipDepth != 0) throw new InvalidOperationException($"Frame ended with {clipDepth} clip rectangle(s) still pushed.");
    }

    public bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        // The out values are set even on failure; ScreenCapture.ReadPixels sees false and leaves
        // its target untouched.
        width = height = 0;
        rgba = Array.Empty<byte>();
        return false;
    }

    /// <summary>
    /// RenderSystem passes this false on to the screenshot request's callback.
    /// </summary>
    public bool SaveScreenshot(string path) => false;

    public void FillRect(Rect r, Color c) => CanvasCalls++;
    public void FillRoundedRect(Rect r, float radius, Color c) => CanvasCalls++;
    public void DrawRectOutline(Rect r, float thickness, Color c) => CanvasCalls++;
    public void FillCircle(Vector2 center, float radius, Color c) => CanvasCalls++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => CanvasCalls++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => CanvasCalls++;
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) => CanvasCalls++;
    public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false) => CanvasCalls++;
    public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => TextMetrics.Measure(text, pixelSize, bold);
    /// <summary>
    /// Clip calls and text measuring leave CanvasCalls alone.
    /// </summary>
    public void PushClip(Rect r) => clipDepth++;

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
    }
}
