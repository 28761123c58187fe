/*
 * Offers to take back the last delivery and carries the undo out. Show stops time and calls
 * Refresh, which reads the undo record and the price from the match statistics and keeps undoCost
 * and adCostBasis for the payment steps. Diamonds go through UndoWithDiamonds, ads through the two
 * reward callbacks until the statistics report enough views; both ways end in ApplyUndo. Hide does
 * not restart play: ApplyUndo and OnBtnClose restore the kept time scale themselves before they
 * call it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// Takes back the last delivery of a limited-overs match: what it did, the target situation, and its price in
/// diamonds (with free powerups from a price up, for the side the player is on) or in reward ads. Paid, the
/// innings forgets the delivery and the match bowls it again as a dead ball; closed, nothing changes.
public sealed class UndoDeliveryScreen : PaidOfferScreen, MessageResponseReceiver
{
    public const string SceneName = "UndoDeliveryScreen";
    public const string BattingBenefitsPath = "UndoDelivery.SpendBenefitsBatting";
    public const string BowlingBenefitsPath = "UndoDelivery.SpendBenefitsBowling";
    /// <summary>
    /// RefreshBenefits pairs these with its labels by position, so a key added, removed or moved
    /// here needs the same change there.
    /// </summary>
    public static readonly string[] BenefitKeys =
    {
        UpgradableKeys.BattingPowerupTiming, UpgradableKeys.BattingPowerupGaps, UpgradableKeys.BowlingPowerupAero,
        UpgradableKeys.BowlingPowerupSpeed, UpgradableKeys.FieldingPowerupReflex, UpgradableKeys.FieldingPowerupSprint,
    };

    public static UndoDeliveryScreen? Instance => ScreenOpener<UndoDeliveryScreen>.Instance;

    /// The display opens it over no previous object, the end-of-innings and result screens over their own.
    public static void Open(GameObject? previous) => ScreenOpener<UndoDeliveryScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<UndoDeliveryScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<UndoDeliveryScreen>.IsOpen();

    // ---- the scene's objects ----
    public Label? lblUndoRuns { get; set; }
    public Label? lblUndoWickets { get; set; }
    public Label? lblUndoDeliveries { get; set; }
    public Label? lblUndoCost { get; set; }
    public Label? lblTarget { get; set; }
    public Label? lblBenefitTiming { get; set; }
    public Label? lblBenefitGaps { get; set; }
    public Label? lblNoBenefits { get; set; }
    public Label? lblBenefitAero { get; set; }
    public Label? lblBenefitSpeed { get; set; }
    public Label? lblBenefitReflex { get; set; }
    public Label? lblBenefitSprint { get; set; }
    public GameObject? contentTable { get; set; }
    public GameObject? benefitsGroup { get; set; }
    public GameObject? btnClose { get; set; }
    public GameObject? btnSpendDiamonds { get; set; }

    float keptTimeScale = 1f;
    int undoCost;
    int adCostBasis;

    public int UndoCost => undoCost;
    public int AdCostBasis => adCostBasis;

    protected override void Setup()
    {
        screenName = "UndoDeliveryScreen";
        ScreenOpener<UndoDeliveryScreen>.Register(this);
        rewardPlacement = "UndoDelivery";
        base.Setup();
        // Comes last, so that the name, the placement and the base set-up are in place if a
        // waiting open shows the screen now.
        ScreenOpener<UndoDeliveryScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        AdsService.Get()?.PreloadAds();
        base.Show(previous);
        // Read before time is stopped, or closing would bring back a speed of 0.
        keptTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        Refresh();
        AdsService.Get()?.AddObserver(this);
    }

    public override void Hide()
    {
        base.Hide();
        AdsService.Get()?.RemoveObserver(this);
    }

    /// ceil(scale × cost ^ power): the diamond figure the number of ads is counted from.
    public static int AdCostBasisOf(int cost) =>
        (int)MathF.Ceiling(AppSettingsService.GetFloat("UndoDelivery.videoCostScale", 0.35f)
            * MathF.Pow(cost, AppSettingsService.GetFloat("UndoDelivery.videoCostPower", 0.4f)));

    public void Refresh()
    {
        if (StatsService.Get()?.GetCurrentLOMatchStats() is not { } m) return;
        var record = m.GetUndoRecord();
        ShowCount(lblUndoWickets, record.Wickets);
        ShowCount(lblUndoRuns, record.Runs);
        ShowCount(lblUndoDeliveries, record.Deliveries);
        lblUndoWickets?.Transform.Parent?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        // Both figures have to be set before the ad and benefit rows are drawn, as
        // RefreshVideoLabels reads adCostBasis and FindSpendBenefits reads undoCost.
        undoCost = m.GetUndoDeliveryCost();
        // With a scale of 0.35 and a power of 0.4, a price of 100 gives 0.35 × 6.31 = 2.21,
        // rounded up to 3; a price of 0 gives 0.
        adCostBasis = AdCostBasisOf(undoCost);
        if (lblTarget is not null) lblTarget.Text = m.GetTargetText();
        if (lblUndoCost is not null) lblUndoCost.Text = undoCost.ToString(CultureInfo.InvariantCulture);
        lblUndoCost?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        var adOffer = m.GetCurrentInningsStats().CanUndoWithAd() && IsRewardAdAvailable();
        ShowAdOffer(adOffer);
        if (adOffer) RefreshVideoLabels();
        RefreshBenefits();
        // Queued, so the screen may be gone by the time it runs; RepositionTables checks for that.
        TimerService.Get()?.RunOnMainThread(RepositionTables);
    }

    /// A row of the last delivery shows only when its number is above 0: a dot ball shows only its delivery.
    static void ShowCount(Label? label, int n)
    {
        if (label?.Transform.Parent?.GameObject is not { } row) return;
        row.SetActive(n > 0);
        if (n <= 0) return;
        label.Text = n.ToString(CultureInfo.InvariantCulture);
        row.GetComponent<Table>()?.Reposition();
    }

    void RepositionTables()
    {
        if (!IsAlive(this)) return;
        var t = lblNoBenefits?.Transform;
        // Goes from the inside out, so an outer table is laid out around inner ones already in
        // place; missing ancestors are skipped.
        foreach (var ancestor in new[] { t?.Parent, t?.Parent?.Parent, t?.Parent?.Parent?.Parent?.Parent })
            ancestor?.GameObject.GetComponent<Table>()?.Reposition();
        contentTable?.GetComponent<Table>()?.Reposition();
    }

    public override void RefreshVideoLabels()
    {
        if (StatsService.Get() is { } stats) SetAdOfferTexts(stats.GetVideoViewsForDiamondsText(adCostBasis), stats.GetVideoViewsForDiamonds(adCostBasis));
    }

    public JsonObject? FindSpendBenefits()
    {
        // Without match statistics the player counts as batting. The tier follows the current
        // undoCost, so a new price can change the powerups on offer.
        var bats = StatsService.Get()?.GetCurrentLOMatchStats()?.IsPlayerBatting() ?? true;
        return SpendBenefits.FindTier(bats ? BattingBenefitsPath : BowlingBenefitsPath, undoCost);
    }

    public void RefreshBenefits()
    {
        // Begins from the empty state, so the group of an earlier tier does not stay visible when
        // the present price earns nothing.
        lblNoBenefits?.GameObject.SetActive(true);
        benefitsGroup?.SetActive(false);
        // Same order as BenefitKeys, since the index joins the two; a shorter list here would
        // throw, a swapped one would show amounts under the wrong powerup.
        var labels = new[] { lblBenefitTiming, lblBenefitGaps, lblBenefitAero, lblBenefitSpeed, lblBenefitReflex, lblBenefitSprint };
        var any = SpendBenefits.ShowRows(FindSpendBenefits(), BenefitKeys.Select((k, i) => (k, labels[i])).ToList());
        if (any)
        {
            lblNoBenefits?.GameObject.SetActive(false);
            benefitsGroup?.SetActive(true);
        }
        lblBenefitTiming?.Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    // ---- for diamonds ----

    public void OnBtnSpendDiamonds() => OfferForDiamonds(undoCost, "UndoDelivery");

    protected override void BuyWithDiamonds() => UndoWithDiamonds();

    public const float FullCheerPrice = 300f;

    public void UndoWithDiamonds()
    {
        if (CommodityAccounts.GetDiamonds() < undoCost) return;
        // The callback books this local copy, the price charged, even if a Refresh changes the
        // undoCost field before it runs.
        var cost = undoCost;
        PayDiamonds(cost, "UndoDelivery", () => ApplyUndo(cost, false), FindSpendBenefits(), BenefitKeys, "UndoDeliveryBenefits", null, FullCheerPrice);
    }

    public void OnMessageResponse(MessageResponse response, object? userData) { }

    // ---- for ads ----

    /// The share of the price booked as spent for an undo a video paid.
    public static int VideoBookedCost(int cost) => (int)(AppSettingsService.GetFloat("UndoDelivery.AdBasedEquivalentCostScale", 0.3f) * cost);

    protected override void OnRewardVideoFinished()
    {
        base.OnRewardVideoFinished();
        // The statistics count the view and answer true once the ads add up to the undo; until
        // then, or without statistics, the next ad follows. With a scale of 0.3, an undo priced at
        // 100 is booked as 30.
        if (StatsService.Get()?.AddMiscVideoView(adCostBasis) ?? false) ApplyUndo(VideoBookedCost(undoCost), true);
        else NextAd();
    }

    protected override void OnRewardInterstitialClosed(bool viewed)
    {
        base.OnRewardInterstitialClosed(viewed);
        // An ad closed unseen is not counted, because the test stops at viewed, but the chain goes
        // on. The booked cost is half the price by integer division, so 25 books 12.
        if (viewed && (StatsService.Get()?.AddMiscInterstitialView(adCostBasis) ?? false)) ApplyUndo(undoCost / 2, true);
        else NextAd();
    }

    /// The match state forgets the delivery at the booked cost, play goes on where it stood, the scores show it,
    /// and the match bowls the delivery again after a dead-ball clip.
    public void ApplyUndo(int bookedCost, bool adBased)
    {
        // The order matters: the statistics drop the delivery first, so that RefreshScores shows
        // the score without it, and the match is told last, when the time scale is back and the
        // screen is hidden.
        StatsService.Get()?.GetCurrentLOMatchStats()?.UndoLastDelivery(bookedCost, adBased);
        TimerService.SetTimeScale(keptTimeScale);
        Hide();
        (Globals.HUD as HUD)?.RefreshScores();
        Globals.Match?.UndoDelivery();
    }

    public void OnBtnClose()
    {
        // Hide leaves time stopped, so the speed comes back here; without this line play would
        // stay frozen.
        TimerService.SetTimeScale(keptTimeScale);
        Hide();
        SoundList.PlayButtonClick();
    }

    /// <summary>
    /// The tip gets the amount shown on the row, or 0 when the scene has no such label.
    /// </summary>
    public void OnBtnBoostTimingTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.BattingPowerupTiming, lblBenefitTiming?.Text ?? "0");
    public void OnBtnBoostGapsTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.BattingPowerupGaps, lblBenefitGaps?.Text ?? "0");
    public void OnBtnBoostAeroTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.BowlingPowerupAero, lblBenefitAero?.Text ?? "0");
    public void OnBtnBoostSpeedTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.BowlingPowerupSpeed, lblBenefitSpeed?.Text ?? "0");
    public void OnBtnBoostReflexTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.FieldingPowerupReflex, lblBenefitReflex?.Text ?? "0");
    public void OnBtnBoostSprintTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.FieldingPowerupSprint, lblBenefitSprint?.Text ?? "0");
}
