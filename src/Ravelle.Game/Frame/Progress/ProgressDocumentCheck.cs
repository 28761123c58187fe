using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame.Progress;

/// Whether a stored progress text may be applied: it parses to an object whose balances and indices have the
/// shapes the loaders read. A text that fails is never applied and never replaces a good document, wherever it
/// came from (this device's record, the cloud's side of a conflict, the device's last good copy).
public static class ProgressDocumentCheck
{
    static readonly string[] Balances = ["Diamonds", "Lives"];

    /// The parsed document, or null with the reason in `fault`.
    public static JsonObject? Parse(string? text, out string fault)
    {
        fault = "";
        if (string.IsNullOrEmpty(text))
        {
            fault = "empty";
            return null;
        }
        JsonNode? node;
        try { node = JsonNode.Parse(text); }
        catch (System.Text.Json.JsonException e)
        {
            fault = "not JSON: " + e.Message;
            return null;
        }
        if (node is not JsonObject doc)
        {
            fault = "not an object";
            return null;
        }
        fault = Check(doc);
        return fault.Length == 0 ? doc : null;
    }

    public static bool IsGood(string? text) => Parse(text, out _) is not null;

    static string Check(JsonObject doc)
    {
        if (doc.TryGetPropertyValue("Commodities", out var commodities))
        {
            if (commodities is not JsonObject wallet) return "Commodities is not an object";
            foreach (var id in Balances)
                if (wallet.TryGetPropertyValue(id, out var balance) && !IsCount(balance)) return id + " is not a count";
        }
        if (doc.TryGetPropertyValue("ProgressIndices", out var indices))
        {
            if (indices is not JsonObject values) return "ProgressIndices is not an object";
            foreach (var (name, value) in values)
                if (!IsWhole(value)) return "progress index " + name + " is not a whole number";
        }
        return "";
    }

    /// A whole number of zero or more, quoted or bare, as the progress keys are written.
    static bool IsCount(JsonNode? node) => IsWhole(node) && SettingsText.TryParseInt(Json.Text(node), out var v) && v >= 0;

    static bool IsWhole(JsonNode? node) => node is JsonValue && SettingsText.TryParseInt(Json.Text(node), out _);
}
