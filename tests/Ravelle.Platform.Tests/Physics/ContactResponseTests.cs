/*
 * Checks how bodies move once they touch: rebound speed, rolling, coming to rest, sharing
 * momentum, easing out of overlap and meeting at high speed. Each test builds its scene inside
 * Use(), lets time run and compares positions and velocities with values worked out from the
 * geometry. Most let the engine step physics through frames, but the rebound test calls
 * Physics.Simulate itself to see the speed on either side of a single step. Resting heights allow
 * a few millimetres, more below than above in nearly all cases, as a resting body may sink in
 * slightly.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Physics;

using Physics = Ravelle.Platform.Physics.Physics;

public class ContactResponseTests
{
    /// Ball and ground materials combine by the stronger of their rules; the first rebound keeps e of the speed.
    [Theory]
    [InlineData(0.8f, PhysicMaterialCombine.Average, 0.4f, PhysicMaterialCombine.Average, 0.6f)]
    [InlineData(0.8f, PhysicMaterialCombine.Minimum, 0.4f, PhysicMaterialCombine.Average, 0.4f)]
    [InlineData(0.8f, PhysicMaterialCombine.Multiply, 0.5f, PhysicMaterialCombine.Minimum, 0.4f)]
    [InlineData(0.2f, PhysicMaterialCombine.Average, 0.7f, PhysicMaterialCombine.Maximum, 0.7f)]
    [InlineData(0f, PhysicMaterialCombine.Average, 0f, PhysicMaterialCombine.Average, 0f)]
    public void The_first_rebound_keeps_the_combined_bounciness_of_the_speed(float ballBounce, PhysicMaterialCombine ballRule, float groundBounce,
        PhysicMaterialCombine groundRule, float expected)
    {
        // The first case averages: (0.8 + 0.4) / 2 = 0.6. In the second Minimum outranks Average
        // and gives 0.4. In the third Multiply outranks Minimum, 0.8 * 0.5 = 0.4 where the minimum
        // would be 0.5. In the fourth Maximum outranks Average and gives 0.7.
        using var t = new TestEngine();
        Rigidbody ball;
        using (t.Use())
        {
            var ground = PhysicsFixture.Ground();
            ground.Material = new PhysicMaterial { Bounciness = groundBounce, BounceCombine = groundRule };
            ball = PhysicsFixture.Ball(new Vector3(0, 2f, 0), radius: 0.1f);
            ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = ballBounce, BounceCombine = ballRule };
        }
        var before = 0f;
        // Zero also means that no bounce has been seen yet, and keeps the loop below going.
        var after = 0f;
        using (t.Use())
            for (var i = 0; i < 200 && after == 0f; i++)
            {
                // Read before the step, so that it holds the arrival speed if this step turns out
                // to be the one with the bounce.
                var v = ball.Velocity.Y;
                Physics.Simulate(0.02f);
                // Falling, and then faster upwards by more than 1 m/s within one step. Gravity
                // only pulls the other way, so only the impact can do this.
                if (v < -1f && ball.Velocity.Y > v + 1f)
                {
                    // The step with the bounce: compare the speed it arrived with to the speed it left with.
                    before = -v;
                    after = ball.Velocity.Y;
                    // A dead landing may leave after at 0, which the loop condition would take for
                    // no bounce, so the loop is left by hand.
                    if (expected == 0f) break;
                }
            }
        // Falling 1.9 m gives about 6 m/s. A lower figure would mean the loop caught something
        // other than the first landing.
        Assert.True(before > 5f, $"arrived at {before}");
        Assert.Equal(expected, after / before, 1);
        // The check above compares values rounded to one decimal; this one sets a fixed band of
        // 0.04 either side of the expected ratio.
        Assert.InRange(after / before, expected - 0.04f, expected + 0.04f);
    }

    [Fact]
    public void A_ball_sent_along_the_ground_rolls_without_sinking_or_hopping()
    {
        using var t = new TestEngine();
        Rigidbody ball;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            // The height equals the default radius, so the ball starts just touching the ground
            // and any hop comes from the contact itself.
            ball = PhysicsFixture.Ball(new Vector3(0, 0.036f, 0));
            ball.Velocity = new Vector3(0, 0, 6f);
        }
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            t.RunFrames(1);
            // The extremes are taken after every frame, since a brief dip or hop would not show in
            // the final position.
            lowest = MathF.Min(lowest, ball.Position.Y);
            highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.InRange(lowest, 0.036f - 0.002f, 0.037f);
        Assert.InRange(highest, 0.035f, 0.036f + 0.001f);
        // Friction has turned the slide into rolling: the contact point is still, spin times radius is speed.
        var v = ball.Velocity.Z;
        // A solid sphere that starts out sliding keeps 5/7 of its speed once it rolls, about 4.3
        // of the 6 m/s.
        Assert.InRange(v, 3f, 6f);
        // Rolling towards +z is a positive turn about x, so no sign change is needed.
        Assert.Equal(v, ball.AngularVelocity.X * 0.036f, 1);
    }

    [Fact]
    public void A_box_dropped_on_a_box_lands_flat_and_comes_to_rest_on_it()
    {
        using var t = new TestEngine();
        Rigidbody top;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            PhysicsFixture.DynamicBox("Bottom", new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), 2f);
            // The lower box ends at y = 0.5 and this one is 0.2 tall, so it rests with its centre
            // at 0.6. Its x of 0.05 may drift by 2 cm at most.
            top = PhysicsFixture.DynamicBox("Top", new Vector3(0.05f, 1.2f, 0), new Vector3(0.3f, 0.2f, 0.3f), 1f);
            top.Transform.Rotation = Ravelle.Platform.Mathematics.Rotation.Euler(0, 30, 0);
        }
        t.RunSeconds(3f);
        Assert.True(top.IsSleeping);
        Assert.InRange(top.Position.Y, 0.6f - 0.005f, 0.6f + 0.002f);
        Assert.InRange(top.Position.X, 0.03f, 0.07f);
    }

    /// Dropped from 0.6 m onto the ground (or, for "capsule-on-capsule", onto a static capsule lying across x),
    /// each shape ends at rest with its centre at the expected height.
    [Theory]
    [InlineData("sphere", 0.15f)]
    [InlineData("box", 0.1f)]
    [InlineData("capsule-lying", 0.08f)]
    [InlineData("capsule-standing", 0.25f)]
    [InlineData("capsule-on-capsule", 0.08f + 0.16f)]
    public void Each_shape_comes_to_rest_on_what_it_falls_onto(string shape, float restHeight)
    {
        using var t = new TestEngine();
        Rigidbody body;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            var go = new GameObject(shape);
            go.Transform.Position = new Vector3(0, 0.6f, 0);
            switch (shape)
            {
                case "sphere": go.AddComponent<SphereCollider>().Radius = 0.15f; break;
                case "box": go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.3f); break;
                default:
                    var cap = go.AddComponent<CapsuleCollider>();
                    cap.Radius = 0.08f;
                    cap.Height = 0.5f;
                    // Direction picks the long axis: 0 is x, 1 is y, 2 is z. Standing, the capsule
                    // rests at half its height, 0.25, as the height includes the caps; lying, it
                    // rests at its radius, 0.08.
                    cap.Direction = shape == "capsule-standing" ? 1 : 2;
                    break;
            }
            if (shape == "capsule-on-capsule")
            {
                var under = new GameObject("Under");
                // Lying on the ground, this capsule reaches up to 0.16. The other one lies across
                // it along z, so its centre rests at 0.16 + 0.08 = 0.24.
                under.Transform.Position = new Vector3(0, 0.08f, 0);
                var cap = under.AddComponent<CapsuleCollider>();
                cap.Radius = 0.08f;
                cap.Height = 2f;
                cap.Direction = 0;
            }
            // Added after the colliders are set up, and only to the falling shape, so the capsule
            // underneath stays static.
            body = go.AddComponent<Rigidbody>();
        }
        t.RunSeconds(4f);
        Assert.InRange(body.Position.Y, restHeight - 0.006f, restHeight + 0.002f);
        Assert.True(body.IsSleeping, $"{shape} still moving at {body.Velocity}, {body.AngularVelocity}");
    }

    /// Landing on an edge or a corner first, a box tips onto a face and sleeps there.
    [Theory]
    [InlineData(30f, 0f, 20f)]
    [InlineData(45f, 45f, 4f)]
    [InlineData(35f, 10f, 50f)]
    public void A_box_dropped_at_a_slant_settles_on_a_face(float x, float y, float z)
    {
        using var t = new TestEngine();
        Rigidbody box;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            box = PhysicsFixture.DynamicBox("Slanted", new Vector3(0, 1f, 0), new Vector3(0.3f, 0.3f, 0.3f), 1f);
            box.Transform.Rotation = Ravelle.Platform.Mathematics.Rotation.Euler(x, y, z);
        }
        t.RunSeconds(5f);
        Assert.True(box.IsSleeping, $"still moving at {box.Velocity}, {box.AngularVelocity}");
        // Half of the 0.3 side. Balanced on an edge the centre would be at about 0.21, so this
        // height already rules that out.
        Assert.InRange(box.Position.Y, 0.15f - 0.005f, 0.15f + 0.002f);
        // Some face looks straight down.
        var faces = new[] { box.Transform.Up, box.Transform.Right, box.Transform.Forward };
        // Opposite faces share an axis, so three axes and an absolute value cover all six faces.
        Assert.Contains(faces, f => MathF.Abs(f.Y) > 0.999f);
    }

    /// Equal balls head on, no gravity: elastic ones swap velocities, dead ones move off together.
    [Theory]
    [InlineData(1f, 0f, 5f)]
    [InlineData(0f, 2.5f, 2.5f)]
    public void Balls_that_meet_share_momentum_as_their_bounciness_says(float bounce, float movingAfter, float struckAfter)
    {
        using var t = new TestEngine();
        Rigidbody moving, struck;
        using (t.Use())
        {
            moving = PhysicsFixture.Ball(new Vector3(0, 1, 0), radius: 0.1f, mass: 0.2f, gravity: false);
            struck = PhysicsFixture.Ball(new Vector3(1, 1, 0), radius: 0.1f, mass: 0.2f, gravity: false);
            // Both balls get the same bounciness, so the pair's value is the same whether it is
            // averaged or the larger is taken. Without friction the impact cannot turn speed into
            // spin.
            foreach (var b in new[] { moving, struck })
                b.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = bounce, DynamicFriction = 0f };
            moving.Velocity = new Vector3(5, 0, 0);
        }
        // The surfaces start 0.8 m apart and close at 5 m/s, so they meet at about 0.16 s and the
        // rest of the time shows the speeds afterwards.
        t.RunSeconds(0.5f);
        Assert.Equal(movingAfter, moving.Velocity.X, 1);
        Assert.Equal(struckAfter, struck.Velocity.X, 1);
        // The total momentum stays at 0.2 * 5 = 1 in both cases, and is held to a tighter
        // tolerance than the single speeds.
        Assert.Equal(0.2f * 5f, 0.2f * (moving.Velocity.X + struck.Velocity.X), 3);
        Assert.True(struck.Position.X - moving.Position.X >= 0.2f - 0.002f, "they do not overlap");
    }

    [Fact]
    public void A_box_made_half_sunk_in_the_ground_is_eased_out_not_shot_out()
    {
        using var t = new TestEngine();
        Rigidbody box;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            // The box spans y = -0.3 to 0.1, so it has to rise 0.3 m to rest at 0.2.
            box = PhysicsFixture.DynamicBox("Sunk", new Vector3(0, -0.1f, 0), new Vector3(0.4f, 0.4f, 0.4f), 1f);
        }
        var fastest = 0f;
        for (var i = 0; i < 120; i++)
        {
            t.RunFrames(1);
            fastest = MathF.Max(fastest, box.Velocity.Length());
        }
        // The lower bound proves that the box was moved at all, the upper one that the overlap was
        // not turned into a launch.
        Assert.InRange(fastest, 0.1f, 2.5f);
        Assert.InRange(box.Position.Y, 0.2f - 0.005f, 0.2f + 0.01f);
    }

    /// Closing at 80 m/s, 1.6 m a step: each is swept against where the other is going, so they meet.
    [Fact]
    public void Fast_balls_flying_at_each_other_meet_instead_of_passing_through()
    {
        using var t = new TestEngine();
        Rigidbody left, right;
        using (t.Use())
        {
            // 6 m apart surface to surface: 1.2 m at the start of the fourth step, less than two steps of travel.
            left = PhysicsFixture.Ball(new Vector3(-3.036f, 1, 0), gravity: false);
            right = PhysicsFixture.Ball(new Vector3(3.036f, 1, 0), gravity: false);
            foreach (var b in new[] { left, right })
                b.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = 1f, DynamicFriction = 0f };
            left.Velocity = new Vector3(40, 0, 0);
            right.Velocity = new Vector3(-40, 0, 0);
        }
        // Each ball covers 0.8 m a step, so the gap of 6 m shrinks to 4.4, 2.8 and 1.2. In the
        // fourth step they would pass through each other if only their positions at the end of the
        // step were tested.
        t.RunSeconds(0.3f);
        Assert.True(left.Velocity.X < -35f && right.Velocity.X > 35f, $"{left.Velocity}, {right.Velocity}");
        // They touch at 0.075 s and each has flown back since, from the moment of impact, not from a step's start.
        var elapsed = PhysicsWorld.For(t.Engine).StepCount * 0.02f;
        // At the touch, 6 m / 80 m/s = 0.075 s, each centre is one radius from the middle. After
        // 15 steps, 0.3 s, that gives 0.036 + 40 * 0.225 = 9.036. Using the step count keeps this
        // right whatever number of steps the frames produced.
        var expected = 0.036f + 40f * (elapsed - 0.075f);
        Assert.InRange(right.Position.X, expected - 0.01f, expected + 0.01f);
        Assert.InRange(left.Position.X, -expected - 0.01f, -expected + 0.01f);
    }
}
