using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// How the boost screens sell their boost: for coins (with an optional coin cooldown, shown as a row that ticks
/// each real second while the game waits at time scale 0) or for diamonds, with the need-more dialogs when the
/// balance is short and coins paid up with diamonds from the coins dialog. The screen that holds it sets the prices
/// on each fill and is told to apply the boost, with whether coins were paid.
public sealed class BoostPurchase : INeedMoreCoinsDialog.Observer, INeedMoreDiamondsDialog.Observer, TimerService.TimerCallback
{
    public const string CooldownTimer = "UpdateTimeLeftUI";
    public const string CooldownText = "Will become available again after the cooldown timer gets over.";

    /// What the screen gives: its object, its boost's name (the debit reason and the dialogs' source), the title of
    /// its boxes, the boost itself, the fill (run again when the cooldown is over), and where it has them the coin
    /// cooldown and the check that the boost may still be bought.
    public sealed record Boost(Behaviour Screen, string Reason, string Title, Action<bool> Apply, Action Refresh,
        Func<int>? CooldownLeft = null, Action? MarkCoinUse = null, Func<bool>? Allowed = null);

    readonly Boost boost;

    public BoostPurchase(Boost boost) => this.boost = boost;

    public int CoinCost { get; set; }
    public int DiamondCost { get; set; }

    /// Its parent is the cooldown row.
    public Label? CooldownLabel { get; set; }

    public int CooldownLeft() => boost.CooldownLeft?.Invoke() ?? 0;

    /// The cooldown row shows exactly while the coin cooldown runs; then it starts ticking.
    public void RefreshCooldownRow()
    {
        var cooling = CooldownLeft() > 0;
        CooldownLabel?.Transform.Parent?.GameObject.SetActive(cooling);
        if (cooling) UpdateTimeLeftUI();
    }

    /// The time left in the two largest short units, again each real second; at 0 the screen fills again, which
    /// hides the row.
    public void UpdateTimeLeftUI()
    {
        StopTimer();
        var left = CooldownLeft();
        if (CooldownLabel is not null) CooldownLabel.Text = GameUtils.FormatDuration(Math.Max(0, left), true, false, 2);
        if (left <= 0) boost.Refresh();
        else TimerService.Get()?.StartRealtimeTimer(1f, this, CooldownTimer, null);
    }

    public void StopTimer() => TimerService.Get()?.StopTimer(this, CooldownTimer, null);

    public void TimerEnded(string name, object? userObject)
    {
        if (name == CooldownTimer && EngineObject.IsAlive(boost.Screen) && boost.Screen.GameObject.ActiveInHierarchy) UpdateTimeLeftUI();
    }

    bool Allowed() => boost.Allowed?.Invoke() ?? true;

    public void SpendCoins()
    {
        if (!Allowed()) return;
        if (CooldownLeft() > 0)
        {
            DialogService.Get().ShowMessage(boost.Title, CooldownText, MessageBoxType.Ok);
            SoundList.PlayButtonClick();
            return;
        }
        var balance = CommodityAccounts.GetCoins();
        if (balance >= CoinCost)
        {
            SoundList.PlayCoins(1f);
            CommodityAccounts.DebitCoins(CoinCost, boost.Reason);
            Finish(true);
            return;
        }
        if (INeedMoreCoinsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            var shortfall = CoinCost - balance;
            dialog.Show(boost.Screen.GameObject, shortfall, UpgradesService.ResourcesToDiamonds(0, 0, shortfall), boost.Reason);
        }
        SoundList.PlayButtonClick();
    }

    public void SpendDiamonds()
    {
        if (!Allowed()) return;
        if (CommodityAccounts.GetDiamonds() >= DiamondCost)
        {
            BuyWithDiamonds();
            return;
        }
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(boost.Screen.GameObject, boost.Reason);
        }
        SoundList.PlayButtonClick();
    }

    /// Diamonds buy in the cooldown too, and do not start it.
    public void BuyWithDiamonds()
    {
        if (CommodityAccounts.GetDiamonds() < DiamondCost) return;
        SoundList.PlayDiamondsSpent();
        CommodityAccounts.DebitDiamonds(DiamondCost, boost.Reason);
        Finish(false);
    }

    /// The coins held pay what they can and diamonds the rest. Only coins actually paid count as a coin purchase
    /// (the cooldown and the flag the boost hears): an all-diamond purchase must not start the coin cooldown.
    public void PayRestWithDiamonds()
    {
        var coins = Math.Min(Math.Max(0, CommodityAccounts.GetCoins()), CoinCost);
        var rest = CoinCost - coins;
        var diamonds = rest > 0 ? UpgradesService.ResourcesToDiamonds(0, 0, rest) : 0;
        if (CommodityAccounts.GetDiamonds() < diamonds) return;
        if (coins > 0)
        {
            SoundList.PlayCoins(1f);
            CommodityAccounts.DebitCoins(coins, boost.Reason);
        }
        SoundList.PlayDiamondsSpent();
        CommodityAccounts.DebitDiamonds(diamonds, boost.Reason);
        Finish(coins > 0);
    }

    void Finish(bool usingCoins)
    {
        if (usingCoins) boost.MarkCoinUse?.Invoke();
        boost.Apply(usingCoins);
    }

    void INeedMoreCoinsDialog.Observer.OnCancelled() { }

    void INeedMoreCoinsDialog.Observer.OnSpendDiamonds() => PayRestWithDiamonds();

    void INeedMoreCoinsDialog.Observer.OnResourcesBought() => PayRestWithDiamonds();

    void INeedMoreDiamondsDialog.Observer.OnCancelled() { }

    void INeedMoreDiamondsDialog.Observer.OnResourcesBought() => BuyWithDiamonds();
}
