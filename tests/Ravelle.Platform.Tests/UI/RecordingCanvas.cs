/*
 * Records draw calls instead of painting them, so a test can check what was asked for. Each draw
 * method reduces its shape to a bounding rectangle and passes it to Add, which drops it when it
 * misses the current clip and otherwise appends it to Calls in draw order. PushClip and PopClip
 * maintain the stack Add consults, so they must be paired around the draws they limit.
 */
using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.UI;

/// A canvas that remembers what it was asked to draw.
sealed class RecordingCanvas : ICanvas2D
{
    public readonly List<(string Op, Rect Area, Color Colour, string Text)> Calls = new();
    public readonly Stack<Rect> Clips = new();
    /// <summary>
    /// Keeps its entries after PopClip, so clips can still be inspected once drawing is over.
    /// </summary>
    public readonly List<Rect> PushedClips = new();

    public int Width => 1280;
    public int Height => 720;

    Rect? Clip => Clips.Count > 0 ? Clips.Peek() : null;

    void Add(string op, Rect r, Color c, string text = "")
    {
        if (Clip is { } clip && !clip.Overlaps(r)) return;   // what the screen would never show
        Calls.Add((op, r, c, text));
    }

    public void FillRect(Rect r, Color c) => Add("rect", r, c);
    public void FillRoundedRect(Rect r, float radius, Color c) => Add("round", r, c);
    public void DrawRectOutline(Rect r, float thickness, Color c) => Add("outline", r, c);
    public void FillCircle(Vector2 center, float radius, Color c) => Add("circle", Rect.FromCenter(center, new Vector2(radius * 2)), c);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add("tri", Rect.FromMinMax(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y))), color);
    /// <summary>
    /// The extra 1 keeps a level line from having no height: (0,5) to (10,5) is stored as 11 wide
    /// and 1 high.
    /// </summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) => Add("line", Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X) + 1, MathF.Max(a.Y, b.Y) + 1), c);
    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) => Add("texture", dest, tint);
    public void DrawText(string text, Vector2 position, float pixelSize, Color color, bool bold = false)
    {
        var size = MeasureText(text, pixelSize, bold);
        Add("text", new Rect(position.X, position.Y, size.X, size.Y), color, text);
    }
    public Vector2 MeasureText(string text, float pixelSize, bool bold = false) => TextMetrics.Measure(text, pixelSize, bold);

    public void PushClip(Rect r)
    {
        // Intersecting with the enclosing clip lets the top entry alone decide visibility, however
        // deep the nesting.
        var top = Clip is { } c ? c.Intersect(r) : r;
        Clips.Push(top);
        PushedClips.Add(top);
    }

    public void PopClip() => Clips.Pop();

    public IEnumerable<(string Op, Rect Area, Color Colour, string Text)> Texts => Calls.Where(c => c.Op == "text");
}
