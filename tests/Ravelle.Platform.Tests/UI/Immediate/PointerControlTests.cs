/*
 * Drives DebugGui's button, slider and selection grid with a simulated pointer and checks which
 * control a press belongs to. Each test gives GuiHarness a callback that draws the controls and
 * keeps their results in captured locals, then presses, moves and releases. A slider or grid
 * result is passed back in at the next draw, so the local is where its value lives between frames.
 * The expected numbers follow from the rectangles declared beside the tests.
 */
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI.Immediate;

public class PointerControlTests
{
    static readonly Rect ButtonRect = new(100, 100, 200, 50);   // x 100..300, y 100..150

    [Theory]
    [InlineData(new[] { 150f, 120f }, new[] { 250f, 130f }, 1)]              // press and release inside
    [InlineData(new[] { 150f, 120f }, new[] { 400f, 130f }, 0)]              // slides off before the release
    [InlineData(new[] { 50f, 120f }, new[] { 150f, 120f }, 0)]               // press began elsewhere
    [InlineData(new[] { 150f, 120f, 400f, 400f }, new[] { 200f, 125f }, 1)]  // off and back on while held
    public void A_button_clicks_only_for_a_press_and_release_inside_it(float[] pressAndMoves, float[] release, int clicks)
    {
        var count = 0;
        using var gui = new GuiHarness(() => { if (DebugGui.Button(ButtonRect, "Bowl")) count++; });
        gui.Press(pressAndMoves[0], pressAndMoves[1]);
        // Pairs after the first are moves made while the pointer is held; only the last data row
        // has one.
        for (var i = 2; i < pressAndMoves.Length; i += 2) gui.Move(pressAndMoves[i], pressAndMoves[i + 1]);
        Assert.Equal(0, count);
        gui.Release(release[0], release[1]);
        // Further frames at the release point would raise the count again if one click were
        // reported more than once.
        for (var i = 0; i < 5; i++) gui.Hover(release[0], release[1]);
        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Overlapping_buttons_give_the_press_to_the_first_drawn()
    {
        int first = 0, second = 0;
        using var gui = new GuiHarness(() =>
        {
            if (DebugGui.Button(ButtonRect, "A")) first++;
            if (DebugGui.Button(new Rect(200, 100, 200, 50), "B")) second++;
        });
        // x 250 lies in both A (100..300) and B (200..400).
        gui.Click(250, 120);
        Assert.Equal((1, 0), (first, second));
    }

    [Fact]
    public void A_held_button_that_stops_being_drawn_does_not_keep_the_pointer()
    {
        var showFirst = true;
        var second = 0;
        using var gui = new GuiHarness(() =>
        {
            if (showFirst) DebugGui.Button(ButtonRect, "Gone");
            if (DebugGui.Button(new Rect(100, 300, 200, 50), "Stays")) second++;
        });
        gui.Press(150, 120);
        // The first button holds the press but is missing from the release frame, so it cannot end
        // the press itself. The later click on the other button counts only if that hold has been
        // dropped.
        showFirst = false;
        gui.Release(150, 120);
        gui.Click(150, 320);
        Assert.Equal(1, second);
    }

    static readonly Rect SliderRect = new(100, 200, 212, 20);   // thumb 12 wide: its centre runs 106..306

    [Theory]
    [InlineData(206f, 210f, 5f)]      // the middle
    [InlineData(156f, 210f, 2.5f)]    // a quarter along
    [InlineData(20f, 210f, 0f)]       // far left of the rect: clamped
    [InlineData(900f, 210f, 10f)]     // far right: clamped
    [InlineData(256f, 600f, 7.5f)]    // well below the rect, still held: keeps tracking
    public void A_slider_drag_maps_the_pointer_to_the_value(float dragX, float dragY, float expected)
    {
        var value = 1f;
        using var gui = new GuiHarness(() => value = DebugGui.HorizontalSlider(SliderRect, value, 0f, 10f));
        // Value 1 puts the thumb at 120..132, so this press lands on the track to its left and
        // brings the thumb there: (110 - 106) / 200 * 10 = 0.2.
        gui.Press(110, 210);
        Assert.Equal(0.2f, value, 3);
        gui.Move(dragX, dragY);
        Assert.Equal(expected, value, 3);
        gui.Release(dragX, dragY);
        gui.Hover(300, 210);   // let go: the pointer no longer moves it
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void A_press_that_begins_off_the_slider_does_not_move_it()
    {
        var value = 4f;
        using var gui = new GuiHarness(() => value = DebugGui.HorizontalSlider(SliderRect, value, 0f, 10f));
        // y 260 is below the slider, which ends at 220. The move then enters it with the pointer
        // already down, which must not count as taking hold.
        gui.Press(206, 260);
        gui.Move(256, 210);
        gui.Release(256, 210);
        Assert.Equal(4f, value);
    }

    [Fact]
    public void A_thumb_taken_off_centre_does_not_jump()
    {
        var value = 5f;   // thumb centre at 206
        using var gui = new GuiHarness(() => value = DebugGui.HorizontalSlider(SliderRect, value, 0f, 10f));
        // The thumb covers 200..212, so the press takes it 4 pixels right of its centre. That
        // offset is kept during the drag: at 250 the centre is 246, and (246 - 106) / 200 * 10 =
        // 7.
        gui.Press(210, 210);
        Assert.Equal(5f, value, 3);
        gui.Move(250, 210);
        Assert.Equal(7f, value, 3);
        gui.Release(250, 210);
    }

    [Fact]
    public void A_reversed_range_puts_min_on_the_left()
    {
        var value = 0f;
        using var gui = new GuiHarness(() => value = DebugGui.HorizontalSlider(SliderRect, value, 10f, -10f));
        // A quarter of the way from 10 to -10: 10 + 0.25 * -20 = 5.
        gui.Press(156, 210);
        Assert.Equal(5f, value, 3);
    }

    static readonly string[] Cells = { "T20", "ODI", "Test", "Nets", "Super" };
    static readonly Rect GridRect = new(0, 0, 304, 62);   // 3 columns of 100 and 2 rows of 30 with 2-pixel gaps

    /// <summary>
    /// Cells are numbered along the rows: (150, 45) is column 1 of row 1, so 1 * 3 + 1 = 4, while
    /// (250, 45) would be 5, past the last index.
    /// </summary>
    [Theory]
    [InlineData(50f, 15f, 0)]
    [InlineData(250f, 15f, 2)]
    [InlineData(150f, 45f, 4)]
    [InlineData(250f, 45f, 3)]   // no sixth cell there: the selection stays
    [InlineData(101f, 15f, 3)]   // in the gap between cells
    public void A_selection_grid_picks_the_cell_clicked(float x, float y, int expected)
    {
        var selected = 3;
        using var gui = new GuiHarness(() => selected = DebugGui.SelectionGrid(GridRect, selected, Cells, 3));
        gui.Click(x, y);
        Assert.Equal(expected, selected);
    }

    [Fact]
    public void A_grid_press_released_over_another_cell_selects_nothing()
    {
        // The press begins on cell 1 and ends on cell 2. Neither is the starting 0, so picking
        // either would show.
        var selected = 0;
        using var gui = new GuiHarness(() => selected = DebugGui.SelectionGrid(GridRect, selected, Cells, 3));
        gui.Press(150, 15);
        gui.Move(250, 15);
        gui.Release(250, 15);
        Assert.Equal(0, selected);
    }
}
