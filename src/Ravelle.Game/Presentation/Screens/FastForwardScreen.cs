using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// Sells the rest of the computer's innings played out at once, for coins (then a cooldown) or diamonds. The price
/// is the share of the match's win rewards that the deliveries left are of the innings. The game waits at time
/// scale 0 while it is up.
public sealed class FastForwardScreen : BaseScreen, INeedMoreCoinsDialog.Observer, INeedMoreDiamondsDialog.Observer,
    TimerService.TimerCallback
{
    public const string SceneName = "FastForwardScreen";
    public const string CooldownTimer = "UpdateTimeLeftUI";
    public const string Reason = "FastForward";
    public const string Title = "Fast Forward Innings";
    public const string CooldownText = "Will become available again after the cooldown timer gets over.";

    public static FastForwardScreen? Instance => ScreenOpener<FastForwardScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<FastForwardScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<FastForwardScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<FastForwardScreen>.IsOpen();

    // ---- the scene's objects ----
    public Label? offerLabel { get; set; }
    public Label? coinCostLabel { get; set; }
    public Label? diamondCostLabel { get; set; }
    /// Its parent is the cooldown row.
    public Label? cooldownLabel { get; set; }
    public GameObject? btnClose { get; set; }

    float savedTimeScale = 1f;
    int coinCost;
    int diamondCost;
    int maxOvers;
    int deliveriesLeft;

    public int CoinCost => coinCost;
    public int DiamondCost => diamondCost;
    public int DeliveriesLeft => deliveriesLeft;

    protected override void Setup()
    {
        screenName = "FastForwardScreen";
        ScreenOpener<FastForwardScreen>.Register(this);
        base.Setup();
        ScreenOpener<FastForwardScreen>.ShowIfPending(this);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        GameUtils.StartActivityIndicator();
        Refresh();
        savedTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        GameUtils.StopActivityIndicator();
    }

    public override void Hide()
    {
        base.Hide();
        TimerService.Get()?.StopTimer(this, CooldownTimer, null);
    }

    static int CooldownLeft() => IBoostOffers.Get()?.GetFastForwardCoinCooldownLeft() ?? 0;

    /// The coin and diamond prices: f = deliveries left / innings deliveries; f × scale × the match's win reward,
    /// rounded to a display value.
    public static void Prices(int deliveriesLeft, int deliveries, int winCoins, int winDiamonds, out int coins, out int diamonds)
    {
        var f = deliveries > 0 ? (float)deliveriesLeft / deliveries : 0f;
        coins = (int)GameUtils.RoundToNiceNumber((int)(f * (AppSettingsService.GetFloat("FastForwardInnings.CoinsScale", 0.5f) * winCoins)));
        diamonds = (int)GameUtils.RoundToNiceNumber((int)(f * (AppSettingsService.GetFloat("FastForwardInnings.DiamondsScale", 0.5f) * winDiamonds)));
    }

    public void Refresh()
    {
        if (StatsService.Get() is not { } stats || stats.GetCurrentLOMatchStats() is not { } m) return;
        maxOvers = m.GetMaxOvers();
        var n = m.GetMaxDeliveries();
        deliveriesLeft = Math.Max(0, n - m.GetCurrentInningsStats().GetDeliveriesFaced());
        // A tournament's match wins the tournament's rewards, a quick match the quick match's.
        stats.GetMatchWinRewards(m, out var winCoins, out var winDiamonds, out _);
        Prices(deliveriesLeft, n, winCoins, winDiamonds, out coinCost, out diamondCost);
        if (offerLabel is not null)
            offerLabel.Text = string.Format(CultureInfo.InvariantCulture, "Finish current innings ({0} overs) instantly:",
                LOMatchStats.FormatOvers(deliveriesLeft));
        if (coinCostLabel is not null) coinCostLabel.Text = coinCost.ToString(CultureInfo.InvariantCulture);
        if (diamondCostLabel is not null) diamondCostLabel.Text = diamondCost.ToString(CultureInfo.InvariantCulture);
        var cooling = CooldownLeft() > 0;
        cooldownLabel?.Transform.Parent?.GameObject.SetActive(cooling);
        if (cooling) UpdateTimeLeftUI();
    }

    /// The cooldown row's time left in the two largest short units, ticking each real second; at 0 the screen
    /// fills again, which hides the row.
    public void UpdateTimeLeftUI()
    {
        TimerService.Get()?.StopTimer(this, CooldownTimer, null);
        var left = CooldownLeft();
        if (cooldownLabel is not null) cooldownLabel.Text = GameUtils.FormatDuration(Math.Max(0, left), true, false, 2);
        if (left <= 0) Refresh();
        else TimerService.Get()?.StartRealtimeTimer(1f, this, CooldownTimer, null);
    }

    public void TimerEnded(string name, object? userObject)
    {
        if (name == CooldownTimer && IsAlive(this)) UpdateTimeLeftUI();
    }

    // ---- buying ----

    public void OnBtnSpendCoins()
    {
        if (CooldownLeft() > 0)
        {
            DialogService.Get().ShowMessage(Title, CooldownText, MessageBoxType.Ok);
            SoundList.PlayButtonClick();
            return;
        }
        var balance = CommodityAccounts.GetCoins();
        if (balance >= coinCost)
        {
            SoundList.PlayCoins(1f);
            CommodityAccounts.DebitCoins(coinCost, Reason);
            Apply(true);
            return;
        }
        if (INeedMoreCoinsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            var shortfall = coinCost - balance;
            dialog.Show(GameObject, shortfall, UpgradesService.ResourcesToDiamonds(0, 0, shortfall), Reason);
        }
        SoundList.PlayButtonClick();
    }

    public void OnBtnSpendDiamonds()
    {
        if (CommodityAccounts.GetDiamonds() >= diamondCost)
        {
            BuyWithDiamonds();
            return;
        }
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, Reason);
        }
        SoundList.PlayButtonClick();
    }

    public void BuyWithDiamonds()
    {
        if (CommodityAccounts.GetDiamonds() < diamondCost) return;
        SoundList.PlayDiamondsSpent();
        CommodityAccounts.DebitDiamonds(diamondCost, Reason);
        Apply(false);
    }

    /// The coins held pay what they can and diamonds the rest. Only coins actually paid count as a coin purchase
    /// (the cooldown and the event's flag): an all-diamond purchase must not start the coin cooldown.
    public void PayRestWithDiamonds()
    {
        var balance = CommodityAccounts.GetCoins();
        var coins = Math.Min(Math.Max(0, balance), coinCost);
        var rest = coinCost - coins;
        var d = rest > 0 ? UpgradesService.ResourcesToDiamonds(0, 0, rest) : 0;
        if (CommodityAccounts.GetDiamonds() < d) return;
        if (coins > 0)
        {
            SoundList.PlayCoins(1f);
            CommodityAccounts.DebitCoins(coins, Reason);
        }
        SoundList.PlayDiamondsSpent();
        CommodityAccounts.DebitDiamonds(d, Reason);
        Apply(coins > 0);
    }

    public void Apply(bool usingCoins)
    {
        if (usingCoins) IBoostOffers.Get()?.MarkFastForwardCoinUse();
        var overs = LOMatchStats.FormatOvers(deliveriesLeft);
        Globals.Match?.FastForwardInnings();
        TimerService.SetTimeScale(savedTimeScale);
        Hide();
        GameUtils.LogEvent(Reason, maxOvers.ToString(CultureInfo.InvariantCulture),
            string.Format(CultureInfo.InvariantCulture, "overFF:{0}, bUsingCoins:{1}", overs, usingCoins ? "True" : "False"), 0);
    }

    public void OnBtnClose()
    {
        TimerService.SetTimeScale(savedTimeScale);
        Hide();
        SoundList.PlayButtonClick();
    }

    void INeedMoreCoinsDialog.Observer.OnCancelled() { }

    void INeedMoreCoinsDialog.Observer.OnSpendDiamonds() => PayRestWithDiamonds();

    void INeedMoreCoinsDialog.Observer.OnResourcesBought() => PayRestWithDiamonds();

    void INeedMoreDiamondsDialog.Observer.OnCancelled() { }

    void INeedMoreDiamondsDialog.Observer.OnResourcesBought() => BuyWithDiamonds();
}
