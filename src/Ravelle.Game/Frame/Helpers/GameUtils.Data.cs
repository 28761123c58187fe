using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame.Helpers;

public static partial class GameUtils
{
    // Elements read with the settings' own number grammar; one that is not a number of the kind reads 0.

    public static int[] JsonToIntArray(JsonArray array) =>
        array.Select(n => SettingsText.TryParseInt(Json.Text(n), out var v) ? v : 0).ToArray();

    public static float[] JsonToFloatArray(JsonArray array) =>
        array.Select(n => SettingsText.TryParseFloat(Json.Text(n), out var v) ? v : 0f).ToArray();

    /// Overwrites the value with the node's when the node is there and reads as an integer; otherwise keeps it.
    public static void ReadOptionalInt(JsonNode? node, ref int value)
    {
        if (node is not null && SettingsText.TryParseInt(Json.Text(node), out var v)) value = v;
    }

    public static void ReadOptionalFloat(JsonNode? node, ref float value)
    {
        if (node is not null && SettingsText.TryParseFloat(Json.Text(node), out var v)) value = v;
    }

    public static void ReadOptionalBool(JsonNode? node, ref bool value)
    {
        if (node is not null && SettingsText.TryParseBool(Json.Text(node), out var v)) value = v;
    }

    /// The element for a band or level index, the last one for indices past the end; the default when the array
    /// is missing or empty. Indices are 0 or more.
    public static T GetClamped<T>(int index, IReadOnlyList<T>? array, T defaultValue) =>
        array is null || array.Count == 0 ? defaultValue : array[Math.Min(index, array.Count - 1)];

    /// The first element in list order that matches, or the type's default.
    public static T? FindFirst<T>(LinkedList<T> list, Predicate<T> match)
    {
        for (var n = list.First; n is not null; n = n.Next)
            if (match(n.Value)) return n.Value;
        return default;
    }
}
