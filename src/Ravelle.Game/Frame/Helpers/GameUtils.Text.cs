using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Ravelle.Game.Frame.Helpers;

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
}
