using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// One engine's widget toolkit: lays out, routes the primary pointer to the topmost widget under it and draws
/// every root after the 3D pass's cameras, with a screen's own cameras between the roots under it and its own
/// (headless it "draws" to the null canvas, which keeps visibility exact).
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<Entry> entries = new();
    readonly List<Widget> drawn = new();
    readonly Dictionary<Panel, Rect?> clips = new();
    readonly Dictionary<Panel, (float Alpha, bool Soft)> looks = new();
    // Collect's working lists, kept between frames so that a frame allocates nothing for them.
    readonly List<UiRoot> roots = new();
    readonly List<(int Root, int PanelDepth, int PanelSeq, int Depth, int Seq, Entry Entry)> keyed = new();
    readonly Dictionary<Panel, int> panelSeq = new();
    readonly struct DrawOrder : IComparer<(int Root, int PanelDepth, int PanelSeq, int Depth, int Seq, Entry Entry)>
    {
        public int Compare((int Root, int PanelDepth, int PanelSeq, int Depth, int Seq, Entry Entry) a,
            (int Root, int PanelDepth, int PanelSeq, int Depth, int Seq, Entry Entry) b)
        {
            var d = a.Root.CompareTo(b.Root);
            if (d == 0) d = a.PanelDepth.CompareTo(b.PanelDepth);
            if (d == 0) d = a.PanelSeq.CompareTo(b.PanelSeq);
            if (d == 0) d = a.Depth.CompareTo(b.Depth);
            return d != 0 ? d : a.Seq.CompareTo(b.Seq);
        }
    }
    UiPainter? painter;
    GameObject? pressed;
    GameObject? hovered;
    ScrollView? dragging;
    bool dragStarted;
    Vector2 pressStart;
    Vector2 lastPointer;
    Vector2 hoverTestedAt;
    bool hoverStale = true;

    /// One widget in draw order, with the root and panel it draws in.
    internal readonly record struct Entry(Widget Widget, Panel? Panel, UiRoot Root);

    UiSystem(Engine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.Input, ProcessPointer, order: 100);
        engine.Hooks.Add(FramePhase.LateUpdate, Layout, order: 1000);
        engine.Rendering.Draw2D += Draw;
    }

    public static UiSystem For(Engine engine) => engine.GetSystem(e => new UiSystem(e));

    public static UiSystem Current => For(Engine.Require());

    /// The toolkit's sound volume (1 or 0): widget sounds play at it.
    public float SoundVolume { get; set; } = 1f;

    /// Where the last touch was (screen point), kept after it ends.
    public Vector2 LastTouchPosition { get; private set; }

    /// Pixels the pointer must move before a press inside a scroll view becomes a drag of it (and no click).
    public float DragThresholdPixels { get; set; } = 8f;

    public Action? GlobalBtnPressCallback { get; set; }
    public GameObject? LastButtonClicked { get; set; }
    public bool OnlyOneClickPerNFrames { get; set; } = true;
    public int OnlyOneClickFramesN { get; set; } = 15;
    internal HashSet<GameObject> GlobalClickReceivers { get; } = new();
    internal Toggle? CurrentToggle { get; set; }

    internal void TellClickReceivers(GameObject button)
    {
        // A receiver may remove itself (or add another) while it is told.
        foreach (var r in GlobalClickReceivers.ToArray())
        {
            if (!r) continue;
            try { r.SendMessage(ButtonMessage.AnyButtonClickedMessage, button); }
            catch (Exception e) { engine.Log.Exception(e, "button click receiver"); }
        }
    }

    /// The object the held press began on, if any.
    public GameObject? PressedObject => pressed;

    /// The object the last click (a press and a release on it) went to, and the frame it went in.
    public GameObject? LastClickTarget { get; private set; }
    public int LastClickFrame { get; private set; } = int.MinValue / 2;

    /// The object under the pointer while no press is held.
    public GameObject? HoveredObject => hovered;

    /// The topmost object under a screen point whose widget takes touches, or null.
    public GameObject? HitTest(Vector2 screenPoint)
    {
        Collect();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var (w, panel, root) = entries[i];
            if (!TakesPointer(w.GameObject)) continue;
            var p = root.ScreenToRoot(screenPoint);
            if (!w.ContainsRootPoint(root, p)) continue;
            if (ClipOf(panel, root) is { } clip && !clip.Contains(p)) continue;
            return w.GameObject;
        }
        return null;
    }

    /// Draws every root; public so tests can draw into a recording canvas. Into the headless canvas, which
    /// draws nothing, only what drawing decides is worked out: which widgets are visible, and each one's layout
    /// brought up to date as its drawing would.
    public void Draw(ICanvas2D canvas)
    {
        Collect();
        foreach (var w in drawn) w.IsVisible = false;
        drawn.Clear();
        var paint = canvas is not NullRenderBackend;
        if (painter is null || painter.Canvas != canvas) painter = new UiPainter(canvas);
        Panel? clipPanel = null;
        var clipPushed = false;
        var first = true;
        UiRoot? lastRoot = null;
        var rendering = engine.Rendering;
        foreach (var (w, panel, root) in entries)
        {
            if (root != lastRoot)
            {
                lastRoot = root;
                // A screen's own 3D picture goes between the roots under it and its own.
                if (rendering.HasWidgetLayerCameras)
                {
                    if (clipPushed) canvas.PopClip();
                    clipPushed = false;
                    first = true;
                    rendering.DrawWidgetLayerCameras(root.Depth);
                }
            }
            if (paint && (first || panel != clipPanel))
            {
                first = false;
                if (clipPushed) canvas.PopClip();
                clipPushed = false;
                clipPanel = panel;
                if (ClipOf(panel, root) is { } clip)
                {
                    canvas.PushClip(ToPixelRect(root, clip));
                    clipPushed = true;
                }
            }
            var box = w.RootRect(root);
            if (ClipOf(panel, root) is { } c && !c.Overlaps(box)) continue;
            var alpha = 1f;
            if (panel is not null)
            {
                var (panelAlpha, soft) = LookOf(panel);
                alpha = panelAlpha * (soft ? panel.SoftnessAt(root, box.Center) : 1f);
            }
            if (alpha <= 0f) continue;
            w.IsVisible = true;
            drawn.Add(w);
            try
            {
                if (paint)
                {
                    painter.Begin(root, w);
                    w.Draw(painter, alpha);
                }
                else w.UpdateLayout();
            }
            catch (Exception e) { engine.Log.Exception(e, $"drawing widget {w.Name}"); }
        }
        if (clipPushed) canvas.PopClip();
    }

    // A panel's alpha with its parents', and whether any of them clips softly, once per panel each draw.
    (float Alpha, bool Soft) LookOf(Panel panel)
    {
        if (looks.TryGetValue(panel, out var look)) return look;
        var soft = false;
        for (var p = panel; p is not null && !soft; p = p.ParentPanel) soft = p.Clipping == UiClipping.Soft;
        return looks[panel] = (panel.FinalAlpha, soft);
    }

    // Clip rectangles are worked out once per panel each time the draw list is rebuilt.
    Rect? ClipOf(Panel? panel, UiRoot root)
    {
        if (panel is null) return null;
        if (!clips.TryGetValue(panel, out var r)) clips[panel] = r = panel.EffectiveClipRect(root);
        return r;
    }

    static Rect ToPixelRect(UiRoot root, Rect r)
    {
        var a = root.RootToPixel(new Vector2(r.XMin, r.YMax));
        var b = root.RootToPixel(new Vector2(r.XMax, r.YMin));
        return Rect.FromMinMax(a.X, a.Y, b.X, b.Y);
    }

    internal void ForgetPanel(Panel panel)
    {
        if (pressed is not null && pressed.GetComponentInParent<Panel>() == panel) CancelPress();
        foreach (var w in panel.GetComponentsInChildren<Widget>(true))
            if (w.Panel == panel) w.IsVisible = false;
    }

    // Every widget of every active root, in draw order: roots by depth, then panels by depth, then widgets by depth,
    // ties kept in hierarchy order.
    void Collect()
    {
        entries.Clear();
        clips.Clear();
        looks.Clear();
        roots.Clear();
        foreach (var r in engine.Lifecycle.Typed<UiRoot>())
            if (r.IsActiveAndEnabled) roots.Add(r);
        // By depth, ties in the order the roots came (a stable sort: there are only a few).
        for (var i = 1; i < roots.Count; i++)
        {
            var r = roots[i];
            var j = i - 1;
            while (j >= 0 && roots[j].Depth > r.Depth) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = r;
        }
        keyed.Clear();
        panelSeq.Clear();
        var seq = 0;
        for (var ri = 0; ri < roots.Count; ri++)
        {
            var root = roots[ri];
            if (root.GameObject.ActiveInHierarchy) Visit(root.Transform, null, ri, root, ref seq);
        }
        // Mostly in order already (hierarchy order, depths rarely differ): look before sorting.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(keyed);
        var order = new DrawOrder();
        for (var i = 1; i < span.Length; i++)
        {
            if (order.Compare(span[i - 1], span[i]) <= 0) continue;
            span.Sort(order);
            break;
        }
        foreach (var k in keyed) entries.Add(k.Entry);
    }

    void Visit(Transform t, Panel? panel, int ri, UiRoot root, ref int seq)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.GetComponent<Panel>() is { } own)
        {
            panel = own;
            panelSeq.TryAdd(own, panelSeq.Count);
        }
        if (panel is null || panel.Enabled)
        {
            foreach (var c in go.Components)
                if (c is Widget w && w.Enabled && !w.IsDestroyed)
                    keyed.Add((ri, panel?.Depth ?? 0, panel is null ? -1 : panelSeq[panel], w.Depth, seq++, new Entry(w, panel, root)));
        }
        foreach (var child in t.Children) Visit(child, panel, ri, root, ref seq);
    }

    void Layout()
    {
        foreach (var a in engine.Lifecycle.Typed<UiAnchor>())
            if (a.IsActiveAndEnabled) a.Apply();
        foreach (var w in engine.Lifecycle.Typed<Widget>())
        {
            if (!w.IsActiveAndEnabled) continue;
            try { w.UpdateLayout(); }
            catch (Exception e) { engine.Log.Exception(e, $"layout of {w.Name}"); }
        }
    }

    static bool TakesPointer(GameObject go)
    {
        var any = false;
        foreach (var c in go.Components)
        {
            if (c is not IPointerTarget t || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.Enabled) continue;
            if (!t.AcceptsPointer)
            {
                if (c is Button) return false;
                continue;
            }
            any = true;
        }
        return any;
    }

    static void Tell(GameObject? go, Action<IPointerTarget> call)
    {
        if (go is null || !go.ActiveInHierarchy) return;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not IPointerTarget t || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.Enabled) continue;
            try { call(t); }
            catch (Exception e) { go.Engine.Log.Exception(e, $"pointer event on {go.Name}"); }
        }
    }

    void ProcessPointer()
    {
        var input = engine.Input;
        Touch? touch = null;
        foreach (var t in input.Touches)
            if (touch is null || t.FingerId == 0) touch = t;

        if (touch is not { } tc)
        {
            if (pressed is not null) CancelPress();
            // The hover follows the pointer: tested again when it moved, after a press, or when the object under it
            // has gone, not every frame (a headless run has no pointer at all).
            var at = input.MousePosition;
            if (hoverStale || at != hoverTestedAt || (hovered is not null && !hovered.ActiveInHierarchy))
            {
                hoverStale = false;
                hoverTestedAt = at;
                UpdateHover(HitTest(at));
            }
            return;
        }
        hoverStale = true;
        var pos = tc.Position;
        LastTouchPosition = pos;
        switch (tc.Phase)
        {
            case TouchPhase.Began:
                UpdateHover(null);
                pressed = HitTest(pos);
                pressStart = lastPointer = pos;
                dragStarted = false;
                dragging = null;
                Tell(pressed, t => t.OnPointerPress(true));
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (pressed is null) break;
                Drag(pos);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (pressed is null) break;
                Drag(pos);
                var releasedOver = HitTest(pos);
                var target = pressed;
                var wasScrolled = dragging is not null;
                dragging?.EndDrag();
                Tell(target, t => t.OnPointerPress(false));
                if (tc.Phase == TouchPhase.Ended && !wasScrolled && releasedOver == target)
                {
                    LastClickTarget = target;
                    LastClickFrame = engine.Time.FrameCount;
                    Tell(target, t => t.OnPointerClick());
                }
                pressed = null;
                dragging = null;
                break;
        }
    }

    void Drag(Vector2 pos)
    {
        var delta = pos - lastPointer;
        lastPointer = pos;
        if (delta == Vector2.Zero || pressed is null) return;
        var root = pressed.GetComponentInParent<UiRoot>();
        var units = root is null ? delta : delta / root.PixelsPerUnit;
        if (!dragStarted && Vector2.Distance(pos, pressStart) > DragThresholdPixels)
        {
            dragStarted = true;
            var scroll = pressed.GetComponentInParent<ScrollView>();
            if (scroll is not null && scroll.IsActiveAndEnabled && !(pressed.GetComponent<Slider>() is { } s && s.IsActiveAndEnabled))
            {
                dragging = scroll;
                scroll.BeginDrag();
                // The movement up to the threshold counts too, so the content stays under the finger.
                var total = pos - pressStart;
                scroll.Drag(root is null ? total : total / root.PixelsPerUnit);
                Tell(pressed, t => t.OnPointerDrag(units));
                return;
            }
        }
        if (dragging is not null) dragging.Drag(units);
        Tell(pressed, t => t.OnPointerDrag(units));
    }

    void CancelPress()
    {
        var target = pressed;
        pressed = null;
        dragging?.EndDrag();
        dragging = null;
        Tell(target, t => t.OnPointerPress(false));
    }

    void UpdateHover(GameObject? now)
    {
        if (now == hovered) return;
        var before = hovered;
        hovered = now;
        Tell(before, t => t.OnPointerHover(false));
        Tell(now, t => t.OnPointerHover(true));
    }
}
