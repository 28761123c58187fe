using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// What the match objects ask of the upgrades: the boosts the player's skills and powerups give. The upgrades
/// service registers itself when it starts; with none registered every boost is 0.
public interface IMatchUpgrades
{
    /// The largest value the upgradable `key` ("BowlingPowerupSpeed", "FieldingPowerupReflex", ...) gives.
    float GetMaxValue(string key);

    /// The value of the player's powerup `key` while activated uses are left, else 0.
    float GetActivePowerupValue(string key);

    /// The upgrades registered with the current engine; none outside an engine, before one registers, or once its
    /// object is destroyed.
    static IMatchUpgrades? Get() => Seam.Find<IMatchUpgrades>();

    static void Register(IMatchUpgrades upgrades) => Seam.Register(upgrades);

    /// The boost of `key`, 0 with no upgrades registered.
    static float MaxValueOf(string key) => Get()?.GetMaxValue(key) ?? 0f;
}
