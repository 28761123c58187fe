using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Data;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// Raises the innings' powerup limit by another block of deliveries once it is used up, for coins, diamonds or
/// rewarded videos. Each raise bought in the innings takes the next price of the settings' arrays. The game waits
/// at time scale 0 while it is up.
public sealed class InningsPowerupLimitScreen : BaseScreenWithRewardedAd
{
    public const string SceneName = "InningsPowerupLimitScreen";
    public const string Reason = "PowerupLimit";
    public const string Title = "Powerup Limit";

    public static InningsPowerupLimitScreen? Instance => ScreenOpener<InningsPowerupLimitScreen>.Instance;

    /// Opened from a powerup button once the innings' limit is used up.
    public static void Open(GameObject? previous) => ScreenOpener<InningsPowerupLimitScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<InningsPowerupLimitScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<InningsPowerupLimitScreen>.IsOpen();

    // ---- the scene's objects ----
    public Label? offerLabel { get; set; }
    public Label? coinCostLabel { get; set; }
    public Label? diamondCostLabel { get; set; }
    public Label? videoViewsTextLabel { get; set; }
    /// The video option's row is three levels above it.
    public Label? videoViewsLabel { get; set; }
    public GameObject? videoOptionNote { get; set; }
    public Table? optionsTable { get; set; }
    public GameObject? btnClose { get; set; }

    float savedTimeScale = 1f;
    int adCost;
    BoostPurchase? purchase;

    public BoostPurchase Purchase => purchase ??= new BoostPurchase(new BoostPurchase.Boost(this, Reason, Title, _ => Apply(), Refresh));

    public int CoinCost => Purchase.CoinCost;
    public int DiamondCost => Purchase.DiamondCost;
    public int AdCost => adCost;

    /// The video option's row.
    public GameObject? VideoRow => videoViewsLabel?.Transform.Parent?.Parent?.Parent?.GameObject;

    protected override void Setup()
    {
        screenName = "InningsPowerupLimitScreen";
        ScreenOpener<InningsPowerupLimitScreen>.Register(this);
        rewardPlacement = "InningsPowerupLimit";
        base.Setup();
        ScreenOpener<InningsPowerupLimitScreen>.ShowIfPending(this);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public override void Show(GameObject? previous)
    {
        AdsService.Get()?.PreloadAds();
        base.Show(previous);
        Refresh();
        savedTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        AdsService.Get()?.AddObserver(this);
    }

    /// Gives the game its time back, except at the creation step's hide (nothing was taken yet).
    public override void Hide()
    {
        base.Hide();
        CancelInvoke();
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(savedTimeScale);
        AdsService.Get()?.RemoveObserver(this);
    }

    static int Added() => AppSettingsService.GetInt("InningsPowerupLimit.Add", 8);

    /// The raises already bought in the innings: the powerup deliveries past the innings' first limit, in blocks.
    public static int GetPurchaseIndex(int usedDeliveries, int initialLimit, int added) =>
        added == 0 ? 0 : (usedDeliveries - initialLimit) / added;

    /// Element `index` of the node's array `name`, its last past the end, `fallback` without the array.
    static float CostAt(string name, int index, float fallback)
    {
        if (AppSettingsService.GetArray("InningsPowerupLimit." + name) is not { Count: > 0 } a) return fallback;
        var item = a[Math.Clamp(index, 0, a.Count - 1)];
        return item is not null && SettingsText.TryParseFloat(Json.Text(item), out var v) ? v : fallback;
    }

    /// The three prices of raise `index`: diamonds, coins (a multiple of a match's base coins, scaled by the
    /// balance curve where the settings have one) and the video option's value (0: none).
    public static (int Coins, int Diamonds, int Ad) Prices(int index, int baseCoins, int coinBalance)
    {
        var diamonds = (int)CostAt("CostHC", index, 20f);
        var coins = (int)(CostAt("CostSC_scale", index, 20000f) * baseCoins);
        var ad = (int)CostAt("CostAd_F", index, 20000f);
        if (AppSettingsService.GetArray("InningsPowerupLimit.CostSC_scaleEqBasedOnBal") is { Count: >= 6 } curve)
            coins = (int)GameUtils.RoundToNiceNumber(GameUtils.EvalClampedCurve(GameUtils.JsonToFloatArray(curve), coinBalance) * coins);
        return (coins, diamonds, ad);
    }

    static InningsStats? Innings() => StatsService.Get()?.GetCurrentInningsStats();

    public void Refresh()
    {
        var innings = Innings();
        var index = innings is null ? 0 : GetPurchaseIndex(innings.GetPowerupUsedDeliveries(), innings.GetInitialPowerupLimit(), Added());
        var baseCoins = 0;
        StatsService.Get()?.GetBaseMatchRewards(out baseCoins, out _);
        var (coins, diamonds, ad) = Prices(index, baseCoins, CommodityAccounts.GetCoins());
        (Purchase.CoinCost, Purchase.DiamondCost, adCost) = (coins, diamonds, ad);
        if (offerLabel is not null)
            offerLabel.Text = string.Format(CultureInfo.InvariantCulture,
                "All {0} powerup deliveries used up for this innings.\n\nEnhance this limit by another {1} deliveries:",
                innings?.GetPowerupLimit() ?? 0, Added());
        if (coinCostLabel is not null) coinCostLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (diamondCostLabel is not null) diamondCostLabel.Text = diamonds.ToString(CultureInfo.InvariantCulture);
        var video = adCost != 0 && IsRewardAdAvailable();
        VideoRow?.SetActive(video);
        videoOptionNote?.SetActive(video);
        if (video) RefreshVideoOption();
        optionsTable?.Reposition();
        TimerService.Get()?.InvokeAfterFrames(1, () =>
        {
            if (IsAlive(this) && optionsTable is not null) optionsTable.Reposition();
        });
    }

    public void RefreshVideoOption()
    {
        if (StatsService.Get() is not { } stats) return;
        if (videoViewsTextLabel is not null) videoViewsTextLabel.Text = stats.GetVideoViewsForDiamondsText(DiamondCost);
        if (videoViewsLabel is not null) videoViewsLabel.Text = stats.GetVideoViewsForDiamonds(DiamondCost).ToString(CultureInfo.InvariantCulture);
    }

    // ---- buying ----

    public void OnBtnSpendCoins() => Purchase.SpendCoins();

    public void OnBtnSpendDiamonds() => Purchase.SpendDiamonds();

    public void BuyWithDiamonds() => Purchase.BuyWithDiamonds();

    public void PayRestWithDiamonds() => Purchase.PayRestWithDiamonds();

    protected override void OnRewardVideoFinished()
    {
        base.OnRewardVideoFinished();
        if (StatsService.Get()?.AddMiscVideoView(DiamondCost) ?? false) Apply();
        else NextAd();
    }

    protected override void OnRewardVideoSkipped()
    {
        base.OnRewardVideoSkipped();
        RefreshVideoOption();
    }

    protected override void OnRewardInterstitialClosed(bool viewed)
    {
        base.OnRewardInterstitialClosed(viewed);
        if (viewed && (StatsService.Get()?.AddMiscInterstitialView(DiamondCost) ?? false)) Apply();
        else NextAd();
    }

    void NextAd()
    {
        RefreshVideoOption();
        RequestRewardAd();
    }

    /// The innings' limit goes up by a block, the game has its time back and the delivery starts again.
    public void Apply()
    {
        var add = Added();
        var innings = Innings();
        innings?.AddPowerupLimit(add);
        Hide();
        Globals.Match?.NextDelivery();
        GameUtils.LogEvent("PowerupLimitIncreased", add.ToString(CultureInfo.InvariantCulture),
            (innings?.GetPowerupLimit() ?? 0).ToString(CultureInfo.InvariantCulture), 0);
    }

    public void OnBtnClose()
    {
        Hide();
        SoundList.PlayButtonClick();
    }
}
