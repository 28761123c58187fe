using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Changes the width of the widget on the object.
public sealed class TweenWidth : Tweener
{
    public float From { get; set; }
    public float To { get; set; }

    /// The value at the current progress.
    public float Value => GetComponent<Widget>()?.Width ?? 0f;

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenWidth Begin(GameObject go, float duration, float to)
    {
        var t = BeginTween<TweenWidth>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = GetComponent<Widget>()?.Width ?? 0f;
    public override void SetEndToCurrentValue() => To = GetComponent<Widget>()?.Width ?? 0f;

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenWidth)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = From + (To - From) * t;
        if (GetComponent<Widget>() is { } w) w.Width = v;
    }
}
