/*
 * Pins down two font rules: the default codepoint set has no duplicates, and FontCache.StepSizeFor
 * rounds a drawn size up to one of a limited number of atlas sizes.
 */
using Ravelle.Platform.Raylib;

namespace Ravelle.Platform.Tests.Raylib;

public class FontCacheTests
{
    [Fact]
    public void The_glyph_set_covers_ascii_latin1_and_the_game_symbols_once_each()
    {
        var cps = Ravelle.Platform.Rendering.FontCodepoints.Default;
        Assert.Equal(cps.Length, cps.Distinct().Count());
        foreach (var c in "Az09 ~é£ÿ€₹•…–—←↑→↓★✓×") Assert.Contains((int)c, cps);
        Assert.DoesNotContain(0x7F, cps);
    }

    [Fact]
    public void Scaled_text_uses_few_atlas_sizes_each_at_least_as_big_as_drawn()
    {
        var sizes = new HashSet<int>();
        // Quarter-pixel steps are exact in a float, so 200 itself is tested; a 100 px text may use
        // an atlas of 100 to 114 px.
        for (var px = 4f; px <= 200f; px += 0.25f)
        {
            var s = FontCache.StepSizeFor(px);
            Assert.True(s >= px, $"{px} px drawn from a {s} px atlas");
            Assert.True(s <= px * 1.13f + 1f, $"{px} px drawn from a {s} px atlas");
            sizes.Add(s);
        }
        Assert.InRange(sizes.Count, 10, 40);
    }
}
