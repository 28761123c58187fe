using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Monetisation.Ads;

/// A per-country number of the settings: an array of [country code, value] rows under "AdsService", where the row
/// of the player's country wins over the "__" row, a later row over an earlier one of the same code.
public static class AdCountryValue
{
    public const string AnyCountry = "__";
    public const int WithoutNode = 50;

    public static int Read(JsonNode? root, string key, string countryCode)
    {
        var node = (root ?? AppSettingsService.GetJson())?["AdsService"]?[key];
        if (node is null) return WithoutNode;
        int? country = null, fallback = null;
        if (node is JsonArray rows)
            foreach (var row in rows)
            {
                if (row is not JsonArray { Count: >= 2 } pair) continue;
                var code = Json.Text(pair[0]);
                if (code != AnyCountry && code != countryCode) continue;
                if (!SettingsText.TryParseInt(Json.Text(pair[1]), out var value)) continue;
                if (code == countryCode) country = value;
                else fallback = value;
            }
        return country ?? fallback ?? WithoutNode;
    }
}
