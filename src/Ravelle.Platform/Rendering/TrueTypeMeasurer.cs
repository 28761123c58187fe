using System.Numerics;
using System.Text;

namespace Ravelle.Platform.Rendering;

/// Measures text exactly as the window backend's raylib does for DejaVu Sans (regular and bold) loaded with
/// `LoadFontEx(path, S, FontCodepoints.Default)` at S = round(pixelSize) and measured with `MeasureTextEx(font,
/// text, pixelSize, Spacing)`:
///   scale       = S / (hhea ascent - hhea descent)                  (the rasteriser's scale for a pixel height)
///   advance(c)  = (int)(advanceWidth(c) * scale)                     (whole pixels per glyph, in float arithmetic)
///   width       = max over lines of sum(advance) * pixelSize / S  +  Spacing * (longest line in characters - 1)
///   height      = pixelSize + (lines - 1) * (pixelSize + LineSpacing)
/// raylib has no kerning, so a line drawn piece by piece (colour runs) is as wide as the pieces' widths plus
/// Spacing between them. Characters outside the loaded set, or missing from the font, measure as '?'.
public sealed class TrueTypeMeasurer : ITextMeasurer
{
    /// Pixels between characters, the `spacing` argument of every raylib text call (the window draws with 0).
    public const float Spacing = 0f;

    /// raylib's default gap between lines (SetTextLineSpacing), in pixels.
    public const float LineSpacing = 2f;

    readonly TrueTypeFace regular;
    readonly TrueTypeFace bold;
    readonly HashSet<int> loaded = new(FontCodepoints.Default);
    readonly Dictionary<(bool Bold, int Size), Dictionary<int, int>> advanceTables = new();
    readonly object gate = new();

    public TrueTypeMeasurer(TrueTypeFace regular, TrueTypeFace bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    public static string FontPath(bool bold) =>
        Path.Combine(AppContext.BaseDirectory, "Fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    /// The measurer for the bundled fonts beside the executable.
    public static TrueTypeMeasurer LoadBundled() => new(TrueTypeFace.Load(FontPath(false)), TrueTypeFace.Load(FontPath(true)));

    /// Installs the bundled fonts' measurer as TextMetrics.Measurer (once; later calls keep it).
    public static void InstallBundled()
    {
        if (TextMetrics.Measurer is TrueTypeMeasurer) return;
        TextMetrics.Measurer = LoadBundled();
    }

    /// The font size the backends load for a requested pixel size.
    public static int LoadedSize(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 4, 256);

    public Vector2 Measure(string text, float pixelSize, bool isBold)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0)) return Vector2.Zero;
        var size = LoadedSize(pixelSize);
        var table = Advances(isBold, size);
        float widest = 0, width = 0, height = pixelSize;
        int longest = 0, count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            count++;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                count = 0;
                height += pixelSize + LineSpacing;
            }
            else width += Advance(table, isBold, size, rune.Value);
            longest = Math.Max(longest, count);
        }
        widest = MathF.Max(widest, width);
        return new Vector2(widest * (pixelSize / size) + (longest - 1) * Spacing, height);
    }

    /// One glyph's advance in whole pixels at a loaded size.
    public int GlyphAdvance(int codepoint, int loadedSize, bool isBold) => Advance(Advances(isBold, loadedSize), isBold, loadedSize, codepoint);

    int Advance(Dictionary<int, int> table, bool isBold, int size, int codepoint)
    {
        var face = isBold ? bold : regular;
        if (!loaded.Contains(codepoint) || !face.HasGlyph(codepoint)) codepoint = '?';
        lock (gate)
        {
            if (table.TryGetValue(codepoint, out var a)) return a;
            var scale = (float)size / (face.Ascent - face.Descent);
            a = (int)(face.AdvanceWidth(face.GlyphIndex(codepoint)) * scale);
            table[codepoint] = a;
            return a;
        }
    }

    Dictionary<int, int> Advances(bool isBold, int size)
    {
        lock (gate)
        {
            if (!advanceTables.TryGetValue((isBold, size), out var t)) advanceTables[(isBold, size)] = t = new();
            return t;
        }
    }
}
