using Raylib_cs;
using Ravelle.Platform.Input;

namespace Ravelle.Platform.Raylib;

/// Turns raylib's queue of pressed keys and its held-key poll into down and up events. A key pressed and
/// released between two polls is still in the queue but no longer down, so it gives both events in one frame.
/// Two raylib keys can be one game key (Enter and keypad Enter): the game key is up when neither is held.
public sealed class KeyTracker
{
    readonly HashSet<KeyboardKey> held = new();
    readonly List<KeyboardKey> released = new();

    public void Update(IEnumerable<KeyboardKey> pressedSinceLastPoll, Func<KeyboardKey, bool> isDown, List<(Key Key, bool Down)> events)
    {
        foreach (var rk in pressedSinceLastPoll)
        {
            var key = KeyMap.ToKey(rk);
            if (key == Key.None) continue;
            events.Add((key, true));
            held.Add(rk);
        }
        released.Clear();
        foreach (var rk in held)
            if (!isDown(rk)) released.Add(rk);
        foreach (var rk in released)
        {
            held.Remove(rk);
            var key = KeyMap.ToKey(rk);
            if (!held.Any(h => KeyMap.ToKey(h) == key)) events.Add((key, false));
        }
    }
}
