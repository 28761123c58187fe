using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Scales the object (its local scale).
public sealed class TweenScale : Tween<Vector3>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenScale Begin(GameObject go, float duration, Vector3 to) => BeginTween<TweenScale>(go, duration, to);

    protected override Vector3 Current => Transform.LocalScale;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    protected override void Apply(Vector3 value) => Transform.LocalScale = value;
}
