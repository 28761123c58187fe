using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Support;

/// A headless backend that keeps the texts and counts the circles of the last frame begun, the cameras it was
/// asked to draw and the frames it showed.
public sealed class TextRecordingBackend : IRenderBackend, ICanvas2D
{
    readonly List<string> texts = new();

    public IReadOnlyList<string> Texts => texts;
    public int Circles { get; private set; }
    public List<Camera> CamerasDrawn { get; } = new();
    public int FramesShown { get; private set; }

    public ICanvas2D Canvas => this;
    public int Width => 1280;
    public int Height => 720;

    public void BeginFrame()
    {
        texts.Clear();
        Circles = 0;
    }

    public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) => CamerasDrawn.Add(camera);

    public void EndFrame() => FramesShown++;

    /// A frame for TryReadFrame to hand back (RGBA rows from the top); none: the frame cannot be read.
    public (int Width, int Height, byte[] Rgba)? ReadBack { get; set; }

    public bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        (width, height, rgba) = ReadBack ?? (0, 0, Array.Empty<byte>());
        return ReadBack is not null;
    }

    public bool SaveScreenshot(string path) => false;

    public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false) => texts.Add(text);
    public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => TextMetrics.Measure(text, pixelSize, bold);
    public void FillRect(Rect r, Color c) { }
    public void FillRoundedRect(Rect r, float radius, Color c) { }
    public void DrawRectOutline(Rect r, float thickness, Color c) { }
    public void FillCircle(Vector2 center, float radius, Color c) => Circles++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { }
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) { }
    public void PushClip(Rect r) { }
    public void PopClip() { }
}
