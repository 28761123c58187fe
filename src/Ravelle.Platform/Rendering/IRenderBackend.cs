namespace Ravelle.Platform.Rendering;

/// What draws a frame. The headless backend draws nothing; the window backend draws with raylib.
public interface IRenderBackend
{
    /// Starts the frame (before any camera).
    void BeginFrame();

    /// Draws one camera's view of the given renderers (already filtered by its culling mask and activity).
    void DrawCamera(Camera camera, IReadOnlyList<Renderer> renderers);

    /// The 2D layer over the cameras.
    ICanvas2D Canvas { get; }

    /// Ends and shows the frame.
    void EndFrame();

    /// The next frame to end (the one being drawn, or else the next) will be read: a backend that draws straight
    /// to the window copies it before it is shown, when its pixels are still certain.
    void KeepFrame() { }

    /// Reads the last finished frame: RGBA rows from the top. False when nothing can be read (headless).
    bool TryReadFrame(out int width, out int height, out byte[] rgba);

    /// Writes the last finished frame as a PNG file. False when nothing can be read.
    bool SaveScreenshot(string path);
}
