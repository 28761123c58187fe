/*
 * Gives the physics tests a record of callbacks in order of arrival, which they compare through
 * Kinds.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Platform.Tests.Physics;

/// Writes down every contact and trigger callback its object gets.
sealed class ContactLog : Behaviour, ICollisionReceiver, ITriggerReceiver
{
    /// <summary>
    /// Collision is null for the trigger kinds, while Other is filled in for both sorts.
    /// </summary>
    public readonly List<(string Kind, Collision? Collision, Collider Other)> Events = new();

    public void OnCollisionEnter(Collision c) => Events.Add(("enter", c, c.Collider));
    public void OnCollisionStay(Collision c) => Events.Add(("stay", c, c.Collider));
    public void OnCollisionExit(Collision c) => Events.Add(("exit", c, c.Collider));
    public void OnTriggerEnter(Collider other) => Events.Add(("trigger-enter", null, other));
    public void OnTriggerStay(Collider other) => Events.Add(("trigger-stay", null, other));
    public void OnTriggerExit(Collider other) => Events.Add(("trigger-exit", null, other));

    /// <summary>
    /// Evaluated afresh on each enumeration, so take a ToList before running more frames if a
    /// snapshot is wanted.
    /// </summary>
    public IEnumerable<string> Kinds => Events.Select(e => e.Kind);

    /// <summary>
    /// Null when no enter was recorded, because FirstOrDefault then yields a default tuple.
    /// </summary>
    public Collision? FirstEnter => Events.FirstOrDefault(e => e.Kind == "enter").Collision;
}
