/*
 * Drives the menu scene from its creation through its shows and hides. Setup finds the widgets by
 * path, publishes the screen in the engine's State and leaves Play disabled; DelayedInit follows
 * shortly after. Show joins the observers and draws the reward chance, while OnEnable queues
 * RefreshAll and starts Popups, which raises one popup at most. Dialogs answer through
 * OnMessageResponse, which tells them apart by the tag they were opened with. Service events
 * redraw the displays they affect, and the update methods read the services afresh instead of
 * keeping copies.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The screen that drives the menu scene: it comes up after the splash and each time a match or a meta screen
/// hands back, shows the menu's heads-up display (currencies, experience, energy, login state), raises the popups
/// the menu raises by itself (country, consent, the social-network prompt, the forced update, "App Updated") one
/// per activation, and offers to quit on the back key. `MenuScreen` derives from it and fills in its hooks.
public partial class Menu : BaseScreen, PlayerProgressService.Observer, FacebookService.Observer, MessageResponseReceiver,
    EnergyService.Observer, UICountrySelect.Observer, AdsService.Observer
{
    /// <summary>
    /// A full day in minutes, measured from State.LastLoginPrompt, which lives in memory only, so a
    /// new run does not inherit the wait.
    /// </summary>
    public const int MinutesBetweenLoginPrompts = 1440;
    /// <summary>
    /// Only the presence of this key counts; the stored value is not read. ResetLoginPrompt removes
    /// it.
    /// </summary>
    public const string LoginPromptDontShowPref = "FBLoginMsgDontShow";
    public const string LoginPromptTitle = "Facebook Login";
    public const string LoginPromptText = "Login to Facebook to:\n\nCompete with friends\nSubmit your top score\nAuto save progress to cloud\nRestore previous progress\nGet free diamonds\n\nLogin now?";
    /// <summary>
    /// A prefix: IsHeldBack adds the popup's name, such as CountrySelect, and the setting found
    /// there names the tutorial to complete first.
    /// </summary>
    public const string HoldBackKey = "PopupMessages.ShowAfterCompletingTutorialKey.";

    /// <summary>
    /// Null until Setup has looked them up, and still null where the path leads nowhere, so the
    /// display methods test them before use.
    /// </summary>
    protected Label? diamondsLabel, coinsLabel, xpLabel, spLabel, nameLabel;
    protected GameObject? btnFbLogin, btnFbLogout, btnCollectRewards, btnRandomize, btnRewardVideo, btnSettings, btnPlay,
        btnAchievements;
    protected Label? rewardVideoBadge, specialOfferTimeLabel;
    // Drawn anew at each show with the player's rewarded-ad chance; while false the reward button stays hidden.
    bool rewardButtonAllowed = true;
    /// <summary>
    /// Kept so that OnApplicationFocus can stop the waiting popup before it starts a new one.
    /// </summary>
    Routine? offerPopup;

    /// Where the menu's reward ads come from: the ads service unless a test scripts one.
    public IRewardAdSource? AdSource { get; set; }

    /// <summary>
    /// A scripted source wins over the service. With neither, this is null, and the callers then
    /// treat ads as unavailable.
    /// </summary>
    IRewardAdSource? RewardAds => AdSource ?? AdsService.Get();
    /// <summary>
    /// The energy meter has no field of its own: it is reached as the parent of energyRefill, so
    /// without that object the meter is neither switched nor reported as shown.
    /// </summary>
    protected GameObject? energyRefill;
    protected ProgressBar? energyBar;
    /// The menu's background picture, fitted to tall screens; looked up under "Misc" when the scene did not wire it.
    public Widget? Background { get; set; }
    /// Objects hidden while the first-run menu is in force (wired by the scene).
    public List<GameObject> FirstRunList { get; } = new();

    /// <summary>
    /// The routine of the latest activation, kept so that OnEnable can replace it instead of
    /// running two side by side.
    /// </summary>
    Routine? popups;
    /// <summary>
    /// Set when the "App Updated" message is shown and read when it is answered; only the value
    /// "AppStore" leads anywhere.
    /// </summary>
    string appUpdatedTarget = "";
    /// <summary>
    /// Set by DelayedInit when the menu is still hidden; OnEnable clears it as it starts
    /// AppUpdated, so the check runs once.
    /// </summary>
    bool appUpdatedPending;

    /// <summary>
    /// Held by the engine as a system and not in static fields, so its values belong to one engine
    /// and end with it.
    /// </summary>
    sealed class State
    {
        public Menu? Instance;
        // The last login prompt of this run, universal time; the first prompt of a run is always due.
        public DateTime LastLoginPrompt = DateTime.MinValue;
    }

    /// <summary>
    /// Makes the State on first use. Get searches with FindSystem instead, so merely asking for the
    /// menu creates nothing.
    /// </summary>
    static State S => Engine.Require().GetSystem(_ => new State());

    /// The menu scene's screen, found even while it is hidden; none before the menu scene was made.
    public static Menu? Get() => Engine.Current?.FindSystem<State>()?.Instance is { } m && IsAlive(m) ? m : null;

    /// <summary>
    /// Get also returns a hidden menu, so the activity of its object decides here.
    /// </summary>
    public static bool IsOpen() => Get() is { } m && m.GameObject.ActiveInHierarchy;

    /// Whether the menu hears the ad service's events (the toss screen takes them while it shows).
    public bool IsObservingAds { get; private set; }

    public void AddAdsObserver()
    {
        // Set even when there is no ads service to register with, so the flag tells the menu's
        // intent, not a confirmed registration.
        IsObservingAds = true;
        AdsService.Get()?.AddObserver(this);
    }

    public void RemoveAdsObserver()
    {
        IsObservingAds = false;
        AdsService.Get()?.RemoveObserver(this);
    }

    /// <summary>
    /// A missing button, or one without a Button component, reads as not enabled.
    /// </summary>
    public bool IsPlayEnabled => btnPlay?.GetComponent<Button>() is { } b && b.IsEnabled;

    protected override void Setup()
    {
        var screen = Engine.Screen;
        GameUtils.LogEvent("SafeArea", $"(x:0.00, y:0.00, width:{screen.Width}.00, height:{screen.Height}.00)",
            string.Format(CultureInfo.InvariantCulture, "res:{0}x{1}, dvMdl:{2}", screen.Width, screen.Height, Application.Info.DeviceModel), 0);
        screenName = "Menu";
        GameObject.SetActive(true);
        // The paths start below "Misc". A path that does not match gives null without an error,
        // and the display that depends on it just stays undrawn, so renaming a scene object means
        // changing its path here.
        diamondsLabel = FindLabel("Anchor - Top Right/CurrencyHUD/Diamonds/Lbl");
        coinsLabel = FindLabel("Anchor - Top Right/CurrencyHUD/Lives/Lbl");
        xpLabel = FindLabel("Anchor - Top Left/XPHUD/XP/Lbl");
        spLabel = FindLabel("Anchor - Top Left/XPHUD/SP/Lbl");
        nameLabel = FindLabel("Anchor - Top Right/LblName");
        btnFbLogin = FindObject("Anchor - Top Right/btnFbLogin");
        btnFbLogout = FindObject("Anchor - Top Right/btnFbLogout");
        btnCollectRewards = FindObject("Anchor - Center/btnCollectRewards");
        btnRandomize = FindObject("Anchor - Top Left/btnRandomize");
        btnRewardVideo = FindObject("Anchor - Right/btnRewardVideo");
        btnSettings = FindObject("Anchor - Bottom/btnSettings");
        btnPlay = FindObject("Anchor - Center/Pulse/btnPlay");
        btnAchievements = FindObject("Anchor - Top Right/btnAchievements");
        rewardVideoBadge = btnRewardVideo?.Transform.Find("Notification/Lbl")?.GameObject.GetComponent<Label>();
        // A picture wired by the scene is kept; the lookup only fills a gap. It has to precede the
        // fitting, which works on whatever Background holds.
        Background ??= FindObject("Background")?.GetComponent<Sprite>();
        GameUtils.FitTallBackground(Background, GetComponentInParent<UiRoot>());
        specialOfferTimeLabel = FindLabel("Anchor - Top Right/btnSpecialOffer/LblTime");
        // Development tools only with --debug.
        FindObject("Anchor - Bottom Left/btnDebug")?.SetActive(Engine.Options.Debug);
        // Play stays disabled until AppUpdated, the closing of the country selection or a later
        // OnDisable enables it.
        SetPlayEnabled(false);
        // Published before base.Setup and the loads, so code they run can already find the menu
        // through Get.
        S.Instance = this;
        SettingsReport.Attach(Engine);
        InfoReport.Attach(Engine);
        MenuRewardsReport.Attach();
        base.Setup();
        DelayedLoads();
        // Called by name after a short delay, so the new menu's hidden or shown state is settled
        // when DelayedInit tests it.
        Invoke(nameof(DelayedInit), 0.01f);
    }

    protected Transform? Misc => Transform.Find("Misc");

    protected GameObject? FindObject(string path) => Misc?.Find(path)?.GameObject;

    Label? FindLabel(string path) => FindObject(path)?.GetComponent<Label>();

    protected void SetPlayEnabled(bool on)
    {
        if (btnPlay?.GetComponent<Button>() is { } b) b.IsEnabled = on;
    }

    /// The background loads of the menu; `MenuScreen` loads the game's scenes first.
    protected virtual void DelayedLoads()
    {
        HUDFPS.EnableMeter();
        HUDFPS.RequestCameraOff();
        HUDFPS.CreateMeter();
    }

    /// The first frame after creation. The menu is still hidden then (the splash shows it later), so the check of
    /// a new version waits for the first show.
    public void DelayedInit()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(AppUpdated());
        else appUpdatedPending = true;
        ApplyAutoGraphics();
    }

    /// On the first launch only, a device with a modest screen density, large textures and enough graphics memory
    /// starts on a better picture; the player's own choice in the settings wins from then on.
    void ApplyAutoGraphics()
    {
        if (!AnalyticsService.IsFirstLaunch()) return;
        var maxDpi = AppSettingsService.GetFloat("AutoGraphics.MaxDPI", 300f);
        var minTextureSize = AppSettingsService.GetInt("AutoGraphics.MinTextureSize", 2048);
        var minMemoryMB = AppSettingsService.GetInt("AutoGraphics.MinGFXMemorySize", 256);
        var level = AppSettingsService.GetInt("AutoGraphics.SwitchToQualityLevel", 4);
        var app = Application.Info;
        // All three limits have to hold. With the defaults, a screen of 280 dpi with 4096 textures
        // and 512 MB is switched, while one of 320 dpi is left as it is.
        if (Screen.Dpi > maxDpi || app.MaxTextureSize < minTextureSize || app.GraphicsMemoryMB < minMemoryMB) return;
        var quality = QualitySettings.Current;
        quality.SetLevel(level, true);
        // Stores the name of the level now in force, so the settings agree with the picture just
        // applied.
        UserSettings.SetGraphics(quality.LevelName);
        GameUtils.LogEvent("FirstLaunch", "AutoGraphicsSetting", UserSettings.GetGraphics(), 0);
    }

    /// A new version's first launch tells the player, once (its usage seconds are still 0).
    IEnumerator AppUpdated()
    {
        // Enabled before the wait and the early exits below, so Play does not depend on whether a
        // message is shown.
        SetPlayEnabled(true);
        while (DialogService.IsDialogOpen()) yield return Wait.RealSeconds(0.1f);
        // A first launch is a new installation, not an update, so it ends here without a message.
        if (AnalyticsService.IsFirstLaunch())
        {
            Prefs.Save();
            yield break;
        }
        // Without the rating service the fallback of 1 counts as a version already used, so only a
        // reading of exactly 0 goes on.
        if ((RateMeService.Get()?.GetUsageSeconds() ?? 1f) != 0f) yield break;
        var version = GameUtils.GetAppVersion();
        GameUtils.LogEvent("AppUpdated", version, "", 0, false, true);
        PlayerProgressService.Get()?.TrySyncNow("Update" + version);
        MenuReport.Popup("AppUpdated");
        var body = AppSettingsService.GetString("AppUpdatedMsg.Body", "");
        // The event, the sync and the report above happen even when the message is switched off or
        // has no body.
        if (!AppSettingsService.GetBool("AppUpdatedMsg.Show", false) || body.Length == 0) yield break;
        // Without a target the box has only OK. With one it asks yes or no, and OnMessageResponse
        // follows the target only on Yes.
        appUpdatedTarget = AppSettingsService.GetString("AppUpdatedMsg.OnYesGoTo", "");
        DialogService.Get().ShowMessage("App Updated", body, appUpdatedTarget.Length == 0 ? MessageBoxType.Ok : MessageBoxType.YesNo,
            "AppUpdated", this);
    }

    public override void Show(GameObject? previous)
    {
        // Runs three frames later, so the identity check and the memory release do not fall into
        // the frame that brings the menu up.
        TimerService.Get()?.InvokeAfterFrames(3, () =>
        {
            FacebookService.Get()?.StartIdentityCheck();
            GameUtils.FreeMemory(true);
        });
        // Joined before base.Show, so service events set off while the menu comes up already reach
        // it.
        AddObservers();
        base.Show(previous);
        MenuReport.MenuShown(IsFirstRunMenu());
        BrandPlacementService.Get()?.RetryPendingDownload();
        // The gift is skipped if any dialog is open five frames from now; its impressions stay
        // unrewarded and count at a later show.
        TimerService.Get()?.InvokeAfterFrames(5, GiveNativeImpressionsReward);
        AdsService.Get()?.StartGeoIPCountryCodeUpdate();
        // Hidden until the new draw is in. RefreshAll puts UpdateRewardButtonUI off by two frames,
        // and that call shows the button if the draw and the ad source allow it.
        btnRewardVideo?.SetActive(false);
        DrawRewardButtonAllowed();
    }

    public override void Hide()
    {
        // Observers leave first, so the menu no longer reacts to service events while it is being
        // hidden.
        RemoveObservers();
        base.Hide();
    }

    /// <summary>
    /// Each registration here has its removal in RemoveObservers. An override that adds one must
    /// extend both, or the hidden menu goes on hearing that service.
    /// </summary>
    protected virtual void AddObservers()
    {
        PlayerProgressService.Get()?.AddObserver(this);
        FacebookService.Get()?.AddObserver(this);
        EnergyService.Get()?.AddObserver(this);
        AddAdsObserver();
    }

    protected virtual void RemoveObservers()
    {
        PlayerProgressService.Get()?.RemoveObserver(this);
        FacebookService.Get()?.RemoveObserver(this);
        EnergyService.Get()?.RemoveObserver(this);
        RemoveAdsObserver();
    }

    protected override void OnEnable()
    {
        // Handled before the test of the progress service, so the update check starts even while
        // progress is not ready. The flag is cleared first, which keeps a later activation from
        // repeating it.
        if (appUpdatedPending)
        {
            appUpdatedPending = false;
            StartRoutine(AppUpdated());
        }
        // Without initialised progress the displays have no values and the country cannot be read,
        // so this activation draws nothing and raises no popup.
        if (!PlayerProgressService.IsInitialized()) return;
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(RefreshAll);
        else RefreshAll();
        UpdateSpecialOfferButton();
        // A delay of 0 moves the check out of this activation; CheckForceUpdate itself gives way
        // to a dialog that is open by then.
        Invoke(nameof(CheckForceUpdate), 0f);
        // Stops a routine that may still be waiting for a dialog to close; otherwise two of them
        // could each raise a popup.
        if (popups is not null) StopRoutine(popups);
        popups = StartRoutine(Popups());
    }

    protected override void OnDisable()
    {
        // Leaves Play ready for the next activation. The hiding at creation is excepted, because
        // it would undo the disabling done in Setup.
        if (!IsHidingAtCreation()) SetPlayEnabled(true);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        CheckBackKey();
    }

    // ---- popups ----

    /// At most one popup an activation: the country, else the consent, else the social-network prompt.
    IEnumerator Popups()
    {
        yield return Wait.EndOfFrame;
        // No popup is raised while more than one screen is open or the tutorial has passed its
        // first step.
        if (GetOpenScreenCount() > 1 || GlobalsBase.IsTutorialPastFirstStepNow()) yield break;
        while (DialogService.IsDialogOpen()) yield return Wait.RealSeconds(0.1f);
        // A missing country ends the routine here, so consent and login wait for a later
        // activation. If the country is held back by a tutorial, the routine goes on to the
        // consent instead.
        if (string.IsNullOrEmpty(PlayerProgressService.Get()?.GetSelectedCountryName()) && !IsHeldBack("CountrySelect"))
        {
            GameUtils.StartActivityIndicator();
            yield return Wait.EndOfFrame;
            MenuReport.Popup("CountrySelect");
            UICountrySelect.Open(GameObject, this, changeMode: false);
            // Keeps the player from starting without a country; OnClosed enables Play again when
            // the selection closes.
            SetPlayEnabled(false);
            yield break;
        }
        if (!GDPRScreen2.GDPRSet() && !IsHeldBack("GDPRScreen"))
        {
            MenuReport.Popup("GDPRScreen");
            GDPRScreen2.Open(GameObject);
            yield break;
        }
        var s = S;
        var now = Clock.UtcNow;
        // A missing service counts as logged out. The wait ends at exactly 1440 minutes, so a
        // prompt at noon allows the next one from noon the following day if the game keeps
        // running.
        if (!(FacebookService.Get()?.IsLoggedIn ?? false) && (now - s.LastLoginPrompt).TotalMinutes >= MinutesBetweenLoginPrompts
            && !IsHeldBack("FBLogin") && !Prefs.HasKey(LoginPromptDontShowPref))
        {
            MenuReport.Popup("FBLogin");
            DialogService.Get().ShowMessage(LoginPromptTitle, LoginPromptText, MessageBoxType.SocialLogin, "FBLoginMsg", this,
                showCheckBox: true, checkBoxTicked: false);
            // Stamped when the prompt is shown, not when it is answered, so dismissing it starts
            // the day's wait too.
            s.LastLoginPrompt = now;
            GameUtils.LogEvent("MenuScreen", "FBLoginShown", "", 0, false, true, "MenuScreenFBLoginShown");
        }
    }

    bool IsHeldBack(string popup)
    {
        // An empty setting holds nothing back. With a tutorial named there, the popup waits until
        // IsTutorialCompleted says yes.
        var tutorial = AppSettingsService.GetString(HoldBackKey + popup, "");
        return tutorial.Length > 0 && !IsTutorialCompleted(tutorial);
    }

    /// The login prompt may show again: the run's last prompt and the don't-show-again mark are forgotten.
    public static void ResetLoginPrompt()
    {
        // Both marks have to go: the time alone would leave the prompt silenced by the key, and
        // the key alone would leave the day's wait running.
        S.LastLoginPrompt = DateTime.MinValue;
        Prefs.DeleteKey(LoginPromptDontShowPref);
    }

    public void CheckForceUpdate()
    {
        // An open dialog, no connection or no forced update ends the check without a word; nothing
        // is queued, so another call has to try again.
        if (DialogService.IsDialogOpen() || !GameUtils.IsInternetReachable() || !GameUtils.IsForceUpdate()) return;
        MenuReport.Popup("Update");
        DialogService.Get().ShowMessage("Update", "An important update has been released. Kindly update!", MessageBoxType.Ok, "Update", this);
    }

    public void GotoUpdateApp()
    {
        GameUtils.GoToAppStore("ForceUpdate");
        // Asks again right after the store was opened. As long as IsForceUpdate holds, the message
        // returns, so pressing OK does not dismiss it for good.
        CheckForceUpdate();
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        // The tag is the string handed to ShowMessage. A tag or answer that matches no case does
        // nothing, which is how a No or a plain close is handled.
        switch (userData as string)
        {
            case "FBLogout" when response == MessageResponse.Yes:
                Invoke(nameof(DoFBLogout), 0.2f);
                break;
            case "FBLoginMsg":
                // The tick box is read after any answer, so a player can refuse the login and
                // silence the prompt in one go.
                if (response == MessageResponse.SocialLogin) Invoke(nameof(OnBtnFBLogin), 0.2f);
                if (DialogService.Get().IsDontShowAgainChecked()) Prefs.SetString(LoginPromptDontShowPref, "true");
                break;
            case "Update" when response == MessageResponse.Ok:
                // The delay lets the answered box close first: GotoUpdateApp ends in
                // CheckForceUpdate, which gives up while a dialog is open.
                Invoke(nameof(GotoUpdateApp), 0.1f);
                GameUtils.LogEvent("ForceUpdate", GameUtils.GetAppVersion(), "", 0, false, true);
                break;
            case "Quit" when response == MessageResponse.Yes:
                Application.Quit();
                break;
            case "AppUpdated" when response == MessageResponse.Yes:
                if (appUpdatedTarget == "AppStore") GameUtils.GoToAppStore("AppUpdated");
                break;
        }
    }

    /// The back key on the menu offers to quit.
    protected virtual void CheckBackKey()
    {
        // While a dialog is open the press is left unconsumed for it; the menu reacts only when it
        // has the screen to itself.
        if (!GlobalsBase.IsBackPressed() || DialogService.IsDialogOpen()) return;
        // Used up before the box opens, so the same press is not taken a second time as an answer
        // to it.
        GlobalsBase.ConsumeBackPress();
        MenuReport.Popup("Exit");
        DialogService.Get().ShowMessage("Exit", $"Are you sure you would like to quit {GameUtils.GetProductName()}?",
            MessageBoxType.YesNoClosable, "Quit", this, showNativeAd: true);
    }

    // ---- social network ----

    public void OnBtnFBLogin()
    {
        // LogIn only starts the process. The outcome arrives through the observer methods, of
        // which OnLogginFailed takes the activity indicator down again.
        if (GameUtils.CheckInternetOrShowDialog(GameObject, false) && FacebookService.Get() is { } fb)
        {
            fb.LogIn();
            GameUtils.StartActivityIndicator();
        }
    }

    public void OnBtnFBLogout()
    {
        // Without a progress service the value is -1, and anything negative shows as "-". Other
        // values lose their fraction before formatting: 125.8 seconds becomes 125.
        var since = PlayerProgressService.Get()?.GetSecondsSinceLastSync() ?? -1f;
        var text = since < 0 ? "-" : GameUtils.FormatDuration((long)since, false, false, 2);
        DialogService.Get().ShowMessage("Facebook Logout",
            $"Logging out will also clear progress. Progress uptil last cloud sync can be restored by logging in again. Time spent in game since last cloud sync: {text}.\nAre you sure you want continue?",
            MessageBoxType.YesNoClosable, "FBLogout", this);
        // The result is ignored, so a missing connection does not withdraw the logout question.
        GameUtils.CheckInternetOrShowDialog(GameObject, false);
    }

    public void DoFBLogout()
    {
        // Starts the logout only; the local progress is cleared in OnLoggedOut, once the service
        // reports it done.
        if (FacebookService.Get() is not { } fb) return;
        fb.LogOut();
        GameUtils.StartActivityIndicator();
    }

    /// A debugging aid, only with --debug: a few diamonds, coins and points at random; the leaderboard step only logs.
    public void OnBtnRandomize()
    {
        if (!Engine.Options.Debug) return;
        // The cast cuts off the fraction, so 0.37 gives 3 and anything below 0.1 gives nothing.
        CommodityAccounts.CreditDiamonds((int)(Rand.Value * 10f), "DbgRandomize");
        CommodityAccounts.CreditCoins((int)(Rand.Value * 10f), "DbgRandomize");
        var progress = PlayerProgressService.Get();
        // Index 0 is the value xpLabel shows and index 1 the one spLabel shows, which is why
        // UpdateXPHUD follows.
        progress?.IncrementProgress(0, (int)(Rand.Value * 10f), true);
        progress?.IncrementProgress(1, (int)(Rand.Value * 10f), true);
        UpdateXPHUD();
        UpdateCurrencyHUD();
        Log.Info("Randomize: a debugging leaderboard score would be submitted now (not written).");
    }

    public void OnBtnLeaderboards()
    {
        SoundList.PlayButtonClick();
        LeaderboardsService.Get()?.OpenScreen(GameObject);
    }

    public void OnBtnAchievements()
    {
        SoundList.PlayButtonClick();
        AchievementsService.Get()?.ShowAchievementsScreen(GameObject);
    }

    public void OnBtnShop()
    {
        SoundList.PlayButtonClick();
        UIShop.Open(GameObject, null, "Menu");
    }

    // ---- displays ----

    public virtual void SetBallTrailVisible(bool on) { }

    /// Whether the first-run menu (only Play, Settings and the display) is in force.
    public virtual bool IsFirstRunMenu() => false;

    /// <summary>
    /// By default no tutorial counts as unfinished, so IsHeldBack holds a popup back only where a
    /// derived screen overrides this.
    /// </summary>
    public virtual bool IsTutorialCompleted(string key) => true;

    public void RefreshCurrencyIfActive()
    {
        // A hidden menu can skip this, since its next activation redraws the balances anyway.
        if (GameObject.ActiveInHierarchy) UpdateCurrencyHUD();
    }

    /// <summary>
    /// Redraws the displays from what the services hold now, on activation, after a successful sync
    /// and when the stored progress changes. The order matters around the reward button: this pass
    /// may only hide it, and the delayed UpdateRewardButtonUI has the last word.
    /// </summary>
    public virtual void RefreshAll()
    {
        UpdateXPHUD();
        UpdateCurrencyHUD();
        UpdatePowerupsHUD();
        UpdateLoginHUD();
        UpdateAchievementsBadge();
        TimerService.Get()?.InvokeAfterFrames(2, UpdateRewardButtonUI);
        if (btnSettings?.Transform.Find("Notification")?.GameObject is { } badge)
        {
            // Hidden first and shown only for a count above 0, so an old number does not linger.
            badge.SetActive(false);
            var count = UISettings.GetNotificationCount();
            if (count > 0)
            {
                if (badge.Transform.Find("Lbl")?.GameObject.GetComponent<Label>() is { } l) l.Text = count.ToString(CultureInfo.InvariantCulture);
                badge.SetActive(true);
            }
        }
        UpdateEnergyHUD();
        var firstRun = IsFirstRunMenu();
        foreach (var go in FirstRunList)
        {
            // Outside the first run the listed objects come back, except the reward button, which
            // has conditions of its own.
            if (firstRun) go.SetActive(false);
            else if (go != btnRewardVideo) go.SetActive(true);
        }
        // A missing ad source counts as ads being off.
        if (firstRun || !rewardButtonAllowed || (RewardAds?.AreNativeAdsOff() ?? true)) btnRewardVideo?.SetActive(false);
        if (!firstRun && btnPlay?.Transform.Parent is { } pulse && pulse.GameObject.GetComponent<TweenScale>() is { } tween)
        {
            // Rewinds the tween and applies its start before disabling it; disabled in mid-pulse,
            // the button would keep whatever scale it had just then.
            tween.ResetToBeginning();
            tween.Sample(0f, false);
            tween.Enabled = false;
        }
    }

    /// The display as drawn, for the run report.
    protected virtual JsonObject DescribeHud() => new()
    {
        ["diamonds"] = diamondsLabel?.Text ?? "",
        ["coins"] = coinsLabel?.Text ?? "",
        ["energyShown"] = IsEnergyShown,
        ["energyFill"] = Math.Round(EnergyFill, 3),
    };

    public virtual void UpdateXPHUD()
    {
        // Both indices 0 and 1 are read below, so fewer than two progress values leaves the labels
        // as they were.
        if (PlayerProgressService.Get() is not { } p || p.GetProgressIndexCount() < 2) return;
        if (xpLabel is not null) xpLabel.Text = PlayerProgressService.GetBandThresholdText(0) + " | " + p.GetProgressValue(0).ToString(CultureInfo.InvariantCulture);
        if (spLabel is not null) spLabel.Text = p.GetProgressValue(1).ToString(CultureInfo.InvariantCulture);
    }

    public virtual void UpdateCurrencyHUD()
    {
        if (diamondsLabel is not null) diamondsLabel.Text = CommodityAccounts.GetDiamondsBand() + " | " + CommodityAccounts.GetDiamonds();
        if (coinsLabel is not null) coinsLabel.Text = CommodityAccounts.GetCoinsBand() + " | " + CommodityAccounts.GetCoins();
    }

    public virtual void UpdatePowerupsHUD() { }

    public void UpdateEnergyHUD()
    {
        var meter = energyRefill?.Transform.Parent?.GameObject;
        if (EnergyService.Get() is { } energy && energy.IsEnabled())
        {
            meter?.SetActive(true);
            // The refill object shows only while there is energy to regain; at 0 seconds to full
            // it goes and the bar stays.
            energyRefill?.SetActive(energy.GetSecondsToFull() > 0);
            if (energyBar is not null) energyBar.Value = energy.GetFillRatio();
        }
        else meter?.SetActive(false);
    }

    /// Whether the energy meter shows, and its fill (for the run report).
    public bool IsEnergyShown => energyRefill?.Transform.Parent?.GameObject.ActiveSelf ?? false;

    public float EnergyFill => energyBar?.Value ?? 0f;

    public virtual void UpdateLoginHUD()
    {
        var loggedIn = FacebookService.Get()?.IsLoggedIn ?? false;
        // Both buttons depend on the logout button being found; without it the login button is
        // left untouched too.
        if (btnFbLogout is not null)
        {
            btnFbLogin?.SetActive(!loggedIn);
            btnFbLogout.SetActive(loggedIn);
        }
        if (btnCollectRewards is not null)
        {
            var invites = FacebookService.Get()?.GetNewConnectedInviteCount() ?? 0;
            // The same count that OnBtnCollectRewards pays for, so the button shows only when a
            // click would bring something.
            btnCollectRewards.SetActive(invites > 0);
            if (btnCollectRewards.Transform.Find("Notification/Lbl")?.GameObject.GetComponent<Label>() is { } l)
                l.Text = invites.ToString(CultureInfo.InvariantCulture);
        }
        // The network's stand-in name for a player without one ("Me") is not shown.
        if (nameLabel is not null) nameLabel.Text = FacebookService.Get() is { } fb && fb.HasUserName() ? fb.GetUserName() : "";
    }

    public virtual void UpdateAchievementsBadge()
    {
        // No achievements list yet: nothing is ever unclaimed.
        btnAchievements?.Transform.Find("Notification")?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Asked by OnVideoFinished and OnInterstitialClosed before they pay; a derived screen can
    /// override it to refuse the reward.
    /// </summary>
    public virtual bool CanGiveVideoReward() => true;

    // ---- observers ----

    public void OnInitialized(JsonObject document) => UpdateLoginHUD();

    public void OnSyncStarted(string reason)
    {
        // These three reasons sync without the activity indicator. Other syncs, such as the one
        // AppUpdated starts, show it until OnSyncSuccessful or OnSyncFailed stops it.
        if (reason is not ("AutoSync" or "InviteFriends" or "New SubmittedScore")) GameUtils.StartActivityIndicator();
    }

    public void OnSyncSuccessful()
    {
        // A sync may have replaced the values on display, so they are redrawn before the indicator
        // goes.
        RefreshAll();
        GameUtils.StopActivityIndicator();
    }

    public void OnSyncFailed() => GameUtils.StopActivityIndicator();

    /// <summary>
    /// Puts the redraw off with a delay of 0, so it runs outside the callback that reports the
    /// change.
    /// </summary>
    public void OnJsonUpdatedFromDataset(JsonObject document) => Invoke(nameof(RefreshAll), 0f);

    public void OnJsonWillBeSavedToDataset(JsonObject document) { }

    public void OnInit() { }

    public void OnLoggedIn() => UpdateLoginHUD();

    /// Logging out clears the progress on this device: the starting balances and points come back.
    public void OnLoggedOut()
    {
        // The accounts and achievements are reset before the display calls below, which read the
        // balances as they stand and would otherwise draw the old ones.
        Splash.InitAccountsFromProgress(new JsonObject());
        AchievementsService.Get()?.ResetAll();
        UpdateLoginHUD();
        UpdateXPHUD();
        UpdateCurrencyHUD();
        UpdatePowerupsHUD();
        UpdateAchievementsBadge();
        // Ends the indicator that DoFBLogout started.
        GameUtils.StopActivityIndicator();
    }

    public void OnAccessTokenRefreshed(string token) { }

    public void OnLogginFailed() => GameUtils.StopActivityIndicator();

    public void OnLogoutFailed() { }

    public void OnFetchFriendsSucceeded(IReadOnlyList<string> ids) => UpdateLoginHUD();

    public void OnFetchFriendsFailed() { }

    public void OnInvitationsSent(int count) { }

    /// <summary>
    /// Implemented explicitly, which keeps it apart from the OnInitialized that receives the
    /// progress document.
    /// </summary>
    void EnergyService.Observer.OnInitialized() { }

    public void OnBalanceUpdated() => UpdateEnergyHUD();

    /// The country selection closed: play may start.
    public void OnClosed() => SetPlayEnabled(true);
}
