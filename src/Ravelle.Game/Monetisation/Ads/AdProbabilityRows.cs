using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Monetisation.Ads;

/// The chance in percent, for each kind of player (indexed by `ePlayerType`), that an ad of a kind is offered:
/// rewarded ads, interstitials, texture ads and native ads (banners too). 100 everywhere until the settings say.
public sealed class AdProbabilityRows
{
    public const int Length = 7;

    public int[] RewardedAd { get; } = Full();
    public int[] Interstitial { get; } = Full();
    public int[] Adinmo { get; } = Full();
    public int[] Native { get; } = Full();

    static int[] Full() => Enumerable.Repeat(100, Length).ToArray();

    /// The row's entry for the player's type (Unknown without a type).
    public static float EntryFor(int[] row, ePlayerType type)
    {
        var i = (int)type;
        return i >= 0 && i < row.Length ? row[i] : 0f;
    }

    /// "AdsService.PlayerTypeAdProb": each array given overwrites the first entries of its row (at most seven);
    /// entries past its end keep their values, and without the node every row stays as it is.
    public void Apply(JsonNode? root)
    {
        var node = (root ?? AppSettingsService.GetJson())?["AdsService"]?["PlayerTypeAdProb"];
        if (node is not JsonObject) return;
        Overwrite(RewardedAd, node["RewardedAd"]);
        Overwrite(Interstitial, node["Interstitial"]);
        Overwrite(Adinmo, node["Adinmo"]);
        Overwrite(Native, node["Native"]);
    }

    static void Overwrite(int[] row, JsonNode? values)
    {
        if (values is not JsonArray array) return;
        for (var i = 0; i < Math.Min(Length, array.Count); i++)
            if (SettingsText.TryParseInt(Json.Text(array[i]), out var v)) row[i] = v;
    }

    public void SetAll(int value)
    {
        foreach (var row in new[] { RewardedAd, Interstitial, Adinmo, Native }) Array.Fill(row, value);
    }
}
