namespace Ravelle.Platform.Physics;

/// Implemented by a behaviour that wants the contacts of its object's colliders (or of the body they belong to).
/// Called after the physics step that saw the change; implement only the ones needed.
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
