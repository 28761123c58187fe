using System.Numerics;

namespace Ravelle.Platform.Physics;

/// A sphere of radius r (0 for a ray) moving from `origin` along the unit `dir` for up to `maxDistance`, against
/// one shape. A hit gives the distance the centre travelled, the shape's outward normal and the touched point on
/// its surface. A sphere that already overlaps the shape is reported with `startedInside` and distance 0.
static class Sweep
{
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 dir, float r, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point, out bool startedInside)
    {
        distance = 0f;
        normal = -dir;
        point = origin;
        startedInside = false;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
            {
                if (!SphereCast(shape.Center, shape.Radius + r, origin, dir, maxDistance, out distance, out startedInside)) return false;
                if (startedInside) return true;
                var c = origin + dir * distance;
                normal = Vector3.Normalize(c - shape.Center);
                point = shape.Center + normal * shape.Radius;
                return true;
            }
            case ShapeKind.Capsule:
            {
                var a = shape.P0;
                var b = shape.P1;
                if (!CapsuleCast(a, b, shape.Radius + r, origin, dir, maxDistance, out distance, out startedInside)) return false;
                if (startedInside) return true;
                var c = origin + dir * distance;
                var q = Geometry.ClosestOnSegment(a, b, c);
                normal = Vector3.Normalize(c - q);
                point = q + normal * shape.Radius;
                return true;
            }
            default:
            {
                var lo = shape.ToLocal(origin);
                var ld = shape.DirToLocal(dir);
                if (!BoxCast(shape.HalfExtents, r, lo, ld, maxDistance, out distance, out var ln, out startedInside)) return false;
                if (startedInside) return true;
                normal = Vector3.Normalize(shape.DirToWorld(ln));
                var lc = lo + ld * distance;
                point = shape.ToWorld(Vector3.Clamp(lc, -shape.HalfExtents, shape.HalfExtents));
                return true;
            }
        }
    }

    public static bool SphereCast(Vector3 center, float radius, Vector3 o, Vector3 d, float maxDistance, out float s, out bool inside)
    {
        s = 0f;
        var m = o - center;
        var c = m.LengthSquared() - radius * radius;
        inside = c < 0f;
        if (inside) return true;
        var b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        var disc = b * b - c;
        if (disc < 0f) return false;
        s = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return s <= maxDistance;
    }

    /// Against the capsule a-b of radius `radius`: the side first, then the caps.
    public static bool CapsuleCast(Vector3 a, Vector3 b, float radius, Vector3 o, Vector3 d, float maxDistance, out float s, out bool inside)
    {
        s = 0f;
        var q = Geometry.ClosestOnSegment(a, b, o);
        inside = (o - q).LengthSquared() < radius * radius;
        if (inside) return true;
        var best = float.MaxValue;
        var axis = b - a;
        var len = axis.Length();
        if (len > 1e-7f)
        {
            var u = axis / len;
            // Ray against the infinite cylinder, in the plane across the axis.
            var m = o - a;
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            var qa = dp.LengthSquared();
            var qb = Vector3.Dot(mp, dp);
            var qc = mp.LengthSquared() - radius * radius;
            if (qa > 1e-12f)
            {
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(disc)) / qa;
                    if (t >= 0f)
                    {
                        var along = Vector3.Dot(m + d * t, u);
                        if (along >= 0f && along <= len) best = t;
                    }
                }
            }
        }
        if (best == float.MaxValue)
        {
            if (SphereCast(a, radius, o, d, float.MaxValue, out var sa, out _)) best = MathF.Min(best, sa);
            if (SphereCast(b, radius, o, d, float.MaxValue, out var sb, out _)) best = MathF.Min(best, sb);
        }
        if (best > maxDistance) return false;
        s = best;
        return true;
    }

    /// Against a box of half extents h centred at the origin, grown by r with rounded edges and corners
    /// (Ericson 5.5.7): the slab test on the grown box, then the edge capsules where the entry point is past a
    /// corner region.
    public static bool BoxCast(Vector3 h, float r, Vector3 o, Vector3 d, float maxDistance, out float s, out Vector3 normal, out bool inside)
    {
        s = 0f;
        normal = -d;
        var clamped = Vector3.Clamp(o, -h, h);
        inside = (o - clamped).LengthSquared() < r * r || (r == 0f && clamped == o);
        if (inside) return true;
        var e = h + new Vector3(r);
        if (!Slab(e, o, d, out var tEnter, out var enterAxis, out var startsWithin)) return false;
        if (tEnter > maxDistance) return false;
        var p = o + d * tEnter;
        var outside = 0;
        for (var i = 0; i < 3; i++)
            if (MathF.Abs(Get(p, i)) > Get(h, i)) outside++;
        if (startsWithin && outside <= 1)
        {
            // Resting on a face, exactly a radius away: a hit now if moving in, else nothing in the way.
            var away = o - clamped;
            if (away.LengthSquared() < 1e-20f || Vector3.Dot(away, d) >= 0f) return false;
            normal = Vector3.Normalize(away);
            s = 0f;
            return true;
        }
        if (outside <= 1 || r == 0f)
        {
            s = tEnter;
            normal = Vector3.Zero;
            Set(ref normal, enterAxis, MathF.Sign(Get(p, enterAxis)) is var sg && sg != 0 ? sg : -MathF.Sign(Get(d, enterAxis)));
            return true;
        }
        // Edge or corner region: the nearest of the edge capsules through the region's corner.
        var corner = new Vector3(MathF.Sign(p.X) * h.X, MathF.Sign(p.Y) * h.Y, MathF.Sign(p.Z) * h.Z);
        var best = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            // With two axes outside, only the edge along the third one matters; with three, all three edges.
            if (outside == 2 && MathF.Abs(Get(p, axis)) > Get(h, axis)) continue;
            var other = corner;
            Set(ref other, axis, -Get(corner, axis));
            if (CapsuleCast(corner, other, r, o, d, maxDistance, out var t, out _) && t < best) best = t;
        }
        if (best > maxDistance) return false;
        s = best;
        var c = o + d * s;
        var n = c - Vector3.Clamp(c, -h, h);
        normal = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : -d;
        return true;
    }

    static bool Slab(Vector3 e, Vector3 o, Vector3 d, out float tEnter, out int enterAxis, out bool startsWithin)
    {
        startsWithin = false;
        tEnter = 0f;
        enterAxis = 0;
        var tExit = float.MaxValue;
        var enterSet = false;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var ei = Get(e, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            var t1 = (-ei - oi) / di;
            var t2 = (ei - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (!enterSet || t1 > tEnter)
            {
                if (t1 > tEnter || !enterSet) { tEnter = t1; enterAxis = i; }
                enterSet = true;
            }
            tExit = MathF.Min(tExit, t2);
        }
        if (tEnter <= 0f)
        {
            startsWithin = true;
            tEnter = 0f;
        }
        return tEnter <= tExit && tExit >= 0f;
    }

    internal static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    internal static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
