using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Upgrades;

/// The upgrades and powerups, so far only their creation.
// STAND-IN: upgradables have no levels yet (every boost is 0); the upgrades service replaces this.
public sealed class UpgradesService : Behaviour, IMatchUpgrades
{
    public static UpgradesService? Get() => Services.Find<UpgradesService>();

    public static void Create() => ServiceCreator.Create<UpgradesService>();

    /// The upgradable of a key; a stand-in with no values until upgrades exist.
    public static Upgradable GetUpgradable(string key) => new(key);
    /// Each upgradable's experience earned and value, by id; set by tests until the upgradables exist.
    public Dictionary<string, (double Reward, double Value)> StandInValues { get; } = new();

    /// The experience points an upgradable's completed levels earned; 0 for an unknown one.
    public double GetSecondaryValue(string id) => StandInValues.TryGetValue(id, out var v) ? v.Reward : 0;

    public double GetPowerupValue(string id) => StandInValues.TryGetValue(id, out var v) ? v.Value : 0;

    protected override void Awake() => IMatchUpgrades.Register(this);

    float IMatchUpgrades.GetMaxValue(string key) => GetUpgradable(key).GetMaxValue();
}
