/*
 * Shows the price of skipping the deliveries left and, once paid, has the match play the innings
 * out. Show calls Refresh, which reads the current match, computes both prices and hands them to a
 * BoostPurchase; the buttons go straight to that object. It takes the payment and calls back
 * Apply, or calls Refresh when the coin cooldown has run out. Show must save the time scale before
 * it freezes the game, because Apply and OnBtnClose put that value back.
 */
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// Sells the rest of the computer's innings played out at once, for coins (then a cooldown) or diamonds. The price
/// is the share of the match's win rewards that the deliveries left are of the innings. The game waits at time
/// scale 0 while it is up.
public sealed class FastForwardScreen : BaseScreen
{
    public const string SceneName = "FastForwardScreen";
    public const string CooldownTimer = BoostPurchase.CooldownTimer;
    /// <summary>
    /// Serves as the debit reason, the source given to the dialogs and the name of the event that
    /// Apply logs.
    /// </summary>
    public const string Reason = "FastForward";
    public const string Title = "Fast Forward Innings";
    public const string CooldownText = BoostPurchase.CooldownText;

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

    /// <summary>
    /// Set in Show; the 1 only stands until then.
    /// </summary>
    float savedTimeScale = 1f;
    /// <summary>
    /// Kept by Refresh for the event that Apply logs; the prices use the deliveries instead.
    /// </summary>
    int maxOvers;
    int deliveriesLeft;
    BoostPurchase? purchase;

    /// The coin and diamond purchase, made on the first use.
    public BoostPurchase Purchase => purchase ??= new BoostPurchase(new BoostPurchase.Boost(this, Reason, Title, Apply, Refresh,
        () => IBoostOffers.Get()?.GetFastForwardCoinCooldownLeft() ?? 0, () => IBoostOffers.Get()?.MarkFastForwardCoinUse()));

    /// <summary>
    /// Reading either price makes the purchase if there is none yet; both are 0 until Refresh has
    /// found a match.
    /// </summary>
    public int CoinCost => Purchase.CoinCost;
    public int DiamondCost => Purchase.DiamondCost;
    public int DeliveriesLeft => deliveriesLeft;

    /// <summary>
    /// Registers first and asks for a pending show last, so a Show started from here finds the
    /// instance registered and the base setup done.
    /// </summary>
    protected override void Setup()
    {
        screenName = "FastForwardScreen";
        ScreenOpener<FastForwardScreen>.Register(this);
        base.Setup();
        ScreenOpener<FastForwardScreen>.ShowIfPending(this);
    }

    /// <summary>
    /// A back press counts as the close button, so it also restores the time scale.
    /// </summary>
    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        GameUtils.StartActivityIndicator();
        // Prices and cooldown row are filled before the game is frozen; the row can still tick
        // afterwards because its timer runs in real time.
        Refresh();
        savedTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        GameUtils.StopActivityIndicator();
    }

    /// <summary>
    /// Leaves the time scale alone: Apply and OnBtnClose restore it before they call this.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        CancelInvoke();
        // Uses the field, not the property, so that hiding a screen that never needed a purchase
        // does not make one just to stop its timer.
        purchase?.StopTimer();
    }

    /// The coin and diamond prices: f = deliveries left / innings deliveries; f × scale × the match's win reward,
    /// rounded to a display value.
    public static void Prices(int deliveriesLeft, int deliveries, int winCoins, int winDiamonds, out int coins, out int diamonds)
    {
        // An innings of no deliveries gives a share of 0, and so avoids the division. Example: 60
        // of 120 deliveries left is 0.5; with a win reward of 1000 coins and the default scale 0.5
        // that makes 250 coins before rounding.
        var f = deliveries > 0 ? (float)deliveriesLeft / deliveries : 0f;
        coins = (int)GameUtils.RoundToNiceNumber((int)(f * (AppSettingsService.GetFloat("FastForwardInnings.CoinsScale", 0.5f) * winCoins)));
        diamonds = (int)GameUtils.RoundToNiceNumber((int)(f * (AppSettingsService.GetFloat("FastForwardInnings.DiamondsScale", 0.5f) * winDiamonds)));
    }

    /// <summary>
    /// Runs on each show and again when the cooldown ends. Without a stats service or a current
    /// match it returns at once and leaves prices, labels and row as they were.
    /// </summary>
    public void Refresh()
    {
        if (StatsService.Get() is not { } stats || stats.GetCurrentLOMatchStats() is not { } m) return;
        maxOvers = m.GetMaxOvers();
        var n = m.GetMaxDeliveries();
        // Held at 0 so that more deliveries faced than the maximum cannot give a negative price.
        deliveriesLeft = Math.Max(0, n - m.GetCurrentInningsStats().GetDeliveriesFaced());
        // A tournament's match wins the tournament's rewards, a quick match the quick match's.
        stats.GetMatchWinRewards(m, out var winCoins, out var winDiamonds, out _);
        Prices(deliveriesLeft, n, winCoins, winDiamonds, out var coinCost, out var diamondCost);
        (Purchase.CoinCost, Purchase.DiamondCost) = (coinCost, diamondCost);
        if (offerLabel is not null)
            offerLabel.Text = string.Format(CultureInfo.InvariantCulture, "Finish current innings ({0} overs) instantly:",
                LOMatchStats.FormatOvers(deliveriesLeft));
        if (coinCostLabel is not null) coinCostLabel.Text = coinCost.ToString(CultureInfo.InvariantCulture);
        if (diamondCostLabel is not null) diamondCostLabel.Text = diamondCost.ToString(CultureInfo.InvariantCulture);
        // The label must be handed over before the row is refreshed, since the purchase finds the
        // row through the label's parent.
        Purchase.CooldownLabel = cooldownLabel;
        Purchase.RefreshCooldownRow();
    }

    public void UpdateTimeLeftUI() => Purchase.UpdateTimeLeftUI();

    // ---- buying ----

    public void OnBtnSpendCoins() => Purchase.SpendCoins();

    public void OnBtnSpendDiamonds() => Purchase.SpendDiamonds();

    public void BuyWithDiamonds() => Purchase.BuyWithDiamonds();

    /// <summary>
    /// With a price of 500 and 200 coins held, 200 coins are debited and the other 300 are
    /// converted to diamonds; if the diamonds do not cover that, nothing is debited.
    /// </summary>
    public void PayRestWithDiamonds() => Purchase.PayRestWithDiamonds();

    /// <summary>
    /// Called by the purchase after the debit, and after the coin cooldown was marked if coins were
    /// paid. The overs logged come from the last Refresh, so they tell what was bought, not what is
    /// left afterwards.
    /// </summary>
    void Apply(bool usingCoins)
    {
        var overs = LOMatchStats.FormatOvers(deliveriesLeft);
        Globals.Match?.FastForwardInnings();
        TimerService.SetTimeScale(savedTimeScale);
        Hide();
        GameUtils.LogEvent(Reason, maxOvers.ToString(CultureInfo.InvariantCulture),
            string.Format(CultureInfo.InvariantCulture, "overFF:{0}, bUsingCoins:{1}", overs, usingCoins ? "True" : "False"), 0);
    }

    /// <summary>
    /// Leaves without buying; the match goes on at the speed it had before the screen was shown.
    /// </summary>
    public void OnBtnClose()
    {
        TimerService.SetTimeScale(savedTimeScale);
        Hide();
        SoundList.PlayButtonClick();
    }
}
