using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame.Helpers;

/// Helpers over widget hierarchies.
public static partial class GameUtils
{
    /// On a screen taller than the root's aspect limit (height / width above its tall aspect) the background is
    /// made as high as the root's tall height, keeping its proportions, so no band shows above or below it.
    public static void FitTallBackground(Widget? background, UiRoot? root)
    {
        if (background is null || root is null || Screen.Width <= 0) return;
        if ((float)Screen.Height / Screen.Width <= root.TallAspect) return;
        var size = background.Size;
        if (size.Y > 0) background.Size = new Vector2(size.X * root.TallManualHeight / size.Y, root.TallManualHeight);
    }

    /// Runs every panel's disable step in the object's hierarchy, as if each panel had been switched off.
    public static void DisableChildPanels(GameObject go) => Panel.DisableChildPanels(go);

    /// The box around the object's renderers and widgets: in world space (absolute) or in the object's own space.
    public static Bounds CalculateBounds(GameObject go, bool absolute)
    {
        var renderers = go.GetComponentsInChildren<Renderer>();
        var result = Bounds.FromMinMax(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var any = false;
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            if (!any) result = b;
            else result.Encapsulate(b);
            any = true;
        }
        if (any)
        {
            var toSpace = absolute ? Matrix4x4.Identity : go.Transform.WorldToLocalMatrix;
            var (min, max) = (result.Min, result.Max);
            result = Bounds.FromMinMax(new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                Include(ref result, Vector3.Transform(corner, toSpace));
            }
        }
        var widgets = WidgetBounds.Calculate(go.Transform, !absolute);
        Include(ref result, widgets.Min);
        Include(ref result, widgets.Max);
        return result;
    }

    // Bounds.Encapsulate works on centre and extents, which overflow on the empty (inverted) box.
    static void Include(ref Bounds b, Vector3 p)
    {
        var min = b.Min.X > b.Max.X ? p : Vector3.Min(b.Min, p);
        var max = b.Min.X > b.Max.X ? p : Vector3.Max(b.Max, p);
        b = Bounds.FromMinMax(min, max);
    }
}
