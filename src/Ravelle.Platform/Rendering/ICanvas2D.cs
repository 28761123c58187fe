using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// 2D drawing in screen pixels from the top-left, in painter's order, over the 3D cameras.
/// Clipping nests: each pushed rectangle is intersected with the one below it.
public interface ICanvas2D
{
    int Width { get; }
    int Height { get; }

    void FillRect(Rect r, Color c);
    void FillRoundedRect(Rect r, float radius, Color c);
    void DrawRectOutline(Rect r, float thickness, Color c);
    void FillCircle(Vector2 center, float radius, Color c);
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color c);

    /// Draws `source` (texture pixels, top-left origin) of the texture into `dest`, tinted.
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint);

    /// One line (or several, split on '\n') with its top-left at `position`.
    void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false);

    Vector2 MeasureText(string text, float pixelSize, bool bold = false);

    void PushClip(Rect r);
    void PopClip();
}
