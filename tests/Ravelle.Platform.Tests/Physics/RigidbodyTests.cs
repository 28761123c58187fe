/*
 * Checks how rigid bodies answer forces, gravity, sleep, layers and copying, by stepping the
 * physics and comparing positions and velocities with hand-worked values. Each test makes its own
 * TestEngine and builds its scene inside a Use scope. The first three tests turn AutoSimulation
 * off and call Physics.Simulate themselves, so the number of steps is exact. The others build the
 * scene, leave the scope and let RunSeconds drive the engine, which is why their bodies are
 * declared outside it.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Physics;

using Physics = Ravelle.Platform.Physics.Physics;

public class RigidbodyTests
{
    /// A 2 kg body, no gravity, one 0.02 s step after AddForce((4, 0, 0), mode).
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N / 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N s / 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void AddForce_changes_the_velocity_as_its_mode_says(ForceMode mode, float expected)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var body = PhysicsFixture.DynamicBox("Body", Vector3.Zero, Vector3.One, 2f);
            body.UseGravity = false;
            Physics.AutoSimulation = false;
            body.AddForce(new Vector3(4, 0, 0), mode);
            Physics.Simulate(0.02f);
            Assert.Equal(expected, body.Velocity.X, 4);
            // The step moves the body with the velocity it has just worked out, so the Force case
            // already travels 0.04 * 0.02 = 0.0008. Using the old velocity would leave it at 0.
            Assert.Equal(expected * 0.02f, body.Position.X, 4);
            // Forces last one step; velocity changes stay.
            Physics.Simulate(0.02f);
            // A force carried over into the second step would give 0.08 in the Force case.
            Assert.Equal(expected, body.Velocity.X, 4);
        }
    }

    [Fact]
    public void Gravity_drag_and_kinematic_bodies()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            Physics.AutoSimulation = false;
            Physics.Gravity = new Vector3(0, -9.4f, 0);
            // The four balls stand 2 apart on x so that they cannot touch and disturb each other's
            // result.
            var falling = PhysicsFixture.Ball(new Vector3(0, 10, 0));
            var floating = PhysicsFixture.Ball(new Vector3(2, 10, 0), gravity: false);
            var dragged = PhysicsFixture.Ball(new Vector3(4, 10, 0), gravity: false);
            dragged.Drag = 1f;
            dragged.Velocity = new Vector3(1, 0, 0);
            var kinematic = PhysicsFixture.Ball(new Vector3(6, 10, 0));
            kinematic.IsKinematic = true;
            for (var i = 0; i < 50; i++) Physics.Simulate(0.02f);
            // 50 steps of 0.02 s make one second, so the speed equals the gravity set above.
            Assert.Equal(-9.4f, falling.Velocity.Y, 3);
            // The exact drop is 4.7, giving 5.3. Moving by the updated velocity each step gives
            // 9.4 * 0.0004 * 1275 = 4.794, so y is about 5.206, just inside the lower bound of
            // 5.2.
            Assert.InRange(falling.Position.Y, 10f - 0.5f * 9.4f - 0.1f, 10f - 0.5f * 9.4f + 0.1f);
            Assert.Equal(new Vector3(2, 10, 0), floating.Position);
            // Dividing by 1 + 1 * 0.02 on each of 50 steps leaves about 0.3715, against 0.3679 for
            // e^-1; the range admits both.
            Assert.InRange(dragged.Velocity.X, 0.35f, 0.38f);   // e^-1 with the step's implicit damping
            // This ball is made like the falling one, so only IsKinematic holds it in place.
            Assert.Equal(new Vector3(6, 10, 0), kinematic.Position);
        }
    }

    [Fact]
    public void A_sleeping_body_wakes_when_moved_by_hand_pushed_or_given_a_velocity()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            Physics.AutoSimulation = false;
            var a = PhysicsFixture.Ball(new Vector3(0, 5, 0));
            var b = PhysicsFixture.Ball(new Vector3(2, 5, 0));
            var c = PhysicsFixture.Ball(new Vector3(4, 5, 0));
            foreach (var x in new[] { a, b, c }) x.Sleep();
            for (var i = 0; i < 20; i++) Physics.Simulate(0.02f);
            // The height is compared exactly: 20 steps of gravity must not move a sleeping body at
            // all.
            Assert.All(new[] { a, b, c }, x => Assert.True(x.IsSleeping && x.Position.Y == 5f));

            // One way of waking per ball: a new transform position, an impulse and a set velocity.
            a.Transform.Position = new Vector3(0, 6, 0);
            b.AddForce(Vector3.UnitX, ForceMode.Impulse);
            c.Velocity = new Vector3(0, 1, 0);
            Physics.Simulate(0.02f);
            Assert.All(new[] { a, b, c }, x => Assert.False(x.IsSleeping));
            // Being awake is not enough; gravity must already have acted on the moved ball in this
            // same step.
            Assert.True(a.Velocity.Y < 0f);
        }
    }

    [Fact]
    public void Colliders_move_with_the_body_above_them_and_rest_with_it()
    {
        using var t = new TestEngine();
        Rigidbody body;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            var root = new GameObject("Dumbbell");
            root.Transform.Position = new Vector3(0, 1, 0);
            body = root.AddComponent<Rigidbody>();
            // The end spheres sit on child objects that have no body of their own, so their
            // colliders must find the one on the parent.
            foreach (var x in new[] { -0.5f, 0.5f })
            {
                var end = new GameObject("End", root.Transform);
                end.Transform.LocalPosition = new Vector3(x, 0, 0);
                end.AddComponent<SphereCollider>().Radius = 0.2f;
            }
            var bar = root.AddComponent<CapsuleCollider>();
            bar.Direction = 0;
            bar.Radius = 0.05f;
            bar.Height = 1f;
            Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Same(body, c.AttachedRigidbody));
        }
        t.RunSeconds(3f);
        // The ends are level with the root, so it comes to rest at their radius, 0.2. The thinner
        // bar, radius 0.05, does not carry the weight.
        Assert.InRange(body.Position.Y, 0.19f, 0.205f);
        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_pass_through()
    {
        using var t = new TestEngine();
        Rigidbody ghost, solid;
        using (t.Use())
        {
            Layers.Define(21, "Ghost");
            Physics.IgnoreLayerCollision(21, 0);
            PhysicsFixture.Ground();
            ghost = PhysicsFixture.Ball(new Vector3(0, 0.5f, 0), radius: 0.1f);
            // The layer changes after the ball has been built, so the ignore rule has to follow
            // the object's current layer.
            ghost.GameObject.Layer = 21;
            solid = PhysicsFixture.Ball(new Vector3(1, 0.5f, 0), radius: 0.1f);
        }
        t.RunSeconds(1f);
        Assert.True(ghost.Position.Y < -1f, "the ignored layer fell through the ground");
        // The second ball keeps its layer and rests at its radius, which shows that the ground
        // still works for others.
        Assert.InRange(solid.Position.Y, 0.099f, 0.101f);
    }

    [Fact]
    public void A_copy_of_a_body_is_a_body_of_its_own()
    {
        using var t = new TestEngine();
        Rigidbody original, copy;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            original = PhysicsFixture.Ball(new Vector3(0, 0.036f, 0));
            original.Sleep();
            var go = GameObject.Instantiate(original.GameObject);
            go.Transform.Position = new Vector3(1, 2, 0);
            copy = go.GetComponent<Rigidbody>()!;
            // The copy must count as a body as soon as it is instantiated, before any step; the
            // ground is not counted.
            Assert.Equal(2, PhysicsWorld.Current.Bodies.Count);
        }
        t.RunSeconds(1.5f);
        Assert.True(original.IsSleeping);
        // Exact equality shows that the copy's fall from y = 2 neither woke nor shifted the
        // original.
        Assert.Equal(new Vector3(0, 0.036f, 0), original.Position);
        Assert.InRange(copy.Position.Y, 0.035f, 0.037f);
        // The copied collider must point to the copied body, not back to the original one.
        Assert.Same(copy, copy.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }
}
