namespace Ravelle.Game.Progression;

/// Reads the achievement definitions: "Field: value" lines, one achievement at each "DefinitionEnd". A field not
/// given again keeps the value of the definition before; "#" lines, blank lines, lines without a colon and unknown
/// fields are skipped.
public static class AchievementDefinitions
{
    static readonly string[] FieldNames = { "Key", "Title", "Description", "Icon", "Targets", "Rewards", "DefinitionEnd" };

    /// Adds each definition of `text` to `into` in file order. A malformed number or a repeated key throws; what
    /// was added before it stays.
    public static void Read(string text, IDictionary<string, Achievement> into)
    {
        var current = new string[6];
        Array.Fill(current, "");
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var colon = line.IndexOf(':');
            if (colon < 0) continue;
            var field = Array.IndexOf(FieldNames, line[..colon]);
            if (field < 0) continue;
            if (field < current.Length)
            {
                current[field] = line[(colon + 1)..].Trim();
                continue;
            }
            var achievement = new Achievement(current[1], current[2], current[3], current[4], current[5]);
            if (!into.TryAdd(current[0], achievement))
                throw new FormatException("Achievement defined twice: " + current[0]);
        }
    }
}
