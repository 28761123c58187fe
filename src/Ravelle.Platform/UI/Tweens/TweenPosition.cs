using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Moves the object's local position.
public sealed class TweenPosition : Tweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// The value at the current progress.
    public Vector3 Value => Transform.LocalPosition;

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to)
    {
        var t = BeginTween<TweenPosition>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = Transform.LocalPosition;
    public override void SetEndToCurrentValue() => To = Transform.LocalPosition;

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenPosition)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = Vector3.Lerp(From, To, t);
        Transform.LocalPosition = v;
    }
}
