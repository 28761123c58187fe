using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The upgrades and powerups, so far only their creation.
public sealed class UpgradesService : Behaviour
{
    public static UpgradesService? Get() => Services.Find<UpgradesService>();

    public static void Create() => ServiceCreator.Create<UpgradesService>();

    /// The upgradable of a key; a stand-in with no values until upgrades exist.
    public static Upgradable GetUpgradable(string key) => new(key);
}
