using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame.Progress;

/// How progress keys hold numbers: written as quoted text ("3"), read whether quoted or bare, so documents
/// written by older builds still load.
public static class ProgressJson
{
    public static void WriteInt(JsonObject node, string name, int value) =>
        node[name] = value.ToString(CultureInfo.InvariantCulture);

    /// 0 when the member is missing or not an integer.
    public static int ReadInt(JsonNode? node, string name) =>
        SettingsText.TryParseInt(Json.Text(Json.Member(node, name)), out var v) ? v : 0;

    public static void WriteFloat(JsonObject node, string name, float value) => node[name] = Json.FloatText(value);

    public static void WriteBool(JsonObject node, string name, bool value) => node[name] = value ? "true" : "false";

    /// 0 when the member is missing or not a number.
    public static float ReadFloat(JsonNode? node, string name) =>
        SettingsText.TryParseFloat(Json.Text(Json.Member(node, name)), out var v) ? v : 0f;

    /// False when the member is missing or not a truth value.
    public static bool ReadBool(JsonNode? node, string name) =>
        SettingsText.TryParseBool(Json.Text(Json.Member(node, name)), out var v) && v;
}
