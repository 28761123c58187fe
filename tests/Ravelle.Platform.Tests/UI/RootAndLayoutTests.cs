/*
 * Exercises the UI layer through a test engine: root scaling, anchors, pivots, bounds, grid and
 * table layout, toggles, sliders, world followers and texture widgets. Each test builds its own
 * engine and root, so no scene state passes between them. Scene objects are created inside a
 * t.Use() scope, and tests of per-frame behaviour then run frames before they read positions or
 * send pointer input. Expected values are in root units, with the origin at the screen centre and
 * y pointing up, unless a test converts them to pixels.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class RootAndLayoutTests
{
    /// <summary>
    /// The height in units depends on h / w: 720 x 1300 gives 1.806, past the limit, so the root is
    /// 1000 units high, while the other two shapes get 933. The width follows from the height so
    /// that units stay square: 1280 * 933 / 720 is about 1658.67.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 933f)]
    [InlineData(720, 1300, 1000f)]
    [InlineData(720, 1280, 933f)]      // 1.778 is not past 1.78
    public void The_root_height_follows_the_screen_shape(int w, int h, float units)
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        t.Engine.Screen.SetSize(w, h);
        var root = UiRoot.Create();
        Assert.Equal(units, root.ActiveHeight);
        Assert.Equal(w * units / h, root.ActiveWidth, 3);
    }

    /// <summary>
    /// The button keeps its root position while its pixel moves. Its x is 640 + 200 * 720 / 933,
    /// about 794, on the first screen and 360 + 200 * 1.3 = 620 on the second. The old pixel
    /// therefore has to miss and the new one has to hit.
    /// </summary>
    [Fact]
    public void Hit_tests_follow_a_resize()
    {
        using var t = new TestEngine();
        var clicks = 0;
        UiRoot root;
        Button b;
        using (t.Use())
        {
            root = UiRoot.Create();
            b = UiKit.ButtonAt(root.Transform, "Btn", new Vector2(200, 100), new Vector2(100, 100));
            b.Clicked += _ => clicks++;
        }
        t.RunFrames(1);
        Vector2 before;
        using (t.Use()) before = UiKit.PixelOf(root, new Vector2(200, 100));
        t.Engine.Screen.SetSize(720, 1300);
        t.RunFrames(1);
        Vector2 after;
        using (t.Use()) after = UiKit.PixelOf(root, new Vector2(200, 100));
        // Guards the two taps below: if both pixels were equal, the miss and the hit could not be
        // told apart.
        Assert.NotEqual(before, after);
        UiKit.Tap(t, before);
        Assert.Equal(0, clicks);
        UiKit.Tap(t, after);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// sx and sy say which half extent the group sits at, with 0 meaning the middle of that axis.
    /// For the top left, 1280 x 720 gives about (-829.33, 466.5) and 720 x 1300 gives about
    /// (-276.92, 500).
    /// </summary>
    [Theory]
    [InlineData(Pivot.TopLeft, "Anchor - Top Left", -1, 1)]
    [InlineData(Pivot.TopRight, "Anchor - Top Right", 1, 1)]
    [InlineData(Pivot.Bottom, "Anchor - Bottom", 0, -1)]
    [InlineData(Pivot.BottomLeft, "Anchor - Bottom Left", -1, -1)]
    [InlineData(Pivot.Left, "Anchor - Left", -1, 0)]
    [InlineData(Pivot.Right, "Anchor - Right", 1, 0)]
    [InlineData(Pivot.Center, "Anchor - Center", 0, 0)]
    public void Anchor_groups_pin_to_their_screen_edge_through_a_resize(Pivot side, string name, int sx, int sy)
    {
        using var t = new TestEngine();
        UiRoot root;
        using (t.Use())
        {
            root = UiRoot.Create();
            UiAnchor.CreateGroups(root);
        }
        foreach (var (w, h) in new[] { (1280, 720), (720, 1300) })
        {
            // The groups are created once, before this loop, so the second pass proves that
            // existing anchors move when the size changes.
            t.Engine.Screen.SetSize(w, h);
            t.RunFrames(1);
            using (t.Use())
            {
                var group = GameObject.Find("/UI Root/" + name)!;
                Assert.Equal(side, group.GetComponent<UiAnchor>()!.Side);
                var p = group.Transform.Position;
                Assert.Equal(sx * root.ActiveWidth / 2f, p.X, 2);
                Assert.Equal(sy * root.ActiveHeight / 2f, p.Y, 2);
            }
        }
    }

    /// <summary>
    /// The pivot names the point of the box that lies on its position, and a Rect starts at its
    /// lowest x and y. With the top left at (10, 10), a box 40 high reaches down to 10 - 40 = -30.
    /// With the bottom right there, a box 100 wide starts at 10 - 100 = -90 and its lower edge
    /// stays at 10.
    /// </summary>
    [Fact]
    public void Pivots_place_the_box_around_the_position()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var root = UiRoot.Create();
        var s = UiKit.Box(root.Transform, "S", new Vector2(10, 10), new Vector2(100, 40));
        s.Pivot = Pivot.TopLeft;
        Assert.Equal(new Rect(10, -30, 100, 40), s.RootRect(root));
        s.Pivot = Pivot.BottomRight;
        Assert.Equal(new Rect(-90, 10, 100, 40), s.RootRect(root));
    }

    /// <summary>
    /// Relative bounds ignore the group's own offset and scale: A spans -10 to 10 in x and B spans
    /// 30 to 50, so together they span -10 to 50. Absolute bounds double those numbers and add the
    /// group's position, so x runs from 100 - 20 = 80 to 100 + 100 = 200, and y from 50 - 20 = 30
    /// to 70.
    /// </summary>
    [Fact]
    public void Widget_bounds_are_absolute_or_relative_and_map_to_the_screen()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var root = UiRoot.Create();
        var group = new GameObject("Group", root.Transform);
        group.Transform.LocalPosition = new Vector3(100, 50, 0);
        group.Transform.LocalScale = new Vector3(2, 2, 1);
        UiKit.Box(group.Transform, "A", new Vector2(0, 0), new Vector2(20, 20));
        UiKit.Box(group.Transform, "B", new Vector2(40, 0), new Vector2(20, 20));
        var rel = WidgetBounds.Calculate(group.Transform, true);
        Assert.Equal(new Vector3(-10, -10, 0), rel.Min);
        Assert.Equal(new Vector3(50, 10, 0), rel.Max);
        var abs = WidgetBounds.Calculate(group.Transform, false);
        Assert.Equal(new Vector3(80, 30, 0), abs.Min);
        Assert.Equal(new Vector3(200, 70, 0), abs.Max);
        // A group without widgets must give a zero size instead of failing.
        var empty = new GameObject("Empty", root.Transform);
        Assert.Equal(Vector3.Zero, WidgetBounds.Calculate(empty.Transform, true).Size);

        // Pixels per root unit on a 1280 x 720 screen. A's absolute box starts at (80, 30) and is
        // 40 wide, and the root's origin falls on pixel (640, 360), so the expected rectangle is
        // the scaled box plus that centre.
        var k = 720f / 933f;
        var r = WidgetBounds.ScreenRect(group.Transform.Find("A")!.GameObject.GetComponent<Sprite>()!);
        Assert.Equal(640 + 80 * k, r.X, 2);
        Assert.Equal(360 + 30 * k, r.Y, 2);
        Assert.Equal(40 * k, r.Width, 2);
    }

    /// <summary>
    /// A hidden child takes no cell and keeps the position it had, so C1 stays at 999 and C2 moves
    /// up into the second cell. Lines run to the right and then down, which puts C3 at (0, -50).
    /// </summary>
    [Fact]
    public void Grid_places_cells_and_skips_hidden_children()
    {
        using var t = new TestEngine();
        Grid grid;
        using (t.Use())
        {
            var root = UiRoot.Create();
            grid = new GameObject("Grid", root.Transform).AddComponent<Grid>();
            grid.CellWidth = 100;
            grid.CellHeight = 50;
            grid.MaxPerLine = 2;
            for (var i = 0; i < 5; i++) UiKit.Box(grid.Transform, $"C{i}", new Vector2(999, 999), new Vector2(90, 40));
            grid.Transform.GetChild(1).GameObject.SetActive(false);
        }
        t.RunFrames(1);
        var at = grid.Transform.Children.Select(c => new Vector2(c.LocalPosition.X, c.LocalPosition.Y)).ToArray();
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(999, 999), new Vector2(100, 0), new Vector2(0, -50), new Vector2(100, -50) }, at);

        grid.Arrangement = GridArrangement.Vertical;
        grid.RepositionNextFrame();
        // The request only takes effect in the next frame, so C2 must still be at its old place
        // here.
        Assert.Equal(new Vector3(100, 0, 0), grid.Transform.GetChild(2).LocalPosition);
        t.RunFrames(1);
        // Vertical arrangement fills a column of two first: C2, the second visible child, goes
        // below C0, and C3 opens the next column.
        Assert.Equal(new Vector3(0, -50, 0), grid.Transform.GetChild(2).LocalPosition);
        Assert.Equal(new Vector3(100, 0, 0), grid.Transform.GetChild(3).LocalPosition);
    }

    /// <summary>
    /// A column is as wide as its widest widget and a row as high as its tallest, with the padding
    /// added on both sides of each cell. Wide sets the first column to 100 and Tall sets the first
    /// row to 60, so Small's top lies at -(5 + 60 + 5 + 5) = -75. Wide is only 20 high but still
    /// sits at the top of its row.
    /// </summary>
    [Fact]
    public void Table_sizes_rows_and_columns_by_their_widgets()
    {
        using var t = new TestEngine();
        Table table;
        using (t.Use())
        {
            var root = UiRoot.Create();
            table = new GameObject("Table", root.Transform).AddComponent<Table>();
            table.Columns = 2;
            table.Padding = new Vector2(5, 5);
            UiKit.Box(table.Transform, "Wide", Vector2.Zero, new Vector2(100, 20));
            UiKit.Box(table.Transform, "Tall", Vector2.Zero, new Vector2(30, 60));
            UiKit.Box(table.Transform, "Small", Vector2.Zero, new Vector2(10, 10));
        }
        t.RunFrames(1);
        using (t.Use())
        {
            var rects = table.Transform.Children.Select(c => WidgetBounds.Calculate(c, table.Transform)).ToArray();
            Assert.Equal(new Vector2(5, -5), new Vector2(rects[0].Min.X, rects[0].Max.Y));         // top-left of its cell
            Assert.Equal(new Vector2(115, -5), new Vector2(rects[1].Min.X, rects[1].Max.Y));       // after 100 + 2 x 5
            Assert.Equal(new Vector2(5, -75), new Vector2(rects[2].Min.X, rects[2].Max.Y));        // below the 60-high row
        }
    }

    /// <summary>
    /// Toggles that share a group number exclude each other. The handler also records
    /// Toggle.Current, because it is set only while Changed is being raised and must be null again
    /// afterwards.
    /// </summary>
    [Fact]
    public void Radio_group_keeps_one_on_and_set_without_the_event_is_silent()
    {
        using var t = new TestEngine();
        var events = new List<(string Name, bool Value, string? Current)>();
        Toggle a, b, c;
        using (t.Use())
        {
            var root = UiRoot.Create();
            Toggle Make(string n, float x)
            {
                var s = UiKit.Box(root.Transform, n, new Vector2(x, 0), new Vector2(60, 60));
                var tg = s.GameObject.AddComponent<Toggle>();
                tg.Group = 7;
                tg.Changed += x2 => events.Add((x2.Name, x2.Value, Toggle.Current?.Name));
                return tg;
            }
            a = Make("A", -100);
            b = Make("B", 0);
            c = Make("C", 100);
            a.Set(true, notify: false);
        }
        t.RunFrames(1);
        Assert.Empty(events);
        UiKit.Tap(t, b.GetComponent<Sprite>()!);
        UiKit.Tap(t, b.GetComponent<Sprite>()!);           // a chosen radio button stays on
        Assert.Equal((false, true, false), (a.Value, b.Value, c.Value));
        // Order matters: the toggle being switched off reports first, then the one switched on,
        // and each sees itself as Current. The second tap on B adds nothing.
        Assert.Equal(new (string, bool, string?)[] { ("A", false, "A"), ("B", true, "B") }, events);
        using (t.Use()) Assert.Null(Toggle.Current);
    }

    /// <summary>
    /// No group is set on this toggle, so a second tap switches it off, unlike a radio button. The
    /// mark is visible only through its alpha, which follows the value: 0 when off and 1 when on.
    /// </summary>
    [Fact]
    public void A_check_box_flips_and_shows_its_mark()
    {
        using var t = new TestEngine();
        Toggle box;
        Sprite mark;
        using (t.Use())
        {
            var root = UiRoot.Create();
            var s = UiKit.Box(root.Transform, "Box", Vector2.Zero, new Vector2(60, 60));
            box = s.GameObject.AddComponent<Toggle>();
            mark = UiKit.Box(s.Transform, "Tick", Vector2.Zero, new Vector2(40, 40));
            box.CheckMark = mark;
        }
        t.RunFrames(1);
        Assert.Equal(0f, mark.Alpha);
        UiKit.Tap(t, box.GetComponent<Sprite>()!);
        Assert.True(box.Value);
        Assert.Equal(1f, mark.Alpha);
        UiKit.Tap(t, box.GetComponent<Sprite>()!);
        Assert.False(box.Value);
    }

    /// <summary>
    /// The value is the pointer's share of the track, which spans -200 to 200. Pressing at 100
    /// gives (100 + 200) / 400 = 0.75, and moving to -100 gives 100 / 400 = 0.25.
    /// </summary>
    [Fact]
    public void A_slider_takes_its_value_from_where_it_is_pressed_and_dragged()
    {
        using var t = new TestEngine();
        Slider slider;
        Sprite fill;
        UiRoot root;
        var seen = new List<float>();
        using (t.Use())
        {
            root = UiRoot.Create();
            var track = UiKit.Box(root.Transform, "Track", Vector2.Zero, new Vector2(400, 40));
            fill = UiKit.Box(track.Transform, "Fill", Vector2.Zero, new Vector2(400, 40));
            slider = track.GameObject.AddComponent<Slider>();
            slider.Foreground = fill;
            slider.Changed += v => seen.Add(v);
        }
        t.RunFrames(1);
        using (t.Use())
        {
            UiKit.Press(t, UiKit.PixelOf(root, new Vector2(100, 0)));
            Assert.Equal(0.75f, slider.Value, 2);
            UiKit.MoveTo(t, UiKit.PixelOf(root, new Vector2(-100, 0)));
            UiKit.Release(t, UiKit.PixelOf(root, new Vector2(-100, 0)));
        }
        Assert.Equal(0.25f, slider.Value, 2);
        Assert.Equal(0.25f, fill.FillAmount, 2);
        // One event for the press and one for the move; releasing at the same point raises no
        // third.
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// The expected place goes from world to screen through the camera and from screen to root
    /// units through the root, the path the follower has to match.
    /// </summary>
    [Fact]
    public void A_follower_sits_where_the_camera_sees_its_world_point()
    {
        using var t = new TestEngine();
        FollowWorldPoint follow;
        Camera cam;
        UiRoot root;
        using (t.Use())
        {
            root = UiRoot.Create();
            cam = new GameObject("Cam").AddComponent<Camera>();
            var tag = UiKit.Box(root.Transform, "Tag", Vector2.Zero, new Vector2(50, 20));
            follow = tag.GameObject.AddComponent<FollowWorldPoint>();
            follow.WorldCamera = cam;
            follow.WorldPoint = new Vector3(2, 1, 10);
        }
        t.RunFrames(2);
        using (t.Use())
        {
            var screen = cam.WorldToScreenPoint(follow.WorldPoint);
            var expected = root.ScreenToRoot(new Vector2(screen.X, screen.Y));
            Assert.True(follow.IsInFront);
            Assert.Equal(expected.X, follow.Transform.Position.X, 2);
            Assert.Equal(expected.Y, follow.Transform.Position.Y, 2);
            // Moves the point behind the camera, which looks along positive z; IsInFront is read
            // again only after a frame has run.
            follow.WorldPoint = new Vector3(0, 0, -10);
        }
        t.RunFrames(1);
        Assert.False(follow.IsInFront);
    }

    /// <summary>
    /// The size is the texture's pixels times the part shown: 64 * 0.5 = 32 wide and 32 * 1 = 32
    /// high.
    /// </summary>
    [Fact]
    public void Texture_widget_sizes_itself_pixel_perfect()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var root = UiRoot.Create();
        var w = new GameObject("Pic", root.Transform).AddComponent<TextureWidget>();
        w.MainTexture = new Texture2D(64, 32);
        w.RelativeSize = new Vector2(0.5f, 1f);
        // Read after the texture and the part shown are set, so a higher version can only come
        // from MakePixelPerfect.
        var v = w.Version;
        w.MakePixelPerfect();
        Assert.Equal(new Vector2(32, 32), w.Size);
        Assert.True(w.Version > v);
    }
}
