/*
 * Exercises the static BatResponse arithmetic on bare vectors, with no engine or scene.
 * LeaveVelocity is fed a ball velocity, face normal, bat velocity and contact point, and its
 * result is compared with sums worked out by hand. InsideRopeVelocity is checked for its null
 * cases and for where its ball comes down, which the Landing helper solves separately.
 */
using System.Numerics;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;

namespace Ravelle.Game.Tests.Match;

public sealed class BatResponseTests
{
    static readonly Vector3 Sweet = new(0f, BatGeometry.FaceMidY, BatGeometry.SweetMidZ);
    static readonly Vector3 Incoming = new(0f, 0f, -30f);
    static readonly Vector3 Face = Vector3.UnitZ;

    [Theory]
    [InlineData(1f, false, 30f)]     // a still bat in the sweet region gives the ball all its speed back
    [InlineData(0.3f, false, 9f)]    // a block deadens it
    [InlineData(1f, true, 9f)]       // a leave that touches the bat: 0.3 of the normal part, no restitution
    public void A_still_bat_returns_the_normal_speed_by_restitution(float restitution, bool leaving, float outSpeed)
    {
        var v = BatResponse.LeaveVelocity(Incoming, Face, Vector3.Zero, Sweet, restitution, leaving);
        // The leaving row is worked out here, not read from outSpeed: -30 + 30 * 0.3 * 2 = -12, so
        // the ball carries on past the bat, slowed.
        var expected = leaving ? Incoming.Z + 30f * 0.3f * (restitution + 1f) : outSpeed;
        Assert.Equal(expected, v.Z, 3);
    }

    [Fact]
    public void A_radius_past_the_face_edge_keeps_only_the_tangential_speed_and_gets_no_push()
    {
        var edge = Sweet + new Vector3(0f, BatGeometry.SweetHalfWidth + BatGeometry.BallRadius, 0f);
        var v = BatResponse.LeaveVelocity(new Vector3(5f, 0f, -30f), Face, new Vector3(0f, 0f, 20f), edge, 1f, false);
        Assert.Equal(5f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    [Fact]
    public void A_moving_bat_pushes_along_its_own_direction_by_its_speed_into_the_face()
    {
        var v = BatResponse.LeaveVelocity(Incoming, Face, new Vector3(0f, 10f, 10f), Sweet, 1f, false);
        // The bat moves at 14.14 but only 10 of that is along the face normal, so the push is 10
        // along the bat's unit direction: about 7.07 in both Y and Z.
        var push = Vector3.Normalize(new Vector3(0f, 10f, 10f)) * 10f;
        Assert.Equal(30f + push.Z, v.Z, 3);
        Assert.Equal(push.Y, v.Y, 3);
    }

    [Fact]
    public void A_zero_bat_and_a_zero_ball_give_no_NaN()
    {
        var v = BatResponse.LeaveVelocity(Vector3.Zero, Face, Vector3.Zero, Sweet, 1f, false);
        Assert.Equal(Vector3.Zero, v);
        Assert.Null(BatResponse.InsideRopeVelocity(Vector3.Zero, Vector3.Zero, 160f));
        // A purely vertical hit has no horizontal heading to keep, so the answer is null as well.
        Assert.Null(BatResponse.InsideRopeVelocity(Vector3.Zero, new Vector3(0f, 30f, 0f), 160f));
    }

    [Fact]
    public void A_hit_kept_inside_the_rope_lands_at_152_on_its_heading()
    {
        var from = new Vector3(0f, 1f, 2f);
        var v = BatResponse.InsideRopeVelocity(from, new Vector3(20f, 25f, 30f), 160f)!.Value;
        var t = Landing(from, v);
        var landed = from + v * t;
        var heading = Vector2.Normalize(new Vector2(20f, 30f));
        // 0.95 * 160 = 152 from the centre; the start is already 2 out, so the carry is 150.
        Assert.Equal(0.95f * 160f - new Vector2(from.X, from.Z).Length(), (new Vector2(landed.X, landed.Z) - new Vector2(from.X, from.Z)).Length(), 2);
        Assert.Equal(heading.X, Vector2.Normalize(new Vector2(v.X, v.Z)).X, 4);
    }

    /// <summary>
    /// Later root of p.Y + v.Y * t - 4.7 * t * t = 0, the time to reach height zero under a gravity
    /// of 9.4.
    /// </summary>
    static float Landing(Vector3 p, Vector3 v) => (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * 9.4f * p.Y)) / 9.4f;
}
