namespace Ravelle.Platform.Core;

/// xoshiro256** seeded through splitmix64: the same seed gives the same numbers on every .NET version.
public sealed class Rng
{
    ulong s0, s1, s2, s3;

    public Rng(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        var x = seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextUInt64()
    {
        var result = RotL(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 45);
        return result;
    }

    static ulong RotL(ulong x, int k) => (x << k) | (x >> (64 - k));

    /// [0, 1)
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// [0, 1)
    public float Value() => (NextUInt64() >> 40) * (1f / (1 << 24));

    /// [0, 1], both ends reachable.
    public float ValueInclusive() => (NextUInt64() >> 40) * (1f / ((1 << 24) - 1));

    /// A float in [min, max].
    public float Range(float min, float max) => min + (max - min) * ValueInclusive();

    /// An integer in [min, maxExclusive); min when the range is empty.
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)NextBelow(span));
    }

    /// An integer in [min, max].
    public int RangeInclusive(int min, int max) => max < min ? min : (int)(min + (long)NextBelow((ulong)((long)max - min + 1)));

    ulong NextBelow(ulong bound)
    {
        // Lemire's method without bias.
        var threshold = (0UL - bound) % bound;
        while (true)
        {
            var r = NextUInt64();
            var m = (UInt128)r * bound;
            if ((ulong)m >= threshold) return (ulong)(m >> 64);
        }
    }
}
