using System.Globalization;
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.StandIn;

/// A modal panel the stand-ins draw over the game (login, purchase confirmation, full-screen advertisements):
/// a title, a few lines, an optional picture and countdown, and buttons hit-tested from the engine's input.
/// Without a player (headless runs) it can answer by itself.
public sealed class StandInPanel
{
    readonly Engine engine;
    readonly (string Id, string Label)[] buttons;
    IDisposable? hook;
    bool countdownEnded;
    double openSeconds;

    public StandInPanel(Engine engine, string title, string body, params (string Id, string Label)[] buttons)
    {
        if (buttons.Length == 0) throw new ArgumentException("A panel needs at least one button.", nameof(buttons));
        this.engine = engine;
        Title = title;
        Body = body;
        this.buttons = buttons;
    }

    public string Title { get; set; }
    public string Body { get; set; }
    public Texture2D? Picture { get; set; }
    public Color Accent { get; set; } = new(0.16f, 0.45f, 0.85f);

    /// Seconds of unscaled time counted down while open; 0 for none.
    public float CountdownSeconds { get; init; }

    /// Shown while counting down; {0} is the whole seconds left.
    public string CountdownText { get; init; } = "{0} s";

    public float RemainingSeconds { get; private set; }
    public bool CountdownFinished => countdownEnded;

    /// The button pressed by itself, `AutoAnswerAfterSeconds` after opening (or once the countdown ends).
    public string? AutoAnswer { get; set; }
    public float AutoAnswerAfterSeconds { get; set; }

    public bool IsOpen => hook is not null;

    /// Whether any panel is open on the engine.
    public static bool AnyOpen(Engine engine) => engine.FindSystem<OpenPanels>()?.List.Count > 0;

    /// True while a panel is open or when one used this frame's tap: banners and native ads under it ignore the tap.
    public static bool BlocksTaps(Engine engine) =>
        engine.FindSystem<OpenPanels>() is { } open && (open.List.Count > 0 || open.TapUsedInFrame == engine.Time.FrameCount);

    /// One panel at a time, in the order they were opened: the others wait unseen, their countdowns held.
    public bool IsActive => engine.FindSystem<OpenPanels>() is { List.Count: > 0 } open && open.List[0] == this;

    sealed class OpenPanels
    {
        public readonly List<StandInPanel> List = new();

        /// The frame whose tap a panel already used, so the next panel in line does not hear it too.
        public int TapUsedInFrame = -1;
    }

    /// Raised when a button is pressed; the panel has closed by then.
    public event Action<string>? Pressed;
    public event Action? CountdownEnded;

    public void Open()
    {
        if (IsOpen) return;
        RemainingSeconds = CountdownSeconds;
        countdownEnded = CountdownSeconds <= 0;
        openSeconds = 0;
        hook = engine.Hooks.Add(FramePhase.Update, Step);
        engine.Rendering.Draw2D += Draw;
        engine.GetSystem(_ => new OpenPanels()).List.Add(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        hook!.Dispose();
        hook = null;
        engine.Rendering.Draw2D -= Draw;
        engine.FindSystem<OpenPanels>()?.List.Remove(this);
    }

    /// Presses a button as if clicked (scripts and fakes).
    public void Press(string id)
    {
        if (!IsOpen || Array.FindIndex(buttons, b => b.Id == id) < 0) return;
        Close();
        Pressed?.Invoke(id);
    }

    const float HeaderHeight = 52f, Gap = 16f, ButtonHeight = 56f;

    float PictureSide => Picture is null ? 0f : 160f;

    /// Sized to its content, at most 80% of the canvas.
    Rect PanelRect
    {
        get
        {
            var c = engine.Rendering.Canvas;
            var w = Math.Min(c.Width * 0.8f, 720f);
            var bodyWidth = w - 2 * Gap - (Picture is null ? 0f : PictureSide + Gap);
            var lines = Wrap(Body, bodyWidth, t => c.MeasureText(t, BodySize).X).Count;
            var content = Math.Max(PictureSide, lines * BodySize * 1.3f);
            var h = Math.Min(c.Height * 0.8f, HeaderHeight + Gap + content + 2 * Gap + ButtonHeight + Gap);
            return new Rect((c.Width - w) / 2f, (c.Height - h) / 2f, w, h);
        }
    }

    /// Black or white, whichever reads better on `background`.
    public static Color TextOn(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.6f ? new Color(0.1f, 0.1f, 0.1f) : Color.White;

    /// Where a button is drawn, in canvas pixels from the top-left.
    public Rect ButtonRect(string id)
    {
        var i = Array.FindIndex(buttons, b => b.Id == id);
        if (i < 0) throw new ArgumentException($"No button \"{id}\".", nameof(id));
        var p = PanelRect;
        var width = (p.Width - Gap * (buttons.Length + 1)) / buttons.Length;
        return new Rect(p.X + Gap + i * (width + Gap), p.YMax - Gap - ButtonHeight, width, ButtonHeight);
    }

    void Step()
    {
        if (!IsActive) return;
        var dt = engine.Time.UnscaledDeltaTime;
        openSeconds += dt;
        if (!countdownEnded)
        {
            RemainingSeconds = Math.Max(0f, RemainingSeconds - dt);
            if (RemainingSeconds <= 0f)
            {
                countdownEnded = true;
                CountdownEnded?.Invoke();
                if (!IsOpen) return;
            }
        }
        var open = engine.FindSystem<OpenPanels>()!;
        if (engine.Input.GetMouseButtonDown(0) && open.TapUsedInFrame != engine.Time.FrameCount)
        {
            var m = engine.Input.MousePosition;
            var point = new Vector2(m.X, engine.Screen.Height - m.Y);
            foreach (var (id, _) in buttons)
            {
                var r = ButtonRect(id);
                if (point.X >= r.XMin && point.X <= r.XMax && point.Y >= r.YMin && point.Y <= r.YMax)
                {
                    open.TapUsedInFrame = engine.Time.FrameCount;
                    Press(id);
                    return;
                }
            }
        }
        if (AutoAnswer is { } auto && countdownEnded && openSeconds >= AutoAnswerAfterSeconds) Press(auto);
    }

    void DrawBody(ICanvas2D canvas, float x, float y, float width)
    {
        foreach (var line in Wrap(Body, width, t => canvas.MeasureText(t, BodySize).X))
        {
            canvas.DrawText(line, new Vector2(x, y), BodySize, Color.Black);
            y += BodySize * 1.3f;
        }
    }

    const float BodySize = 20f;

    /// Splits text into lines no wider than `width` (a single word wider than that keeps a line of its own).
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    void Draw(ICanvas2D canvas)
    {
        if (!IsActive) return;
        canvas.FillRect(new Rect(0, 0, canvas.Width, canvas.Height), new Color(0, 0, 0, 0.6f));
        var p = PanelRect;
        canvas.FillRoundedRect(p, 12f, new Color(0.97f, 0.97f, 0.97f));
        // Header: rounded on top, square where it meets the body.
        canvas.FillRoundedRect(new Rect(p.X, p.Y, p.Width, HeaderHeight), 12f, Accent);
        canvas.FillRect(new Rect(p.X, p.Y + HeaderHeight / 2f, p.Width, HeaderHeight / 2f), Accent);
        var onAccent = TextOn(Accent);
        canvas.DrawText(Title, new Vector2(p.X + Gap, p.Y + 12f), 26f, onAccent, bold: true);
        var y = p.Y + HeaderHeight + Gap;
        if (Picture is { } pic)
        {
            var side = Math.Min(PictureSide, p.Height - HeaderHeight - 3 * Gap - ButtonHeight - Gap);
            canvas.DrawTexture(pic, new Rect(0, 0, pic.Width, pic.Height), new Rect(p.X + Gap, y, side, side), Color.White);
            DrawBody(canvas, p.X + 2 * Gap + side, y, p.XMax - Gap - (p.X + 2 * Gap + side));
        }
        else DrawBody(canvas, p.X + Gap, y, p.Width - 2 * Gap);
        if (!countdownEnded)
        {
            var text = string.Format(CultureInfo.InvariantCulture, CountdownText, (int)Math.Ceiling(RemainingSeconds));
            canvas.DrawText(text, new Vector2(p.XMax - Gap - canvas.MeasureText(text, 22f).X, p.Y + 14f), 22f, onAccent);
            // What is left of the countdown, as a bar under the header.
            var left = CountdownSeconds > 0 ? RemainingSeconds / CountdownSeconds : 0f;
            canvas.FillRect(new Rect(p.X, p.Y + HeaderHeight, p.Width * left, 4f), (Accent * 0.7f) with { A = 1f });
        }
        foreach (var (id, label) in buttons)
        {
            var r = ButtonRect(id);
            canvas.FillRoundedRect(r, 8f, Accent);
            var size = canvas.MeasureText(label, 22f, bold: true);
            canvas.DrawText(label, new Vector2(r.Center.X - size.X / 2f, r.Center.Y - size.Y / 2f), 22f, onAccent, bold: true);
        }
    }
}
