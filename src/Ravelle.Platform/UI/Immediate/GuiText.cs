/*
 * Draw splits the text into lines, through Wrap or at line feeds alone, places the block by the
 * style's alignment, then draws line by line under a clip. Wrapping and horizontal placement both
 * measure with Width, so lines are broken and aligned by the same numbers.
 */
using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Lays a styled text out in a rectangle and draws it, clipped to the rectangle.
static class GuiText
{
    public static void Draw(ICanvas2D canvas, Rect rect, string text, GuiStyle style, float offsetX = 0f)
    {
        if (string.IsNullOrEmpty(text)) return;
        var inner = Inset(rect, style.Padding);
        var lines = style.WordWrap ? Wrap(text, inner.Width, style) : text.Split('\n');
        var step = style.FontSize + TrueTypeMeasurer.LineSpacing;
        var blockH = TextMetrics.Measure(string.Join('\n', lines), style.FontSize, style.Bold).Y;
        // Relies on the enum's values running row by row, left to right: value 5 gives column 2
        // and row 1, the right edge at middle height.
        var column = (int)style.Alignment % 3;
        var row = (int)style.Alignment / 3;
        var top = row switch
        {
            0 => inner.Y,
            1 => inner.Y + (inner.Height - blockH) / 2f,
            _ => inner.YMax - blockH,
        };
        canvas.PushClip(rect);
        for (var i = 0; i < lines.Length; i++)
        {
            var w = Width(lines[i], style);
            var x = column switch
            {
                0 => inner.X,
                1 => inner.X + (inner.Width - w) / 2f,
                _ => inner.XMax - w,
            };
            if (lines[i].Length > 0) canvas.DrawText(lines[i], new Vector2(x + offsetX, top + i * step), style.FontSize, style.TextColor, style.Bold);
        }
        canvas.PopClip();
    }

    /// <summary>
    /// The size stops at zero: a width of 6 inset by 4 gives 0, not -2.
    /// </summary>
    public static Rect Inset(Rect r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2f * by), MathF.Max(0f, r.Height - 2f * by));

    public static float Width(string s, GuiStyle style) => s.Length == 0 ? 0f : TextMetrics.Measure(s, style.FontSize, style.Bold).X;

    /// Greedy wrap of each paragraph to `width`.
    public static string[] Wrap(string text, float width, GuiStyle style)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Fits(candidate, width, style)) { line = candidate; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // Breaks a word too wide for a line. If 4 characters fit, a word of 10 becomes 4,
                // 4 and 2, and the next word may join the last 2. Each cut takes at least one
                // character, so the loop ends even when none fits.
                while (line.Length > 1 && !Fits(line, width, style))
                {
                    var cut = 1;
                    while (cut < line.Length - 1 && Fits(line[..(cut + 1)], width, style)) cut++;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            // Added even when empty, so a blank paragraph keeps its row.
            lines.Add(line);
        }
        return lines.ToArray();
    }

    static bool Fits(string s, float width, GuiStyle style) => Width(s, style) <= width + 0.01f;
}
