/*
 * Tells behaviours what a finished step began, continued or ended touching. DispatchEvents takes
 * the queue that CollectEvents filled, and for each pair Dispatch makes one Deliver call per side;
 * Deliver gathers that side's receivers into the shared `receivers` list and calls them. A
 * receiver may step the world again from inside its call, so the queue and the list are swapped or
 * copied before receivers run.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Physics;

public sealed partial class PhysicsWorld
{
    static readonly ContactPoint[] NoContacts = [];
    /// <summary>
    /// True while `dispatching` is being walked. A nested step may then fill and clear `events`,
    /// but must not swap the two lists, since the outer loop is still enumerating the other one.
    /// </summary>
    bool dispatchingNow;

    /// Enter (0), stay (1) and exit (2) to the behaviours of both sides: those on each collider's object and,
    /// when the body sits on another object, those on the body's.
    void DispatchEvents()
    {
        if (events.Count == 0) return;
        if (dispatchingNow)
        {
            // A receiver stepped the world again: this step's events go out from a copy.
            var batch = events.ToArray();
            events.Clear();
            foreach (var (pair, kind) in batch) Dispatch(pair, kind);
            return;
        }
        (events, dispatching) = (dispatching, events);
        dispatchingNow = true;
        try
        {
            foreach (var (pair, kind) in dispatching) Dispatch(pair, kind);
        }
        finally
        {
            dispatchingNow = false;
            dispatching.Clear();
        }
    }

    void Dispatch(ContactPair pair, int kind)
    {
        if (pair.Trigger)
        {
            Deliver(pair.A, pair.B, kind);
            Deliver(pair.B, pair.A, kind);
        }
        else
        {
            Deliver(pair, pair.A, pair.B, kind, true);
            Deliver(pair, pair.B, pair.A, kind, false);
        }
    }

    void Deliver(Collider self, Collider other, int kind)
    {
        CollectReceivers<ITriggerReceiver>(self);
        if (receivers.Count == 0) return;
        // Walks a copy, because a receiver that steps the world makes nested deliveries reuse
        // `receivers`. The enabled check is made just before each call, so a receiver switched off
        // by an earlier one is skipped.
        foreach (var b in receivers.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            var r = (ITriggerReceiver)b;
            // One receiver's exception is logged, and the rest still get their call.
            try
            {
                if (kind == 0) r.OnTriggerEnter(other);
                else if (kind == 1) r.OnTriggerStay(other);
                else r.OnTriggerExit(other);
            }
            catch (Exception e) { engine.Log.Exception(e, b.Name); }
        }
        receivers.Clear();
    }

    void Deliver(ContactPair pair, Collider self, Collider other, int kind, bool selfIsA)
    {
        CollectReceivers<ICollisionReceiver>(self);
        if (receivers.Count == 0) return;
        var sign = selfIsA ? -1f : 1f;   // the pair's normal points from A to B
        ContactPoint[] contacts;
        if (kind == 2 || pair.PointCount == 0) contacts = NoContacts;
        else
        {
            contacts = new ContactPoint[pair.PointCount];
            for (var i = 0; i < contacts.Length; i++)
                contacts[i] = new ContactPoint(pair.Points[i], pair.Normal * sign, pair.Separations[i], self, other);
        }
        // Signs are set for the receiving side: the pair's impulse is what B received, so A sees
        // it negated, and the contact normals likewise point from the other collider towards the
        // receiver.
        var collision = new Collision(other, selfIsA ? pair.RelativeVelocity : -pair.RelativeVelocity, pair.Impulse * sign, contacts);
        foreach (var b in receivers.ToArray())
        {
            if (!b.IsActiveAndEnabled) continue;
            var r = (ICollisionReceiver)b;
            try
            {
                if (kind == 0) r.OnCollisionEnter(collision);
                else if (kind == 1) r.OnCollisionStay(collision);
                else r.OnCollisionExit(collision);
            }
            catch (Exception e) { engine.Log.Exception(e, b.Name); }
        }
        receivers.Clear();
    }

    void CollectReceivers<T>(Collider self) where T : class
    {
        receivers.Clear();
        if (self.IsDestroyed) return;
        Collect<T>(self.GameObject);
        var body = self.StepBody;
        // A body on the collider's own object is skipped, or its behaviours would be told twice.
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, self.GameObject)) Collect<T>(body.GameObject);
    }

    void Collect<T>(GameObject go) where T : class
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i] is Behaviour b && !b.IsDestroyed) receivers.Add(b);
    }
}
