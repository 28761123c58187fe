/*
 * Checks how the fielding decides who takes a hit ball, when, and for how many runs. One group of
 * tests feeds TestIntercept a single fielder through the Test helpers; another sets a FlightBall,
 * runs PlanFielding and reads the outcome with GetResult; the rest call the pure RunsFor and
 * TimeToBoundary or step the map icons. FlightBall answers for position and landing, so the
 * expected times follow from its parabola and can be worked out by hand. A ball must be set before
 * planning, and intercept times in a result are on the game clock, so tests subtract the time
 * noted before the plan.
 */
using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Xunit;
using FieldingObject = Ravelle.Game.Match.Fielders.Fielding;

namespace Ravelle.Game.Tests.Match.Fielding;

public sealed class FieldingPlanTests
{
    /// <summary>
    /// Equals the lowest height FlightBall predicts, so a ball started here without upward speed is
    /// already down and simply rolls.
    /// </summary>
    const float R = 0.09636003f;
    /// 20 km/h in the scene's units a second, and the plain reach.
    const float Speed = 20f * 0.2777778f * 2f;
    const float Reach = 1.2f;
    static readonly Vector2 Spot = new(0f, 60f);

    /// The far field, with the first fielder (index 2) at `first` when given.
    static FieldRig Rig((float, float)? first = null)
    {
        var fielders = FieldRig.FarAway();
        if (first is { } f) fielders[0] = f;
        return new FieldRig(FieldRig.Settings("", fielders));
    }

    /// <summary>
    /// For the tests that need only the time; the distance is dropped.
    /// </summary>
    static bool Test(FieldRig rig, FlightBall ball, Vector2 p, float reach, float delay, bool ground, out float time,
        float bestTime = float.MaxValue, float bestDist = float.MaxValue) =>
        Test(rig, ball, p, reach, delay, ground, out time, out _, bestTime, bestDist);

    /// <summary>
    /// Ground start and ground velocity are taken from the ball, with scene Z as the second
    /// coordinate. The defaults of float.MaxValue mean there is no earlier candidate to beat.
    /// </summary>
    static bool Test(FieldRig rig, FlightBall ball, Vector2 p, float reach, float delay, bool ground, out float time, out float dist,
        float bestTime = float.MaxValue, float bestDist = float.MaxValue)
    {
        rig.Fielding.Ball = ball;
        var e = new Vector2(ball.Start.X, ball.Start.Z);
        var g = new Vector2(ball.Velocity.X, ball.Velocity.Z);
        return rig.Fielding.TestIntercept(new InterceptTry(p, e, g, reach, Speed, delay, ground), bestTime, bestDist, out time, out dist);
    }

    /// <summary>
    /// The ball lies 0.5 away, inside the reach of 1.2, so no run is needed and the time is the
    /// delay plus 0.3 s of reaction: 0.1 + 0.3 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.4f)]
    [InlineData(0.5f, 0.8f)]
    public void A_ball_already_within_reach_is_taken_once_the_fielder_has_reacted(float delay, float expected)
    {
        using var rig = Rig();
        Assert.True(Test(rig, new FlightBall(new Vector3(0f, R, 60.5f), Vector3.Zero), Spot, Reach, delay, false, out var t));
        Assert.Equal(expected, t, 5);
    }

    /// <summary>
    /// The ball is nearest after 100 / 30 = 3.33 s, still 50 units off, while run and reach cover
    /// about 3.03 * 11.11 + 1.2 = 34.9. Afterwards it draws away faster than he can follow.
    /// </summary>
    [Fact]
    public void A_ball_that_passes_too_far_and_too_fast_is_never_reached()
    {
        using var rig = Rig();
        Assert.False(Test(rig, new FlightBall(new Vector3(-100f, R, 50f), new Vector3(30f, 0f, 0f)), Vector2.Zero, Reach, 0f, true, out _));
    }

    /// <summary>
    /// Solving 40 - 5t = (t - 0.3) * 11.11 + 1.2 gives t of about 2.62 s. The squared equation has
    /// a second root near -6.2 s, which the check against 0.3 rules out.
    /// </summary>
    [Fact]
    public void A_slow_ball_is_met_where_the_fielder_s_run_and_reach_cover_it_not_at_the_root_behind_him()
    {
        using var rig = Rig();
        var ball = new FlightBall(new Vector3(0f, R, 20f), new Vector3(0f, 0f, 5f));
        Assert.True(Test(rig, ball, Spot, Reach, 0f, false, out var t));
        var at = new Vector2(0f, 20f + 5f * t);
        Assert.True(t > 0.3f);
        Assert.Equal((t - 0.3f) * Speed + Reach, (Spot - at).Length(), 3);
    }

    /// <summary>
    /// The rope is at 160. The ball coming in from 170 would be met after about 0.67 s at 163.3,
    /// still outside; the one going out from 150 is met after about 0.48 s at 154.8.
    /// </summary>
    [Theory]
    [InlineData(170f, -10f, false)]
    [InlineData(150f, 10f, true)]
    public void A_ball_met_beyond_the_rope_is_not_fielded(float z, float vz, bool expected)
    {
        using var rig = Rig();
        Assert.Equal(expected, Test(rig, new FlightBall(new Vector3(0f, R, z), new Vector3(0f, 0f, vz)), new Vector2(0f, 158f), Reach, 0f, false, out _));
    }

    /// <summary>
    /// Zero gravity holds the ball at its height, so the limits of 3 for a catch and 5.1 for the
    /// ground pass are tested without any timing.
    /// </summary>
    [Theory]
    [InlineData(3.0f, false, true)]
    [InlineData(3.05f, false, false)]
    [InlineData(5.1f, true, true)]
    [InlineData(5.15f, true, false)]
    public void A_fielder_takes_a_ball_up_to_catching_height_and_in_the_ground_pass_up_to_5_1(float height, bool ground, bool expected)
    {
        using var rig = Rig();
        var ball = new FlightBall(new Vector3(0f, height, 60.5f), Vector3.Zero, gravity: 0f);
        Assert.Equal(expected, Test(rig, ball, Spot, Reach, 0f, ground, out _));
    }

    /// <summary>
    /// The ball goes up through 3 at about 0.14 s, before the 0.3 s reaction is over, and comes
    /// down through it at about 3.05 s, when the fielder has long arrived. The distance handed back
    /// is squared: 5 units make 25.
    /// </summary>
    [Fact]
    public void A_high_ball_is_caught_as_it_falls_through_catching_height()
    {
        using var rig = Rig();
        var ball = new FlightBall(new Vector3(0f, 1f, 60f), new Vector3(0f, 15f, 0f));
        Assert.True(Test(rig, ball, new Vector2(0f, 55f), Reach, 0f, false, out var t, out var dist));
        Assert.Equal(3f, ball.PositionInSegment(t).Y, 3);
        Assert.True(15f - 9.4f * t < 0f);
        Assert.Equal(25f, dist, 3);
    }

    /// <summary>
    /// Both fielders are in place before the ball falls to 3, so the times tie and the squared
    /// distance decides against the 25 of the first one: 100 loses and 9 wins.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(3f, true)]
    public void At_the_same_falling_time_the_fielder_nearer_the_ball_wins(float away, bool expected)
    {
        using var rig = Rig();
        var ball = new FlightBall(new Vector3(0f, 1f, 60f), new Vector3(0f, 15f, 0f));
        Test(rig, ball, new Vector2(0f, 55f), Reach, 0f, false, out var best);
        Assert.Equal(expected, Test(rig, ball, new Vector2(away, 60f), Reach, 0f, false, out _, best, 25f));
    }

    /// <summary>
    /// Falling through 3 at about 1.90 s the ball is at 160.5, past the rope; falling through 5.1
    /// at about 1.57 s it is at 158.7, still inside.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_ball_dropping_over_the_rope_is_lost_to_a_catch_but_held_by_the_ground_pass_at_5_1(bool ground, bool expected)
    {
        using var rig = Rig();
        var ball = new FlightBall(new Vector3(0f, 1f, 150f), new Vector3(0f, 10f, 5.5f));
        Assert.Equal(expected, Test(rig, ball, new Vector2(0f, 158f), Reach, 0f, ground, out var t));
        if (expected) Assert.Equal(5.1f, ball.PositionInSegment(t).Y, 3);
    }

    /// <summary>
    /// The ball lands after about 4.30 s at 258, far over the rope at 160, which it crosses after
    /// 160 / 60 s. With no taker the index is -1 and the intercept time float.MaxValue; BallTravel
    /// is squared, 160 * 160. The bowler, 112 units short and 10 to the side, is nearest to that
    /// crossing, so his icon makes the run.
    /// </summary>
    [Fact]
    public void Nobody_reaching_a_ball_that_lands_over_the_rope_gives_six_and_the_nearest_chases_it_to_the_rope()
    {
        using var rig = Rig();
        rig.Bowler = new Vector3(10f, 0f, 48f);
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, 1f, 0f), new Vector3(0f, 20f, 60f));
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.Equal(RunsType.RTSx, result.Runs);
        Assert.Equal(-1, result.FielderIndex);
        Assert.Equal(160f / 60f, result.BoundaryTime, 4);
        Assert.Equal(float.MaxValue, result.InterceptTime);
        Assert.Equal(25600f, result.BallTravel);
        var chase = rig.Fielding.GetIconTween(0)!;
        Assert.True(chase.Enabled);
        Assert.Equal(0.8f, chase.Delay);
        Assert.Equal(new Vector3(0f, 160f * 0.41428572f, 0f), chase.To);
        Assert.Equal(new Vector2(10f, 112f).Length() / Speed, chase.Duration, 3);
    }

    /// <summary>
    /// The first ball lands after about 1.81 s at 108.5, inside the rope, and runs on. The second
    /// would be a six, but the 4.5 s run goes past its landing at about 4.30 s, so the new plan
    /// finds it pitched and gives four.
    /// </summary>
    [Fact]
    public void A_ball_that_lands_inside_and_runs_over_gives_four_and_so_does_a_second_plan_after_a_landing()
    {
        using var rig = Rig();
        rig.Bowler = new Vector3(10f, 0f, 48f);
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, 1f, 0f), new Vector3(0f, 8f, 60f));
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var inside);
        Assert.Equal(RunsType.RTFr, inside.Runs);

        rig.Fielding.Reset();
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, 1f, 0f), new Vector3(0f, 20f, 60f));
        rig.Fielding.PlanFielding();
        rig.Game.Host.RunSeconds(4.5f);
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var again);
        Assert.True(again.Pitched);
        Assert.Equal(RunsType.RTFr, again.Runs);
    }

    /// <summary>
    /// They meet after about 0.75 s at 53.8. The expected runs use the 0.35 s pickup of a short
    /// throw and a penalty of 0, so a plan that charged for a dive could differ.
    /// </summary>
    [Fact]
    public void A_take_the_plain_reach_confirms_is_no_dive_and_costs_no_penalty()
    {
        using var rig = Rig((0f, 60f));
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, R, 50f), new Vector3(0f, 0f, 5f));
        var now = Time.GameTime;
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.Equal(2, result.FielderIndex);
        Assert.Equal(DiveSide.None, result.DiveSide);
        Assert.False(result.GroundPass);
        Assert.False(result.Caught);
        var o = result.InterceptTime - now;
        var take = new Vector2(0f, 50f + 5f * o);
        Assert.Equal((Spot - take).Length(), result.RunDistance, 3);
        Assert.Equal(FieldingObject.RunsFor(o, take.Length(), 0.35f, 0f), (int)result.Runs);
    }

    /// <summary>
    /// The second and third rows differ only by one second of penalty, which lifts the result from
    /// one run to two; the fourth has time for many more and stops at three.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 90f, 0f, 1)]
    [InlineData(4.0f, 90f, 0f, 1)]
    [InlineData(4.0f, 90f, 1f, 2)]
    [InlineData(20f, 150f, 1f, 3)]
    [InlineData(0.5f, 10f, 0f, 0)]
    public void Runs_are_whole_runs_of_2_8_s_before_the_throw_comes_in_and_never_more_than_three(float take, float thrown, float penalty, int runs)
    {
        var pickup = thrown > 80f ? 0.7f : 0.35f;
        Assert.Equal(runs, FieldingObject.RunsFor(take, thrown, pickup, penalty));
    }

    /// <summary>
    /// The one under test stands at 60 and the others are kept far off, so the winner is certain.
    /// The bowler's 0.7 is 0.4 of late start plus 0.3 of reaction.
    /// </summary>
    [Theory]
    [InlineData(true, 0.7f)]
    [InlineData(false, 0.3f)]
    public void The_bowler_starts_0_4_s_later_than_a_fielder_and_his_icon_leaves_0_4_s_later(bool bowler, float expected)
    {
        using var rig = Rig(bowler ? null : (0f, 60f));
        rig.Bowler = bowler ? new Vector3(0f, 0f, 60f) : new Vector3(150f, 0f, 20f);
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, R, 60.5f), Vector3.Zero);
        var now = Time.GameTime;
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.Equal(bowler ? 0 : 2, result.FielderIndex);
        Assert.Equal(expected, result.InterceptTime - now, 4);
        Assert.Equal(expected, rig.Fielding.GetIconTween(result.FielderIndex)!.Delay, 4);
    }

    /// <summary>
    /// A height of 4 lies between the limits of 3 and 5.1, so a catch is refused and only the
    /// ground pass can take the ball.
    /// </summary>
    [Theory]
    [InlineData(true, 0.7f)]
    [InlineData(false, 0.3f)]
    public void A_ball_above_catching_height_is_fielded_in_the_ground_pass_with_the_same_late_start(bool bowler, float expected)
    {
        using var rig = Rig(bowler ? null : (0f, 60f));
        rig.Bowler = bowler ? new Vector3(0f, 0f, 60f) : new Vector3(150f, 0f, 20f);
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, 4f, 60.5f), Vector3.Zero, gravity: 0f);
        var now = Time.GameTime;
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.True(result.GroundPass);
        Assert.Equal(expected, result.InterceptTime - now, 4);
    }

    /// <summary>
    /// The ball draws level after 48 / 60 = 0.8 s, 3 units to his side. Starting at 0.7 he has run
    /// only 1.1 by then, and with the plain reach of 1.2 that is 2.3, too short without a dive.
    /// </summary>
    [Fact]
    public void A_fast_ball_only_the_bowler_s_dive_reaches_is_taken_0_5_s_late_with_the_dive()
    {
        using var rig = Rig();
        rig.Bowler = new Vector3(0f, 0f, 60f);
        rig.Fielding.Ball = new FlightBall(new Vector3(3f, R, 108f), new Vector3(0f, 0f, -60f));
        var now = Time.GameTime;
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.Equal(0, result.FielderIndex);
        Assert.Equal(0.8f, result.InterceptTime - now, 4);
        Assert.NotEqual(DiveSide.None, result.DiveSide);
        Assert.Equal(0.4f + 0.4f, rig.Fielding.GetIconTween(0)!.Delay, 4);
    }

    /// <summary>
    /// The rope is a circle of radius 160 about the origin. From 100 going back at 10 the line
    /// crosses it at -6 s and at 260 / 10 = 26 s, and the later one counts. A ball at rest, or one
    /// outside whose line misses the circle, gets float.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 16f)]
    [InlineData(0f, 100f, 0f, -10f, 26f)]
    [InlineData(0f, 0f, 0f, 0f, float.MaxValue)]
    [InlineData(0f, 200f, 10f, 0f, float.MaxValue)]
    public void The_time_to_the_rope_is_the_later_crossing_or_none(float x, float y, float vx, float vy, float expected)
    {
        Assert.Equal(expected, FieldingObject.TimeToBoundary(new Vector2(x, y), new Vector2(vx, vy)), 4);
    }

    /// <summary>
    /// The take is due at 0.3 s, so the two looks at 0.25 s and 0.35 s fall on either side of it.
    /// </summary>
    [Fact]
    public void The_ball_icon_stops_following_the_ball_when_the_fielder_has_it()
    {
        using var rig = Rig((0f, 60f));
        rig.Fielding.Reset();
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, R, 60.5f), Vector3.Zero);
        rig.Fielding.PlanFielding();
        rig.Game.Host.RunSeconds(0.25f);
        Assert.True(rig.Fielding.IsBallTracking);
        rig.Game.Host.RunSeconds(0.1f);
        Assert.False(rig.Fielding.IsBallTracking);
    }

    /// <summary>
    /// The ball falls through catching height at about 2.37 s and would land at about 2.63 s, so
    /// the take comes first and counts as a catch.
    /// </summary>
    [Fact]
    public void A_take_before_the_first_landing_is_a_catch()
    {
        using var rig = Rig((0f, 60f));
        rig.Fielding.Ball = new FlightBall(new Vector3(0f, 1f, 57f), new Vector3(0f, 12f, 0f));
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.Equal(2, result.FielderIndex);
        Assert.True(result.Caught);
    }

    /// <summary>
    /// The map turns scene X and Z into icon X and Y at 0.41428572 a unit. A height of 2 adds 0.3 *
    /// 2 * 0.41428572 to the icon's base scale of 5.
    /// </summary>
    [Fact]
    public void The_ball_icon_follows_the_ball_growing_with_its_height_and_the_bowler_s_icon_the_bowler()
    {
        using var rig = Rig();
        rig.Fielding.Reset();
        rig.Bowler = new Vector3(3f, 0f, 30f);
        rig.Fielding.Ball = new FlightBall(new Vector3(10f, 2f, 20f), Vector3.Zero);
        rig.Fielding.StepFrame();
        Assert.Equal(new Vector3(10f, 20f, 0f) * 0.41428572f, rig.Fielding.BallIcon!.LocalPosition);
        Assert.Equal(5f + 0.3f * 2f * 0.41428572f, rig.Fielding.BallIcon.LocalScale.X, 5);
        Assert.Equal(new Vector2(3f, 30f) * 0.41428572f, rig.IconAt(0));
    }

    /// <summary>
    /// The fielder's line runs from the origin through (0, 60). Half a unit further along it is
    /// straight; the same step across it gives the side by the sign of X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, FielderMoveSide.Straight)]
    [InlineData(0.5f, 0f, FielderMoveSide.Side1)]
    [InlineData(-0.5f, 0f, FielderMoveSide.Side2)]
    public void The_move_side_is_straight_when_the_fielder_goes_out_along_his_line_and_else_the_side_he_turns_to(
        float dx, float dz, FielderMoveSide side)
    {
        using var rig = Rig((0f, 60f));
        rig.Fielding.Ball = new FlightBall(new Vector3(dx, R, 60f + dz), Vector3.Zero);
        rig.Fielding.PlanFielding();
        rig.Fielding.GetResult(out var result);
        Assert.Equal(2, result.FielderIndex);
        Assert.Equal(side, result.MoveSide);
    }
}
