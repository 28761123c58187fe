using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Monetisation.Purchases;

/// One entry of "SpecialOfferService.PlayerBands": the players it holds (by purchase total, play time and maybe
/// diamond balance), how long its offer runs and how often, and the two packs of the offer.
public sealed record SpecialOfferBand(string Name, float MaxIAPSpent, float MinPlayMins, (int Low, int High)? HCBalanceRange,
    int LimitedRealTimeHrs, int MinPlayMinsSinceLastOffer, string OfferedPack, string AtPricePack)
{
    public static SpecialOfferBand From(JsonObject o)
    {
        (int, int)? range = null;
        if (o["HCBalanceRange"] is JsonArray { Count: >= 2 } r)
            range = (Whole(r[0]), Whole(r[1]));
        return new SpecialOfferBand(Json.Text(o, "Name"), AppSettingsService.GetFloat("MaxIAPSpent", 0f, o),
            AppSettingsService.GetFloat("MinPlayMins", 0f, o), range, AppSettingsService.GetInt("LimitedRealTimeHrs", 0, o),
            AppSettingsService.GetInt("MinPlayMinsSinceLastOffer", 0, o), Json.Text(o, "OfferedPack"), Json.Text(o, "AtPricePack"));
    }

    static int Whole(JsonNode? n) => n is not null && SettingsText.TryParseInt(Json.Text(n), out var v) ? v : 0;
}
