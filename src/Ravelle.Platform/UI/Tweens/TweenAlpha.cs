using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Fades the widget on the object, or its panel when it has no widget.
public sealed class TweenAlpha : Tweener
{
    public float From { get; set; }
    public float To { get; set; }

    /// The value at the current progress.
    public float Value => GetAlpha();

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenAlpha Begin(GameObject go, float duration, float to)
    {
        var t = BeginTween<TweenAlpha>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = GetAlpha();
    public override void SetEndToCurrentValue() => To = GetAlpha();

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenAlpha)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = From + (To - From) * t;
        SetAlpha(v);
    }

    float GetAlpha() => GetComponent<Widget>()?.Alpha ?? GetComponent<Panel>()?.Alpha ?? 1f;

    void SetAlpha(float v)
    {
        if (GetComponent<Widget>() is { } w) w.Alpha = v;
        else if (GetComponent<Panel>() is { } p) p.Alpha = v;
    }
}
