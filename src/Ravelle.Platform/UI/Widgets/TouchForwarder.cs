using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// A widget that takes the touches in its box (nothing below it gets them) and passes them on to a target
/// object's handlers, when it has one: an overlay that dims the screen yet lets one button through.
public sealed class TouchForwarder : Behaviour, IPointerTarget
{
    public GameObject? Target { get; set; }

    void IPointerTarget.OnPointerPress(bool down) => Pass(t => t.OnPointerPress(down));
    void IPointerTarget.OnPointerClick() => Pass(t => t.OnPointerClick());
    void IPointerTarget.OnPointerDrag(Vector2 delta) => Pass(t => t.OnPointerDrag(delta));

    void Pass(Action<IPointerTarget> call)
    {
        if (Target is not { } target || !target || !target.ActiveInHierarchy || target == GameObject) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not IPointerTarget p || c is TouchForwarder || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.Enabled) continue;
            if (!p.AcceptsPointer) continue;
            call(p);
        }
    }
}
