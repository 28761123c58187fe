using System.Text.Json;
using System.Text.Json.Nodes;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Social;

/// The answer to a login, graph request, app request or share: an error, a cancel, or a result (raw JSON and
/// the same as a dictionary), a texture for pictures, the token for logins.
public sealed class SocialResult
{
    public string? Error { get; init; }
    public bool Cancelled { get; init; }
    public string RawResult { get; init; } = "";
    public Texture2D? Texture { get; init; }
    public SocialAccessToken? AccessToken { get; init; }

    /// RawResult as nested dictionaries, lists, strings, longs, doubles and bools; empty when it is not an object.
    public IDictionary<string, object?> ResultDictionary => dictionary ??= Parse(RawResult);
    IDictionary<string, object?>? dictionary;

    public static SocialResult Failed(string error) => new() { Error = error, RawResult = new JsonObject { ["error"] = error }.ToJsonString() };
    public static SocialResult UserCancelled() => new() { Cancelled = true, RawResult = """{"cancelled":true}""" };
    public static SocialResult Ok(JsonObject result) => new() { RawResult = result.ToJsonString() };

    /// The recipients of an app request: "to" may be a list or a comma-separated text.
    public IReadOnlyList<string> Recipients() => (ResultDictionary.TryGetValue("to", out var to) ? to : null) switch
    {
        string s => s.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
        List<object?> list => list.Select(o => Convert.ToString(o, System.Globalization.CultureInfo.InvariantCulture) ?? "").Where(s => s.Length > 0).ToArray(),
        _ => Array.Empty<string>(),
    };

    static IDictionary<string, object?> Parse(string raw)
    {
        try { return JsonNode.Parse(raw) is JsonObject o ? (IDictionary<string, object?>)ToObject(o)! : new Dictionary<string, object?>(); }
        catch (JsonException) { return new Dictionary<string, object?>(); }
    }

    static object? ToObject(JsonNode? n) => n switch
    {
        null => null,
        JsonObject o => o.ToDictionary(p => p.Key, p => ToObject(p.Value)),
        JsonArray a => a.Select(ToObject).ToList(),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v when v.GetValueKind() is JsonValueKind.True or JsonValueKind.False => v.GetValue<bool>(),
        JsonValue v when v.TryGetValue<long>(out var l) => l,
        JsonValue v when v.TryGetValue<double>(out var d) => d,
        _ => n.ToJsonString(),
    };
}
