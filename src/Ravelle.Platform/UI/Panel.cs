using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Draws the widgets below it (down to the next panel) in depth order, with its own alpha and an optional clip
/// rectangle. Disabling the panel hides its widgets while the object stays active. Clipping nests: a widget in
/// a panel inside another clipping panel is cut to the intersection of both rectangles.
public sealed class Panel : Behaviour
{
    float alpha = 1f;
    Vector4 clipRange = new(0, 0, 300, 200);

    /// Panels draw in order of depth within their root.
    public int Depth { get; set; }

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public UiClipping Clipping { get; set; } = UiClipping.None;

    /// The clip rectangle in the panel's space: centre x, centre y, width, height.
    public Vector4 ClipRange
    {
        get => clipRange;
        set => clipRange = new Vector4(value.X, value.Y, MathF.Max(0, value.Z), MathF.Max(0, value.W));
    }

    /// The same rectangle under the name layout code uses for it.
    public Vector4 BaseClipRegion
    {
        get => ClipRange;
        set => ClipRange = value;
    }

    /// The clip rectangle's height, keeping its centre.
    public float ClipHeight
    {
        get => clipRange.W;
        set => ClipRange = clipRange with { W = value };
    }

    /// Width of the fading bands inside the clip edges (soft clipping), x and y.
    public Vector2 ClipSoftness { get; set; } = new(4, 4);

    /// Grows each time the disable step runs.
    public int DisableCount { get; private set; }

    public bool IsClipping => Clipping != UiClipping.None;

    public Panel? ParentPanel => Transform.Parent?.GameObject.GetComponentInParent<Panel>();

    public float FinalAlpha => alpha * (ParentPanel?.FinalAlpha ?? 1f);

    public void GetClipRangeAndSoftness(out Vector4 range, out Vector2 softness)
    {
        range = ClipRange;
        softness = ClipSoftness;
    }

    /// This panel's own clip rectangle in root units, or null when it does not clip.
    public Rect? OwnClipRect(UiRoot root)
    {
        if (!IsClipping) return null;
        var c = clipRange;
        var m = Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
        {
            var p = root.WorldToRoot(Vector3.Transform(new Vector3(c.X + x * c.Z / 2f, c.Y + y * c.W / 2f, 0), m));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    /// The rectangle that actually cuts this panel's widgets: its own and every clipping panel above it,
    /// intersected. Null when nothing above clips.
    public Rect? EffectiveClipRect(UiRoot root)
    {
        Rect? result = null;
        for (var p = this; p is not null; p = p.ParentPanel)
        {
            if (p.OwnClipRect(root) is not { } r) continue;
            result = result is { } acc ? acc.Intersect(r) : r;
        }
        return result;
    }

    /// How much soft clipping keeps of a widget at a root point: 1 well inside, falling to 0 at the edges.
    public float SoftnessAt(UiRoot root, Vector2 rootPoint)
    {
        var k = 1f;
        for (var p = this; p is not null; p = p.ParentPanel)
        {
            if (p.Clipping != UiClipping.Soft) continue;
            var local = Vector3.Transform(root.RootToWorld(rootPoint), p.Transform.WorldToLocalMatrix);
            var c = p.clipRange;
            var dx = c.Z / 2f - MathF.Abs(local.X - c.X);
            var dy = c.W / 2f - MathF.Abs(local.Y - c.Y);
            k *= Fade(dx, p.ClipSoftness.X) * Fade(dy, p.ClipSoftness.Y);
        }
        return k;
    }

    static float Fade(float inside, float band) => band > 0 ? Math.Clamp(inside / band, 0f, 1f) : inside >= 0 ? 1f : 0f;

    /// The step a panel takes when it is switched off: it drops what it drew and any press held on its widgets.
    public void RunDisableStep()
    {
        DisableCount++;
        var ui = Engine.FindSystem<UiSystem>();
        ui?.ForgetPanel(this);
    }

    /// Runs the disable step on every panel in the object's hierarchy, as if each had been switched off.
    public static void DisableChildPanels(GameObject root)
    {
        foreach (var p in root.GetComponentsInChildren<Panel>(true)) p.RunDisableStep();
    }

    protected internal override void Awake() => UiSystem.For(Engine);

    protected internal override void OnDisable() => RunDisableStep();
}
