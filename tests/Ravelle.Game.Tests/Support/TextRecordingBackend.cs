using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Support;

/// A headless backend that keeps the texts of the last frame and counts camera draws inside and outside frames.
public sealed class TextRecordingBackend : IRenderBackend, ICanvas2D
{
    readonly List<string> texts = new();
    bool inFrame;

    public IReadOnlyList<string> Texts => texts;
    public int CameraDrawsInFrames { get; private set; }
    public List<Camera> CamerasDrawnOutsideFrames { get; } = new();

    public ICanvas2D Canvas => this;
    public int Width => 1280;
    public int Height => 720;

    public void BeginFrame()
    {
        texts.Clear();
        inFrame = true;
    }

    public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        if (inFrame) CameraDrawsInFrames++;
        else CamerasDrawnOutsideFrames.Add(camera);
    }

    public void EndFrame() => inFrame = false;

    public bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        return false;
    }

    public bool SaveScreenshot(string path) => false;

    public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false) => texts.Add(text);
    public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => TextMetrics.Measure(text, pixelSize, bold);
    public void FillRect(Rect r, Color c) { }
    public void FillRoundedRect(Rect r, float radius, Color c) { }
    public void DrawRectOutline(Rect r, float thickness, Color c) { }
    public void FillCircle(Vector2 center, float radius, Color c) { }
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { }
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) { }
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
