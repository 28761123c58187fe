using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Moves the object's local position.
public sealed class TweenPosition : Tween<Vector3>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to) => BeginTween<TweenPosition>(go, duration, to);

    protected override Vector3 Current => Transform.LocalPosition;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    protected override void Apply(Vector3 value) => Transform.LocalPosition = value;
}
