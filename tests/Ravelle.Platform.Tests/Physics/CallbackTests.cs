/*
 * Checks which collision and trigger callbacks physics sends, in what order and to which objects.
 * Each test builds a small scene inside Use(), attaches ContactLog components to the objects of
 * interest, runs the engine for a while and then reads the logs. The logs must be attached before
 * time runs, or the first contact would be missing. Sequences are compared as lists of kind names,
 * while details such as normals and velocities come from the first recorded Collision.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Physics;

public class CallbackTests
{
    /// Enter and exit alternate, each enter opens a run of stays, and nothing comes before the first enter.
    static void AssertWellFormed(IReadOnlyList<string> kinds)
    {
        // Follows the contact as a two-state machine. A list that ends while still touching is
        // accepted, and trigger kinds match no case and are passed over.
        var touching = false;
        foreach (var k in kinds)
        {
            switch (k)
            {
                case "enter": Assert.False(touching, "enter while touching"); touching = true; break;
                case "stay": Assert.True(touching, "stay while apart"); break;
                case "exit": Assert.True(touching, "exit while apart"); touching = false; break;
            }
        }
    }

    [Fact]
    public void A_bouncing_ball_reports_enter_stay_and_exit_in_order_on_both_sides()
    {
        using var t = new TestEngine();
        Rigidbody ball;
        ContactLog ballLog, groundLog;
        using (t.Use())
        {
            var ground = PhysicsFixture.Ground();
            groundLog = ground.GameObject.AddComponent<ContactLog>();
            ball = PhysicsFixture.Ball(new Vector3(0, 1f, 0), radius: 0.1f);
            // With the Maximum rule the ball's 0.8 counts in full, where an average with the
            // ground's default material could damp the bounce.
            ball.GetComponent<SphereCollider>()!.Material = new PhysicMaterial { Bounciness = 0.8f, BounceCombine = PhysicMaterialCombine.Maximum };
            ballLog = ball.GameObject.AddComponent<ContactLog>();
        }
        var landedAt = -1;
        // Stops at the first enter, with 600 frames as the limit. If there is none, landedAt stays
        // -1 and the assertion below reports it.
        for (var frame = 0; frame < 600 && landedAt < 0; frame++)
        {
            t.RunFrames(1);
            if (ballLog.Kinds.Contains("enter")) landedAt = frame;
        }
        Assert.True(landedAt >= 0, "the ball never landed");
        t.RunSeconds(6f);

        var kinds = ballLog.Kinds.ToList();
        AssertWellFormed(kinds);
        Assert.True(kinds.Count(k => k == "enter") >= 2, "it bounced at least once: " + string.Join(",", kinds.Take(20)));
        Assert.Contains("exit", kinds);
        // A ball that has come to rest still touches the ground, so the log must end in a stay and
        // not an exit.
        Assert.Equal("stay", kinds[^1]);
        // Only enters and exits are compared between the two sides; stays are filtered out of
        // both.
        Assert.Equal(kinds.Where(k => k != "stay"), groundLog.Kinds.Where(k => k != "stay"));

        var first = ballLog.FirstEnter!;
        Assert.Same(t.Engine.Objects.FindByPath("/Ground")!.GetComponent<BoxCollider>(), first.Collider);
        // The ground has a collider but no body, so the collision gives a collider and a null
        // Rigidbody.
        Assert.Null(first.Rigidbody);
        var contact = first.GetContact(0);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0), contact.Point) < 0.001f, $"contact at {contact.Point}");
        Assert.True(contact.Normal.Y > 0.999f, "the ground pushes the ball up");
        // The centre falls from 1 to 0.1, and 0.9 m of fall at ordinary gravity gives about 4.2
        // m/s, well past the limit of 3.
        Assert.True(first.RelativeVelocity.Y < -3f, $"it arrived falling: {first.RelativeVelocity}");
        // The ground gets the same contact seen from its own side, so both the normal and the
        // relative velocity change sign.
        var groundSide = groundLog.FirstEnter!;
        Assert.True(groundSide.GetContact(0).Normal.Y < -0.999f, "the ball pushes the ground down");
        Assert.True(groundSide.RelativeVelocity.Y > 3f);
        // Come to rest: asleep, no more stays, no exit.
        Assert.True(ball.IsSleeping);
        var count = ballLog.Events.Count;
        t.RunSeconds(1f);
        Assert.Equal(count, ballLog.Events.Count);
        Assert.InRange(ball.Position.Y, 0.099f, 0.101f);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_and_pushes_nothing()
    {
        using var t = new TestEngine();
        Rigidbody ball;
        ContactLog triggerLog, ballLog;
        using (t.Use())
        {
            var zone = PhysicsFixture.StaticBox("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
            zone.IsTrigger = true;
            triggerLog = zone.GameObject.AddComponent<ContactLog>();
            ball = PhysicsFixture.Ball(new Vector3(0, 0, 0), radius: 0.1f, gravity: false);
            ball.Velocity = new Vector3(0, 0, 5f);
            ballLog = ball.GameObject.AddComponent<ContactLog>();
        }
        t.RunSeconds(2.5f);
        // Exact equality is meant: with gravity off, any push from the zone would show up as a
        // changed velocity.
        Assert.Equal(new Vector3(0, 0, 5f), ball.Velocity);
        // 2.5 s at 5 m/s is 12.5 m, so the ball is far beyond the zone and the exit must have been
        // reported.
        Assert.True(ball.Position.Z > 10f);
        var kinds = triggerLog.Kinds.ToList();
        Assert.Equal("trigger-enter", kinds[0]);
        Assert.Equal("trigger-exit", kinds[^1]);
        Assert.All(kinds.Skip(1).SkipLast(1), k => Assert.Equal("trigger-stay", k));
        // 1.2 m of overlap at 5 m/s is 0.24 s: a dozen steps.
        Assert.InRange(kinds.Count, 10, 15);
        Assert.Equal(kinds, ballLog.Kinds);
        Assert.Same(ball.GetComponent<SphereCollider>(), triggerLog.Events[0].Other);
        Assert.DoesNotContain("enter", kinds);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_hear()
    {
        using var t = new TestEngine();
        ContactLog log;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            var ball = PhysicsFixture.Ball(new Vector3(0, 0.3f, 0), radius: 0.1f);
            // Added ahead of the log, so that if receivers are called in component order the
            // exception comes before the log's turn.
            ball.GameObject.AddComponent<Thrower>();
            log = ball.GameObject.AddComponent<ContactLog>();
        }
        t.RunSeconds(1f);
        Assert.Contains("enter", log.Kinds);
        Assert.True(t.Engine.Log.ExceptionCount >= 1);
    }

    [Fact]
    public void The_body_hears_the_contacts_of_colliders_on_its_children()
    {
        using var t = new TestEngine();
        ContactLog bodyLog, childLog;
        using (t.Use())
        {
            PhysicsFixture.Ground();
            var root = new GameObject("Crate");
            // The foot's underside starts at 0.5 - 0.2 - 0.05 = 0.25 above the ground. The root
            // has a body but no collider, so its log can only hear contacts made by the foot.
            root.Transform.Position = new Vector3(0, 0.5f, 0);
            root.AddComponent<Rigidbody>();
            bodyLog = root.AddComponent<ContactLog>();
            var foot = new GameObject("Foot", root.Transform);
            foot.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
            foot.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.1f, 0.3f);
            childLog = foot.AddComponent<ContactLog>();
        }
        t.RunSeconds(1f);
        Assert.Equal("enter", bodyLog.Kinds.First());
        Assert.Equal(bodyLog.Kinds, childLog.Kinds);
        Assert.Equal("Ground", bodyLog.FirstEnter!.GameObject.Name);
    }

    sealed class Thrower : Behaviour, ICollisionReceiver
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("receiver failed");
    }
}
