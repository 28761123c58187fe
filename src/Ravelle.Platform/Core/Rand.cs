namespace Ravelle.Platform.Core;

/// The current engine's random numbers. One seedable generator per engine; never System.Random.
public static class Rand
{
    static Rng R => Engine.Require().Random;

    /// [0, 1)
    public static float Value => R.Value();

    /// [0, 1]
    public static float ValueInclusive => R.ValueInclusive();

    public static float Range(float min, float max) => R.Range(min, max);

    /// Top excluded.
    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);

    public static int RangeInclusive(int min, int max) => R.RangeInclusive(min, max);

    public static double NextDouble() => R.NextDouble();
}
