/*
 * Forwards static calls to the physics world that is current at the moment of the call, and holds
 * no state itself. Settings, stepping and queries go through one property that looks the world up
 * again each time, so a setting belongs to that world and not to this class. The penetration test
 * is the exception: it calls a static method and needs no current world. What the class adds is
 * the default arguments, which differ between casts and overlaps.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Physics;

/// The current engine's physics world, as game code calls it.
public static class Physics
{
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;
    public const int AllLayers = Layers.Everything;

    /// <summary>
    /// Looked up on every use and never cached, so calls follow a change of the current world.
    /// </summary>
    static PhysicsWorld W => PhysicsWorld.Current;

    /// <summary>
    /// Read and written straight on the current world; another world keeps its own value.
    /// </summary>
    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool AutoSimulation
    {
        get => W.AutoSimulation;
        set => W.AutoSimulation = value;
    }

    /// <summary>
    /// Passes `dt` on unchecked and unscaled, so the caller chooses the step.
    /// </summary>
    public static void Simulate(float dt) => W.Simulate(dt);

    /// <summary>
    /// Leaving out `ignore` sends true, so an explicit false is needed to send the opposite.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Without further arguments the ray has no length limit, uses the raycast layer mask and
    /// ignores triggers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Has no trigger argument, so the world's own default for it applies; use the overload with
    /// origin and direction to choose.
    /// </summary>
    public static bool Raycast(Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        W.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// The caller owns `results` and can reuse it from call to call; only entries below the
    /// returned count belong to this query.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        W.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        W.SphereCastAll(origin, radius, direction, maxDistance, layerMask, triggers);

    /// Nearest first, truncated to the buffer; returns the count. Allocates nothing.
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        W.SphereCastNonAlloc(origin, radius, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Unlike the casts, the overlap and check queries default to all layers, so pass a mask to get
    /// the same set of colliders as a default raycast.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) => W.OverlapSphere(center, radius, layerMask, triggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) => W.OverlapSphereNonAlloc(center, radius, results, layerMask, triggers);

    /// <summary>
    /// Answers only yes or no, for callers that don't need the colliders themselves.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) => W.CheckSphere(center, radius, layerMask, triggers);

    /// <summary>
    /// Both poses come from the arguments, so a caller can ask about a placement without first
    /// moving the objects there.
    /// </summary>
    public static bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB,
        out Vector3 direction, out float distance) =>
        PhysicsWorld.ComputePenetration(a, positionA, rotationA, b, positionB, rotationB, out direction, out distance);
}
