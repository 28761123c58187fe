using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation;

/// A native ad full screen, as a rewarded interstitial: it hides the object that asked for it, shows its native
/// ad view with a placement, enables its close button only after a delay, and tells its listener (the ads
/// service) when a ready ad loaded, when the ad was viewed and, a moment after it closed, whether it was. One
/// instance, in its own scene; it is also the listener of every slot of the pool.
public sealed class NativeInterstitialView : Behaviour, BaseNativeAd.Observer, TimerService.TimerCallback
{
    public const string ViewedTimer = "InterstitialViewed";
    public const string ClosedTimer = "InterstitialClosed_Delayed";
    public const string PlacementSuffix = "_NativeInterstitial";
    public const float ClosedDelaySeconds = 0.75f;

    public NativeAdView? adView;
    public Button? closeButton;

    GameObject? hiddenObject;
    bool viewed;
    bool bannerWasShown;
    bool open;

    public static NativeInterstitialView? Instance => Services.Find<NativeInterstitialView>();

    /// Up: its object active and the view enabled (the back key is left alone meanwhile).
    public static bool IsUp() => Instance is { IsActiveAndEnabled: true };

    /// Told of loads, closes and views of rewarded native ads.
    public InterstitialObserver? Listener { get; set; }

    public bool IsOpen => open;
    public bool WasViewed => viewed;
    public GameObject? HiddenObject => hiddenObject;

    protected override void Awake()
    {
        Engine.Services.Register(this);
        NativeAdManager.SetObserver(this);
        GameObject.SetActive(false);
    }

    /// Whether the banner stays up while a rewarded native ad shows ("RewardInterstitial.ShowBannerAlso").
    public static bool ShowBannerAlso
    {
        get => Engine.Current?.FindSystem<Flags>()?.ShowBannerAlso ?? false;
        set => Engine.Require().GetSystem(_ => new Flags()).ShowBannerAlso = value;
    }

    sealed class Flags
    {
        public bool ShowBannerAlso;
    }

    /// What the interstitials did this run, for the run report: how many opened, how many of those were viewed, and
    /// the flag each close reported.
    public sealed class Record
    {
        public int Opened;
        public int Viewed;
        public readonly List<bool> Closed = new();

        public static Record? Find() => Engine.Current?.FindSystem<Record>();
        public static Record Current => Engine.Require().GetSystem(_ => new Record());
    }

    /// Shows a rewarded native ad for the placement over the caller; false without the interstitial's scene.
    public static bool ShowFor(string placement, GameObject? caller) => Instance is { } view && view.Show(placement, caller);

    /// Opens over the caller with a slot that serves placements; false, with nothing changed on screen, when no
    /// such slot is ready or the view inside refuses it (the caller then offers the video or says none is ready).
    public bool Show(string placement, GameObject? toHide)
    {
        viewed = false;
        hiddenObject = toHide;
        if (NativeAdManager.Get()?.FindReadyAd(true, true) is null || adView is null) return false;
        if (toHide is not null && IsAlive(toHide)) toHide.SetActive(false);
        GameObject.SetActive(true);
        if (closeButton is not null) closeButton.IsEnabled = false;
        if (!adView.TryShow((placement ?? "") + PlacementSuffix))
        {
            if (toHide is not null && IsAlive(toHide)) toHide.SetActive(true);
            GameObject.SetActive(false);
            hiddenObject = null;
            return false;
        }
        open = true;
        Record.Current.Opened++;
        var ads = AdsService.Get();
        bannerWasShown = ads?.IsBannerShown() ?? false;
        if (ShowBannerAlso) ads?.ShowBanner();
        else ads?.HideBanner();
        Restart(ViewedTimer, AppSettingsService.GetFloat("AdsService.NativeInterstitialCloseBtnDelay", 3.5f));
        return true;
    }

    /// The close button.
    public void OnBtnClose() => CloseSteps();

    void CloseFromAd() => CloseSteps();

    // Runs once a showing: the slot's close below reports the hide, which queues these steps a second time.
    void CloseSteps()
    {
        if (!open) return;
        open = false;
        Stop(ViewedTimer);
        if (hiddenObject is { } caller && IsAlive(caller)) caller.SetActive(true);
        adView?.Close();
        GameObject.SetActive(false);
        var ads = AdsService.Get();
        if (ShowBannerAlso) ads?.HideBanner();
        if (bannerWasShown) ads?.ShowBanner();
        IShellSounds.Get()?.PlayButtonClick();
        Restart(ClosedTimer, ClosedDelaySeconds);
    }

    public void TimerEnded(string name, object? userObject)
    {
        if (name == ViewedTimer)
        {
            if (closeButton is not null) closeButton.IsEnabled = true;
        }
        else if (name == ClosedTimer)
        {
            Record.Current.Closed.Add(viewed);
            Listener?.OnClosed(viewed);
        }
    }

    // ---- the pool's slots ----

    public void OnLoaded(BaseNativeAd slot) => Listener?.OnLoaded();

    public void OnViewed(BaseNativeAd slot)
    {
        if (!slot.IsForInterstitial()) return;
        if (!viewed && open) Record.Current.Viewed++;
        viewed = true;
        Listener?.OnViewed();
    }

    public void OnHidden(BaseNativeAd slot)
    {
        if (!slot.IsForInterstitial()) return;
        if (TimerService.Get() is { } timers) timers.RunOnMainThread(CloseFromAd);
        else MainThread.Post(CloseFromAd);
    }

    // ---- real-time timers (without the timer service, as in bare rigs, they end at once) ----

    void Restart(string name, float seconds)
    {
        if (TimerService.Get() is not { } timers)
        {
            TimerEnded(name, null);
            return;
        }
        timers.StopTimer(this, name, null);
        timers.StartRealtimeTimer(seconds, this, name, null);
    }

    void Stop(string name) => TimerService.Get()?.StopTimer(this, name, null);
}
