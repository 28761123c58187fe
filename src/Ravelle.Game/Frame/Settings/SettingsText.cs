using System.Globalization;
using System.Text.RegularExpressions;

namespace Ravelle.Game.Frame.Settings;

/// The settings document's number and truth-value grammar, checked before the invariant parse so that texts the
/// framework would also take ("Infinity", "NaN", "0x10", stray commas) are refused.
public static partial class SettingsText
{
    [GeneratedRegex(@"^\s*[+-]?\d+\s*$", RegexOptions.CultureInvariant)]
    private static partial Regex IntegerForm();

    // Digits with commas only between digits, at most one point, an optional exponent.
    [GeneratedRegex(@"^\s*[+-]?(?:\d+(?:,\d+)*(?:\.\d*)?|\.\d+)(?:[eE][+-]?\d+)?\s*$", RegexOptions.CultureInvariant)]
    private static partial Regex FloatForm();

    public static bool TryParseInt(string text, out int value)
    {
        value = 0;
        return IntegerForm().IsMatch(text) &&
               int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryParseFloat(string text, out float value)
    {
        value = 0f;
        if (!FloatForm().IsMatch(text)) return false;
        if (!float.TryParse(text.Trim().Replace(",", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return float.IsFinite(value);
    }

    public static bool TryParseBool(string text, out bool value)
    {
        var t = text.Trim();
        value = t.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || t.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// Longest message text taken from a settings document: a screenful, far past any real message.
    public const int MaxMessageLength = 2000;

    /// The text cut to `max` characters, never inside a surrogate pair.
    public static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        var end = char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        return text[..end];
    }
}
