/*
 * Covers the two steps from raylib keyboard state to game key events. KeyMap translates single
 * keys, and KeyTracker turns each frame's pressed queue plus the held state into (key, down)
 * events. The nested Keyboard helper keeps one tracker and a set of held keys across frames, so a
 * test edits Down, calls Frame and reads the events of that frame alone.
 */
using Raylib_cs;
using Ravelle.Platform.Input;
using Ravelle.Platform.Raylib;

namespace Ravelle.Platform.Tests.Raylib;

public class KeyInputTests
{
    /// <summary>
    /// Several raylib keys may share one game key, as Kp7 does with the 7 of the digit row; a key
    /// without a counterpart maps to Key.None.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Digit0)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.Kp7, Key.Digit7)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Left, Key.Left)]
    [InlineData(KeyboardKey.Down, Key.Down)]
    [InlineData(KeyboardKey.RightAlt, Key.RightAlt)]
    [InlineData(KeyboardKey.Slash, Key.Slash)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    [InlineData(KeyboardKey.Null, Key.None)]
    public void Raylib_keys_map_to_game_keys(KeyboardKey raylib, Key expected) => Assert.Equal(expected, KeyMap.ToKey(raylib));

    [Fact]
    public void Every_game_key_can_be_typed()
    {
        // Runs the mapping forwards over its own key list, so a value newly added to Key fails
        // here until some raylib key maps to it.
        var reachable = KeyMap.MappedKeys.Select(KeyMap.ToKey).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToArray();
        Assert.Empty(missing);
    }

    sealed class Keyboard
    {
        public readonly KeyTracker Tracker = new();
        public readonly HashSet<KeyboardKey> Down = new();

        /// One frame: what reached the pressed queue since the last one, with `Down` as held at poll time.
        public List<(Key, bool)> Frame(params KeyboardKey[] queued)
        {
            var events = new List<(Key, bool)>();
            Tracker.Update(queued, k => Down.Contains(k), events);
            return events;
        }
    }

    [Fact]
    public void A_tap_within_one_frame_gives_a_down_and_an_up()
    {
        var kb = new Keyboard();
        // Escape is in the queue but not in Down, as when it was released before the poll. Both
        // events must come from this one update, and the next frame must not repeat the release.
        Assert.Equal(new[] { (Key.Escape, true), (Key.Escape, false) }, kb.Frame(KeyboardKey.Escape));
        Assert.Empty(kb.Frame());
    }

    [Fact]
    public void A_held_key_is_down_once_and_up_when_released()
    {
        var kb = new Keyboard();
        kb.Down.Add(KeyboardKey.Space);
        Assert.Equal(new[] { (Key.Space, true) }, kb.Frame(KeyboardKey.Space));
        Assert.Empty(kb.Frame());
        Assert.Empty(kb.Frame());
        kb.Down.Clear();
        Assert.Equal(new[] { (Key.Space, false) }, kb.Frame());
    }

    [Fact]
    public void Two_raylib_keys_for_one_game_key_release_it_only_when_both_are_up()
    {
        var kb = new Keyboard();
        kb.Down.Add(KeyboardKey.Enter);
        kb.Frame(KeyboardKey.Enter);
        kb.Down.Add(KeyboardKey.KpEnter);
        kb.Frame(KeyboardKey.KpEnter);
        // The game key stays held through KpEnter, so letting go of the first key reports nothing;
        // the single up event waits for the second.
        kb.Down.Remove(KeyboardKey.Enter);
        Assert.Empty(kb.Frame());
        kb.Down.Remove(KeyboardKey.KpEnter);
        Assert.Equal(new[] { (Key.Enter, false) }, kb.Frame());
    }

    [Fact]
    public void Keys_the_game_does_not_know_give_no_events()
    {
        var kb = new Keyboard();
        kb.Down.Add(KeyboardKey.CapsLock);
        Assert.Empty(kb.Frame(KeyboardKey.CapsLock));
        kb.Down.Clear();
        Assert.Empty(kb.Frame());
    }
}
