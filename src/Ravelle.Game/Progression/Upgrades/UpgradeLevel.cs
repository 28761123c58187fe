namespace Ravelle.Game.Progression.Upgrades;

/// One level of an upgradable, in the catalogue's order of its six numbers: the experience level needed to start
/// it, how long it takes, what starting it costs, the experience it pays, what it adds to the value, and the coin
/// price of one powerup once it is reached.
public sealed record UpgradeLevel(int xpLevelRequired, int durationSecs, int coinsCost, int xpReward, float valueIncr, int purchaseCost);
