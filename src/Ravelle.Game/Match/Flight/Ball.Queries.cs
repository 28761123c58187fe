using System.Globalization;
using System.Numerics;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Fielders;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Flight;

/// The path queries the batsman, the timing hint and the fielders plan with; none changes the path.
public sealed partial class Ball : IFieldingBall
{
    /// Where the ball is `t` seconds into the current segment, or into the flight after its bounce.
    public Vector3 PositionInSegment(float t)
    {
        Vector3 q;
        if (t <= segmentDuration) q = SegmentPosition(startPosition, startVelocity, Swing, t);
        else
        {
            GetBounce(out var p, out var v);
            q = SegmentPosition(p, v, Swing, t - segmentDuration);
        }
        return q.Y < Radius ? new Vector3(q.X, Radius, q.Z) : q;
    }

    public Vector3 PositionAtTime(float flight) => PositionInSegment(flight - segmentBeginTime);

    /// Seconds from the current segment's start until the ball reaches `z`, and where it is then.
    public float PredictAtZ(float z, out Vector3 point)
    {
        GetBounce(out var b, out var bv);
        if (z > b.Z)
        {
            var t = (z - startPosition.Z) / startVelocity.Z;
            point = SegmentPosition(startPosition, startVelocity, Swing, t);
            return t;
        }
        var after = (z - b.Z) / bv.Z;
        point = SegmentPosition(b, bv, 0f, after);
        return after + segmentDuration;
    }

    /// Seconds until the ball crosses the plane n·x + d = 0 short of `zLimit`; the largest float when it never does.
    public float TimeToPlane(Vector3 n, float d, float zLimit, out Vector3 point)
    {
        GetBounce(out var b, out var bv);
        if (Vector3.Dot(n, b) + d < 0f)
        {
            var t = PlaneRoot(n, d, startPosition, startVelocity, new Vector3(-Swing, -Gravity, 0f));
            if (t == float.MaxValue)
            {
                point = Vector3.Zero;
                return float.MaxValue;
            }
            point = SegmentPosition(startPosition, startVelocity, Swing, t);
            if (point.Z < zLimit) return t;
        }
        var u = PlaneRoot(n, d, b, bv, new Vector3(0f, -Gravity, 0f));
        if (u == float.MaxValue)
        {
            point = Vector3.Zero;
            return float.MaxValue;
        }
        point = SegmentPosition(b, bv, 0f, u);
        return u + segmentDuration;
    }

    static float PlaneRoot(Vector3 n, float d, Vector3 p, Vector3 v, Vector3 a)
    {
        var na = Vector3.Dot(n, a);
        var nv = Vector3.Dot(n, v);
        var c = Vector3.Dot(n, p) + d;
        // A plane that the acceleration runs along is crossed at a steady rate.
        if (MathF.Abs(na) < 1e-12f) return MathF.Abs(nv) < 1e-12f ? float.MaxValue : -c / nv;
        var disc = nv * nv - 2f * na * c;
        if (disc < 0f) return float.MaxValue;
        return (-nv - MathF.Sqrt(disc)) / na;
    }

    /// The two times at which the ball's centre is at height `y`; both the largest float when it never is.
    public void TimesAtHeight(float y, out float t1, out float t2)
    {
        t1 = t2 = float.MaxValue;
        if (!HeightRoots(startPosition, startVelocity, y, ref t1, ref t2)) return;
        if (t1 >= 0f || t2 >= 0f) return;
        GetBounce(out var b, out var bv);
        float u1 = float.MaxValue, u2 = float.MaxValue;
        if (!HeightRoots(b, bv, y, ref u1, ref u2))
        {
            t1 = t2 = float.MaxValue;
            return;
        }
        t1 = u1 + segmentDuration;
        t2 = u2 + segmentDuration;
    }

    static bool HeightRoots(Vector3 p, Vector3 v, float y, ref float t1, ref float t2)
    {
        var disc = v.Y * v.Y + 2f * Gravity * (p.Y - y);
        if (disc < 0f)
        {
            Log.Error("No intersection with XZ plane for Y = " + y.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var root = MathF.Sqrt(disc);
        t1 = (v.Y - root) / Gravity;
        t2 = (v.Y + root) / Gravity;
        return true;
    }

    /// Whether the path, seen from the side (y and z), crosses the stretch from `a` to `b`; `distance` is how far
    /// from `b` that is, less the batsman's reference length, as a positive number.
    public bool IntersectSwingLine(Vector3 a, Vector3 b, out float distance)
    {
        distance = 0f;
        GetBounce(out var bp, out var bv);
        Vector3 p, v;
        if (bp.Z < MathF.Max(a.Z, b.Z))
        {
            p = startPosition;
            v = startVelocity;
        }
        else
        {
            p = bp;
            v = bv;
        }
        var dy = b.Y - a.Y;
        var dz = b.Z - a.Z;
        var qa = Gravity / 2f * dz;
        var qb = v.Z * dy - v.Y * dz;
        var qc = (p.Z - a.Z) * dy - (p.Y - a.Y) * dz;
        float t;
        if (MathF.Abs(qa) < 1e-12f)
        {
            if (MathF.Abs(qb) < 1e-12f) return false;
            t = -qc / qb;
            if (t < 0f) return false;
        }
        else
        {
            var disc = qb * qb - 4f * qa * qc;
            if (disc < 0f) return false;
            var root = MathF.Sqrt(disc);
            var r1 = (-qb - root) / (2f * qa);
            var r2 = (-qb + root) / (2f * qa);
            var lo = MathF.Min(r1, r2);
            var hi = MathF.Max(r1, r2);
            t = lo >= 0f ? lo : hi;
            if (t < 0f) return false;
        }
        var y = p.Y + v.Y * t - Gravity * t * t / 2f;
        var z = p.Z + v.Z * t;
        if (!StrictlyBetween(y, a.Y, b.Y) || !StrictlyBetween(z, a.Z, b.Z)) return false;
        var fromB = MathF.Sqrt((y - b.Y) * (y - b.Y) + (z - b.Z) * (z - b.Z));
        distance = MathF.Abs(fromB - Batsman.GetReferenceLength());
        return true;
    }

    static bool StrictlyBetween(float x, float e1, float e2) => x > MathF.Min(e1, e2) && x < MathF.Max(e1, e2);
}
