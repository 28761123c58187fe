/*
 * Checks the three ways of wrapping text, the component that applies wrapping to a mesh, and the
 * soft clipping of text materials. The wrapping tests pass in a measuring function where a
 * character is one wide, so the expected breaks can be counted by hand. The component tests need a
 * game host, because wrapping and shader changes happen when frames run. The clip rectangle tests
 * call FeedClip on a bare material and need no host.
 */
using System.Numerics;
using Ravelle.Game.Match.TextMeshes;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Xunit;

namespace Ravelle.Game.Match;

public sealed class TextWrapTests
{
    // Every character is one unit wide: widths read as lengths.
    static float Mono(string s) => s.Length;

    /// <summary>
    /// A word longer than the line is cut into pieces, and its last piece shares no line: "ij x"
    /// would fit in 4, yet x goes below. Every result ends with a break, even for empty text.
    /// </summary>
    [Theory]
    [InlineData("one two three", 7f, "one two\nthree\n")]
    [InlineData("one two three", 13f, "one two three\n")]
    [InlineData("ab\ncd ef", 5f, "ab\ncd ef\n")]
    [InlineData("abcdefghij x", 4f, "abcd\nefgh\nij\nx\n")]
    [InlineData("abcdefgh", 4f, "abcd\nefgh\n")]
    [InlineData("", 4f, "\n")]
    public void Words_fill_lines_by_measured_width_and_long_words_are_cut_every_n(string text, float width, string expected) =>
        Assert.Equal(expected, TextWrap.ByWords(text, width, Mono));

    /// <summary>
    /// The width is rounded down to whole characters, 3.9 to 3, but never below 1, since a line of
    /// no characters would make no progress.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 1)]
    [InlineData(3.9f, 3)]
    public void At_least_one_character_fits_a_line(float width, int n) => Assert.Equal(n, TextWrap.CharsPerLine(width, Mono));

    [Fact]
    public void A_width_below_one_character_still_breaks_a_word_into_single_characters() =>
        Assert.Equal("a\nb\nc\n", TextWrap.ByWords("abc", 0.5f, Mono));

    /// <summary>
    /// With n = 8 the last blank in "aaa bbb " is after bbb, so both words stay. With n = 7 the
    /// window ends at bbb, the last blank is the one after aaa, and the rest is exactly 7 long.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 8, "aaa bbb\nccc\n")]
    [InlineData("aaa bbb ccc", 7, "aaa\nbbb ccc\n")]
    [InlineData("aaaaaaaaa", 4, "aaaa\naaaa\na\n")]
    [InlineData("ab cdefgh", 4, "ab\ncdef\ngh\n")]
    [InlineData("x\nyyyyy", 3, "x\nyyy\nyy\n")]
    public void Count_wrap_cuts_at_the_last_blank_within_n_or_at_n(string text, int n, string expected) =>
        Assert.Equal(expected, TextWrap.ByCount(text, n));

    /// <summary>
    /// Unlike ByWords, this wrap leaves a word that is too long whole, and runs of blanks, tabs and
    /// breaks become one blank.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc", 5f, "aa bb\ncc")]
    [InlineData("aa\tbb\ncc  dd", 5f, "aa bb\ncc dd")]
    [InlineData("toolongword aa", 5f, "toolongword\naa")]
    [InlineData("", 5f, "")]
    public void Measured_word_wrap_treats_breaks_as_blanks_and_ends_without_a_break(string text, float width, string expected) =>
        Assert.Equal(expected, TextWrap.ByMeasuredWords(text, width, Mono));

    [Fact]
    public void The_controller_wraps_once_then_measures_nothing_while_text_and_width_stay()
    {
        using var host = new GameTestHost();
        var go = new GameObject("label");
        go.AddComponent<TextMesh>();
        var c = go.AddComponent<TextMeshController>();
        c.Measurer = Mono;
        c.Text = "one two three";
        c.MaxWidth = 7f;
        // With WrapOnce on, the controller would switch itself off after the first frame and the
        // later change of width would go unseen.
        c.WrapOnce = false;
        host.RunFrames(1);
        Assert.Equal("one two\nthree\n", go.GetComponent<TextMesh>()!.Text);
        var measured = c.MeasureCount;
        host.RunFrames(5);
        // An unchanged count proves that the idle frames did no measuring, which an unchanged text
        // alone would not show.
        Assert.Equal(measured, c.MeasureCount);
        c.MaxWidth = 13f;
        host.RunFrames(1);
        Assert.Equal("one two three\n", go.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void Wrap_once_switches_the_controller_off_after_the_first_wrap()
    {
        using var host = new GameTestHost();
        var go = new GameObject("label");
        go.AddComponent<TextMesh>();
        var c = go.AddComponent<TextMeshController>();
        c.Measurer = Mono;
        c.Text = "aa bb";
        c.MaxWidth = 2f;
        host.RunFrames(1);
        Assert.False(c.Enabled);
        // The text is changed after the switch-off, so the mesh must still show the first wrap.
        c.Text = "changed";
        host.RunFrames(2);
        Assert.Equal("aa\nbb\n", go.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void The_real_mesh_measures_words_in_world_units()
    {
        using var host = new GameTestHost();
        var go = new GameObject("label");
        var mesh = go.AddComponent<TextMesh>();
        var c = go.AddComponent<TextMeshController>();
        c.Text = "Select Shot Direction and then press Strike";
        var full = c.Measure(c.Text);
        // Half of the full width forces at least one break, whatever units the font measures in.
        c.MaxWidth = full / 2f;
        host.RunFrames(1);
        // The closing break is removed first, or the split would count an empty last line.
        var lines = mesh.Text.TrimEnd('\n').Split('\n');
        Assert.True(lines.Length >= 2);
        Assert.All(lines, l => Assert.True(c.Measure(l) <= full / 2f));
    }

    /// <summary>
    /// The rectangle is 200 in size, so a softness of 4 gives 200 / 4 = 50. Zero or negative
    /// softness gives 1000 instead of a division.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 1000f, 50f)]
    [InlineData(10f, 0f, 20f, 1000f)]
    [InlineData(-1f, 2f, 1000f, 100f)]
    public void Clip_sharpness_is_size_over_softness_and_a_hard_edge_without_softness(float softX, float softY, float sharpX, float sharpY)
    {
        var m = new Material();
        TextMeshExt.FeedClip(m, new Vector4(10f, 20f, 200f, 200f), new Vector2(softX, softY), Matrix4x4.Identity);
        Assert.Equal(new Vector4(sharpX, sharpY, 0f, 0f), m.GetVector(TextMeshExt.ClipSharpnessName));
    }

    [Fact]
    public void The_clip_rectangle_reaches_the_material_in_the_renderers_space()
    {
        var m = new Material();
        // The renderer sits 50 to the right at half scale: the panel's rectangle looks twice as big from there.
        var panelToRenderer = Matrix4x4.CreateTranslation(-50f, 0f, 0f) * Matrix4x4.CreateScale(2f);
        // In the renderer's space the centre is (100 - 50) * 2 = 100 and 10 * 2 = 20, and the size
        // is 80 by 40. The offset is minus the centre over the size, and the scale is one over the
        // size. Sharpness stays 40 / 4 and 20 / 2, as the scaling cancels out.
        TextMeshExt.FeedClip(m, new Vector4(100f, 10f, 40f, 20f), new Vector2(4f, 2f), panelToRenderer);
        Assert.Equal(new Vector2(-100f / 80f, -20f / 40f), m.MainTextureOffset);
        Assert.Equal(new Vector2(1f / 80f, 1f / 40f), m.MainTextureScale);
        Assert.Equal(new Vector4(10f, 10f, 0f, 0f), m.GetVector(TextMeshExt.ClipSharpnessName));
    }

    /// <summary>
    /// A shader that already is the twin keeps its name, and one without a twin is left alone; the
    /// queue order holds in all three cases.
    /// </summary>
    [Theory]
    [InlineData("Unlit/Text", "Unlit/Text (SoftClip)")]
    [InlineData("Unlit/Text (SoftClip)", "Unlit/Text (SoftClip)")]
    [InlineData("Custom/Glow", "Custom/Glow")]
    public void Soft_clip_gives_text_and_shadow_the_twin_shader_and_draws_the_text_over_its_shadow(string shader, string expected)
    {
        using var host = new GameTestHost();
        var root = new GameObject("group");
        var text = new GameObject("text").AddComponent<TextMesh>();
        text.Transform.SetParent(root.Transform, false);
        var shadow = new GameObject("shadow").AddComponent<TextMesh>();
        shadow.Transform.SetParent(root.Transform, false);
        text.Material.ShaderName = shadow.Material.ShaderName = shader;
        var ext = root.AddComponent<TextMeshExt>();
        ext.SoftClip = true;
        ext.RenderQueueOffset = 5;
        host.RunFrames(1);
        Assert.Equal(expected, text.Material.ShaderName);
        Assert.Equal(expected, shadow.Material.ShaderName);
        Assert.Equal(shadow.Material.RenderQueue + 1, text.Material.RenderQueue);
        // The offset of 5 is added to a base of 2000 for the shadow, and the text follows one
        // later at 2006.
        Assert.Equal(2005, shadow.Material.RenderQueue);
    }
}
