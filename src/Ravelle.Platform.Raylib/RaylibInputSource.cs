using System.Text;
using Raylib_cs;
using Ravelle.Platform.Input;

namespace Ravelle.Platform.Raylib;

/// Mouse, keys, characters and touches from raylib. Keys and characters come from raylib's queues, drained every
/// frame, so a tap shorter than a frame is still seen; buttons can only be polled (raylib keeps no queue for them).
public sealed class RaylibInputSource : IInputSource
{
    static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    readonly KeyTracker keys = new();
    readonly List<KeyboardKey> pressed = new();

    public void Poll(RawInput into)
    {
        into.PointerPosition = RL.GetMousePosition();
        into.PointerInside = RL.IsCursorOnScreen();
        for (var i = 0; i < Buttons.Length; i++) into.Buttons[i] = RL.IsMouseButtonDown(Buttons[i]);
        into.Wheel = RL.GetMouseWheelMove();

        pressed.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) pressed.Add((KeyboardKey)k);
        keys.Update(pressed, k => RL.IsKeyDown(k), into.KeyEvents);

        Span<char> buf = stackalloc char[2];
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            var n = new Rune(c).EncodeToUtf16(buf);
            for (var i = 0; i < n; i++) into.Chars.Add(buf[i]);
        }

        var touches = RL.GetTouchPointCount();
        for (var i = 0; i < touches; i++) into.Touches.Add((RL.GetTouchPointId(i), RL.GetTouchPosition(i)));
    }
}
