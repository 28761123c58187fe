/*
 * Computes a ball's flight in closed form, so batting code can ask for positions, crossings and
 * bounces without a physics engine. Start, Bowl, Launch and Redirect set a segment's origin and
 * velocity; the queries derive the rest from those, using the first arc up to Duration and the arc
 * after the bounce beyond it. Only Advance moves time on. Segment times count from segmentBegin,
 * which is 0 until a Redirect.
 */
using System.Numerics;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;

namespace Ravelle.Game.Tests.Match;

/// A ball on one analytic segment (gravity 9.4, no swing) that bounces once at the ground, moved by the test.
sealed class TestBall : IBallPath
{
    const float G = 9.4f;
    /// <summary>
    /// The ball's centre is at this height when it touches the ground, so a bounce happens at Y = R
    /// and not at 0.
    /// </summary>
    const float R = 0.09636003f;

    Vector3 p0, v0;
    float segmentBegin;

    public bool Idle = true;
    public float Flight;
    public Vector3 Position;
    public readonly List<Vector3> Redirects = new();
    public readonly List<Vector3> Moves = new();

    public void Start(Vector3 from, Vector3 velocity)
    {
        p0 = from;
        v0 = velocity;
        segmentBegin = 0f;
        Flight = 0f;
        Position = from;
        Idle = false;
    }

    /// Launched from `from` to land on `pitch` at `speed` along -z.
    public void Bowl(Vector3 from, Vector3 pitch, float speed)
    {
        // The vertical speed is solved so that the centre is at R after t; pitch.Y is not used.
        // From Z 20 to 8 at speed 30, t is 0.4 s, and a release at height 2 needs about -2.88. The
        // release must have the larger Z.
        var t = (from.Z - pitch.Z) / speed;
        Start(from, new Vector3((pitch.X - from.X) / t, (G * t * t / 2f + (R - from.Y)) / t, -speed));
    }

    public void Advance(float dt)
    {
        Flight += dt;
        Position = PositionAtTime(Flight);
    }

    float Duration
    {
        get
        {
            // Later root of p0.Y + v0.Y t - G t² / 2 = R. A start 4.7 above R with no vertical
            // speed gives sqrt(88.36) / 9.4 = 1 s. A negative value means the arc never reaches R,
            // reported as float.MaxValue.
            var d = v0.Y * v0.Y + 2f * G * (p0.Y - R);
            return d < 0f ? float.MaxValue : (v0.Y + MathF.Sqrt(d)) / G;
        }
    }

    Vector3 At(Vector3 p, Vector3 v, float t) => new(p.X + v.X * t, p.Y + v.Y * t - G * t * t / 2f, p.Z + v.Z * t);

    public bool IsIdle() => Idle;
    public float GetFlightTime() => Flight;
    public float GetSegmentTime() => Flight - segmentBegin;
    public Vector3 GetPosition() => Position;

    public Vector3 GetVelocity()
    {
        var t = GetSegmentTime();
        if (t <= Duration) return new Vector3(v0.X, v0.Y - G * t, v0.Z);
        GetBounce(out _, out var after);
        return new Vector3(after.X, after.Y - G * (t - Duration), after.Z);
    }

    public Vector3 PositionAtTime(float flightTime)
    {
        var t = flightTime - segmentBegin;
        var d = Duration;
        if (t <= d) return At(p0, v0, t);
        GetBounce(out var b, out var after);
        var q = At(b, after, t - d);
        // A second bounce is not modelled: once the arc would sink below R, the ball stays at that
        // height and keeps moving along.
        return q with { Y = MathF.Max(q.Y, R) };
    }

    public void PredictAtZ(float z, out float time, out Vector3 point)
    {
        GetBounce(out var b, out var after);
        // The ball travels towards -z, so a plane at a larger Z than the bounce is reached on the
        // first arc. The time returned counts from the start of the segment.
        if (z > b.Z || Duration == float.MaxValue)
        {
            time = (z - p0.Z) / v0.Z;
            point = At(p0, v0, time);
            return;
        }
        var t = (z - b.Z) / after.Z;
        point = At(b, after, t);
        time = t + Duration;
    }

    public float TimeToPlane(Vector3 n, float offset, float zLimit, out Vector3 point)
    {
        GetBounce(out var b, out var after);
        point = default;
        var a = new Vector3(0f, -G, 0f);
        // The first arc is tried only if the bounce lies on the plane's negative side, and its
        // crossing counts only below zLimit. Otherwise the arc after the bounce decides. The point
        // has no meaning when the result is float.MaxValue.
        if (Vector3.Dot(n, b) + offset < 0f && Solve(p0, v0, out var t))
        {
            point = At(p0, v0, t);
            if (point.Z < zLimit) return t;
        }
        if (Solve(b, after, out var t2))
        {
            point = At(b, after, t2);
            return t2 + Duration;
        }
        return float.MaxValue;

        bool Solve(Vector3 p, Vector3 v, out float root)
        {
            // n.(p + v t + a t^2 / 2) + offset = 0
            var qa = Vector3.Dot(n, a) / 2f;
            var qb = Vector3.Dot(n, v);
            var qc = Vector3.Dot(n, p) + offset;
            if (MathF.Abs(qa) < 1e-9f)
            {
                root = -qc / qb;
                return qb != 0f && root >= 0f;
            }
            var disc = qb * qb - 4f * qa * qc;
            // With n pointing upwards qa is negative, so this root is the later crossing; with n
            // pointing down it is the earlier one, and the next line falls back to the other root
            // if it is negative.
            root = disc < 0f ? float.MaxValue : (-qb - MathF.Sqrt(disc)) / (2f * qa);
            if (root < 0f && disc >= 0f) root = (-qb + MathF.Sqrt(disc)) / (2f * qa);
            return disc >= 0f && root >= 0f;
        }
    }

    public bool IntersectSwingLine(Vector3 a, Vector3 b, out float score)
    {
        score = 0f;
        GetBounce(out var bounce, out var after);
        // If the ball gets to the nearer end of the line before bouncing, the first arc is used,
        // otherwise the arc after the bounce.
        var (p, v) = bounce.Z < MathF.Max(a.Z, b.Z) ? (p0, v0) : (bounce, after);
        // Line through a and b in (y, z): (y - a.y) * dz - (z - a.z) * dy = 0 with y(t), z(t).
        var dy = b.Y - a.Y;
        var dz = b.Z - a.Z;
        // The square term scales with dz, so a and b must differ in Z for the roots below to
        // exist.
        var qa = -G / 2f * dz;
        var qb = v.Y * dz - v.Z * dy;
        var qc = (p.Y - a.Y) * dz - (p.Z - a.Z) * dy;
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        var s = MathF.Sqrt(disc);
        var r1 = (-qb - s) / (2f * qa);
        var r2 = (-qb + s) / (2f * qa);
        // Takes the earliest crossing that is not in the past; roots of -0.2 and 0.5 give 0.5.
        var t = MathF.Min(r1, r2) >= 0f ? MathF.Min(r1, r2) : MathF.Max(r1, r2);
        if (t < 0f) return false;
        var c = At(p, v, t);
        if (c.Y <= MathF.Min(a.Y, b.Y) || c.Y >= MathF.Max(a.Y, b.Y) || c.Z <= MathF.Min(a.Z, b.Z) || c.Z >= MathF.Max(a.Z, b.Z)) return false;
        // Lower is better: the score is how far the crossing's distance from b is from 0.347, so a
        // distance of 0.4 scores 0.053. Score is also 0 on a miss, so the return value must be
        // checked first.
        score = MathF.Abs(new Vector2(c.Y - b.Y, c.Z - b.Z).Length() - 0.347f);
        return true;
    }

    public void GetBounce(out Vector3 point, out Vector3 velocityAfter)
    {
        var d = Duration;
        if (d == float.MaxValue)
        {
            // A point far down and far along -z makes the Z comparisons in the callers choose the
            // first arc when there is no bounce.
            point = new Vector3(0f, -1e6f, -1e6f);
            velocityAfter = v0;
            return;
        }
        point = At(p0, v0, d);
        // The bounce keeps 99% of the speed along the ground and turns half of the vertical speed
        // upwards: -4 becomes 2.
        velocityAfter = new Vector3(v0.X * 0.99f, -(v0.Y - G * d) * 0.5f, v0.Z * 0.99f);
    }

    public void MoveTo(Vector3 position, bool moved)
    {
        Moves.Add(position);
        // The arc itself is unchanged, so the next Advance puts the ball back on it unless a
        // Redirect comes first.
        Position = position;
    }

    public void Redirect(Vector3 velocity)
    {
        Redirects.Add(velocity);
        // The new arc starts from the current Position, including one set by MoveTo, while the
        // flight time runs on.
        p0 = Position;
        v0 = velocity;
        segmentBegin = Flight;
    }

    public void Launch(Vector3 pitchPoint, Vector3 releasePoint) => Bowl(releasePoint, pitchPoint, 34.8f);
}
