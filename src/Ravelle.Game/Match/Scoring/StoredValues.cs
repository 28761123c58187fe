using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Match.Scoring;

/// Reads the match-state records of the progress document, which come back from the cloud and may have been
/// changed outside the game: a value that cannot be right is clamped or skipped with one non-fatal report, and
/// nothing here throws.
internal static class StoredValues
{
    /// An integer member, 0 when missing; a non-integer reads 0 and a value below `min` reads `min`, each reported.
    public static int ReadInt(JsonNode? node, string key, string owner, int min = 0)
    {
        var text = Json.Text(Json.Member(node, key));
        if (text.Length == 0) return 0;
        if (!SettingsText.TryParseInt(text, out var value))
        {
            Report(owner, key, "is not an integer: " + text);
            return 0;
        }
        if (value >= min) return value;
        Report(owner, key, "out of range: " + text);
        return min;
    }

    /// An enumeration's stored value; one outside [0, max] reads 0 with a report.
    public static int ReadCode(JsonNode? node, string key, string owner, int max)
    {
        var value = ReadInt(node, key, owner, int.MinValue);
        if (value >= 0 && value <= max) return value;
        Report(owner, key, "out of range: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    public static bool ReadBool(JsonNode? node, string key) => ProgressJson.ReadBool(node, key);

    public static float ReadFloat(JsonNode? node, string key) => ProgressJson.ReadFloat(node, key);

    /// Refills `list` from a comma-joined text; an item that is not an integer is skipped with a report.
    public static void ReadIntList(string? text, List<int> list, string owner, string key)
    {
        list.Clear();
        if (string.IsNullOrEmpty(text)) return;
        foreach (var item in text.Split(','))
        {
            if (SettingsText.TryParseInt(item, out var value)) list.Add(value);
            else Report(owner, key, "item is not an integer: " + item);
        }
    }

    /// A record's node that holds nothing: missing, empty text, or an object without members.
    public static bool IsEmpty(JsonNode? node) => Json.IsAbsent(node) || node is JsonObject { Count: 0 };

    /// The object under `key`, made when there is none.
    public static JsonObject ObjectUnder(JsonObject parent, string key)
    {
        if (parent[key] is JsonObject existing) return existing;
        var made = new JsonObject();
        parent[key] = made;
        return made;
    }

    public static void Report(string owner, string key, string what) =>
        GameUtils.LogException($"{owner}.ReadJson {key} {what}", false);
}
