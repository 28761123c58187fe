using Ravelle.Game.Frame.Seams;

namespace Ravelle.Game.Monetisation.Purchases;

/// What the packs and the shop need of the upgrades: crediting powerups, pricing a set of them in diamonds, and
/// whether the ads toggle is the player's. The game registers the upgrades' answers at start-up; without them a
/// pack credits no powerups and a set of powerups is worth nothing.
public interface IShopUpgrades
{
    /// `amount` of each of the six powerups, in their order.
    void AddPowerups(int amount, string reason);

    /// The diamonds one powerup of each kind is worth.
    int GetPowerupSetDiamonds();

    bool IsAdsToggleAvailable();

    static IShopUpgrades? Get() => Seam.Find<IShopUpgrades>();

    static void Register(IShopUpgrades upgrades) => Seam.Register(upgrades);
}
