/*
 * Draws one of each debug control and keeps their values in fields, since each control is handed
 * its value and returns the new one on every OnGUI call. Update advances a clock and, while the
 * mode is 0, derives the pace and the format from it, so the same fields show either the demo or
 * the user's input. The clock also drives the progress text, in both modes.
 */
using System.Globalization;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Dev;

/// The debug-control lab: a label in each style, a button with its click count, a slider, two text fields and
/// two selection grids. In demo mode it moves the values along by itself so an unattended run shows them change.
public sealed class DebugGuiLab : Behaviour
{
    static readonly string[] Formats = { "T20", "ODI", "Test", "Nets", "Super over" };
    static readonly string[] Modes = { "Demo", "Manual" };
    static readonly GuiStyle Heading = GuiStyle.DefaultLabel with { FontSize = 24, Bold = true, TextColor = new Color(1f, 0.82f, 0.29f) };
    static readonly GuiStyle Caption = GuiStyle.DefaultLabel with { FontSize = 14, TextColor = new Color(0.70f, 0.75f, 0.82f), Alignment = TextAnchor.MiddleLeft };
    static readonly GuiStyle Value = GuiStyle.DefaultLabel with { Alignment = TextAnchor.MiddleLeft };
    static readonly GuiStyle Wrapped = GuiStyle.DefaultLabel with { WordWrap = true, FontSize = 15, TextColor = new Color(0.85f, 0.88f, 0.92f) };
    static readonly GuiStyle Progress = GuiStyle.DefaultLabel with { Alignment = TextAnchor.LowerCenter, FontSize = 18 };

    int clicks;
    float pace = 120f;
    string batter = "A. Batter";
    string team = "";
    int format = 1;
    int mode;
    float clock;

    protected override void Update()
    {
        // Unscaled, so the demo keeps moving when the time scale is 0.
        clock += Time.UnscaledDeltaTime;
        if (mode != 0) return;
        // The sine is mapped to 0..1, so the pace swings between 100 and 150, inside the slider's
        // 60 to 160; at clock 0 it is 125.
        pace = 100f + 50f * (0.5f + 0.5f * MathF.Sin(clock * 0.9f));
        // A new format every 1.5 s: at 4.5 s the index is 3, and at 7.5 s it wraps to 0.
        format = (int)(clock / 1.5f) % Formats.Length;
    }

    protected override void OnGUI()
    {
        // Centres the 760-wide column, but keeps a left margin of at least 20: a width of 1280
        // gives 260, a width of 700 gives 20.
        var x = MathF.Max(20f, (Screen.Width - 760f) / 2f);
        var y = 30f;
        DebugGui.Box(new Rect(x - 20, y - 16, 800, 420), "");
        DebugGui.Label(new Rect(x, y, 760, 32), "Debug controls", Heading);
        // The three title labels share one rectangle and differ by alignment.
        DebugGui.Label(new Rect(x, y, 760, 32), "right, grey", GuiStyle.DefaultLabel with { Alignment = TextAnchor.MiddleRight, TextColor = Color.Grey });
        DebugGui.Label(new Rect(x, y, 760, 32), "centre, green", GuiStyle.DefaultLabel with { Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.5f, 0.95f, 0.5f) });
        y += 48;

        var row = Row(ref y, x, "Button");
        if (DebugGui.Button(new Rect(x + 140, row, 160, 32), "Bowl")) clicks++;
        DebugGui.Label(new Rect(x + 320, row, 300, 32), "Clicks: " + clicks.ToString(CultureInfo.InvariantCulture), Value);

        row = Row(ref y, x, "Slider");
        // In demo mode the next Update overwrites a dragged value; it lasts only in manual mode.
        pace = DebugGui.HorizontalSlider(new Rect(x + 140, row + 4, 300, 24), pace, 60f, 160f);
        DebugGui.Label(new Rect(x + 460, row, 300, 32), pace.ToString("0.0", CultureInfo.InvariantCulture) + " km/h", Value);

        row = Row(ref y, x, "Text fields");
        batter = DebugGui.TextField(new Rect(x + 140, row + 1, 240, 30), batter, 16);
        team = DebugGui.TextField(new Rect(x + 400, row + 1, 240, 30), team);
        DebugGui.Label(new Rect(x + 660, row, 100, 32), batter.Length.ToString(CultureInfo.InvariantCulture) + "/16", Caption);

        row = Row(ref y, x, "Format");
        format = DebugGui.SelectionGrid(new Rect(x + 140, row, 480, 66), format, Formats, 3);
        // Five formats in three columns take two lines, so this row needs more than the 48 that
        // Row adds.
        y += 36;

        row = Row(ref y, x, "Mode");
        // The index follows the order of Modes, and Update relies on 0 being "Demo".
        mode = DebugGui.SelectionGrid(new Rect(x + 140, row + 1, 240, 30), mode, Modes, 2);

        DebugGui.Label(new Rect(x, y + 4, 760, 80),
            "Labels wrap at spaces when their style asks for it. Press Bowl, drag the slider (it keeps following the " +
            "pointer outside its track until you let go), click a text field and type, Backspace to delete, Enter or " +
            "a click elsewhere to finish.", Wrapped);

        // Climbs 12 per second and wraps below 100: at 10 s it shows 20.
        var done = (int)(clock * 12f % 100f);
        DebugGui.Label(new Rect(0, 0, Screen.Width, Screen.Height - 24), "Loading Game... " + done.ToString(CultureInfo.InvariantCulture) + "%", Progress);
    }

    /// Captions a row on the left and returns its top, moving `y` to the next row.
    static float Row(ref float y, float x, string caption)
    {
        var top = y;
        DebugGui.Label(new Rect(x, top, 130, 32), caption, Caption);
        y += 48;
        return top;
    }
}
