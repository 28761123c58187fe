/*
 * Adds an "ads" section to the run report, built from the live ads service. Attach hands over a
 * callback while the service is being created, and the values are read when that callback runs,
 * not when it is attached. Build gathers them from the service's parts, the stored preferences and
 * the current ad network, and changes none of the counters it reads.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Ads;

/// The run report's "ads": whether the video network started, its two gates, the stored consent, every request
/// the network saw (with its consent), what the rewarded video, the interstitial, the native interstitial and the
/// banner did in this run,
/// and the country lookup's code and time.
public static class AdsRunReport
{
    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "ads", report =>
    {
        // Without a service the key is left out of the report, rather than written with zeros.
        if (AdsService.Get() is { } ads) report["ads"] = Build(ads);
    });

    static JsonObject NativeInterstitial()
    {
        // No record gives zeros and an empty list, so the section keeps the same shape.
        var record = NativeInterstitialView.Record.Find();
        return new JsonObject
        {
            ["opened"] = record?.Opened ?? 0,
            ["viewed"] = record?.Viewed ?? 0,
            ["closed"] = new JsonArray((record?.Closed ?? []).Select(f => (JsonNode)JsonValue.Create(f)).ToArray()),
        };
    }

    /// <summary>
    /// The video cooldown is peeked at because the normal getter may log and overwrite a last time
    /// in the future. The value can be negative: a 300 s wait, last video at 100, now 500, gives
    /// -100.
    /// </summary>
    public static JsonObject Build(AdsService ads)
    {
        var network = AdNetworks.Current;
        return new JsonObject
        {
            ["networkInitialized"] = ads.IsAdNetworkInitialized(),
            ["gateA"] = AdsService.NetworkGateA,
            ["gateB"] = AdsService.NetworkGateB,
            ["consent"] = Prefs.GetString(GDPRScreen2.PreferenceKey, ""),
            ["requests"] = new JsonArray(network.Requests.Select(r => (JsonNode)new JsonObject
            {
                // "npa" belongs to the request as it was built, so it can disagree with "consent",
                // which is read now.
                ["format"] = r.Format.ToString(),
                ["unit"] = r.UnitId,
                ["npa"] = r.NonPersonalised,
            }).ToArray()),
            ["video"] = new JsonObject
            {
                ["loaded"] = ads.Video.Loads,
                ["shown"] = ads.Video.Shows,
                ["finished"] = ads.Video.Finishes,
                ["cooldownSecsLeft"] = ads.PeekVideoCooldownSecsLeft(),
            },
            ["interstitial"] = new JsonObject
            {
                ["loaded"] = ads.Interstitial.Loads,
                ["shown"] = ads.Interstitial.Shows,
            },
            ["nativeInterstitial"] = NativeInterstitial(),
            ["banner"] = new JsonObject
            {
                ["created"] = ads.Banner.View is not null,
                ["shown"] = ads.IsBannerShown(),
                ["impressions"] = ads.Banner.Impressions,
            },
            ["geoIP"] = new JsonObject
            {
                ["code"] = ads.GetGeoIPCountryCode(),
                ["lastFetched"] = ads.GeoIP.LastFetched == DateTime.MinValue
                    ? "" : ads.GeoIP.LastFetched.ToString("O", CultureInfo.InvariantCulture),
            },
        };
    }
}
