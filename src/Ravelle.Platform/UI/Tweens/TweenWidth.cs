using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Changes the width of the widget on the object.
public sealed class TweenWidth : Tween<float>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenWidth Begin(GameObject go, float duration, float to) => BeginTween<TweenWidth>(go, duration, to);

    protected override float Current => GetComponent<Widget>()?.Width ?? 0f;
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    protected override void Apply(float value)
    {
        if (GetComponent<Widget>() is { } w) w.Width = value;
    }
}
