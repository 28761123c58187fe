/*
 * Flies a real ball through `BallRig` and checks where and when it lands, what a bounce keeps, how
 * it rolls to rest and what it tells its observer. `rig.Fly` sets speed, swing and release and
 * plans the flight; `rig.Step` and `Ball.Advance` then move the ball by hand, while
 * `Game.RunFrames` lets the engine move it, so mixing them adds their times. Expected values come
 * from the launch recorded in `Segments` or from distance over speed.
 */
using System.Numerics;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Match;

public sealed class BallFlightTests
{
    /// <summary>
    /// Heights are of the ball's centre, so a ball on the ground is at R, not zero.
    /// </summary>
    const float R = Ball.Radius;

    [Theory]
    // pitch x, z; release x, y, z; swing
    [InlineData(0f, 8f, -0.5f, 2.3f, 38f, 0f)]
    [InlineData(0.6f, 3f, 0.4f, 2.1f, 37f, 5f)]
    [InlineData(-1.2f, 14f, 1.1f, 2.5f, 39f, -7.5f)]
    [InlineData(0.2f, 6f, 0f, 0.05f, 36f, 2f)]      // released below the ball's radius
    [InlineData(2f, 20f, -1f, 1.8f, 30f, 3f)]
    public void The_centre_lands_on_the_pitch_point_at_the_planned_time(float px, float pz, float rx, float ry, float rz, float swing)
    {
        using var rig = new BallRig();
        var pitch = new Vector3(px, 0f, pz);
        rig.Fly(pitch, new Vector3(rx, ry, rz), speed: 33f, swing: swing);

        // The ball travels towards lower z at a steady 33 m/s, so 30 m from z = 38 to z = 8 takes
        // 0.909 s, whatever the height or swing.
        var t = (pz - rz) / -33f;
        Assert.Equal(t, rig.Ball.GetSegmentDuration(), 1e-4f);
        var landed = Ball.SegmentPosition(new Vector3(rx, ry, rz), rig.Ball.Segments.Get(0).StartVelocity, swing, t);
        Assert.Equal(px, landed.X, 1e-4f);
        Assert.Equal(R, landed.Y, 1e-4f);
        Assert.Equal(pz, landed.Z, 1e-4f);
        rig.Ball.GetBounce(out var bounce, out _);
        Assert.True(Vector3.Distance(landed, bounce) < 1e-4f);
    }

    [Fact]
    public void A_bounce_keeps_99_percent_across_and_half_the_vertical_speed_reversed_and_drops_the_swing()
    {
        using var rig = new BallRig();
        rig.Fly(new Vector3(0.3f, 0f, 8f), new Vector3(-0.5f, 2.3f, 38f), swing: 6f);
        var launch = rig.Ball.Segments.Get(0);
        var t = launch.Duration;

        // Whole 1/60 s steps carry this to 1.0 s, past the landing at 30 / 32 = 0.9375 s and into
        // the second flight.
        rig.Step(t + 0.05f);

        Assert.Equal(2, rig.Ball.Segments.Count);
        var after = rig.Ball.Segments.Get(1).StartVelocity;
        var v = launch.StartVelocity;
        // Positive swing accelerates the ball towards lower x, so by landing it has taken 6 × t
        // off the sideways speed, before the 0.99 applies.
        Assert.Equal((v.X - 6f * t) * 0.99f, after.X, 1e-4f);
        Assert.Equal(-(v.Y - Ball.Gravity * t) * 0.5f, after.Y, 1e-4f);
        Assert.Equal(v.Z * 0.99f, after.Z, 1e-4f);
        Assert.Equal(0f, rig.Ball.Swing);
        Assert.Equal(0f, rig.Ball.Segments.Get(1).Swing);
        var vxNow = rig.Ball.GetVelocity().X;
        rig.Step(0.2f);
        Assert.Equal(vxNow, rig.Ball.GetVelocity().X);   // no sideways acceleration after the bounce
    }

    [Fact]
    public void A_next_flight_under_a_tenth_of_a_second_rolls_slows_by_half_a_metre_a_second_and_then_never_moves()
    {
        using var rig = new BallRig();
        // A slow, low ball: it lands 0.1 s after leaving the hand and hops back up for well under 0.1 s.
        rig.Fly(new Vector3(0f, 0f, 10f), new Vector3(0f, R, 10.1f), speed: 1f);
        // Leaving and landing at the same height, the first hop lasts 0.1 s. Half the vertical
        // speed gives a next one of 0.05 s whatever the gravity, short enough to become a roll.
        rig.Step(0.15f);
        Assert.True(rig.Ball.IsRolling());
        Assert.Equal(1, rig.Ball.Segments.Count);   // a roll records no segment

        var before = new Vector2(rig.Ball.GetVelocity().X, rig.Ball.GetVelocity().Z).Length();
        rig.Ball.Advance(1f);
        var after = new Vector2(rig.Ball.GetVelocity().X, rig.Ball.GetVelocity().Z).Length();
        Assert.Equal(before - 0.5f, after, 1e-4f);
        Assert.Equal(R, rig.Ball.GetPosition().Y);   // rolling on the ground

        // Losing 0.5 m/s each second, a ball that set out at 1 m/s is at rest well within these
        // three seconds.
        rig.Step(3f);
        Assert.True(rig.Ball.IsStopped());
        Assert.True(new Vector2(rig.Ball.GetVelocity().X, rig.Ball.GetVelocity().Z).Length() < Ball.StopSpeed);
        var resting = rig.Ball.GetPosition();
        rig.Ball.Advance(5f);
        rig.Game.RunFrames(10);
        Assert.Equal(resting, rig.Ball.GetPosition());
    }

    /// <summary>
    /// R is a case of its own because a centre exactly one radius up is kept; a lower one goes to
    /// the floor height.
    /// </summary>
    [Theory]
    [InlineData(0.01f, Ball.FloorHeight)]
    [InlineData(-3f, Ball.FloorHeight)]
    [InlineData(R, R)]
    [InlineData(1.5f, 1.5f)]
    public void A_place_below_the_radius_is_set_at_the_floor_height_and_the_shadow_stays_on_the_ground(float y, float placed)
    {
        using var rig = new BallRig();
        rig.Ball.MoveTo(new Vector3(0.4f, y, 5f), true);
        Assert.Equal(placed, rig.Ball.GetPosition().Y);
        Assert.Equal(new Vector3(0.4f, 0f, 5f), GameObject.Find(Ball.ShadowPath)!.Transform.Position);
        Assert.True(rig.Ball.IsMoved());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_frame_step_follows_the_time_scale(float scale)
    {
        using var rig = new BallRig();
        rig.Fly(new Vector3(0f, 0f, 8f), new Vector3(0f, 2.2f, 38f));
        Time.TimeScale = scale;
        var z0 = rig.Ball.GetPosition().Z;
        rig.Game.RunFrames(1);
        // One frame at 32 m/s covers 0.533 m at full scale and 0.267 m at half.
        Assert.Equal(32f / 60f * scale, z0 - rig.Ball.GetPosition().Z, 1e-4f);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]     // the bat touched it
    [InlineData(false, false, 0)]   // nobody listens
    public void Passing_the_stumps_untouched_is_told_once(bool touched, bool observed, int told)
    {
        using var rig = new BallRig();
        var observer = new CountingObserver();
        if (observed) rig.Ball.SetObserver(observer);
        rig.Fly(new Vector3(0f, 0f, 8f), new Vector3(0f, 2.2f, 38f));
        if (touched) rig.Ball.NoteContacts(bat: true, batsman: false, stumps: false, bowler: false);

        // The ball passes z = 0 after about 1.2 s; the further second below checks that later
        // steps do not tell it again.
        rig.Step(1.6f);
        Assert.True(rig.Ball.GetPosition().Z < Ball.PassedStumpsZ);
        rig.Step(1f);

        Assert.Equal(told, observer.Passed);
        // The flag goes with the telling: with nobody listening it stays false although the ball
        // went by.
        Assert.Equal(told == 1, rig.Ball.HasPassedStumps());
    }

    [Fact]
    public void A_reset_makes_the_ball_idle_clears_its_segments_and_lets_the_next_delivery_be_told_again()
    {
        using var rig = new BallRig();
        var observer = new CountingObserver();
        rig.Ball.SetObserver(observer);
        // The second round resets a ball that has already flown and told, and the observer, set
        // once before the loop, must survive that reset.
        for (var delivery = 0; delivery < 2; delivery++)
        {
            rig.Ball.Reset();
            Assert.True(rig.Ball.IsIdle());
            Assert.Equal(0, rig.Ball.Segments.Count);
            rig.Ball.Advance(1f);   // idle: nothing moves
            rig.Fly(new Vector3(0f, 0f, 8f), new Vector3(0f, 2.2f, 38f));
            rig.Step(2.5f);
        }
        Assert.Equal(2, observer.Passed);
    }

    sealed class CountingObserver : Ball.Observer
    {
        public int Passed;
        public void OnCollidedWithStumps1() { }
        public void OnCollidedWithStumps2() { }
        public void OnCollidedWithBatsman(DeliveryEventFlags flags) { }
        public void OnCollidedWithBowler() { }
        public void OnPassedStumpsWithoutCollision() => Passed++;
    }
}
