namespace Ravelle.Platform.UI;

/// A curve of keys (time, value), straight between keys and flat beyond the ends: how a tween's progress is
/// reshaped after its method. The default rises straight from (0, 0) to (1, 1).
public sealed class TweenCurve
{
    readonly (float Time, float Value)[] keys;

    public TweenCurve(params (float Time, float Value)[] keys)
    {
        this.keys = keys.Length == 0 ? new[] { (0f, 0f), (1f, 1f) } : keys.OrderBy(k => k.Time).ToArray();
    }

    public static TweenCurve Linear => new((0f, 0f), (1f, 1f));

    public IReadOnlyList<(float Time, float Value)> Keys => keys;

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 - t0 <= 0 ? v1 : v0 + (v1 - v0) * (t - t0) / (t1 - t0);
        }
        return keys[^1].Value;
    }
}
