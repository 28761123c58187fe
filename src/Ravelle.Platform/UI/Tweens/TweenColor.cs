using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Changes the colour of the widget on the object.
public sealed class TweenColor : Tween<Color>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenColor Begin(GameObject go, float duration, Color to) => BeginTween<TweenColor>(go, duration, to);

    protected override Color Current => GetComponent<Widget>()?.Color ?? Color.White;

    // Not Color.Lerp: that clamps the progress, and a curve may carry the colour past either end.
    protected override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    protected override void Apply(Color value)
    {
        if (GetComponent<Widget>() is { } w) w.Color = value;
    }
}
