using System.Numerics;
using System.Text;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Text in a box: colour markup, alignment, wrapping and what to do when it does not fit. Sizes are in units; the
/// text is laid out at the whole pixel size it is drawn at, with the engine's text measurer, so its printed size
/// is the same headless and in the window.
public sealed class Label : Widget
{
    string text = "";
    Layout? cached;
    LayoutKey cachedKey;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// Font size in units.
    public float FontSize { get; set; } = 24f;

    /// The smallest size shrinking may reach, in units.
    public float MinFontSize { get; set; } = 10f;

    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public LabelOverflow Overflow { get; set; } = LabelOverflow.ShrinkContent;

    /// Widest a line may be before it wraps, in units; 0 means the box's width (or no limit when resizing freely).
    public float LineWidth { get; set; }

    /// Most lines shown; 0 for no limit.
    public int MaxLineCount { get; set; }

    public bool SupportMarkup { get; set; } = true;
    public LabelEffect Effect { get; set; }
    public Color EffectColor { get; set; } = Color.Black;

    /// Offset of the shadow, or thickness of the outline, in units.
    public Vector2 EffectDistance { get; set; } = new(1, 1);

    /// The text as printed: wrapped, clamped or with its ellipsis, lines joined by '\n', colour tags removed.
    public string ProcessedText => Current().Processed;

    /// Size of the printed text in units (tags excluded), before the transform's scale.
    public Vector2 PrintedSize => Current().PrintedUnits;

    /// The font size in units that the text is printed at (smaller than FontSize when shrunk to fit).
    public float PrintedFontSize => Current().PixelSize / Current().K;

    public int LineCount => Current().Lines.Count;

    protected internal override void UpdateLayout() => Current();

    float PixelsPerUnitHere()
    {
        var root = Root;
        if (root is null) return 1f;
        var rs = root.Transform.LossyScale.Y;
        var s = Transform.LossyScale.Y / (MathF.Abs(rs) < 1e-9f ? 1f : rs);
        return MathF.Max(1e-4f, root.PixelsPerUnit * MathF.Abs(s));
    }

    Layout Current()
    {
        var key = new LayoutKey(text, FontSize, MinFontSize, Bold, Overflow, LineWidth, MaxLineCount, SupportMarkup,
            Overflow == LabelOverflow.ResizeFreely ? 0 : Width, Overflow is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight ? 0 : Height,
            PixelsPerUnitHere(), TextMetrics.Measurer);
        if (cached is null || !key.Equals(cachedKey))
        {
            cached = Build(key);
            cachedKey = key;
            if (Overflow == LabelOverflow.ResizeFreely) Size = cached.PrintedUnits;
            else if (Overflow == LabelOverflow.ResizeHeight) Height = cached.PrintedUnits.Y;
        }
        return cached;
    }

    readonly record struct LayoutKey(string Text, float FontSize, float MinFontSize, bool Bold, LabelOverflow Overflow, float LineWidth,
        int MaxLines, bool Markup, float BoxWidth, float BoxHeight, float K, ITextMeasurer Measurer);

    /// Lines with a colour per character: null where the label's own colour shows.
    sealed record Layout(List<(string Text, Color?[] Colours)> Lines, int PixelSize, float K, string Processed, Vector2 PrintedUnits, float[] LineWidths);

    Layout Build(LayoutKey key)
    {
        var k = key.K;
        string plain;
        Color?[] colours;
        if (key.Markup)
        {
            var sb = new StringBuilder();
            var list = new List<Color?>();
            foreach (var (piece, colour) in TextMarkup.ParseStyled(key.Text))
            {
                sb.Append(piece);
                for (var i = 0; i < piece.Length; i++) list.Add(colour);
            }
            plain = sb.ToString();
            colours = list.ToArray();
        }
        else
        {
            plain = key.Text;
            colours = new Color?[plain.Length];
        }

        var full = TrueTypeMeasurer.LoadedSize(key.FontSize * k);
        var min = Math.Min(full, TrueTypeMeasurer.LoadedSize(key.MinFontSize * k));
        var boxW = Width * k;
        var boxH = Height * k;
        var wrap = key.Overflow == LabelOverflow.ResizeFreely
            ? (key.LineWidth > 0 ? key.LineWidth * k : float.PositiveInfinity)
            : (key.LineWidth > 0 ? MathF.Min(key.LineWidth, Width) * k : boxW);
        const float slack = 0.01f;

        var size = full;
        List<(int S, int E)> lines;
        if (key.Overflow == LabelOverflow.ShrinkContent)
        {
            while (true)
            {
                lines = Wrap(plain, wrap, size);
                if (key.MaxLines > 0 && lines.Count > key.MaxLines) { }
                else if (BlockHeight(lines.Count, size) <= boxH + slack && lines.All(l => LineW(plain, l, size) <= boxW + slack)) break;
                if (size <= min) break;
                size--;
            }
            if (key.MaxLines > 0 && lines.Count > key.MaxLines) lines = lines.Take(key.MaxLines).ToList();
        }
        else
        {
            lines = Wrap(plain, wrap, size);
        }

        var cut = false;
        if (key.Overflow is LabelOverflow.ClampContent or LabelOverflow.Ellipsis)
        {
            var keep = lines.Count;
            while (keep > 0 && BlockHeight(keep, size) > boxH + slack) keep--;
            if (key.MaxLines > 0) keep = Math.Min(keep, key.MaxLines);
            cut = keep < lines.Count;
            lines = lines.Take(keep).ToList();
        }
        else if (key.MaxLines > 0 && lines.Count > key.MaxLines)
        {
            lines = lines.Take(key.MaxLines).ToList();
            cut = true;
        }

        var result = new List<(string, Color?[])>();
        foreach (var (s, e) in lines) result.Add((plain[s..e], colours[s..e]));
        if (cut && key.Overflow == LabelOverflow.Ellipsis && result.Count > 0)
        {
            var (last, lastColours) = result[^1];
            var tint = lastColours.Length > 0 ? lastColours[^1] : null;
            var n = last.Length;
            while (n > 0 && Measure(last[..n].TrimEnd() + "...", size) > wrap + slack) n--;
            var kept = last[..n].TrimEnd();
            result[^1] = (kept + "...", lastColours[..kept.Length].Concat(Enumerable.Repeat(tint, 3)).ToArray());
        }

        var widths = result.Select(l => Measure(l.Item1, size)).ToArray();
        var printed = new Vector2(widths.Length == 0 ? 0 : widths.Max(), result.Count == 0 ? 0 : BlockHeight(result.Count, size)) / k;
        return new Layout(result, size, k, string.Join('\n', result.Select(l => l.Item1)), printed, widths);
    }

    float Measure(string s, int size) => s.Length == 0 ? 0 : TextMetrics.Measure(s, size, Bold).X;

    float LineW(string plain, (int S, int E) l, int size) => Measure(plain[l.S..l.E], size);

    float BlockHeight(int lines, int size) => lines <= 0 ? 0 : TextMetrics.Measure(string.Join('\n', Enumerable.Repeat("M", lines)), size, Bold).Y;

    /// Greedy word wrap of each paragraph; a word wider than the line is broken between characters.
    List<(int S, int E)> Wrap(string plain, float wrap, int size)
    {
        var lines = new List<(int, int)>();
        if (plain.Length == 0) return lines;
        var ps = 0;
        while (ps <= plain.Length)
        {
            var pe = plain.IndexOf('\n', ps);
            if (pe < 0) pe = plain.Length;
            if (float.IsPositiveInfinity(wrap) || Measure(plain[ps..pe], size) <= wrap + 0.01f) lines.Add((ps, pe));
            else WrapParagraph(plain, ps, pe, wrap, size, lines);
            ps = pe + 1;
        }
        return lines;
    }

    /// One paragraph wider than the line. Each line measures only about as much text as fits on it, so a long
    /// unbroken word costs in proportion to its length, not to its length times its lines.
    void WrapParagraph(string plain, int ps, int pe, float wrap, int size, List<(int, int)> lines)
    {
        var start = ps;
        while (start < pe)
        {
            var fit = FitEnd(plain, start, pe, wrap, size);
            int best, next;
            if (fit == pe)
            {
                best = pe;
                next = pe;
            }
            else
            {
                // The last space that ends a fitting line; a space at the start itself ends no line.
                var space = fit > start ? plain.LastIndexOf(' ', fit, fit - start) : -1;
                if (space > start)
                {
                    best = space;
                    next = space + 1;
                }
                else
                {
                    // A word wider than the line is broken between characters, at least one a line.
                    best = Math.Max(start + 1, fit);
                    next = best < pe && plain[best] == ' ' ? best + 1 : best;
                }
            }
            lines.Add((start, best));
            start = next;
        }
    }

    /// The furthest end in (start, pe] whose text from start fits the line, or start when not even one character
    /// does: the span is doubled until it passes, then halved down to the edge.
    int FitEnd(string plain, int start, int pe, float wrap, int size)
    {
        bool Fits(int end) => Measure(plain[start..end], size) <= wrap + 0.01f;
        var good = start;
        var step = 1;
        while (true)
        {
            var probe = Math.Min(pe, good + step);
            if (!Fits(probe)) break;
            good = probe;
            if (good == pe) return pe;
            step *= 2;
        }
        var bad = Math.Min(pe, good + step);
        while (bad - good > 1)
        {
            var mid = good + (bad - good) / 2;
            if (Fits(mid)) good = mid;
            else bad = mid;
        }
        return good;
    }

    protected internal override void Draw(UiPainter painter, float alpha)
    {
        var layout = Current();
        if (layout.Lines.Count == 0) return;
        var k = layout.K;
        var rect = LocalRect;
        var blockH = layout.PrintedUnits.Y;
        var f = PivotMath.Fraction(Pivot);
        var top = f.Y >= 1f ? rect.YMax : f.Y <= 0f ? rect.YMin + blockH : rect.Center.Y + blockH / 2f;
        var lineStep = (layout.PixelSize + TrueTypeMeasurer.LineSpacing) / k;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (line, colours) = layout.Lines[i];
            var w = layout.LineWidths[i] / k;
            var x = Alignment switch
            {
                TextAlignment.Left => rect.XMin,
                TextAlignment.Right => rect.XMax - w,
                _ => rect.Center.X - w / 2f,
            };
            var y = top - i * lineStep;
            if (Effect == LabelEffect.Shadow) DrawLine(painter, line, colours, new Vector2(x + EffectDistance.X, y - EffectDistance.Y), layout, EffectColor, alpha);
            else if (Effect == LabelEffect.Outline)
                foreach (var d in new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(0, -1), new Vector2(0, 1) })
                    DrawLine(painter, line, colours, new Vector2(x, y) + d * EffectDistance, layout, EffectColor, alpha);
            DrawLine(painter, line, colours, new Vector2(x, y), layout, null, alpha);
        }
    }

    // Markup colours keep their own alpha times the label's; `alpha` is the panel's.
    void DrawLine(UiPainter painter, string line, Color?[] colours, Vector2 at, Layout layout, Color? only, float alpha)
    {
        var x = at.X;
        var i = 0;
        while (i < line.Length)
        {
            var j = i + 1;
            while (j < line.Length && colours[j] == colours[i]) j++;
            var piece = line[i..j];
            var c = only ?? colours[i] ?? Color with { A = 1f };
            painter.Text(piece, new Vector2(x, at.Y), layout.PixelSize, c with { A = c.A * Color.A * alpha }, Bold);
            x += (Measure(piece, layout.PixelSize) + TrueTypeMeasurer.Spacing) / layout.K;
            i = j;
        }
    }
}
