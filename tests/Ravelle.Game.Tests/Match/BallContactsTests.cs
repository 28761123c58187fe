/*
 * Checks how BallContacts finds and answers the ball's contacts with pad, bat, stumps and bowler.
 * BattingRig supplies the scene, and its Fly moves the ball in frames of a given length. Other
 * tests call CollideFrom with a start and an end point to try a single stretch of flight. Results
 * are read from the contact flags, from the events in Told, and from the redirects and moves
 * recorded by the ball. The fast cases run at both 1/60 and 0.1 seconds a frame, since a contact
 * must not depend on the frame length.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Tests.Match;

public sealed class BallContactsTests
{
    /// <summary>
    /// The distance of the ball's centre from a surface it touches, used in the expected contact
    /// points below.
    /// </summary>
    const float R = 0.09636003f;

    /// <summary>
    /// The mode is set before the batsman is reset. The caller disposes the rig.
    /// </summary>
    static BattingRig Rig(GameMode mode = GameMode.HighScore)
    {
        var rig = new BattingRig(withGround: true);
        Globals.SetGameMode(mode);
        rig.Batsman.Reset();
        return rig;
    }

    /// <summary>
    /// Takes the centre of the face turned to the bowler, which is the +z side of the box, since
    /// the ball flies towards -z. Read from the collider's bounds, it follows the pose the batsman
    /// has at the time of the call.
    /// </summary>
    static Vector3 PadFront(BattingRig rig)
    {
        var pad = rig.Batsman.Transform.Find("Bip01/HipL/Pad")!;
        var box = pad.GameObject.GetComponent<BoxCollider>()!;
        return box.Bounds.Center + new Vector3(0f, 0f, box.Bounds.Extents.Z);
    }

    /// <summary>
    /// At 50 metres a second a frame of 0.1 seconds carries the ball 5 metres, far more than the
    /// thickness of the pad, so looking only at the position after each frame would miss it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_ball_over_45_metres_a_second_is_stopped_by_the_pad(float dt)
    {
        using var rig = Rig();
        var pad = PadFront(rig);
        rig.Ball.Start(new Vector3(pad.X, pad.Y, 6f), new Vector3(0f, 4.7f * 0.12f, -50f));
        rig.Fly(0.25f, dt);

        var c = rig.Contacts!;
        Assert.True(c.HitBatsman);
        Assert.Equal(new[] { "batsman" }, rig.Told.Events);
        Assert.True(rig.Ball.Position.Z > pad.Z, "the ball passed through the pad");
        var u = rig.Ball.Redirects[0];
        // A full reflection at 0.3 would give 50 * 0.3 = 15; the extra 1 is tolerance.
        Assert.True(u.Z > 0f && u.Z < 50f * 0.3f + 1f, "the rebound is the reflection at 0.3");
        Assert.Equal(0f, rig.Batsman.Shift);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_ball_over_45_metres_a_second_hits_the_stumps_and_hands_them_to_the_physics(float dt)
    {
        using var rig = Rig();
        // Without this the batsman could stop the ball before it reaches the stumps.
        rig.Batsman.MoveAcross(5f);   // out of the way
        rig.Ball.Start(new Vector3(0f, 0.5f, 6f), new Vector3(0f, 4.7f * 0.12f, -50f));
        rig.Fly(0.25f, dt);

        var c = rig.Contacts!;
        Assert.True(c.HitStumps);
        Assert.Equal(new[] { "stumps1" }, rig.Told.Events);
        Assert.True(Physics.AutoSimulation);
        // The fixed stumps and the flown ball are hidden while their physical twins are shown, so
        // only one of each pair is active.
        Assert.False(c.StumpSet1!.ActiveSelf);
        Assert.True(c.PhysicalStumps1!.ActiveSelf);
        Assert.True(c.PhysicsBall!.GameObject.ActiveSelf);
        Assert.False(c.BallObject!.ActiveSelf);
        Assert.True(c.PhysicsBall.UseGravity);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_ball_over_45_metres_a_second_hits_the_bowler(float dt)
    {
        using var rig = Rig();
        var bowler = new GameObject("BowlerBody", rig.Root) { Layer = GameLayers.Bowler };
        // At x = 3 the body stands clear of the line to the stumps, so it is the only thing
        // struck.
        bowler.Transform.Position = new Vector3(3f, 1f, 10f);
        bowler.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 0.4f);
        rig.Ball.Start(new Vector3(3f, 1f, 14f), new Vector3(0f, 4.7f * 0.12f, -50f));
        rig.Fly(0.25f, dt);

        Assert.True(rig.Contacts!.HitBowler);
        Assert.Equal(new[] { "bowler" }, rig.Told.Events);
        // The front face is at 10 + 0.4 / 2 = 10.2, and the ball must still be on the near side of
        // it.
        Assert.True(rig.Ball.Position.Z > 10.2f);
    }

    [Fact]
    public void After_striking_the_bowler_the_striker_s_stumps_are_not_reported()
    {
        using var rig = Rig();
        var bowler = new GameObject("BowlerBody", rig.Root) { Layer = GameLayers.Bowler };
        bowler.Transform.Position = new Vector3(0f, 0.5f, 5f);
        bowler.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.4f);
        rig.Batsman.MoveAcross(5f);
        rig.Ball.Start(new Vector3(0f, 0.5f, 6f), new Vector3(0f, 0f, -20f));
        rig.Game.RunFrames(1);
        var c = rig.Contacts!;
        // The first stretch, from z = 6 to 4, crosses the body between 5.2 and 4.8; the second,
        // from 1 to -0.5, reaches the stumps. Calling CollideFrom directly brings both contacts
        // about without relying on the rebound.
        var q = new Vector3(0f, 0.5f, 4f);
        c.CollideFrom(new Vector3(0f, 0.5f, 6f), ref q);
        var toStumps = new Vector3(0f, 0.5f, -0.5f);
        c.CollideFrom(new Vector3(0f, 0.5f, 1f), ref toStumps);

        // The stumps are still marked as hit; only the report is held back, so the events list the
        // bowler alone.
        Assert.True(c.HitBowler && c.HitStumps);
        Assert.Equal(new[] { "bowler" }, rig.Told.Events);
    }

    [Fact]
    public void A_gentle_hit_on_the_stumps_still_lifts_both_bails()
    {
        using var rig = Rig();
        rig.Batsman.MoveAcross(5f);
        rig.Ball.Start(new Vector3(0f, 0.5f, 1.5f), new Vector3(0f, 0f, -10f));
        rig.Game.RunFrames(1);
        var q = new Vector3(0f, 0.5f, -0.3f);
        rig.Contacts!.CollideFrom(new Vector3(0f, 0.5f, 1f), ref q);

        var bails = rig.Contacts.Bails;
        Assert.Equal(2, bails.Length);
        // The bails fly apart, the first towards -x and the second towards +x, within the same
        // range of speeds.
        Assert.InRange(bails[0].Velocity.X, -0.24f, -0.12f);
        Assert.InRange(bails[1].Velocity.X, 0.12f, 0.24f);
        foreach (var b in bails)
        {
            Assert.InRange(b.Velocity.Y, 0.72f - 0.05f, 0.96f);
            // The bails also carry on in the ball's direction, -z, at a small part of its 10
            // metres a second.
            Assert.InRange(b.Velocity.Z, -1.44f, -0.96f);
        }
    }

    [Fact]
    public void The_physical_stumps_go_a_tenth_of_a_second_after_the_reset()
    {
        using var rig = Rig();
        rig.Batsman.MoveAcross(5f);
        rig.Ball.Start(new Vector3(0f, 0.5f, 6f), new Vector3(0f, 0f, -50f));
        rig.Fly(0.2f, 1f / 60f);
        var c = rig.Contacts!;
        Assert.True(c.PhysicalStumps1!.ActiveSelf);

        // The flags and the ball come back at once, while the physical stumps stay for a tenth of
        // a second.
        c.RestoreStumps();
        Assert.False(c.HitStumps);
        Assert.True(c.BallObject!.ActiveSelf);
        // Five frames are 0.083 seconds, still short of the delay; two more make 0.117 and pass
        // it.
        rig.Game.RunFrames(5);
        Assert.True(c.PhysicalStumps1.ActiveSelf);
        rig.Game.RunFrames(2);
        Assert.False(c.PhysicalStumps1.ActiveSelf);
        Assert.True(c.StumpSet1!.ActiveSelf);
    }

    [Fact]
    public void A_struck_body_sends_the_ball_back_at_three_tenths_of_the_reflection_from_just_off_the_surface()
    {
        using var rig = Rig();
        var guard = new GameObject("Guard", rig.Root) { Layer = GameLayers.Batsman };
        guard.Transform.Position = new Vector3(3f, 0.5f, 5f);
        guard.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);   // front face at z = 5.1, normal +z
        var p = new Vector3(3f, 0.5f, 5.6f);
        rig.Ball.Start(p, new Vector3(1f, 0f, -40f));
        const float dt = 1f / 60f;
        rig.Game.RunFrame(dt);
        rig.Ball.Advance(dt);
        // Position and velocity are read after the advance and before the collision, because
        // CollideFrom redirects the ball.
        var q = rig.Ball.Position;
        var d = q - p;
        var v = rig.Ball.GetVelocity();
        rig.Contacts!.CollideFrom(p, ref q);

        // The face's normal is +z, so the reflection only turns the sign of Z before the factor of
        // 0.3.
        var u = new Vector3(v.X, v.Y, -v.Z) * 0.3f;
        AssertClose(u, rig.Ball.Redirects.Single());
        // The centre touches a radius off the face; what is left of the frame carries it on the rebound.
        var length = d.Length();
        // The distance flown until the centre is a radius from the face: 0.5 - 0.096 = 0.404 along
        // z, divided by the share of the flight that points along -z.
        var e = (p.Z - 5.1f - R) / (-d.Z / length);
        // The flight is assumed even within the frame, so the time left is the unflown share of
        // dt: of about 0.667 metres some 0.263 remain, which is about 0.0066 seconds.
        var tau = dt * (length - e) / length;
        var c = p + d / length * e;
        // The new position is the touch point, plus 0.025 off the surface along the normal, plus
        // the rebound over the time left.
        AssertClose(new Vector3(c.X, c.Y, 5.1f + R) + new Vector3(0f, 0f, 0.025f) + u * tau, rig.Ball.Moves.Single());
    }

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).Length() < 2e-3f, $"expected {expected}, was {actual}");
    }

    /// <summary>
    /// The rows fit (speed - 3) / 37 held between 0.3 and 1: 21.5 gives 18.5 / 37 = 0.5, while 0
    /// and 3 fall to the lower limit and 90 to the upper.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(3f, 0.3f)]
    [InlineData(21.5f, 0.5f)]
    [InlineData(40f, 1f)]
    [InlineData(90f, 1f)]
    public void Contact_volume_follows_the_speed_into_the_surface(float speed, float volume)
    {
        Assert.Equal(volume, BallContacts.ContactVolume(speed), 4);
    }

    [Theory]
    [InlineData(GameMode.HighScore, true)]
    [InlineData(GameMode.Practice, false)]
    public void Striking_the_pad_makes_the_leg_before_record_outside_practice(GameMode mode, bool recorded)
    {
        using var rig = Rig(mode);
        var pad = PadFront(rig);
        rig.Ball.Start(new Vector3(pad.X, pad.Y, 6f), new Vector3(0f, 0f, -40f));
        rig.Fly(0.2f, 1f / 60f);
        Assert.Equal(recorded, rig.Told.LastRecord.ImpactZone != LbwZone.None);
        // The flight time is recorded in practice as well; only the impact zone stays None there.
        Assert.True(rig.Told.LastRecord.ImpactFlightTime > 0f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_timed_drive_meets_the_ball_and_sends_it_back_up_the_pitch(float dt)
    {
        using var rig = Rig();
        var b = rig.Batsman;
        rig.Bowl(8f);
        b.SelectShot(1, 0);
        b.ChooseShotInCell(false);
        // The order matters: the ball is bowled and the shot chosen first, since the ideal start
        // is asked of the batsman for that shot. The ball is then brought to 0.05 seconds before
        // that moment and the stroke begins.
        rig.Ball.Advance(b.GetIdealStrokeStart() - 0.05f);
        b.PlayStrokeUser();
        rig.Fly(1f, dt);

        var c = rig.Contacts!;
        Assert.True(c.HitBat, "the swing missed");
        Assert.True(!c.HitBatsman && !c.HitStumps, string.Join(",", rig.Told.Events) + " " + c.LastStruck?.GameObject.Name + c.LastStruck?.GameObject.Layer + " " + string.Join(";", rig.Ball.Redirects) + " moves " + string.Join(";", rig.Ball.Moves));
        // A swinging bat moves during the frame too, so testing only the ball's path against one
        // bat pose could miss the meeting.
        Assert.True(c.CurrentStep < dt, "a swinging bat is sampled within the frame");
        var v = rig.Ball.Redirects[0];
        Assert.True(v.Z > 20f, $"off the bat at {v}");
        // One contact makes one sound, loud or normal, so the sum also rules out a second strike.
        Assert.Equal(1, rig.Links.LoudHits + rig.Links.NormalHits);
    }

    [Fact]
    public void Within_a_tenth_of_a_second_frame_the_sweep_finds_the_first_touch_of_the_swinging_bat()
    {
        using var rig = Rig();
        var b = rig.Batsman;
        rig.Bowl(8f);
        b.SelectShot(1, 0);
        b.ChooseShotInCell(false);
        rig.Ball.Advance(b.GetIdealStrokeStart() - 0.05f);
        b.PlayStrokeUser();
        var c = rig.Contacts!;
        // Each call flies a single frame, and the loop ends with the frame of the contact, so the
        // last ray and sweep count belong to it. Twelve frames bound the wait if the bat misses.
        for (var i = 0; i < 12 && !c.HitBat; i++) rig.Fly(0.1f, 0.1f);

        Assert.True(c.HitBat);
        Assert.True(c.LastSweepTests > 3, "the frame was stepped and bisected");
        // The ball's centre at the contact just touches the bat: the bisection stopped within a few millimetres,
        // where a whole frame would have carried the ball three metres on.
        var (origin, direction) = c.LastRay;
        // The ray begins CastBackOff behind the ball's centre, so that distance is added to get
        // the centre back.
        var centre = origin + direction * BallContacts.CastBackOff;
        var gap = (b.GetBatCollider()!.ClosestPoint(centre) - centre).Length();
        // The upper limit leaves at most 1 millimetre between ball and bat; the lower one permits
        // an overlap of up to 5 centimetres.
        Assert.InRange(gap, R - 0.05f, R + 1e-3f);
    }
}
