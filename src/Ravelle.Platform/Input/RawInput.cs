using System.Numerics;

namespace Ravelle.Platform.Input;

/// What a backend read this frame. Pointer positions are pixels from the top-left, as windows report them.
public sealed class RawInput
{
    public Vector2 PointerPosition;
    public bool PointerInside = true;

    /// The buttons held as the backend polled them; read only when it has no queue of button events.
    public readonly bool[] Buttons = new bool[3];

    /// Set by a backend that reports every press and release, in order, in ButtonEvents; Buttons is then not read.
    public bool ButtonsQueued;
    public readonly List<(int Button, bool Down)> ButtonEvents = new();
    public float Wheel;
    public readonly List<(Key Key, bool Down)> KeyEvents = new();
    public readonly List<char> Chars = new();

    /// Real touches (ids and top-left positions) where the device has them; empty for a mouse.
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    public void Clear()
    {
        Wheel = 0;
        ButtonsQueued = false;
        ButtonEvents.Clear();
        KeyEvents.Clear();
        Chars.Clear();
        Touches.Clear();
    }
}
