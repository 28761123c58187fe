/*
 * Compares what the ball predicts about its flight with what it then does. `Bowled` gives most
 * tests the same swinging delivery; `FirstCrossing` samples the predicted path without advancing
 * the ball, while `FlownTo` really flies it there. A query therefore has to be asked before
 * `FlownTo`, which leaves the ball further on. The last tests read the line and length that a
 * planned delivery is given, on both sides of each boundary.
 */
using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Tests.Match;

/// Each query against the path sampled finely with `PositionInSegment`.
public sealed class BallQueryTests
{
    static readonly Vector3 Release = new(-0.4f, 2.3f, 38f);
    static readonly Vector3 Pitch = new(0.5f, 0f, 9f);

    /// <summary>
    /// The 29 m from release to pitch take 0.906 s at the rig's default 32 m/s, which divides the
    /// cases below into before and after the bounce. The caller disposes the rig.
    /// </summary>
    static BallRig Bowled()
    {
        var rig = new BallRig();
        rig.Fly(Pitch, Release, swing: 4f);
        return rig;
    }

    /// The first sampled time at which `f` changes sign along the current segment's formula, to within the step.
    static float FirstCrossing(Ball ball, Func<Vector3, float> f, float step = 1e-4f, float limit = 3f)
    {
        var prev = f(ball.PositionInSegment(0f));
        for (var t = step; t < limit; t += step)
        {
            var now = f(ball.PositionInSegment(t));
            // `Sign` gives 0 for an exact hit, so a sample lying right on the target counts as a
            // crossing too.
            if (MathF.Sign(now) != MathF.Sign(prev)) return t;
            prev = now;
        }
        return float.MaxValue;
    }

    /// Flies the ball on in small steps and gives where it really was at flight time `t`.
    static Vector3 FlownTo(Ball ball, float t)
    {
        // Stopping one step short and advancing by the remainder ends exactly on `t` rather than
        // on a multiple of the step. `t` must not lie behind the ball's flight time, or the
        // remainder would be negative.
        const float step = 1f / 2000f;
        while (ball.GetFlightTime() < t - step) ball.Advance(step);
        ball.Advance(t - ball.GetFlightTime());
        return ball.GetPosition();
    }

    [Theory]
    [InlineData(20f)]   // before the bounce
    [InlineData(9.5f)]
    [InlineData(0f)]    // the stumps, after it
    [InlineData(-5f)]
    public void PredictAtZ_gives_when_and_where_the_ball_reaches_a_z(float z)
    {
        using var rig = Bowled();
        var t = rig.Ball.PredictAtZ(z, out var point);
        Assert.Equal(z, point.Z, 1e-3f);
        Assert.True(Vector3.Distance(FlownTo(rig.Ball, t), point) < 2e-3f);
    }

    /// <summary>
    /// A plane holds the points where n · p + d = 0, so (0, 0, 1) with -4 is z = 4. The leaning one
    /// is y + 0.25 z = 1.5: at the bounce, z = 9, the z part alone is 2.25, so the ball meets it
    /// only later, nearer the stumps. Its normal is not of unit length, and the query must cope
    /// with that.
    /// </summary>
    [Theory]
    // normal, offset, z limit
    [InlineData(0f, 1f, 0.25f, -1.5f, 30f)]    // a leaning plane, met after the bounce
    [InlineData(0f, 0f, 1f, -4f, 30f)]         // a z plane
    [InlineData(0f, 1f, 0f, -1f, 20f)]         // y = 1 on the way down, short of the limit
    [InlineData(0.6f, 0.8f, 0f, -0.6f, 30f)]
    public void TimeToPlane_finds_where_the_flight_crosses_a_plane(float nx, float ny, float nz, float d, float zLimit)
    {
        using var rig = Bowled();
        var n = new Vector3(nx, ny, nz);
        var t = rig.Ball.TimeToPlane(n, d, zLimit, out var point);
        // Checked first because `FlownTo` would otherwise try to fly the ball to the largest
        // float.
        Assert.NotEqual(float.MaxValue, t);
        Assert.Equal(0f, Vector3.Dot(n, point) + d, 2e-3f);
        Assert.True(Vector3.Distance(FlownTo(rig.Ball, t), point) < 2e-3f);
    }

    [Fact]
    public void TimeToPlane_is_the_largest_float_for_a_plane_the_ball_never_reaches()
    {
        using var rig = Bowled();
        Assert.Equal(float.MaxValue, rig.Ball.TimeToPlane(Vector3.UnitY, -50f, 100f, out _));
    }

    [Fact]
    public void TimesAtHeight_gives_both_crossings_and_after_the_bounce_when_both_lie_behind()
    {
        using var rig = Bowled();
        rig.Ball.TimesAtHeight(1f, out var t1, out var t2);
        // Released at 2.3, the ball is already above 1, so the upward crossing lies before the
        // release as a negative time and the downward one is still to come.
        Assert.True(t1 < 0f && t2 > 0f);
        Assert.Equal(1f, rig.Ball.PositionInSegment(t2).Y, 1e-3f);
        Assert.Equal(FirstCrossing(rig.Ball, p => p.Y - 1f), t2, 2e-4f);


        // Thrown down from below 1.5: both crossings of the first flight lie in the past, so the bounce's count.
        using var steep = new BallRig();
        steep.Fly(new Vector3(0f, 0f, 9f), new Vector3(0f, 1f, 10f));
        steep.Ball.TimesAtHeight(1.5f, out var up, out var down);
        // The ball drops its metre in 1/32 s, about 30 m/s, so half of that sends it back up well
        // past 1.5. These times count from the release, not from the bounce, which is why
        // `FlownTo` can take them as they are.
        Assert.True(up > steep.Ball.GetSegmentDuration() && down > up);
        Assert.Equal(1.5f, FlownTo(steep.Ball, up).Y, 2e-3f);
        Assert.Equal(1.5f, FlownTo(steep.Ball, down).Y, 2e-3f);
    }

    [Fact]
    public void TimesAtHeight_out_of_reach_logs_and_answers_the_largest_float()
    {
        using var rig = Bowled();
        var messages = new List<string>();
        rig.Game.Engine.Log.MessageLogged += (m, _, _) => messages.Add(m);
        rig.Ball.TimesAtHeight(30f, out var t1, out var t2);
        Assert.Equal(float.MaxValue, t1);
        Assert.Equal(float.MaxValue, t2);
        Assert.Contains("No intersection with XZ plane for Y = 30", messages);
    }

    [Theory]
    // a (y, z), b (y, z): a stretch standing across the path near the batsman, and one the path misses
    [InlineData(0.2f, 1.8f, 1.4f, 1.2f, true)]
    [InlineData(0.1f, 2.2f, 0.3f, 2.0f, false)]   // below the ball as it passes
    [InlineData(0.6f, 15f, 1.5f, 14f, true)]       // before the bounce
    public void IntersectSwingLine_matches_the_sampled_crossing(float ay, float az, float by, float bz, bool found)
    {
        using var rig = Bowled();
        var a = new Vector3(0f, ay, az);
        var b = new Vector3(0f, by, bz);
        Assert.Equal(found, rig.Ball.IntersectSwingLine(a, b, out var distance));
        // On a miss the path may still cross the endless line beyond the ends of the stretch, so
        // the sampled crossing would prove nothing.
        if (!found) return;
        // The crossing, sampled: where the path's side view passes the line through a and b.
        float Side(Vector3 p) => (p.Z - a.Z) * (b.Y - a.Y) - (p.Y - a.Y) * (b.Z - a.Z);
        // `Side` is zero on the line and has opposite signs on its two sides, which is the change
        // `FirstCrossing` looks for.
        var t = FirstCrossing(rig.Ball, Side);
        var q = rig.Ball.PositionInSegment(t);
        var fromB = MathF.Sqrt((q.Y - b.Y) * (q.Y - b.Y) + (q.Z - b.Z) * (q.Z - b.Z));
        // The distance is not measured from either end: it is how far the crossing's distance from
        // b, seen from the side, differs from the batsman's reference length.
        Assert.Equal(MathF.Abs(fromB - Batsman.GetReferenceLength()), distance, 5e-3f);
    }

    [Fact]
    public void PositionAtTime_follows_the_ball_through_three_flights_and_after_a_redirect()
    {
        using var rig = new BallRig();
        rig.Fly(new Vector3(0f, 0f, 30f), new Vector3(0f, 2.5f, 38f), speed: 12f);
        var checkedThird = false;
        for (var frame = 0; frame < 240 && !rig.Ball.IsRolling(); frame++)
        {
            rig.Ball.Advance(1f / 60f);
            var at = rig.Ball.PositionAtTime(rig.Ball.GetFlightTime());
            // Frames at or below the floor height are left out, as a height set to the floor need
            // not match the flight's formula.
            if (rig.Ball.GetPosition().Y > Ball.FloorHeight)
                Assert.True(Vector3.Distance(at, rig.Ball.GetPosition()) < 1e-3f, $"frame {frame}: {at} vs {rig.Ball.GetPosition()}");
            checkedThird |= rig.Ball.Segments.Count >= 3;
        }
        // Without this the test could pass having compared only the first flights.
        Assert.True(checkedThird);

        using var hit = new BallRig();
        hit.Fly(new Vector3(0f, 0f, 8f), new Vector3(0f, 2.2f, 38f));
        hit.Step(0.5f);
        // Half a second in, before the landing at 0.9375 s, the ball is sent back up the pitch;
        // looking up the current flight time must then follow the new path, not the planned one.
        hit.Ball.Redirect(new Vector3(3f, 6f, 20f));
        hit.Step(0.3f);
        Assert.True(Vector3.Distance(hit.Ball.PositionAtTime(hit.Ball.GetFlightTime()), hit.Ball.GetPosition()) < 1e-3f);
    }

    /// <summary>
    /// Each boundary is tried 0.02 to either side. Pitch and release share the same x and there is
    /// no swing, so the ball keeps that x all the way.
    /// </summary>
    [Theory]
    [InlineData(1.67f + 0.02f, BallLine.FarOutsideMax)]
    [InlineData(1.67f - 0.02f, BallLine.OutsideMax)]
    [InlineData(0.02f, BallLine.OutsideMax)]
    [InlineData(-0.02f, BallLine.InLine)]
    public void The_line_is_measured_from_the_widened_stumps_on_the_max_side(float beyondMax, BallLine line)
    {
        using var rig = new BallRig();
        var x = rig.Ball.StumpBoundsMax.X + beyondMax;
        rig.Fly(new Vector3(x, 0f, 8f), new Vector3(x, 2.2f, 38f));
        Assert.Equal(line, rig.Ball.GetLine());
    }

    /// <summary>
    /// The far band starts 0.53 out on this side but 1.67 out on the other, so the two sides cannot
    /// share one set of cases.
    /// </summary>
    [Theory]
    [InlineData(0.02f, BallLine.InLine)]
    [InlineData(-0.02f, BallLine.OutsideMin)]
    [InlineData(-0.53f + 0.02f, BallLine.OutsideMin)]
    [InlineData(-0.53f - 0.02f, BallLine.FarOutsideMin)]
    public void The_line_is_measured_from_the_widened_stumps_on_the_min_side(float beyondMin, BallLine line)
    {
        using var rig = new BallRig();
        var x = rig.Ball.StumpBoundsMin.X + beyondMin;
        rig.Fly(new Vector3(x, 0f, 8f), new Vector3(x, 2.2f, 38f));
        Assert.Equal(line, rig.Ball.GetLine());
        // The bound is the stumps' edge moved out by one radius, the place where a ball's centre
        // passes when its side just touches them.
        Assert.Equal(-BallRig.StumpsHalfWidth - Ball.Radius, rig.Ball.StumpBoundsMin.X, 1e-5f);
    }

    /// <summary>
    /// The cases hold the boundaries between 4.75 and 4.801 and between 11.749 and 11.8; moving
    /// either outside its gap breaks a case.
    /// </summary>
    [Theory]
    [InlineData(4.75f, BallLength.Full)]
    [InlineData(4.801f, BallLength.Good)]
    [InlineData(11.749f, BallLength.Good)]
    [InlineData(11.8f, BallLength.Short)]
    public void The_length_goes_by_where_the_ball_first_lands(float z, BallLength length)
    {
        using var rig = new BallRig();
        rig.Fly(new Vector3(0f, 0f, z), new Vector3(0f, 2.2f, 36f));
        Assert.Equal(length, rig.Ball.GetLength());
        Assert.Equal(z, rig.Ball.GetDeliveryBouncePoint().Z, 1e-4f);
    }
}
