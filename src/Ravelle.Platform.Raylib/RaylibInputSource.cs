using System.Text;
using Raylib_cs;
using Ravelle.Platform.Input;

namespace Ravelle.Platform.Raylib;

/// Mouse, keys, characters and touches from raylib. Keys and characters come from raylib's queues, drained every
/// frame, so a tap shorter than a frame is still seen. raylib keeps no queue for buttons, so under X each press
/// and release comes from the server's raw events instead; elsewhere buttons are polled.
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    readonly KeyTracker keys = new();
    readonly List<KeyboardKey> pressed = new();
    readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    readonly ButtonEventFilter buttonFilter = new();
    readonly List<(int Button, bool Down)> drained = new();

    /// Whether button presses come from a queue (a click shorter than a frame counts) rather than polling.
    public bool QueuesButtons => buttonEvents is not null;

    public void Poll(RawInput into)
    {
        into.PointerPosition = RL.GetMousePosition();
        into.PointerInside = RL.IsCursorOnScreen();
        if (buttonEvents is not null)
        {
            drained.Clear();
            buttonEvents.Drain(drained);
            into.ButtonsQueued = true;
            buttonFilter.Add(drained, RL.IsWindowFocused() && into.PointerInside, into.ButtonEvents);
        }
        else
        {
            for (var i = 0; i < Buttons.Length; i++) into.Buttons[i] = RL.IsMouseButtonDown(Buttons[i]);
        }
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

    public void Dispose() => buttonEvents?.Dispose();
}
