using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Turns the object between two sets of local Euler angles (degrees).
public sealed class TweenRotation : Tween<Vector3>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenRotation Begin(GameObject go, float duration, Vector3 to) => BeginTween<TweenRotation>(go, duration, to);

    protected override Vector3 Current => Transform.LocalEulerAngles;
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    protected override void Apply(Vector3 value) => Transform.LocalEulerAngles = value;
}
