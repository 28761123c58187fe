namespace Ravelle.Platform.Physics;

/// Implemented by a behaviour that wants the contacts of its object's colliders (or of the body they belong to).
/// Called after the physics step that saw the change; implement only the ones needed. Bodies asleep on each
/// other hear nothing until one moves; a collider disabled or destroyed while touching ends without an exit.
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
