namespace Ravelle.Platform.Input;

/// A backend's input: fills the frame's raw state (held buttons, key events from its queues, characters).
public interface IInputSource
{
    void Poll(RawInput into);
}
