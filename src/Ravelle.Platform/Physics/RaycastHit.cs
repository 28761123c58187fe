using System.Numerics;

namespace Ravelle.Platform.Physics;

/// What a ray or sphere cast touched. For a sphere cast, Point is on the collider's surface and Distance is how far
/// the sphere's centre travelled. A cast that starts overlapping a collider reports it at Distance 0, with Point at
/// the cast's origin and Normal opposite the cast direction.
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Core.Transform? Transform => Collider?.Transform;
}
