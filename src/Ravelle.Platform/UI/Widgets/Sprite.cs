/*
 * Draws one atlas shape into the widget's box out of painter primitives. Draw mixes the colour,
 * shrinks the box by the fill amount and only then chooses the shape, so a shape is measured from
 * the reduced box: a half-filled circle comes out smaller, not sliced.
 */
using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// A generated shape or icon from the sprite atlas, tinted by the widget's colour, optionally cut by a fill amount.
public sealed class Sprite : Widget
{
    float fill = 1f;

    public string SpriteName { get; set; } = "white";

    /// When set, replaces the atlas entry's shape.
    public SpriteShape? ShapeOverride { get; set; }

    /// <summary>
    /// An override changes the geometry only; tint, corner radius and border still come from the
    /// entry that SpriteName finds.
    /// </summary>
    public SpriteShape Shape => ShapeOverride ?? SpriteAtlas.Get(SpriteName).Shape;

    /// From 0 (nothing drawn) to 1 (all of it), cut from the right (horizontal) or the top (vertical).
    public float FillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    public SpriteFill FillDirection { get; set; } = SpriteFill.Horizontal;

    protected internal override void Draw(UiPainter p, float alpha)
    {
        if (fill <= 0f) return;
        var entry = SpriteAtlas.Get(SpriteName);
        var c = entry.Tint * Color;
        c = c with { A = c.A * alpha };
        var r = LocalRect;
        // X and Y stay put, so the left or bottom edge is the anchor: a box 100 wide at fill 0.25
        // keeps its leftmost 25 units.
        if (fill < 1f)
            r = FillDirection == SpriteFill.Horizontal ? r with { Width = r.Width * fill } : r with { Height = r.Height * fill };
        var centre = r.Center;
        var half = new Vector2(r.Width, r.Height) / 2f;
        // Radius of the largest circle that fits the box, which also caps the corner rounding
        // below.
        var radius = MathF.Min(half.X, half.Y);
        switch (Shape)
        {
            case SpriteShape.Rectangle:
                p.FillRect(r, c);
                break;
            case SpriteShape.RoundedRectangle:
                p.FillRoundedRect(r, MathF.Min(entry.CornerRadius, radius), c);
                break;
            case SpriteShape.SlicedPanel:
                var border = entry.Border;
                p.FillRoundedRect(r, MathF.Min(entry.CornerRadius, radius), Shade(c, 0.55f));
                // The darker outer shape stays visible as a rim of border width. A box 100 wide
                // with a border of 4 leaves 92 inside; the floor at 0 keeps a box thinner than two
                // borders from going negative.
                var inner = new Rect(r.X + border, r.Y + border, MathF.Max(0, r.Width - 2 * border), MathF.Max(0, r.Height - 2 * border));
                // Taking the border off the radius keeps the rim even around the corners: 12
                // outside with a border of 4 gives 8 inside.
                p.FillRoundedRect(inner, MathF.Max(0, MathF.Min(entry.CornerRadius - border, radius - border)), c);
                break;
            case SpriteShape.Circle:
                p.FillCircle(centre, radius, c);
                break;
            case SpriteShape.Coin:
                // Discs are painted from the largest to the smallest, as each covers the middle of
                // the one before.
                p.FillCircle(centre, radius, Shade(c, 0.7f));
                p.FillCircle(centre, radius * 0.82f, c);
                p.FillCircle(centre, radius * 0.5f, Shade(c, 0.85f));
                break;
            case SpriteShape.Arrow:
                // The shaft runs to 55% of the width while the head starts at 50%, so the overlap
                // leaves no gap between them.
                p.FillRect(new Rect(r.XMin, centre.Y - r.Height * 0.17f, r.Width * 0.55f, r.Height * 0.34f), c);
                p.FillPolygon(new[] { new Vector2(r.XMin + r.Width * 0.5f, r.YMax), new Vector2(r.XMax, centre.Y), new Vector2(r.XMin + r.Width * 0.5f, r.YMin) }, c);
                break;
            case SpriteShape.Star:
                var ring = new Vector2[10];
                for (var i = 0; i < 10; i++)
                {
                    // Ten points 36 degrees apart, starting at the top: even ones are tips at full
                    // reach, odd ones notches at 0.45 of it. Scaling by half.X and half.Y
                    // separately stretches the star to a box that isn't square.
                    var ang = MathF.PI / 2f + i * MathF.PI / 5f;
                    var rr = i % 2 == 0 ? 1f : 0.45f;
                    ring[i] = centre + new Vector2(MathF.Cos(ang) * half.X, MathF.Sin(ang) * half.Y) * rr;
                }
                p.FillFan(centre, ring, c);
                break;
            case SpriteShape.Tick:
                var t = MathF.Min(r.Width, r.Height) * 0.16f;
                // Both strokes share this point, so they join at the bottom of the tick.
                var knee = new Vector2(r.XMin + r.Width * 0.38f, r.YMin + r.Height * 0.15f);
                p.Line(new Vector2(r.XMin + r.Width * 0.08f, r.YMin + r.Height * 0.5f), knee, t, c);
                p.Line(knee, new Vector2(r.XMax - r.Width * 0.06f, r.YMax - r.Height * 0.1f), t, c);
                break;
            case SpriteShape.Cross:
                var th = MathF.Min(r.Width, r.Height) * 0.16f;
                p.Line(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), th, c);
                p.Line(new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMin), th, c);
                break;
            case SpriteShape.Diamond:
                p.FillPolygon(new[] { new Vector2(centre.X, r.YMax), new Vector2(r.XMax, centre.Y), new Vector2(centre.X, r.YMin), new Vector2(r.XMin, centre.Y) }, c);
                // A lighter facet over the upper right, with its corner on the centre.
                p.FillPolygon(new[] { new Vector2(centre.X, r.YMax - half.Y * 0.35f), new Vector2(r.XMax - half.X * 0.35f, centre.Y), new Vector2(centre.X, centre.Y) }, Shade(c, 1.25f));
                break;
            case SpriteShape.Triangle:
                p.FillPolygon(new[] { new Vector2(centre.X, r.YMax), new Vector2(r.XMax, r.YMin), new Vector2(r.XMin, r.YMin) }, c);
                break;
        }
    }

    /// <summary>
    /// Scales the colour but leaves alpha alone; factors above 1 brighten and stop at 1, so 0.9 *
    /// 1.25 gives 1.
    /// </summary>
    static Color Shade(Color c, float k) => new(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
}
