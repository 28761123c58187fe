using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// What the menu asks of the services hub above it: the upgrades that could start now (its badge) and the rate
/// prompt offered as it shows. The shell's
/// links register the hub's answer as the engine starts; without one the badge stays hidden.
public interface IMenuHub
{
    int CountUpgradesReady();

    /// Whether `upgradable` could start now: a coach free, the next level open, the coins at hand.
    bool CanUpgradeNow(Upgradable upgradable);

    bool TryShowRatePrompt(GameObject? caller);

    static IMenuHub? Get() => Seam.Find<IMenuHub>();

    static void Register(IMenuHub hub) => Seam.Register(hub);
}
