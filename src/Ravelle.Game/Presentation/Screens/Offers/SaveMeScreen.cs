/*
 * Offers a way back into an innings after a dismissal, and carries out whichever way out the
 * player picks. Show keeps the current time scale, freezes time and lets Refresh draw everything
 * from the StatsService. Diamonds and ads both end in Continue, which puts the kept time scale
 * back; the exits to menu, restart, end and replay set it to 1 instead. Ending or restarting may
 * first pass through a dialog: the answer comes back to OnMessageResponse, which parks the chosen
 * step in pendingAction and runs it at once or after a second dialog.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// After a dismissal in the high-score game: the innings so far, the milestones still ahead, and the offer to go
/// on batting, for diamonds at a price that rises with each continue (with free powerups from a price up), or once
/// a game for reward ads. Or the player replays the dismissal, restarts, ends the game, or goes to the menu;
/// ending or restarting an innings of 10 runs or more asks first, and may be followed by a prompt to upgrade.
public sealed class SaveMeScreen : PaidOfferScreen, MessageResponseReceiver
{
    public const string SceneName = "SaveMeScreen";
    /// <summary>
    /// The three tags travel with a dialog as its user data and come back in OnMessageResponse,
    /// which tells by them which question was answered.
    /// </summary>
    public const string RestartTag = "RESTART";
    public const string ExitToMenuTag = "EXITTOMENU";
    public const string PostUpgradeTag = "ExitRestartPostUpgradeMsg";
    /// <summary>
    /// Stored in Prefs, so the number of upgrade prompts shown adds up over all games.
    /// ShouldPromptUpgrades accepts 0 to 5, which makes six prompts the limit.
    /// </summary>
    public const string PromptCountPref = "ExitRestartPostUpgradeMsg.count";
    public const int ConfirmFromRuns = 10;
    public const string BenefitsPath = "SaveMeScreen.SpendBenefits";
    /// <summary>
    /// The powerups granted on payment. RefreshBenefits lists the same keys for its rows, so a key
    /// added here needs a row there, or it is granted without being shown.
    /// </summary>
    public static readonly string[] BenefitKeys = { UpgradableKeys.BattingPowerupTiming, UpgradableKeys.BattingPowerupGaps };

    public static SaveMeScreen? Instance => ScreenOpener<SaveMeScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<SaveMeScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<SaveMeScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<SaveMeScreen>.IsOpen();

    public static bool Exists() => Instance is not null || ScreenOpener<SaveMeScreen>.IsSceneLoadRequested;

    // ---- the scene's objects ----
    public Label? lblRuns { get; set; }
    public Label? lblEarnedDiamonds { get; set; }
    public Label? lblEarnedCoins { get; set; }
    public Label? lblContinueCost { get; set; }
    public Label? lblNoBenefits { get; set; }
    public Label? lblBenefitTiming { get; set; }
    public Label? lblBenefitGaps { get; set; }
    public GameObject? pricePulse { get; set; }
    public GameObject? benefitsGroup { get; set; }
    public List<UISaveMeMilestoneRewardItem> milestoneItems { get; } = new();
    public GameObject? btnReplay { get; set; }
    public GameObject? btnTutorialHighlight { get; set; }
    public GameObject? btnDefaultHighlight { get; set; }
    public GameObject? btnMenu { get; set; }
    public GameObject? btnContinue { get; set; }
    public GameObject? btnQuit { get; set; }

    /// <summary>
    /// Time scale found by Show before it froze the game; only Continue puts it back.
    /// </summary>
    float keptTimeScale = 1f;
    /// <summary>
    /// The price as last drawn by Refresh. It picks the benefits tier, while a payment reads its
    /// price from the StatsService again.
    /// </summary>
    int continueCost;
    /// <summary>
    /// The step the player confirmed (EndGame or DoRestart), held while the upgrade prompt is open;
    /// null when nothing waits.
    /// </summary>
    Action? pendingAction;

    public int ContinueCost => continueCost;
    public bool HasPendingAction => pendingAction is not null;

    protected override void Setup()
    {
        screenName = "SaveMeScreen";
        ScreenOpener<SaveMeScreen>.Register(this);
        rewardPlacement = "SaveMe";
        base.Setup();
        // Comes last, so a screen that was opened while its scene was still loading shows only
        // after the setup is complete.
        ScreenOpener<SaveMeScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        // A choice left from an earlier showing must go, since OnMessageResponse runs whatever is
        // pending after any answer.
        pendingAction = null;
        AdsService.Get()?.PreloadAds();
        base.Show(previous);
        // Must be read before the freeze on the next line; the other way round it would keep 0,
        // and Continue would leave the match standing still.
        keptTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        Refresh();
        AdsService.Get()?.AddObserver(this);
    }

    /// The routes the dismissal left pending go with the screen. At creation nothing is pending for it yet: the
    /// scene may land while the match routes to another screen.
    public override void Hide()
    {
        if (!IsHidingAtCreation()) Globals.Match?.ClearPendingScreens();
        base.Hide();
        AdsService.Get()?.RemoveObserver(this);
    }

    /// <summary>
    /// Both the stats and the base screen have to agree; without a StatsService there is no ad
    /// offer.
    /// </summary>
    public override bool IsRewardAdAvailable() => (StatsService.Get()?.IsContinueVideoAvailable() ?? false) && base.IsRewardAdAvailable();

    public void Refresh()
    {
        if (StatsService.Get() is not { } stats) return;
        var innings = stats.GetPlayerMatchState();
        SetNumber(lblRuns, innings.GetRuns());
        SetNumber(lblEarnedDiamonds, innings.GetEarnedDiamonds());
        SetNumber(lblEarnedCoins, innings.GetEarnedCoins());
        // Set before RefreshBenefits runs below, which looks up the tier by this field.
        continueCost = stats.GetContinueCost();
        SetNumber(lblContinueCost, continueCost);
        lblContinueCost?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        if (pricePulse?.GetComponent<TweenScale>() is { } pulse)
        {
            pulse.ResetToBeginning();
            pulse.PlayForward();
        }
        ShowAdOffer(IsRewardAdAvailable());
        RefreshVideoLabels();
        RefreshBenefits();
        TimerService.Get()?.RunOnMainThread(RepositionAroundPrice);

        // Cut to the number of item slots, so the index stays in range: five rewards with three
        // slots fill three.
        var ahead = stats.GetMilestoneRewards().Take(milestoneItems.Count).ToList();
        for (var i = 0; i < ahead.Count; i++) milestoneItems[i].SetReward(ahead[i]);

        // A replay needs a completely recorded delivery; without a match the button is disabled
        // too.
        StaminaBaseScreen.SetEnabled(btnReplay, Globals.Match?.DeliveryRecord.IsComplete ?? false);
        var tutorial = TutorialService.IsAerialShotTutorialRunning();
        // One of the two buttons pulses at a time: the tutorial's while the aerial shot tutorial
        // runs, else the default one.
        SetHighlight(btnTutorialHighlight?.Transform.Parent?.GameObject.GetComponent<TweenScale>(), tutorial);
        SetHighlight(btnDefaultHighlight?.Transform.Parent?.Parent?.GameObject.GetComponent<TweenScale>(), !tutorial);
        btnMenu?.SetActive(AppSettingsService.GetBool("SaveMeScreen.btnMenuVisible", true));
        btnMenu?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    /// <summary>
    /// Switching off also rewinds the tween and restores the scale to one, otherwise the button
    /// would stay at the size it had in mid-pulse.
    /// </summary>
    static void SetHighlight(TweenScale? tween, bool on)
    {
        if (tween is null) return;
        if (!on)
        {
            tween.ResetToBeginning();
            tween.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        tween.Enabled = on;
    }

    void RepositionAroundPrice()
    {
        // Refresh hands this method to the timer service, so the screen may be gone by the time it
        // runs.
        if (!IsAlive(this) || lblNoBenefits is null) return;
        var t = lblNoBenefits.Transform;
        foreach (var ancestor in new[] { t.Parent, t.Parent?.Parent, t.Parent?.Parent?.Parent?.Parent })
            ancestor?.GameObject.GetComponent<Table>()?.Reposition();
    }

    static void SetNumber(Label? label, int n)
    {
        if (label is not null) label.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public override void RefreshVideoLabels()
    {
        if (StatsService.Get() is { } stats) SetAdOfferTexts(stats.GetContinueVideosText(), stats.GetContinueVideosNeeded());
    }

    /// <summary>
    /// Goes by the drawn price, so what is granted matches what is shown. With tiers from 50 and
    /// 100 diamonds, a price of 80 gets the tier of 50 and a price of 40 gets null.
    /// </summary>
    public JsonObject? FindSpendBenefits() => SpendBenefits.FindTier(BenefitsPath, continueCost);

    public void RefreshBenefits()
    {
        // Starts from the state without benefits and turns it round below only if a row has a
        // count.
        lblNoBenefits?.GameObject.SetActive(true);
        benefitsGroup?.SetActive(false);
        var any = SpendBenefits.ShowRows(FindSpendBenefits(), new[]
        {
            (UpgradableKeys.BattingPowerupTiming, lblBenefitTiming), (UpgradableKeys.BattingPowerupGaps, lblBenefitGaps),
        });
        if (any)
        {
            lblNoBenefits?.GameObject.SetActive(false);
            benefitsGroup?.SetActive(true);
        }
        // The label's grandparent is its row, so one level further up is the table that closes the
        // gaps left by hidden rows.
        lblBenefitTiming?.Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    // ---- continue for diamonds ----

    public void OnBtnSpendDiamonds() => OfferForDiamonds(StatsService.Get()?.GetContinueCost() ?? 0, "SaveMe");

    protected override void BuyWithDiamonds() => ContinueWithDiamonds();

    /// <summary>
    /// Reached from the price button and after a purchase in the diamonds dialog, so price and
    /// balance are read afresh; with too few diamonds nothing happens and the screen stays.
    /// Continue is handed over as the last step, after the debit, the recorded continue and the
    /// powerups.
    /// </summary>
    public void ContinueWithDiamonds()
    {
        if (StatsService.Get() is not { } stats) return;
        var price = stats.GetContinueCost();
        if (CommodityAccounts.GetDiamonds() < price) return;
        // The tier of the price shown, before the continue raises the next one.
        PayDiamonds(price, "SaveMe", stats.RecordContinue, FindSpendBenefits(), BenefitKeys, "SaveMeBenefits", Continue, FullCheerPrice);
    }

    public const float FullCheerPrice = 200f;

    /// <summary>
    /// Price over 200, held between 0.3 and 1: 100 gives 0.5, 40 would give 0.2 and is raised to
    /// 0.3, 300 is cut to 1.
    /// </summary>
    public static float CheerVolume(int price) => CheerVolume(price, FullCheerPrice);

    // ---- continue for ads ----

    protected override void OnRewardVideoFinished()
    {
        base.OnRewardVideoFinished();
        // True from the stats means the ads have paid for the continue; false refreshes the count
        // and requests another.
        if (StatsService.Get()?.AddContinueVideoView() ?? false) Continue();
        else NextAd();
    }

    protected override void OnRewardInterstitialClosed(bool viewed)
    {
        base.OnRewardInterstitialClosed(viewed);
        // An interstitial that was not viewed is never counted, because the test stops before the
        // call to the stats.
        if (viewed && (StatsService.Get()?.AddContinueInterstitialView() ?? false)) Continue();
        else NextAd();
    }

    public void Continue()
    {
        // The kept value, not 1: a match caught in slow motion at 0.5 goes on at 0.5.
        TimerService.SetTimeScale(keptTimeScale);
        // Hide clears the match's pending screens, so it runs before the match continues and
        // cannot wipe a route set by that.
        Hide();
        Globals.Match?.ContinueAfterSaveMe();
    }

    // ---- leaving the game ----

    public void OnBtnMenu()
    {
        Hide();
        TimerService.SetTimeScale(1f);
        Globals.FadeEffect?.Reset();
        Globals.Match?.ShowPlayers();
        // The game stays as it is: the next high-score game opens here again.
        if (Globals.Match is { } match) match.ReturnToMenu();
        SoundList.PlayButtonClick();
    }

    static int InningsRuns() => StatsService.Get()?.GetPlayerMatchState().GetRuns() ?? 0;

    public void OnBtnQuit()
    {
        // 9 runs end the game at once, 10 bring up the question. Without stats the runs count as
        // 0, so nothing is asked.
        if (InningsRuns() < ConfirmFromRuns)
        {
            EndGame();
            return;
        }
        DialogService.Get().ShowMessage("End Game?", GetEndGameText(false), MessageBoxType.YesNoClosable, ExitToMenuTag, this);
        SoundList.PlayButtonClick();
    }

    public void EndGame()
    {
        Hide();
        var beats = StatsService.Get()?.BeatsLeaderboardBest() ?? false;
        TimerService.SetTimeScale(1f);
        Globals.FadeEffect?.Reset();
        IGameScreen.Get()?.Hide();
        if (beats)
        {
            // Set before Open, so the high-score screen knows its closing step when it shows. The
            // match is not ended in this branch.
            NewHighScoreScreen.closeAction = NewHighScoreScreen.EndGameAction;
            NewHighScoreScreen.Open(null);
        }
        else if (Globals.Match is { } match)
        {
            match.ShowPlayers();
            match.EndGame();
            match.ReturnToMenu();
        }
        SoundList.PlayButtonClick();
    }

    public void OnBtnRestart()
    {
        // During the aerial shot tutorial a restart is never questioned, whatever the runs.
        if (InningsRuns() < ConfirmFromRuns || TutorialService.IsAerialShotTutorialRunning())
        {
            DoRestart();
            return;
        }
        DialogService.Get().ShowMessage("End Game?", GetEndGameText(true), MessageBoxType.YesNoClosable, RestartTag, this);
        SoundList.PlayButtonClick();
    }

    public void DoRestart()
    {
        Hide();
        var beats = StatsService.Get()?.BeatsLeaderboardBest() ?? false;
        TimerService.SetTimeScale(1f);
        Globals.FadeEffect?.Reset();
        if (beats)
        {
            NewHighScoreScreen.closeAction = NewHighScoreScreen.RestartGameAction;
            // Opens over the game screen, which stays visible here; EndGame hides it and passes
            // null.
            NewHighScoreScreen.Open(GameScreen.Instance?.GameObject);
        }
        else Globals.Match?.RestartGame();
        SoundList.PlayButtonClick();
    }

    public void OnBtnReplay()
    {
        Hide();
        TimerService.SetTimeScale(1f);
        Globals.FadeEffect?.Reset();
        SoundList.PlayButtonClick();
        // Starts last, once the frozen time runs again and the fade is reset.
        Globals.Match?.StartReplay();
    }

    public string GetEndGameText(bool restart) => string.Format(CultureInfo.InvariantCulture,
        "You could continue this game by spending diamonds{0}.\n\nAre you sure you wish to end current game{1}?",
        IsRewardAdAvailable() ? " or by watching videos" : "", restart ? " and start a new one" : "");

    /// <summary>
    /// A Yes sets pendingAction. Then either the upgrade prompt opens and the action waits for its
    /// answer, or the action runs straight away.
    /// </summary>
    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        var tag = userData as string;
        if (tag == ExitToMenuTag && response == MessageResponse.Yes) pendingAction = EndGame;
        else if (tag == RestartTag && response == MessageResponse.Yes) pendingAction = DoRestart;
        else if (tag == PostUpgradeTag)
        {
            // Any answer to the prompt releases the action. The field is emptied first, so the
            // code below finds null and does not run it a second time.
            var action = pendingAction;
            pendingAction = null;
            action?.Invoke();
        }
        // A No, or closing the dialog, leaves nothing pending, and the offer stays open.
        if (pendingAction is null) return;
        var count = Prefs.GetInt(PromptCountPref, 0);
        if (ShouldPromptUpgrades(count))
        {
            // pendingAction is left set on this path, for the prompt's answer to pick up.
            Prefs.SetInt(PromptCountPref, count + 1);
            TimerService.Get()?.RunOnMainThread(() => DialogService.Get().ShowMessage("Perform Upgrades",
                "Upgrade Batting Skills and activate Batting Powerups to improve your chances of scoring higher totals.",
                MessageBoxType.Ok, PostUpgradeTag, this));
            return;
        }
        var pending = pendingAction;
        pendingAction = null;
        pending();
    }

    /// The prompt's conditions, the roll last but one as drawn.
    static bool ShouldPromptUpgrades(int count) =>
        count <= 5
        && GameUtils.RollChance(30f)
        && (Globals.BattingController?.GetSupportPercent() ?? 0f) < 20f
        && (CoachesService.Get()?.GetFreeCoachCount() ?? 0) > 0
        && (UpgradesService.Get()?.CountStartableUpgrades() ?? 0) > 0;

    public void OnBtnBoostTimingTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.BattingPowerupTiming, lblBenefitTiming?.Text ?? "0");

    public void OnBtnBoostGapsTip() => SpendBenefits.ShowPowerupTip(UpgradableKeys.BattingPowerupGaps, lblBenefitGaps?.Text ?? "0");
}
