/*
 * Owns the lists of bodies, colliders and contact pairs, and runs the step over them. Prepare
 * copies poses and shapes into the Step fields of bodies and colliders, and the later stages work
 * on those copies. FindContacts fills each pair's manifold, BuildConstraints turns manifolds into
 * constraints, SolveVelocities changes body velocities, and Integrate writes the new poses back to
 * the transforms. Pairs outlive a step: they carry warm-start impulses and the touching state from
 * which CollectEvents tells enter, stay and exit apart. Each stage relies on the one before, so
 * the order in Step matters.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Physics;

/// One engine's physics: its bodies and colliders, stepped at the fixed step while `AutoSimulation` is on, or by
/// hand with `Simulate`. A step integrates velocities, finds contacts, solves them with sequential impulses
/// (restitution and Coulomb friction, materials combined as PhysicMaterialCombine says), moves the bodies (sphere
/// bodies swept so they never pass through anything, moving kinematic bodies included), puts resting bodies to
/// sleep and then tells the behaviours what began, went on and ended touching.
public sealed partial class PhysicsWorld
{
    /// Reach of speculative contacts for boxes and capsules.
    const float Margin = 0.01f;
    /// Sphere bodies are swept, so their discrete contacts only begin at the surface.
    const float SphereMargin = 0.0005f;
    /// <summary>
    /// Overlap up to this depth is left alone, so that resting contacts stay in contact instead of
    /// being pushed apart and falling back.
    /// </summary>
    const float Slop = 0.002f;
    /// <summary>
    /// Share of the overlap beyond Slop that one step tries to remove; taking all of it at once
    /// would add visible speed.
    /// </summary>
    const float Baumgarte = 0.2f;
    /// Bodies found deep inside each other are eased apart no faster than this (metres per second).
    const float MaxPushOut = 2f;
    /// Closer than this counts as touching for the callbacks.
    const float TouchTolerance = 0.002f;
    /// A swept sphere stops this short of what it hit.
    const float SweepBackoff = 1e-4f;
    /// A kinematic body moved by its transform farther than this in one step was put there, not swung there.
    const float TeleportDistance = 5f;

    readonly Engine engine;
    /// <summary>
    /// Kept in the order they were added. `bodyColliders` holds indexes into this list, so it must
    /// not change between Prepare and the end of contact finding.
    /// </summary>
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Looked up by Key, which is the same for either order of the two colliders. AddPair and
    /// RemovePair keep this and `pairOrder` in step; a change to one alone would leave them
    /// disagreeing.
    /// </summary>
    readonly Dictionary<long, ContactPair> pairs = new();
    /// The same pairs in the order they began: the solver and the callbacks go through them in this order, so a
    /// run does not depend on how object ids fell.
    readonly List<ContactPair> pairOrder = new();
    /// <summary>
    /// Scratch copy for loops that remove pairs, since `pairOrder` cannot change while it is being
    /// enumerated.
    /// </summary>
    readonly List<ContactPair> pairList = new();
    readonly List<ContactConstraint> constraints = new();
    /// Indexes into `colliders` of those on a body this step.
    readonly List<int> bodyColliders = new();
    List<(ContactPair Pair, int Kind)> events = new();
    List<(ContactPair Pair, int Kind)> dispatching = new();
    readonly List<Behaviour> receivers = new();
    /// <summary>
    /// One bit mask per layer, kept symmetric by IgnoreLayerCollision, so that a test needs to look
    /// at one side only.
    /// </summary>
    readonly int[] ignoredLayers = new int[32];
    /// <summary>
    /// Scratch for handing contact points to ContactPair.Record, shared with `recordDepths` by
    /// constraint building, impulse storing and swept contacts. Its contents hold only until the
    /// next of these writes to it.
    /// </summary>
    readonly Vector3[] recordPoints = new Vector3[Manifold.MaxPoints];
    readonly float[] recordDepths = new float[Manifold.MaxPoints];
    /// <summary>
    /// Set while Step changes the world, so that Simulate returns at once if called from inside. It
    /// is already cleared when events go out, which lets receivers simulate.
    /// </summary>
    bool stepping;

    PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.FixedStep, OnFixedStep);
    }

    public static PhysicsWorld For(Engine engine) => engine.GetSystem(e => new PhysicsWorld(e));

    public static PhysicsWorld Current => For(Engine.Require());

    /// On: a step runs at every fixed step. Off: nothing moves until `Simulate` is called.
    public bool AutoSimulation { get; set; } = true;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// More passes bring stacks and jointly loaded contacts closer to a full solution, at a cost
    /// that grows with passes times contacts.
    /// </summary>
    public int SolverIterations { get; set; } = 12;

    /// Approach speeds below this do not bounce.
    public float BounceThreshold { get; set; } = 0.5f;

    public int StepCount { get; private set; }

    public IReadOnlyList<Collider> Colliders => colliders;

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore)
        {
            // Both directions are written to keep the masks symmetric: ignoring layers 3 and 5
            // sets bit 5 in entry 3 and bit 3 in entry 5. Layers outside 0 to 31 throw on the
            // array access.
            ignoredLayers[layerA] |= 1 << layerB;
            ignoredLayers[layerB] |= 1 << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1 << layerB);
            ignoredLayers[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (ignoredLayers[layerA] & (1 << layerB)) != 0;

    /// Runs one step of `dt` seconds now.
    public void Simulate(float dt)
    {
        // Written as a negated comparison so that NaN is turned away together with zero and
        // negative values.
        if (!(dt > 0f) || !float.IsFinite(dt) || stepping) return;
        if (Engine.Current == engine)
        {
            Step(dt);
            return;
        }
        // The step and its callbacks run with this world's engine as the current one, so
        // behaviours that ask for PhysicsWorld.Current get this world. The scope ends after the
        // callbacks.
        using var scope = engine.MakeCurrent();
        Step(dt);
    }

    void OnFixedStep()
    {
        if (AutoSimulation) Step(engine.Time.FixedDeltaTime);
    }

    internal void Add(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        // Without this the solver would go on using a collider that is no longer in the world.
        // Pairs dropped here are gone before CollectEvents runs, so they raise no exit event.
        RemovePairsOf(c);
    }

    internal void Add(Rigidbody b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    internal void Remove(Rigidbody b) => bodies.Remove(b);

    void RemovePairsOf(Collider c)
    {
        pairList.Clear();
        foreach (var p in pairOrder)
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c)) pairList.Add(p);
        foreach (var p in pairList) RemovePair(p);
        pairList.Clear();
    }

    ContactPair AddPair(long key, Collider x, Collider y, bool trigger)
    {
        // The lower id is always A, whichever collider the search met first. Normals, impulses and
        // warm-start data therefore keep their meaning from step to step.
        var (first, second) = x.InstanceId < y.InstanceId ? (x, y) : (y, x);
        var pair = new ContactPair(first, second, trigger);
        pairs[key] = pair;
        pairOrder.Add(pair);
        return pair;
    }

    void RemovePair(ContactPair p)
    {
        pairs.Remove(Key(p.A, p.B));
        pairOrder.Remove(p);
    }

    static long Key(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        // The smaller id fills the high 32 bits and the larger the low ones: ids 3 and 7 give (3
        // << 32) | 7 in either order. The uint cast stops a sign extension from spilling into the
        // high half.
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    bool LayersCollide(Collider a, Collider b) => (ignoredLayers[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0;

    void Step(float dt)
    {
        stepping = true;
        try
        {
            StepCount++;
            Prepare(dt);
            WakeAlongKinematicPaths(dt);
            // Waking a body can make pairs count that were skipped as resting, so the search
            // repeats until no one wakes. Four passes at most bound the cost of a long chain.
            for (var pass = 0; pass < 4; pass++)
                if (!FindContacts(dt)) break;
            BuildConstraints(dt);
            for (var i = 0; i < SolverIterations; i++) SolveVelocities((i & 1) == 1);
            // Must run before Integrate, because contact points are rebuilt from each body's
            // position plus its arm, and Integrate moves the bodies.
            StoreImpulses();
            Integrate(dt);
            UpdateSleep(dt);
            CollectEvents();
        }
        finally { stepping = false; }
        // Runs after `stepping` is cleared and all poses are written, so receivers see the
        // finished step and may start another.
        DispatchEvents();
    }

    void Prepare(float dt)
    {
        // Teleports first, so the colliders are read at the pose the step starts from.
        foreach (var b in bodies)
        {
            // A kinematic body keeps its targets: they are the end of this step's motion and are
            // consumed in Integrate.
            if (b.IsKinematic) continue;
            if (b.TargetPosition is { } p) b.Transform.Position = p;
            if (b.TargetRotation is { } q) b.Transform.Rotation = q;
            b.TargetPosition = null;
            b.TargetRotation = null;
        }
        foreach (var b in bodies)
        {
            b.StepPosition = b.Transform.Position;
            b.StepRotation = b.Transform.Rotation;
            // A sleeping body whose transform differs from the pose it fell asleep in was moved
            // from outside, and may no longer be supported.
            if (b.Sleeping && !b.IsKinematic && (b.StepPosition != b.RestPosition || b.StepRotation != b.RestRotation)) b.WakeUp();
            b.SweptSphere = null;
            b.SolidCount = 0;
            b.WokenByContact = false;
            b.Integrated = false;
        }
        bodyColliders.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Body, shape and bounds are fixed here for the whole step. All three must be
            // refreshed together, since the bounds decide whether the shape is tested at all.
            c.StepBody = c.AttachedRigidbody;
            c.StepShape = c.GetWorldShape();
            c.StepBounds = c.StepShape.Bounds;
            if (c.StepBody is not { } body) continue;
            bodyColliders.Add(i);
            // Triggers add nothing to the body's inertia and do not stop a lone sphere from being
            // swept.
            if (!c.IsTrigger) AddToShape(body, c);
        }
        // Needs its own loop after the colliders: inertia comes from the box and sphere that
        // AddToShape gathered, and MoveShapes finds shapes by their StepBody.
        foreach (var b in bodies)
        {
            if (b.IsKinematic)
            {
                // Not active and with no inverse mass, a kinematic body takes no impulse, yet its
                // V and W still push others through PointVelocity.
                b.Active = false;
                b.Sleeping = false;
                b.InvMass = 0f;
                b.InvInertiaLocal = Vector3.Zero;
                b.KinematicStartPosition = b.StepPosition;
                b.KinematicStartRotation = b.StepRotation;
                b.KinematicEndPosition = b.TargetPosition ?? b.StepPosition;
                b.KinematicEndRotation = b.TargetRotation ?? b.StepRotation;
                if (b.TargetPosition is null && b.TargetRotation is null && b.HasLastStep
                    && (b.LastStepPosition != b.StepPosition || b.LastStepRotation != b.StepRotation)
                    && Vector3.Distance(b.LastStepPosition, b.StepPosition) < TeleportDistance)
                {
                    // Moved by its transform since the last step (an animation, say): sweep it from there.
                    b.KinematicStartPosition = b.LastStepPosition;
                    b.KinematicStartRotation = b.LastStepRotation;
                    // The shapes were read at the new pose, so they are taken back to the old one.
                    // Shapes, StepPosition and the start of the sweep then describe the same
                    // moment.
                    MoveShapes(b, b.StepPosition, b.StepRotation, b.LastStepPosition, b.LastStepRotation);
                    b.StepPosition = b.LastStepPosition;
                    b.StepRotation = b.LastStepRotation;
                }
                b.KinematicMoving = b.KinematicEndPosition != b.KinematicStartPosition || b.KinematicEndRotation != b.KinematicStartRotation;
                // The velocity is the one that covers the path in exactly this step: 0.1 m in 0.02
                // s gives 5 m/s. A jump of TeleportDistance or more leaves start and end equal,
                // hence zero.
                b.V = (b.KinematicEndPosition - b.KinematicStartPosition) / dt;
                b.W = AngularVelocityBetween(b.KinematicStartRotation, b.KinematicEndRotation, dt);
                continue;
            }
            b.KinematicMoving = false;
            // Forgets the old pose, so that a body later made kinematic is not swept from where it
            // was long before.
            b.HasLastStep = false;
            b.InvMass = 1f / b.Mass;
            b.InvInertiaLocal = InverseInertia(b);
            b.Active = !b.Sleeping;
            // Taken before gravity and forces are added; ShouldWake reads it so that one step's
            // gain from gravity does not look like motion.
            b.StartVelocity = b.V;
            // Sleepers are left out and get this from Wake if something wakes them, so a body is
            // integrated once per step either way.
            if (b.Active) IntegrateVelocity(b, dt);
        }
    }

    /// Puts the step's copy of a body's shapes at another pose.
    void MoveShapes(Rigidbody b, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation)
    {
        // Only shapes move here; the caller must set the body's StepPosition and StepRotation to
        // match.
        foreach (var c in colliders)
        {
            if (!ReferenceEquals(c.StepBody, b)) continue;
            c.StepShape = c.StepShape.Moved(fromPosition, fromRotation, toPosition, toRotation);
            c.StepBounds = c.StepShape.Bounds;
        }
    }

    static void AddToShape(Rigidbody body, Collider c)
    {
        body.SolidCount++;
        // Only a body with exactly one solid collider, a sphere, is swept. A second solid collider
        // sets this back to null.
        body.SweptSphere = body.SolidCount == 1 && c is SphereCollider s ? s : null;
        // The box is measured in the body's own axes, so the inertia does not change as the body
        // turns. StepPosition, StepRotation and the collider's StepShape must be set first.
        var b = BoundsIn(c.StepShape, body.StepPosition, body.StepRotation);
        if (body.SolidCount == 1)
        {
            body.ShapeMin = b.Min;
            body.ShapeMax = b.Max;
        }
        else
        {
            body.ShapeMin = Vector3.Min(body.ShapeMin, b.Min);
            body.ShapeMax = Vector3.Max(body.ShapeMax, b.Max);
        }
    }

    static Bounds BoundsIn(in WorldShape shape, Vector3 origin, Quaternion rotation)
    {
        // Undoing the body's pose puts the shape where it would be with the body unrotated at the
        // origin.
        var local = shape.Moved(origin, rotation, Vector3.Zero, Quaternion.Identity);
        return local.Bounds;
    }

    /// Solid sphere for a lone sphere, else the solid box around the body's shapes.
    static Vector3 InverseInertia(Rigidbody b)
    {
        var m = b.Mass;
        // With no solid collider there is no size to measure; this equals the box formula below
        // for a cube with sides of 0.1.
        if (b.SolidCount == 0) return new Vector3(6f / (m * 0.01f));
        if (b.SweptSphere is { } s)
        {
            // The lower limit on the radius, like the one on the box size below, keeps the
            // division finite for shapes without extent.
            var r = MathF.Max(s.StepShape.Radius, 1e-3f);
            return new Vector3(2.5f / (m * r * r));
        }
        var size = Vector3.Max(b.ShapeMax - b.ShapeMin, new Vector3(1e-3f));
        var sq = size * size;
        // Inverse of m(y² + z²)/12 and its like for the other axes: a cube of side 1 and mass 2
        // gives 12 / (2 × 2) = 3 on each.
        return new Vector3(12f / (m * (sq.Y + sq.Z)), 12f / (m * (sq.X + sq.Z)), 12f / (m * (sq.X + sq.Y)));
    }

    internal static Vector3 InvInertiaTimes(Rigidbody b, Vector3 v)
    {
        // The inverse inertia is one number per body axis, so the vector is turned into body
        // space, scaled there and turned back.
        var local = Vector3.Transform(v, Quaternion.Conjugate(b.StepRotation)) * b.InvInertiaLocal;
        return Vector3.Transform(local, b.StepRotation);
    }

    /// For torque impulses between steps: the inertia from the body's colliders as they are now.
    internal Vector3 ApplyInverseInertia(Rigidbody b, Vector3 torque)
    {
        // Refreshes the same fields that Prepare fills, since the body may have moved or changed
        // colliders after the last step. The next Prepare overwrites them.
        b.StepPosition = b.Transform.Position;
        b.StepRotation = b.Transform.Rotation;
        b.SolidCount = 0;
        foreach (var c in colliders)
        {
            if (c.IsTrigger || !ReferenceEquals(c.AttachedRigidbody, b)) continue;
            c.StepShape = c.GetWorldShape();
            AddToShape(b, c);
        }
        b.InvInertiaLocal = InverseInertia(b);
        return InvInertiaTimes(b, torque);
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negative are the same rotation; choosing the one with positive W
        // takes the shorter way round.
        if (d.W < 0f) d = -d;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        // `s` is the sine of half the angle and scales the axis. Near zero there is no axis to
        // divide out, so the turn counts as none. A quarter turn in 0.5 s gives about 3.14 rad/s.
        if (s < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    void IntegrateVelocity(Rigidbody b, float dt)
    {
        // InvMass and InvInertiaLocal must be set already; Prepare sets them for sleeping bodies
        // too, so that Wake can call this.
        var a = b.AccelerationSum + b.ForceSum * b.InvMass;
        if (b.UseGravity) a += Gravity;
        b.V += a * dt;
        b.W += (InvInertiaTimes(b, b.TorqueSum) + b.AngularAccelerationSum) * dt;
        // Dividing by 1 + drag × dt slows the body without ever reversing it, however large the
        // drag: drag 1 at 0.02 s keeps about 98 percent.
        b.V *= 1f / (1f + MathF.Max(0f, b.Drag) * dt);
        b.W *= 1f / (1f + MathF.Max(0f, b.AngularDrag) * dt);
        var w = b.W.Length();
        if (w > b.MaxAngularVelocity) b.W *= b.MaxAngularVelocity / w;
        // Forces act for a single step, so the sums start empty for the next one.
        b.ForceSum = b.AccelerationSum = b.TorqueSum = b.AngularAccelerationSum = Vector3.Zero;
    }

    void Wake(Rigidbody b, float dt)
    {
        if (b.Active || b.IsKinematic) return;
        b.WakeUp();
        b.Active = true;
        // Prepare passed over this body while it slept, so it gets its gravity and forces for the
        // step now.
        IntegrateVelocity(b, dt);
    }

    /// A kinematic body on the move wakes whatever sleeps in the space it sweeps this step.
    void WakeAlongKinematicPaths(float dt)
    {
        foreach (var ki in bodyColliders)
        {
            var k = colliders[ki];
            var kb = k.StepBody;
            if (kb is null || !kb.KinematicMoving || k.IsTrigger) continue;
            // The box spans the start and end poses, and layers are respected, so only bodies that
            // could be hit are woken. This happens before FindContacts, which would otherwise skip
            // a sleeper the body has not reached yet.
            var swept = k.StepBounds;
            swept.Encapsulate(k.StepShape.Moved(kb.KinematicStartPosition, kb.KinematicStartRotation, kb.KinematicEndPosition, kb.KinematicEndRotation).Bounds);
            foreach (var ci in bodyColliders)
            {
                var c = colliders[ci];
                var b = c.StepBody;
                if (b is null || !b.Sleeping || b.IsKinematic || c.IsTrigger) continue;
                if (swept.Intersects(c.StepBounds) && LayersCollide(k, c)) Wake(b, dt);
            }
        }
    }

    /// Finds every touching pair; returns true when a sleeping body was woken, so the pairs are looked at again.
    bool FindContacts(float dt)
    {
        foreach (var p in pairs.Values)
        {
            // Cleared on every pass, because a repeated search must not keep results from the one
            // before. Warm-start impulses are held separately and survive.
            p.Touching = false;
            p.Resting = false;
            p.Manifold.Clear();
        }
        var woke = false;
        // Each collider on a body against every collider after it, and against every static one: static pairs
        // never meet, so a ground full of static scenery costs little.
        foreach (var i in bodyColliders)
        {
            var ca = colliders[i];
            var ba = ca.StepBody;
            for (var j = 0; j < colliders.Count; j++)
            {
                var cb = colliders[j];
                var bb = cb.StepBody;
                // Two colliders on bodies meet once, at the lower index. Static ones never lead
                // the outer loop, so they are tested whatever their index: with bodies at 2 and 5
                // and scenery at 0, the pairs are 2-5, 2-0 and 5-0.
                if (j == i || (bb is not null && j < i)) continue;
                if (ba is not null && ReferenceEquals(ba, bb)) continue;
                if (ba is { DetectCollisions: false } || bb is { DetectCollisions: false }) continue;
                if (!LayersCollide(ca, cb)) continue;
                var trigger = ca.IsTrigger || cb.IsTrigger;
                var activeA = ba is { Active: true };
                var activeB = bb is { Active: true };
                var kinematic = ba is { IsKinematic: true } || bb is { IsKinematic: true };
                // With neither side active nothing can change, so an existing pair is marked as
                // resting and keeps its state. Triggers with a kinematic side are still tested,
                // since a kinematic body can move into one.
                if (!activeA && !activeB && !(trigger && kinematic))
                {
                    if (pairs.TryGetValue(Key(ca, cb), out var resting)) resting.Resting = true;
                    continue;
                }
                if (!trigger && !activeA && !activeB) continue;
                var margin = trigger ? 0f : ba?.SweptSphere is not null || bb?.SweptSphere is not null ? SphereMargin : Margin;
                if (!Near(ca.StepBounds, cb.StepBounds, margin)) continue;
                var key = Key(ca, cb);
                if (!pairs.TryGetValue(key, out var pair)) pair = AddPair(key, ca, cb, trigger);
                var m = pair.Manifold;
                // Tested in the pair's order, not the loop's, so that the normal points from A to
                // B.
                if (!Narrowphase.Collide(pair.A.StepShape, pair.B.StepShape, margin, m)) continue;
                if (trigger)
                {
                    // The points are dropped once overlap is known, which leaves the solver
                    // nothing to push on.
                    if (MaxDepth(m) >= 0f) pair.Touching = true;
                    m.Clear();
                    continue;
                }
                // A sleeping body wakes when something moving touches it, and so does one touching a body woken so.
                if (MaxDepth(m) < -TouchTolerance) continue;
                var sa = pair.A.StepBody;
                var sb = pair.B.StepBody;
                if (sa is { Sleeping: true, IsKinematic: false } && ShouldWake(sa, sb, m)) { Wake(sa, dt); sa.WokenByContact = true; woke = true; }
                if (sb is { Sleeping: true, IsKinematic: false } && ShouldWake(sb, sa, m)) { Wake(sb, dt); sb.WokenByContact = true; woke = true; }
            }
        }
        return woke;
    }

    static bool ShouldWake(Rigidbody sleeper, Rigidbody? other, Manifold m)
    {
        if (other is null || !other.Active && !other.IsKinematic) return false;
        // Lets waking spread through a pile in one step, even where the bodies between have no
        // speed yet.
        if (other.WokenByContact) return true;
        var p = m.Points[0];
        // Kinematic bodies have their speed in V, as Prepare sets StartVelocity for dynamic ones
        // only. The limit below is at least 0.1: a threshold of 0.08 gives 0.16, one of 0.03 gives
        // 0.1.
        var v = (other.IsKinematic ? other.V : other.StartVelocity) + Vector3.Cross(other.W, p - other.StepPosition);
        return v.Length() > MathF.Max(2f * sleeper.SleepThreshold, 0.1f);
    }

    static float MaxDepth(Manifold m)
    {
        // Positive depth is overlap and negative is a gap. With no points the result is
        // float.MinValue, which callers read as far apart.
        var d = float.MinValue;
        for (var i = 0; i < m.Count; i++) d = MathF.Max(d, m.Depths[i]);
        return d;
    }

    static bool Near(Bounds a, Bounds b, float margin)
    {
        // Per axis, the distance between the boxes less the margin; the boxes are near when no
        // axis leaves a gap.
        var d = Vector3.Abs(a.Center - b.Center) - (a.Extents + b.Extents) - new Vector3(margin);
        return d.X <= 0f && d.Y <= 0f && d.Z <= 0f;
    }

    /// <summary>
    /// Static and sleeping bodies count as standing still, while kinematic ones contribute their
    /// motion.
    /// </summary>
    static Vector3 PointVelocity(Rigidbody? b, Vector3 p) => b is null || !b.Active && !b.IsKinematic ? Vector3.Zero : b.V + Vector3.Cross(b.W, p - b.StepPosition);

    /// <summary>
    /// Zero for static, sleeping and kinematic bodies alike, which makes them immovable to the
    /// solver.
    /// </summary>
    static float InvMassOf(Rigidbody? b) => b is { Active: true } ? b.InvMass : 0f;

    static float AngularTerm(Rigidbody? b, Vector3 r, Vector3 n)
    {
        if (b is not { Active: true }) return 0f;
        // Speed along `n` that a unit impulse along `n` gives the point at arm `r` through
        // rotation alone; added to the inverse masses it gives the whole response.
        return Vector3.Dot(n, Vector3.Cross(InvInertiaTimes(b, Vector3.Cross(r, n)), r));
    }

    void BuildConstraints(float dt)
    {
        constraints.Clear();
        foreach (var pair in pairOrder)
        {
            var m = pair.Manifold;
            if (pair.Trigger || m.Count == 0) continue;
            var a = pair.A.StepBody;
            var b = pair.B.StepBody;
            // Guarantees that every constraint has an active body. The later uses of B when A is
            // null depend on it.
            if (a is not { Active: true } && b is not { Active: true }) continue;
            var matA = pair.A.MaterialOrDefault;
            var matB = pair.B.MaterialOrDefault;
            var friction = PhysicMaterial.Combine(matA.DynamicFriction, matA.FrictionCombine, matB.DynamicFriction, matB.FrictionCombine);
            var bounce = PhysicMaterial.Combine(matA.Bounciness, matA.BounceCombine, matB.Bounciness, matB.BounceCombine);
            var n = m.Normal;
            var touchPoints = recordPoints;
            var touchDepths = recordDepths;
            var touching = 0;
            var firstRel = Vector3.Zero;
            var firstConstraint = constraints.Count;
            var warmed = false;
            for (var i = 0; i < m.Count; i++)
            {
                var p = m.Points[i];
                var depth = m.Depths[i];
                var c = new ContactConstraint { A = a is { Active: true } || a is { IsKinematic: true } ? a : null, B = b is { Active: true } || b is { IsKinematic: true } ? b : null, Pair = pair, Normal = n, Friction = friction };
                c.RA = a is null ? Vector3.Zero : p - a.StepPosition;
                c.RB = b is null ? Vector3.Zero : p - b.StepPosition;
                // Velocity of B relative to A, so a negative normal part means that the two are
                // closing in.
                var rel = PointVelocity(b, p) - PointVelocity(a, p);
                var vn = Vector3.Dot(rel, n);
                var k = InvMassOf(a) + InvMassOf(b) + AngularTerm(a, c.RA, n) + AngularTerm(b, c.RB, n);
                c.NormalMass = k > 1e-12f ? 1f / k : 0f;
                var tangential = rel - n * vn;
                // The first friction axis follows the present slip, so it does most of the
                // braking. Without slip any perpendicular will do.
                c.T1 = tangential.LengthSquared() > 1e-8f ? Vector3.Normalize(tangential) : Geometry.AnyPerpendicular(n);
                c.T2 = Vector3.Cross(n, c.T1);
                var k1 = InvMassOf(a) + InvMassOf(b) + AngularTerm(a, c.RA, c.T1) + AngularTerm(b, c.RB, c.T1);
                var k2 = InvMassOf(a) + InvMassOf(b) + AngularTerm(a, c.RA, c.T2) + AngularTerm(b, c.RB, c.T2);
                c.T1Mass = k1 > 1e-12f ? 1f / k1 : 0f;
                c.T2Mass = k2 > 1e-12f ? 1f / k2 : 0f;
                // With a gap of 0.01 and dt 0.02 the closing speed may be up to 0.5 m/s.
                // Approaching at 2 m/s with bounce 0.5 would cross the gap, so the target becomes
                // 1 m/s apart instead.
                if (depth < 0f)
                {
                    // Still apart: it may close the gap this step and no more, unless it arrives fast enough to bounce.
                    c.Target = vn * dt < depth && vn < -BounceThreshold ? -bounce * vn : depth / dt;
                }
                else
                {
                    // A depth of 0.012 at dt 0.02 gives 0.2 × 0.01 / 0.02 = 0.1 m/s; deep overlaps
                    // stop at MaxPushOut. Bounce and push-out are not added, the larger one wins.
                    c.Target = MathF.Min(Baumgarte * MathF.Max(0f, depth - Slop) / dt, MaxPushOut);
                    if (vn < -BounceThreshold) c.Target = MathF.Max(c.Target, -bounce * vn);
                }
                // Starting from last step's impulse lets stacks settle in few passes. The friction
                // part is projected on the new axes and clamped, then everything is applied at
                // once, so that velocities match the stored totals.
                if (pair.FindWarm(p, out var warmNormal, out var warmTangent))
                {
                    warmed = true;
                    c.Jn = warmNormal;
                    c.Jt1 = Vector3.Dot(warmTangent, c.T1);
                    c.Jt2 = Vector3.Dot(warmTangent, c.T2);
                    var limit = c.Friction * c.Jn;
                    c.Jt1 = Math.Clamp(c.Jt1, -limit, limit);
                    c.Jt2 = Math.Clamp(c.Jt2, -limit, limit);
                    Apply(c.A, c.B, c.RA, c.RB, n * c.Jn + c.T1 * c.Jt1 + c.T2 * c.Jt2);
                }
                constraints.Add(c);
                if (depth >= -TouchTolerance)
                {
                    if (touching == 0) firstRel = -rel;
                    touchPoints[touching] = p;
                    touchDepths[touching] = depth;
                    touching++;
                }
            }
            // Only when no point had an old impulse, or the load would be counted twice.
            if (!warmed && m.Count > 1) ShareFirstImpulse(firstConstraint, m.Count);
            // Recorded before solving, so the relative velocity reported is that of the approach,
            // A relative to B.
            if (touching > 0) pair.Record(n, touchPoints.AsSpan(0, touching), touchDepths.AsSpan(0, touching), firstRel);
            // The old impulses are used up and StoreImpulses refills them. A resting pair is
            // skipped above and so keeps its own until it wakes.
            pair.WarmCount = 0;
        }
    }

    /// A new contact of several points starts from the impulse that stops it at their centre, shared out evenly:
    /// solved one point at a time from nothing, the first point would take it all and tip the body.
    void ShareFirstImpulse(int first, int count)
    {
        // The span refers to the list's own storage, so writes to Jn stay; nothing may be added to
        // the list while it is in use.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(constraints).Slice(first, count);
        var a = span[0].A;
        var b = span[0].B;
        var n = span[0].Normal;
        Vector3 ra = Vector3.Zero, rb = Vector3.Zero;
        var target = 0f;
        foreach (ref var c in span)
        {
            ra += c.RA;
            rb += c.RB;
            target += c.Target;
        }
        ra /= count;
        rb /= count;
        target /= count;
        var p = a is not null ? a.StepPosition + ra : b!.StepPosition + rb;
        var vn = Vector3.Dot(PointVelocity(b, p) - PointVelocity(a, p), n);
        var k = InvMassOf(a) + InvMassOf(b) + AngularTerm(a, ra, n) + AngularTerm(b, rb, n);
        if (k < 1e-12f) return;
        // A box of mass 2 landing flat at 3 m/s with target 0 needs an impulse of 6, so each of
        // four corners starts with 1.5. Zero or less means the bodies already part fast enough.
        var impulse = (target - vn) / k;
        if (impulse <= 0f) return;
        foreach (ref var c in span)
        {
            c.Jn = impulse / count;
            Apply(a, b, c.RA, c.RB, n * c.Jn);
        }
    }

    /// One pass over the contacts; passes alternate direction so that no contact is always solved first, which
    /// would tip a tall box standing on four corners.
    void SolveVelocities(bool backwards)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(constraints);
        for (var k = 0; k < span.Length; k++)
        {
            ref var c = ref span[backwards ? span.Length - 1 - k : k];
            var a = c.A;
            var b = c.B;
            var p = a is not null ? a.StepPosition + c.RA : b!.StepPosition + c.RB;

            var rel = PointVelocity(b, p) - PointVelocity(a, p);
            var vn = Vector3.Dot(rel, c.Normal);
            var ln = (c.Target - vn) * c.NormalMass;
            // The running total is clamped, not the single correction, so a later pass may take
            // back what an earlier one gave but never pull. With 1.5 stored and a correction of
            // -2, only -1.5 is applied.
            var jn = MathF.Max(c.Jn + ln, 0f);
            ln = jn - c.Jn;
            c.Jn = jn;
            Apply(a, b, c.RA, c.RB, c.Normal * ln);

            // Read again because the normal impulse has just changed the velocities, and the
            // friction limit follows the new normal total.
            rel = PointVelocity(b, p) - PointVelocity(a, p);
            var limit = c.Friction * c.Jn;
            var l1 = -Vector3.Dot(rel, c.T1) * c.T1Mass;
            var j1 = Math.Clamp(c.Jt1 + l1, -limit, limit);
            l1 = j1 - c.Jt1;
            c.Jt1 = j1;
            var l2 = -Vector3.Dot(rel, c.T2) * c.T2Mass;
            var j2 = Math.Clamp(c.Jt2 + l2, -limit, limit);
            l2 = j2 - c.Jt2;
            c.Jt2 = j2;
            Apply(a, b, c.RA, c.RB, c.T1 * l1 + c.T2 * l2);
        }
    }

    /// `impulse` goes to B, its opposite to A.
    static void Apply(Rigidbody? a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 impulse)
    {
        // Kinematic bodies can be part of a constraint but are passed over here, so their set
        // motion stays as it is.
        if (a is { Active: true })
        {
            a.V -= impulse * a.InvMass;
            a.W -= InvInertiaTimes(a, Vector3.Cross(ra, impulse));
        }
        if (b is { Active: true })
        {
            b.V += impulse * b.InvMass;
            b.W += InvInertiaTimes(b, Vector3.Cross(rb, impulse));
        }
    }

    void StoreImpulses()
    {
        foreach (var c in constraints)
        {
            var pair = c.Pair;
            // A contact that began across a gap but took an impulse is recorded as a touch, so a
            // bounce off it is still reported.
            if (c.Jn > 0f && !pair.Touching)
            {
                recordPoints[0] = c.A is not null ? c.A.StepPosition + c.RA : c.B!.StepPosition + c.RB;
                recordDepths[0] = 0f;
                pair.Record(c.Normal, recordPoints.AsSpan(0, 1), recordDepths.AsSpan(0, 1), Vector3.Zero);
            }
            // Summed as what B receives; Deliver negates it for A.
            if (pair.Touching) pair.Impulse += c.Normal * c.Jn + c.T1 * c.Jt1 + c.T2 * c.Jt2;
            if (pair.WarmCount < Manifold.MaxPoints)
            {
                var i = pair.WarmCount++;
                pair.WarmPoints[i] = c.A is not null ? c.A.StepPosition + c.RA : c.B!.StepPosition + c.RB;
                pair.WarmNormal[i] = c.Jn;
                pair.WarmTangent[i] = c.T1 * c.Jt1 + c.T2 * c.Jt2;
            }
        }
    }

    void Integrate(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.IsKinematic)
            {
                // Transforms are written only for bodies driven by targets; one moved by its own
                // transform is already there.
                if (b.TargetPosition is not null || b.TargetRotation is not null)
                {
                    b.Transform.Position = b.KinematicEndPosition;
                    b.Transform.Rotation = b.KinematicEndRotation;
                    b.TargetPosition = null;
                    b.TargetRotation = null;
                }
                b.LastStepPosition = b.KinematicEndPosition;
                b.LastStepRotation = b.KinematicEndRotation;
                b.HasLastStep = true;
                continue;
            }
            if (!b.Active) continue;
            // Set before the sweep, because a sphere that later strikes this body must know in
            // Retime whether its motion for the step is already done.
            b.Integrated = true;
            if (b.SweptSphere is { } sphere) SweepSphere(b, sphere, dt);
            else b.StepPosition += b.V * dt;
            // Read after the sweep, since an impact can change the spin.
            var w = b.W;
            var q = b.StepRotation;
            // First-order step of the rotation by W. It lengthens the quaternion slightly, hence
            // the normalising.
            q += new Quaternion(w.X, w.Y, w.Z, 0f) * q * (0.5f * dt);
            b.StepRotation = Quaternion.Normalize(q);
            b.Transform.Position = b.StepPosition;
            b.Transform.Rotation = b.StepRotation;
        }
    }

    void UpdateSleep(float dt)
    {
        foreach (var b in bodies)
        {
            if (!b.Active || b.IsKinematic) continue;
            var t = b.SleepThreshold;
            // Both speeds must stay low for SleepDelay without a break; one faster step starts the
            // count again.
            if (b.V.Length() < t && b.W.Length() < 3f * t)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= Rigidbody.SleepDelay) b.Sleep();
            }
            else b.SleepTimer = 0f;
        }
    }

    void CollectEvents()
    {
        events.Clear();
        pairList.Clear();
        pairList.AddRange(pairOrder);
        foreach (var p in pairList)
        {
            // Two resting bodies raise no stay events. WasTouching is left as it was, so on waking
            // the contact goes on as a stay rather than a new enter.
            if (p.Resting) continue;
            // Compares this step with the last: touching for two steps and then parting gives 0, 1
            // and 2.
            if (p.Touching) events.Add((p, p.WasTouching ? 1 : 0));
            else if (p.WasTouching) events.Add((p, 2));
            p.WasTouching = p.Touching;
            // Kept while still within reach, so that near misses are not made afresh every step.
            if (!p.Touching && p.Manifold.Count == 0) RemovePair(p);
        }
        pairList.Clear();
    }
}
