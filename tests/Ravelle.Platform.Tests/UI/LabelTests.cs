/*
 * Checks how a Label turns marked-up text into printed lines under its overflow modes, and where
 * those lines are drawn. The layout tests build a label with MakeLabel inside a TestEngine scope,
 * set its properties, and read results such as ProcessedText, PrintedSize and LineCount. The
 * resize and drawing tests run a frame first, and the drawing tests then pass a RecordingCanvas to
 * the UI system and inspect the recorded texts. Label sizes are in units while text is measured in
 * pixels, so expected values are converted by 720 / 933.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;
using Ravelle.Platform.UI;

namespace Ravelle.Platform.Tests.UI;

public class LabelTests
{
    const string Long = "The quick brown fox jumps over the lazy dog while the umpire looks on and the crowd cheers every run";

    /// <summary>
    /// Creates a new UiRoot at each call, so two labels in one test do not share a root. Call it
    /// with the engine in use. The font size keeps its default; tests that depend on it set it
    /// afterwards, before they read any layout result.
    /// </summary>
    static Label MakeLabel(TestEngine t, string text, LabelOverflow overflow, float w = 300, float h = 60)
    {
        var root = UiRoot.Create();
        var l = new GameObject("Label", root.Transform).AddComponent<Label>();
        l.Text = text;
        l.Overflow = overflow;
        l.Size = new Vector2(w, h);
        return l;
    }

    [Fact]
    public void Printed_width_of_markup_text_excludes_the_tags()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var plain = MakeLabel(t, "Score 245", LabelOverflow.ResizeFreely);
        // The tags colour both words but leave the same nine visible characters, so text and size
        // must match the plain label.
        var marked = MakeLabel(t, "[ffff00]Score[-] [ff0000]245[-]", LabelOverflow.ResizeFreely);
        Assert.Equal(plain.PrintedSize, marked.PrintedSize);
        Assert.Equal("Score 245", marked.ProcessedText);
        Assert.True(plain.PrintedSize.X > 0);
    }

    [Fact]
    public void Printed_size_is_the_measured_text_in_units()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, "Hello", LabelOverflow.ResizeFreely);
        l.FontSize = 24;
        // About 0.772 pixels to a unit: font size 24 asks for about 18.5 pixels. LoadedSize gives
        // the size really used, and dividing the measured pixels by ppu brings them back to units.
        var ppu = 720f / 933f;
        var px = TrueTypeMeasurer.LoadedSize(24 * ppu);
        var measured = TextMetrics.Measure("Hello", px);
        Assert.Equal(measured.X / ppu, l.PrintedSize.X, 3);
        Assert.Equal(measured.Y / ppu, l.PrintedSize.Y, 3);
    }

    [Fact]
    public void Shrink_fits_a_long_text_into_its_box()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, Long, LabelOverflow.ShrinkContent, 300, 80);
        l.FontSize = 40;
        l.MinFontSize = 6;
        Assert.True(l.PrintedFontSize < 40);
        Assert.True(l.PrintedSize.X <= 300 + 1 && l.PrintedSize.Y <= 80 + 1, $"printed {l.PrintedSize}");
        Assert.True(l.LineCount > 1);
        // Wrapping puts a line break in place of a space, so turning the breaks back into spaces
        // shows that shrinking cut no text and split no word.
        Assert.Equal(Long, l.ProcessedText.Replace('\n', ' '));
    }

    [Fact]
    public void Shrink_never_goes_below_the_minimum_size()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        // Ten copies of the sentence are meant to be far too much for 200 by 40 even at the
        // minimum size, so shrinking has to stop at the floor and not at a fit.
        var l = MakeLabel(t, string.Join(" ", Enumerable.Repeat(Long, 10)), LabelOverflow.ShrinkContent, 200, 40);
        l.FontSize = 30;
        l.MinFontSize = 14;
        var ppu = 720f / 933f;
        // PrintedFontSize is in units but comes from a loaded pixel size, so the expected 14 takes
        // the same way through pixels and back. A plain 14 could differ by the rounding.
        Assert.Equal(TrueTypeMeasurer.LoadedSize(14 * ppu) / ppu, l.PrintedFontSize, 3);
    }

    [Fact]
    public void A_text_that_fits_is_not_shrunk()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, "Play", LabelOverflow.ShrinkContent, 300, 80);
        l.FontSize = 30;
        var ppu = 720f / 933f;
        // The requested 30 goes through the same conversion to a loaded size and back, so any
        // difference here would mean real shrinking.
        Assert.Equal(TrueTypeMeasurer.LoadedSize(30 * ppu) / ppu, l.PrintedFontSize, 3);
        Assert.Equal(1, l.LineCount);
    }

    [Theory]
    [InlineData(300, 30)]     // one line
    [InlineData(300, 90)]     // a few lines, the last one cut
    [InlineData(120, 30)]
    public void Ellipsis_ends_with_dots_and_fits(float w, float h)
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        // The colour tag spans the whole text, so the cut falls inside an open colour run.
        // ProcessedText must still end in the bare dots, with no tag after them.
        var l = MakeLabel(t, "[00ff00]" + Long + "[-]", LabelOverflow.Ellipsis, w, h);
        l.FontSize = 24;
        Assert.EndsWith("...", l.ProcessedText);
        Assert.True(l.PrintedSize.X <= w + 0.5f && l.PrintedSize.Y <= h + 0.5f, $"printed {l.PrintedSize}");
        Assert.True(l.LineCount >= 1);
    }

    [Fact]
    public void Ellipsis_leaves_a_text_that_fits_alone()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, "Short", LabelOverflow.Ellipsis, 300, 40);
        Assert.Equal("Short", l.ProcessedText);
    }

    [Fact]
    public void Clamp_keeps_only_the_lines_that_fit()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var tall = MakeLabel(t, Long, LabelOverflow.ClampContent, 200, 1000);
        // Both boxes are 200 wide, so the lines break at the same places and the first line of the
        // short one must open the tall one's text.
        var shortBox = MakeLabel(t, Long, LabelOverflow.ClampContent, 200, 45);
        Assert.True(tall.LineCount > 2);
        Assert.True(shortBox.LineCount is >= 1 and < 3);
        Assert.StartsWith(shortBox.ProcessedText.Split('\n')[0], tall.ProcessedText);
        Assert.True(shortBox.PrintedSize.Y <= 45.5f);
    }

    [Fact]
    public void Resize_grows_the_widget_to_its_text()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, "A rather long caption for a small box", LabelOverflow.ResizeFreely, 20, 10);
        // The widget's own size is checked only after a frame has run. ResizeFreely then sets both
        // sides from the printed size, taking the width from 20 to over 200.
        t.RunFrames(1);
        Assert.Equal(l.PrintedSize, l.Size);
        Assert.True(l.Width > 200);

        var h = MakeLabel(t, Long, LabelOverflow.ResizeHeight, 200, 10);
        t.RunFrames(1);
        // ResizeHeight keeps the width as the wrapping limit and takes only the height from the
        // text.
        Assert.Equal(200, h.Width);
        Assert.True(h.Height > 60);
        Assert.Equal(h.PrintedSize.Y, h.Height);
    }

    [Fact]
    public void Line_width_wraps_a_freely_resizing_label()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, Long, LabelOverflow.ResizeFreely);
        // The widget is 300 wide, so a printed width within 250 shows that LineWidth sets the
        // wrapping here.
        l.LineWidth = 250;
        Assert.True(l.LineCount > 1);
        Assert.True(l.PrintedSize.X <= 250.5f);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Opening ", " over")]
    public void An_unbroken_word_wraps_between_characters_measuring_in_proportion_to_its_length(string before, string after)
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        // 12 letters 2000 times give 24,000 characters without a space, so the lines can break
        // only between characters.
        var word = string.Concat(Enumerable.Repeat("wicketkeeper", 2000));
        var text = before + word + after;
        // The height is large enough that ClampContent drops no line, which the check that every
        // character is kept relies on.
        var l = MakeLabel(t, text, LabelOverflow.ClampContent, 300, 1_000_000);
        var original = TextMetrics.Measurer;
        var counter = new CountingMeasurer(original, Environment.CurrentManagedThreadId);
        string[] lines;
        // The measurer is static, so it is swapped only around the read that triggers the layout
        // and put back even if that read throws. Left in place, it would go on serving whatever
        // measures text next.
        TextMetrics.Measurer = counter;
        try { lines = l.ProcessedText.Split('\n'); }
        finally { TextMetrics.Measurer = original; }

        // Every character is kept, each line fits and is full: one more character would not fit.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        var px = MathF.Round(l.PrintedFontSize * 720f / 933f);
        // The 300 units of width are about 231.5 pixels; the extra 0.01 allows for float rounding.
        var wrap = 300 * 720f / 933f + 0.01f;
        var wordLines = lines.Where(x => !x.Contains(' ') && x.Length > 0).ToArray();
        Assert.True(wordLines.Length > 100);
        Assert.All(wordLines, x => Assert.True(TextMetrics.Measure(x, px).X <= wrap));
        // The first and last of these lines are left out, since the last holds only what remains
        // of the word and may be short.
        Assert.All(wordLines[1..^1], x => Assert.True(TextMetrics.Measure(x + "w", px).X > wrap));
        // A layout that measured the rest of the word for each line would count hundreds of times its length.
        Assert.InRange(counter.Characters, text.Length, 40L * text.Length);
    }

    [Fact]
    public void Explicit_line_breaks_are_kept()
    {
        using var t = new TestEngine();
        using var _ = t.Use();
        var l = MakeLabel(t, "one\ntwo\nthree", LabelOverflow.ResizeFreely);
        Assert.Equal(3, l.LineCount);
        Assert.Equal("one\ntwo\nthree", l.ProcessedText);

        // Tags alone leave no visible text, which counts as zero lines and not as one empty line.
        l.Text = "[ff0000][-]";
        Assert.Equal((0, System.Numerics.Vector2.Zero), (l.LineCount, l.PrintedSize));
    }

    [Fact]
    public void Colour_runs_are_drawn_side_by_side_with_their_colours_and_effects_underneath()
    {
        using var t = new TestEngine();
        Label l;
        using (t.Use())
        {
            l = MakeLabel(t, "[ff0000]red[-] plain", LabelOverflow.ResizeFreely);
            l.Color = Color.White;
            l.Effect = LabelEffect.Shadow;
        }
        t.RunFrames(1);
        var canvas = new RecordingCanvas();
        using (t.Use()) UiSystem.Current.Draw(canvas);
        var texts = canvas.Texts.ToList();
        // Two colour runs are each drawn twice. The shadow pass puts down both runs before the
        // coloured pass starts, so indexes 0 and 1 are shadows and 2 and 3 the text itself.
        Assert.Equal(new[] { "red", " plain", "red", " plain" }, texts.Select(x => x.Text));
        Assert.Equal(Color.Black, texts[0].Colour);                 // the shadow first
        Assert.Equal(Color.Red, texts[2].Colour);
        Assert.Equal(Color.White, texts[3].Colour);
        // The second run starts one Spacing after the first ends, so a change of colour within a
        // line neither closes up the text nor adds a wider gap.
        var gap = texts[3].Area.X - (texts[2].Area.X + texts[2].Area.Width);
        Assert.Equal(TrueTypeMeasurer.Spacing, gap, 2);
    }

    [Theory]
    [InlineData(TextAlignment.Left, Pivot.TopLeft)]
    [InlineData(TextAlignment.Center, Pivot.Center)]
    [InlineData(TextAlignment.Right, Pivot.BottomRight)]
    public void Alignment_and_pivot_place_the_text_in_its_box(TextAlignment alignment, Pivot pivot)
    {
        using var t = new TestEngine();
        Label l;
        using (t.Use())
        {
            l = MakeLabel(t, "Hi", LabelOverflow.ClampContent, 400, 100);
            l.Alignment = alignment;
            l.Pivot = pivot;
        }
        t.RunFrames(1);
        var canvas = new RecordingCanvas();
        Rect box;
        using (t.Use())
        {
            UiSystem.Current.Draw(canvas);
            var r = WidgetBounds.ScreenRect(l);
            // The screen rectangle counts y upwards from the bottom, so its upper edge YMax
            // becomes the top: 410 turns into 720 - 410 = 310.
            box = new Rect(r.X, 720 - r.YMax, r.Width, r.Height);   // to top-left pixels
        }
        var text = Assert.Single(canvas.Texts).Area;
        // The horizontal place comes from Alignment and the vertical one from Pivot. The pivot's
        // effect on the box itself is already in the bounds read above.
        var expectedX = alignment switch
        {
            TextAlignment.Left => box.X,
            TextAlignment.Right => box.XMax - text.Width,
            _ => box.Center.X - text.Width / 2f,
        };
        var expectedY = pivot switch
        {
            Pivot.TopLeft => box.Y,
            Pivot.BottomRight => box.YMax - text.Height,
            _ => box.Center.Y - text.Height / 2f,
        };
        Assert.Equal(expectedX, text.X, 1);
        Assert.Equal(expectedY, text.Y, 1);
    }
}
