using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Drags the content of a clipping panel (a child transform) with the pointer: a press anywhere on a widget
/// inside it that moves past the drag threshold scrolls instead of clicking. A fling keeps going and slows down;
/// content dragged past its end springs back inside the clip rectangle.
public sealed class ScrollView : Behaviour
{
    Vector3 start;
    bool startKnown;
    int lastDragFrame;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// What moves; by default the first child.
    public Transform? Content { get; set; }

    /// How fast a fling slows down (per second, exponential).
    public float DampenStrength { get; set; } = 6f;

    /// Strength of the spring that brings content back inside after a drag or fling.
    public float RestrictStrength { get; set; } = 13f;

    public bool RestrictWithinPanel { get; set; } = true;

    /// Units per second the content is moving with after a fling.
    public Vector2 Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    Transform? ContentTransform => Content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);

    Panel? ClipPanel => GetComponent<Panel>();

    protected internal override void Start() => RecordStart();

    void RecordStart()
    {
        if (startKnown || ContentTransform is not { } c) return;
        start = c.LocalPosition;
        startKnown = true;
    }

    internal void BeginDrag()
    {
        RecordStart();
        IsDragging = true;
        Velocity = Vector2.Zero;
        if (ContentTransform?.GameObject.GetComponent<SpringPosition>() is { } s) s.Enabled = false;
    }

    /// Moves the content by a drag delta in units (half as far where it is already past its end).
    internal void Drag(Vector2 delta)
    {
        if (ContentTransform is not { } c) return;
        delta = Constrain(delta);
        var off = ConstrainOffset();
        if (RestrictWithinPanel)
        {
            if (off.X != 0 && MathF.Sign(off.X) != MathF.Sign(delta.X)) delta.X *= 0.5f;
            if (off.Y != 0 && MathF.Sign(off.Y) != MathF.Sign(delta.Y)) delta.Y *= 0.5f;
        }
        c.LocalPosition += new Vector3(delta, 0);
        var dt = MathF.Max(Engine.Time.UnscaledDeltaTime, 1e-4f);
        Velocity = Vector2.Lerp(Velocity, delta / dt, 0.6f);
        lastDragFrame = Engine.Time.FrameCount;
    }

    internal void EndDrag()
    {
        IsDragging = false;
        if (lastDragFrame < Engine.Time.FrameCount - 1) Velocity = Vector2.Zero;
        if (RestrictWithinPanel && ConstrainOffset() != Vector2.Zero)
        {
            Velocity = Vector2.Zero;
            RestrictWithinBounds(false);
        }
    }

    protected internal override void Update()
    {
        if (IsDragging || ContentTransform is not { } c) return;
        if (Velocity == Vector2.Zero) return;
        var dt = Engine.Time.UnscaledDeltaTime;
        c.LocalPosition += new Vector3(Velocity * dt, 0);
        Velocity *= MathF.Exp(-DampenStrength * dt);
        if (Velocity.Length() < 5f) Velocity = Vector2.Zero;
        if (RestrictWithinPanel && ConstrainOffset() != Vector2.Zero)
        {
            Velocity = Vector2.Zero;
            RestrictWithinBounds(false);
        }
    }

    /// Brings the content back inside the clip rectangle, at once or with the spring. False when it was inside.
    public bool RestrictWithinBounds(bool instant)
    {
        if (ContentTransform is not { } c) return false;
        var off = ConstrainOffset();
        if (off == Vector2.Zero) return false;
        var target = c.LocalPosition + new Vector3(off, 0);
        if (instant)
        {
            if (c.GameObject.GetComponent<SpringPosition>() is { } s) s.Enabled = false;
            c.LocalPosition = target;
        }
        else SpringPosition.Begin(c.GameObject, target, RestrictStrength);
        return true;
    }

    /// Springs the content to a local position with a strength (4 slow, 8, 20 snappy).
    public SpringPosition? SpringTo(Vector3 contentPosition, float strength)
    {
        if (ContentTransform is not { } c) return null;
        Velocity = Vector2.Zero;
        return SpringPosition.Begin(c.GameObject, contentPosition, strength);
    }

    /// Puts the content back where it started and stops any fling or spring.
    public void ResetPosition()
    {
        RecordStart();
        if (ContentTransform is not { } c) return;
        Velocity = Vector2.Zero;
        if (c.GameObject.GetComponent<SpringPosition>() is { } s) s.Enabled = false;
        c.LocalPosition = start;
    }

    Vector2 Constrain(Vector2 d) => Movement switch
    {
        ScrollMovement.Horizontal => d with { Y = 0 },
        ScrollMovement.Vertical => d with { X = 0 },
        _ => d,
    };

    /// How far the content must move to sit inside the view (top-left aligned when it is smaller than the view).
    public Vector2 ConstrainOffset()
    {
        var panel = ClipPanel;
        if (ContentTransform is not { } c || panel is null) return Vector2.Zero;
        var b = WidgetBounds.Calculate(c, Transform);
        if (b.Size == Vector3.Zero) return Vector2.Zero;
        var clip = panel.ClipRange;
        var soft = panel.Clipping == UiClipping.Soft ? panel.ClipSoftness : Vector2.Zero;
        var vxMin = clip.X - clip.Z / 2f + soft.X;
        var vxMax = clip.X + clip.Z / 2f - soft.X;
        var vyMin = clip.Y - clip.W / 2f + soft.Y;
        var vyMax = clip.Y + clip.W / 2f - soft.Y;
        var x = Axis(b.Min.X, b.Max.X, vxMin, vxMax, alignMax: false);
        var y = Axis(b.Min.Y, b.Max.Y, vyMin, vyMax, alignMax: true);
        return Constrain(new Vector2(x, y));
    }

    static float Axis(float bMin, float bMax, float vMin, float vMax, bool alignMax)
    {
        const float eps = 0.01f;
        if (bMax - bMin <= vMax - vMin) return alignMax ? Snap(vMax - bMax) : Snap(vMin - bMin);
        if (bMax < vMax - eps) return vMax - bMax;
        if (bMin > vMin + eps) return vMin - bMin;
        return 0f;

        static float Snap(float d) => MathF.Abs(d) < eps ? 0f : d;
    }
}
