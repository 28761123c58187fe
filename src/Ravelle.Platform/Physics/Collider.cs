using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Physics;

/// A solid shape on an object, scaled by the object's world scale. It moves with the nearest Rigidbody on its
/// object or above it; without one it is static. A trigger only reports what enters it and pushes nothing.
public abstract class Collider : Behaviour
{
    PhysicsWorld? world;

    // Step state, refreshed by the world every step.
    internal WorldShape StepShape;
    internal Bounds StepBounds;
    internal Rigidbody? StepBody;

    public bool IsTrigger { get; set; }

    /// Friction and bounciness; null is friction 0.6 and no bounce.
    public PhysicMaterial? Material { get; set; }

    internal PhysicMaterial MaterialOrDefault => Material ?? PhysicMaterial.Fallback;

    /// The body this collider moves with, if any.
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null && body.IsActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// The world-space box around the shape.
    public Bounds Bounds => GetWorldShape().Bounds;

    /// The nearest point of the collider to `position`; a point inside is returned as it is.
    public Vector3 ClosestPoint(Vector3 position) => GetWorldShape().ClosestPoint(position);

    /// A ray against this collider alone, enabled or not, trigger or not.
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var shape = GetWorldShape();
        if (!Sweep.Cast(shape, ray.Origin, ray.Direction, 0f, maxDistance, out var d, out var n, out var p, out var inside)) return false;
        hit = inside
            ? new RaycastHit { Point = ray.Origin, Normal = -ray.Direction, Distance = 0f, Collider = this }
            : new RaycastHit { Point = p, Normal = n, Distance = d, Collider = this };
        return true;
    }

    internal abstract WorldShape GetWorldShape();

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    PhysicsWorld World => world ??= PhysicsWorld.For(Engine);

    protected internal override void OnEnable() => World.Add(this);

    protected internal override void OnDisable() => World.Remove(this);

    protected internal override void OnCloned()
    {
        world = null;
        StepBody = null;
    }
}
