/*
 * Transforms, measures, projects and steps vectors without keeping any state; where a length is
 * divided by, a near-zero one gets a fallback result instead of NaN.
 */
using System.Numerics;

namespace Ravelle.Platform.Mathematics;

/// Vector and matrix helpers the game uses beside System.Numerics.
public static class VectorMath
{
    /// <summary>
    /// Translation counts for a point; MultiplyVector leaves it out.
    /// </summary>
    public static Vector3 MultiplyPoint(this Matrix4x4 m, Vector3 p) => Vector3.Transform(p, m);
    public static Vector3 MultiplyVector(this Matrix4x4 m, Vector3 v) => Vector3.TransformNormal(v, m);

    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }

    public static float Angle(Vector3 a, Vector3 b)
    {
        var d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos would return NaN, hence the clamp.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var n2 = normal.LengthSquared();
        // Dividing by the squared length lets `normal` have any length.
        return n2 < 1e-12f ? v : v - normal * (Vector3.Dot(v, normal) / n2);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var l = d.Length();
        // Returning the target within reach prevents overshoot.
        return l <= maxDelta || l < 1e-9f ? target : current + d / l * maxDelta;
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector2 XZ(this Vector3 v) => new(v.X, v.Z);
}
