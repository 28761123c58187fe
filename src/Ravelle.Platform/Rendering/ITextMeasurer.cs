using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// Measures a line of text in pixels at a pixel size. Both backends must agree, so layout is the same headless.
public interface ITextMeasurer
{
    Vector2 Measure(string text, float pixelSize, bool bold);
}
