using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Physics;

/// A contact as one of the two objects sees it: the other collider, its body, the contact points and the
/// relative velocity (this body's velocity minus the other's, at the contact, before the response).
public sealed class Collision
{
    readonly ContactPoint[] contacts;

    internal Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        this.contacts = contacts;
    }

    /// The other collider.
    public Collider Collider { get; }
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; }

    /// Total impulse the contact gave this body in the step.
    public Vector3 Impulse { get; }

    public int ContactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
    public IReadOnlyList<ContactPoint> Contacts => contacts;
}
