using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// A tween of one value: keeps the from and to values and blends between them; each kind says only how to read,
/// blend and write its property. Values only, so a copy of a template never shares its ends.
public abstract class Tween<T> : Tweener where T : struct
{
    public T From { get; set; }
    public T To { get; set; }

    /// The value at the current progress.
    public T Value => Current;

    public sealed override void SetStartToCurrentValue() => From = Current;
    public sealed override void SetEndToCurrentValue() => To = Current;

    protected sealed override void CopyValuesFrom(Tweener template)
    {
        var t = (Tween<T>)template;
        From = t.From;
        To = t.To;
    }

    protected sealed override void OnUpdate(float eased, bool finished) => Apply(Lerp(From, To, eased));

    /// The property's value now, or a stand-in when the object has nothing to tween.
    protected abstract T Current { get; }

    /// The value at an eased progress; it must not clamp `t`, so a curve can carry the value past either end.
    protected abstract T Lerp(T from, T to, float t);

    /// Writes the property; does nothing when the object has nothing to tween.
    protected abstract void Apply(T value);

    /// The tween of kind TTween on an object (added when missing), from the value now to `to` over `duration`
    /// seconds; with no duration it shows the end at once.
    protected static TTween BeginTween<TTween>(GameObject go, float duration, T to) where TTween : Tween<T>, new()
    {
        var t = BeginTween<TTween>(go, duration);
        t.To = to;
        if (duration <= 0f) t.Sample(1f, true);
        return t;
    }
}
