using System.Numerics;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Match.Batting.Contact;

/// The bat in its own axes (z up the blade from the toe, y across the face, the face looking along -x) and the ball's
/// size. Poses are local-to-world matrices in the row-vector form: row 1 is the bat's x axis, row 3 its blade, row 4
/// its origin.
public static class BatGeometry
{
    public const float BallRadius = 0.09636003f;
    public const float BladeTop = 0.472f;
    public const float BladeToe = -0.54f;
    public const float FaceMinY = -0.1033f;
    public const float FaceMaxY = 0.1197f;
    public const float FaceMidY = 0.0082f;
    public const float SweetHalfWidth = 0.08f;
    public const float SweetMidZ = -0.034f;
    public const float SweetHalfLength = 0.506f;

    /// Sweet-spot distance from the toe end of a contact segment, and the blade point the bat sweep follows.
    public const float ReferenceLength = 0.347f;

    public static Vector3 AxisX(in Matrix4x4 m) => new(m.M11, m.M12, m.M13);
    public static Vector3 Blade(in Matrix4x4 m) => new(m.M31, m.M32, m.M33);
    public static Vector3 Origin(in Matrix4x4 m) => new(m.M41, m.M42, m.M43);

    /// Where the ball's centre lies touching the face at the blade's top and at its toe.
    public static (Vector3 First, Vector3 Second) ContactEnds(in Matrix4x4 pose)
    {
        var o = Origin(pose);
        var b = Blade(pose);
        var outward = -AxisX(pose) * BallRadius;
        return (o + b * BladeTop + outward, o + b * BladeToe + outward);
    }

    /// 0 inside the sweet region of the face, rising to 1 a ball radius or more outside it.
    public static float EdgeFactor(Vector3 centreInBat)
    {
        var dy = MathF.Abs(centreInBat.Y - FaceMidY) - SweetHalfWidth;
        var dz = MathF.Abs(centreInBat.Z - SweetMidZ) - SweetHalfLength;
        return Mathf.Clamp(MathF.Max(MathF.Max(dy, 0f), MathF.Max(dz, 0f)) / BallRadius, 0f, 1f);
    }
}
