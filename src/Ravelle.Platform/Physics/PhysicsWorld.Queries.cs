/*
 * Answers casts, overlaps and penetration tests against the world's colliders without stepping it.
 * The world queries walk the whole `colliders` list, filter with Accepts, and test each shape at
 * its current pose from GetWorldShape rather than the copy a step caches, so they see transforms
 * moved since the last step. Rays are spheres of radius zero and share the sphere cast code.
 * ComputePenetration stands apart: it is static and uses the step's narrow phase on two colliders
 * placed where the caller says.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// Every layer but "Ignore Raycast".
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// The mask holds one bit per layer: a collider on layer 3 passes when bit 8 is set. Triggers
    /// pass only with an explicit Collide.
    /// </summary>
    bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers) =>
        (layerMask & (1 << c.GameObject.Layer)) != 0 && (!c.IsTrigger || triggers == QueryTriggerInteraction.Collide);

    /// The cast against one collider, as the queries report it (see RaycastHit for the start-inside case).
    static bool CastOne(Collider c, Vector3 origin, Vector3 dir, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Sweep.Cast(c.GetWorldShape(), origin, dir, radius, maxDistance, out var d, out var n, out var p, out var inside)) return false;
        hit = inside
            ? new RaycastHit { Point = origin, Normal = -dir, Distance = 0f, Collider = c }
            : new RaycastHit { Point = p, Normal = n, Distance = d, Collider = c };
        return true;
    }

    static bool Direction(Vector3 direction, out Vector3 dir)
    {
        var l = direction.Length();
        // Dividing by the length makes cast distances come out in world units, whatever length the
        // caller passed. A direction too short to normalise returns false, which the casts report
        // as no hit.
        dir = l > 1e-9f ? direction / l : Vector3.Zero;
        return l > 1e-9f;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        hit = default;
        if (!Direction(direction, out var dir)) return false;
        var found = false;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            // `found` is needed because a default hit has distance 0, which no real hit could
            // beat. The strict comparison leaves a tie with the collider enabled first.
            if (CastOne(c, origin, dir, radius, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        SphereCast(origin, 0f, direction, out hit, maxDistance, layerMask, triggers);

    /// The nearest hits first, as many as `results` holds; returns how many it wrote. Allocates nothing.
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        if (results.Length == 0 || !Direction(direction, out var dir)) return 0;
        var count = 0;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, triggers) || !CastOne(c, origin, dir, radius, maxDistance, out var h)) continue;
            int at;
            // Insertion into a sorted buffer: while there is room the hit starts in a new last
            // slot, and once full it must beat the farthest kept hit, whose slot it takes. With
            // two slots holding 1 and 3, a hit at 2 replaces the 3, and one at 4 is dropped.
            if (count < results.Length) at = count++;
            else if (h.Distance < results[count - 1].Distance) at = count - 1;
            else continue;
            while (at > 0 && results[at - 1].Distance > h.Distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = h;
        }
        return count;
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        SphereCastNonAlloc(origin, 0f, direction, results, maxDistance, layerMask, triggers);

    /// Every hit, nearest first.
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var list = new List<RaycastHit>();
        if (!Direction(direction, out var dir)) return [];
        foreach (var c in colliders)
            if (Accepts(c, layerMask, triggers) && CastOne(c, origin, dir, radius, maxDistance, out var h)) list.Add(h);
        // List.Sort is not stable, so hits at equal distance come in no set order, unlike in
        // SphereCastNonAlloc.
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list.ToArray();
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore) =>
        SphereCastAll(origin, 0f, direction, maxDistance, layerMask, triggers);

    /// <summary>
    /// Compares squared lengths, which spares a square root; a collider exactly at the radius
    /// counts as touching.
    /// </summary>
    static bool Touches(Collider c, Vector3 center, float radius) =>
        (c.GetWorldShape().ClosestPoint(center) - center).LengthSquared() <= radius * radius;

    /// <summary>
    /// Squared distances that run parallel to the caller's `results` during OverlapSphereNonAlloc.
    /// It grows and is kept between calls, so only the first `count` entries mean anything and two
    /// calls on one world must not overlap.
    /// </summary>
    float[] overlapDistances = new float[16];

    /// Colliders that touch or lie inside the sphere, nearest surface first (ties in the order they were
    /// enabled), as many as `results` holds. Allocates nothing once its scratch has grown to the buffer's size.
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        if (results.Length == 0) return 0;
        if (overlapDistances.Length < results.Length) overlapDistances = new float[results.Length];
        var distances = overlapDistances;
        var count = 0;
        foreach (var c in colliders)
        {
            if (!Accepts(c, layerMask, triggers)) continue;
            var d = (c.GetWorldShape().ClosestPoint(center) - center).LengthSquared();
            if (d > radius * radius) continue;
            int at;
            // Same sorted insertion as in SphereCastNonAlloc, but results and distances must be
            // shifted together, or later comparisons would read another collider's distance. Equal
            // distances do not shift, which keeps ties in list order.
            if (count < results.Length) at = count++;
            else if (d < distances[count - 1]) at = count - 1;
            else continue;
            while (at > 0 && distances[at - 1] > d)
            {
                results[at] = results[at - 1];
                distances[at] = distances[at - 1];
                at--;
            }
            results[at] = c;
            distances[at] = d;
        }
        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        // The result follows the order of `colliders`; it is not sorted by distance as in the
        // NonAlloc version.
        var list = new List<Collider>();
        foreach (var c in colliders)
            if (Accepts(c, layerMask, triggers) && Touches(c, center, radius)) list.Add(c);
        return list.ToArray();
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        foreach (var c in colliders)
            if (Accepts(c, layerMask, triggers) && Touches(c, center, radius)) return true;
        return false;
    }

    /// How far, and which way, collider A placed at (positionA, rotationA) must move to stop overlapping B placed
    /// at (positionB, rotationB). False when they do not overlap.
    public static bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB,
        out Vector3 direction, out float distance)
    {
        direction = Vector3.Zero;
        distance = 0f;
        // Each shape is carried from its transform's present pose to the requested one, so the
        // colliders themselves do not move.
        var sa = a.GetWorldShape().Moved(a.Transform.Position, a.Transform.Rotation, positionA, rotationA);
        var sb = b.GetWorldShape().Moved(b.Transform.Position, b.Transform.Rotation, positionB, rotationB);
        var m = new Manifold();
        // A margin of zero leaves out the speculative contacts that a step would accept across a
        // small gap.
        if (!Narrowphase.Collide(sa, sb, 0f, m)) return false;
        var depth = MaxDepth(m);
        if (depth <= 0f) return false;
        // The manifold's normal points from A to B, so A gets out by going the other way.
        direction = -m.Normal;
        distance = depth;
        return true;
    }
}
