using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ravelle.Game.Frame.Helpers;

/// Text helpers: cutting, joining and splitting texts, and taking markup and marked fields out of feed texts.
public static partial class GameUtils
{
    /// Cuts a text that is too long for its label to length - 3 characters and "..."; lengths of 3 or less leave it.
    [return: NotNullIfNotNull(nameof(text))]
    public static string? Ellipsize(string? text, int length)
    {
        if (string.IsNullOrEmpty(text)) return text;
        return length > 3 && length < text.Length ? string.Concat(text.AsSpan(0, length - 3), "...") : text;
    }

    [return: NotNullIfNotNull(nameof(text))]
    public static string? Truncate(string? text, int length) =>
        text is not null && length >= 0 && text.Length > length ? text[..length] : text;

    /// Each text once, in the order first seen.
    public static List<string> Distinct(IEnumerable<string> texts) => texts.Distinct(StringComparer.Ordinal).ToList();

    public static string JoinInts(IEnumerable<int> values) =>
        string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static string JoinStrings(IEnumerable<string>? texts) => texts is null ? "" : string.Join(",", texts);

    /// Refills the list with the comma-separated parts of the text; the parts keep their own blanks.
    public static void SplitCommaList(string? text, List<string> list)
    {
        list.Clear();
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed)) return;
        list.AddRange(trimmed.Split(','));
    }

    public static int IndexOfString(IReadOnlyList<string> texts, string text)
    {
        for (var i = 0; i < texts.Count; i++)
            if (string.Equals(texts[i], text, StringComparison.Ordinal)) return i;
        return -1;
    }

    // "<.*?>": a tag is the shortest run from "<" to ">" on one line. Feed texts come from outside, so the matcher
    // is the linear-time one.
    static readonly Regex MarkupTag = new("<.*?>", RegexOptions.NonBacktracking | RegexOptions.CultureInvariant);

    /// Text from outside (a feed, a profile) for a label that reads colour markup: every "[" doubled, which the
    /// labels print as one "[", so the text can start no colour of its own.
    public static string EscapeMarkup(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("[", "[[", StringComparison.Ordinal);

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
