/*
 * Turns a pair of world shapes into contact points with a normal from A to B. Collide clears the
 * manifold and picks a routine by the two kinds; mixed pairs share one routine for both orders,
 * which flips the normal when the shapes arrive swapped. Capsules are reduced to spheres placed on
 * their segments, so SphereSphere and SphereBox do most of the work, while box pairs go to BoxBox.
 * The manifold's normal and points mean something only when the result is true.
 */
using System.Numerics;

namespace Ravelle.Platform.Physics;

/// Contact points between two shapes, for every pair the bodies can meet. A contact is reported while the shapes
/// are closer than `margin`.
static class Narrowphase
{
    /// <summary>
    /// Holds one sphere's result while CapsuleBox gathers several into the caller's manifold; per
    /// thread, so parallel calls don't share it.
    /// </summary>
    [ThreadStatic] static Manifold? scratch;

    public static bool Collide(in WorldShape a, in WorldShape b, float margin, Manifold m)
    {
        // Resets the count only; the old normal stays until a routine finds a contact.
        m.Clear();
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Sphere, ShapeKind.Sphere): return SphereSphere(a.Center, a.Radius, b.Center, b.Radius, margin, m);
            case (ShapeKind.Sphere, ShapeKind.Box): return SphereBox(a.Center, a.Radius, b, margin, m, false);
            case (ShapeKind.Box, ShapeKind.Sphere): return SphereBox(b.Center, b.Radius, a, margin, m, true);
            case (ShapeKind.Sphere, ShapeKind.Capsule): return SphereCapsule(a.Center, a.Radius, b, margin, m, false);
            case (ShapeKind.Capsule, ShapeKind.Sphere): return SphereCapsule(b.Center, b.Radius, a, margin, m, true);
            case (ShapeKind.Capsule, ShapeKind.Capsule): return CapsuleCapsule(a, b, margin, m);
            case (ShapeKind.Capsule, ShapeKind.Box): return CapsuleBox(a, b, margin, m, false);
            case (ShapeKind.Box, ShapeKind.Capsule): return CapsuleBox(b, a, margin, m, true);
            default: return BoxBox.Collide(a, b, margin, m);
        }
    }

    static bool SphereSphere(Vector3 ca, float ra, Vector3 cb, float rb, float margin, Manifold m)
    {
        var d = cb - ca;
        var dist = d.Length();
        var depth = ra + rb - dist;
        if (depth < -margin) return false;
        // Coincident centres have no direction, so up is used to avoid dividing by zero.
        m.Normal = dist > 1e-7f ? d / dist : Vector3.UnitY;
        // Halfway through the overlap: radii of 1 at distance 1.5 give depth 0.5 and a point 0.75
        // from the first centre.
        m.Add(ca + m.Normal * (ra - depth * 0.5f), depth);
        return true;
    }

    /// Normal from the sphere to the box, flipped when the box is shape A.
    static bool SphereBox(Vector3 c, float r, in WorldShape box, float margin, Manifold m, bool boxFirst)
    {
        // In the box's own frame the nearest point is a plain clamp to the half extents, and a
        // clamp that changes nothing means the centre is inside.
        var lc = box.ToLocal(c);
        var h = box.HalfExtents;
        var q = Vector3.Clamp(lc, -h, h);
        Vector3 ln;
        float depth;
        if (q != lc)
        {
            var d = lc - q;
            var dist = d.Length();
            depth = r - dist;
            if (depth < -margin) return false;
            ln = -d / dist;
        }
        else
        {
            // Centre inside: out through the nearest face.
            var best = float.MaxValue;
            var axis = 0;
            for (var i = 0; i < 3; i++)
            {
                var gap = Sweep.Get(h, i) - MathF.Abs(Sweep.Get(lc, i));
                if (gap < best) { best = gap; axis = i; }
            }
            ln = Vector3.Zero;
            Sweep.Set(ref ln, axis, Sweep.Get(lc, axis) >= 0f ? -1f : 1f);
            // Example: half extent 1 and centre at 0.8 on x leave a gap of 0.2, so `ln` is -x, the
            // point goes to x = 1 and the depth is r + 0.2.
            Sweep.Set(ref q, axis, -Sweep.Get(ln, axis) * Sweep.Get(h, axis));
            depth = r + best;
        }
        // ln points from the sphere into the box.
        m.Normal = Vector3.Normalize(box.DirToWorld(ln));
        m.Add(box.ToWorld(q), depth);
        if (boxFirst) m.Flip();
        return true;
    }

    static bool SphereCapsule(Vector3 c, float r, in WorldShape cap, float margin, Manifold m, bool capsuleFirst)
    {
        // The capsule acts as a sphere of its own radius at the segment point nearest the other
        // centre.
        var q = Geometry.ClosestOnSegment(cap.P0, cap.P1, c);
        if (!SphereSphere(c, r, q, cap.Radius, margin, m)) return false;
        if (capsuleFirst) m.Flip();
        return true;
    }

    static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, Manifold m)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        if (!SphereSphere(ca, a.Radius, cb, b.Radius, margin, m)) return false;
        // Lying side by side: a second point from the far ends keeps them from spinning about one point.
        var ua = a.P1 - a.P0;
        var ub = b.P1 - b.P0;
        // Only axes within about 11 degrees of parallel, in either direction, count. The length
        // checks come first because normalizing a zero axis would give NaN.
        if (ua.LengthSquared() > 1e-8f && ub.LengthSquared() > 1e-8f && MathF.Abs(Vector3.Dot(Vector3.Normalize(ua), Vector3.Normalize(ub))) > 0.98f)
        {
            var n = m.Normal;
            for (var k = 0; k < 2; k++)
            {
                var end = k == 0 ? a.P0 : a.P1;
                var qb = Geometry.ClosestOnSegment(b.P0, b.P1, end);
                // Measured along the first contact's normal, which all the points of the manifold
                // share. Ends within a millimetre of the first point are skipped below as repeats.
                var depth = a.Radius + b.Radius - Vector3.Dot(qb - end, n);
                if (depth >= -margin && (end - ca).LengthSquared() > 1e-6f && m.Count < Manifold.MaxPoints)
                    m.Add(end + n * (a.Radius - depth * 0.5f), depth);
            }
        }
        return true;
    }

    /// The capsule as spheres at its ends and at the point of its axis nearest the box.
    static bool CapsuleBox(in WorldShape cap, in WorldShape box, float margin, Manifold m, bool boxFirst)
    {
        var p0 = cap.P0;
        var p1 = cap.P1;
        // The ends alone would miss a box touching the capsule's middle.
        var nearest = NearestOnSegmentToBox(p0, p1, box);
        var tmp = scratch ??= new Manifold();
        var found = false;
        var deepest = float.MinValue;
        for (var k = 0; k < 3; k++)
        {
            var c = k == 0 ? p0 : k == 1 ? p1 : nearest;
            tmp.Clear();
            if (!SphereBox(c, cap.Radius, box, margin, tmp, false)) continue;
            var p = tmp.Points[0];
            var dup = false;
            for (var i = 0; i < m.Count; i++)
                if ((m.Points[i] - p).LengthSquared() < 1e-6f) dup = true;
            // The nearest point often is one of the ends, and a repeated contact would use up a
            // slot.
            if (dup) continue;
            // One normal must serve all the points, so the deepest sphere decides it.
            if (tmp.Depths[0] > deepest)
            {
                deepest = tmp.Depths[0];
                m.Normal = tmp.Normal;
            }
            m.Add(p, tmp.Depths[0]);
            found = true;
        }
        if (!found) return false;
        // Each sphere was tested as coming before the box, so a single flip at the end puts the
        // order right.
        if (boxFirst) m.Flip();
        return true;
    }

    static Vector3 NearestOnSegmentToBox(Vector3 a, Vector3 b, in WorldShape box)
    {
        // Projects back and forth between box and segment, each round coming no farther from the
        // box. Four rounds give an approximation, not an exact nearest point.
        var p = Geometry.ClosestOnSegment(a, b, box.Center);
        for (var i = 0; i < 4; i++)
        {
            var onBox = box.ClosestPoint(p);
            p = Geometry.ClosestOnSegment(a, b, onBox);
        }
        return p;
    }
}
