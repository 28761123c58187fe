/*
 * Checks that fast bodies cannot tunnel through thin ones between two fixed steps, and that the
 * contact is reported where the surfaces truly meet. One test fires a ball at a static plate; the
 * other swings a kinematic bat through an oncoming ball. Both attach a ContactLog to the ball
 * before stepping and read its first enter event afterwards. Distances per step are derived from
 * the engine's FixedDeltaTime, so the timing of each hit follows the step length.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Physics;

public class SweptContactTests
{
    const float Radius = 0.036f;
    const float Thickness = 0.05f;
    /// <summary>
    /// The plate is centred on z = 5, so the face turned towards the ball is at 5 - 0.025 = 4.975.
    /// </summary>
    const float FaceZ = 5f - Thickness / 2f;

    public static TheoryData<float, float, float> SpeedsPhasesAngles()
    {
        // 3 speeds, 7 phases and 2 angles make 42 cases. Phase 0 touches exactly at the end of a
        // step, and 0.999 just before the end of the next one.
        var data = new TheoryData<float, float, float>();
        foreach (var speed in new[] { 20f, 30f, 45f })
        foreach (var phase in new[] { 0f, 0.001f, 0.13f, 0.25f, 0.5f, 0.77f, 0.999f })
        foreach (var angle in new[] { 0f, 35f })
            data.Add(speed, phase, angle);
        return data;
    }

    /// The ball reaches the face `phase` of the way through a fixed step, square on or at an angle in the xz plane.
    [Theory]
    [MemberData(nameof(SpeedsPhasesAngles))]
    public void A_fast_ball_always_reports_the_contact_with_a_thin_box_where_it_truly_meets_it(float speed, float phase, float angleDegrees)
    {
        using var t = new TestEngine();
        var dt = t.Engine.Time.FixedDeltaTime;
        var dir = Vector3.Transform(Vector3.UnitZ, Rotation.AngleAxis(angleDegrees, Vector3.UnitY));
        // Centre on the face's plane less a radius, at (0.1, 1.2), reached after (3 + phase) steps.
        var touchCentre = new Vector3(0.1f, 1.2f, FaceZ - Radius);
        // Without gravity the path is straight, so the start is found by going back along it. With
        // a 0.02 s step, speed 20 and phase 0.5, that is 20 * 0.02 * 3.5 = 1.4.
        var start = touchCentre - dir * speed * dt * (3f + phase);
        Rigidbody ball;
        ContactLog log;
        using (t.Use())
        {
            PhysicsFixture.StaticBox("Plate", new Vector3(0, 1, 5f), new Vector3(3f, 2f, Thickness));
            ball = PhysicsFixture.Ball(start, Radius, gravity: false);
            ball.Velocity = dir * speed;
            ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = 0.5f };
            log = ball.GameObject.AddComponent<ContactLog>();
        }
        t.RunFrames(30);

        var enter = log.FirstEnter;
        Assert.NotNull(enter);
        var contact = enter.GetContact(0);
        // A sphere touches a plane at the point nearest its centre, so the offset runs along the
        // face's normal even when the ball arrives at 35 degrees. The point is (0.1, 1.2, 4.975)
        // in every case.
        var expectedPoint = touchCentre + Vector3.UnitZ * Radius;
        Assert.True(Vector3.Distance(expectedPoint, contact.Point) < 0.001f, $"contact at {contact.Point}, expected {expectedPoint}");
        // The normal points from the plate towards the ball, against z.
        Assert.True(VectorMath.Angle(-Vector3.UnitZ, contact.Normal) < 1f, $"normal {contact.Normal}");
        Assert.True(ball.Position.Z < FaceZ - Radius + 0.001f, $"ball went through to z = {ball.Position.Z}");
        Assert.True(ball.Velocity.Z < 0f, "the ball bounces back");
    }

    /// <summary>
    /// The first two swings tell the body where to go; the third only changes the transform, so the
    /// step has to work out the bat's motion from the change of pose.
    /// </summary>
    public static TheoryData<string> BatSwings() => new() { "translate", "rotate", "rotate-by-transform" };

    /// A bat-sized kinematic box driven by MovePosition/MoveRotation (or posed through its transform between
    /// steps, as an animation would) sweeps through a ball coming the other way.
    [Theory]
    [MemberData(nameof(BatSwings))]
    public void A_swinging_kinematic_bat_never_lets_the_ball_through_and_sends_it_off_its_face(string swing)
    {
        using var t = new TestEngine();
        var dt = t.Engine.Time.FixedDeltaTime;
        Rigidbody bat, ball;
        ContactLog log;
        var pivot = new Vector3(0, 1, 0);
        using (t.Use())
        {
            // The blade lies along x, its faces look along z.
            var blade = PhysicsFixture.StaticBox("Bat", pivot + new Vector3(0.45f, 0, 0), new Vector3(0.6f, 0.1f, 0.05f));
            // Adding a body to the static box turns its collider into the bat's; it must be
            // kinematic so that the ball cannot push it.
            bat = blade.GameObject.AddComponent<Rigidbody>();
            bat.IsKinematic = true;
            // The blade covers x from 0.15 to 0.75, so a ball at 0.6 meets it near the tip. In the
            // translate case they close at 30 + 40 = 70 and touch after about 0.035 s.
            ball = PhysicsFixture.Ball(new Vector3(0.6f, 1f, 2.5f), gravity: false);
            ball.Velocity = new Vector3(0, 0, -30f);
            log = ball.GameObject.AddComponent<ContactLog>();
        }
        var closest = float.MaxValue;
        for (var step = 0; step < 12; step++)
        {
            using (t.Use())
            {
                if (swing == "translate")
                    bat.MovePosition(bat.Position + new Vector3(0, 0, 40f * dt));
                else
                {
                    // 90 degrees a step about the handle end: the blade's tip moves at ~60 m/s.
                    var turn = Rotation.AngleAxis(-90f, Vector3.UnitY);
                    // The new position is worked out from the new rotation, which keeps the
                    // blade's centre 0.45 from the pivot. Rotating without moving would spin the
                    // bat about its own centre.
                    var q = turn * bat.Rotation;
                    var p = pivot + Vector3.Transform(new Vector3(0.45f, 0, 0), q);
                    if (swing == "rotate")
                    {
                        // Both targets are set before the one Simulate call, so the step sweeps
                        // the turn and the move together.
                        bat.MoveRotation(q);
                        bat.MovePosition(p);
                    }
                    else bat.Transform.SetPositionAndRotation(p, q);
                }
                PhysicsWorld.Current.Simulate(dt);
                var blade = bat.GetComponent<BoxCollider>()!;
                // Sampled after each step, since a ball that sank in and came out again would look
                // fine at the end.
                closest = MathF.Min(closest, Vector3.Distance(blade.ClosestPoint(ball.Position), ball.Position));
            }
        }
        var enter = log.FirstEnter;
        Assert.NotNull(enter);
        var n = enter.GetContact(0).Normal;
        // The swings turn only about y, so the blade's broad faces keep level normals; a y part
        // would mean a hit on a top or bottom edge.
        Assert.True(MathF.Abs(n.Y) < 0.02f, $"normal {n} is not a face normal");
        Assert.True(Vector3.Dot(ball.Velocity, n) > 0f, $"ball {ball.Velocity} does not leave along the face normal {n}");
        Assert.True(ball.Velocity.Length() > 30f, "a bat moving into the ball sends it off faster than it came");
        // The centre may not come nearer than the ball's radius, 0.036, less 2 mm of tolerance.
        Assert.True(closest >= 0.036f - 0.002f, $"the ball's centre came within {closest} of the blade");
    }
}
