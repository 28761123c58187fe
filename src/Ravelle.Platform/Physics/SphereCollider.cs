using System.Numerics;

namespace Ravelle.Platform.Physics;

/// A sphere at `Center` in the object's local space; its radius grows with the largest axis of the world scale.
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape GetWorldShape() => new()
    {
        Kind = ShapeKind.Sphere,
        Center = Transform.TransformPoint(Center),
        Rotation = Transform.Rotation,
        Radius = MathF.Abs(Radius) * MaxAbs(Transform.LossyScale),
    };
}
