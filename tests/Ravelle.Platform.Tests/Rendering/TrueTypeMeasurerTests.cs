/*
 * Checks the text measurer and the font face under it against fixed expectations. One measurer,
 * loaded from the bundled fonts, serves the measuring tests: a table of strings with known sizes,
 * the empty string, and a line cut into pieces. The last test goes below the measurer and reads a
 * face from the same font path directly.
 */
using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Tests.Rendering;

public class TrueTypeMeasurerTests
{
    /// <summary>
    /// Static, so the fonts load once for the class although xUnit builds a new instance per test
    /// case.
    /// </summary>
    static readonly TrueTypeMeasurer Measurer = TrueTypeMeasurer.LoadBundled();

    // Widths and heights read from raylib 5.5's MeasureTextEx (LoadFontEx at S with FontCodepoints.Default,
    // spacing 0) on the bundled fonts.
    [Theory]
    [InlineData("Hello", 16, false, 32, 16)]
    [InlineData("Score: 245/3  Overs 32.4  RR 7.55", 24, false, 338, 24)]
    [InlineData("Ravelle Cricket", 32, false, 198, 32)]
    [InlineData("iiiWWW", 24, false, 75, 24)]
    [InlineData("Two\nlines here", 16, false, 62, 34)]
    [InlineData("Two\nlines here", 32, false, 129, 66)]
    [InlineData("£12.50 €3 ★✓", 24, false, 144, 24)]
    [InlineData("中?", 24, false, 20, 24)]                   // not loaded: measured as '?'
    [InlineData("AVAWaw.,;:'!", 32, false, 171, 32)]
    [InlineData("Hello", 16, true, 37, 16)]
    [InlineData("Score: 245/3  Overs 32.4  RR 7.55", 24, true, 376, 24)]
    [InlineData("Ravelle Cricket", 32, true, 226, 32)]
    [InlineData("Two\nlines here", 24, true, 110, 50)]
    public void Matches_raylib(string text, int size, bool bold, float width, float height) =>
        Assert.Equal(new Vector2(width, height), Measurer.Measure(text, size, bold));

    [Fact]
    public void Empty_text_measures_nothing() => Assert.Equal(Vector2.Zero, Measurer.Measure("", 24, false));

    [Fact]
    public void A_line_measured_in_pieces_adds_up_with_spacing_between_pieces()
    {
        var pieces = new[] { "Score: ", "245/3", "  Overs ", "32.4" };
        // Four pieces leave three joins, so three spacings are added to the four widths. The
        // comparison has no tolerance, so pieces and whole must round alike.
        var sum = pieces.Sum(p => Measurer.Measure(p, 24, false).X) + (pieces.Length - 1) * TrueTypeMeasurer.Spacing;
        Assert.Equal(Measurer.Measure(string.Concat(pieces), 24, false).X, sum);
    }

    [Fact]
    public void The_font_tables_read_as_expected()
    {
        var face = TrueTypeFace.Load(TrueTypeMeasurer.FontPath(false));
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.True(face.Ascent > 0 && face.Descent < 0);
        Assert.True(face.HasGlyph('A') && face.HasGlyph(0x20AC));
        // 0x4E2D is the 中 of the table above, whose row relies on this face having no glyph for
        // it.
        Assert.False(face.HasGlyph(0x4E2D));
        Assert.True(face.AdvanceWidth(face.GlyphIndex('W')) > face.AdvanceWidth(face.GlyphIndex('i')));
    }
}
