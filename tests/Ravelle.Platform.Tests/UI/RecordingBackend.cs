using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.UI;

/// A backend that draws no camera and records each frame's widget pass into its canvas (cleared as a frame begins).
sealed class RecordingBackend(RecordingCanvas canvas) : IRenderBackend
{
    public RecordingBackend() : this(new RecordingCanvas()) { }

    public ICanvas2D Canvas => canvas;
    public void BeginFrame() => canvas.Calls.Clear();
    public void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers) { }
    public void EndFrame() { }
    public bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        return false;
    }
    public bool SaveScreenshot(string path) => false;
}
