using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Something drawn in a widget tree: a box of `Width` x `Height` units around its transform's position (placed by
/// its pivot), a colour and alpha, and a depth that orders it among the widgets of its panel.
public abstract class Widget : Behaviour
{
    float width = 100f;
    float height = 100f;

    public float Width
    {
        get => width;
        set => width = MathF.Max(0f, value);
    }

    public float Height
    {
        get => height;
        set => height = MathF.Max(0f, value);
    }

    public Vector2 Size
    {
        get => new(width, height);
        set { Width = value.X; Height = value.Y; }
    }

    public Pivot Pivot { get; set; } = Pivot.Center;
    public int Depth { get; set; }
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// True when the widget was drawn in the last frame (active, in an enabled panel and not clipped away).
    public bool IsVisible { get; internal set; }

    /// Grows whenever something that changes the widget's look is marked.
    public int Version { get; private set; }

    public void MarkAsChanged() => Version++;

    public UiRoot? Root => GetComponentInParent<UiRoot>();

    /// The panel that draws this widget: the nearest one on this object or above.
    public Panel? Panel => GetComponentInParent<Panel>();

    /// The box in the widget's own transform space.
    public Rect LocalRect
    {
        get
        {
            var f = PivotMath.Fraction(Pivot);
            return new Rect(-f.X * width, -f.Y * height, width, height);
        }
    }

    /// Corners in world space: bottom-left, top-left, top-right, bottom-right.
    public Vector3[] WorldCorners()
    {
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        return new[]
        {
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m),
            Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
        };
    }

    /// The box's bounding rectangle in root units.
    public Rect RootRect(UiRoot root)
    {
        // The corners of WorldCorners, without an array: every widget asks this every frame.
        var r = LocalRect;
        var m = Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Grow(root, Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m), ref min, ref max);
        Grow(root, Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m), ref min, ref max);
        Grow(root, Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m), ref min, ref max);
        Grow(root, Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m), ref min, ref max);
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    static void Grow(UiRoot root, Vector3 world, ref Vector2 min, ref Vector2 max)
    {
        var p = root.WorldToRoot(world);
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// Whether a point in root units falls inside the box (rotation and scale included).
    public bool ContainsRootPoint(UiRoot root, Vector2 rootPoint)
    {
        var world = root.RootToWorld(rootPoint);
        var local = Vector3.Transform(world, Transform.WorldToLocalMatrix);
        var r = LocalRect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// Alpha with every panel above multiplied in.
    public float FinalAlpha => Alpha * (Panel?.FinalAlpha ?? 1f);

    protected internal override void Awake() => UiSystem.For(Engine);

    /// Brings sizes that follow the content up to date (labels that resize); runs before input and drawing.
    protected internal virtual void UpdateLayout() { }

    /// Draws the widget; `alpha` is the panel's alpha with clip softness already applied.
    protected internal abstract void Draw(UiPainter painter, float alpha);
}
