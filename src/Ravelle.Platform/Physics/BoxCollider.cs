using System.Numerics;

namespace Ravelle.Platform.Physics;

/// A box, `Size` across, centred at `Center` in the object's local space.
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape GetWorldShape() => new()
    {
        Kind = ShapeKind.Box,
        Center = Transform.TransformPoint(Center),
        Rotation = Transform.Rotation,
        HalfExtents = Vector3.Abs(Size * Transform.LossyScale) * 0.5f,
    };
}
