using System.Numerics;

namespace Ravelle.Platform.Input;

/// What a backend read this frame. Pointer positions are pixels from the top-left, as windows report them.
public sealed class RawInput
{
    public Vector2 PointerPosition;
    public bool PointerInside = true;
    public readonly bool[] Buttons = new bool[3];
    public float Wheel;
    public readonly List<(Key Key, bool Down)> KeyEvents = new();
    public readonly List<char> Chars = new();

    /// Real touches (ids and top-left positions) where the device has them; empty for a mouse.
    public readonly List<(int Id, Vector2 Position)> Touches = new();

    public void Clear()
    {
        Wheel = 0;
        KeyEvents.Clear();
        Chars.Clear();
        Touches.Clear();
    }
}
