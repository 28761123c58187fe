using System.Numerics;

namespace Ravelle.Platform.Physics;

/// A capsule along a local axis (`Direction` 0 = x, 1 = y, 2 = z): `Height` from cap to cap, caps included.
/// The height scales with that axis of the world scale, the radius with the larger of the other two.
public sealed class CapsuleCollider : Collider
{
    int direction = 1;

    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    public int Direction
    {
        get => direction;
        set => direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (x), 1 (y) or 2 (z).");
    }

    internal override WorldShape GetWorldShape()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        var along = direction == 0 ? s.X : direction == 1 ? s.Y : s.Z;
        var across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        var r = MathF.Abs(Radius) * across;
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = Transform.TransformPoint(Center),
            Rotation = Transform.Rotation,
            Radius = r,
            Axis = direction,
            HalfSegment = MathF.Max(0f, MathF.Abs(Height) * along * 0.5f - r),
        };
    }
}
