namespace Ravelle.Platform.Physics;

/// Implemented by a behaviour that wants to hear when colliders enter, stay in and leave a trigger. Both sides
/// hear it: the trigger's object about the collider, and the collider's object about the trigger. Overlaps are
/// looked for once a step, so a body that crosses a trigger thinner than one step's travel goes unseen.
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
