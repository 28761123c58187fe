/*
 * Tests scrolling by touch and by code on a clipped list that is taller than its view. Build makes
 * the list for each test and runs frames so that the grid has placed the rows; the tests then
 * drag, tap or call the view and compare the content's local y. That y is 120 at the start and
 * grows as the list scrolls towards its end. Drags are given in pixels, where a smaller y is
 * higher on the screen, and one pixel is 933 / 720, about 1.3 units.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class ScrollViewTests
{
    // A 400 x 300 view at the centre with 20 rows of 60 units under its top edge (1200 units of content).
    sealed class List
    {
        public UiRoot Root = null!;
        public ScrollView View = null!;
        public Transform Content = null!;
        public List<Sprite> Rows = new();
        public List<string> Clicks = new();
    }

    static List Build(TestEngine t)
    {
        var l = new List();
        using (t.Use())
        {
            l.Root = UiRoot.Create();
            var panel = UiKit.ClippingPanel(l.Root.Transform, "Scroll", Vector2.Zero, new Vector2(400, 300));
            l.View = panel.GameObject.AddComponent<ScrollView>();
            l.Content = new GameObject("Content", panel.Transform).Transform;
            var grid = l.Content.GameObject.AddComponent<Grid>();
            grid.CellHeight = 60;
            grid.MaxPerLine = 1;
            // Row 0 is centred on the content's origin and is 60 high, so 120 + 30 = 150 puts its
            // top on the view's top edge.
            l.Content.LocalPosition = new Vector3(0, 120, 0);
            for (var i = 0; i < 20; i++)
            {
                var b = UiKit.ButtonAt(l.Content, $"Row{i:00}", Vector2.Zero, new Vector2(380, 60));
                b.Clicked += x => l.Clicks.Add(x.Name);
                l.Rows.Add(b.GetComponent<Sprite>()!);
            }
        }
        t.RunFrames(2);
        return l;
    }

    /// <summary>
    /// Row i is centred at 120 - 60 * i. Row 4 ends exactly on the lower edge at -150, while row 5
    /// starts there and only touches it, so it counts as hidden.
    /// </summary>
    [Fact]
    public void Rows_outside_the_view_are_clipped()
    {
        using var t = new TestEngine();
        var l = Build(t);
        // Rows 0 to 4 reach into the 300-unit view (row 0's top at 150); the rest lie below it.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i <= 4), l.Rows.Select(r => r.IsVisible));
        using (t.Use()) Assert.Equal(Vector2.Zero, l.View.ConstrainOffset());
    }

    /// <summary>
    /// Both gestures start on the same row, so the single click must come from the tap. The drag
    /// covers 150 pixels, about 194 units; asking for only 100 leaves room for movement that does
    /// not scroll.
    /// </summary>
    [Fact]
    public void A_short_tap_on_a_row_is_a_click_but_a_drag_scrolls_instead()
    {
        using var t = new TestEngine();
        var l = Build(t);
        Vector2 row1;
        using (t.Use()) row1 = UiKit.PixelOf(l.Rows[1]);
        UiKit.Tap(t, row1);
        UiKit.Drag(t, row1, row1 - new Vector2(0, 150), 10);
        Assert.Equal(new[] { "Row01" }, l.Clicks);
        Assert.True(l.Content.LocalPosition.Y > 120 + 100);
    }

    [Fact]
    public void A_fling_keeps_going_then_decays_and_stops()
    {
        using var t = new TestEngine();
        var l = Build(t);
        Vector2 start;
        using (t.Use()) start = UiKit.PixelOf(l.Rows[2]);
        UiKit.Drag(t, start, start - new Vector2(0, 120), 4);       // quick upward flick
        var atRelease = l.Content.LocalPosition.Y;
        t.RunFrames(1);
        var speedAfter = l.View.Velocity.Y;
        Assert.True(speedAfter > 0);
        t.RunFrames(20);
        Assert.True(l.View.Velocity.Y < speedAfter);
        t.RunSeconds(5);
        Assert.Equal(Vector2.Zero, l.View.Velocity);
        var rest = l.Content.LocalPosition.Y;
        Assert.True(rest > atRelease + 20, $"released at {atRelease}, rested at {rest}");
        // The position is compared exactly, so a list that has stopped must not creep at all.
        t.RunFrames(30);
        Assert.Equal(rest, l.Content.LocalPosition.Y);
    }

    [Fact]
    public void Dragging_past_the_start_springs_back()
    {
        using var t = new TestEngine();
        var l = Build(t);
        Vector2 start;
        using (t.Use()) start = UiKit.PixelOf(l.Rows[1]);
        UiKit.Drag(t, start, start + new Vector2(0, 200), 10);      // pull the list down past its top
        // Between them the two checks bound the pull: more than 30 units, but less than the
        // roughly 259 units that 200 pixels would give at full speed.
        Assert.True(l.Content.LocalPosition.Y < 120 - 30);
        var ppu = 720f / 933f;
        Assert.True(120 - l.Content.LocalPosition.Y < 200 / ppu, "past the end the content follows at half speed");
        t.RunSeconds(3);
        Assert.Equal(120f, l.Content.LocalPosition.Y, 1);
    }

    [Fact]
    public void Dragging_past_the_end_springs_back_to_the_last_row()
    {
        using var t = new TestEngine();
        var l = Build(t);
        // Lets the list stay out of range after release, so that the explicit RestrictWithinBounds
        // call below is what brings it back.
        using (t.Use()) l.View.RestrictWithinPanel = false;
        Vector2 start;
        using (t.Use()) start = UiKit.PixelOf(l.Rows[1]);
        // Two drags of about 648 units each ask for more than the 900 units there are to scroll
        // (1200 - 300).
        UiKit.Drag(t, start, start - new Vector2(0, 500), 5);
        UiKit.Drag(t, start, start - new Vector2(0, 500), 5);
        using (t.Use())
        {
            Assert.True(l.View.ConstrainOffset().Y < 0);
            l.View.RestrictWithinBounds(false);
        }
        t.RunSeconds(3);
        // The content's bottom (row 19's bottom edge) sits on the view's bottom edge.
        Assert.Equal(-150f, l.Content.LocalPosition.Y - 19 * 60 - 30, 1);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(8f)]
    [InlineData(20f)]
    public void Springing_to_a_position_arrives_sooner_the_stronger_it_is(float strength)
    {
        using var t = new TestEngine();
        var l = Build(t);
        using (t.Use()) l.View.SpringTo(new Vector3(0, 600, 0), strength);
        var frames = 0;
        // The exact comparison ends the loop only if the spring lands on its target; the cap of
        // 600 frames turns a spring that never arrives into a failed range check.
        while (l.Content.LocalPosition.Y != 600f && frames < 600)
        {
            t.RunFrames(1);
            frames++;
        }
        // The distance is 600 - 120 = 480, and 60 frames make a second. The logarithm is about
        // 9.17, which gives about 138, 69 and 28 frames for the three strengths.
        var expected = MathF.Log(480f / 0.05f) / strength * 60f;    // exponential approach to within 0.05 units
        Assert.InRange(frames, expected - 2, expected + 2);
    }

    /// <summary>
    /// Frames run after the reset to show that speed left over from the drag does not carry the
    /// content away again.
    /// </summary>
    [Fact]
    public void Reset_puts_the_content_back_at_its_start()
    {
        using var t = new TestEngine();
        var l = Build(t);
        Vector2 start;
        using (t.Use()) start = UiKit.PixelOf(l.Rows[2]);
        UiKit.Drag(t, start, start - new Vector2(0, 100), 3);
        using (t.Use()) l.View.ResetPosition();
        t.RunFrames(10);
        Assert.Equal(120f, l.Content.LocalPosition.Y);
        Assert.Equal(Vector2.Zero, l.View.Velocity);
    }

    /// <summary>
    /// The drag is purely vertical, so the content must not move by even a fraction of a unit.
    /// </summary>
    [Fact]
    public void A_horizontal_view_ignores_vertical_movement()
    {
        using var t = new TestEngine();
        var l = Build(t);
        using (t.Use()) l.View.Movement = ScrollMovement.Horizontal;
        Vector2 start;
        using (t.Use()) start = UiKit.PixelOf(l.Rows[2]);
        UiKit.Drag(t, start, start - new Vector2(0, 100), 3);
        Assert.Equal(120f, l.Content.LocalPosition.Y);
    }
}
