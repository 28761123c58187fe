using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;

namespace Ravelle.Game.Progression.Upgrades;

// What changes an upgradable. The payments are not consulted: the screens that offer them test the balances first.
public sealed partial class Upgradable
{
    /// Starts the next level's upgrade. A coach must be free; coins short are paid in diamonds.
    public void StartUpgrade()
    {
        if (!CanStartUpgrade()) return;
        var cost = GetUpgradeCoinCost();
        var coins = CommodityAccounts.GetCoins();
        int coinsPaid, diamondsPaid;
        if (cost - coins <= 0)
        {
            CommodityAccounts.DebitCoins(cost, "StartUpgrade");
            coinsPaid = cost;
            diamondsPaid = 0;
        }
        else
        {
            diamondsPaid = UpgradesService.ResourcesToDiamonds(0, 0, cost - coins);
            coinsPaid = 0;
            if (coins > 0)
            {
                CommodityAccounts.DebitCoins(coins, "StartUpgrade");
                coinsPaid = coins;
            }
            CommodityAccounts.DebitDiamonds(diamondsPaid, "StartUpgrade");
        }
        var level = GetLevel();
        // At least second 1: a start at 0 would read as no upgrade running, with the price already paid.
        timeUpgradeStarted = Math.Max(1, (int)TotalTime());
        Tick(timeUpgradeStarted);
        observer?.UpgradeStarted(this);
        Log("Upgrade_Start", string.Format(CultureInfo.InvariantCulture, "Lvl:{0}, SC:{1}, HC:{2}", level, coinsPaid, diamondsPaid), true);
    }

    /// The per-frame step of a running upgrade; `now` is the total clock.
    public void Tick(double now)
    {
        if (timeUpgradeStarted < 1) return;
        var elapsed = (int)(now - timeUpgradeStarted);
        if (elapsed < 0)
        {
            // The clock went back behind the start: the upgrade starts over from now.
            timeUpgradeStarted = (int)now;
            return;
        }
        secsLeft = GetNextUpgradeDuration() - elapsed;
        if (secsLeft > 0) return;
        Log("Upgrade_AutoComplete", string.Format(CultureInfo.InvariantCulture, "Lvl:{0}", GetLevel()), false);
        OnUpgradeFinished();
    }

    /// Completes the current level: the value grows, the experience and the skill's index are paid.
    public void OnUpgradeFinished()
    {
        timeUpgradeStarted = 0;
        if (iCurrUpgrade < 0 || iCurrUpgrade >= levels.Count)
        {
            GameUtils.LogException(string.Format(CultureInfo.InvariantCulture,
                "Upgradable::OnUpgradeFinished iCurrUpgrade OutOfBounds, Nm:{0}, Lvl:{1}, iCurrUpgrade:{2}", name, iCurrUpgrade + 1, iCurrUpgrade), false);
            return;
        }
        var level = levels[iCurrUpgrade];
        value += level.valueIncr;
        AddProgress(0, level.xpReward);
        if (valueIncrAddToProgressIndx != -1) AddProgress(valueIncrAddToProgressIndx, (int)level.valueIncr);
        UpdateLevelFromValue();
        observer?.UpgradeCompleted(this);
    }

    /// Completes the running upgrade now, or performs the next one at once, for diamonds.
    public void FinishUpgradeNow()
    {
        var running = IsUpgrading();
        if (!running && !CanStartUpgrade()) return;
        var price = GetFinishNowDiamonds();
        CommodityAccounts.DebitDiamonds(price, running ? "FinishUpgrade" : "InstantUpgrade");
        var label = string.Format(CultureInfo.InvariantCulture, "Lvl:{0}, HC:{1}", GetLevel(), price);
        if (running) Log("Upgrade_Finish", label, true);
        else
        {
            Log("Upgrade_Instant", label, true);
            // Told first, so that a coach takes the upgrade before the completion frees it.
            observer?.UpgradeStarted(this);
        }
        OnUpgradeFinished();
    }

    /// Buys one powerup unless the stock is full; here the diamonds for coins short go before the coins.
    public void BuyPowerup()
    {
        if (GetPowerupStock() >= maxBalance) return;
        var price = GetPowerupPrice();
        var coins = CommodityAccounts.GetCoins();
        int coinsPaid, diamondsPaid;
        if (price - coins <= 0)
        {
            CommodityAccounts.DebitCoins(price, "BuyPowerup");
            coinsPaid = price;
            diamondsPaid = 0;
        }
        else
        {
            diamondsPaid = UpgradesService.ResourcesToDiamonds(0, 0, price - coins);
            CommodityAccounts.DebitDiamonds(diamondsPaid, "BuyPowerup");
            coinsPaid = 0;
            if (coins > 0)
            {
                CommodityAccounts.DebitCoins(coins, "BuyPowerup");
                coinsPaid = coins;
            }
        }
        CommodityAccounts.Credit(accountId, 1, "BuyPowerup");
        Log("Upgradable_Purchased", string.Format(CultureInfo.InvariantCulture, "Lvl:{0}, SC:{1}, HC:{2}", GetLevel(), coinsPaid, diamondsPaid), true);
    }

    /// Switches one powerup from the stock on for its deliveries.
    public void ActivatePowerup(string reasonSuffix)
    {
        nActivated += lastsForDeliveries;
        CommodityAccounts.Debit(accountId, 1, "UsePowerup" + reasonSuffix);
    }

    /// One delivery of an active powerup used; callers test `HasActivePowerup` first.
    public void ConsumePowerupUse() => nActivated--;

    /// Rewards and powerup packs.
    public void AddPowerups(int amount, string reason) => CommodityAccounts.Credit(accountId, amount, reason);

    /// The saved state; `level` is -1 when the document has none, and the level counts from 1.
    public void LoadState(int level, float savedValue, int start, int balance, int uses)
    {
        if (level == -1)
        {
            value = savedValue;
            UpdateLevelFromValue();
        }
        // A level outside the list (a damaged or foreign document) is held to it, so every price has its level.
        else iCurrUpgrade = Math.Clamp(level - 1, 0, levels.Count);
        UpdateValueFromLevel();
        timeUpgradeStarted = IsAtMaxLevel() ? 0 : start;
        RegisterStock(balance);
        nActivated = uses;
    }

    /// The catalogue's start: the initial value, its level, nothing running or active, the initial stock.
    public void ResetState()
    {
        value = initValue;
        UpdateLevelFromValue();
        timeUpgradeStarted = 0;
        nActivated = 0;
        RegisterStock(initBalance);
    }

    public void Reset()
    {
        timeUpgradeStarted = 0;
        nActivated = 0;
        value = 0f;
        ResetState();
    }

    /// The level the value reaches: a level that adds nothing counts as reached with the one before it.
    public void UpdateLevelFromValue()
    {
        var sum = initValue;
        for (var i = 0; i < levels.Count; i++)
        {
            sum += levels[i].valueIncr;
            if (value < sum)
            {
                iCurrUpgrade = i;
                return;
            }
        }
        iCurrUpgrade = levels.Count;
    }

    public void UpdateValueFromLevel()
    {
        var sum = initValue;
        for (var i = 0; i < Math.Min(levels.Count, iCurrUpgrade); i++) sum += levels[i].valueIncr;
        value = sum;
    }

    void RegisterStock(int balance) => CommodityAccounts.RegisterAccount(accountId, balance, StockThresholds, true);

    static double TotalTime() => TimerService.Get()?.GetTotalTime() ?? 0;

    /// Experience and skill points, logged as progress transactions; a negative increment adds nothing.
    static void AddProgress(int index, int amount)
    {
        if (amount < 0 || PlayerProgressService.Get() is not { } progress || index < 0 || index >= progress.GetProgressIndexCount()) return;
        progress.IncrementProgress(index, amount, true);
    }

    void Log(string category, string label, bool toSocialNetwork) =>
        GameUtils.LogEvent(category, name, label, 0, false, toSocialNetwork);
}
