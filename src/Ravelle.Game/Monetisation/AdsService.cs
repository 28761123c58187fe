using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Monetisation;

/// The ads service over the ad network of this machine: one rewarded video and one interstitial kept loaded, the
/// banner strip under the screens that may show one, and the message for a reward ad that is not there yet.
/// Observers hear of loads, of a video watched to its end and of an interstitial closed.
// STAND-IN: one local network with no native rewarded ads, no per-country or per-player-type chances (always 100%),
// no device blocks and no mediation across networks; the ads service with its networks replaces it.
public sealed class AdsService : Behaviour, IAds, IRewardAdSource, PlayerProgressService.Observer
{
    /// What the ads service tells, in this order.
    public interface Observer
    {
        void OnVideoLoaded();

        /// The rewarded video was watched to its end and closed.
        void OnVideoFinished();

        /// Never raised: a video closed early raises nothing.
        void OnVideoSkipped();

        void OnVideoFailed();
        void OnVideoCooldownOver();
        void OnInterstitialLoaded();

        /// An interstitial closed, `InterstitialClosedDelay` seconds of real time before.
        void OnInterstitialClosed(bool viewed);

        void OnInterstitialCooldownOver();
    }

    public const string RewardedUnitId = "rewarded-video";
    public const string InterstitialUnitId = "interstitial";
    public const string BannerUnitId = "banner";

    /// Real seconds between an interstitial's panel closing and the observers hearing of it.
    public const float InterstitialClosedDelay = 0.75f;

    /// How often a banner that found no fill asks again before the next time a screen wants it.
    public const int BannerRetries = 3;

    public const string AdNotReadyTitle = "Reward Ad";

    public const string AdNotReadyText = "Ad not buffered yet.\n\nPossible reasons:\n1. Problem with internet connection.\n2. Daily Ad limit reached.\n\nPlease try again in sometime.";

    public const string AdNotReadyNote = "\n\nPlease note: any ad views done are not lost and will be accounted for, the next time you use this feature.";

    readonly ObserverList<Observer> observers = new();
    InterstitialAd? interstitial;
    BannerView? banner;
    bool bannerShown;
    int bannerRetries;
    bool videoLoading;
    bool videoEventsJoined;
    bool videoShowing;
    bool videoRewarded;
    double lastInterstitialAt = double.NegativeInfinity;

    public static AdsService? Get() => Services.Find<AdsService>();

    public AdsSericeConfig? Config { get; private set; }

    /// The placement of the ad shown last (a reward ad's screen, an interstitial's moment); empty before any.
    public string CurrentPlacement { get; private set; } = "";

    /// Follows the progress store from its creation on: the store is made first. It starts loading a rewarded
    /// video and an interstitial at once.
    public static void Create(AdsSericeConfig config) =>
        ServiceCreator.Create<AdsService>(s =>
        {
            s.Config = config ?? throw new ArgumentNullException(nameof(config));
            PlayerProgressService.Get()?.AddObserver(s);
            s.LoadMissing();
        });

    protected override void Awake() => IAds.Register(this);

    public void AddObserver(Observer observer) => observers.Add(observer);

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    public int NativeAdReloads { get; private set; }

    /// Reloads the native-ad slots that are due; there are no native ads yet, so it only counts.
    public void ReloadNativeAds() => NativeAdReloads++;

    public int PurchaseSpendChanges { get; private set; }

    /// The purchase total grew: the native-ad activation level follows it once native ads exist; until then it counts.
    public void OnPurchaseSpendChanged() => PurchaseSpendChanges++;

    void PlayerProgressService.Observer.OnPurchaseSpendChanged() => OnPurchaseSpendChanged();

    /// Times the native ad views flagged to close were closed (every button press asks); the views come with the ads.
    public int FlaggedViewCloses { get; private set; }

    public void CloseFlaggedNativeAdViews() => FlaggedViewCloses++;

    /// The country the ad networks place the player in; unknown until the networks report it.
    // STAND-IN: always unknown; the country the ad networks report replaces it.
    public string GetGeoIPCountryCode() => "";

    public int Preloads { get; private set; }

    /// Loads whatever is missing: the rewarded video and the interstitial (again after a failed fill).
    public void PreloadAds()
    {
        Preloads++;
        Log.Info("AdsService.PreloadAds");
        LoadMissing();
    }

    void LoadMissing()
    {
        var network = AdNetworks.Current;
        if (!network.IsInitialized) network.Initialize(Config?.Networks.FirstOrDefault() ?? "local");
        var video = RewardBasedVideoAd.Instance;
        JoinVideoEvents(video);
        if (!video.IsLoaded() && !videoLoading && !videoShowing)
        {
            videoLoading = true;
            video.LoadAd(AdNetworks.BuildRequest(network.Consent ?? true), RewardedUnitId);
        }
        if (interstitial is null)
        {
            interstitial = new InterstitialAd(InterstitialUnitId);
            interstitial.OnAdLoaded += (_, _) => observers.Notify(o => o.OnInterstitialLoaded());
            interstitial.OnAdClosed += (_, _) => OnInterstitialPanelClosed();
        }
        if (!interstitial.IsLoaded()) interstitial.LoadAd(AdNetworks.BuildRequest(network.Consent ?? true));
    }

    void JoinVideoEvents(RewardBasedVideoAd video)
    {
        if (videoEventsJoined) return;
        videoEventsJoined = true;
        video.OnAdLoaded += (_, _) =>
        {
            videoLoading = false;
            observers.Notify(o => o.OnVideoLoaded());
        };
        video.OnAdFailedToLoad += (_, _) =>
        {
            videoLoading = false;
            observers.Notify(o => o.OnVideoFailed());
        };
        video.OnAdRewarded += (_, _) => videoRewarded = true;
        video.OnAdClosed += (_, _) =>
        {
            var watched = videoShowing && videoRewarded;
            videoShowing = videoRewarded = false;
            if (watched) observers.Notify(o => o.OnVideoFinished());
            LoadMissing();
        };
    }

    /// A rewarded video is ready to show.
    public bool HasRewardedVideo() => RewardBasedVideoAd.Instance.IsLoaded();

    /// A rewarded-video load is under way.
    public bool IsAdMobRewardedVideoLoading() => videoLoading;

    /// Whether a rewarded native ad could show: there are none yet.
    // STAND-IN: no native rewarded ads; the native-ad pool replaces it.
    public bool CanShowRewardedNativeAd() => false;

    /// Whether a slot of rewarded native ads is loading: there are none yet.
    // STAND-IN: no native rewarded ads; the native-ad pool replaces it.
    public bool HasReadyRewardedNativeAd() => false;

    /// Shows a rewarded native ad for the placement; never, so far.
    // STAND-IN: no native rewarded ads; the native-ad pool replaces it.
    public bool ShowRewardedNativeAd(string placement, GameObject? caller) => false;

    public bool AreNativeAdsOff() => !AppSettingsService.GetBool("AdsService.NativeAds", true);

    /// The native-ad chance of the player's type, in percent.
    // STAND-IN: always 100%; the per-type table replaces it.
    public float GetNativeAdProb() => 100f;

    /// The rewarded-ad chance of the player's type, in percent.
    // STAND-IN: always 100%; the per-type table replaces it.
    public float GetRewardedAdProb() => 100f;

    /// The country's chance of a rewarded video over a rewarded native ad, in percent.
    // STAND-IN: always 100%; the per-country table replaces it.
    public int GetRewardVideoProb() => 100;

    /// Shows the loaded rewarded video for the placement; false when none is loaded. Watched to its end, it tells
    /// the observers `OnVideoFinished` once; closed early, nothing.
    public bool ShowRewardedVideo(string placement)
    {
        var video = RewardBasedVideoAd.Instance;
        if (!video.IsLoaded()) return false;
        CurrentPlacement = placement ?? "";
        videoShowing = true;
        videoRewarded = false;
        video.Show();
        return true;
    }

    public bool IsBannerShown => bannerShown;

    /// Shows the banner strip (made on first use) when the player has ads on, the network is reachable and the
    /// banner's own chance roll succeeds.
    public void ShowBanner()
    {
        if (bannerShown || !UserSettings.AdsOn || !GameUtils.IsInternetReachable()) return;
        if (!GameUtils.RollChance(GetNativeAdProb())) return;
        bannerRetries = BannerRetries;
        if (banner is null)
        {
            banner = new BannerView(BannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
            // A strip that found no fill asks again, a few times, while it is wanted.
            banner.OnAdFailedToLoad += (_, _) =>
            {
                if (bannerShown && bannerRetries-- > 0 && GameUtils.IsInternetReachable()) LoadBanner();
            };
            banner.Show();
            LoadBanner();
        }
        else
        {
            banner.Show();
            // Shown but not visible: it has no fill yet (a load under way is not asked twice).
            if (!banner.IsVisible) LoadBanner();
        }
        bannerShown = true;
    }

    void LoadBanner() => banner?.LoadAd(AdNetworks.BuildRequest(AdNetworks.Current.Consent ?? true));

    public void HideBanner()
    {
        if (!bannerShown) return;
        banner?.Hide();
        bannerShown = false;
    }

    /// The strip itself, once made (tests look at it).
    public BannerView? Banner => banner;

    public int GetAdMobInterstitialMinRequirement() => AppSettingsService.GetInt("AdsService.AdmobInterstitialActivation.MinRequirement", 100);

    /// Shows the loaded interstitial when the player has ads on and, unless forced, the cooldown of unscaled time
    /// since the last one has passed; records the time and the placement.
    public bool ShowAdMobInterstitial(string placement, bool forced)
    {
        if (interstitial is null || !interstitial.IsLoaded() || !UserSettings.AdsOn) return false;
        var cooldown = AppSettingsService.GetFloat("AdsService.AdmobInterstitialActivation.CooldownSecs", 120f);
        var now = Time.UnscaledTime;
        if (!forced && now - lastInterstitialAt <= cooldown) return false;
        lastInterstitialAt = now;
        CurrentPlacement = placement ?? "";
        interstitial.Show();
        return true;
    }

    void OnInterstitialPanelClosed()
    {
        StartRoutine(TellInterstitialClosed());
        LoadMissing();
    }

    System.Collections.IEnumerator TellInterstitialClosed()
    {
        yield return Wait.RealSeconds(InterstitialClosedDelay);
        observers.Notify(o => o.OnInterstitialClosed(true));
    }

    /// How many interstitials count as one rewarded video.
    public static int GetRewardInterstitialPerVideo() => AppSettingsService.GetInt("RewardInterstitial.PerVideo", 5);

    /// The rewarded-video chance in percent for the player's type; none until the per-type table exists.
    // STAND-IN: always 0%; the per-type table of rewarded-video chances replaces it.
    public static float GetAdProbForPlayerType(int[]? row = null) => 0f;

    /// The box for a reward ad that is not there, then another try at loading one.
    public void ShowAdNotReadyMessage(bool withNote)
    {
        DialogService.Get()?.ShowMessage(AdNotReadyTitle, AdNotReadyText + (withNote ? AdNotReadyNote : ""), MessageBoxType.Ok);
        PreloadAds();
    }

    void PlayerProgressService.Observer.OnInitialized(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(System.Text.Json.Nodes.JsonObject document) { }
}
