/*
 * Checks that clicks shorter than a frame still reach UI buttons, and that raw button events are
 * filtered properly before they get there. Rig builds a headless host with one button whose
 * message calls Counter, and feeds it from QueuedButtons, whose pending events go through a
 * ButtonEventFilter at each poll. Tests queue or inject events, call Frames, then compare the
 * recorded phases and press counts. The last tests call the filter and the X11 button mapping
 * directly, without a host.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;
using Ravelle.Platform.Input;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.UI;
using Ravelle.Platform.Tests.UI;

namespace Ravelle.Platform.Tests.Input;

/// A click whose press and release arrive between two frames: each becomes its own touch phase, so buttons see it.
public class QuickClickTests
{
    /// A window backend with a queue of button events, filtered as the raylib source filters the server's events.
    sealed class QueuedButtons : IInputSource
    {
        /// <summary>
        /// Lives as long as the source, because a release may come in a later poll than its press
        /// and has to be matched with it.
        /// </summary>
        readonly ButtonEventFilter filter = new();
        public readonly List<(int Button, bool Down)> Pending = new();
        public Vector2 Pointer;
        public bool WindowTakesPresses = true;

        public void Poll(RawInput into)
        {
            into.PointerPosition = Pointer;
            into.ButtonsQueued = true;
            filter.Add(Pending, WindowTakesPresses, into.ButtonEvents);
            // Emptied once filtered, so each event is delivered in one poll only.
            Pending.Clear();
        }
    }

    sealed class Counter : Behaviour
    {
        public int Presses;
        /// <summary>
        /// Called through ButtonMessage by the name "OnBtnOk" set in Rig, so renaming it here alone
        /// would leave Presses at 0.
        /// </summary>
        void OnBtnOk() => Presses++;
    }

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly QueuedButtons Source = new();
        public readonly Counter Counter;
        public readonly Vector2 ButtonPixel;
        public readonly List<string> Phases = new();
        public int Downs;

        public Rig()
        {
            Host = new HeadlessHost(input: Source);
            using (Host.Engine.MakeCurrent())
            {
                var root = UiRoot.Create();
                Counter = new GameObject("Box").AddComponent<Counter>();
                var button = UiKit.ButtonAt(root.Transform, "BtnOk", Vector2.Zero);
                var message = button.GameObject.AddComponent<ButtonMessage>();
                message.Target = Counter.GameObject;
                message.FunctionName = "OnBtnOk";
                var r = WidgetBounds.ScreenRect(button.GetComponent<Sprite>()!);
                // Widget rectangles count y up from the bottom and pointer input counts it down
                // from the top, hence the flip by screen height.
                ButtonPixel = new Vector2(r.Center.X, Host.Engine.Screen.Height - r.Center.Y);
            }
            Source.Pointer = ButtonPixel;
            // One frame runs with the pointer already on the button before a test starts. It
            // bypasses Frames, so it adds nothing to Phases or Downs.
            Host.RunFrames(1);
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Host.RunFrames(1);
                var input = Host.Engine.Input;
                Phases.Add(string.Join(",", input.Touches.Select(t => t.Phase)));
                // Counts frames that report a new left press, so two clicks are told apart only if
                // each gets a frame of its own.
                if (input.GetMouseButtonDown(0)) Downs++;
            }
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("injected")]
    [InlineData("backend queue")]
    public void A_press_and_release_within_one_frame_press_the_button_once(string from)
    {
        using var rig = new Rig();
        if (from == "injected")
        {
            rig.Host.Engine.Input.InjectPointer(rig.ButtonPixel, true);
            rig.Host.Engine.Input.InjectPointer(rig.ButtonPixel, false);
        }
        else rig.Source.Pending.AddRange(new[] { (0, true), (0, false) });

        // Press and release take a frame each, and the two frames after them show that nothing is
        // repeated or left held.
        rig.Frames(4);

        Assert.Equal(new[] { "Began", "Ended", "", "" }, rig.Phases);
        Assert.Equal(1, rig.Downs);
        Assert.Equal(1, rig.Counter.Presses);
        Assert.False(rig.Host.Engine.Input.GetMouseButton(0));
    }

    [Fact]
    public void A_click_that_arrives_with_the_pointer_in_one_frame_presses_the_button()
    {
        using var rig = new Rig();
        rig.Source.Pointer = new Vector2(1f, 1f);
        rig.Frames(2);
        // The pointer jumps onto the button and clicks before the next frame, as a fast hand or a slow frame does.
        rig.Source.Pointer = rig.ButtonPixel;
        rig.Source.Pending.AddRange(new[] { (0, true), (0, false) });
        rig.Frames(4);
        Assert.Equal(1, rig.Counter.Presses);
    }

    [Fact]
    public void Two_clicks_in_one_frame_are_two_presses_and_a_right_click_between_them_does_not_hold_the_left_back()
    {
        using var rig = new Rig();
        // Frame 1 takes both presses and frame 2 both releases. The second left click then fills
        // frames 3 and 4, since a button changes state at most once a frame here.
        rig.Source.Pending.AddRange(new[] { (0, true), (1, true), (1, false), (0, false), (0, true), (0, false) });
        var input = rig.Host.Engine.Input;
        var right = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            rig.Frames(1);
            right.Add(input.GetMouseButton(1));
        }
        Assert.Equal(new[] { "Began", "Ended", "Began", "Ended", "" }, rig.Phases);
        Assert.Equal(new[] { true, false, false, false, false }, right);
        Assert.Equal(2, rig.Downs);
    }

    [Theory]
    // The window has no focus or the pointer is elsewhere: that press is another window's, and so is its release.
    [InlineData(false, "0v 0^", "")]
    [InlineData(true, "0v 0^", "0v 0^")]
    // A second press without a release between (a lost event) is not a second press; a release of nothing is dropped.
    [InlineData(true, "0v 0v 0^ 0^", "0v 0^")]
    [InlineData(true, "2^ 2v 3v 2^", "2v 2^")]
    public void The_backend_keeps_only_presses_the_window_takes_and_their_releases(bool windowTakesPresses, string events, string expected)
    {
        // In the cases a digit is the button, v a press and ^ a release. In "2^ 2v 3v 2^" the
        // first release has no press before it and the press of 3 is not kept, which leaves "2v
        // 2^".
        var filter = new ButtonEventFilter();
        var kept = new List<(int Button, bool Down)>();
        // Reads one digit for the button, and takes a second character other than 'v' as a
        // release.
        var parsed = events.Split(' ').Select(e => (int.Parse(e[..1], System.Globalization.CultureInfo.InvariantCulture), e[1] == 'v'));
        filter.Add(parsed, windowTakesPresses, kept);
        Assert.Equal(expected, string.Join(" ", kept.Select(k => $"{k.Button}{(k.Down ? 'v' : '^')}")));
    }

    [Fact]
    public void A_release_still_ends_a_press_after_the_window_loses_focus()
    {
        var filter = new ButtonEventFilter();
        var kept = new List<(int Button, bool Down)>();
        filter.Add(new[] { (0, true) }, true, kept);
        // The flag is false by now, yet the release passes because the same filter kept the press
        // in the call before. Dropping it would leave the button held.
        filter.Add(new[] { (0, false) }, false, kept);
        Assert.Equal(new[] { (0, true), (0, false) }, kept);
    }

    /// <summary>
    /// X11 numbers the buttons left 1, middle 2, right 3, while the game uses left 0, right 1,
    /// middle 2. X11 reports wheel steps as buttons 4 and 5, which map to -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(4, -1)]
    [InlineData(5, -1)]
    public void The_servers_button_numbers_are_the_games(int x11, int game) => Assert.Equal(game, X11ButtonEvents.ToButton(x11));
}
