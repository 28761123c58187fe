using System.Numerics;

namespace Ravelle.Platform.Physics;

/// One point of a contact. Normal points from the other collider towards this one (the way this one is pushed);
/// Separation is negative while they overlap.
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
