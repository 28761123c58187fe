using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ravelle.Game.Online.Commands;

/// One operator command as the command table carries it: {"awsID", "cmdType", "cmdData": {"keys", "val", "valType"}}.
public sealed class CRMCommand
{
    public string Identity { get; init; } = "";
    public eCRMCommandType Type { get; init; }
    /// Preference key parts, or the path of a value in the progress document.
    public IReadOnlyList<string> Keys { get; init; } = Array.Empty<string>();
    /// The value, or the message text.
    public string Value { get; init; } = "";
    /// "int", "bool", "float" or "string".
    public string ValueType { get; init; } = "";

    public JsonObject ToJson() => new()
    {
        ["awsID"] = Identity,
        ["cmdType"] = Type.ToString(),
        ["cmdData"] = new JsonObject
        {
            ["keys"] = new JsonArray(Keys.Select(k => (JsonNode?)JsonValue.Create(k)).ToArray()),
            ["val"] = Value,
            ["valType"] = ValueType,
        },
    };

    /// The `cmds` text of a command item: the JSON array of the commands in order.
    public static string ToJsonArray(IEnumerable<CRMCommand> commands) =>
        new JsonArray(commands.Select(c => (JsonNode?)c.ToJson()).ToArray()).ToJsonString();

    /// Reads one command object; null with the reason when it is not one (a type outside the known names is
    /// not one: a number in its place is refused too).
    public static CRMCommand? Parse(JsonNode? node, out string error)
    {
        error = "";
        if (node is not JsonObject o)
        {
            error = "not a command object";
            return null;
        }
        var type = Text(o["cmdType"]);
        if (type is null || !Enum.GetNames<eCRMCommandType>().Contains(type, StringComparer.Ordinal))
        {
            error = "unknown cmdType " + (type ?? "(none)");
            return null;
        }
        var data = o["cmdData"] as JsonObject;
        var keys = new List<string>();
        if (data?["keys"] is JsonArray array)
            foreach (var k in array)
            {
                if (Text(k) is not { } key)
                {
                    error = "a key that is not a text";
                    return null;
                }
                keys.Add(key);
            }
        return new CRMCommand
        {
            Identity = Text(o["awsID"]) ?? "",
            Type = Enum.Parse<eCRMCommandType>(type),
            Keys = keys,
            Value = Text(data?["val"]) ?? "",
            ValueType = Text(data?["valType"]) ?? "",
        };
    }

    /// Splits a `cmds` text into its elements; null when it is not a JSON array.
    public static JsonArray? ParseArray(string text)
    {
        try { return JsonNode.Parse(text) as JsonArray; }
        catch (JsonException) { return null; }
    }

    static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
}
