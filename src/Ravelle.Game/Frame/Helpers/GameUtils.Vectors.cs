using System.Numerics;

namespace Ravelle.Game.Frame.Helpers;

public static partial class GameUtils
{
    /// Turns the vector counter-clockwise by the angle in radians.
    public static Vector2 RotateVector(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// The angle from a to b in radians, in -pi..pi (positive counter-clockwise).
    public static float SignedAngleBetween(Vector2 a, Vector2 b)
    {
        var d = MathF.Atan2(b.Y, b.X) - MathF.Atan2(a.Y, a.X);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }

    public static float Square(float x) => x * x;

    /// -1 for a negative value, else 1 (also for 0).
    public static float SignOf(float x) => x < 0f ? -1f : 1f;

    /// The rotation of a matrix's upper 3 x 3 part (a pure rotation; scale is not taken out).
    public static Quaternion MatrixToRotation(Matrix4x4 m)
    {
        // Our matrices are row-vector ones, so the element in row i, column j of the usual column-vector rotation
        // is M(j)(i) here.
        static float R(float x) => MathF.Sqrt(MathF.Max(0f, x)) / 2f;
        var w = R(1f + m.M11 + m.M22 + m.M33);
        var x = R(1f + m.M11 - m.M22 - m.M33);
        var y = R(1f - m.M11 + m.M22 - m.M33);
        var z = R(1f - m.M11 - m.M22 + m.M33);
        if (m.M23 - m.M32 < 0f) x = -x;
        if (m.M31 - m.M13 < 0f) y = -y;
        if (m.M12 - m.M21 < 0f) z = -z;
        return new Quaternion(x, y, z, w);
    }
}
