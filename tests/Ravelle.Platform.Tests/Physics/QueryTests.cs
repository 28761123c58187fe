/*
 * Checks the spatial queries of the physics module: ray and sphere casts, overlaps, closest
 * points, world bounds and penetration. The cast and filter tests share a row of boxes from Row,
 * whose index gives the distance order, so hits can be checked by index. The others build one or a
 * few shapes and compare results with points worked out by hand. The static queries are called
 * inside Use(), and they run straight after the scene is built or changed, with no frame in
 * between. A query must therefore see new positions, layers and enabled states at once.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Physics;

using Physics = Ravelle.Platform.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer index, not a mask: it names the layer in Define, is assigned to objects, and becomes
    /// a bit through 1 &lt;&lt; Hidden.
    /// </summary>
    const int Hidden = 20;

    /// Twelve unit boxes along +x at x = 2, 4, ... 24, created in a shuffled order.
    static BoxCollider[] Row(TestEngine t)
    {
        // Each box is stored under its own index, so boxes[i] has its near face at x = 1.5 + 2i
        // whenever it was made. The shuffle keeps a query that merely returns creation order from
        // passing.
        var order = new[] { 7, 2, 11, 0, 5, 9, 1, 10, 3, 8, 6, 4 };
        var boxes = new BoxCollider[12];
        using (t.Use())
            foreach (var i in order)
                boxes[i] = PhysicsFixture.StaticBox($"Box{i}", new Vector3(2 + 2 * i, 0, 0), Vector3.One);
        return boxes;
    }

    [Fact]
    public void SphereCastNonAlloc_fills_the_buffer_with_the_nearest_hits_in_order()
    {
        using var t = new TestEngine();
        var boxes = Row(t);
        var hits = new RaycastHit[8];
        using (t.Use())
        {
            // All twelve boxes lie within the 100 units, so the buffer of 8 must hold the nearest
            // eight and not just any eight. At y = 0.2 the sphere meets each face flat, which is
            // why the hit points keep that height.
            var n = Physics.SphereCastNonAlloc(new Vector3(0, 0.2f, 0), 0.1f, Vector3.UnitX, hits, 100f, Layers.Everything);
            Assert.Equal(8, n);
            for (var i = 0; i < 8; i++)
            {
                Assert.Same(boxes[i], hits[i].Collider);
                // The sphere's centre stops a radius short of the face at x = 1.5 + 2i.
                Assert.Equal(1.5f + 2 * i - 0.1f, hits[i].Distance, 4);
                Assert.Equal(new Vector3(1.5f + 2 * i, 0.2f, 0), hits[i].Point);
                Assert.Equal(-Vector3.UnitX, hits[i].Normal);
            }
        }
    }

    [Fact]
    public void A_layer_mask_leaves_out_the_colliders_on_other_layers()
    {
        using var t = new TestEngine();
        var boxes = Row(t);
        var hits = new RaycastHit[8];
        using (t.Use())
        {
            Layers.Define(Hidden, "Hidden");
            // The layers change after the boxes were made, so the query has to go by an object's
            // present layer.
            foreach (var i in new[] { 0, 3 }) boxes[i].GameObject.Layer = Hidden;
            var mask = ~Layers.GetMask("Hidden");
            var n = Physics.SphereCastNonAlloc(Vector3.Zero, 0.1f, Vector3.UnitX, hits, 100f, mask);
            Assert.Equal(8, n);
            // Without boxes 0 and 3 the eight nearest run up to index 9. Filtering after the
            // buffer was filled would give only six.
            Assert.Equal(new[] { 1, 2, 4, 5, 6, 7, 8, 9 }, hits.Take(n).Select(h => Array.IndexOf(boxes, (BoxCollider)h.Collider!)));
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first, 100f, mask));
            Assert.Same(boxes[1], first.Collider);
            // Taking the layer's only bit out of its own mask leaves 0, and an empty mask matches
            // nothing.
            Assert.Equal(0, Physics.SphereCastNonAlloc(Vector3.Zero, 0.1f, Vector3.UnitX, hits, 100f, Layers.GetMask("Hidden") & ~(1 << Hidden)));
        }
    }

    /// A cast that begins overlapping a collider reports it first, at distance 0, at the origin, facing back.
    [Theory]
    [InlineData(0f)]      // a ray whose origin is inside the box
    [InlineData(0.1f)]    // a sphere whose centre is inside
    [InlineData(0.6f)]    // a sphere whose centre is outside but which already overlaps
    public void A_cast_that_starts_inside_a_collider_reports_it_at_distance_zero(float radius)
    {
        using var t = new TestEngine();
        var boxes = Row(t);
        var hits = new RaycastHit[8];
        using (t.Use())
        {
            // Box 0 spans x = 1.5 to 2.5, so 2.2 is inside it. For the big sphere the centre at
            // 0.95 is 0.55 from the face, less than the radius of 0.6.
            var origin = radius == 0.6f ? new Vector3(0.95f, 0, 0) : new Vector3(2.2f, 0.1f, 0);
            var dir = Vector3.Normalize(new Vector3(1, 0.1f, 0));
            var n = Physics.SphereCastNonAlloc(origin, radius, dir, hits, 100f, Layers.Everything);
            // Only two hits are required, because the tilted path climbs and may miss boxes
            // further along the row.
            Assert.True(n >= 2);
            Assert.Same(boxes[0], hits[0].Collider);
            Assert.Equal(0f, hits[0].Distance);
            Assert.Equal(origin, hits[0].Point);
            // An overlap has no surface point to take a normal from, so the reversed direction is
            // given. The tilt of the cast tells this apart from the face normal, which would be
            // exactly -x.
            Assert.True(VectorMath.Angle(-dir, hits[0].Normal) < 0.01f);
            Assert.Same(boxes[1], hits[1].Collider);
            Assert.True(hits[1].Distance > 0f);
        }
    }

    [Fact]
    public void Casts_and_overlaps_pass_through_triggers_unless_asked()
    {
        using var t = new TestEngine();
        var boxes = Row(t);
        using (t.Use())
        {
            boxes[0].IsTrigger = true;
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
            Assert.Same(boxes[1], hit.Collider);
            // The mask comes before the trigger option in the argument list, so the default mask
            // is written out here just to reach it.
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
            Assert.Same(boxes[0], hit.Collider);
            // The sphere sits at the centre of box 0, so an empty result can only come from
            // leaving out triggers.
            Assert.Empty(Physics.OverlapSphere(new Vector3(2, 0, 0), 0.1f));
            Assert.Single(Physics.OverlapSphere(new Vector3(2, 0, 0), 0.1f, Layers.Everything, QueryTriggerInteraction.Collide));
        }
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found()
    {
        using var t = new TestEngine();
        var boxes = Row(t);
        using (t.Use())
        {
            // Two ways of leaving the queries, by the component and by its object; the ray must
            // skip both and reach box 2.
            boxes[0].Enabled = false;
            boxes[1].GameObject.SetActive(false);
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));
            Assert.Same(boxes[2], hit.Collider);
            // Enabling brings the box back for the very next query, with no frame run in between.
            boxes[0].Enabled = true;
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f));
            Assert.Same(boxes[0], hit.Collider);
            Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _, 100f));
            // The nearest face is at 1.5, just beyond the limit of 1.4.
            Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 1.4f), "max distance is honoured");
        }
    }

    /// <summary>
    /// The second sphere case is off centre: at x = 0.6 the unit sphere's surface is at z = -sqrt(1
    /// - 0.36) = -0.8. The turned cube shows an edge to the ray, at half the diagonal of its 2-unit
    /// face, sqrt(2). The capsule's top is at half its height, 1.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> RaycastCases() => new()
    {
        // shape, origin, direction, expected point
        { "sphere", new Vector3(0, 0, -5), Vector3.UnitZ, new Vector3(0, 0, -1) },
        { "sphere", new Vector3(0.6f, 0, -5), Vector3.UnitZ, new Vector3(0.6f, 0, -0.8f) },
        { "capsule-side", new Vector3(-5, 0.7f, 0), Vector3.UnitX, new Vector3(-0.5f, 0.7f, 0) },
        { "capsule-cap", new Vector3(0, 5, 0), -Vector3.UnitY, new Vector3(0, 1.5f, 0) },
        { "rotated-box", new Vector3(-5, 0, 0), Vector3.UnitX, new Vector3(-MathF.Sqrt(2f), 0, 0) },
        { "flat-box", new Vector3(0.3f, -0.2f, -10), Vector3.UnitZ, new Vector3(0.3f, -0.2f, 0) },   // a 2D control's box, no depth
    };

    /// Sphere of radius 1 (0.5 scaled by 2), capsule of radius 0.5 and height 3 standing on y, a 2-unit cube
    /// turned 45 degrees about y.
    [Theory]
    [MemberData(nameof(RaycastCases))]
    public void Rays_meet_each_shape_on_its_surface(string shape, Vector3 origin, Vector3 dir, Vector3 expected)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var go = new GameObject(shape);
            // The name picks the component, and both capsule cases fall through to the last arm.
            // Radii are not set, so the expected points rely on the default of 0.5.
            Collider c = shape switch
            {
                "sphere" => go.AddComponent<SphereCollider>(),
                "rotated-box" or "flat-box" => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            if (c is SphereCollider) go.Transform.LocalScale = new Vector3(2f);
            // The flat box has to be tested first, since the branch below takes any other box and
            // turns it.
            if (c is BoxCollider box && shape == "flat-box") box.Size = new Vector3(1f, 1f, 0f);
            else if (c is BoxCollider turned)
            {
                turned.Size = new Vector3(2f);
                go.Transform.Rotation = Rotation.Euler(0, 45, 0);
            }
            if (c is CapsuleCollider cap) cap.Height = 3f;
            Assert.True(c.Raycast(new Ray(origin, dir), out var hit, 100f));
            Assert.True(Vector3.Distance(expected, hit.Point) < 1e-4f, $"hit {hit.Point}, expected {expected}");
            Assert.Equal(Vector3.Distance(origin, expected), hit.Distance, 4);
            // Steps 1 cm along the normal and asks for the closest point. From outside that leads
            // back to the hit; from inside a solid shape it would be the stepped point itself,
            // 0.01 away and over the limit of 0.001.
            var outward = c.ClosestPoint(hit.Point + hit.Normal * 0.01f) - hit.Point;
            Assert.True(outward.Length() < 1e-3f, "the normal points out of the shape");
            // The normal must also face the ray. This settles the flat box, where a step to either
            // side leads back to the same plane.
            Assert.True(Vector3.Dot(hit.Normal, dir) < 0f);
        }
    }

    /// <summary>
    /// Outside points land on the surface: the turned box reaches sqrt(2) along x but still 1 along
    /// y, and the capsule reaches 0.5 sideways and 1.5 upwards. Inside points must come back
    /// unchanged, not pushed out to the nearest face.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ClosestPointCases() => new()
    {
        // shape, query, expected
        { "box", new Vector3(3, 0.2f, 0), new Vector3(MathF.Sqrt(2f), 0.2f, 0) },      // outside, towards an edge of the turned box
        { "box", new Vector3(0.3f, -0.4f, 0.1f), new Vector3(0.3f, -0.4f, 0.1f) },     // inside: itself
        { "box", new Vector3(0, 5, 0), new Vector3(0, 1, 0) },                         // above the top face
        { "sphere", new Vector3(0, 4, 0), new Vector3(0, 1, 0) },
        { "sphere", new Vector3(0.2f, 0.1f, 0), new Vector3(0.2f, 0.1f, 0) },
        { "capsule", new Vector3(3, 0.5f, 0), new Vector3(0.5f, 0.5f, 0) },            // beside the straight part
        { "capsule", new Vector3(0, 4, 0), new Vector3(0, 1.5f, 0) },                  // beyond a cap
        { "capsule", new Vector3(0.1f, -0.9f, 0.1f), new Vector3(0.1f, -0.9f, 0.1f) }, // inside a cap
    };

    [Theory]
    [MemberData(nameof(ClosestPointCases))]
    public void ClosestPoint_is_on_the_surface_from_outside_and_the_point_itself_from_inside(string shape, Vector3 query, Vector3 expected)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var go = new GameObject(shape);
            Collider c;
            switch (shape)
            {
                case "box":
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = new Vector3(2f);
                    go.Transform.Rotation = Rotation.Euler(0, 45, 0);
                    c = box;
                    break;
                case "sphere":
                    c = go.AddComponent<SphereCollider>();
                    // Scaling the default radius of 0.5 by 2 gives the unit sphere that the
                    // expected points assume.
                    go.Transform.LocalScale = new Vector3(2f);
                    break;
                default:
                    var cap = go.AddComponent<CapsuleCollider>();
                    cap.Height = 3f;
                    c = cap;
                    break;
            }
            Assert.True(Vector3.Distance(expected, c.ClosestPoint(query)) < 1e-4f, $"{c.ClosestPoint(query)}, expected {expected}");
        }
    }

    [Fact]
    public void World_bounds_follow_position_rotation_scale_and_centre()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var parent = new GameObject("Parent");
            parent.Transform.LocalScale = new Vector3(2, 1, 1);
            var go = new GameObject("Child", parent.Transform);
            go.Transform.LocalPosition = new Vector3(1, 0, 0);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 2, 3);
            box.Center = new Vector3(0, 1, 0);
            // The parent's x scale of 2 moves the child from 1 to 2 and widens the box from 1 to
            // 2. The box's own centre then lifts the bounds by 1 in y, and the extents are half
            // the size.
            var b = box.Bounds;
            Assert.Equal(new Vector3(2, 1, 0), b.Center);
            Assert.Equal(new Vector3(2, 2, 3), b.Size);
            Assert.Equal(new Vector3(1, 1, 1.5f), b.Extents);
            // Widening the box the way the game does widens the bounds with it.
            box.Size *= 100f;
            Assert.Equal(new Vector3(200, 200, 300), box.Bounds.Size);
            // Scale is taken along the object's own axes (the lossy scale), then the box is turned.
            go.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
            // The size goes back to (1, 2, 3), which scales to (2, 2, 3) and turns to (3, 2, 2).
            // Turning first and scaling after would give (6, 2, 1) instead.
            box.Size = new Vector3(1, 2, 3);
            Assert.True(Vector3.Distance(new Vector3(3, 2, 2), box.Bounds.Size) < 1e-4f, $"{box.Bounds.Size}");
        }
    }

    [Fact]
    public void OverlapSphere_finds_exactly_the_colliders_it_touches()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            // Around a sphere of radius 1 at the origin: a box whose face is 0.99 away, a ball 1.02 away
            // (surface to centre), a capsule lying 0.999 away, a box 1.01 away, and one the centre sits inside.
            var nearBox = PhysicsFixture.StaticBox("NearBox", new Vector3(1.49f, 0, 0), Vector3.One);
            var farBox = PhysicsFixture.StaticBox("FarBox", new Vector3(-1.51f, 0, 0), Vector3.One);
            var ball = new GameObject("FarBall");
            ball.Transform.Position = new Vector3(0, 1.27f, 0);
            ball.AddComponent<SphereCollider>().Radius = 0.25f;
            var lying = new GameObject("Capsule");
            lying.Transform.Position = new Vector3(0, 0, 1.299f);
            var cap = lying.AddComponent<CapsuleCollider>();
            cap.Radius = 0.3f;
            // Lying along x, the capsule passes the sphere with its straight side, so the distance
            // is 1.299 - 0.3 = 0.999.
            cap.Direction = 0;
            cap.Height = 4f;
            // Spans y = -0.45 to 0.05, so the centre of the query lies inside it and its distance
            // counts as 0.
            var around = PhysicsFixture.StaticBox("Around", new Vector3(0, -0.2f, 0), new Vector3(0.1f, 0.5f, 0.1f));

            var found = Physics.OverlapSphere(Vector3.Zero, 1f);
            // Sorted by name, so this check says which colliders are found but not in what order.
            Assert.Equal(new[] { "Around", "Capsule", "NearBox" }, found.Select(c => c.Name).Order());

            // A short buffer keeps the nearest: the one around the centre, then the box face 0.99 away.
            var buffer = new Collider[2];
            // Three colliders touch but the buffer holds two, so the count is what was written,
            // not what was found. The capsule at 0.999 loses to the box at 0.99.
            Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
            Assert.Equal(new[] { "Around", "NearBox" }, buffer.Select(c => c.Name));
            Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(0, 30, 0), 1f, buffer));
            Assert.True(Physics.CheckSphere(Vector3.Zero, 1f));
            _ = farBox;
            _ = around;
        }
    }

    [Theory]
    [InlineData(0.8f, 0f, 0.2f)]     // overlapping by 0.2 along x: A goes back along -x
    [InlineData(0.3f, 0.9f, 0.1f)]   // mostly above: A goes up, 0.1
    public void ComputePenetration_says_how_far_and_which_way_to_separate(float dx, float dy, float depth)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            // The boxes stand 100 apart, so any overlap reported below must come from the poses
            // passed in and not from their transforms.
            var a = PhysicsFixture.StaticBox("A", new Vector3(50, 0, 0), Vector3.One);
            var b = PhysicsFixture.StaticBox("B", new Vector3(-50, 0, 0), Vector3.One);
            Assert.True(Physics.ComputePenetration(a, new Vector3(-dx, dy, 0), Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity, out var dir, out var dist));
            // The unit boxes overlap by 1 minus the offset on each axis, and the shallower axis
            // wins. In the second case that is 0.7 in x against 0.1 in y, so the answer is 0.1
            // upwards.
            Assert.Equal(depth, dist, 4);
            var expected = dy > 0.5f ? Vector3.UnitY : -Vector3.UnitX;
            Assert.True(VectorMath.Angle(expected, dir) < 0.1f, $"{dir}");
            // Centres 1.01 apart leave a gap of 0.01 between unit boxes, so there is nothing to
            // separate.
            Assert.False(Physics.ComputePenetration(a, new Vector3(-1.01f, 0, 0), Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity, out _, out _));
        }
    }

    /// A sphere of radius 0.2 cast along +x from x = -3 at a unit cube turned 90 degrees about y (so its own axes
    /// are swapped): square on a face, grazing an edge, grazing a corner, and just missing.
    [Theory]
    [InlineData(0f, 0f, 2.3f, -1f, 0f, 0f)]
    [InlineData(0.6f, 0f, 2.32679492f, -0.8660254f, 0.5f, 0f)]
    [InlineData(0.6f, 0.6f, 2.35857864f, -0.70710678f, 0.5f, 0.5f)]
    [InlineData(0.71f, 0f, -1f, 0f, 0f, 0f)]
    public void Sphere_casts_meet_a_box_on_its_faces_edges_and_corners(float y, float z, float distance, float nx, float ny, float nz)
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var box = PhysicsFixture.StaticBox("Cube", Vector3.Zero, Vector3.One, Rotation.Euler(0, 90, 0));
            // On the face the centre stops at -0.5 - 0.2 = -0.7, a distance of 2.3. At y = 0.6 it
            // is 0.1 past the edge, so it stops sqrt(0.04 - 0.01) = 0.1732 before it, at 2.3268.
            // At the corner that is sqrt(0.04 - 0.02) = 0.1414, giving 2.3586. At y = 0.71 the
            // edge is 0.21 away, more than the radius.
            var hit = Physics.SphereCast(new Vector3(-3, y, z), 0.2f, Vector3.UnitX, out var h, 10f);
            // A negative distance in the case data marks the cast that must miss; its normal is a
            // filler and must not reach Normalize below.
            if (distance < 0f)
            {
                Assert.False(hit);
                return;
            }
            Assert.True(hit);
            Assert.Same(box, h.Collider);
            Assert.Equal(distance, h.Distance, 4);
            var n = Vector3.Normalize(new Vector3(nx, ny, nz));
            Assert.True(VectorMath.Angle(n, h.Normal) < 0.1f, $"normal {h.Normal}");
            // The contact lies one radius from the stopped centre, against the normal: in the face
            // case -0.7 + 0.2 = -0.5, the cube's near side.
            Assert.True(Vector3.Distance(new Vector3(-3 + distance, y, z) - n * 0.2f, h.Point) < 1e-4f, $"point {h.Point}");
        }
    }
}
