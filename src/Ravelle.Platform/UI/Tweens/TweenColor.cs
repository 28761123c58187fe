using Ravelle.Platform.Rendering;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Changes the colour of the widget on the object.
public sealed class TweenColor : Tweener
{
    public Color From { get; set; }
    public Color To { get; set; }

    /// The value at the current progress.
    public Color Value => GetComponent<Widget>()?.Color ?? Color.White;

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenColor Begin(GameObject go, float duration, Color to)
    {
        var t = BeginTween<TweenColor>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = GetComponent<Widget>()?.Color ?? Color.White;
    public override void SetEndToCurrentValue() => To = GetComponent<Widget>()?.Color ?? Color.White;

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenColor)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = Lerp(From, To, t);
        if (GetComponent<Widget>() is { } w) w.Color = v;
    }

    static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
