/*
 * Checks GameUtils.ExtractBetween, which cuts a piece of text out of a larger one using lists of
 * start, skip and end markers. The search runs in that order: find a start, move past a skip
 * marker if any are given, then read up to an end marker. The caller's end position is passed by
 * reference, so successive calls can walk through a feed, and a miss either gives empty text or
 * throws, depending on the optional flag.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Tests.Frame;

public class MarkerExtractionTests
{
    const string Feed = "<item><title> Bat </title><price cur=\"INR\">1,299</price></item><item><title>Ball</title></item>";

    static readonly string[] None = Array.Empty<string>();

    [Fact]
    public void Takes_the_trimmed_text_and_moves_the_end_past_the_end_marker()
    {
        var end = 0;
        Assert.Equal("Bat", GameUtils.ExtractBetween(Feed, new[] { "<title>" }, None, new[] { "</title>" }, ref end));
        Assert.Equal(Feed.IndexOf("</title>", StringComparison.Ordinal) + "</title>".Length, end);

        // The next field is searched from there: the second item's title.
        Assert.Equal("Ball", GameUtils.ExtractBetween(Feed, new[] { "<title>" }, None, new[] { "</title>" }, ref end, searchStart: end));
    }

    [Fact]
    public void Markers_are_tried_in_list_order_and_a_skip_marker_moves_the_start()
    {
        // Starting at "<price", the skip marker "xx" is not found, so ">" is used and the start
        // moves past the cur attribute. The end marker "<" then stops the text at "1,299".
        var end = 0;
        // "<title>" comes first in the text, but "<price" is first in the list.
        var price = GameUtils.ExtractBetween(Feed, new[] { "<price", "<title>" }, new[] { "xx", ">" }, new[] { "<", "</price>" }, ref end);
        Assert.Equal("1,299", price);
    }

    [Fact]
    public void An_optional_miss_gives_empty_text_and_leaves_the_end()
    {
        // A start value other than 0 makes any write to end visible. The four calls miss at the
        // start marker, the skip marker, the end marker, and through a search start beyond the
        // text.
        var end = 17;
        Assert.Equal("", GameUtils.ExtractBetween(Feed, new[] { "<brand>" }, None, new[] { "</brand>" }, ref end, optional: true));
        Assert.Equal("", GameUtils.ExtractBetween(Feed, new[] { "<title>" }, new[] { "@" }, new[] { "</title>" }, ref end, optional: true));
        Assert.Equal("", GameUtils.ExtractBetween(Feed, new[] { "<title>" }, None, new[] { "</brand>" }, ref end, optional: true));
        Assert.Equal("", GameUtils.ExtractBetween(Feed, new[] { "<title>" }, None, new[] { "</title>" }, ref end, optional: true, searchStart: Feed.Length + 5));
        Assert.Equal(17, end);
    }

    [Theory]
    [InlineData("#a|#b", "", "</title>", "coundnt find #a OR #b")]      // start markers
    [InlineData("<title>", "#a|#b", "</title>", "coundnt find #a OR #b")]   // skip markers
    [InlineData("<title>", "", "#a|#b", "coundnt find #a OR #b")]       // end markers
    public void A_required_miss_names_the_markers_of_the_failing_step(string starts, string skips, string ends, string message)
    {
        // Splitting "" would give one empty marker rather than no markers, so the empty case is
        // handled apart.
        static string[] Split(string s) => s.Length == 0 ? None : s.Split('|');
        var end = 0;
        var e = Assert.Throws<FormatException>(() => GameUtils.ExtractBetween(Feed, Split(starts), Split(skips), Split(ends), ref end));
        // The message is compared letter for letter, so its spelling is part of what the test
        // holds fixed.
        Assert.Equal(message, e.Message);
    }
}
