using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Frame;

public class NumberHelperTests
{
    [Theory]
    [InlineData(49.6f, 50f)]
    [InlineData(49.4f, 49f)]
    [InlineData(2.5f, 2f)]          // halves go to even...
    [InlineData(3.5f, 4f)]
    [InlineData(125f, 120f)]        // ...in every band
    [InlineData(135f, 140f)]
    [InlineData(999f, 1000f)]
    [InlineData(1250f, 1200f)]
    [InlineData(99949f, 99900f)]
    [InlineData(123456f, 123000f)]
    [InlineData(2500000f, 2500000f)]
    public void RoundToNiceNumber_rounds_by_size(float value, float expected) =>
        Assert.Equal(expected, GameUtils.RoundToNiceNumber(value));

    [Theory]
    [InlineData(new[] { 1, 1, 2 }, 10, new[] { 2, 2, 5 })]                  // the remainder is lost
    [InlineData(new[] { 0, 0 }, 10, new[] { 0, 0 })]
    [InlineData(new[] { 3, -3 }, 10, new[] { 0, 0 })]                       // weights that cancel count as none
    [InlineData(new[] { 1, 2 }, -10, new[] { -3, -6 })]                     // towards zero
    [InlineData(new[] { 1_000_000, 1_000_000 }, 2_000_000, new[] { 1_000_000, 1_000_000 })]   // 2e12 on the way
    [InlineData(new[] { int.MaxValue, int.MaxValue }, 4, new[] { 2, 2 })]   // the sum passes 32 bits
    public void Apportion_shares_the_total_by_weight(int[] weights, int total, int[] expected)
    {
        GameUtils.Apportion(weights, total);
        Assert.Equal(expected, weights);
    }

    [Theory]
    [InlineData(200, 100, 50, 50, false, 0.25f, 50, 25)]     // wider than the box: the width decides
    [InlineData(100, 200, 50, 50, false, 0.25f, 25, 50)]     // taller: the height decides
    [InlineData(10, 10, 50, 40, false, 4f, 40, 40)]
    [InlineData(10, 10, 50, 40, true, 1f, 10, 10)]           // a small picture is not enlarged
    public void FitInside_scales_into_the_box_and_returns_the_fitted_size(float w, float h, float boxW, float boxH, bool noEnlarge,
        float scale, float fittedW, float fittedH)
    {
        Assert.Equal(scale, GameUtils.FitInside(w, h, ref boxW, ref boxH, noEnlarge));
        Assert.Equal((fittedW, fittedH), (boxW, boxH));
    }

    [Theory]
    [InlineData(3f, 2f, 0f, 10f, 6f)]
    [InlineData(3f, 5f, 0f, 10f, 10f)]
    [InlineData(-3f, 2f, 0f, 10f, 0f)]
    [InlineData(5f, 1f, 8f, 2f, 8f)]     // crossed bounds: the lower one is tested first and wins
    [InlineData(1f, 1f, 8f, 2f, 8f)]
    [InlineData(9f, 1f, 8f, 2f, 2f)]     // not below the lower bound, above the upper one
    public void ScaleClamped_tests_the_lower_bound_first_and_never_throws(float value, float factor, float min, float max, float expected) =>
        Assert.Equal(expected, GameUtils.ScaleClamped(value, factor, min, max));

    [Fact]
    public void Tuning_curves_evaluate_and_clamp()
    {
        Assert.Equal(7f, GameUtils.EvalClampedLine(new[] { 1f, 2f, 0f, 10f }, 3f));
        Assert.Equal(10f, GameUtils.EvalClampedLine(new[] { 1f, 2f, 0f, 10f }, 30f));
        Assert.Equal(5f, GameUtils.EvalClampedLine(new[] { 1f, 2f, 5f, 0f }, -30f));             // crossed bounds: lower first
        Assert.Equal(0f, GameUtils.EvalClampedLine(new[] { 1f, 2f, 5f, 0f }, 30f));
        Assert.Equal(1f + 2f * 3f + 4f * 5f, GameUtils.EvalClampedPlane(new[] { 1f, 2f, 4f, -100f, 100f }, 3f, 5f));
        Assert.Equal(-100f, GameUtils.EvalClampedPlane(new[] { 1f, 2f, 4f, -100f, 100f }, -30f, -50f));
        Assert.Equal(1f + 2f + 6f + 12f, GameUtils.EvalClampedLinear3(new[] { 1f, 2f, 3f, 4f, 0f, 100f }, 1f, 2f, 3f));
        Assert.Equal(1f + 2f * 3f + 0.5f * 9f, GameUtils.EvalClampedCurve(new[] { 1f, 2f, 0.5f, 2f, 0f, 100f }, 3f));
        Assert.Equal(4f, GameUtils.EvalClampedCurve(new[] { 0f, 0f, 1f, 0.5f, 0f, 100f }, 16f));
    }

    [Theory]
    [InlineData(100f, 1f, true)]     // the draw may be exactly 1
    [InlineData(100f, 0f, true)]
    [InlineData(50f, 0.5f, true)]    // at the boundary the chance holds
    [InlineData(50f, 0.51f, false)]
    [InlineData(0f, 0f, false)]      // even against a draw of 0
    [InlineData(-5f, 0f, false)]
    public void RollChance_holds_when_the_percent_reaches_the_draw(float percent, float r, bool expected) =>
        Assert.Equal(expected, GameUtils.RollChance(percent, r));

    [Fact]
    public void RollChance_draws_from_the_engine_generator_and_only_for_a_positive_chance()
    {
        using var a = new HeadlessHost(new EngineOptions { Seed = 42 });
        using var b = new HeadlessHost(new EngineOptions { Seed = 42 });
        bool[] Rolls(HeadlessHost h)
        {
            using var _ = h.Engine.MakeCurrent();
            var rolls = new bool[400];
            for (var i = 0; i < rolls.Length; i++)
            {
                Assert.True(GameUtils.RollChance(100f));
                Assert.False(GameUtils.RollChance(0f));
                rolls[i] = GameUtils.RollChance(30f);
            }
            return rolls;
        }
        var first = Rolls(a);
        Assert.Equal(first, Rolls(b));                                   // same seed, same rolls
        Assert.InRange(first.Count(x => x), 80, 160);                    // about 30 in 100

        // A zero chance draws nothing: the next draws stay in step with a generator that only rolled 100s and 30s.
        using var c = new HeadlessHost(new EngineOptions { Seed = 42 });
        using (c.Engine.MakeCurrent())
            for (var i = 0; i < first.Length; i++)
            {
                GameUtils.RollChance(100f);
                Assert.Equal(first[i], GameUtils.RollChance(30f));
            }
    }
}
