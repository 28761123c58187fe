/*
 * Pins the generator's exact output for known seeds, then samples the range and float draws to
 * check bounds and evenness. Every test builds its own Rng from a fixed seed, so even the
 * statistical checks give the same result on each run.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Tests.Core;

public class RngTests
{
    // From the published xoshiro256** and splitmix64 algorithms, worked out separately: a change of generator
    // would change every seeded match.
    [Theory]
    [InlineData(1UL, new[] { 12966619160104079557UL, 9600361134598540522UL, 10590380919521690900UL, 7218738570589545383UL })]
    [InlineData(0UL, new[] { 11091344671253066420UL, 13793997310169335082UL })]
    [InlineData(12345UL, new[] { 13720838825685603483UL, 2398916695208396998UL })]
    public void A_seed_gives_the_reference_sequence(ulong seed, ulong[] expected)
    {
        var r = new Rng(seed);
        Assert.Equal(expected, expected.Select(_ => r.NextUInt64()).ToArray());
        // Reseeding has to drop the state left by the draws above and start again at the first
        // value.
        r.Reseed(seed);
        Assert.Equal(expected[0], r.NextUInt64());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_stay_inside_their_bounds_and_reach_both_ends_of_small_ones(int min, int maxExclusive)
    {
        var r = new Rng(99);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20_000; i++)
        {
            var v = r.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            var w = r.RangeInclusive(min, maxExclusive - 1);
            Assert.InRange(w, min, maxExclusive - 1);
            seen.Add(v);
        }
        // The subtraction is done in long because the widest case overflows int: int.MaxValue -
        // int.MinValue would wrap to -1 and pass the small-range test.
        if ((long)maxExclusive - min <= 10) Assert.Equal((long)maxExclusive - min, seen.Count);
        // An empty or reversed range yields its lower bound and does not throw.
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(4, r.RangeInclusive(4, 2));
    }

    [Fact]
    public void Integer_draws_are_even_across_the_range()
    {
        var r = new Rng(3);
        var counts = new int[6];
        for (var i = 0; i < 60_000; i++) counts[r.Range(0, 6)]++;
        // Each face expects 10,000 hits with a standard deviation near 91, so a margin of 500 is
        // more than five deviations.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Fact]
    public void Float_draws_stay_in_their_intervals()
    {
        var r = new Rng(5);
        for (var i = 0; i < 50_000; i++)
        {
            // The upper bound is the largest float below 1, so this draw excludes 1 while the
            // inclusive one may return it.
            Assert.InRange(r.Value(), 0f, 0.99999994f);
            Assert.InRange(r.ValueInclusive(), 0f, 1f);
            Assert.InRange(r.NextDouble(), 0.0, 0.9999999999999999);
            Assert.InRange(r.Range(-2.5f, 7.5f), -2.5f, 7.5f);
        }
    }
}
