namespace Ravelle.Game.Progression.Upgrades;

/// An upgradable skill or powerup, so far only its key and its maximum value, which is 0 until upgrades exist.
// STAND-IN: no levels, so every maximum is 0; the upgradables of the upgrades service replace it.
public sealed class Upgradable
{
    public Upgradable(string key) => Key = key;

    public string Key { get; }

    public float GetMaxValue() => 0f;
}
