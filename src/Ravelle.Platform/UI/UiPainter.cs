using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// What a widget draws with: the canvas, and the mapping from the widget's own space to canvas pixels.
public sealed class UiPainter
{
    Matrix4x4 toRoot;
    bool axisAligned;

    internal UiPainter(ICanvas2D canvas) => Canvas = canvas;

    public ICanvas2D Canvas { get; }
    public UiRoot Root { get; private set; } = null!;
    public Widget Widget { get; private set; } = null!;

    /// Canvas pixels per widget unit along x and y (root scale times the widget's own scale).
    public Vector2 Scale { get; private set; }

    internal void Begin(UiRoot root, Widget widget)
    {
        Root = root;
        Widget = widget;
        toRoot = widget.Transform.LocalToWorldMatrix * root.Transform.WorldToLocalMatrix;
        var ppu = root.PixelsPerUnit;
        var ex = new Vector2(toRoot.M11, toRoot.M12);
        var ey = new Vector2(toRoot.M21, toRoot.M22);
        Scale = new Vector2(ex.Length(), ey.Length()) * ppu;
        axisAligned = MathF.Abs(toRoot.M12) < 1e-5f && MathF.Abs(toRoot.M21) < 1e-5f && toRoot.M11 > 0 && toRoot.M22 > 0;
    }

    /// A point in the widget's space to canvas pixels (top-left origin).
    public Vector2 ToPixel(Vector2 local)
    {
        var r = Vector3.Transform(new Vector3(local, 0), toRoot);
        return Root.RootToPixel(new Vector2(r.X, r.Y));
    }

    /// A rectangle in the widget's space to canvas pixels, when the widget is not rotated.
    public Rect ToPixelRect(Rect local)
    {
        var a = ToPixel(new Vector2(local.XMin, local.YMax));
        var b = ToPixel(new Vector2(local.XMax, local.YMin));
        return Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public void FillRect(Rect local, Color c)
    {
        if (c.A <= 0) return;
        if (axisAligned)
        {
            Canvas.FillRect(ToPixelRect(local), c);
            return;
        }
        FillPolygon(new[] { new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin) }, c);
    }

    public void FillRoundedRect(Rect local, float radiusUnits, Color c)
    {
        if (c.A <= 0) return;
        if (axisAligned) Canvas.FillRoundedRect(ToPixelRect(local), radiusUnits * MathF.Min(Scale.X, Scale.Y), c);
        else FillRect(local, c);
    }

    public void OutlineRect(Rect local, float thicknessUnits, Color c)
    {
        if (c.A <= 0) return;
        if (axisAligned)
        {
            Canvas.DrawRectOutline(ToPixelRect(local), MathF.Max(1f, thicknessUnits * MathF.Min(Scale.X, Scale.Y)), c);
            return;
        }
        var p = new[] { new Vector2(local.XMin, local.YMin), new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.YMin) };
        for (var i = 0; i < 4; i++) Line(p[i], p[(i + 1) % 4], thicknessUnits, c);
    }

    public void FillCircle(Vector2 centre, float radiusUnits, Color c)
    {
        if (c.A <= 0) return;
        Canvas.FillCircle(ToPixel(centre), radiusUnits * MathF.Min(Scale.X, Scale.Y), c);
    }

    /// A convex polygon (points in order, either winding) as a fan of triangles.
    public void FillPolygon(IReadOnlyList<Vector2> points, Color c)
    {
        if (c.A <= 0 || points.Count < 3) return;
        var p0 = ToPixel(points[0]);
        for (var i = 1; i + 1 < points.Count; i++) Triangle(p0, ToPixel(points[i]), ToPixel(points[i + 1]), c);
    }

    /// A polygon shaped like a star: a fan from a centre point, which need not be convex elsewhere.
    public void FillFan(Vector2 centre, IReadOnlyList<Vector2> ring, Color c)
    {
        if (c.A <= 0 || ring.Count < 2) return;
        var pc = ToPixel(centre);
        for (var i = 0; i < ring.Count; i++) Triangle(pc, ToPixel(ring[i]), ToPixel(ring[(i + 1) % ring.Count]), c);
    }

    public void Line(Vector2 a, Vector2 b, float thicknessUnits, Color c)
    {
        if (c.A <= 0) return;
        Canvas.DrawLine(ToPixel(a), ToPixel(b), MathF.Max(1f, thicknessUnits * MathF.Min(Scale.X, Scale.Y)), c);
    }

    public void Texture(Texture2D texture, Rect uv, Rect local, Color tint)
    {
        var src = new Rect(uv.X * texture.Width, (1f - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Canvas.DrawTexture(texture, src, ToPixelRect(local), tint);
    }

    /// Text with its top-left at a point of the widget's space, at a pixel size.
    public void Text(string text, Vector2 localTopLeft, float pixelSize, Color c, bool bold)
    {
        if (c.A <= 0 || text.Length == 0) return;
        Canvas.DrawText(text, ToPixel(localTopLeft), pixelSize, c, bold);
    }

    // Raylib fills triangles given counter-clockwise on screen only, so keep one winding whatever the source.
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Canvas.FillTriangle(a, c, b, color);
        else Canvas.FillTriangle(a, b, c, color);
    }
}
