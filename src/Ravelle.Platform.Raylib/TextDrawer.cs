using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Draws text line by line in raylib, laid out with the shared measurer so the window and headless runs agree.
internal sealed class TextDrawer
{
    /// Extra pixels between glyphs and between lines: the measurer's, so drawn text fills the measured box.
    public const float GlyphSpacing = TrueTypeMeasurer.Spacing;
    public const float LineGap = TrueTypeMeasurer.LineSpacing;

    readonly FontCache fonts;

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    /// Lines split on '\n', the block's top-left at `topLeft`; `align` 0 left, 0.5 centred, 1 right in the block.
    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color, bool bold, bool scaled = false, float align = 0f)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f)) return;
        // At a whole size the atlas maps pixel for pixel and a point filter is crisp; scaled at all, even by a
        // few percent, nearest sampling drops and doubles columns, so those draws use a smooth atlas.
        var size = scaled ? FontCache.StepSizeFor(pixelSize) : FontCache.SizeFor(pixelSize);
        var font = fonts.Get(bold, size, smooth: MathF.Abs(pixelSize - size) > 0.01f);
        var tint = RlColor.From(color);
        var blockWidth = align > 0f ? TextMetrics.Measure(text, pixelSize, bold).X : 0f;
        var y = topLeft.Y;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length > 0)
            {
                var x = topLeft.X;
                if (align > 0f) x += (blockWidth - TextMetrics.Measure(line, pixelSize, bold).X) * align;
                RL.DrawTextEx(font, line, new Vector2(x, y), pixelSize, GlyphSpacing, tint);
            }
            y += pixelSize + LineGap;
        }
    }
}
