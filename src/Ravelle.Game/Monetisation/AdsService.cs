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
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation;

/// The one service through which the game shows the video network's rewarded videos, interstitials and banner,
/// and which holds what the native and texture ads read of the settings. Whether an ad may be asked for or shown
/// depends on the settings' switches (with blocked devices), the chance for the player's type and country, the
/// play time before which no ad shows, a recent low-memory warning and the player's ads switch; requests carry
/// the player's consent. Observers hear of loads, of a video watched to its reward and of the cooldowns ending;
/// added or removed observers take effect when the "ProcessRemovedAddedObservers" timer ends.
public sealed class AdsService : Behaviour, IAds, IRewardAdSource, PlayerProgressService.Observer, AppSettingsService.Observer,
    TimerService.TimerCallback, InterstitialObserver
{
    /// What the ads service tells, in this order.
    public interface Observer
    {
        void OnVideoLoaded();

        /// A rewarded video was watched to its reward and closed.
        void OnVideoFinished();

        /// Never raised: a video closed early raises nothing.
        void OnVideoSkipped();

        /// Never raised.
        void OnVideoFailed();

        void OnVideoCooldownOver();

        /// The native interstitial loaded an ad.
        void OnInterstitialLoaded();

        /// The native interstitial closed, with the flag it closed with.
        void OnInterstitialClosed(bool flag);

        void OnInterstitialCooldownOver();
    }

    public const string ObserverTimer = "ProcessRemovedAddedObservers";
    public const string VideoFinishedTimer = "VideoFinished";

    /// The value of each kind's "AdImpression" event.
    public const int NativeImpressionValue = 2;
    public const int InterstitialImpressionValue = 5;
    public const int RewardedVideoImpressionValue = 10;
    public const int BannerImpressionValue = 1;

    /// Total-time second of the last video finished for the free diamonds (the apostrophe), and of the last
    /// rewarded native ad viewed for them ("3").
    public const string LastVideoFinishKey = "'";
    public const string LastRewardInterstitialViewKey = "3";

    public const string AdNotReadyTitle = "Reward Ad";

    public const string AdNotReadyText = "Ad not buffered yet.\n\nPossible reasons:\n1. Problem with internet connection.\n2. Daily Ad limit reached.\n\nPlease try again in sometime.";

    public const string AdNotReadyNote = "\n\nPlease note: any ad views done are not lost and will be accounted for, the next time you use this feature.";

    /// Real seconds since start-up before a missing video is reported once as "Not ready".
    public const float NotReadyReportAfterSeconds = 240f;

    readonly ObserverList<Observer> observers = new();
    readonly List<Observer> pendingRemovals = new();
    readonly List<Observer> pendingAdditions = new();
    readonly List<NativeAdView> nativeAdViews = new(16);
    readonly AdTypeSwitches switches = new();
    readonly AdProbabilityRows rows = new();
    readonly RewardCooldown videoCooldown = new(LastVideoFinishKey, "RewardVideo.CooldownSecs", 300,
        "LastVideoFinishTime:{0} is in the future. ttsfl:{1}");
    readonly RewardCooldown rewardInterstitialCooldown = new(LastRewardInterstitialViewKey, "RewardInterstitial.CooldownSecs", 120,
        "LastInterstitialViewTime:{0} is in the future. ttsfl:{1}");
    AdMobRewardedVideo video = null!;
    AdMobInterstitial interstitial = null!;
    AdMobBanner banner = null!;
    GeoIPLookup geoIP = null!;
    NativeAdManager? nativeAds;
    AdsSericeConfig config = new();
    bool notReadyReported;
    bool networkInitialized;
    float nativeActivationLevel;
    int rewardVideoProb;
    int appodealRewardVideoProb;
    int cachedAdLifeSecs = 3600;
    int adsStartPlayTime = 180;
    int nativeMinSecsSinceLastImpression = 20;
    int interstitialCooldownSecs = 60;
    int interstitialMinRequirement = 100;
    string deviceModel = "";
    string osVersion = "";

    public static AdsService? Get() => Services.Find<AdsService>();

    /// Made once a run: the configuration, the native-ad pool, the settings in effect and the stored country,
    /// then it follows the progress store and the settings.
    public static void Create(AdsSericeConfig config)
    {
        if (ClassWide.Current.Started) return;
        ServiceCreator.Create<AdsService>(s =>
        {
            s.config = config ?? throw new ArgumentNullException(nameof(config));
            s.nativeAds = NativeAdManager.Create();
            s.ApplySettings(null);
            s.LoadGeoIPState();
            PlayerProgressService.Get()?.AddObserver(s);
            AppSettingsService.Get()?.AddObserver(s);
            AdsRunReport.Attach(s.Engine);
        });
    }

    protected override void Awake()
    {
        video = new AdMobRewardedVideo(this);
        interstitial = new AdMobInterstitial(this);
        banner = new AdMobBanner(this);
        geoIP = new GeoIPLookup(this);
        IAds.Register(this);
    }

    protected override void Start()
    {
        ClassWide.Current.Started = true;
        videoCooldown.SetEnd();
        rewardInterstitialCooldown.SetEnd();
        Invoke(AfterStart, 1f);
    }

    void AfterStart()
    {
        ReadRewardVideoProb(null);
        ReadAppodealRewardVideoProb(null);
        PreloadAds();
    }

    protected override void Update()
    {
        if (videoCooldown.PollEnded()) NotifyObservers(o => o.OnVideoCooldownOver());
        if (rewardInterstitialCooldown.PollEnded()) NotifyObservers(o => o.OnInterstitialCooldownOver());
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) return;
        OnMainThread(PreloadAds);
        OnMainThread(RefreshNativeActivation);
        // A close the network never reported while the game was away.
        AfterFrames(3, () =>
        {
            if (video.IsPlaying) video.OnClosed();
            if (interstitial.IsShowing) interstitial.OnClosed();
        });
    }

    // ---- the parts, for the report and tests ----

    public AdsSericeConfig Config => config;
    public AdMobRewardedVideo Video => video;
    public AdMobInterstitial Interstitial => interstitial;
    public AdMobBanner Banner => banner;
    public GeoIPLookup GeoIP => geoIP;
    public IReadOnlyList<NativeAdView> NativeAdViews => nativeAdViews;

    // ---- class-wide flags ----

    /// The two video networks' switches, set by the services hub from every settings document: gate A
    /// ("AdsService.UnityAdsEnabled") and gate B ("AdsService.AppoDealEnabled").
    public static bool NetworkGateA
    {
        get => ClassWide.Find()?.GateA ?? true;
        set => ClassWide.Current.GateA = value;
    }

    public static bool NetworkGateB
    {
        get => ClassWide.Find()?.GateB ?? true;
        set => ClassWide.Current.GateB = value;
    }

    /// Whether a native slot that fails to load reports it.
    public static bool LogNativeLoadFailures => ClassWide.Find()?.LogNativeLoadFailures ?? true;

    public static bool IsStarted() => ClassWide.Find()?.Started ?? false;

    /// A request of that kind may be made while a low-memory warning is recent.
    public static bool CanRequestWithLowMemory(string type) => ClassWide.Find()?.LowMemoryRequests.GetValueOrDefault(type) ??
        type == AdTypeSwitches.Video;

    sealed class ClassWide
    {
        public bool Started;
        public bool GateA = true;
        public bool GateB = true;
        public bool LogNativeLoadFailures = true;
        public int LoadSuccessProbVideo = 50;

        public readonly Dictionary<string, bool> LowMemoryRequests = new()
        {
            [AdTypeSwitches.Video] = true,
            [AdTypeSwitches.Interstitial] = false,
            [NativeKind] = false,
            [AdTypeSwitches.Banner] = false,
        };

        public static ClassWide? Find() => Engine.Current?.FindSystem<ClassWide>();
        public static ClassWide Current => Engine.Require().GetSystem(_ => new ClassWide());
    }

    /// The low-memory key of the native ads (their switches are per network).
    public const string NativeKind = "Native";

    internal bool LowMemoryAllows(string type) => CanRequestWithLowMemory(type) || !AnalyticsService.HadRecentLowMemoryWarning();

    /// Adds to the video's load chance, kept below 100, and logs it.
    public static void AddVideoLoadSuccessProb(int value)
    {
        var s = ClassWide.Current;
        s.LoadSuccessProbVideo = (s.LoadSuccessProbVideo + value) % 100;
        Log.Info("AdsService.loadSuccessProbVideo: " + s.LoadSuccessProbVideo.ToString(CultureInfo.InvariantCulture));
    }

    // ---- settings ----

    /// Reads the ad settings of a document (the one in effect when none is given).
    public void ApplySettings(JsonNode? root)
    {
        var info = Application.Info;
        deviceModel = info.DeviceModel ?? "";
        osVersion = AdTypeSwitches.OsVersionOf(info.OperatingSystem ?? "");
        switches.Apply(root, deviceModel, osVersion);
        cachedAdLifeSecs = AppSettingsService.GetInt("AdsService.FBCachedAdLifeSecs", 3595, root);
        var placementIds = GetNativeAdPlacementIds(root);
        foreach (var view in nativeAdViews)
            if (IsAlive(view)) view.SetUnitId(TextOf(placementIds?[view.viewName]));
        NativeInterstitialView.ShowBannerAlso = AppSettingsService.GetBool("RewardInterstitial.ShowBannerAlso", false, root);
        nativeAds?.ApplySettings(root);
        ClassWide.Current.LogNativeLoadFailures = AppSettingsService.GetBool("AdsService.NativeAdsLogLoadFailedEvent", true, root);
        ApplyNativeActivation(root);
        interstitialCooldownSecs = AppSettingsService.GetInt("AdsService.AdmobInterstitialActivation.CooldownSecs", 120, root);
        interstitialMinRequirement = AppSettingsService.GetInt("AdsService.AdmobInterstitialActivation.MinRequirement", 100, root);
        adsStartPlayTime = AppSettingsService.GetInt("AdsService.InitAfterGPTM", 900, root);
        var lowMemory = ClassWide.Current.LowMemoryRequests;
        lowMemory[AdTypeSwitches.Video] = AppSettingsService.GetBool("AdsService.LowMemRequestAd.RewardVideo", true, root);
        lowMemory[AdTypeSwitches.Interstitial] = AppSettingsService.GetBool("AdsService.LowMemRequestAd.Interstitial", false, root);
        lowMemory[NativeKind] = AppSettingsService.GetBool("AdsService.LowMemRequestAd.Native", false, root);
        lowMemory[AdTypeSwitches.Banner] = AppSettingsService.GetBool("AdsService.LowMemRequestAd.Banner", false, root);
        nativeMinSecsSinceLastImpression = AppSettingsService.GetInt("AdsService.NativeActivation.MinSecsSincLastImp", 20, root);
        rows.Apply(root);
    }

    static string TextOf(JsonNode? node) => Ravelle.Platform.Data.Json.Text(node);

    public bool IsTypeOn(string type) => switches.IsOn(type);

    /// The device's model and operating-system version as the block lists compare them.
    public string DeviceModel => deviceModel;
    public string OsVersion => osVersion;

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => ApplySettings(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    // ---- chances ----

    public float GetAdProbForPlayerType(int[] row) =>
        AdProbabilityRows.EntryFor(row, PlayerProgressService.Get()?.GetPlayerType() ?? ePlayerType.Unknown);

    public float GetRewardedAdProb() => GetAdProbForPlayerType(rows.RewardedAd);
    public float GetInterstitialProb() => GetAdProbForPlayerType(rows.Interstitial);
    public float GetNativeAdProb() => GetAdProbForPlayerType(rows.Native);
    public float GetAdinmoProb() => GetAdProbForPlayerType(rows.Adinmo);

    /// The chance the match state rolls a rewarded ad with: the service's rewarded-ad chance, 100 without one.
    public static float GetRewardedAdProbOrAll() => Get()?.GetRewardedAdProb() ?? 100f;

    public void SetAllAdProbs(int value) => rows.SetAll(value);

    public AdProbabilityRows Rows => rows;

    /// The country's chance that a rewarded video is taken over a rewarded native ad when both are there.
    public int GetRewardVideoProb() => rewardVideoProb;

    /// The country's second rewarded-video value: 0 keeps the video network from starting at all.
    public int GetAppodealRewardVideoProb() => appodealRewardVideoProb;

    public void ReadRewardVideoProb(JsonNode? root) =>
        rewardVideoProb = AdCountryValue.Read(root, "RewardVideoProb_Android", geoIP.Code);

    public void ReadAppodealRewardVideoProb(JsonNode? root) =>
        appodealRewardVideoProb = AdCountryValue.Read(root, "RewardVideoProbAppoDeal_Android", geoIP.Code);

    public int GetNativeFBAdProb() => AdCountryValue.Read(null, "NativeFBAdProb_Android", geoIP.Code);

    public bool IsPastAdsStartTime() => (TimerService.Get()?.GetPlayTime() ?? 0) > adsStartPlayTime;

    /// Whether the reward-ad buttons hide: with the video on and a video network that may serve, no; otherwise
    /// as "AdsService.NativeAds" says.
    public bool AreNativeAdsOff()
    {
        if (switches.IsOn(AdTypeSwitches.Video)
            && ((NetworkGateA && appodealRewardVideoProb != 100) || (NetworkGateB && appodealRewardVideoProb != 0))) return false;
        return !AppSettingsService.GetBool("AdsService.NativeAds", true);
    }

    /// An ad request of the network; without the player's consent it asks for ads that are not personalised.
    public static AdRequest BuildAdRequest() => AdNetworks.BuildRequest(GDPRScreen2.HasConsent());

    public Texture2D? GetPrivacyIcon() => config.texMoPubPrivacyIcon;

    // ---- native ads ----

    public void RegisterNativeAdView(NativeAdView view)
    {
        if (!nativeAdViews.Contains(view)) nativeAdViews.Add(view);
    }

    public static JsonNode? GetNativeAdPlacementIds(JsonNode? root) =>
        (root ?? AppSettingsService.GetJson())?["AdsService"]?["NativeAdPlacementIds_Android"];

    public string GetNativeAdPlacementId(string viewName) => TextOf(GetNativeAdPlacementIds(null)?[viewName]);

    public float GetNativeActivationLevel() => nativeActivationLevel;
    public int GetNativeMinSecsSinceLastImpression() => nativeMinSecsSinceLastImpression;
    public int GetCachedAdLifeSecs() => cachedAdLifeSecs;
    public int GetAdsStartPlayTime() => adsStartPlayTime;
    public int InterstitialCooldownSecs => interstitialCooldownSecs;

    /// The purchase total grew: the native ads' activation follows it.
    public void OnPurchaseSpendChanged() => RefreshNativeActivation();

    void PlayerProgressService.Observer.OnPurchaseSpendChanged() => OnPurchaseSpendChanged();

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) => ApplyNativeActivation(null);

    public void RefreshNativeActivation()
    {
        if (nativeAdViews.Count > 0) ApplyNativeActivation(null);
    }

    /// The native ads' activation from the play time and the purchase total (spenders see fewer), once the
    /// progress store is up, handed to every view still there.
    void ApplyNativeActivation(JsonNode? root)
    {
        if (!PlayerProgressService.IsInitialized()) return;
        var k1 = AppSettingsService.GetFloat("AdsService.NativeActivation.k1", -120f, root);
        var k2 = AppSettingsService.GetFloat("AdsService.NativeActivation.k2", -120f, root);
        var k3 = AppSettingsService.GetFloat("AdsService.NativeActivation.k3", 0.5f, root);
        var minutes = (float)((TimerService.Get()?.GetPlayTime() ?? 0) / 60.0);
        var spend = PlayerProgressService.Get()?.GetPurchaseSpend() ?? 0f;
        nativeActivationLevel = Math.Clamp((k1 + minutes + spend * k2) * k3, 0f, 100f);
        for (var i = nativeAdViews.Count - 1; i >= 0; i--)
            if (!IsAlive(nativeAdViews[i])) nativeAdViews.RemoveAt(i);
        foreach (var view in nativeAdViews) view.UpdateActivation(nativeActivationLevel);
    }

    public void ReloadNativeAds()
    {
        try { nativeAds?.RefreshExpired(); }
        catch (Exception e) { GameUtils.LogException(e.Message, false); }
    }

    public void CloseFlaggedNativeAdViews()
    {
        foreach (var view in nativeAdViews.ToArray())
            if (IsAlive(view)) view.CloseIfOverlay();
    }

    public bool IsAdNetworkInitialized() => networkInitialized;

    // ---- routines for the native ads ----

    /// Calls back with true once the download is done (at once without one).
    public Routine StartDownloadWait(WebRequest? download, Action<bool> done) => StartRoutine(WaitForDownload(download, done));

    static IEnumerator WaitForDownload(WebRequest? download, Action<bool> done)
    {
        while (download is { IsDone: false }) yield return null;
        done(true);
    }

    /// Stops the routine, when there is one, and clears the reference.
    public void StopRoutine(ref Routine? routine)
    {
        if (routine is not null) StopRoutine(routine);
        routine = null;
    }

    public void CallAfterActionPhase(Action<string> callback, string text) => StartRoutine(AfterActionPhase(callback, text));

    static IEnumerator AfterActionPhase(Action<string> callback, string text)
    {
        yield return YieldCache.WhileActionPhase;
        callback(text);
    }

    // ---- observers ----

    public void AddObserver(Observer observer)
    {
        // The last change asked for in a frame is the one that holds.
        pendingRemovals.Remove(observer);
        pendingAdditions.Add(observer);
        RestartObserverTimer();
    }

    public void RemoveObserver(Observer observer)
    {
        pendingAdditions.Remove(observer);
        pendingRemovals.Add(observer);
        RestartObserverTimer();
    }

    void RestartObserverTimer()
    {
        if (TimerService.Get() is not { } timers)
        {
            ApplyObserverChanges();
            return;
        }
        timers.StopTimer(this, ObserverTimer, null);
        timers.StartRealtimeTimer(0f, this, ObserverTimer, null);
    }

    void ApplyObserverChanges()
    {
        foreach (var o in pendingRemovals) observers.Remove(o);
        pendingRemovals.Clear();
        foreach (var o in pendingAdditions) observers.Add(o);
        pendingAdditions.Clear();
    }

    public bool HasObserver(Observer observer) => observers.Contains(observer);

    /// Calls every observer in order; one that throws is logged and the next one still hears.
    internal void NotifyObservers(Action<Observer> call) => observers.Notify(call);

    public void TimerEnded(string name, object? userObject)
    {
        if (name == ObserverTimer) ApplyObserverChanges();
        else if (name == VideoFinishedTimer) OnVideoFinished();
    }

    // ---- scheduling, on the timers when they run ----

    internal void OnMainThread(Action action)
    {
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(action);
        else MainThread.Post(action);
    }

    internal void AfterFrames(int frames, Action action)
    {
        if (TimerService.Get() is { } timers) timers.InvokeAfterFrames(frames, action);
        else StartRoutine(FramesThen(frames, action));
    }

    internal void AfterRealtime(float seconds, Action action)
    {
        if (TimerService.Get() is { } timers) timers.InvokeAfterRealtime(seconds, action);
        else StartRoutine(RealSecondsThen(seconds, action));
    }

    static IEnumerator FramesThen(int frames, Action action)
    {
        for (var i = 0; i < frames; i++) yield return Wait.EndOfFrame;
        action();
    }

    static IEnumerator RealSecondsThen(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    internal void RestartVideoFinishedTimer()
    {
        if (TimerService.Get() is not { } timers)
        {
            OnVideoFinished();
            return;
        }
        timers.StopTimer(this, VideoFinishedTimer, null);
        timers.StartRealtimeTimer(0f, this, VideoFinishedTimer, null);
    }

    // ---- rewarded videos and interstitials ----

    /// The placement of the last rewarded-video request, and of the last interstitial or rewarded native ad.
    public string VideoPlacement { get; private set; } = "";
    public string InterstitialPlacement { get; internal set; } = "";

    /// The placement of the ad shown last (a reward screen's, an interstitial's moment); empty before any.
    public string CurrentPlacement { get; private set; } = "";

    /// Starts the video network once, asks for a video, a moment later for an interstitial and the banner; then,
    /// past the ads' start time, the affiliate feeds and the native-ad pool.
    public void PreloadAds()
    {
        InitVideoAds();
        if (!UserSettings.AdsOn || !GameUtils.IsInternetReachable() || !IsPastAdsStartTime()) return;
        AffiliateService.Get()?.Load();
        nativeAds?.Configure(AppSettingsService.GetJson());
    }

    public void InitVideoAds()
    {
        try
        {
            if (!NetworkGateB || appodealRewardVideoProb == 0) return;
            if (!networkInitialized)
            {
                InitAdNetwork();
                networkInitialized = true;
            }
            video.Request();
            AfterFrames(10, () =>
            {
                interstitial.Request(true);
                AfterFrames(10, banner.Create);
            });
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Init{0} failed.\n{1}", "AdMob", e));
        }
    }

    void InitAdNetwork()
    {
        if (!switches.IsOn(AdTypeSwitches.Video) && !switches.IsOn(AdTypeSwitches.Interstitial) && !switches.IsOn(AdTypeSwitches.Banner)
            && !switches.IsOn(AdTypeSwitches.NativeAdmob)) return;
        if (GetRewardedAdProb() + GetInterstitialProb() + GetNativeAdProb() == 0f) return;
        AdNetworks.Initialize(config.adMobAppID_Android);
        if (switches.IsOn(AdTypeSwitches.Video)) video.Attach();
        OnMainThread(PassConsentToMediation);
    }

    /// The network of gate A's mediation adapter hears the player's consent as the network starts.
    static void PassConsentToMediation() => AdNetworks.Current.SetConsent(GDPRScreen2.HasConsent());

    public void RequestRewardedVideo() => video.Request();

    public void RequestInterstitial(bool forced) => interstitial.Request(forced);

    public bool IsAdMobRewardedVideoLoading() => video.IsLoading;

    public bool IsRewardedVideoLoaded() => video.IsLoaded;

    /// Whether a rewarded video can show now. A missing one, once past the first minutes of a run with the
    /// network up and the score tables loaded, is reported once as "Not ready".
    public bool HasRewardedVideo()
    {
        if (!GameUtils.IsInternetReachable() || !IsPastAdsStartTime()) return false;
        if (video.IsLoaded) return true;
        if (!notReadyReported && networkInitialized && Time.RealtimeSinceStartup > NotReadyReportAfterSeconds
            && (LeaderboardsService.Get()?.AreTablesLoaded() ?? false))
        {
            notReadyReported = true;
            GameUtils.LogEvent("VideoAd", "Not ready", string.Format(CultureInfo.InvariantCulture,
                "UnityAds:{0}, Appodeal:{1}, gptm:{2}", false, networkInitialized, TimerService.GetPlayTimeText()), 0);
        }
        return false;
    }

    public bool ShowRewardedVideo(string placement)
    {
        VideoPlacement = placement ?? "";
        if (!HasRewardedVideo() || !video.Show()) return false;
        CurrentPlacement = VideoPlacement;
        return true;
    }

    public bool CanShowRewardedVideoAfterCooldown(out int secondsLeft)
    {
        secondsLeft = GetVideoCooldownSecsLeft();
        return secondsLeft <= 0 && HasRewardedVideo();
    }

    public bool CanShowRewardedNativeAd() =>
        GameUtils.IsInternetReachable() && rewardVideoProb != 100 && nativeAds?.FindReadyAd(true) is not null;

    /// A native slot that allows placements is still loading.
    public bool HasReadyRewardedNativeAd() => nativeAds?.HasLoading(true) ?? false;

    public bool CanShowRewardedNativeAdAfterCooldown(out int secondsLeft)
    {
        secondsLeft = GetRewardInterstitialCooldownSecsLeft();
        return secondsLeft <= 0 && CanShowRewardedNativeAd();
    }

    public bool ShowRewardedNativeAd(string placement, GameObject? caller)
    {
        if (!CanShowRewardedNativeAd()) return false;
        InterstitialPlacement = placement ?? "";
        if (NativeInterstitialView.Instance is { } view) view.Listener = this;
        if (!NativeInterstitialView.ShowFor(InterstitialPlacement, caller)) return false;
        CurrentPlacement = InterstitialPlacement;
        return true;
    }

    /// The box for a reward ad that is not there, then another try at loading one.
    public void ShowAdNotReadyMessage(bool withNote)
    {
        DialogService.Get()?.ShowMessage(AdNotReadyTitle, AdNotReadyText + (withNote ? AdNotReadyNote : ""), MessageBoxType.Ok);
        PreloadAds();
    }

    /// How many rewarded native ads count as one rewarded video.
    public static int GetRewardInterstitialPerVideo() => AppSettingsService.GetInt("RewardInterstitial.PerVideo", 5);

    public int GetAdMobInterstitialMinRequirement() => interstitialMinRequirement;

    public bool ShowAdMobInterstitial(string placement, bool forced)
    {
        if (!interstitial.Show(placement, forced)) return false;
        CurrentPlacement = InterstitialPlacement;
        return true;
    }

    /// The video's reward is due: recorded for the cooldown (free diamonds only), told, and the cooldown set.
    public void OnVideoFinished()
    {
        RecordVideoFinish(false);
        NotifyObservers(o => o.OnVideoFinished());
        videoCooldown.SetEnd();
    }

    public void RecordVideoFinish(bool forced)
    {
        if (forced || VideoPlacement.Contains("FreeDiamonds", StringComparison.Ordinal)) videoCooldown.Record();
    }

    public void RecordRewardInterstitialView(bool forced)
    {
        if (forced || InterstitialPlacement.Contains("FreeDiamonds", StringComparison.Ordinal)) rewardInterstitialCooldown.Record();
    }

    public int GetVideoCooldownSecsLeft() => videoCooldown.SecondsLeft();
    public int PeekVideoCooldownSecsLeft() => videoCooldown.PeekSecondsLeft();
    public int GetRewardInterstitialCooldownSecsLeft() => rewardInterstitialCooldown.SecondsLeft();
    public int GetLastVideoFinishTime() => videoCooldown.GetLastTime();
    public int GetLastRewardInterstitialViewTime() => rewardInterstitialCooldown.GetLastTime();

    /// Total-time seconds at which the two cooldowns end (0: none pending).
    public int VideoCooldownEnd => videoCooldown.End;
    public int RewardInterstitialCooldownEnd => rewardInterstitialCooldown.End;

    void InterstitialObserver.OnLoaded() => NotifyObservers(o => o.OnInterstitialLoaded());

    void InterstitialObserver.OnClosed(bool flag) => NotifyObservers(o => o.OnInterstitialClosed(flag));

    void InterstitialObserver.OnViewed()
    {
        RecordRewardInterstitialView(false);
        rewardInterstitialCooldown.SetEnd();
    }

    // ---- banner ----

    public void ShowBanner() => banner.Show();
    public void HideBanner() => banner.Hide();
    public bool IsBannerShown() => banner.IsShown;
    public void CreateBanner() => banner.Create();
    public void ToggleBanner() => banner.Toggle();
    public void DestroyBanner() => banner.Destroy();
    public void CountBannerImpression() => banner.CountImpression();

    // ---- country ----

    public string GetGeoIPCountryCode() => geoIP.Code;
    public void StartGeoIPCountryCodeUpdate() => StartRoutine(geoIP.Update());
    public void LoadGeoIPState() => geoIP.Load();
    public void SetGeoIPCountryCode(string code) => geoIP.SetCode(code);
    public void SaveGeoIPCountryCode() => geoIP.Save();

    // ---- the progress store's other events ----

    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) { }
}
