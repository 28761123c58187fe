using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Changes the volume of the audio source on the object.
public sealed class TweenVolume : Tween<float>
{
    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenVolume Begin(GameObject go, float duration, float to) => BeginTween<TweenVolume>(go, duration, to);

    protected override float Current => GetComponent<IVolumeTarget>()?.Volume ?? 0f;
    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;

    // A source need not keep its volume in range itself, and a curve may carry the value past either end.
    protected override void Apply(float value)
    {
        if (GetComponent<IVolumeTarget>() is { } a) a.Volume = Math.Clamp(value, 0f, 1f);
    }
}
