using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Nested clip rectangles for the 2D layer. raylib's scissor does not nest (an inner one replaces the outer, and
/// ending it turns clipping off), so every push applies its intersection with the parent and every pop applies
/// the parent again, or ends clipping at the bottom.
public sealed class ClipStack
{
    readonly List<Rect> stack = new();

    public int Depth => stack.Count;

    /// The rectangle in force, if any.
    public Rect? Current => stack.Count > 0 ? stack[^1] : null;

    /// Pushes `r` and returns the rectangle to clip to (empty when it does not meet its parent).
    public Rect Push(Rect r)
    {
        var clipped = stack.Count > 0 ? stack[^1].Intersect(r) : r;
        if (clipped.IsEmpty) clipped = new Rect(clipped.X, clipped.Y, 0, 0);
        stack.Add(clipped);
        return clipped;
    }

    /// Pops and returns the rectangle to clip to now, or null when clipping should end.
    public Rect? Pop()
    {
        if (stack.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        stack.RemoveAt(stack.Count - 1);
        return Current;
    }

    public void Clear() => stack.Clear();

    /// A clip rectangle in whole pixels: the smallest pixel box that covers it.
    public static (int X, int Y, int Width, int Height) ToPixels(Rect r)
    {
        if (r.IsEmpty) return ((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), 0, 0);
        var x0 = (int)MathF.Floor(r.XMin);
        var y0 = (int)MathF.Floor(r.YMin);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
