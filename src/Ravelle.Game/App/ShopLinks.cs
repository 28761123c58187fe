using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.App;

/// The shop's and the packs' seam onto the upgrades: the six powerups credited and priced, and the ads toggle.
public sealed class ShopLinks : IShopUpgrades
{
    public static void Install(Engine engine) => engine.SetSystem<IShopUpgrades>(new ShopLinks());

    public void AddPowerups(int amount, string reason)
    {
        foreach (var key in UpgradableKeys.Powerups) UpgradesService.GetUpgradable(key)?.AddPowerups(amount, reason);
    }

    public int GetPowerupSetDiamonds() =>
        UpgradesService.ResourcesToDiamonds(0, 0, UpgradableKeys.Powerups.Sum(k => UpgradesService.GetUpgradable(k)?.GetPowerupPrice() ?? 0));

    public bool IsAdsToggleAvailable() => UpgradesService.Get()?.IsAdsToggleAvailable() ?? true;
}
