/*
 * Checks the small text helpers of GameUtils: shortening, tag removal, comma lists, duplicates and
 * lookup. Each test passes plain values to static methods and compares the result, with no game
 * host needed. The edge cases carry most of the meaning: null, empty and blank input, and limits
 * too small to use.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Tests.Frame;

public class TextHelperTests
{
    /// <summary>
    /// The dots count towards the length: at 8, five letters and three dots remain. At 3 the text
    /// comes back whole, so the result can be longer than the limit.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 8, "abcde...")]
    [InlineData("abcdefghij", 3, "abcdefghij")]     // no room for the dots
    [InlineData("abcdefghij", 4, "a...")]
    [InlineData("abcdefghij", 10, "abcdefghij")]    // fits as it is
    [InlineData("", 8, "")]
    [InlineData(null, 8, null)]
    public void Ellipsize_keeps_the_length_with_the_dots(string? text, int length, string? expected) =>
        Assert.Equal(expected, GameUtils.Ellipsize(text, length));

    [Theory]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("abc", 4, "abc")]
    [InlineData(null, 4, null)]
    public void Truncate_cuts_without_dots(string? text, int length, string? expected) =>
        Assert.Equal(expected, GameUtils.Truncate(text, length));

    /// <summary>
    /// In the third row the run "&lt; 2 and 3 &gt;" goes and the blanks on both sides stay, which
    /// leaves two between 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("<b>Big</b> sale", "", "Big sale")]
    [InlineData("a<br/>b", " ", "a b")]
    [InlineData("1 < 2 and 3 > 2", "", "1  2")]     // shortest run from "<" to ">"
    [InlineData("a <not\n closed> b", "", "a <not\n closed> b")]   // a tag does not cross a line
    [InlineData("no tags", "", "no tags")]
    public void StripTags_removes_each_shortest_tag(string text, string replacement, string expected) =>
        Assert.Equal(expected, GameUtils.StripTags(text, replacement));

    [Fact]
    public void Lists_join_and_split_at_commas()
    {
        Assert.Equal("3,-1,20", GameUtils.JoinInts(new[] { 3, -1, 20 }));
        Assert.Equal("", GameUtils.JoinInts(Array.Empty<int>()));
        Assert.Equal("a,b", GameUtils.JoinStrings(new[] { "a", "b" }));
        Assert.Equal("", GameUtils.JoinStrings(null));

        // The list starts filled and is used again for each split, so the checks also show that
        // earlier entries are removed.
        var list = new List<string> { "old" };
        GameUtils.SplitCommaList("  a, b ,c  ", list);
        Assert.Equal(new[] { "a", " b ", "c" }, list);   // only the whole text is trimmed
        GameUtils.SplitCommaList("a,,b,", list);
        Assert.Equal(new[] { "a", "", "b", "" }, list);  // empty parts are kept
        // Blank text gives an empty list, not a list with one empty part. Null does the same and
        // must also clear the list.
        GameUtils.SplitCommaList("   ", list);
        Assert.Empty(list);
        GameUtils.SplitCommaList(null, list);
        Assert.Empty(list);
    }

    [Fact]
    public void Distinct_and_index_compare_texts_exactly()
    {
        // The first occurrence of each text keeps its place, and "a" and "A" count as different.
        Assert.Equal(new[] { "b", "a", "A" }, GameUtils.Distinct(new[] { "b", "a", "b", "A", "a" }));
        var texts = new[] { "x", "y", "y" };
        // "y" stands at 1 and 2, and the first position is returned.
        Assert.Equal(1, GameUtils.IndexOfString(texts, "y"));
        Assert.Equal(-1, GameUtils.IndexOfString(texts, "Y"));
    }
}
