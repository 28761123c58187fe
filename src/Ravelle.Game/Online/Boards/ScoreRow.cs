using System.Globalization;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Online.Boards;

/// A fetched score item as the rest of the game reads it: the projected attributes in order, joined by ",".
/// Field 0 is the score, 1 the name, 2 the player's social id (with the shipped projections).
public static class ScoreRow
{
    /// A projection text's attribute names in row order, each trimmed of blanks.
    public static string[] Projection(string text) =>
        text.Split(',').Select(p => p.Trim()).ToArray();

    /// One field per attribute: its text when not empty, else its number, "0" when the item lacks it. A ","
    /// inside a text (a player's name) becomes a blank, or every later field would move along by one.
    public static string Build(IReadOnlyDictionary<string, AttributeValue> item, IReadOnlyList<string> attributes)
    {
        var fields = new string[attributes.Count];
        for (var i = 0; i < fields.Length; i++)
        {
            var value = item.TryGetValue(attributes[i], out var v) ? v : null;
            fields[i] = !string.IsNullOrEmpty(value?.S) ? value.S.Replace(',', ' ')
                : !string.IsNullOrEmpty(value?.N) ? value.N
                : "0";
        }
        return string.Join(",", fields);
    }

    /// Field `index` of `row`; empty when the row is shorter.
    public static string Field(string row, int index)
    {
        var fields = row.Split(',');
        return index < fields.Length ? fields[index] : "";
    }

    /// Field 0 as a whole number; 0 when it does not parse.
    public static int Score(string row) =>
        int.TryParse(Field(row, 0), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
