/*
 * Checks how panels decide what their widgets show and which clicks they take: clipping, soft
 * edges, alpha, and disabling. Each test builds a small tree under a UiRoot in a headless engine,
 * and most run a frame before looking, so that layout and visibility are up to date. Drawing is
 * checked by passing a RecordingCanvas to the UI system and reading its calls, input by tapping at
 * pixels worked out from widgets or root coordinates. Calls that touch the current engine are made
 * inside a Use scope.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class ClippingTests
{
    [Fact]
    public void A_button_outside_its_clipped_panel_neither_draws_nor_takes_a_click()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        Button inside, outside;
        using (t.Use())
        {
            var root = UiRoot.Create();
            // Centred on the root, 400 by 200, so it shows y from -100 to 100. The button at y 300
            // is wholly outside it.
            var panel = UiKit.ClippingPanel(root.Transform, "List", Vector2.Zero, new Vector2(400, 200));
            inside = UiKit.ButtonAt(panel.Transform, "Inside", new Vector2(0, 0));
            outside = UiKit.ButtonAt(panel.Transform, "Outside", new Vector2(0, 300));
            inside.Clicked += b => clicks.Add(b.Name);
            outside.Clicked += b => clicks.Add(b.Name);
        }
        t.RunFrames(1);
        var canvas = new RecordingCanvas();
        using (t.Use()) UiSystem.Current.Draw(canvas);
        Assert.True(inside.GetComponent<Sprite>()!.IsVisible);
        Assert.False(outside.GetComponent<Sprite>()!.IsVisible);
        // A single call means that the clipped button is left out of the drawing, not drawn and
        // then hidden.
        Assert.Single(canvas.Calls);

        // The clipped button is tapped first; had it taken the click, its name would be in the
        // list.
        UiKit.Tap(t, UiKit.PixelOf(outside.GetComponent<Sprite>()!));
        UiKit.Tap(t, UiKit.PixelOf(inside.GetComponent<Sprite>()!));
        Assert.Equal(new[] { "Inside" }, clicks);
    }

    [Fact]
    public void A_button_half_outside_takes_clicks_only_on_its_visible_part()
    {
        using var t = new TestEngine();
        var clicks = 0;
        Button b;
        UiRoot root;
        using (t.Use())
        {
            root = UiRoot.Create();
            var panel = UiKit.ClippingPanel(root.Transform, "List", Vector2.Zero, new Vector2(400, 200));
            b = UiKit.ButtonAt(panel.Transform, "Edge", new Vector2(0, 100), new Vector2(200, 100));   // spans y 50..150, clip ends at 100
            b.Clicked += _ => clicks++;
        }
        t.RunFrames(1);
        using (t.Use())
        {
            // Both points lie on the button, but y 125 is above the clip edge at 100 and y 75 is
            // below it. Only the second tap may count.
            UiKit.Tap(t, UiKit.PixelOf(root, new Vector2(0, 125)));
            UiKit.Tap(t, UiKit.PixelOf(root, new Vector2(0, 75)));
        }
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hidden_objects_disabled_widgets_and_disabled_panels_are_not_visible()
    {
        using var t = new TestEngine();
        Sprite a, b, c;
        Panel panel;
        using (t.Use())
        {
            var root = UiRoot.Create();
            panel = new GameObject("Dialog", root.Transform).AddComponent<Panel>();
            a = UiKit.Box(panel.Transform, "A", new Vector2(-200, 0), new Vector2(50, 50));
            b = UiKit.Box(panel.Transform, "B", new Vector2(0, 0), new Vector2(50, 50));
            c = UiKit.Box(root.Transform, "C", new Vector2(200, 0), new Vector2(50, 50));
        }
        t.RunFrames(1);
        Assert.True(a.IsVisible && b.IsVisible && c.IsVisible);
        // Two ways to hide a single widget, by its object and by its own Enabled flag. C hangs
        // from the root and not from the dialog, so it stays visible throughout as the control.
        a.GameObject.SetActive(false);
        b.Enabled = false;
        t.RunFrames(1);
        Assert.Equal((false, false, true), (a.IsVisible, b.IsVisible, c.IsVisible));
        // Both widgets are restored first, so that in the next check only the disabled panel can
        // be hiding them.
        a.GameObject.SetActive(true);
        b.Enabled = true;
        panel.Enabled = false;
        t.RunFrames(1);
        Assert.Equal((false, false, true), (a.IsVisible, b.IsVisible, c.IsVisible));
    }

    [Fact]
    public void Nested_clipping_is_the_intersection()
    {
        using var t = new TestEngine();
        var clicks = new List<string>();
        Panel inner;
        UiRoot root;
        using (t.Use())
        {
            root = UiRoot.Create();
            var outer = UiKit.ClippingPanel(root.Transform, "Outer", Vector2.Zero, new Vector2(400, 400));
            // Inner spans x 100 to 300 and y -400 to 400, outer -200 to 200 both ways. Their
            // overlap is x 100 to 200 and y -200 to 200, the rectangle expected below.
            inner = UiKit.ClippingPanel(outer.Transform, "Inner", new Vector2(200, 0), new Vector2(200, 800));
            // Positions are given in root coordinates, and inner's centre is subtracted to make
            // them local: 150 becomes -50. InnerOnly at x 250 and InnerTall at y 300 are inside
            // inner but beyond outer, so a panel that ignored its parent would let them through.
            foreach (var (name, at) in new[] { ("Both", new Vector2(150, 0)), ("InnerOnly", new Vector2(250, 0)), ("InnerTall", new Vector2(150, 300)) })
                UiKit.ButtonAt(inner.Transform, name, at - new Vector2(200, 0), new Vector2(40, 40)).Clicked += b => clicks.Add(b.Name);
        }
        t.RunFrames(1);
        using (t.Use())
        {
            Assert.Equal(Rect.FromMinMax(100, -200, 200, 200), inner.EffectiveClipRect(root));
            foreach (var name in new[] { "Both", "InnerOnly", "InnerTall" })
                UiKit.Tap(t, UiKit.PixelOf(GameObject.Find(name)!.GetComponent<Sprite>()!));
            var canvas = new RecordingCanvas();
            UiSystem.Current.Draw(canvas);
            Assert.Single(canvas.Calls);
        }
        Assert.Equal(new[] { "Both" }, clicks);
    }

    [Fact]
    public void Softness_fades_widgets_near_the_edge()
    {
        using var t = new TestEngine();
        Sprite centre, edge, corner;
        Panel panel;
        UiRoot root;
        using (t.Use())
        {
            root = UiRoot.Create();
            panel = UiKit.ClippingPanel(root.Transform, "Soft", Vector2.Zero, new Vector2(400, 200), UiClipping.Soft);
            // The fade runs over the last 40 units before each edge. At y 90 the edge at 100 is 10
            // away, giving 10 / 40 = 0.25. The corner is 10 from two edges, and the two factors
            // multiply to 0.0625.
            panel.ClipSoftness = new Vector2(40, 40);
            centre = UiKit.Box(panel.Transform, "Centre", Vector2.Zero, new Vector2(20, 20));
            edge = UiKit.Box(panel.Transform, "Edge", new Vector2(0, 90), new Vector2(20, 20));     // 10 units inside the top
            corner = UiKit.Box(panel.Transform, "Corner", new Vector2(190, 90), new Vector2(20, 20));
        }
        t.RunFrames(1);
        var canvas = new RecordingCanvas();
        using (t.Use())
        {
            UiSystem.Current.Draw(canvas);
            Assert.Equal(1f, panel.SoftnessAt(root, Vector2.Zero));
            Assert.Equal(0.25f, panel.SoftnessAt(root, new Vector2(0, 90)), 3);
            Assert.Equal(0.0625f, panel.SoftnessAt(root, new Vector2(190, 90)), 3);
        }
        var alphas = canvas.Calls.Select(c => c.Colour.A).ToArray();
        // Compared in order, so the boxes must also be drawn in the order they were created:
        // centre, edge, corner.
        Assert.Equal(new[] { 1f, 0.25f, 0.0625f }, alphas.Select(a => MathF.Round(a, 4)));

        // ClipSoftness stays at 40, yet hard clipping must ignore it and draw at full alpha.
        using (t.Use()) panel.Clipping = UiClipping.Hard;
        canvas = new RecordingCanvas();
        using (t.Use()) UiSystem.Current.Draw(canvas);
        Assert.All(canvas.Calls, c => Assert.Equal(1f, c.Colour.A));
    }

    [Fact]
    public void Clip_range_and_base_clip_height_read_back()
    {
        using var t = new TestEngine();
        // Declared after the engine, so the scope is disposed before it.
        using var _ = t.Use();
        var root = UiRoot.Create();
        var p = UiKit.ClippingPanel(root.Transform, "P", Vector2.Zero, new Vector2(300, 100), UiClipping.Soft);
        p.ClipRange = new Vector4(10, 20, 300, 100);
        // Replaces only the height, the fourth number of the range: (10, 20, 300, 100) reads back
        // as (10, 20, 300, 250).
        p.ClipHeight = 250;
        p.GetClipRangeAndSoftness(out var range, out var soft);
        Assert.Equal(new Vector4(10, 20, 300, 250), range);
        Assert.Equal(p.ClipSoftness, soft);
        Assert.Equal(range, p.BaseClipRegion);
    }

    [Fact]
    public void Panel_alpha_multiplies_down_the_tree()
    {
        using var t = new TestEngine();
        using (t.Use())
        {
            var root = UiRoot.Create();
            root.GetComponent<Panel>()!.Alpha = 0.5f;
            var child = new GameObject("Child", root.Transform).AddComponent<Panel>();
            child.Alpha = 0.5f;
            var s = UiKit.Box(child.Transform, "S", Vector2.Zero, new Vector2(10, 10));
            s.Alpha = 0.8f;
            // 0.5 for the root panel, 0.5 for the child and 0.8 for the sprite multiply to 0.2. No
            // frame has run since they were set, so FinalAlpha must be right as soon as it is
            // read.
            Assert.Equal(0.2f, s.FinalAlpha, 4);
        }
    }

    [Fact]
    public void The_disable_step_drops_a_held_press_on_every_child_panel()
    {
        using var t = new TestEngine();
        var presses = new List<bool>();
        var clicks = 0;
        Button b;
        GameObject screen;
        using (t.Use())
        {
            var root = UiRoot.Create();
            screen = new GameObject("Screen", root.Transform);
            var panel = new GameObject("Inner", screen.Transform).AddComponent<Panel>();
            b = UiKit.ButtonAt(panel.Transform, "Btn", Vector2.Zero);
            b.Clicked += _ => clicks++;
            PointerEvents.Get(b.GameObject).Press += (_, down) => presses.Add(down);
        }
        t.RunFrames(1);
        var at = UiKit.PixelOf(b.GetComponent<Sprite>()!);
        UiKit.Press(t, at);
        // Called while the pointer is still down on the button. This must send the press-ended
        // event itself, so the release that follows adds no second one and makes no click.
        using (t.Use()) Panel.DisableChildPanels(screen);
        UiKit.Release(t, at);
        Assert.Equal(new[] { true, false }, presses);
        Assert.Equal(0, clicks);
        // The screen object was given no panel of its own, so the search finds the inner one,
        // which must have been disabled exactly once.
        Assert.Equal(1, screen.GetComponentInChildren<Panel>()!.DisableCount);
    }
}
