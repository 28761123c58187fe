/*
 * Draws the menu from service values and carries a button press through to a running game. Setup
 * finds the child objects by path and keeps them in fields that may be null, DelayedLoads then
 * queues the other scenes, and the refresh methods write into the objects that were found. Play or
 * OnBtnPractice records a mode and schedules OnPlay, which keeps rescheduling itself until the
 * game screen exists, then hides the menu and shows that screen. A per-engine holder keeps the
 * live menu and its music, so static callers can reach them. After a refresh, DescribeHud reads
 * the drawn objects back for MenuReport.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Menus.PowerupShop;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Screens.Offers;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Audio;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The game's main menu, the one screen of the menu scene: it loads the game's other scenes in the background,
/// starts play (waiting for the game screen) and practice, opens the meta screens from its buttons, shows the
/// player's levels, balances, energy and powerups, and explains its counters in tool tips. Before the first
/// delivery ever faced it is the first-run menu: Play starts the high-score game at once and only Play, Settings
/// and the display show.
public sealed class MenuScreen : Menu, IMenuScene, DailyChallengeService.Observer
{
    /// <summary>
    /// These names must match the scenes as the scene loader knows them; DelayedLoads passes them
    /// to LoadAsync as they stand.
    /// </summary>
    public const string GameSceneName = "Game";
    public const string TutorialSceneName = "Tutorial";
    public const string CoinsDiamondsDialogsSceneName = "MoreCoinsDiamondsDialogs";
    public const string NativeInterstitialSceneName = "NativeInterstitial";

    /// The six powerups the menu shows, in order.
    public static readonly string[] PowerupKeys =
    {
        UpgradableKeys.BattingPowerupTiming, UpgradableKeys.BattingPowerupGaps, UpgradableKeys.BowlingPowerupAero,
        UpgradableKeys.BowlingPowerupSpeed, UpgradableKeys.FieldingPowerupReflex, UpgradableKeys.FieldingPowerupSprint,
    };

    /// <summary>
    /// Indexed by the same number as the progress values in SkillPointsTipText. The tip buttons use
    /// 1 to 3, and entry 0 is blank, so a tip for index 0 would begin with the colon.
    /// </summary>
    static readonly string[] SkillPointNames = { "", "Batting Skill Points", "Bowling Skill Points", "Fielding Skill Points" };

    GameObject? miscPanel, upgradesButton, powerupPanel, challengeButton;
    readonly Label?[] levelLabels = new Label?[4];
    /// <summary>
    /// Runs parallel to PowerupKeys, as lockObjects does: slot i belongs to key i. The size is
    /// written out as 6, so a seventh key needs both arrays enlarged or Setup indexes past their
    /// end.
    /// </summary>
    readonly Label?[] stockLabels = new Label?[6];
    readonly GameObject?[] lockObjects = new GameObject?[6];
    Label? challengeTimeLabel, challengePercentLabel;
    GameMode pendingMode;
    /// <summary>
    /// The background loading priority read at the last press of Play or practice. OnPlay may raise
    /// the priority while it waits and puts this value back once the game screen is there.
    /// </summary>
    ThreadPriority savedPriority = ThreadPriority.BelowNormal;

    /// <summary>
    /// State kept with the engine rather than in static fields, so a new engine starts with no
    /// screen and no music. It can exist before the menu does, which lets MusicClip be set early.
    /// </summary>
    sealed class Holder
    {
        public MenuScreen? Screen;
        public AudioClip? Music;

        /// <summary>
        /// Looks only and creates nothing, so reading MusicClip or calling Get without an engine or
        /// a holder gives null. Writers go through Require, which creates the holder on first use.
        /// </summary>
        public static Holder? Of() => Engine.Current?.FindSystem<Holder>();

        public static Holder Require() => Engine.Require().GetSystem(_ => new Holder());
    }

    /// <summary>
    /// The holder keeps its reference after the menu object is destroyed, so the liveness test is
    /// what turns a dead screen into null for callers.
    /// </summary>
    public static new MenuScreen? Get() => Holder.Of()?.Screen is { } s && IsAlive(s) ? s : null;

    /// The tune the menu plays; the splash sets it before the menu scene exists.
    public static AudioClip? MusicClip
    {
        get => Holder.Of()?.Music;
        set => Holder.Require().Music = value;
    }

    /// The mode the last Play started (None before any).
    public GameMode PendingMode => pendingMode;

    protected override void Setup()
    {
        // Stored before base.Setup runs, so anything called from there can already find this menu
        // through Get.
        Holder.Require().Screen = this;
        IMenuScene.Register(this);
        miscPanel = Transform.Find("Misc")?.GameObject;
        upgradesButton = FindObject("Anchor - Bottom/btnUpgrades");
        // Label i shows progress index i, the same order UpdateXPHUD fills. A missing child leaves
        // a null slot, which the drawing code skips.
        for (var i = 0; i < levelLabels.Length; i++) levelLabels[i] = FindObject($"Anchor - Top Left/Levels/Level{i}/Lbl")?.GetComponent<Label>();
        powerupPanel = FindObject("Anchor - Bottom Left/PowerupClip/Powerups");
        for (var i = 0; i < PowerupKeys.Length; i++)
        {
            // Compared without the prefix because UpdatePowerupsHUD renames the items to start
            // with "0_" or "1_"; a plain comparison would miss an item already renamed.
            var item = powerupPanel?.Transform.Children.FirstOrDefault(c => StripPrefix(c.Name) == PowerupKeys[i]);
            // The label sits two levels below its item. UpdatePowerupsHUD and DescribeHud climb
            // from it by two parents to get the item back, so this nesting must stay.
            stockLabels[i] = item?.Find("Stock/Lbl")?.GameObject.GetComponent<Label>();
            lockObjects[i] = item?.Find("lock")?.GameObject;
        }
        challengeButton = FindObject("Anchor - Right/btnChallenges");
        challengeTimeLabel = challengeButton?.Transform.Find("LblTime")?.GameObject.GetComponent<Label>();
        challengePercentLabel = challengeButton?.Transform.Find("LblPercent")?.GameObject.GetComponent<Label>();
        energyRefill = FindObject("Anchor - Top Left/Energy/btnStaminaPlus");
        energyBar = FindObject("Anchor - Top Left/Energy/Bar")?.GetComponent<ProgressBar>();
        base.Setup();
        // The randomise and the login buttons are not on this menu; the collect-rewards button stays.
        foreach (var b in new[] { btnRandomize, btnFbLogin, btnFbLogout, btnCollectRewards }) b?.SetActive(false);
        // With these fields null, later null-checked uses of the two login buttons do nothing, so
        // the hidden buttons are not switched on again through them.
        btnFbLogin = btnFbLogout = null;
        // Hidden with the others just above, the randomise button returns only when the engine
        // runs with its Debug option.
        btnRandomize?.SetActive(Engine.Options.Debug);
        FindObject("Anchor - Top Right/btnSpecialOffer")?.SetActive(false);
        Achievements.UIAchievementsNotifier.Create();
    }

    /// <summary>
    /// Queues the additive loads at low priority so the menu stays responsive. The game scene
    /// matters most to the rest of this class: OnPlay cannot finish until GameScreen.Instance
    /// exists.
    /// </summary>
    protected override void DelayedLoads()
    {
        GameUtils.SetBackgroundLoadingPriority(ThreadPriority.BelowNormal);
        if (!TutorialService.AreTutorialsSkipped()) Scenes.LoadAsync(TutorialSceneName, LoadSceneMode.Additive, once: true);
        Scenes.LoadAsync(SoundList.SceneName, LoadSceneMode.Additive, once: true);
        Scenes.LoadAsync(GameSceneName, LoadSceneMode.Additive, once: true);
        // A stored match in which the player is already out gets the SaveMe screen loaded ahead.
        // With no statistics service the answer is false and nothing is preloaded.
        if (StatsService.Get()?.GetPlayerMatchState().IsOut() ?? false) IMatchScreens.Get()?.Preload(IMatchScreens.SaveMe);
        Scenes.LoadAsync(CoinsDiamondsDialogsSceneName, LoadSceneMode.Additive, once: true);
        Scenes.LoadAsync(NativeInterstitialSceneName, LoadSceneMode.Additive, once: true);
        base.DelayedLoads();
    }

    /// The splash's hand-over, and a match's end: the menu over no previous object.
    public GameObject? ShowMainMenu()
    {
        Show(null);
        return GameObject;
    }

    /// <summary>
    /// The open-screen count of 1 is the menu itself. A pending OnPlay also counts as busy, since
    /// the menu is then about to hand over to the game.
    /// </summary>
    public bool IsIdle() => GameObject.ActiveInHierarchy && GetOpenScreenCount() == 1 && !DialogService.IsDialogOpen() && IsPlayEnabled
        && !IsInvoking(nameof(OnPlay));

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        SoundManager.Get()?.PlayMusic(MusicClip, 0f, true, false);
        IMenuHub.Get()?.TryShowRatePrompt(null);
    }

    /// <summary>
    /// The countdown stops itself when it ticks on an inactive menu, so enabling has to refresh the
    /// challenge button to start it again. Before player progress is initialised this is skipped.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayerProgressService.IsInitialized()) UpdateDailyChallengeButton();
    }

    // ---- play ----

    /// Starts play of `mode` once the game screen exists; the toss, the mode and match screens all come here.
    public void Play(GameMode mode)
    {
        // Overwritten by each press, so if two arrive before the game screen exists, the later
        // mode is the one OnPlay starts.
        pendingMode = mode;
        GameUtils.StartActivityIndicator();
        SoundList.PlayButtonClick();
        AnalyticsService.StartActionPhaseLoadTimer();
        savedPriority = GameUtils.GetBackgroundLoadingPriority();
        // The poll runs on game time: called while the game stands still (a screen over the menu paused it), it
        // would never come. Play goes on at normal speed anyway.
        if (Time.TimeScale == 0f) TimerService.SetTimeScale(1f);
        Invoke(nameof(OnPlay), 0.1f);
    }

    /// <summary>
    /// Polls for the game screen every 0.1 seconds and completes the hand-over on the first call
    /// that finds it. It reads pendingMode and savedPriority, so both must be set before it is
    /// scheduled.
    /// </summary>
    public void OnPlay()
    {
        if (GameScreen.Instance is not { } game)
        {
            // The player is now waiting for the load, so it gets more processor time than it had
            // while the menu was in use.
            GameUtils.SetBackgroundLoadingPriority(ThreadPriority.AboveNormal);
            // Repeated on each wait because the next Invoke counts game time; a pause that began
            // since the last poll would otherwise stall it.
            TimerService.SetTimeScale(1f);
            Invoke(nameof(OnPlay), 0.1f);
            return;
        }
        // A second press before the first started its game starts nothing more.
        CancelInvoke(nameof(OnPlay));
        GameUtils.SetBackgroundLoadingPriority(savedPriority);
        Hide();
        game.SetViewSuffix(pendingMode.ToString());
        game.Show(null);
        // Set after Show, so code that runs inside game.Show has not yet received this mode
        // through Globals.
        Globals.SetGameMode(pendingMode);
    }

    /// <summary>
    /// Joins the same OnPlay poll as Play with the mode fixed to Practice, but starts no analytics
    /// load timer.
    /// </summary>
    public void OnBtnPractice()
    {
        GameUtils.StartActivityIndicator();
        SoundList.PlayButtonClick();
        pendingMode = GameMode.Practice;
        savedPriority = GameUtils.GetBackgroundLoadingPriority();
        Invoke(nameof(OnPlay), 0.1f);
    }

    /// Play: the first-run menu starts the high-score game at once; otherwise the mode selection opens.
    public void OnBtnGameModeSelect()
    {
        if (IsFirstRunMenu()) Play(GameMode.HighScore);
        else GameModeSelectScreen.Open(null);
        SoundList.PlayButtonClick();
    }

    // ---- the other buttons ----

    public void OnBtnUpgrades()
    {
        SoundList.PlayButtonClick();
        // The same test drives the lock and badge in UpdateUpgradesButton, so the button's look
        // and its behaviour agree. Change both together.
        if (TutorialService.IsDoneOrUpgradeStepShown())
        {
            // Hidden while the upgrades screen is up. CheckBackKey reads this panel's state and
            // leaves the back key alone meanwhile, so whatever closes that screen must call
            // ShowMiscPanel.
            miscPanel?.SetActive(false);
            UIUpgrades.Load();
            GameUtils.StartActivityIndicator();
            // Real time is used so the wait passes even when game time is stopped. Without a timer
            // service the screen is shown at once.
            if (TimerService.Get() is { } timers) timers.InvokeAfterRealtime(0.1f, ShowUpgrades);
            else ShowUpgrades();
        }
        else DialogService.Get().ShowMessage("Upgrades",
            "Keep playing high-score game mode. Upgrades will become available once you reach the Upgrades Tutorial.", MessageBoxType.Ok);
    }

    /// <summary>
    /// Tries once and does not poll. If the screen is not there after the wait, the hidden panel is
    /// brought back, since no upgrades screen will close to restore it. The activity indicator
    /// stops on both paths.
    /// </summary>
    void ShowUpgrades()
    {
        if (UIUpgrades.Instance is { } screen) screen.Show();
        else ShowMiscPanel();
        GameUtils.StopActivityIndicator();
    }

    /// The upgrades screen closed.
    public void ShowMiscPanel() => miscPanel?.SetActive(true);

    public void OnBtnPowerupsShop()
    {
        SoundList.PlayButtonClick();
        UIPowerupShop.Open(GameObject, null);
    }

    public void OnBtnInformation()
    {
        SoundList.PlayButtonClick();
        UIInfo.Open(GameObject, null);
    }

    public void OnBtnSettings()
    {
        SoundList.PlayButtonClick();
        UISettings.Open(GameObject, null);
    }

    public void OnBtnStats()
    {
        SoundList.PlayButtonClick();
        Stats.UIStats.Open(GameObject);
    }

    public void OnBtnChallenges()
    {
        SoundList.PlayButtonClick();
        DailyChallengeScreen.Open(GameObject);
    }

    public void OnBtnStaminaPlus()
    {
        SoundList.PlayButtonClick();
        Presentation.Screens.Offers.RefillStaminaScreen.Open();
    }

    // ---- displays ----

    /// True while no delivery was ever faced.
    public override bool IsFirstRunMenu() => (StatsService.Get()?.GetTotalDeliveriesFaced() ?? 0) == 0;

    public override bool IsTutorialCompleted(string key) => TutorialService.IsTutorialCompleted(key);

    /// <summary>
    /// The report comes last because DescribeHud reads label texts and active flags; taken earlier
    /// it would record the previous drawing.
    /// </summary>
    public override void RefreshAll()
    {
        base.RefreshAll();
        UpdateUpgradesButton();
        MenuReport.Hud(DescribeHud());
    }

    /// The upgrades button's lock and its count of upgrades ready to start.
    public void UpdateUpgradesButton()
    {
        if (upgradesButton is null) return;
        var available = TutorialService.IsDoneOrUpgradeStepShown();
        upgradesButton.Transform.Find("lock")?.GameObject.SetActive(!available);
        // While upgrades are locked the hub is not asked and the count is 0, so the badge is
        // hidden along with the lock being shown.
        var ready = available ? IMenuHub.Get()?.CountUpgradesReady() ?? 0 : 0;
        var badge = upgradesButton.Transform.Find("Notification")?.GameObject;
        badge?.SetActive(ready != 0);
        if (badge?.Transform.Find("Lbl")?.GameObject.GetComponent<Label>() is { } l) l.Text = ready.ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateXPHUD()
    {
        if (PlayerProgressService.Get() is not { } p) return;
        // Bounded by both the four labels and the service's own count. Band indexes start at 0 and
        // levels at 1, so band 0 is drawn as "1".
        for (var i = 0; i < levelLabels.Length && i < p.GetProgressIndexCount(); i++)
            if (levelLabels[i] is { } l) l.Text = (p.GetProgressBandIndex(i) + 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void UpdateCurrencyHUD()
    {
        if (diamondsLabel is not null) diamondsLabel.Text = CommodityAccounts.GetDiamonds().ToString(CultureInfo.InvariantCulture);
        if (coinsLabel is not null) coinsLabel.Text = CommodityAccounts.GetCoins().ToString(CultureInfo.InvariantCulture);
    }

    /// Only the first locked powerup shows, with its lock; the items are renamed so tables list unlocked ones first.
    public override void UpdatePowerupsHUD()
    {
        if (powerupPanel is null) return;
        powerupPanel.SetActive(true);
        // Set at the first locked powerup; later locked ones are hidden, while later unlocked ones
        // still show. If keys 0 and 2 are unlocked and the rest locked, items 0, 1 and 2 show,
        // item 1 with its lock, and 3 to 5 are hidden.
        var lockedMet = false;
        GameObject? firstLock = null;
        for (var i = 0; i < PowerupKeys.Length; i++)
        {
            // An item that Setup did not find, or whose stock label is missing, is passed over and
            // does not count as the first locked one.
            if (stockLabels[i]?.Transform.Parent?.Parent?.GameObject is not { } item) continue;
            var upgradable = UpgradesService.GetUpgradable(PowerupKeys[i]);
            var unlocked = upgradable?.IsUnlocked() ?? false;
            if (lockedMet && !unlocked)
            {
                item.SetActive(false);
                continue;
            }
            item.SetActive(true);
            stockLabels[i]!.Transform.Parent!.GameObject.SetActive(unlocked);
            lockObjects[i]?.SetActive(!unlocked);
            stockLabels[i]!.Text = (upgradable?.GetPowerupStock() ?? 0).ToString(CultureInfo.InvariantCulture);
            // The old prefix is removed first, so repeated refreshes do not pile prefixes up, and
            // an item unlocked since the last pass goes from "1_" to "0_".
            item.Name = (unlocked ? "0_" : "1_") + StripPrefix(item.Name);
            if (!unlocked)
            {
                lockedMet = true;
                firstLock ??= lockObjects[i];
            }
        }
        // Laid out only after the loop, because both the names and the active flags it changes
        // affect the order and spacing.
        foreach (var t in powerupPanel.GetComponentsInChildren<Table>(true)) t.Reposition();
        firstLock?.Transform.Parent?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    /// <summary>
    /// Drops the first two characters when the second is an underscore, so "0_Name" and "1_Name"
    /// both give "Name". A powerup key must not have an underscore there itself, or its item would
    /// no longer match in Setup.
    /// </summary>
    static string StripPrefix(string name) => name.Length >= 2 && name[1] == '_' ? name[2..] : name;

    /// The challenge button shows past the career runs mark, unless every challenge is done and nothing is pending.
    public void UpdateDailyChallengeButton()
    {
        if (challengeButton is null) return;
        // With no service yet, the method queues itself on the main thread and tries again, until
        // the service exists. Without a timer service there is no retry.
        if (DailyChallengeService.Get() is not { } challenges)
        {
            // The service comes up after the menu at start-up.
            TimerService.Get()?.RunOnMainThread(UpdateDailyChallengeButton);
            return;
        }
        var runs = StatsService.Get()?.GetTotalRuns() ?? 0;
        // The setting falls back to 50, and the comparison is strict: 50 career runs keep the
        // button hidden, 51 can show it.
        var mark = AppSettingsService.GetInt("DailyChallengeService.ActiveAfterTotalRuns", 50);
        var allDone = challenges.AreAllCompleted(out var percent);
        var unclaimed = challenges.GetPendingCoins();
        // Finished challenges with coins still pending keep the button visible, so the player can
        // reach them.
        challengeButton.SetActive(runs > mark && !(allDone && unclaimed == 0));
        // At or below the mark the button is hidden, so its texts are left alone and no countdown
        // is started.
        if (runs <= mark) return;
        if (challengePercentLabel is not null) challengePercentLabel.Text = percent.ToString("0", CultureInfo.InvariantCulture) + "%";
        if (allDone)
        {
            if (challengeTimeLabel is not null) challengeTimeLabel.Text = "";
        }
        else UpdateDailyChallengeTimeLeftUI();
        challengeButton.Transform.Find("Notification")?.GameObject.SetActive(unclaimed > 0);
    }

    protected override void AddObservers()
    {
        base.AddObservers();
        DailyChallengeService.Get()?.AddObserver(this);
    }

    /// <summary>
    /// Mirrors AddObservers; an observer left registered would keep the service calling into a menu
    /// that has stopped listening.
    /// </summary>
    protected override void RemoveObservers()
    {
        base.RemoveObservers();
        DailyChallengeService.Get()?.RemoveObserver(this);
    }

    public void OnActiveChallengesRefreshed() => UpdateDailyChallengeButton();

    /// <summary>
    /// Draws the time left and schedules itself again one second later, which makes it the
    /// countdown's own clock. It also runs from UpdateDailyChallengeButton, both to start the clock
    /// and on later refreshes.
    /// </summary>
    public void UpdateDailyChallengeTimeLeftUI()
    {
        // Returning before the Invoke ends the chain while the menu is inactive; OnEnable starts
        // it again.
        if (!GameObject.ActiveInHierarchy) return;
        // Drops the tick already waiting, so a call from outside the chain replaces it instead of
        // starting a second countdown beside it.
        CancelInvoke(nameof(UpdateDailyChallengeTimeLeftUI));
        Invoke(nameof(UpdateDailyChallengeTimeLeftUI), 1f);
        if (challengeTimeLabel is not null)
            challengeTimeLabel.Text = GameUtils.FormatDuration(DailyChallengeService.Get()?.GetSecondsLeft() ?? 0, true, false, 3);
    }

    /// <summary>
    /// Takes the balances, levels, powerups and badges from what is drawn rather than from the
    /// services, so the report shows what the player saw. Missing labels give empty strings; the
    /// first-run flag alone is worked out afresh.
    /// </summary>
    protected override JsonObject DescribeHud()
    {
        var levels = new JsonArray(levelLabels.Select(l => (JsonNode?)JsonValue.Create(l?.Text ?? "")).ToArray());
        var shown = new JsonArray();
        var locked = new JsonArray();
        // An item counts as shown by its own active flag, which UpdatePowerupsHUD sets, whatever
        // the state of its parents. The locked list is therefore a subset of the shown one.
        if (powerupPanel is not null)
            for (var i = 0; i < PowerupKeys.Length; i++)
                if (stockLabels[i]?.Transform.Parent?.Parent?.GameObject is { ActiveSelf: true })
                {
                    shown.Add(PowerupKeys[i]);
                    if (lockObjects[i]?.ActiveSelf ?? false) locked.Add(PowerupKeys[i]);
                }
        var badge = upgradesButton?.Transform.Find("Notification")?.GameObject;
        var settingsBadge = btnSettings?.Transform.Find("Notification")?.GameObject;
        return new JsonObject
        {
            ["diamonds"] = diamondsLabel?.Text ?? "",
            ["coins"] = coinsLabel?.Text ?? "",
            ["levels"] = levels,
            ["energyShown"] = IsEnergyShown,
            ["energyFill"] = Math.Round(EnergyFill, 3),
            ["powerupsShown"] = shown,
            ["powerupsLocked"] = locked,
            ["upgradesLocked"] = upgradesButton?.Transform.Find("lock")?.GameObject.ActiveSelf ?? false,
            ["upgradesBadge"] = badge is { ActiveSelf: true } && badge.Transform.Find("Lbl")?.GameObject.GetComponent<Label>() is { } l ? l.Text : "",
            ["settingsBadge"] = settingsBadge is { ActiveSelf: true } && settingsBadge.Transform.Find("Lbl")?.GameObject.GetComponent<Label>() is { } s
                ? s.Text : "",
            ["firstRun"] = IsFirstRunMenu(),
        };
    }

    public override void SetBallTrailVisible(bool on)
    {
        if (Globals.Ball?.GameObject.GetComponent<Ravelle.Platform.Rendering.LineRenderer>() is { } trail) trail.Enabled = on;
    }

    /// The toss and the refill-stamina screens pay their own video rewards.
    public override bool CanGiveVideoReward() => !TossScreen.IsOpen() && !RefillStaminaScreen.IsOpen();

    /// The quit offer waits while any other screen is up over the menu (the mode selection, a match set-up, the
    /// tournaments, the statistics...): the back key is that screen's.
    protected override void CheckBackKey()
    {
        // A hidden panel means the upgrades screen has taken over, so the key is not handled here.
        // A menu without the panel counts as having it shown.
        if (!(miscPanel?.ActiveSelf ?? true)) return;
        // A screen is listed open from the frame its scene lands and shows it, so this one test covers every one.
        if (Frame.Screens.BaseScreen.OpenScreens.Any(screen => screen != this && IsAlive(screen) && screen.GameObject.ActiveInHierarchy)) return;
        base.CheckBackKey();
    }

    // ---- tool tips ----

    void ShowTip(string text) => UIToolTip.Show(text, ButtonMessage.goLastButtonClicked, false);

    /// "{name}: {value}. Need more {points} points to reach level {n}. Earn by upgrading skills."
    public static string SkillPointsTipText(int index)
    {
        // The index must be 0 to 3, the range of SkillPointNames. Without a progress service the
        // tip falls back to value 0, 10000 points needed and level 2.
        var p = PlayerProgressService.Get();
        var value = p?.GetProgressValue(index) ?? 0;
        var remaining = p?.GetRemainingToNextBand(index) ?? -1;
        // A negative remainder, from the service or from its absence, is shown as 10000 points.
        if (remaining < 0) remaining = 10000;
        // One is added because bands count from 0 and another because the tip names the next
        // level. Band 3 is drawn as level 4 by UpdateXPHUD, so the tip speaks of level 5.
        var level = (p?.GetProgressBandIndex(index) ?? 0) + 2;
        var earn = string.Format(CultureInfo.InvariantCulture, "Earn by upgrading skills{0}.", index == 0 ? " and powerups" : "");
        return string.Format(CultureInfo.InvariantCulture, "{0}: {1}. Need more {2} points to reach level {3}. {4}",
            SkillPointNames[index], value, remaining, level, earn);
    }

    public void OnBtnSPTip_Batting() => ShowTip(SkillPointsTipText(1));

    public void OnBtnSPTip_Bowling() => ShowTip(SkillPointsTipText(2));

    public void OnBtnSPTip_Fielding() => ShowTip(SkillPointsTipText(3));

    /// <summary>
    /// An unlocked powerup gets its name, level and value details, a locked one only the XP level
    /// that opens it. A key the upgrades service does not know gives an empty text.
    /// </summary>
    public static string PowerupTipText(string key)
    {
        if (UpgradesService.GetUpgradable(key) is not { } u) return "";
        return u.IsUnlocked()
            ? string.Format(CultureInfo.InvariantCulture, "Powerup: {0}, level: {1}\n{2}\nImprove by upgrading.", u.GetName(), u.GetLevel(), u.GetValueDetails())
            : string.Format(CultureInfo.InvariantCulture, "Unlocks at XP Level: {0}", u.GetUnlockXPLevel());
    }

    /// <summary>
    /// This handler and the five after it pick their key by position, so reordering PowerupKeys
    /// would make the buttons explain the wrong powerup.
    /// </summary>
    public void OnBtnBoostTimingTip() => ShowTip(PowerupTipText(PowerupKeys[0]));

    public void OnBtnBoostGapsTip() => ShowTip(PowerupTipText(PowerupKeys[1]));

    public void OnBtnBoostAerodynamicsTip() => ShowTip(PowerupTipText(PowerupKeys[2]));

    public void OnBtnBoostSpeedTip() => ShowTip(PowerupTipText(PowerupKeys[3]));

    public void OnBtnBoostReflexTip() => ShowTip(PowerupTipText(PowerupKeys[4]));

    public void OnBtnBoostSprintTip() => ShowTip(PowerupTipText(PowerupKeys[5]));

    public void OnBtnStaminaTip() => Globals.ShowStaminaTip();

    public void OnBtnDiamondsTip() => ShowTip("Earn diamonds by scoring runs, breaking records, winning matches and watching sponsor's video.\n\nPurchase diamonds by pressing the + button");

    public void OnBtnCoinsTip() => ShowTip("Earn coins by scoring runs, winning matches, completing daily challenges and watching sponsor's ad.");
}
