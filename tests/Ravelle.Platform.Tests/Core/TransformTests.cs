/*
 * Checks parenting, point and direction conversion, looking at a target, and Euler angles, and in
 * doing so pins the conventions: left-handed axes, z forward, y up, angles in degrees. Near and
 * SameRotation absorb rounding. Tests on a Transform need an engine in use because it belongs to a
 * GameObject; the last two work on Rotation alone and need none.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Core;

public class TransformTests
{
    const float Tol = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two and not by components, because q and -q are the same
    /// rotation.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotation.Angle(expected, actual) < 0.05f, $"expected {expected}, got {actual} ({Rotation.Angle(expected, actual)} degrees apart)");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked(bool worldPositionStays)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var parent = new GameObject("Parent").Transform;
            parent.Position = new Vector3(3, -2, 5);
            parent.Rotation = Rotation.Euler(10, 70, -20);
            // The scale is uniform on purpose: under a rotated parent with uneven scale, the
            // child's world shape could be sheared, and no local scale would restore it.
            parent.LocalScale = new Vector3(2, 2, 2);
            var child = new GameObject("Child").Transform;
            child.Position = new Vector3(1, 2, 3);
            child.Rotation = Rotation.Euler(0, 45, 0);
            child.LocalScale = new Vector3(1, 3, 1);
            // The child has no parent yet, so its world and local values are equal and this one
            // pair serves both branches below.
            var (pos, rot) = (child.Position, child.Rotation);

            child.SetParent(parent, worldPositionStays);
            Assert.Same(parent, child.Parent);
            if (worldPositionStays)
            {
                Near(pos, child.Position);
                SameRotation(rot, child.Rotation);
                // Keeping the world scale under a parent of scale 2 means the local scale has to
                // become (0.5, 1.5, 0.5).
                Near(new Vector3(1, 3, 1), child.LossyScale);
                Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));
            }
            else
            {
                Near(pos, child.LocalPosition);
                SameRotation(rot, child.LocalRotation);
                // The untouched local position (1, 2, 3) is now read in the parent's space, so the
                // child moves in the world.
                Near(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position);
            }
            // A parent cannot go under its own child. The refused call must also leave the tree as
            // it was, since the steps below go on using it.
            Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));

            var world = child.Position;
            // Leaving out the second argument keeps the world position, and the child becomes a
            // root of its scene.
            child.SetParent(null);
            Near(world, child.Position);
            Assert.Contains(child.GameObject, child.GameObject.Scene.GetRootGameObjects());
        }
    }

    [Fact]
    public void A_child_follows_its_parent_and_transform_point_inverts()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var parent = new GameObject("Parent").Transform;
            var child = new GameObject("Child", parent).Transform;
            // Set before the parent moves, so the child's world pose has to follow changes made
            // above it afterwards.
            child.LocalPosition = new Vector3(0, 0, 2);
            parent.Position = new Vector3(10, 0, 0);
            parent.Rotation = Rotation.Euler(0, 90, 0);      // forward turns to +x
            // The child sits 2 along the parent's forward, which now points to +x: 10 + 2 = 12.
            Near(new Vector3(12, 0, 0), child.Position);
            Near(Vector3.UnitX, child.Forward);
            Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
            Near(new Vector3(1, 2, 3), parent.InverseTransformDirection(parent.TransformDirection(new Vector3(1, 2, 3))));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(5f, 3f, -2f)]
    [InlineData(0f, 10f, 0.001f)]     // straight up: any roll will do, forward must still point there
    [InlineData(-4f, -1f, 0f)]
    public void Look_at_points_forward_at_the_target_with_up_kept_upward(float x, float y, float z)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var tr = new GameObject("Eye").Transform;
            tr.Position = new Vector3(1, 1, 1);
            var target = tr.Position + new Vector3(x, y, z);
            tr.LookAt(target);
            Near(Vector3.Normalize(target - tr.Position), tr.Forward);
            Near(Vector3.Cross(tr.Up, tr.Forward), tr.Right);       // left-handed: right = up x forward
            // Only the nearly vertical case, with y at 10, is left out, as up is close to level
            // there and may point either way.
            if (MathF.Abs(y) < 5f) Assert.True(tr.Up.Y > 0f, $"up {tr.Up} points down");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 250f, 0f)]
    [InlineData(0f, 0f, 300f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 100f, 45f)]
    [InlineData(80f, 190f, 10f)]
    [InlineData(89.9f, 0f, 0f)]
    [InlineData(89.5f, 30f, 20f)]
    [InlineData(270.3f, 60f, 5f)]
    public void Euler_angles_read_back_as_set_in_degrees_within_a_turn(float x, float y, float z)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var tr = new GameObject("T").Transform;
            tr.LocalEulerAngles = new Vector3(x, y, z);
            var back = tr.LocalEulerAngles;
            Assert.True(back.X is >= 0f and < 360f && back.Y is >= 0f and < 360f && back.Z is >= 0f and < 360f, $"{back}");
            // Compares the numbers themselves and not the rotation, so the inputs must be in the
            // form that is read back: 350 and not -10, with x no more than 90 degrees from level.
            // The tolerance is wider because angles lose precision near the poles.
            Near(new Vector3(x, y, z), back, 0.02f);
        }
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 40f)]
    [InlineData(120f, 30f, 10f)]    // past the pole: other angles, the same rotation
    public void Euler_angles_at_or_past_a_pole_give_back_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // At x = 90 or -90, y and z turn about the same axis and only their combination can be
        // recovered. Past it, (120, 30, 10) is the same rotation as (60, 210, 190), so comparing
        // the numbers would fail.
        SameRotation(q, Rotation.Euler(Rotation.ToEuler(q)));
    }

    [Fact]
    public void Euler_angles_turn_z_first_then_x_then_y()
    {
        // A product of quaternions applies its rightmost factor first. Three different angles make
        // any swap of axes or order show up.
        var composed = Rotation.AngleAxis(40f, Vector3.UnitY) * Rotation.AngleAxis(25f, Vector3.UnitX) * Rotation.AngleAxis(-60f, Vector3.UnitZ);
        SameRotation(composed, Rotation.Euler(25f, 40f, -60f));
        Near(Vector3.UnitX, Rotation.Rotate(Rotation.Euler(0, 90, 0), Vector3.UnitZ));     // yaw right
        Near(-Vector3.UnitY, Rotation.Rotate(Rotation.Euler(90, 0, 0), Vector3.UnitZ));    // pitch down
    }
}
