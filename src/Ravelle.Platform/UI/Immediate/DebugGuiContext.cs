using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.Mathematics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// One engine's debug-control state: which control holds the pointer, which text field has the keyboard, and the
/// ids handed out by call order in this frame's GUI pass.
sealed class DebugGuiContext
{
    static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.78f);
    static readonly Color Edge = new(0.45f, 0.48f, 0.55f);
    static readonly Color Normal = new(0.22f, 0.24f, 0.29f);
    static readonly Color Hover = new(0.30f, 0.33f, 0.40f);
    static readonly Color Pressed = new(0.14f, 0.15f, 0.18f);
    static readonly Color Accent = new(0.25f, 0.55f, 0.90f);
    static readonly Color FieldBack = new(0.05f, 0.05f, 0.06f, 0.92f);
    const float ThumbWidth = 12f;
    const double RepeatDelay = 0.5, RepeatInterval = 0.05;

    readonly Engine engine;
    int nextId;
    int active;          // the control that took the press, until the release
    int activeCell = -1; // the grid cell the press landed on
    float grabOffset;    // where on its thumb a slider was taken
    int focused;         // the text field that reads the keyboard
    bool focusedSeen;
    double nextRepeat = double.PositiveInfinity;   // when a held Backspace deletes again
    bool warned;

    DebugGuiContext(Engine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.EndOfFrame, EndPass);
    }

    public static DebugGuiContext For(Engine engine) => engine.GetSystem(e => new DebugGuiContext(e));

    /// The current engine's context during its GUI pass; otherwise null, with one error logged per engine.
    public static DebugGuiContext? Enter(string control)
    {
        var engine = Engine.Require();
        var g = For(engine);
        if (engine.Rendering.InGuiPass) return g;
        if (!g.warned)
        {
            g.warned = true;
            engine.Log.Error($"DebugGui.{control} was called outside the OnGUI pass; debug controls only work from OnGUI.");
        }
        return null;
    }

    /// A text field has the keyboard (game hotkeys should leave the keys alone).
    public bool IsEditingText => focused != 0;

    InputState In => engine.Input;
    ICanvas2D Canvas => engine.Rendering.Canvas;
    Vector2 Mouse => new(In.MousePosition.X, engine.Screen.Height - In.MousePosition.Y);
    bool Pressed0 => In.GetMouseButtonDown(0);
    bool Released0 => In.GetMouseButtonUp(0);

    // A release that no control saw (its control was not drawn) frees the pointer; a field that was not drawn
    // frees the keyboard.
    void EndPass()
    {
        if (!In.GetMouseButton(0)) active = 0;
        if (!focusedSeen) focused = 0;
        focusedSeen = false;
        nextId = 0;
    }

    int NextId() => ++nextId;

    /// Takes this frame's press for control `id` if it landed inside and nothing earlier took it.
    bool TakePress(int id, bool over)
    {
        if (!Pressed0 || !over || active != 0) return false;
        active = id;
        return true;
    }

    bool IsActive(int id) => active == id;

    public void Label(Rect r, string text, GuiStyle style) => GuiText.Draw(Canvas, r, text, style);

    public void Box(Rect r, string text, GuiStyle style)
    {
        Canvas.FillRect(r, Panel);
        Canvas.DrawRectOutline(r, 1f, Edge);
        GuiText.Draw(Canvas, r, text, style);
    }

    public bool Button(Rect r, string text, GuiStyle style)
    {
        var id = NextId();
        var over = r.Contains(Mouse);
        TakePress(id, over);
        var clicked = false;
        var held = IsActive(id);
        if (held && Released0)
        {
            clicked = over;
            active = 0;
        }
        Canvas.FillRect(r, held && over ? Pressed : over && active == 0 ? Hover : Normal);
        Canvas.DrawRectOutline(r, 1f, Edge);
        GuiText.Draw(Canvas, r, text, style);
        return clicked;
    }

    public float HorizontalSlider(Rect r, float value, float min, float max)
    {
        var id = NextId();
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        value = Mathf.Clamp(value, lo, hi);
        var thumb = MathF.Min(ThumbWidth, r.Width);
        var track = r.Width - thumb;
        Rect Thumb(float v) => new(r.X + (max == min ? 0f : (v - min) / (max - min)) * track, r.Y, thumb, r.Height);

        // Pressed on the thumb, it keeps where it was grabbed; pressed on the track, its centre jumps to the pointer.
        if (TakePress(id, r.Contains(Mouse)))
            grabOffset = Thumb(value).Contains(Mouse) ? Mouse.X - Thumb(value).Center.X : 0f;
        var dragging = IsActive(id);
        if (dragging)
        {
            // Held, it follows the pointer wherever it has gone since the press.
            var t = track <= 0f ? 0f : Mathf.Clamp01((Mouse.X - grabOffset - r.X - thumb / 2f) / track);
            value = Mathf.Clamp(min + (max - min) * t, lo, hi);
            if (Released0) active = 0;
        }
        var midY = r.Y + r.Height / 2f;
        Canvas.FillRect(new Rect(r.X, midY - 2f, r.Width, 4f), Normal);
        Canvas.FillRect(Thumb(value), dragging ? Accent : r.Contains(Mouse) && active == 0 ? Hover : Edge);
        return value;
    }

    public string TextField(Rect r, string text, int maxLength, GuiStyle style)
    {
        var id = NextId();
        var over = r.Contains(Mouse);
        if (Pressed0)
        {
            if (TakePress(id, over)) focused = id;
            else if (focused == id) focused = 0;   // a click anywhere else lets go of the keyboard
        }
        if (IsActive(id) && Released0) active = 0;
        var hasFocus = focused == id;
        if (hasFocus)
        {
            focusedSeen = true;
            text = Edit(text, maxLength);
            if (In.GetKeyDown(Key.Enter) || In.GetKeyDown(Key.Escape)) focused = 0;
        }

        Canvas.FillRect(r, FieldBack);
        Canvas.DrawRectOutline(r, hasFocus ? 2f : 1f, hasFocus ? Accent : over ? Hover : Edge);
        var inner = GuiText.Inset(r, style.Padding);
        var width = GuiText.Width(text, style);
        var scroll = hasFocus && width > inner.Width - 2f ? inner.Width - 2f - width : 0f;   // keep the end in view
        GuiText.Draw(Canvas, r, text, style with { WordWrap = false }, scroll);
        if (hasFocus)
        {
            var x = MathF.Min(inner.X + width + 1f, inner.XMax - 1f);
            Canvas.DrawLine(new Vector2(x, inner.Y + 2f), new Vector2(x, inner.YMax - 2f), 1f, style.TextColor);
        }
        return text;
    }

    string Edit(string text, int maxLength)
    {
        var limit = maxLength < 0 ? int.MaxValue : maxLength;
        foreach (var c in In.InputString)
        {
            if (char.IsControl(c) || text.Length >= limit) continue;
            text += c;
        }
        // The frame does not say whether its characters came before its Backspace; a correction (typo, then
        // Backspace) is the likelier order.
        for (var n = Backspaces(); n > 0 && text.Length > 0; n--)
            text = text[..(text.Length - (text.Length > 1 && char.IsLowSurrogate(text[^1]) ? 2 : 1))];
        return text;
    }

    // One on the press; held, more after a pause, as a keyboard repeats.
    int Backspaces()
    {
        var now = engine.Time.UnscaledTime;
        if (In.GetKeyDown(Key.Backspace))
        {
            nextRepeat = now + RepeatDelay;
            return 1;
        }
        if (!In.GetKey(Key.Backspace)) nextRepeat = double.PositiveInfinity;   // a key held from before the field had focus never repeats
        if (now < nextRepeat) return 0;
        var n = 1 + (int)((now - nextRepeat) / RepeatInterval);
        nextRepeat += n * RepeatInterval;
        return n;
    }

    public int SelectionGrid(Rect r, int selected, IReadOnlyList<string> texts, int columns, GuiStyle style)
    {
        var id = NextId();
        if (texts.Count == 0) return selected;
        columns = Math.Clamp(columns, 1, texts.Count);
        var rows = (texts.Count + columns - 1) / columns;
        const float gap = 2f;
        var cellW = (r.Width - gap * (columns - 1)) / columns;
        var cellH = (r.Height - gap * (rows - 1)) / rows;
        Rect Cell(int i) => new(r.X + i % columns * (cellW + gap), r.Y + i / columns * (cellH + gap), cellW, cellH);

        var hit = -1;
        for (var i = 0; i < texts.Count && hit < 0; i++) if (Cell(i).Contains(Mouse)) hit = i;
        if (TakePress(id, hit >= 0)) activeCell = hit;
        var held = IsActive(id);
        if (held && Released0)
        {
            if (hit == activeCell) selected = hit;
            active = 0;
        }
        for (var i = 0; i < texts.Count; i++)
        {
            var cell = Cell(i);
            var back = i == selected ? Accent : held && activeCell == i && hit == i ? Pressed : hit == i && active == 0 ? Hover : Normal;
            Canvas.FillRect(cell, back);
            Canvas.DrawRectOutline(cell, 1f, Edge);
            GuiText.Draw(Canvas, cell, texts[i], style);
        }
        return selected;
    }
}
