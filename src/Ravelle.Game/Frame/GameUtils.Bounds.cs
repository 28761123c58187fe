using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Frame;

/// Boxes around an object's renderers and widgets together.
public static partial class GameUtils
{
    /// The box around the renderers and widgets at or below `go`, in world space (absolute) or in the object's own
    /// space. Without renderers it is the widget box, which is a zero box at the origin when there are no widgets.
    public static Bounds CalculateBounds(GameObject go, bool absolute)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = go.GetComponentsInChildren<Renderer>();
        if (renderers.Length > 0)
        {
            var all = renderers[0].WorldBounds;
            for (var i = 1; i < renderers.Length; i++) all.Encapsulate(renderers[i].WorldBounds);
            var toSpace = absolute ? Matrix4x4.Identity : go.Transform.WorldToLocalMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? all.Min.X : all.Max.X, (i & 2) == 0 ? all.Min.Y : all.Max.Y,
                    (i & 4) == 0 ? all.Min.Z : all.Max.Z);
                var p = Vector3.Transform(corner, toSpace);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var widgets = WidgetBounds.Calculate(go.Transform, !absolute);
        min = Vector3.Min(min, widgets.Min);
        max = Vector3.Max(max, widgets.Max);
        return Bounds.FromMinMax(min, max);
    }
}
