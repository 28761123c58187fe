using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ravelle.Platform.Data;

/// The game's reads and writes on System.Text.Json.Nodes trees. A number keeps the digits it was written with
/// ("0.50" stays "0.50"); missing members and the null literal are told apart; members keep document order.
public static class Json
{
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 };

    /// The tree, or null with the reason when the text is not JSON. The literal "null" parses to a null tree with no error.
    public static JsonNode? Parse(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return null; }
        try { return JsonNode.Parse(text, NodeOptions, DocOptions); }
        catch (JsonException e) { error = e.Message; return null; }
    }

    public static JsonObject? ParseObject(string? text, out string? error)
    {
        var node = Parse(text, out error);
        if (node is JsonObject o) return o;
        error ??= "not a JSON object";
        return null;
    }

    public static JsonKind KindOf(JsonNode? node) => node switch
    {
        null => JsonKind.Missing,
        JsonObject => JsonKind.Object,
        JsonArray => JsonKind.Array,
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.Number => JsonKind.Number,
            JsonValueKind.String => JsonKind.String,
            JsonValueKind.True => JsonKind.True,
            JsonValueKind.False => JsonKind.False,
            _ => JsonKind.Null,
        },
        _ => JsonKind.Missing,
    };

    /// The kind of a member: Missing when absent, Null for the null literal.
    public static JsonKind KindOf(JsonNode? parent, string key)
    {
        if (parent is not JsonObject o || !o.TryGetPropertyValue(key, out var n)) return JsonKind.Missing;
        return n is null ? JsonKind.Null : KindOf(n);
    }

    /// A node's text: numbers as written, strings without quotes, "true"/"false"; objects, arrays and missing give "".
    public static string Text(JsonNode? node)
    {
        if (node is not JsonValue v) return "";
        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };
    }

    /// A member's text; the null literal gives "null", a missing member "".
    public static string Text(JsonNode? parent, string key) =>
        KindOf(parent, key) == JsonKind.Null ? "null" : Text(Member(parent, key));

    /// A plain member by key (keys may contain dots); null when absent or the parent is not an object.
    public static JsonNode? Member(JsonNode? parent, string key) =>
        parent is JsonObject o && o.TryGetPropertyValue(key, out var n) ? n : null;

    public static JsonNode? Item(JsonNode? array, int index) =>
        array is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;

    public static int Count(JsonNode? node) => node switch
    {
        JsonArray a => a.Count,
        JsonObject o => o.Count,
        _ => 0,
    };

    public static bool HasMember(JsonNode? parent, string key) => parent is JsonObject o && o.ContainsKey(key);

    /// True for a string member whose text is empty.
    public static bool IsEmptyText(JsonNode? node) => KindOf(node) == JsonKind.String && Text(node).Length == 0;

    /// Missing, or empty text: what the lookups treat as absent.
    public static bool IsAbsent(JsonNode? node) => node is null || IsEmptyText(node);

    /// Members in document order.
    public static IEnumerable<KeyValuePair<string, JsonNode?>> Members(JsonNode? node) =>
        node is JsonObject o ? o : Enumerable.Empty<KeyValuePair<string, JsonNode?>>();

    /// The object at `path` under `root`, making any object missing along the way (a non-object in the way is replaced).
    public static JsonObject EnsureObject(JsonObject root, params string[] path)
    {
        var node = root;
        foreach (var key in path)
        {
            if (node[key] is not JsonObject next)
            {
                next = new JsonObject();
                node[key] = next;
            }
            node = next;
        }
        return node;
    }

    public static void Set(JsonObject o, string key, int value) => o[key] = JsonValue.Create(value);
    public static void Set(JsonObject o, string key, long value) => o[key] = JsonValue.Create(value);
    public static void Set(JsonObject o, string key, float value) => o[key] = JsonNode.Parse(FloatText(value));
    public static void Set(JsonObject o, string key, double value) => o[key] = JsonNode.Parse(DoubleText(value));
    public static void Set(JsonObject o, string key, bool value) => o[key] = JsonValue.Create(value);
    public static void Set(JsonObject o, string key, string value) => o[key] = JsonValue.Create(value);

    /// Replaces the member (a detached copy when the node already has a parent).
    public static void Set(JsonObject o, string key, JsonNode? value) => o[key] = value?.Parent is null ? value : value.DeepClone();

    /// Shortest invariant text that reads back to the same float; non-finite values are written as 0.
    public static string FloatText(float v) => float.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "0";

    public static string DoubleText(double v) => double.IsFinite(v) ? v.ToString("R", CultureInfo.InvariantCulture) : "0";

    /// Compact text; equal trees built in the same member order give equal text.
    public static string Serialise(JsonNode? node) => node is null ? "null" : node.ToJsonString(Compact);
}
