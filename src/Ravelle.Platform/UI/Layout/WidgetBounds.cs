using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Boxes around widget hierarchies.
public static class WidgetBounds
{
    /// The box around every active widget at or below `t`: in world space (absolute) or in `t`'s own space
    /// (relative). A zero box at the origin of that space when there is no widget.
    public static Bounds Calculate(Transform t, bool relative) => Calculate(t, relative ? t : null);

    /// The box around every active widget at or below `t`, in the space of `space` (world space when null).
    public static Bounds Calculate(Transform t, Transform? space)
    {
        var toSpace = space?.WorldToLocalMatrix ?? Matrix4x4.Identity;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var w in t.GameObject.GetComponentsInChildren<Widget>())
        {
            if (!w.Enabled) continue;
            foreach (var c in w.WorldCorners())
            {
                var p = Vector3.Transform(c, toSpace);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                any = true;
            }
        }
        if (!any)
        {
            var origin = space is null ? t.Position : Vector3.Transform(t.Position, toSpace);
            return new Bounds(origin, Vector3.Zero);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// The widget's box on the screen, in screen points (pixels from the bottom-left).
    public static Rect ScreenRect(Widget w)
    {
        var root = w.Root ?? throw new InvalidOperationException($"Widget {w.Name} is not under a root.");
        var r = w.RootRect(root);
        var a = root.RootToScreen(new Vector2(r.XMin, r.YMin));
        var b = root.RootToScreen(new Vector2(r.XMax, r.YMax));
        return Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
    }
}
