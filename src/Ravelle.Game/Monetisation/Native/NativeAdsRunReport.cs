using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation.Native;

/// The run report's "nativeAds": the pool's Preload_N, each slot's line, place, status, failures and whether
/// it serves placements, and each native ad view still there with its unit, activation, ads shown and impressions.
public static class NativeAdsRunReport
{
    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "nativeAds", report =>
    {
        if (NativeAdManager.Get() is { } pool) report["nativeAds"] = Build(pool);
    });

    public static JsonObject Build(NativeAdManager pool) => new()
    {
        ["preloadN"] = NativeAdManager.GetPreloadCount(),
        ["slots"] = new JsonArray(pool.Slots.Select(s => (JsonNode)new JsonObject
        {
            ["name"] = s.Name,
            ["network"] = s.NetworkName,
            ["unit"] = s.UnitId,
            ["index"] = s.Index,
            ["status"] = s.GetStatus().ToString(),
            ["fails"] = s.FailCount,
            ["placements"] = s.AllowsPlacements,
        }).ToArray()),
        ["views"] = new JsonArray((AdsService.Get()?.NativeAdViews ?? []).Where(v => EngineObject.IsAlive(v)).Select(v => (JsonNode)new JsonObject
        {
            ["name"] = v.viewName,
            ["unit"] = v.unitId,
            ["enabled"] = v.enabled,
            ["shown"] = v.ShownCount,
            ["impressions"] = v.ImpressionCount,
        }).ToArray()),
    };
}
