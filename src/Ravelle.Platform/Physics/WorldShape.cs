using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Physics;

/// A collider's shape in world space, scale applied: a sphere (Center, Radius), a box (Center, Rotation,
/// HalfExtents) or a capsule (the segment P0-P1 swept by Radius, Rotation its frame).
struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    /// Capsule: half the segment between the cap centres, along the local axis `Axis`.
    public float HalfSegment;
    public int Axis;

    public readonly Vector3 AxisVector(int i) => Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, Rotation);

    public readonly Vector3 P0 => Center - AxisVector(Axis) * HalfSegment;
    public readonly Vector3 P1 => Center + AxisVector(Axis) * HalfSegment;

    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));
    public readonly Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);
    public readonly Vector3 DirToLocal(Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(Rotation));
    public readonly Vector3 DirToWorld(Vector3 d) => Vector3.Transform(d, Rotation);

    /// The same shape moved to another pose (a body's interpolated pose during a sweep).
    public readonly WorldShape Moved(Vector3 fromOrigin, Quaternion fromRotation, Vector3 toOrigin, Quaternion toRotation)
    {
        var s = this;
        var rel = Quaternion.Conjugate(fromRotation);
        var localCenter = Vector3.Transform(Center - fromOrigin, rel);
        var localRot = rel * Rotation;
        s.Center = toOrigin + Vector3.Transform(localCenter, toRotation);
        s.Rotation = Quaternion.Normalize(toRotation * localRot);
        return s;
    }

    public readonly Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Sphere:
                    return new Bounds(Center, new Vector3(Radius * 2f));
                case ShapeKind.Capsule:
                {
                    var a = AxisVector(Axis) * HalfSegment;
                    var e = Vector3.Abs(a) + new Vector3(Radius);
                    return new Bounds(Center, e * 2f);
                }
                default:
                {
                    var m = Matrix4x4.CreateFromQuaternion(Rotation);
                    var e = new Vector3(
                        MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                        MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                        MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                    return new Bounds(Center, e * 2f);
                }
            }
        }
    }

    /// The nearest point of the solid shape; a point inside is its own answer.
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - Center;
                var l = d.Length();
                return l <= Radius ? p : Center + d * (Radius / l);
            }
            case ShapeKind.Capsule:
            {
                var q = Geometry.ClosestOnSegment(P0, P1, p);
                var d = p - q;
                var l = d.Length();
                return l <= Radius ? p : q + d * (Radius / l);
            }
            default:
                return ToWorld(Vector3.Clamp(ToLocal(p), -HalfExtents, HalfExtents));
        }
    }
}
