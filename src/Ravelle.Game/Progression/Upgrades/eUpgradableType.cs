namespace Ravelle.Game.Progression.Upgrades;

/// What an upgradable is: a skill the match reads, a powerup held in stock and switched on for some deliveries,
/// or a property of the energy meter.
public enum eUpgradableType
{
    Skill = 0,
    Powerup = 1,
    Energy = 2,
}
