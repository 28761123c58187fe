using System.Globalization;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Progression.Statistics;

namespace Ravelle.Game.Progression.Upgrades;

/// One levelled item of the meta-game: a skill, a powerup or a property of the energy meter. Raising it a level is
/// a timed upgrade on the total clock (so it goes on while the player is away) that needs an experience level,
/// costs coins and pays experience; diamonds finish one at once. A powerup's stock is the commodity account
/// "Upgradable." + key, and an activated powerup lasts a number of deliveries. The upgrades service makes every
/// upgradable from its catalogue and is its one observer.
public sealed partial class Upgradable
{
    public interface Observer
    {
        /// An upgrade started, or an instant upgrade is being performed.
        void UpgradeStarted(Upgradable upgradable);

        /// A level was reached.
        void UpgradeCompleted(Upgradable upgradable);
    }

    public const string AccountPrefix = "Upgradable.";
    public const int MaxLevelSeconds = int.MaxValue;
    public const int MaxLevelXPRequirement = 99999;

    /// Every stock account reports its changes, skills' included.
    static readonly int[] StockThresholds = { 0, 50, 100, 200, 500, 1000, 2000, 5000, 10000 };

    readonly string key, name, valueDesc, valueDetails;
    readonly IReadOnlyList<UpgradeLevel> levels;
    readonly float initValue;
    readonly int unlockAtXP, initBalance, maxBalance, initPurchaseCost, lastsForDeliveries, valueIncrAddToProgressIndx;
    readonly string accountId;

    float value;
    int iCurrUpgrade;
    int timeUpgradeStarted;
    int secsLeft;
    int nActivated;
    Observer? observer;

    public Upgradable(string key, string name, string valueDesc, string valueDetails, IReadOnlyList<UpgradeLevel> levels,
        float initValue, int initPurchaseCost, int unlockAtXP, int initBalance, int maxBalance, int lastsForDeliveries,
        int valueIncrAddToProgressIndx)
    {
        this.key = key;
        this.name = name;
        this.valueDesc = valueDesc;
        this.valueDetails = valueDetails;
        this.levels = levels;
        this.initValue = initValue;
        this.initPurchaseCost = initPurchaseCost;
        this.unlockAtXP = unlockAtXP;
        this.initBalance = initBalance;
        this.maxBalance = maxBalance;
        this.lastsForDeliveries = lastsForDeliveries;
        this.valueIncrAddToProgressIndx = valueIncrAddToProgressIndx;
        accountId = AccountPrefix + key;
        ResetState();
    }

    /// The upgrades service, when it makes the upgradable.
    public void SetObserver(Observer? o) => observer = o;

    // ---- queries ----

    public string GetKey() => key;
    public string GetName() => name;
    public string GetDescription() => valueDesc;
    public string GetValueDetails() => valueDetails;
    public string GetAccountId() => accountId;

    /// Derived, never stored: a skill adds to a progress index; of the rest the energy meter's keys begin "Energy".
    public eUpgradableType GetKind() =>
        valueIncrAddToProgressIndx != -1 ? eUpgradableType.Skill
        : key.StartsWith("Energy", StringComparison.Ordinal) ? eUpgradableType.Energy
        : eUpgradableType.Powerup;

    /// The skill's points, the powerup's strength, or the energy meter's capacity or rate.
    public float GetPowerupValue() => value;

    public string FormatPowerupValue(string format) => string.Format(CultureInfo.InvariantCulture, format, value);

    public float GetActivePowerupValue() => nActivated > 0 ? value : 0f;

    public float GetMaxValue()
    {
        var sum = initValue;
        foreach (var level in levels) sum += level.valueIncr;
        return sum;
    }

    public int GetLevel() => iCurrUpgrade + 1;
    public string GetLevelText() => GetLevel().ToString(CultureInfo.InvariantCulture);

    public string GetNextLevelText() =>
        IsAtMaxLevel() ? "At Max Level" : (iCurrUpgrade + 2).ToString(CultureInfo.InvariantCulture);

    public bool IsAtMaxLevel() => iCurrUpgrade >= levels.Count;

    UpgradeLevel? NextLevel => IsAtMaxLevel() ? null : levels[iCurrUpgrade];

    public float GetNextValueIncrement() => NextLevel?.valueIncr ?? 0f;
    public float GetNextSecondaryIncrement() => NextLevel?.xpReward ?? 0f;

    /// The experience this upgradable has paid so far.
    public float GetSecondaryValue()
    {
        var sum = 0f;
        for (var i = 0; i < iCurrUpgrade && i < levels.Count; i++) sum += levels[i].xpReward;
        return sum;
    }

    public int GetUnlockXPLevel() => unlockAtXP;
    public bool IsUnlocked() => PlayerXPLevel() >= unlockAtXP;
    public int GetNextLevelXPRequirement() => NextLevel?.xpLevelRequired ?? MaxLevelXPRequirement;

    public bool CanStartUpgrade() =>
        NextLevel is { } next && !IsUpgrading() && IsUnlocked() && PlayerXPLevel() >= next.xpLevelRequired;

    public bool IsUpgrading() => timeUpgradeStarted > 0;
    public int GetUpgradeStartTime() => timeUpgradeStarted;

    public int GetUpgradeSeconds() => IsAtMaxLevel() ? MaxLevelSeconds : IsUpgrading() ? secsLeft : NextLevel!.durationSecs;

    public int GetNextUpgradeDuration() => NextLevel?.durationSecs ?? 0;

    public int GetUpgradeCoinCost() => timeUpgradeStarted != 0 ? 0 : NextLevel?.coinsCost ?? 0;

    /// While an upgrade runs the price of its time left; otherwise of an instant upgrade (time and coins).
    public int GetFinishNowDiamonds() =>
        UpgradesService.ResourcesToDiamonds(GetUpgradeSeconds(), GetNextUpgradeDuration(), GetUpgradeCoinCost());

    /// The diamonds for the coins that the balance lacks; `coinsShort` is negative when the coins suffice.
    public int GetUpgradeShortfallDiamonds(out int coinsShort)
    {
        coinsShort = GetUpgradeCoinCost() - CommodityAccounts.GetCoins();
        return UpgradesService.ResourcesToDiamonds(0, 0, coinsShort);
    }

    /// The price follows the last level reached.
    public int GetPowerupPrice() => iCurrUpgrade == 0 ? initPurchaseCost : levels[iCurrUpgrade - 1].purchaseCost;

    public int GetPowerupShortfallDiamonds(out int coinsShort)
    {
        coinsShort = GetPowerupPrice() - CommodityAccounts.GetCoins();
        return UpgradesService.ResourcesToDiamonds(0, 0, coinsShort);
    }

    public int GetPowerupStock() => CommodityAccounts.GetAccount(accountId)?.Balance ?? 0;
    public int GetPowerupStockCap() => maxBalance;
    public bool IsPowerupStockFull() => GetPowerupStock() >= maxBalance;
    public int GetPowerupUses() => nActivated;
    public int GetUsesPerPowerup() => lastsForDeliveries;
    public bool HasActivePowerup() => nActivated > 0;

    static int PlayerXPLevel() => StatsService.ExperienceLevel();
}
