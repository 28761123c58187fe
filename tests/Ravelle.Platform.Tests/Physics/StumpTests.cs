/*
 * Checks a set of stumps and bails as a stack of bodies: it must stand still and asleep when left
 * alone, fall when hit, stay frozen while automatic simulation is off, and return to a saved pose.
 * Every test gets its parts from BuildStumps, then alternates between Use scopes, where it changes
 * bodies, and RunSeconds, where the engine steps. Leaning and falling are judged by the angle in
 * degrees between a part's rotation and the identity, its upright pose.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Physics;

using Physics = Ravelle.Platform.Physics.Physics;

public class StumpTests
{
    /// <summary>
    /// The stumps stand at z = 3, and the balls start at a smaller z and fly towards +z.
    /// </summary>
    static readonly Vector3 Base = new(0, 0, 3);

    /// <summary>
    /// The order of the returned array matters: the tests take index 1 as the middle stump and
    /// index 3 onwards as the bails. The Use scope closes on return, so callers open another one to
    /// change the parts.
    /// </summary>
    static Rigidbody[] BuildStumps(TestEngine t)
    {
        using (t.Use())
        {
            PhysicsFixture.Ground();
            return PhysicsFixture.StumpSet(Base);
        }
    }

    [Fact]
    public void Stumps_and_bails_left_standing_fall_asleep_and_stay_asleep_where_they_stood()
    {
        using var t = new TestEngine();
        var parts = BuildStumps(t);
        var start = parts.Select(p => p.Position).ToArray();
        t.RunSeconds(1.5f);
        Assert.All(parts, p => Assert.True(p.IsSleeping, $"{p.Name} is awake, moving at {p.Velocity}"));
        // A second snapshot, because settling may shift a part by up to 5 mm from its start, while
        // a sleeping part may not move at all.
        var fellAsleepAt = parts.Select(p => p.Position).ToArray();
        t.RunSeconds(5f);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.True(parts[i].IsSleeping, $"{parts[i].Name} woke up");
            Assert.Equal(fellAsleepAt[i], parts[i].Position);
            Assert.True(Vector3.Distance(start[i], parts[i].Position) < 0.005f, $"{parts[i].Name} moved from {start[i]} to {parts[i].Position}");
            Assert.True(Ravelle.Platform.Mathematics.Rotation.Angle(Quaternion.Identity, parts[i].Rotation) < 1f, $"{parts[i].Name} leans");
        }
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_ball_that_hits_the_stumps_wakes_them_and_they_fall(float speed)
    {
        using var t = new TestEngine();
        var parts = BuildStumps(t);
        // Putting the parts to sleep by hand skips the settling time and makes sure that the ball
        // meets sleeping bodies.
        using (t.Use()) foreach (var p in parts) p.Sleep();
        t.RunSeconds(0.5f);
        Rigidbody ball;
        using (t.Use())
        {
            // Knee height, straight at the middle stump.
            ball = PhysicsFixture.Ball(new Vector3(0, 0.35f, Base.Z - 8f), gravity: false);
            ball.Velocity = new Vector3(0, 0, speed);
        }
        // The ball needs 8 / 20 = 0.4 s at the lower speed and about 0.18 s at the higher, which
        // leaves over 2.5 s for the parts to fall.
        t.RunSeconds(3f);
        var middle = parts[1];
        // A standing stump's centre is at half its height. It counts as knocked down if that
        // centre has dropped by 0.1 or has been carried 0.3 behind the base.
        Assert.True(middle.Position.Y < PhysicsFixture.StumpHeight / 2f - 0.1f || middle.Position.Z > Base.Z + 0.3f,
            $"middle stump still at {middle.Position}");
        Assert.True(Ravelle.Platform.Mathematics.Rotation.Angle(Quaternion.Identity, middle.Rotation) > 30f, "middle stump did not tip over");
        Assert.All(parts.Skip(3), bail => Assert.True(bail.Position.Y < PhysicsFixture.StumpHeight - 0.05f, $"{bail.Name} still up at {bail.Position}"));
        Assert.All(parts, p => Assert.True(p.Position.Y > -0.05f, $"{p.Name} sank through the ground to {p.Position}"));
    }

    [Fact]
    public void With_automatic_simulation_off_nothing_moves_until_Simulate_is_called()
    {
        using var t = new TestEngine();
        var parts = BuildStumps(t);
        Rigidbody ball;
        using (t.Use())
        {
            PhysicsWorld.Current.AutoSimulation = false;
            ball = PhysicsFixture.Ball(new Vector3(0, 0.35f, Base.Z - 0.5f), gravity: true);
            ball.Velocity = new Vector3(0, 0, 30f);
        }
        // The ball has gravity and a speed of 30, so even one unwanted step would change this
        // list.
        var before = parts.Select(p => p.Position).Append(ball.Position).ToArray();
        var steps = PhysicsWorld.For(t.Engine).StepCount;
        t.RunSeconds(2f);
        Assert.Equal(before, parts.Select(p => p.Position).Append(ball.Position));
        // The step count also catches steps that run without moving anything.
        Assert.Equal(steps, PhysicsWorld.For(t.Engine).StepCount);

        // 150 steps of 0.02 s make 3 s. The ball covers 0.6 in one step and starts 0.5 from the
        // stumps, so it reaches them within the first.
        using (t.Use())
            for (var i = 0; i < 150; i++) Physics.Simulate(0.02f);
        Assert.True(ball.Position.Z > Base.Z - 0.5f, "the ball moved");
        Assert.True(Ravelle.Platform.Mathematics.Rotation.Angle(Quaternion.Identity, parts[1].Rotation) > 30f, "the middle stump fell");
    }

    [Fact]
    public void RestorePose_puts_a_fallen_stump_back_still_and_asleep()
    {
        using var t = new TestEngine();
        var parts = BuildStumps(t);
        using (t.Use())
            foreach (var p in parts)
            {
                // The pose has to be saved before the push, while the part is still upright.
                p.SavePose();
                // Pushing 0.3 above the centre gives a turning moment, so the stump tips over
                // rather than only sliding.
                p.AddForceAtPosition(new Vector3(0, 0, 0.5f), p.Position + Vector3.UnitY * 0.3f, ForceMode.Impulse);
            }
        t.RunSeconds(2f);
        // Without this check the test could pass on a stump that never fell.
        Assert.True(Ravelle.Platform.Mathematics.Rotation.Angle(Quaternion.Identity, parts[1].Rotation) > 30f);
        using (t.Use()) foreach (var p in parts) p.RestorePose();
        // Running on after the restore would expose any leftover velocity, or a part that was put
        // back awake.
        t.RunSeconds(2f);
        Assert.All(parts, p =>
        {
            Assert.True(p.IsSleeping);
            Assert.Equal(Vector3.Zero, p.Velocity);
            Assert.True(Ravelle.Platform.Mathematics.Rotation.Angle(Quaternion.Identity, p.Rotation) < 0.5f);
        });
    }
}
