using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Startup;

/// Reads the pixel from the rendered frame.
public sealed class ScreenPixelReader : IFramePixelReader
{
    public static readonly ScreenPixelReader Instance = new();

    public bool ReadBottomLeft(Texture2D target) => ScreenCapture.ReadPixels(target, new Rect(0, 0, 1, 1), 0, 0);
}
