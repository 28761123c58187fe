/*
 * Checks what game code reads from the engine's input on each frame, as exact sequences of touch
 * phases, button and key states. The first class injects pointer, key and character events into a
 * TestEngine and then runs frames one at a time, reading the state after each. The second replaces
 * injection with an IInputSource that reports which fingers are down, so phases must be worked out
 * by comparing one poll with the next. In both, events have to be set up before the frame that is
 * meant to show them.
 */
using System.Numerics;
using Ravelle.Platform.Input;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Keeps the order of the touch list and gives an empty string when there are no touches, which
    /// is how the last frame of a gesture reads.
    /// </summary>
    static string Touches(InputState s) => string.Join(",", s.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void The_mouse_drives_finger_zero_through_began_stationary_moved_and_ended_in_bottom_left_pixels()
    {
        using var t = new TestEngine();
        var input = t.Engine.Input;
        var seen = new List<string>();

        // Pointer input counts y down from the top, while touches count it up from the bottom. The
        // expected values fit a height of 720: 720 - 20 = 700 here, and 720 - 60 = 660 after the
        // move.
        input.InjectPointer(new Vector2(100, 20), down: true);
        t.RunFrames(1);
        seen.Add(Touches(input));
        Assert.Equal(new Vector2(100, 700), input.GetTouch(0).Position);
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButton(0));

        t.RunFrames(1);
        seen.Add(Touches(input));
        Assert.False(input.GetMouseButtonDown(0));

        input.InjectPointerMove(new Vector2(130, 60));
        t.RunFrames(1);
        seen.Add(Touches(input));
        var moved = input.GetTouch(0);
        // The pointer went 30 right and 40 down, so the delta is (130 - 100, 660 - 700) = (30,
        // -40), while the start position keeps the place of the press.
        Assert.Equal(new Vector2(30, -40), moved.DeltaPosition);
        Assert.Equal(new Vector2(100, 700), moved.StartPosition);
        Assert.Equal(new Vector2(130, 660), input.MousePosition);

        input.InjectPointer(new Vector2(130, 60), down: false);
        t.RunFrames(1);
        seen.Add(Touches(input));
        Assert.True(input.GetMouseButtonUp(0) && !input.GetMouseButton(0));
        // The finger stays listed as Ended for the release frame and is gone on the next, when
        // Touches gives "".
        Assert.Equal(new Vector2(130, 660), input.LastTouchPosition);

        t.RunFrames(1);
        seen.Add(Touches(input));
        Assert.Equal(new[] { "0:Began", "0:Stationary", "0:Moved", "0:Ended", "" }, seen);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_is_both_down_and_up_that_frame_and_neither_the_next()
    {
        using var t = new TestEngine();
        var input = t.Engine.Input;
        input.InjectKeyTap(Key.Space);
        t.RunFrames(1);
        // The tuple is (down, up, held). Held is already false because the key has come up again
        // by the end of the frame, so code that reads only GetKey misses such a tap.
        Assert.Equal((true, true, false), (input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKey(Key.Space)));
        t.RunFrames(1);
        Assert.Equal((false, false, false), (input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKey(Key.Space)));
    }

    [Fact]
    public void A_held_key_is_down_once_held_throughout_and_up_once()
    {
        using var t = new TestEngine();
        var input = t.Engine.Input;
        var frames = new List<(bool, bool, bool)>();
        input.InjectKey(Key.Left, true);
        for (var i = 0; i < 4; i++)
        {
            if (i == 1) input.InjectKey(Key.Left, true);        // a key repeat from the window: still held, not new
            if (i == 3) input.InjectKey(Key.Left, false);
            t.RunFrames(1);
            frames.Add((input.GetKeyDown(Key.Left), input.GetKey(Key.Left), input.GetKeyUp(Key.Left)));
        }
        // Each tuple is (down, held, up). The release frame reports up with held already false, so
        // held is true for three frames, not four.
        Assert.Equal(new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true) }, frames);
    }

    [Fact]
    public void Back_is_released_on_the_frame_escape_comes_up()
    {
        using var t = new TestEngine();
        var input = t.Engine.Input;
        var back = new List<bool>();
        input.InjectKey(Key.Escape, true);
        t.RunFrames(1);
        back.Add(input.BackReleased);
        input.InjectKey(Key.Escape, false);
        t.RunFrames(1);
        back.Add(input.BackReleased);
        t.RunFrames(1);
        back.Add(input.BackReleased);
        input.InjectKeyTap(Key.Escape);
        t.RunFrames(1);
        back.Add(input.BackReleased);
        // Tapping another key must leave BackReleased false, which ties it to Escape and not to
        // just any key coming up.
        input.InjectKeyTap(Key.Enter);
        t.RunFrames(1);
        back.Add(input.BackReleased);
        Assert.Equal(new[] { false, true, false, true, false }, back);
    }

    [Fact]
    public void Typed_characters_are_the_frames_input_string_once()
    {
        using var t = new TestEngine();
        t.Engine.Input.InjectChars("Ravi 7");
        t.RunFrames(1);
        Assert.Equal("Ravi 7", t.Engine.Input.InputString);
        t.RunFrames(1);
        Assert.Equal("", t.Engine.Input.InputString);
    }
}

public class TouchDeviceTests
{
    sealed class Fingers : IInputSource
    {
        /// <summary>
        /// The fingers touching right now, not a list of events. The test edits it between frames,
        /// and Poll hands over the whole list each time, so a lifted finger is known only by its
        /// absence.
        /// </summary>
        public readonly List<(int Id, Vector2 Position)> Down = new();
        public void Poll(RawInput into) => into.Touches.AddRange(Down);
    }

    [Fact]
    public void Real_fingers_begin_move_and_end_each_on_their_own_including_the_last_one_lifted()
    {
        var fingers = new Fingers();
        using var host = new Ravelle.Platform.Hosting.HeadlessHost(input: fingers);
        var input = host.Input;
        var seen = new List<string>();
        void Frame()
        {
            host.RunFrames(1);
            // Sorted by finger id so that the expected strings do not depend on the order in which
            // touches are stored.
            seen.Add(string.Join(",", input.Touches.OrderBy(t => t.FingerId).Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        fingers.Down.Add((3, new Vector2(10, 10)));
        Frame();
        fingers.Down.Add((5, new Vector2(50, 50)));
        Frame();
        fingers.Down[0] = (3, new Vector2(12, 10));
        Frame();
        // Finger 3 sat at index 0, so only finger 5 remains. The Clear that follows leaves the
        // poll empty, and that empty poll must still end finger 5 before the list goes blank.
        fingers.Down.RemoveAt(0);
        Frame();
        fingers.Down.Clear();
        Frame();
        Frame();
        Assert.Equal(new[] { "3:Began", "3:Stationary,5:Began", "3:Moved,5:Stationary", "3:Ended,5:Stationary", "5:Ended", "" }, seen);
    }
}
