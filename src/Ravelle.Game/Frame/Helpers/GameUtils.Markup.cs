using System.Text.RegularExpressions;

namespace Ravelle.Game.Frame.Helpers;

public static partial class GameUtils
{
    // "<.*?>": a tag is the shortest run from "<" to ">" on one line. Feed texts come from outside, so the matcher
    // is the linear-time one.
    static readonly Regex MarkupTag = new("<.*?>", RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    /// Every markup tag replaced by the replacement. Safe on any thread (the feed parser runs on a worker).
    public static string StripTags(string text, string replacement) => MarkupTag.Replace(text, replacement);

    /// The trimmed text after the first start marker found from searchStart (then after the first skip marker, when
    /// there are any) up to the first end marker found; endPosition moves to just after that end marker. A marker
    /// list with no hit fails: an optional field gives "" and leaves endPosition, a required one throws.
    public static string ExtractBetween(string text, IReadOnlyList<string> startMarkers, IReadOnlyList<string> skipMarkers,
        IReadOnlyList<string> endMarkers, ref int endPosition, bool optional = false, int searchStart = 0)
    {
        var start = FindFirstMarker(text, startMarkers, searchStart, out var startLength);
        if (start < 0) return Missing(startMarkers, optional);
        start += startLength;

        if (skipMarkers.Count > 0)
        {
            var skip = FindFirstMarker(text, skipMarkers, start, out var skipLength);
            if (skip < 0) return Missing(skipMarkers, optional);
            start = skip + skipLength;
        }

        var end = FindFirstMarker(text, endMarkers, start, out var endLength);
        if (end < 0) return Missing(endMarkers, optional);
        endPosition = end + endLength;
        return text[start..end].Trim();
    }

    /// Markers are tried in list order: the first one that occurs wins, wherever a later one would be.
    static int FindFirstMarker(string text, IReadOnlyList<string> markers, int from, out int length)
    {
        length = 0;
        if (from < 0 || from > text.Length) return -1;
        foreach (var marker in markers)
        {
            var at = text.IndexOf(marker, from, StringComparison.Ordinal);
            if (at < 0) continue;
            length = marker.Length;
            return at;
        }
        return -1;
    }

    static string Missing(IReadOnlyList<string> markers, bool optional) =>
        optional ? "" : throw new FormatException("coundnt find " + string.Join(" OR ", markers));
}
