/*
 * Checks the leg-before rules: which zone a ball position falls in relative to the stumps, and how
 * the zones of pitching, impact and predicted path lead to the umpire's verdict and the review's.
 * The shared positions describe a ball that is straight at every stage, and each test moves one of
 * them to reach a single case. Chance comes in as a function, so a test can fix the draw, count
 * its calls or make any call fail.
 */
using System.Numerics;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;

namespace Ravelle.Game.Tests.Match;

public sealed class LegBeforeTests
{
    /// <summary>
    /// The ball's radius, which is also the width of the edge band inside each side of the stumps.
    /// </summary>
    const float R = 0.09636003f;
    // Stump bounds already widened by a ball radius: 0.6 wide, 1.5 high.
    static readonly Vector3 Min = new(-0.3f, -0.1f, -0.1f);
    static readonly Vector3 Max = new(0.3f, 1.5f, 0.1f);
    static readonly Vector3 Impact = new(0f, 0.5f, 1.5f);
    static readonly Vector3 Hitting = new(0f, 0.6f, 0.1f);
    /// <summary>
    /// A pitching ball has its centre one radius above the ground, hence the height R.
    /// </summary>
    static readonly Vector3 OnLine = new(0f, R, 6f);

    /// <summary>
    /// Gives a fixed answer, and adds an item to the list per call when a test wants to count the
    /// draws.
    /// </summary>
    static Func<bool> Draw(bool result, List<int>? asked = null) => () =>
    {
        asked?.Add(1);
        return result;
    };

    /// <summary>
    /// Fails the test if the rules ask for a draw, which proves that the case is settled by
    /// geometry alone.
    /// </summary>
    static Func<bool> NoDraw => () => throw new InvalidOperationException("the umpire should not need to guess");

    /// <summary>
    /// Here h is the distance from the minimum side, w the full width of 0.6 and r the radius. A
    /// limit belongs to the zone that starts there: the middle runs from about 0.096 up to, but not
    /// including, about 0.504, and h = w is already outside.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, LbwZone.EdgeMin)]             // h = 0 is still on the stump
    [InlineData(-0.3001f, LbwZone.BeyondMin)]
    [InlineData(-0.3f + R, LbwZone.Middle)]          // h = r
    [InlineData(0.3f - R, LbwZone.EdgeMax)]          // h = w - r
    [InlineData(0.3f, LbwZone.BeyondMax)]            // h = w
    public void Zones_across_the_stumps(float x, LbwZone expected)
    {
        Assert.Equal(expected, LegBeforeRules.Zone(x, Min.X, Max.X));
    }

    [Fact]
    public void A_full_toss_has_no_pitch_zone_and_counts_as_pitched_in_line()
    {
        var f = LegBeforeRules.Assess(Impact, Hitting, null, Min, Max, true, true, NoDraw);
        Assert.True(f.FullToss);
        Assert.Equal(LbwZone.None, f.PitchZone);
        Assert.True(f.UmpireOut);
        Assert.True(f.ReviewOut);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void All_in_line_and_clearly_hitting_is_out_both_ways_without_a_draw(bool playerBatting)
    {
        var f = LegBeforeRules.Assess(Impact, Hitting, OnLine, Min, Max, playerBatting, true, NoDraw);
        Assert.True(f.AllInLine && f.WouldHitStumps && f.ClearlyHitting);
        Assert.True(f.UmpireOut);
        Assert.True(f.ReviewOut);
        Assert.Equal(LbwZone.Middle, f.PitchZone);
    }

    [Theory]
    [InlineData(true, false)]    // the umpire gives it when the draw says no
    [InlineData(false, true)]
    public void All_in_line_but_near_the_edge_goes_to_the_draw_and_tracking_says_out_anyway(bool draw, bool umpireOut)
    {
        var asked = new List<int>();
        // This lies 1.5 radii inside the side: past the edge band of one radius, yet too close to
        // count as clearly hitting.
        var nearEdge = new Vector3(Min.X + 1.5f * R, 0.6f, 0.1f);
        var f = LegBeforeRules.Assess(Impact, nearEdge, OnLine, Min, Max, true, true, Draw(draw, asked));
        Assert.Single(asked);
        Assert.False(f.ClearlyHitting);
        // The draw is inverted here: true means the umpire wrongly says not out. The review
        // ignores it.
        Assert.Equal(umpireOut, f.UmpireOut);
        Assert.True(f.ReviewOut);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_impact_on_the_edge_leaves_both_verdicts_to_the_draw(bool draw)
    {
        // Half a radius inside the maximum side gives h of about 0.552, which is within the last
        // edge band. Unlike the near-edge case, a true draw means out here, and the review follows
        // the umpire.
        var edge = new Vector3(Max.X - 0.5f * R, 0.5f, 1.5f);
        var f = LegBeforeRules.Assess(edge, Hitting, OnLine, Min, Max, true, true, Draw(draw));
        Assert.Equal(LbwZone.EdgeMax, f.ImpactZone);
        Assert.True(f.IsUmpiresCall());
        Assert.Equal(draw, f.UmpireOut);
        Assert.Equal(draw, f.ReviewOut);
    }

    [Theory]
    [InlineData(false, false)]   // the computer's batsman is never out pitching outside the minimum side
    [InlineData(true, true)]     // the player's can be
    public void Pitching_beyond_the_minimum_side(bool playerBatting, bool umpireOut)
    {
        var pitch = new Vector3(Min.X - 0.5f * R, R, 6f);
        // The draw says out in both rows, so the difference in the umpire's verdict comes from who
        // is batting. The review says not out for either side.
        var f = LegBeforeRules.Assess(Impact, Hitting, pitch, Min, Max, playerBatting, true, Draw(true));
        Assert.Equal(LbwZone.BeyondMin, f.PitchZone);
        Assert.Equal(umpireOut, f.UmpireOut);
        Assert.False(f.ReviewOut);
    }

    [Fact]
    public void Above_the_bails_and_clipping_them()
    {
        // The top limit is lowered by one radius: a height of about 1.452 is over the stumps and
        // about 1.404 still clips them. The last case shows that missing at the side takes
        // precedence over clipping the top.
        Assert.Equal(LbwZone.AboveTop, LegBeforeRules.WicketsZone(new Vector3(0f, Max.Y - 0.5f * R, 0f), Min, Max));
        Assert.Equal(LbwZone.ClipsTop, LegBeforeRules.WicketsZone(new Vector3(0f, Max.Y - R, 0f), Min, Max));
        Assert.Equal(LbwZone.BeyondMax, LegBeforeRules.WicketsZone(new Vector3(0.31f, Max.Y - R, 0f), Min, Max));
    }

    [Fact]
    public void Clearing_keeps_the_impact_time()
    {
        // The flight time is the exception to the reset; the verdict and the zone go back to their
        // defaults.
        var f = new DeliveryEventFlags { ImpactFlightTime = 1.2f, UmpireOut = true, ImpactZone = LbwZone.Middle };
        f.Clear();
        Assert.Equal(1.2f, f.ImpactFlightTime);
        Assert.False(f.UmpireOut);
        Assert.Equal(LbwZone.None, f.ImpactZone);
    }
}
