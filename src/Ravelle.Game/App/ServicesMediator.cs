using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.App;

/// The services hub: it connects services that do not know each other. It re-applies the tuning settings to the
/// match objects, keeps the coin cooldowns of the head start and the fast-forward, schedules the call-back
/// notifications, gives the come-back gift, asks for feedback, gates the rate prompt, handles a sync conflict and
/// checks the progress indices of a document from the cloud against the upgrades behind them.
public sealed partial class ServicesMediator : Behaviour, UpgradesService.Observer, NotificationsService.Observer, FacebookService.Observer,
    MessageResponseReceiver, PlayerProgressService.Observer, AppSettingsService.Observer, IBoostOffers
{
    public const string FeedbackTag = "Feedback";
    public const string ConflictTag = "ProgressConflictCloseApp";
    const string NotificationTitle = "Play Now !";
    static readonly Wait DialogPoll = Wait.RealSeconds(0.1f);

    const string ConflictText = "We encountered conflict while pushing your progress to our server. Progress from our server has " +
        "overwritten your local progress.\n\nConflicts can arise due to playing the game on different devices at the same time with " +
        "same login.\n\nTo prevent progress corruption, app must be restarted. Please quit the app and restart.";

    readonly List<Action> pendingActions = new();
    readonly List<string> settingsAppliedTo = new(5);

    public static ServicesMediator? Get() => Services.Find<ServicesMediator>();

    public static void Create() => ServiceCreator.Create<ServicesMediator>(hub =>
    {
        UpgradesService.Get()?.AddObserver(hub);
        NotificationsService.Get()?.AddObserver(hub);
        FacebookService.Get()?.AddObserver(hub);
        if (PlayerProgressService.Get() is { } progress)
        {
            progress.AddObserver(hub);
            progress.SetConflictAction(hub.OnSyncConflict);
        }
        LeaderboardsService.Get()?.AddObserver(hub);
        AppSettingsService.Get()?.AddObserver(hub);
        hub.ApplySettings(AppSettingsService.GetJson());
        IBoostOffers.Register(hub);
        ButtonMessage.globalBtnPressCallback = OnAnyButtonPressed;
    });

    // ---- values the settings set ----

    public int HeadStartUnlockCount { get; private set; } = 3;
    public int HeadStartActiveUptoRuns { get; private set; } = 10;
    public static bool ShotNotSelectedMessageOn => Switches.ShotNotSelected;
    public static bool StrikeAfterReleaseMessageOn => Switches.StrikeAfterRelease;
    public static bool FirstNoBallMessageOn => Switches.FirstNoBall;

    // STAND-IN: the hint and ball partners' settings are kept here; each partner reading its own replaces it.
    public int TimingHintRunsLimit { get; private set; } = 45;
    public int WrongDecisionProbability { get; private set; } = 50;
    public bool DontAppealPitchingOutsideLeg { get; private set; } = true;

    /// The match objects the last settings document reached, in order.
    public IReadOnlyList<string> SettingsAppliedTo => settingsAppliedTo;

    /// Applies a settings document (the new one while it is being announced) to the hub's switches and the
    /// partners' values; at creation the match objects too.
    public void ApplySettings(JsonNode? document)
    {
        ApplyToMatchObjects();
        ApplyOwnSettings(document);
    }

    /// The match objects read the document in effect, so a new one reaches them in the frame it takes effect.
    void ApplyToMatchObjects()
    {
        settingsAppliedTo.Clear();
        void Apply(Behaviour? target, Action apply)
        {
            if (target is null || !target) return;
            apply();
            settingsAppliedTo.Add(target.GetType().Name);
        }
        Apply(Globals.Batsman, () => Globals.Batsman!.ApplySettings());
        Apply(Globals.BattingController, () => Globals.BattingController!.ApplySettings());
        Apply(Globals.Bowler, () => Globals.Bowler!.ApplySettings());
        Apply(Globals.BowlingController, () => Globals.BowlingController!.ApplySettings());
        Apply(Globals.Fielding, () => Globals.Fielding!.ApplySettings());
    }

    void ApplyOwnSettings(JsonNode? document)
    {
        CoachesService.Get()?.LoadSettings(document);
        HeadStartActiveUptoRuns = AppSettingsService.GetInt("HeadStart.ActiveUptoRuns", 10, document);
        HeadStartUnlockCount = HeadStartScreen.GetUnlockCountFor50(document);
        CRMService.FetchPeriodSeconds = AppSettingsService.GetInt("CRMService.CommandsFetchPeriodMins", 120, document) * 60;
        AdsService.NetworkGateB = AppSettingsService.GetBool("AdsService.AppoDealEnabled", true, document);
        AdsService.NetworkGateA = AppSettingsService.GetBool("AdsService.UnityAdsEnabled", true, document);
        if (AdsService.Get() is { } ads)
        {
            ads.ReadRewardVideoProb(document);
            ads.ReadAppodealRewardVideoProb(document);
        }
        TimingHintRunsLimit = AppSettingsService.GetInt("BattingSettings.TimingHintUptoRuns", 45, document);
        TimingHint.hintRunsLimit = TimingHintRunsLimit;
        WrongDecisionProbability = AppSettingsService.GetInt("DRS.WrongDecisionProb", 50, document);
        DontAppealPitchingOutsideLeg = AppSettingsService.GetBool("BowlingSettings.mePitchingOutsideLegDontAppeal", true, document);
        HUDFPS.SetLowFpsLimits(AppSettingsService.GetInt("Vitals.ActionPhaseLowFPSEventMinSecs", 10, document),
            AppSettingsService.GetInt("Vitals.ActionPhaseLowFPSEventMinFPS", 20, document));
        NativeAdView.MaxIconBytes = AppSettingsService.GetInt("AdsService.NativeAdsMaxIconBytes", 524288, document);
        NativeAdView.MaxImageBytes = AppSettingsService.GetInt("AdsService.NativeAdsMaxImgBytes", 524288, document);
        NativeAdView.MaxImagePixels = AppSettingsService.GetInt("AdsService.NativeAdsMaxImgPixels", 1048576, document);
        var s = Switches;
        s.ShotNotSelected = AppSettingsService.GetBool("PopupMessages.ShotNotSelected", true, document);
        s.StrikeAfterRelease = AppSettingsService.GetBool("PopupMessages.StrikeAfterRelease", true, document);
        s.FirstNoBall = AppSettingsService.GetBool("PopupMessages.FirstNoBallBowled", true, document);
    }

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => ApplyOwnSettings(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() => ApplyToMatchObjects();

    /// Every button press of the toolkit; the flagged native ad views close with the ads.
    public static void OnAnyButtonPressed() => AdsService.Get()?.CloseFlaggedNativeAdViews();

    // ---- coin cooldowns ----

    public int GetHeadStartCoinCooldownLeft() =>
        CooldownLeft("HeadStart.CoinCostCooldownSecs", PrefsKeys.HeadStartCoinUse, "LastCoinsHeadStartTime:{0} is in the future. ttsfl:{1}");

    public void MarkHeadStartCoinUse() => Prefs.SetInt(PrefsKeys.HeadStartCoinUse, Now());

    public int GetFastForwardCoinCooldownLeft() =>
        CooldownLeft("FastForwardInnings.CoinCostCooldownSecs", PrefsKeys.FastForwardCoinUse, "LastCoinsFastForwardTime:{0} is in the future. ttsfl:{1}");

    public void MarkFastForwardCoinUse() => Prefs.SetInt(PrefsKeys.FastForwardCoinUse, Now());

    static int Now() => (int)(TimerService.Get()?.GetTotalTime() ?? 0);

    /// Seconds until coins may buy it again (0 or less: now). A last use in the future (a clock that went back,
    /// progress from another device) is reported and the cooldown starts again.
    static int CooldownLeft(string cooldownKey, string prefKey, string futureText)
    {
        var cooldown = AppSettingsService.GetInt(cooldownKey, 3600);
        var now = Now();
        var last = Prefs.GetInt(prefKey, -6000);
        if (now - last >= 0) return cooldown + last - now;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, futureText, last, now), false);
        Prefs.SetInt(prefKey, now);
        return cooldown;
    }

    // ---- offer gates ----

    public bool IsHeadStartUnlocked() => (StatsService.Get()?.GetTotal50s() ?? 0) >= HeadStartUnlockCount;

    /// The high-score innings is still short of the runs the head start is for.
    public bool IsHeadStartActive() =>
        Globals.GetGameMode() == GameMode.HighScore && HighScoreRuns() <= HeadStartActiveUptoRuns && IsHeadStartUnlocked();

    static int HighScoreRuns() => StatsService.Get()?.GetInningsStatsOfMode(GameMode.HighScore)?.GetRuns() ?? 0;

    public bool IsFastForwardAvailable() =>
        AppSettingsService.GetBool("FastForwardInnings.Enabled", true)
        && StatsService.Get() is { } stats && stats.GetCurrentLOMatchStats() is not null && !stats.IsPlayerBatting();

    /// The upgrades that could start now: none without a free coach.
    public int CountUpgradesReady() =>
        (CoachesService.Get()?.GetFreeCoachCount() ?? 0) == 0 ? 0 : UpgradesService.Get()?.CountAffordableUpgrades() ?? 0;

    public bool CanUpgradeNow(Upgradable upgradable) =>
        (CoachesService.Get()?.GetFreeCoachCount() ?? 0) > 0 && upgradable.CanStartUpgrade() && !upgradable.IsUpgrading()
        && CommodityAccounts.GetCoins() >= upgradable.GetUpgradeCoinCost();

    // ---- upgrades ----

    /// Whether the upgrades service has initialised (with the progress).
    public bool IsUpgradesInitialized { get; private set; }

    void UpgradesService.Observer.OnInitialized() => IsUpgradesInitialized = true;

    void UpgradesService.Observer.OnLoadedFromPlayerProgress()
    {
        SetLevelAchievement(eUpgradableType.Skill);
        SetLevelAchievement(eUpgradableType.Powerup);
    }

    void UpgradesService.Observer.OnUpgradeStarted(Upgradable upgradable) { }

    /// The menu's upgrades badge will be refreshed from here once the menu has one.
    void UpgradesService.Observer.OnUpgradeCompleted(Upgradable upgradable)
    {
        if (upgradable.GetKind() != eUpgradableType.Energy) SetLevelAchievement(upgradable.GetKind());
        TutorialService.OnUpgradeFinished();
    }

    /// "skilful" follows the highest skill level, "powerful" the highest powerup level.
    static void SetLevelAchievement(eUpgradableType kind)
    {
        if (UpgradesService.Get() is not { } upgrades) return;
        AchievementsService.Get()?.SetProgress(kind == eUpgradableType.Skill ? "skilful" : "powerful", upgrades.GetHighestLevelOfKind(kind));
    }

    /// The rate prompt, never during a tutorial step or with the energy spent; then the rate service decides.
    public bool TryShowRatePrompt(GameObject? caller)
    {
        if (IMatchTutorial.Get()?.IsStepRunning() == true) return false;
        if ((EnergyService.Get()?.GetEnergy() ?? 0) == 0) return false;
        return RateMeService.Get()?.TryShowPrompt(caller) ?? false;
    }

    // ---- notifications ----

    void NotificationsService.Observer.OnScheduleNotifications()
    {
        if (NotificationsService.Get() is not { } notifications) return;
        if (IsHeadStartUnlocked())
        {
            var left = GetHeadStartCoinCooldownLeft();
            if (AppSettingsService.GetInt("HeadStart.NotificationMinSecs", 60) < left)
                notifications.ScheduleNotification(NotificationTitle,
                    AppSettingsService.GetMessage("HeadStart.NotificationMessage", "Head Start boost is available."), left);
        }
        if (StatsService.Get() is not null && !StatsService.IsGameModeLocked(GameMode.QuickMatch, out _))
        {
            var left = GetFastForwardCoinCooldownLeft();
            if (AppSettingsService.GetInt("FastForwardInnings.NotificationMinSecs", 60) < left)
                notifications.ScheduleNotification(NotificationTitle,
                    AppSettingsService.GetMessage("FastForwardInnings.NotificationMessage", "Fast Forward Innings is available."), left);
        }
        var offerText = AppSettingsService.GetMessage("SpecialOfferService.NotificationMessage", "");
        if (SpecialOfferSecondsLeft() is > 0 and var secondsLeft && offerText.Length > 0)
            notifications.ScheduleNotification(NotificationTitle, string.Format(CultureInfo.InvariantCulture, offerText,
                    GameUtils.FormatDuration(secondsLeft, true, false, 2)),
                (int)MathF.Round(AppSettingsService.GetFloat("SpecialOfferService.NotificationDelayHrs", 48f) * 3600f));
    }

    static int SpecialOfferSecondsLeft() => SpecialOfferService.Get()?.GetOfferSecondsLeft() ?? 0;

    void NotificationsService.Observer.OnReturnAfterComebackDelay(ComeBackNotification notification)
    {
        var kind = notification.ReturnAction;
        if (kind == "gift")
        {
            if (PlayerProgressService.IsInitialized()) StartRoutine(ComebackGift());
            else pendingActions.Add(() => StartRoutine(ComebackGift()));
            return;
        }
        if (kind != "feedback") return;
        var product = GameUtils.GetProductName();
        DialogService.Get().ShowMessage("Provide Feedback", string.Format(CultureInfo.InvariantCulture,
            "You haven't been playing {0} lately.\n\nWould you like to let us know what we could improve to make {0} more engaging?", product),
            MessageBoxType.YesNo, FeedbackTag, this);
    }

    IEnumerator ComebackGift()
    {
        while (DialogService.IsDialogOpen()) yield return DialogPoll;
        var diamonds = AppSettingsService.GetInt("NotificationsService.ComeBackGift.Diamonds", 20);
        var coins = AppSettingsService.GetInt("NotificationsService.ComeBackGift.Coins", 2000);
        DialogService.Get().ShowMessage("You received a gift", string.Format(CultureInfo.InvariantCulture,
            "You received:\n{0} diamonds\n{1} coins\n\nEnjoy!", diamonds, coins), MessageBoxType.Ok);
        CommodityAccounts.CreditDiamonds(diamonds, "ComebackGift");
        CommodityAccounts.Credit(CommodityAccounts.CoinsId, coins, "ComebackGift");
        SoundList.PlayCoins(1);
        SoundList.PlayDiamondsSpent();
    }

    // ---- message answers ----

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        if (userData is FeedbackTag && response == MessageResponse.Yes)
        {
            GameUtils.LogEvent("ComebackNotifi", "Feedback", GameUtils.GetStoreName(), 0, toSocialNetwork: true, eventName: "ComebackNotifiFeedback");
            GameUtils.SendFeedbackEmail("", "");
        }
        else if (userData is ConflictTag)
        {
            GameUtils.LogEvent("ProgressDatasetConflict", "AppClosed", GameUtils.GetStoreName(), 0, toSocialNetwork: true,
                eventName: "ProgressDatasetConflictAppClosed");
            Application.Quit();
        }
    }

    // ---- sync conflict ----

    /// The cloud's progress replaced this device's. On the menu play goes on with it; anywhere else the player
    /// must restart. The box waits for any other box to close, or it would be dropped and the hold kept all run.
    public void OnSyncConflict()
    {
        if (Menu.IsOpen() || UISettings.IsOpen() || UIInfo.IsOpen() || UIShop.IsOpen() || UICountrySelect.IsOpen()
            || (LeaderboardsService.Get()?.IsScreenOpen() ?? false))
        {
            PlayerProgressService.Get()?.ClearConflictHold();
            return;
        }
        StartRoutine(ShowConflictBox());
    }

    IEnumerator ShowConflictBox()
    {
        while (DialogService.IsDialogOpen()) yield return DialogPoll;
        DialogService.Get().ShowMessage("Sync Conflict", ConflictText, MessageBoxType.Ok, ConflictTag, this);
        GameUtils.LogEvent("ProgressDatasetConflict", "CloseAppRequested", "", 0, toSocialNetwork: true,
            eventName: "ProgressDatasetConflictCloseAppRequested");
    }

    // ---- progress ----

    void PlayerProgressService.Observer.OnInitialized(JsonObject document)
    {
        foreach (var action in pendingActions.ToArray()) action();
    }

    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) { }

    /// A document from the cloud never holds fewer points than the upgrades bought with them: a short index is
    /// reported and raised, never lowered.
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document)
    {
        if (PlayerProgressService.Get() is not { } progress) return;
        var computed = new double[4];
        computed[0] = AppSettingsService.GetInt("ProgressService.InitXP", 1) + UpgradableKeys.Experience.Sum(UpgradeReward);
        for (var i = 0; i < UpgradableKeys.Skills.Count; i++) computed[i + 1] = UpgradableKeys.Skills[i].Sum(UpgradeValue);
        for (var i = 0; i < computed.Length && i < progress.GetProgressIndexCount(); i++)
        {
            var stored = progress.GetProgressValue(i);
            var wanted = (int)computed[i];
            if (stored >= wanted) continue;
            var name = progress.GetProgressIndexName(i);
            GameUtils.LogEvent("ProgressError", name + "Mismatch",
                string.Format(CultureInfo.InvariantCulture, "{0}={1}, computedXP={2}", name, stored, wanted), 0, toSocialNetwork: true);
            progress.IncrementProgress(i, wanted - stored, false);
        }
    }

    // An upgradable the catalogue lacks counts 0.
    static double UpgradeReward(string upgradable) => UpgradesService.GetUpgradable(upgradable)?.GetSecondaryValue() ?? 0;

    static double UpgradeValue(string upgradable) => UpgradesService.GetUpgradable(upgradable)?.GetPowerupValue() ?? 0;

    // ---- social network ----

    void ISocialLogin.Observer.OnInit()
    {
        if (FacebookService.Get()?.IsLoggedIn ?? false) return;
        pendingActions.Add(RunLeaderboardPrefetch);
        // The store may have come up in this same notice, before the hub heard it: it will not say so again.
        if (PlayerProgressService.IsInitialized()) RunLeaderboardPrefetch();
    }

    void ISocialLogin.Observer.OnLoggedIn() { }
    void ISocialLogin.Observer.OnLoggedOut() { }
    void FacebookService.Observer.OnLogginFailed() { }
    void FacebookService.Observer.OnLogoutFailed() { }
    void FacebookService.Observer.OnFetchFriendsSucceeded(IReadOnlyList<string> ids) => StartRoutine(FetchFriendScoresRoutine());
    void FacebookService.Observer.OnFetchFriendsFailed() { }
    void FacebookService.Observer.OnInvitationsSent(int count) { }
    void ISocialLogin.Observer.OnAccessTokenRefreshed(string token) { }

    // ---- focus and quit ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveMatchChoices();
    }

    protected override void OnApplicationQuit() => SaveMatchChoices();

    /// The batsman's perfect-timing window, and the bowling choices of each match mode.
    static void SaveMatchChoices()
    {
        if (Globals.Batsman is { } batsman && batsman) batsman.SavePerfectWindow();
        if (Globals.BowlingController is { } bowling && bowling)
            bowling.SaveBowlingChoices();     // every match mode's (2 to 7)
    }

    static SwitchState Switches => Engine.Require().GetSystem(_ => new SwitchState());

    sealed class SwitchState
    {
        public bool ShotNotSelected = true, StrikeAfterRelease = true, FirstNoBall = true;
    }
}
