/*
 * Gives a float at any time from keys kept sorted by time. Through sorts its points, derives
 * tangents from neighbouring points and passes the keys to AddKey, which keeps the order and one
 * key per time. Evaluate relies on that order to find the two keys around a time and blend them
 * with a cubic.
 */
namespace Ravelle.Platform.Animation;

/// A float over time through keyframes, Hermite between keys, clamped to the first and last key outside them.
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    public float StartTime => keys.Count == 0 ? 0f : keys[0].Time;

    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// Inserts in time order; a key at the time of an existing one replaces it.
    public void AddKey(Keyframe key)
    {
        // The first key at or after the new time, or -1 when the new key is the latest.
        var i = keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0) keys.Add(key);
        else if (keys[i].Time == key.Time) keys[i] = key;
        else keys.Insert(i, key);
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0) return 0f;
        if (time <= keys[0].Time || keys.Count == 1) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        var lo = 0;
        var hi = keys.Count - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time, which the two returns above establish. With
        // keys at 0, 1, 2, 3 and time 1.5, lo moves to 1, then hi to 2.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        // Must come before the cubic, where an infinite tangent would give infinity or NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        // Tangents are per second while t runs from 0 to 1, hence the factor span. From (0, 0) to
        // (2, 4) with slopes of 2, time 0.5 gives 0.625 + 0.5625 - 0.1875 = 1, on the straight
        // line.
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// A curve through the points with the tangents `mode` gives them.
    public static AnimationCurve Through(Interpolation mode, IReadOnlyList<(float Time, float Value)> points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var curve = new AnimationCurve();
        for (var i = 0; i < sorted.Length; i++)
        {
            var (time, value) = sorted[i];
            var slopeIn = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            var slopeOut = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            var key = mode switch
            {
                Interpolation.Linear => new Keyframe(time, value, slopeIn, slopeOut),
                Interpolation.Step => new Keyframe(time, value, float.PositiveInfinity, float.PositiveInfinity),
                _ => SmoothKey(sorted, i),
            };
            // Of points sharing a time the last listed stays, as the sort is stable and AddKey
            // replaces.
            curve.AddKey(key);
        }
        return curve;
    }

    public static AnimationCurve Linear(params (float Time, float Value)[] points) => Through(Interpolation.Linear, points);

    public static AnimationCurve Smooth(params (float Time, float Value)[] points) => Through(Interpolation.Smooth, points);

    static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    // Catmull-Rom style: the slope between the neighbours, flat at the ends so held poses settle.
    static Keyframe SmoothKey((float Time, float Value)[] p, int i)
    {
        if (i == 0 || i == p.Length - 1) return new Keyframe(p[i].Time, p[i].Value);
        // For (0, 0), (1, 1), (3, 6) the middle slope is 6 / 3 = 2.
        var s = Slope(p[i - 1], p[i + 1]);
        return new Keyframe(p[i].Time, p[i].Value, s, s);
    }
}
