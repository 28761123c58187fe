/*
 * Checks how DebugGui text fields take the keyboard: focus comes with a click, and typed
 * characters and Backspace then edit the field that has it. Most tests draw the two fields of a
 * Form through Open, which writes each returned text back so that the next frame starts from it.
 * GuiHarness supplies the clicks, typing and frames, while the tests that need exact key timing
 * inject into the engine's input directly.
 */
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI.Immediate;

public class TextFieldTests
{
    static readonly Rect NameRect = new(100, 100, 300, 30);
    static readonly Rect TeamRect = new(100, 200, 300, 30);

    sealed class Form
    {
        public string Name = "";
        public string Team = "";
        /// <summary>
        /// -1 sets no limit that the tests run into. Open reads this field at each draw.
        /// </summary>
        public int NameLimit = -1;
    }

    /// <summary>
    /// IsEditingText is static and is read with the harness's engine in use.
    /// </summary>
    static bool DebugGuiEditing(GuiHarness gui)
    {
        using (gui.Engine.Use()) return DebugGui.IsEditingText;
    }

    static GuiHarness Open(Form f) => new(() =>
    {
        f.Name = DebugGui.TextField(NameRect, f.Name, f.NameLimit);
        f.Team = DebugGui.TextField(TeamRect, f.Team);
    });

    [Fact]
    public void Typing_reaches_only_the_field_clicked()
    {
        var f = new Form();
        using var gui = Open(f);
        gui.Type("lost");
        Assert.Equal(("", ""), (f.Name, f.Team));

        Assert.False(DebugGuiEditing(gui));
        gui.Click(150, 110);
        Assert.True(DebugGuiEditing(gui));
        gui.Type("Ada");
        gui.Click(150, 210);   // focus moves
        gui.Type("XI");
        Assert.Equal(("Ada", "XI"), (f.Name, f.Team));
    }

    [Fact]
    public void Backspace_deletes_and_the_limit_stops_typing()
    {
        var f = new Form { Name = "Bo", NameLimit = 5 };
        using var gui = Open(f);
        gui.Click(150, 110);
        // "Bo" has room for three more characters under the limit of 5, so "wle" goes in and "r!!"
        // is dropped.
        gui.Type("wler!!");
        Assert.Equal("Bowle", f.Name);
        gui.Tap(Key.Backspace);
        gui.Tap(Key.Backspace);
        gui.Type("\tx\n");   // control characters are not text
        Assert.Equal("Bowx", f.Name);
        // The order inside the frame matters: "l" is added and then removed. Were Backspace
        // handled first, it would take the "x" and leave "Bowl".
        gui.Frame(() =>
        {
            gui.Engine.Engine.Input.InjectChars("l");
            gui.Engine.Engine.Input.InjectKeyTap(Key.Backspace);   // typed and taken back in one frame
        });
        Assert.Equal("Bowx", f.Name);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("click elsewhere")]
    [InlineData("click another field")]
    public void Focus_ends_on_enter_or_a_click_elsewhere(string how)
    {
        var f = new Form();
        using var gui = Open(f);
        gui.Click(150, 110);
        gui.Type("A");
        switch (how)
        {
            case "enter": gui.Tap(Key.Enter); break;
            case "click elsewhere": gui.Click(700, 500); break;
            default: gui.Click(150, 210); break;
        }
        gui.Type("B");
        Assert.Equal("A", f.Name);
        // Only a click on the other field leaves something being edited; there "B" goes to Team,
        // and Name still stays "A".
        Assert.Equal(how == "click another field", DebugGuiEditing(gui));
    }

    [Fact]
    public void A_field_that_stops_being_drawn_gives_up_the_keyboard()
    {
        var name = "";
        var show = true;
        using var gui = new GuiHarness(() => { if (show) name = DebugGui.TextField(NameRect, name, 20); });
        gui.Click(150, 110);
        show = false;
        // One frame without the field is enough to lose the focus, and drawing it again does not
        // bring the focus back.
        gui.Frame();
        show = true;
        gui.Type("late");
        Assert.Equal("", name);
    }

    [Fact]
    public void A_long_text_is_clipped_to_the_field_and_shows_its_end_while_typing()
    {
        var text = "Third umpire reviewing the stumping";
        var box = new Rect(100, 100, 120, 30);
        using var gui = new GuiHarness(() => text = DebugGui.TextField(box, text, 80));
        Assert.Contains(box, gui.Canvas.PushedClips);
        Assert.Equal(box.X + GuiStyle.DefaultTextField.Padding, Assert.Single(gui.Canvas.Texts).Area.X, 2);   // unfocused: the start

        gui.Click(150, 110);
        gui.Type("!");
        var drawn = Assert.Single(gui.Canvas.Texts);
        Assert.Equal("Third umpire reviewing the stumping!", drawn.Text);
        // While typing, the text is shifted left so that its end falls in the last 12 pixels of
        // the box, 208..220.
        Assert.InRange(drawn.Area.XMax, box.XMax - 12, box.XMax);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        var f = new Form { Name = new string('x', 40) };
        using var gui = Open(f);
        gui.Click(150, 110);
        gui.Frame(() => gui.Engine.Engine.Input.InjectKey(Key.Backspace, true));
        Assert.Equal(39, f.Name.Length);
        gui.Engine.RunSeconds(0.45f);
        Assert.Equal(39, f.Name.Length);
        // Repeats at 0.5, 0.55 and so on up to 0.95 make ten, so 39 falls to about 29. The range
        // leaves one either way for where the frames fall.
        gui.Engine.RunSeconds(0.5f);   // 0.95 s held: repeats from 0.5 s, every 0.05 s
        Assert.InRange(f.Name.Length, 28, 30);
        gui.Frame(() => gui.Engine.Engine.Input.InjectKey(Key.Backspace, false));
        var left = f.Name.Length;
        gui.Engine.RunSeconds(1f);
        Assert.Equal(left, f.Name.Length);
    }
}
