/*
 * Lets the player change the stored settings and sends them out to links, dialogs and other
 * screens. Open leaves the caller's observer in the engine-held Pending before the scene opener
 * runs; Setup finds the scroll list, and Show takes the observer, subscribes to login and progress
 * events and redraws the rows. Handlers write UserSettings first and refresh afterwards, because
 * captions and icons are read back from the stored values. Dialog answers return to
 * OnMessageResponse by their tag, which starts the matching action after a short delay. Leaving
 * goes through OnBtnBack, which saves and undoes the subscriptions.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The player's own settings (sound, music, graphics, speeds, units, hints, ads) and the links out of the game
/// (login, the page and channel with their one-time diamonds, rating, privacy, feedback, website, data privacy,
/// consent, the display's layout, the profile reset). Every refresh reads the stored values again, so what changed
/// elsewhere (a login, a sync bringing the reward flags) shows at once.
public sealed class UISettings : BaseScreen, FacebookService.Observer, PlayerProgressService.Observer, UIShop.Observer,
    MessageResponseReceiver
{
    /// Told when the screen closes.
    public interface Observer
    {
        /// <summary>
        /// Called from OnBtnBack once the screen has been hidden. It is separate from the OnClosed
        /// of UISettings itself, which answers the shop.
        /// </summary>
        void OnClosed();
    }

    public const string SceneName = "Settings";
    /// <summary>
    /// Each row is a child of this path, and the part paths below are relative to their row. The
    /// login label, for example, is found at "Scroll/Grid/btnFB/table/lbl/lblLogin", so renaming an
    /// object in the scene breaks the lookup.
    /// </summary>
    public const string GridPath = "Scroll/Grid/";
    /// <summary>
    /// The ban icon marks a switch that is off, so it is shown for the opposite of the stored
    /// value.
    /// </summary>
    public const string BanPath = "table/icon/sBan";
    public const string LoginPath = "table/lbl/lblLogin";
    public const string LoginDiamondsPath = "table/lbl/lblLogin/table/lblDiamonds";
    public const string LogoutPath = "table/lbl/lblLogout";
    public const string PageDiamondsPath = "table/table/table/lblFBLikeDiamonds";
    public const string ChannelRowPath = "table/table/t";
    public const string ChannelLabelPath = "table/table/t/lblSubscribe";
    public const string ChannelDiamondsPath = "table/table/t/lblSubscribeDiamonds";
    /// <summary>
    /// Sent with the ads question and matched again in OnMessageResponse; both places have to use
    /// the same tag for the shop to open.
    /// </summary>
    public const string AdsToggleTag = "AdsTogglePurchase";
    /// <summary>
    /// The wait between an answer in a dialog and the action it starts.
    /// </summary>
    const float AnswerDelaySeconds = 0.2f;
    /// <summary>
    /// The wait between opening the page or channel and granting its one-time diamonds.
    /// </summary>
    const float RewardDelaySeconds = 1f;

    /// The picture of the page-like box (encoded image bytes) and the width it is shown at.
    public byte[]? pageLikePicture;
    public int pageLikePictureWidth = 400;

    ScrollView? scroll;
    /// <summary>
    /// Where the scroll content stood when Setup ran; each Show springs the list back to it, so a
    /// list left scrolled down opens at its start again.
    /// </summary>
    Vector3 scrollStart;
    Observer? observer;

    /// <summary>
    /// Holds the observer in the engine rather than in the screen, because Open is static and can
    /// run before the scene has made an instance to give it to.
    /// </summary>
    sealed class Pending
    {
        public Observer? Observer;
    }

    public static UISettings? Instance => ScreenOpener<UISettings>.Instance;

    public static bool IsOpen() => ScreenOpener<UISettings>.IsOpen();

    /// Shows the screen over `caller` (hidden meanwhile), loading its scene the first time.
    public static void Open(GameObject? caller, Observer? observer)
    {
        GameUtils.StartActivityIndicator();
        // Every opening replaces the observer of the one before, even with null. It is set before
        // the opener is called because Show reads it.
        Engine.Require().GetSystem(_ => new Pending()).Observer = observer;
        ScreenOpener<UISettings>.Open(SceneName, caller);
    }

    /// What the menu's settings button counts: an update to install, the page not liked, the channel not
    /// subscribed, the player not logged in.
    public static int GetNotificationCount()
    {
        var progress = PlayerProgressService.Get();
        var count = 0;
        if (GameUtils.IsUpdateAvailable()) count++;
        // A missing service counts as not done, so without a progress store both the page and the
        // channel add one. With no update, the page liked, the channel not subscribed and nobody
        // logged in, the result is 0 + 0 + 1 + 1 = 2; it can reach 4.
        if (!(progress?.IsFacebookLiked() ?? false)) count++;
        if (!(progress?.IsYoutubeSubscribed() ?? false)) count++;
        if (!(FacebookService.Get()?.IsLoggedIn ?? false)) count++;
        return count;
    }

    /// <summary>
    /// The opener may show the screen at the very end of this method, so all that Show relies on,
    /// such as the scroll view and its starting position, has to be found before ShowIfPending.
    /// </summary>
    protected override void Setup()
    {
        screenName = "Settings";
        scroll = Transform.Find("Scroll")?.GameObject.GetComponent<ScrollView>();
        if (scroll?.Content is { } content) scrollStart = content.LocalPosition;
        foreach (var view in GetComponentsInChildren<NativeAdView>(true)) nativeAdViews.Add(view);
        ScreenOpener<UISettings>.Register(this);
        base.Setup();
        ScreenOpener<UISettings>.ShowIfPending(this);
    }

    public GameObject? Control(string name) => Transform.Find(GridPath + name)?.GameObject;

    /// <summary>
    /// Gives null when the row or the part is not in the scene. The setters below accept that and
    /// skip the change, so a scene without a row still refreshes the others.
    /// </summary>
    Transform? Part(string button, string path) => Transform.Find(GridPath + button + "/" + path);

    public override void Show(GameObject? previous)
    {
        TimerService.SetTimeScale(1f);
        observer = Engine.FindSystem<Pending>()?.Observer;
        base.Show(previous);
        // Both subscriptions are undone in OnBtnBack. They come before RefreshAll, so the rows are
        // drawn with the screen already listening for later changes.
        FacebookService.Get()?.AddObserver(this);
        PlayerProgressService.Get()?.AddObserver(this);
        RefreshAll();
        if (scroll?.Content is not null) scroll.SpringTo(scrollStart, 20f);
        AdsService.Get()?.HideBanner();
        // Ends the indicator that Open started, once the rows are filled.
        GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        // The visibility test stands first so that a hidden screen does not take the back press
        // from the one that is showing.
        if (GameObject.ActiveInHierarchy && GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    /// <summary>
    /// Reached by the button and by the back key alike. The subscriptions end before the screen
    /// hides, and the observer hears of the close only after Hide, so it can act with this screen
    /// already put away.
    /// </summary>
    public void OnBtnBack()
    {
        // The choices are written now, not only at quit: a game killed later keeps them.
        Prefs.Save();
        FacebookService.Get()?.RemoveObserver(this);
        PlayerProgressService.Get()?.RemoveObserver(this);
        Hide();
        observer?.OnClosed();
        SoundList.PlayButtonClick();
    }

    // ---- refreshing ----

    public void RefreshAll()
    {
        RefreshSwitches();
        RefreshLabels();
        RefreshLoginRow();
        RefreshRewardRows();
        RefreshRateRow();
    }

    void RefreshSwitches()
    {
        SetBan("btnMusic", !UserSettings.Music);
        SetBan("btnSound", !UserSettings.Sound);
        RefreshAdsRow();
    }

    /// <summary>
    /// Also runs from RefreshSwitches, so opening the screen or tapping music or sound asks for a
    /// preload too while ads are on. With ads off only the ban icon is updated and nothing is
    /// requested.
    /// </summary>
    void RefreshAdsRow()
    {
        SetBan("btnAds", !UserSettings.AdsOn);
        if (UserSettings.AdsOn) AdsService.Get()?.PreloadAds();
    }

    void SetBan(string button, bool on) => Part(button, BanPath)?.GameObject.SetActive(on);

    static string OnOff(bool on) => on ? "ON" : "OFF";

    void RefreshLabels()
    {
        SetCaption("btnFPSCheck", "FPS Check: " + OnOff(UserSettings.LowFpsCheck));
        SetCaption("btnTillBoundary", "Till Boundary: " + OnOff(UserSettings.WatchTillBoundary));
        SetCaption("btnHint", "Hint: " + OnOff(UserSettings.TimingHint));
        SetCaption("btnGraphics", "Graphics:\n" + UserSettings.GetGraphics());
        SetCaption("btnPlaySpeed", "Play Speed:\n" + UserSettings.GetPlaySpeed());
        SetCaption("btnSwipeSpeed", "Swipe Speed:\n" + UserSettings.GetSwipeSpeed());
        SetCaption("btnRunRate", "Run Rate:\n" + UserSettings.GetRunRateType());
        // Any unit other than MPH is captioned KMPH.
        SetCaption("btnKMPH", UserSettings.GetSpeedUnits() == eSpeedUnits.MPH ? "MPH" : "KMPH");
    }

    void SetCaption(string button, string text) => SetText(Part(button, "Lbl"), text);

    static void SetText(Transform? at, string text)
    {
        if (at?.GameObject.GetComponent<Label>() is { } l) l.Text = text;
    }

    static void SetShown(Transform? at, bool on) => at?.GameObject.SetActive(on);

    static string Plus(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);

    void RefreshLoginRow()
    {
        var fb = FacebookService.Get();
        var loggedIn = fb?.IsLoggedIn ?? false;
        SetShown(Part("btnFB", LoginPath), !loggedIn);
        SetShown(Part("btnFB", "Notification"), !loggedIn);
        SetShown(Part("btnFB", LogoutPath), loggedIn);
        // The amount is written only while the login label is shown. Without the service it comes
        // from the app settings with 25 as the default, which reads "+25".
        if (!loggedIn) SetText(Part("btnFB", LoginDiamondsPath), Plus(fb?.GetLoginReward() ?? AppSettingsService.GetInt("FacebookService.LoginReward", 25)));
    }

    static int PageLikeReward() => FacebookService.Get()?.GetPageLikeReward() ?? AppSettingsService.GetInt("FacebookService.PageLikeReward", 20);

    static int ChannelReward() => AppSettingsService.GetInt("Youtube.SubscribeReward", 15);

    /// <summary>
    /// Reads the flags again from the progress store, so it serves the opening, a reward just given
    /// and a finished sync. A missing store shows both rewards as still open.
    /// </summary>
    void RefreshRewardRows()
    {
        var progress = PlayerProgressService.Get();
        var liked = progress?.IsFacebookLiked() ?? false;
        SetShown(Part("btnFBPage", "Notification"), !liked);
        SetShown(Part("btnFBPage", PageDiamondsPath), !liked);
        if (!liked) SetText(Part("btnFBPage", PageDiamondsPath), Plus(PageLikeReward()));
        var subscribed = progress?.IsYoutubeSubscribed() ?? false;
        SetShown(Part("btnYoutube", "Notification"), !subscribed);
        SetShown(Part("btnYoutube", ChannelLabelPath), !subscribed);
        SetShown(Part("btnYoutube", ChannelDiamondsPath), !subscribed);
        if (!subscribed) SetText(Part("btnYoutube", ChannelDiamondsPath), Plus(ChannelReward()));
    }

    void RefreshRateRow()
    {
        // One row serves two purposes: with an update waiting it shows the notification and
        // "Update", otherwise the stars and "Rate App". The tap goes to the store in both cases.
        var update = GameUtils.IsUpdateAvailable();
        SetShown(Part("btnRateApp", "Notification"), update);
        SetShown(Part("btnRateApp", "stars"), !update);
        SetCaption("btnRateApp", update ? "Update" : "Rate App");
    }

    // ---- the simple controls ----

    public void OnBtnMusic()
    {
        UserSettings.Music = !UserSettings.Music;
        RefreshSwitches();
        SoundList.PlayButtonClick();
    }

    public void OnBtnSound()
    {
        UserSettings.Sound = !UserSettings.Sound;
        RefreshSwitches();
        SoundList.PlayButtonClick();
    }

    public void OnBtnHint()
    {
        UserSettings.TimingHint = !UserSettings.TimingHint;
        RefreshLabels();
        SoundList.PlayButtonClick();
    }

    public void OnBtnFPSCheck()
    {
        UserSettings.LowFpsCheck = !UserSettings.LowFpsCheck;
        RefreshLabels();
    }

    public void OnBtnTillBoundary()
    {
        UserSettings.WatchTillBoundary = !UserSettings.WatchTillBoundary;
        RefreshLabels();
    }

    public void OnBtnKMPH()
    {
        UserSettings.ToggleSpeedUnits();
        RefreshLabels();
    }

    public void OnBtnGraphics()
    {
        // The stored value moves on first and the caption is then read back from it, so the label
        // cannot drift from the setting. The other cycling buttons work the same way.
        UserSettings.CycleGraphics();
        RefreshLabels();
    }

    public void OnBtnPlaySpeed()
    {
        UserSettings.CyclePlaySpeed();
        RefreshLabels();
    }

    public void OnBtnSwipeSpeed()
    {
        UserSettings.CycleSwipeSpeed();
        RefreshLabels();
    }

    public void OnBtnRunRate()
    {
        UserSettings.CycleRunRateType();
        RefreshLabels();
    }

    // ---- login and logout ----

    public void OnBtnFB()
    {
        // Without a connection the tap ends here, before any question is asked. A missing login
        // service counts as logged out and leads to the login question.
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        var dialogs = DialogService.Get();
        if (FacebookService.Get()?.IsLoggedIn ?? false)
        {
            // A negative time stands for no known sync and is shown as "-"; a missing progress
            // store gives -1 and ends there too. Otherwise the fraction is cut off, so 3725.8 is
            // formatted as 3725 seconds.
            var since = PlayerProgressService.Get()?.GetSecondsSinceLastSync() ?? -1f;
            var spent = since < 0 ? "-" : GameUtils.FormatDuration((long)since, false, false, 2);
            dialogs.ShowMessage("Facebook Logout",
                $"Logging out will also clear progress.\n\nProgress until last cloud sync can be restored by logging in again. Time spent in game since last cloud sync: {spent}. Any progress made during this time will be lost forever.\n\nAre you sure you want continue?",
                MessageBoxType.YesNoClosable, "FBLogout", this);
        }
        else
        {
            dialogs.ShowMessage("Facebook Login",
                $"Current progress will be overwritten by progress linked to your Facebook account.\n\nIf this is the first time you are logging into Facebook from {GameUtils.GetProductName()}, current progress will get linked to your Facebook account.\n\nAre you sure you want continue?",
                MessageBoxType.YesNoClosable, "FBLogin", this);
        }
        SoundList.PlayButtonClick();
    }

    public void DoFBLogin()
    {
        // The indicator starts only when the service accepts the request. OnLoggedIn,
        // OnLogginFailed or the end of a sync stops it, so a refused request must not start it.
        if (FacebookService.Get()?.LogIn() ?? false) GameUtils.StartActivityIndicator();
    }

    public void DoFBLogout()
    {
        if (FacebookService.Get()?.LogOut() ?? false) GameUtils.StartActivityIndicator();
    }

    // ---- the page and the channel ----

    public void OnBtnFBPage()
    {
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        Texture2D? picture = null;
        var height = 0;
        if (pageLikePicture is { Length: > 0 } bytes)
        {
            picture = new Texture2D(2, 2);
            // The height keeps the picture's proportions at the fixed width: a 600 by 300 picture
            // at width 400 gives 400 * 300 / 600 = 200. Multiplying first matters in whole
            // numbers, since 300 / 600 alone would be 0. Bytes that do not load leave the picture
            // null and the height 0, and the message is shown without it.
            if (picture.LoadImage(bytes) && picture.Width > 0) height = pageLikePictureWidth * picture.Height / picture.Width;
            else picture = null;
        }
        DialogService.Get().ShowMessage("FB Like", "Like our Facebook page.\nAlso, update notification settings to 'See First'.",
            MessageBoxType.OkClosable, "OnBtnFBPage", this, picture: picture, pictureHeight: height);
        SoundList.PlayButtonClick();
    }

    /// <summary>
    /// Runs after Ok in the page box. The reward is scheduled here and not given, so the thanks
    /// come a second after the page was opened.
    /// </summary>
    public void DoFBPage()
    {
        GameUtils.LogEvent("GoToFBPage", GameUtils.GetStoreName(), "", 0);
        GameUtils.OpenWebPage(AppSettingsService.GetString("URLs.FBPage", GameUtils.GetHomePageUrl()));
        Invoke(nameof(OnFBPgLkd), RewardDelaySeconds);
    }

    public void OnFBPgLkd()
    {
        // Guards the one-time reward: two taps can schedule this twice, but the second call finds
        // the flag set and leaves. Without a progress store nothing is credited, as the flag could
        // not be kept.
        if (PlayerProgressService.Get() is not { } progress || progress.IsFacebookLiked()) return;
        progress.SetFacebookLiked();
        // Read once, so the amount credited and the amount named in the message are the same.
        var reward = PageLikeReward();
        CommodityAccounts.CreditDiamonds(reward, "FBPgLiked");
        // The flag and the diamonds are kept together at once, as the menu's rewards are.
        PlayerProgressService.Get()?.SaveDelayed(SaveDelaySeconds);
        // The plural depends on the amount: 1 gives "1 Diamond", 20 gives "20 Diamonds".
        DialogService.Get().ShowMessage(Menu.RewardTitle,
            $"Thank you for liking our Facebook Page. You have received {reward} Diamond{(reward > 1 ? "s" : "")}.", MessageBoxType.Ok);
        SoundList.PlayDiamondsReceived(1f);
        RefreshRewardRows();
    }

    /// <summary>
    /// Unlike the page, the channel opens straight from the tap with no box in between, so the
    /// reward is scheduled here.
    /// </summary>
    public void OnBtnYoutubeSubscribe()
    {
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        SoundList.PlayButtonClick();
        GameUtils.LogEvent("GoToYoutubeChannel", GameUtils.GetStoreName(), "", 0);
        GameUtils.OpenWebPage(AppSettingsService.GetString("Youtube.ChannelURL", GameUtils.GetHomePageUrl()));
        Invoke(nameof(OnYoutubeSubscribed), RewardDelaySeconds);
    }

    public void OnYoutubeSubscribed()
    {
        // The same guard as for the page: the flag is tested and set before the credit, so a
        // repeated delayed call pays nothing more.
        if (PlayerProgressService.Get() is not { } progress || progress.IsYoutubeSubscribed()) return;
        progress.OnYoutubeSubscribed();
        var reward = ChannelReward();
        DialogService.Get().ShowMessage(Menu.RewardTitle,
            $"Thank you for subscribing to our YouTube channel. You have received {reward} Diamond{(reward > 1 ? "s" : "")}.", MessageBoxType.Ok);
        CommodityAccounts.CreditDiamonds(reward, "YoutubeSubscribed");
        // The flag and the diamonds are kept together at once, as the menu's rewards are.
        PlayerProgressService.Get()?.SaveDelayed(SaveDelaySeconds);
        SoundList.PlayDiamondsReceived(1f);
        RefreshRewardRows();
    }

    // ---- ads ----

    public void OnBtnAds()
    {
        SoundList.PlayButtonClick();
        // Once the toggle is available a tap just flips the setting, and turning ads on starts a
        // preload through RefreshAdsRow. Otherwise the setting stays as it is and the player is
        // asked about the shop; Yes leads through OnMessageResponse to OpenShop.
        if (UpgradesService.Get()?.IsAdsToggleAvailable() ?? false)
        {
            UserSettings.AdsOn = !UserSettings.AdsOn;
            RefreshAdsRow();
            return;
        }
        DialogService.Get().ShowMessage("Ads Toggle",
            "With Ads off, no ad will be buffered and can save you on data download cost. Would you like to have the ability to turn on/off in-game ads? Just make any purchase.\n\nGo to shop now?",
            MessageBoxType.YesNoClosable, AdsToggleTag, this);
    }

    /// <summary>
    /// Passes this screen as the shop's observer, which is how OnClosed below comes to be called.
    /// </summary>
    public void OpenShop() => UIShop.Open(GameObject, this, "AdsToggle");

    /// The shop closed: a purchase there made the toggle available, and the player asked for ads off.
    public void OnClosed()
    {
        // Leaving the shop without the toggle keeps the ads setting unchanged.
        if (!(UpgradesService.Get()?.IsAdsToggleAvailable() ?? false)) return;
        UserSettings.AdsOn = false;
        RefreshAdsRow();
    }

    // ---- links and other screens ----

    public void OnBtnRateApp()
    {
        SoundList.PlayButtonClick();
        if (GameUtils.CheckInternetOrShowDialog(GameObject, false)) GameUtils.GoToAppStore("UISettings");
    }

    public void OnBtnPrivacyPolicy()
    {
        SoundList.PlayButtonClick();
        // The check comes before the event, so a tap without a connection is not counted as a
        // visit.
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        GameUtils.LogEvent("UISettings", "PrivacyPolicy", GameUtils.GetStoreName(), 0);
        GameUtils.OpenWebPage(AppSettingsService.GetString("URLs.PrivacyPolicy", GameUtils.GetHomePageUrl()));
    }

    /// The mail needs no connection now: it waits in the mail program.
    public void OnBtnFeedback()
    {
        SoundList.PlayButtonClick();
        GameUtils.LogEvent("UISettings", "Feedback", GameUtils.GetStoreName(), 0);
        GameUtils.SendFeedbackEmail(null, null);
    }

    public void OnBtnWebsite()
    {
        SoundList.PlayButtonClick();
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        GameUtils.LogEvent("UISettings", "Website", GameUtils.GetStoreName(), 0);
        GameUtils.OpenWebPage(GameUtils.GetHomePageUrl());
    }

    public void OnBtnDataPrivacy()
    {
        SoundList.PlayButtonClick();
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        // The address is asked for and arrives in a callback, so the page opens from there and not
        // from the tap itself. A failure opens nothing and leaves a warning in the log and a
        // "Failure" event.
        Analytics.Current.RequestDataPrivacyUrl(url =>
        {
            GameUtils.OpenWebPage(url);
            GameUtils.LogEvent("DataPrivacyPage", "Success", "", 0);
        }, error =>
        {
            Log.Warning($"Failed to get data privacy page URL: {error}");
            GameUtils.LogEvent("DataPrivacyPage", "Failure", "", 0);
        });
    }

    public void OnBtnRelevantAds()
    {
        SoundList.PlayButtonClick();
        GDPRScreen2.Open(GameObject);
    }

    public void OnBtnCustomizeHUD()
    {
        SoundList.PlayButtonClick();
        UICustomizeHUD.Open(GameObject);
    }

    public void OnBtnResetProfile()
    {
        SoundList.PlayButtonClick();
        ProgressResetter.Begin();
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        // Tag and answer are matched as a pair, so No, a closed box, an unknown tag or data that
        // is not a string does nothing. A new question needs its own tag in ShowMessage and a case
        // here.
        switch (userData as string, response)
        {
            case ("FBLogout", MessageResponse.Yes):
                Invoke(nameof(DoFBLogout), AnswerDelaySeconds);
                break;
            case ("FBLogin", MessageResponse.Yes):
                Invoke(nameof(DoFBLogin), AnswerDelaySeconds);
                break;
            case (AdsToggleTag, MessageResponse.Yes):
                Invoke(nameof(OpenShop), AnswerDelaySeconds);
                break;
            case ("OnBtnFBPage", MessageResponse.Ok):
                Invoke(nameof(DoFBPage), AnswerDelaySeconds);
                break;
        }
    }

    // ---- the social network ----

    public void OnInit() => RefreshLoginRow();

    public void OnLoggedIn()
    {
        RefreshLoginRow();
        // A sync still running keeps the indicator on; OnSyncSuccessful or OnSyncFailed then stops
        // it. Stopping it here regardless would hide it while progress is still being exchanged.
        if (!(PlayerProgressService.Get()?.IsSyncInProgress() ?? false)) GameUtils.StopActivityIndicator();
    }

    public void OnLoggedOut()
    {
        RefreshLoginRow();
        GameUtils.StopActivityIndicator();
    }

    public void OnAccessTokenRefreshed(string token) { }

    public void OnLogginFailed() => GameUtils.StopActivityIndicator();

    public void OnLogoutFailed() => GameUtils.StopActivityIndicator();

    public void OnFetchFriendsSucceeded(IReadOnlyList<string> ids) { }

    public void OnFetchFriendsFailed() { }

    public void OnInvitationsSent(int count) { }

    // ---- the progress store ----

    public void OnInitialized(JsonObject document) { }

    public void OnSyncStarted(string reason) { }

    public void OnSyncSuccessful()
    {
        // A sync can bring in liked or subscribed flags set elsewhere, so the reward rows are
        // drawn again and an offer already used disappears.
        RefreshRewardRows();
        GameUtils.StopActivityIndicator();
    }

    public void OnSyncFailed() => GameUtils.StopActivityIndicator();

    public void OnJsonUpdatedFromDataset(JsonObject document) { }

    public void OnJsonWillBeSavedToDataset(JsonObject document) { }
}
