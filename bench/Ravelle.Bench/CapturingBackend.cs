/*
 * Wraps the window backend and forwards each call to it, copying the drawing calls into a
 * `CapturedFrame` when one was asked for. `CaptureNextFrame` sets a flag, the next `BeginFrame`
 * opens the recording, and `EndFrame` closes it and publishes it as `Captured`. Since `Canvas`
 * returns this object, 2D calls pass through the same tap as cameras.
 */
using System.Numerics;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;

namespace Ravelle.Bench;

/// The window backend with a tap: every call goes on to raylib as usual, and in a frame asked for with
/// `CaptureNextFrame` it is also written down as the plain raylib calls that draw the same picture.
public sealed class CapturingBackend : IRenderBackend, ICanvas2D
{
    readonly RaylibRenderBackend inner;
    /// <summary>
    /// Non-null only between `BeginFrame` and `EndFrame` of a captured frame; the `recording?.`
    /// calls do nothing the rest of the time.
    /// </summary>
    CapturedFrame? recording;
    bool wanted;

    public CapturingBackend(RaylibRenderBackend inner) => this.inner = inner;

    public RaylibRenderBackend Inner => inner;

    /// The frame written down last, once its frame has ended.
    public CapturedFrame? Captured { get; private set; }

    /// <summary>
    /// Takes effect at the next `BeginFrame`, so a request made in the middle of a frame never
    /// yields half a picture.
    /// </summary>
    public void CaptureNextFrame() => wanted = true;

    /// <summary>
    /// Handing out the inner canvas instead would draw the same picture but leave the 2D layer out
    /// of the recording.
    /// </summary>
    public ICanvas2D Canvas => this;
    public int Width => inner.Width;
    public int Height => inner.Height;

    public void BeginFrame()
    {
        inner.BeginFrame();
        if (!wanted) return;
        wanted = false;
        recording = new CapturedFrame(inner);
    }

    public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        inner.DrawCamera(camera, renderers);
        recording?.AddCamera(camera, renderers);
    }

    /// <summary>
    /// Open clips are closed before the frame is published. The previous capture is disposed here,
    /// so callers must not keep it past the next captured frame.
    /// </summary>
    public void EndFrame()
    {
        inner.EndFrame();
        if (recording is null) return;
        recording.EndCanvas();
        Captured?.Dispose();
        Captured = recording;
        recording = null;
    }

    public bool TryReadFrame(out int width, out int height, out byte[] rgba) => inner.TryReadFrame(out width, out height, out rgba);
    public bool SaveScreenshot(string path) => inner.SaveScreenshot(path);

    public void FillRect(Rect r, Color c) { inner.FillRect(r, c); recording?.FillRect(r, c); }
    public void FillRoundedRect(Rect r, float radius, Color c) { inner.FillRoundedRect(r, radius, c); recording?.FillRoundedRect(r, radius, c); }
    public void DrawRectOutline(Rect r, float thickness, Color c) { inner.DrawRectOutline(r, thickness, c); recording?.DrawRectOutline(r, thickness, c); }
    public void FillCircle(Vector2 center, float radius, Color c) { inner.FillCircle(center, radius, c); recording?.FillCircle(center, radius, c); }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { inner.FillTriangle(a, b, c, color); recording?.FillTriangle(a, b, c, color); }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { inner.DrawLine(a, b, thickness, c); recording?.DrawLine(a, b, thickness, c); }
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) { inner.DrawTexture(texture, source, dest, tint); recording?.DrawTexture(texture, source, dest, tint); }
    /// <summary>
    /// Canvas text is left-aligned at its position, hence align 0; only world text passes `scaled:
    /// true`.
    /// </summary>
    public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false) { inner.DrawText(text, position, pixelSize, color, bold); recording?.DrawText(text, position, pixelSize, color, bold, 0f, scaled: false); }
    public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => inner.MeasureText(text, pixelSize, bold);
    public void PushClip(Rect r) { inner.PushClip(r); recording?.PushClip(r); }
    public void PopClip() { inner.PopClip(); recording?.PopClip(); }
}
