/*
 * Turns table items into JSON text and back, cuts them down to chosen attributes, and works out
 * the capacity units of a read or write from its size in bytes. Encode and Decode are a pair and
 * must agree on the "S" and "N" tags.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Platform.Services.Cloud;

/// Items as stored: a JSON object of attribute name to {"S": text} or {"N": number text}.
static class ItemCodec
{
    public static string Encode(Dictionary<string, AttributeValue> item)
    {
        // Names are sorted ordinally, so equal items give the same text whatever order their
        // attributes were added in.
        var o = new JsonObject();
        foreach (var (name, v) in item.OrderBy(p => p.Key, StringComparer.Ordinal))
            o[name] = v.N is not null ? new JsonObject { ["N"] = v.N } : new JsonObject { ["S"] = v.S ?? "" };
        return o.ToJsonString();
    }

    public static Dictionary<string, AttributeValue> Decode(string body)
    {
        var item = new Dictionary<string, AttributeValue>();
        if (JsonNode.Parse(body) is not JsonObject o) return item;
        foreach (var (name, node) in o)
        {
            // An attribute that isn't an object is dropped; one with neither tag becomes empty
            // text.
            if (node is not JsonObject v) continue;
            item[name] = v["N"] is JsonNode n ? AttributeValue.Number((string)n!) : AttributeValue.Text((string?)v["S"] ?? "");
        }
        return item;
    }

    public static Dictionary<string, AttributeValue> Project(Dictionary<string, AttributeValue> item, List<string>? names)
    {
        // With no names the whole item is returned, but as a new dictionary.
        if (names is null || names.Count == 0) return new(item);
        var p = new Dictionary<string, AttributeValue>();
        foreach (var raw in names)
        {
            var name = raw.Trim();
            if (item.TryGetValue(name, out var v)) p[name] = v;
        }
        return p;
    }

    /// Read units: half a unit per 4 KB read eventually consistent, one when consistent.
    public static double ReadCapacity(long bytes, bool consistent) =>
        Math.Max(1, Math.Ceiling(bytes / 4096.0)) * (consistent ? 1.0 : 0.5);

    /// <summary>
    /// One unit per started 1024 bytes and at least one: 0 bytes cost 1, 1025 cost 2.
    /// </summary>
    public static double WriteCapacity(long bytes) => Math.Max(1, Math.Ceiling(bytes / 1024.0));
}
