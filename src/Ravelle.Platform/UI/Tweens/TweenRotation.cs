using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Turns the object between two sets of local Euler angles (degrees).
public sealed class TweenRotation : Tweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// The value at the current progress.
    public Vector3 Value => Transform.LocalEulerAngles;

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenRotation Begin(GameObject go, float duration, Vector3 to)
    {
        var t = BeginTween<TweenRotation>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = Transform.LocalEulerAngles;
    public override void SetEndToCurrentValue() => To = Transform.LocalEulerAngles;

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenRotation)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = Vector3.Lerp(From, To, t);
        Transform.LocalEulerAngles = v;
    }
}
