using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Frame.Helpers;

public static partial class GameUtils
{
    public static bool IntToBool(int value) => value != 0;

    public static int BoolToInt(bool value) => value ? 1 : 0;

    public static bool AlwaysFalse() => false;

    /// A displayed amount rounded to 1, 10, 100 or 1000 by size (below 50, 1000, 100000, beyond); halves go to even.
    public static float RoundToNiceNumber(float value)
    {
        // Dividing keeps halves exact (1250 / 100 is 12.5), so they round to even as intended.
        if (value < 50f) return MathF.Round(value, MidpointRounding.ToEven);
        if (value < 1000f) return MathF.Round(value / 10f, MidpointRounding.ToEven) * 10f;
        if (value < 100000f) return MathF.Round(value / 100f, MidpointRounding.ToEven) * 100f;
        return MathF.Round(value / 1000f, MidpointRounding.ToEven) * 1000f;
    }

    /// The scale that fits a width x height picture into the box, keeping its shape; the box becomes the fitted
    /// size. With noEnlarge a small picture keeps its own size.
    public static float FitInside(float width, float height, ref float boxWidth, ref float boxHeight, bool noEnlarge)
    {
        var scale = width / height > boxWidth / boxHeight ? boxWidth / width : boxHeight / height;
        if (noEnlarge && scale > 1f) scale = 1f;
        boxWidth = scale * width;
        boxHeight = scale * height;
        return scale;
    }

    /// Shares the total out in proportion to the weights, in place; the division's remainders are dropped, and all
    /// shares are 0 when the weights sum to 0. Products are taken in 64 bits so large totals cannot wrap.
    public static void Apportion(IList<int> weights, int total)
    {
        long sum = 0;
        foreach (var w in weights) sum += w;
        for (var i = 0; i < weights.Count; i++)
            weights[i] = sum == 0 ? 0 : (int)((long)total * weights[i] / sum);
    }

    /// value x factor held to [minimum, maximum]; the lower bound is tested first, so minimum wins when the
    /// bounds cross (settings may give them so; this must not throw).
    public static float ScaleClamped(float value, float factor, float minimum, float maximum) =>
        Mathf.Clamp(value * factor, minimum, maximum);

    // Tuning curves from the settings: [a, b, ..., lo, hi]; the array's length is the caller's contract.

    /// clamp(a + b t, lo, hi) of [a, b, lo, hi].
    public static float EvalClampedLine(float[] p, float t) => Mathf.Clamp(p[0] + p[1] * t, p[2], p[3]);

    /// clamp(a + b s + c t, lo, hi) of [a, b, c, lo, hi].
    public static float EvalClampedPlane(float[] p, float s, float t) => Mathf.Clamp(p[0] + p[1] * s + p[2] * t, p[3], p[4]);

    /// clamp(a + b s + c t + d u, lo, hi) of [a, b, c, d, lo, hi].
    public static float EvalClampedLinear3(float[] p, float s, float t, float u) =>
        Mathf.Clamp(p[0] + p[1] * s + p[2] * t + p[3] * u, p[4], p[5]);

    /// clamp(a + b t + c t^power, lo, hi) of [a, b, c, power, lo, hi].
    public static float EvalClampedCurve(float[] p, float t) => Mathf.Clamp(p[0] + p[1] * t + p[2] * MathF.Pow(t, p[3]), p[4], p[5]);

    /// A percent chance drawn from the engine's generator: 100 always holds (the draw may be exactly 1), 0 or
    /// less never does.
    public static bool RollChance(float percent) => percent > 0f && RollChance(percent, Rand.ValueInclusive);

    /// The roll with a given draw r in [0, 1].
    internal static bool RollChance(float percent, float r) => percent > 0f && percent >= r * 100f;
}
