using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Fades the widget on the object, or its panel when it has no widget.
public sealed class TweenAlpha : Tween<float>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenAlpha Begin(GameObject go, float duration, float to) => BeginTween<TweenAlpha>(go, duration, to);

    protected override float Current => GetComponent<Widget>()?.Alpha ?? GetComponent<Panel>()?.Alpha ?? 1f;
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override void Apply(float value)
    {
        if (GetComponent<Widget>() is { } w) w.Alpha = value;
        else if (GetComponent<Panel>() is { } p) p.Alpha = value;
    }
}
