/*
 * Translates raylib key codes through a table built once, when the class is first used, and only
 * read afterwards. KeyTracker calls ToKey for each press and release and skips keys that come back
 * as Key.None. Several raylib keys may share one game key, so the table cannot be reversed to a
 * single raylib key.
 */
using Raylib_cs;
using Ravelle.Platform.Input;

namespace Ravelle.Platform.Raylib;

/// raylib's key codes to the keys the game reads. Keys the game does not know map to Key.None.
public static class KeyMap
{
    static readonly Dictionary<KeyboardKey, Key> map = Build();

    static Dictionary<KeyboardKey, Key> Build()
    {
        var m = new Dictionary<KeyboardKey, Key>();
        // Counts on both enums listing the letters consecutively: i = 2 pairs C with C. The digit
        // and function key loops need the same of their ranges.
        for (var i = 0; i < 26; i++) m[KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
        {
            // The top row and the keypad give the same digit, so 7 and keypad 7 both become
            // Digit7.
            m[KeyboardKey.Zero + i] = Key.Digit0 + i;
            m[KeyboardKey.Kp0 + i] = Key.Digit0 + i;
        }
        for (var i = 0; i < 12; i++) m[KeyboardKey.F1 + i] = Key.F1 + i;
        m[KeyboardKey.Escape] = Key.Escape;
        m[KeyboardKey.Enter] = Key.Enter;
        m[KeyboardKey.KpEnter] = Key.Enter;
        m[KeyboardKey.Space] = Key.Space;
        m[KeyboardKey.Tab] = Key.Tab;
        m[KeyboardKey.Backspace] = Key.Backspace;
        m[KeyboardKey.Delete] = Key.Delete;
        m[KeyboardKey.Left] = Key.Left;
        m[KeyboardKey.Right] = Key.Right;
        m[KeyboardKey.Up] = Key.Up;
        m[KeyboardKey.Down] = Key.Down;
        m[KeyboardKey.LeftShift] = Key.LeftShift;
        m[KeyboardKey.RightShift] = Key.RightShift;
        m[KeyboardKey.LeftControl] = Key.LeftControl;
        m[KeyboardKey.RightControl] = Key.RightControl;
        m[KeyboardKey.LeftAlt] = Key.LeftAlt;
        m[KeyboardKey.RightAlt] = Key.RightAlt;
        m[KeyboardKey.Minus] = Key.Minus;
        m[KeyboardKey.KpSubtract] = Key.Minus;
        m[KeyboardKey.Equal] = Key.Equal;
        m[KeyboardKey.Comma] = Key.Comma;
        m[KeyboardKey.Period] = Key.Period;
        m[KeyboardKey.KpDecimal] = Key.Period;
        m[KeyboardKey.Slash] = Key.Slash;
        m[KeyboardKey.KpDivide] = Key.Slash;
        return m;
    }

    public static Key ToKey(KeyboardKey k) => map.TryGetValue(k, out var key) ? key : Key.None;

    /// Every raylib key that maps to a game key.
    public static IEnumerable<KeyboardKey> MappedKeys => map.Keys;
}
