using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The run report's "brandAds" (whether the texture-ad manager was made, the no-fill event, each board and what
/// it shows) and "brandPlacement" (the active brand, its label, where its bundle came from and what the match
/// placed from it).
public static class BrandRunReport
{
    public static void Attach(Engine engine) => ReportSections.AttachOnce(engine, "brand", report =>
    {
        if (BrandAdService.Get() is { } ads) report["brandAds"] = BuildAds(ads);
        if (BrandPlacementService.Get() is { } brands) report["brandPlacement"] = BuildPlacement(brands);
    });

    public static JsonObject BuildAds(BrandAdService ads) => new()
    {
        ["manager"] = ads.HasManager(),
        ["noFillLogged"] = ads.NoFillLogged,
        ["placements"] = new JsonArray(BrandAdService.BoardsSeen.Select(w => (JsonNode)new JsonObject
        {
            ["name"] = w.Name,
            ["sdkTexture"] = w.IsSdkComponentAdded,
            ["textured"] = w.ShowsSdkTexture && EngineObject.IsAlive(w.PlacementObject),
            ["active"] = EngineObject.IsAlive(w.PlacementObject) && w.PlacementObject!.ActiveSelf,
            ["fallbackActive"] = w.FallbackObject is { } f && f.ActiveSelf,
        }).ToArray()),
    };

    public static JsonObject BuildPlacement(BrandPlacementService brands) => new()
    {
        ["brand"] = BrandPlacementService.GetActiveBrandName(),
        ["version"] = BrandPlacementService.GetActiveBrandVersion(),
        ["label"] = brands.GetBrandLabel(),
        ["bundle"] = brands.LastBundleSource,
        ["placed"] = new JsonArray(brands.Placed.Select(p => (JsonNode)JsonValue.Create(p)).ToArray()),
    };
}
