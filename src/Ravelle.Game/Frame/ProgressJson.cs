using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame;

/// How progress keys hold numbers: written as quoted text ("3"), read whether quoted or bare, so documents
/// written by older builds still load.
public static class ProgressJson
{
    public static void WriteInt(JsonObject node, string name, int value) =>
        node[name] = value.ToString(CultureInfo.InvariantCulture);

    /// 0 when the member is missing or not an integer.
    public static int ReadInt(JsonNode? node, string name) =>
        SettingsText.TryParseInt(Json.Text(Json.Member(node, name)), out var v) ? v : 0;
}
