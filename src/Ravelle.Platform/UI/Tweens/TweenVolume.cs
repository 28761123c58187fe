using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Changes the volume of the audio source on the object.
public sealed class TweenVolume : Tweener
{
    public float From { get; set; }
    public float To { get; set; }

    /// The value at the current progress.
    public float Value => GetComponent<IVolumeTarget>()?.Volume ?? 0f;

    /// Starts a tween from the value now to `to` over `duration` seconds.
    public static TweenVolume Begin(GameObject go, float duration, float to)
    {
        var t = BeginTween<TweenVolume>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }

    public override void SetStartToCurrentValue() => From = GetComponent<IVolumeTarget>()?.Volume ?? 0f;
    public override void SetEndToCurrentValue() => To = GetComponent<IVolumeTarget>()?.Volume ?? 0f;

    protected override void CopyValuesFrom(Tweener template)
    {
        var t = (TweenVolume)template;
        From = t.From;
        To = t.To;
    }

    protected override void OnUpdate(float t, bool finished)
    {
        var v = From + (To - From) * t;
        if (GetComponent<IVolumeTarget>() is { } a) a.Volume = Math.Clamp(v, 0f, 1f);
    }
}
