using System.Numerics;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// Rotation a moving kinematic body may turn through in one piece of a sweep; more is cut into pieces.
    const float SweepPieceDegrees = 5f;
    const int MaxSweepHits = 4;

    /// Moves a sphere body along its velocity, stopping at the first thing in the way, bouncing off it with the
    /// combined restitution and friction, and going on for the rest of the step (a few times at most).
    void SweepSphere(Rigidbody body, SphereCollider sphere, float dt)
    {
        var shape = sphere.StepShape;
        var r = shape.Radius;
        var offset = shape.Center - body.StepPosition;
        var center = shape.Center;
        var tCursor = 0f;
        for (var iter = 0; iter < MaxSweepHits; iter++)
        {
            var motion = body.V * ((1f - tCursor) * dt);
            var len = motion.Length();
            if (len < 1e-7f) break;
            var dir = motion / len;
            var path = new Rendering.Bounds(center, new Vector3(2f * r));
            path.Encapsulate(new Rendering.Bounds(center + motion, new Vector3(2f * r)));

            var bestF = float.MaxValue;
            Collider? hitCollider = null;
            var hitNormal = Vector3.Zero;
            var hitPoint = Vector3.Zero;
            var hitTau = 0f;
            foreach (var o in colliders)
            {
                if (ReferenceEquals(o, sphere) || o.IsTrigger) continue;
                var ob = o.StepBody;
                if (ob is not null && (ReferenceEquals(ob, body) || !ob.DetectCollisions)) continue;
                if (!LayersCollide(sphere, o)) continue;
                float f;
                Vector3 n, p;
                if (ob is { KinematicMoving: true })
                {
                    if (!SweepAgainstMoving(o, ob, center, body.V, r, tCursor, dt, path, out f, out n, out p)) continue;
                }
                else if (ob is { Active: true, IsKinematic: false } && ob.V != Vector3.Zero)
                {
                    if (!SweepAgainstDrifting(o, ob, center, body.V, r, tCursor, dt, out f, out n, out p)) continue;
                }
                else
                {
                    if (!path.Intersects(o.StepBounds)) continue;
                    if (!Sweep.Cast(o.StepShape, center, dir, r, len, out var d, out n, out p, out var inside) || inside) continue;
                    if (Vector3.Dot(n, dir) >= 0f) continue;
                    f = d / len;
                }
                if (f < bestF)
                {
                    bestF = f;
                    hitCollider = o;
                    hitNormal = n;
                    hitPoint = p;
                }
            }
            if (hitCollider is null)
            {
                center += motion;
                break;
            }
            hitTau = tCursor + bestF * (1f - tCursor);
            center += motion * bestF - dir * MathF.Min(SweepBackoff, bestF * len);
            tCursor = hitTau;
            body.StepPosition = center - offset;
            Impact(body, sphere, center, hitCollider, hitPoint, hitNormal, hitTau, dt);
        }
        body.StepPosition = center - offset;
    }

    /// The sphere against a kinematic body that moves during the step, in pieces short enough that its turn is
    /// nearly straight: in each piece the sphere's path is taken in the body's own frame, so that neither the
    /// body's motion nor the sphere's can carry one through the other.
    bool SweepAgainstMoving(Collider o, Rigidbody kb, Vector3 center, Vector3 velocity, float r, float tCursor, float dt,
        Rendering.Bounds path, out float fraction, out Vector3 normal, out Vector3 point)
    {
        fraction = 0f;
        normal = point = Vector3.Zero;
        var ps = kb.KinematicStartPosition;
        var qs = kb.KinematicStartRotation;
        var pe = kb.KinematicEndPosition;
        var qe = kb.KinematicEndRotation;
        var reach = o.StepBounds;
        reach.Encapsulate(o.StepShape.Moved(ps, qs, pe, qe).Bounds);
        // A turning body sweeps beyond the boxes at its two ends: grow by the farthest its corners can bulge.
        var turn = Rotation.Angle(qs, qe) * Mathf.Deg2Rad;
        var bulge = reach.Extents.Length() * MathF.Min(1f, turn * 0.5f);
        reach.Extents += new Vector3(bulge);
        if (!path.Intersects(reach)) return false;

        var angle = Rotation.Angle(qs, qe) * (1f - tCursor);
        var pieces = Math.Clamp((int)MathF.Ceiling(angle / SweepPieceDegrees), 1, 32);
        var local = o.StepShape;
        local.Center = Vector3.Zero;
        local.Rotation = Quaternion.Identity;
        for (var s = 0; s < pieces; s++)
        {
            var t0 = tCursor + (1f - tCursor) * s / pieces;
            var t1 = tCursor + (1f - tCursor) * (s + 1) / pieces;
            var shape0 = ShapeAt(o, kb, t0);
            var shape1 = ShapeAt(o, kb, t1);
            var l0 = shape0.ToLocal(center + velocity * ((t0 - tCursor) * dt));
            var l1 = shape1.ToLocal(center + velocity * ((t1 - tCursor) * dt));
            var seg = l1 - l0;
            var len = seg.Length();
            if (len < 1e-8f) continue;
            var ldir = seg / len;
            if (!Sweep.Cast(local, l0, ldir, r, len, out var d, out var ln, out var lp, out var inside)) continue;
            if (inside) return false;   // already overlapping: left to the contact solver
            if (Vector3.Dot(ln, ldir) >= 0f) continue;
            var tau = t0 + (t1 - t0) * (d / len);
            var at = ShapeAt(o, kb, tau);
            normal = Vector3.Normalize(at.DirToWorld(ln));
            point = at.ToWorld(lp);
            fraction = (tau - tCursor) / MathF.Max(1e-6f, 1f - tCursor);
            return true;
        }
        return false;
    }

    /// The sphere against another moving body, taken as sliding along its velocity for the step (its turn is
    /// left to the contact solver): the sphere's motion relative to it is cast against it where it is now.
    static bool SweepAgainstDrifting(Collider o, Rigidbody ob, Vector3 center, Vector3 velocity, float r, float tCursor, float dt,
        out float fraction, out Vector3 normal, out Vector3 point)
    {
        fraction = 0f;
        normal = point = Vector3.Zero;
        var remaining = (1f - tCursor) * dt;
        var shape = o.StepShape;
        shape.Center += ob.V * (tCursor * dt);
        var relative = (velocity - ob.V) * remaining;
        var len = relative.Length();
        if (len < 1e-7f) return false;
        var dir = relative / len;
        var reach = shape.Bounds;
        var path = new Rendering.Bounds(center, new Vector3(2f * r));
        path.Encapsulate(new Rendering.Bounds(center + relative, new Vector3(2f * r)));
        if (!path.Intersects(reach)) return false;
        if (!Sweep.Cast(shape, center, dir, r, len, out var d, out normal, out point, out var inside) || inside) return false;
        if (Vector3.Dot(normal, dir) >= 0f) return false;
        fraction = d / len;
        point += ob.V * (fraction * remaining);
        return true;
    }

    static WorldShape ShapeAt(Collider o, Rigidbody kb, float tau)
    {
        var p = Vector3.Lerp(kb.KinematicStartPosition, kb.KinematicEndPosition, tau);
        var q = Quaternion.Slerp(kb.KinematicStartRotation, kb.KinematicEndRotation, tau);
        return o.StepShape.Moved(kb.KinematicStartPosition, kb.KinematicStartRotation, p, q);
    }

    /// The bounce of a swept sphere off what it hit: restitution along the surface normal, friction across it,
    /// against the other body's velocity at the point (a moving bat's included).
    void Impact(Rigidbody ball, SphereCollider sphere, Vector3 center, Collider other, Vector3 point, Vector3 normal, float tau, float dt)
    {
        var ob = other.StepBody;
        if (ob is { Sleeping: true, IsKinematic: false }) Wake(ob, dt);
        Vector3 otherVelocity;
        var rb = Vector3.Zero;
        if (ob is { IsKinematic: true })
        {
            var origin = Vector3.Lerp(ob.KinematicStartPosition, ob.KinematicEndPosition, tau);
            otherVelocity = ob.V + Vector3.Cross(ob.W, point - origin);
        }
        else if (ob is { Active: true })
        {
            rb = point - ob.StepPosition;
            otherVelocity = ob.V + Vector3.Cross(ob.W, rb);
        }
        else otherVelocity = Vector3.Zero;

        var ra = point - ball.StepPosition;
        var rel = ball.V + Vector3.Cross(ball.W, ra) - otherVelocity;
        var vn = Vector3.Dot(rel, normal);
        var matA = sphere.MaterialOrDefault;
        var matB = other.MaterialOrDefault;
        var dynamicOther = ob is { Active: true, IsKinematic: false } ? ob : null;
        RecordSweptContact(sphere, other, point, normal, rel);
        if (vn >= 0f) return;
        var bounce = -vn > BounceThreshold ? PhysicMaterial.Combine(matA.Bounciness, matA.BounceCombine, matB.Bounciness, matB.BounceCombine) : 0f;
        var friction = PhysicMaterial.Combine(matA.DynamicFriction, matA.FrictionCombine, matB.DynamicFriction, matB.FrictionCombine);

        var k = ball.InvMass + AngularTerm(ball, ra, normal) + InvMassOf(dynamicOther) + AngularTerm(dynamicOther, rb, normal);
        var jn = -(1f + bounce) * vn / k;
        var otherBefore = dynamicOther?.V ?? Vector3.Zero;
        ApplyPair(ball, dynamicOther, ra, rb, normal * jn);

        var relAfter = ball.V + Vector3.Cross(ball.W, ra) - (dynamicOther is null ? otherVelocity : dynamicOther.V + Vector3.Cross(dynamicOther.W, rb));
        var tangential = relAfter - normal * Vector3.Dot(relAfter, normal);
        var vt = tangential.Length();
        var total = normal * jn;
        if (vt > 1e-6f)
        {
            var t = tangential / vt;
            var kt = ball.InvMass + AngularTerm(ball, ra, t) + InvMassOf(dynamicOther) + AngularTerm(dynamicOther, rb, t);
            var jt = MathF.Min(vt / kt, friction * jn);
            ApplyPair(ball, dynamicOther, ra, rb, -t * jt);
            total -= t * jt;
        }
        var pair = pairs[Key(sphere, other)];
        pair.Impulse += ReferenceEquals(pair.B, sphere) ? total : -total;
        if (dynamicOther is not null) Retime(dynamicOther, otherBefore, tau, dt);
    }

    /// The struck body kept its old velocity until the moment of impact and has its new one from then on.
    static void Retime(Rigidbody b, Vector3 before, float tau, float dt)
    {
        if (b.Integrated)
        {
            b.StepPosition += (b.V - before) * ((1f - tau) * dt);
            b.Transform.Position = b.StepPosition;
        }
        else b.StepPosition += (before - b.V) * (tau * dt);
    }

    /// `impulse` goes to the ball, its opposite to the other body.
    static void ApplyPair(Rigidbody ball, Rigidbody? other, Vector3 ra, Vector3 rb, Vector3 impulse) => Apply(other, ball, rb, ra, impulse);

    void RecordSweptContact(SphereCollider sphere, Collider other, Vector3 point, Vector3 normalTowardsSphere, Vector3 sphereRelativeVelocity)
    {
        var key = Key(sphere, other);
        if (!pairs.TryGetValue(key, out var pair)) pair = AddPair(key, sphere, other, false);
        var sphereIsA = ReferenceEquals(pair.A, sphere);
        recordPoints[0] = point;
        recordDepths[0] = 0f;
        pair.Record(sphereIsA ? -normalTowardsSphere : normalTowardsSphere, recordPoints.AsSpan(0, 1), recordDepths.AsSpan(0, 1),
            sphereIsA ? sphereRelativeVelocity : -sphereRelativeVelocity);
    }
}
