namespace Ravelle.Game.Progression.Upgrades;

/// One hired coach: free, or busy with the upgradable it names by key (the upgradable objects are made anew at
/// every settings update, the keys stay).
public sealed class Coach
{
    bool busy;
    string? upgradableKey;

    public bool IsBusy() => busy;

    public string? GetUpgradableKey() => upgradableKey;

    public void Assign(string key)
    {
        busy = true;
        upgradableKey = key;
    }

    public bool IsWorkingOn(Upgradable upgradable) => string.Equals(upgradableKey, upgradable.GetKey(), StringComparison.Ordinal);

    public void Release()
    {
        busy = false;
        upgradableKey = null;
    }

    /// Seconds left of its upgrade, with the full duration in `fullDuration`. A key the catalogue no longer holds
    /// has no upgrade to finish: it reads as never finishing.
    public int GetSecondsLeft(out int fullDuration)
    {
        fullDuration = 0;
        if (upgradableKey is null || UpgradesService.GetUpgradable(upgradableKey) is not { } u) return Upgradable.MaxLevelSeconds;
        fullDuration = u.GetNextUpgradeDuration();
        return u.GetUpgradeSeconds();
    }

    /// Finishes its upgrade for diamonds (whose completion already frees it), then is free.
    public void FinishNow()
    {
        if (upgradableKey is not null && UpgradesService.GetUpgradable(upgradableKey) is { } u && u.IsUpgrading()) u.FinishUpgradeNow();
        Release();
    }
}
