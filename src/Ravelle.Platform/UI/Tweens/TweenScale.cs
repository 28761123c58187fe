using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Scales the object (its local scale).
public sealed class TweenScale : Tweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// The value at the current progress.
    public Vector3 Value => Transform.LocalScale;

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenScale Begin(GameObject go, float duration, Vector3 to)
    {
        var t = BeginTween<TweenScale>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = Transform.LocalScale;
    public override void SetEndToCurrentValue() => To = Transform.LocalScale;

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenScale)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = Vector3.Lerp(From, To, t);
        Transform.LocalScale = v;
    }
}
