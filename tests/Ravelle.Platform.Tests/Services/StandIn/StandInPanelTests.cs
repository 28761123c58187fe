/*
 * Opens panels on a test engine and drives them with injected pointer input and simulated time. A
 * panel reports the id of the pressed button through Pressed, which the tests write to a log and
 * compare. The last two tests cover the wrapping of body text and FrameDelays, which runs a
 * callback a given number of frames later.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.StandIn;

public class StandInPanelTests
{
    /// <summary>
    /// Press and release each get a frame of their own, and the pointer is left up for the next
    /// tap.
    /// </summary>
    static void Tap(TestEngine t, System.Numerics.Vector2 at)
    {
        t.Engine.Input.InjectPointer(at, true);
        t.RunFrames(1);
        t.Engine.Input.InjectPointer(at, false);
        t.RunFrames(1);
    }

    [Fact]
    public void Panels_take_turns_in_the_order_opened_and_a_waiting_one_holds_its_countdown()
    {
        using var t = new TestEngine();
        var pressed = new List<string>();
        var first = new StandInPanel(t.Engine, "First", "", ("ok", "OK"));
        var second = new StandInPanel(t.Engine, "Second", "", ("ok", "OK")) { CountdownSeconds = 1 };
        first.Pressed += id => pressed.Add("first:" + id);
        second.Pressed += id => pressed.Add("second:" + id);
        first.Open();
        second.Open();
        Assert.True(first.IsActive);
        Assert.False(second.IsActive);

        t.RunSeconds(2);
        // Two seconds have passed, but the full second is still there because a waiting panel does
        // not count down.
        Assert.Equal(1f, second.RemainingSeconds);
        Tap(t, second.ButtonRect("ok").Center);   // the same spot on both: only the active one hears
        Assert.Equal(new[] { "first:ok" }, pressed);
        Assert.True(second.IsActive);
        // A couple of frames after it became active, the second panel already takes a press: a
        // running countdown does not block its buttons.
        Tap(t, second.ButtonRect("ok").Center);
        Assert.Equal(new[] { "first:ok", "second:ok" }, pressed);
        Assert.False(StandInPanel.AnyOpen(t.Engine));
    }

    [Fact]
    public void A_panel_answers_by_itself_only_once_its_countdown_has_ended()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var panel = new StandInPanel(t.Engine, "Ad", "", ("close", "Close")) { CountdownSeconds = 2, AutoAnswer = "close" };
        panel.CountdownEnded += () => log.Add("ended@" + t.Engine.Time.FrameCount);
        panel.Pressed += id => log.Add(id + "@" + t.Engine.Time.FrameCount);
        panel.Open();
        t.RunSeconds(1.9f);
        Assert.Empty(log);
        // About 0.1 second is left of the 2; the range allows for time moving in whole frames.
        Assert.InRange(panel.RemainingSeconds, 0.05f, 0.2f);
        t.RunSeconds(0.2f);
        Assert.Equal(2, log.Count);
        Assert.StartsWith("ended@", log[0]);
        // The part after @ is the frame number, so the end of the countdown and the automatic
        // answer fall in the same frame, in that order.
        Assert.Equal(log[0].Split('@')[1], log[1].Split('@')[1]);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_tap_outside_every_button_does_nothing()
    {
        using var t = new TestEngine();
        var pressed = 0;
        var panel = new StandInPanel(t.Engine, "Confirm", "", ("yes", "Yes"), ("no", "No"));
        panel.Pressed += _ => pressed++;
        panel.Open();
        var yes = panel.ButtonRect("yes");
        var no = panel.ButtonRect("no");
        // There must be a gap between the buttons, or its midpoint would not be a miss.
        Assert.True(yes.XMax < no.XMin);
        Tap(t, new System.Numerics.Vector2((yes.XMax + no.XMin) / 2, yes.Center.Y));
        Tap(t, new System.Numerics.Vector2(2, 2));
        Assert.Equal(0, pressed);
        Assert.True(panel.IsOpen);
    }

    [Theory]
    [InlineData("Continue as Sam Carter?\nRavelle Cricket would like to read your public profile and friend list.", 200f)]
    [InlineData("short", 200f)]
    [InlineData("Supercalifragilisticexpialidocious words stay whole", 60f)]
    public void Body_text_wraps_to_the_panel_width_keeping_every_word(string text, float width)
    {
        float Measure(string s) => Ravelle.Platform.Rendering.TextMetrics.Measure(s, 20f).X;
        var lines = StandInPanel.Wrap(text, width, Measure);
        // A line without a space is a single word. It may be wider than the panel, since words are
        // not split, so only lines of several words have to fit.
        Assert.All(lines.Where(l => l.Contains(' ')), l => Assert.True(Measure(l) <= width, l));
        // Joining the lines must give back the same words in the same order, with a line break in
        // the text counted as a space.
        Assert.Equal(text.Replace("\n", " ").Split(' '), string.Join(" ", lines).Split(' '));
    }

    [Fact]
    public void Delayed_calls_run_on_the_main_thread_in_due_order_and_raise_order_within_a_frame()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var delays = FrameDelays.For(t.Engine);
        void Add(string s)
        {
            Assert.True(t.Engine.MainThread.IsMainThread);
            log.Add($"{s}@{t.Engine.Time.FrameCount}");
        }
        delays.After(3, () => Add("a"));
        delays.After(1, () => Add("b"));
        delays.After(3, () => Add("c"));
        delays.After(0, () => Add("d"));
        t.RunFrames(4);
        // A delay of 0 still waits for the next frame, so d shares frame 1 with b and follows it
        // because it was added later. In the same way a comes before c in frame 3.
        Assert.Equal(new[] { "b@1", "d@1", "a@3", "c@3" }, log);
    }
}
