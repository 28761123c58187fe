using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// A screen that offers a reward for watching an ad. The video button asks for the ad 0.2 s of real time later
/// (in-match screens run with the time scale at 0); the ad shown is a rewarded video, or a rewarded native ad when
/// one can show and the roll says so; with none ready but one loading the screen waits (the activity indicator
/// up) and shows it when it loads; with none at all the ad service's "not ready" box says so. An outcome counts
/// only for an ad this screen asked for, once: the hooks run while its request is pending and the ad service's
/// placement is this screen's. A rewarded screen joins the ad service's observers while it shows.
public abstract class BaseScreenWithRewardedAd : BaseScreen, AdsService.Observer, TimerService.TimerCallback
{
    public const string ShowRewardAdTimer = "SHOWREWARDAD";
    public const float RequestDelaySeconds = 0.2f;

    bool waitingForAd;
    bool requestPending;

    /// The placement a reward ad of this screen shows for; each screen's `Setup` sets its own.
    public string rewardPlacement { get; protected set; } = "";

    public bool IsWaitingForAd => waitingForAd;

    /// Where reward ads come from: the ads service unless something else was put here.
    public IRewardAdSource? AdSource
    {
        get => adSource ?? AdsService.Get();
        set => adSource = value;
    }

    IRewardAdSource? adSource;

    /// An ad was shown for this screen and its outcome has not come yet.
    public bool IsRequestPending => requestPending;

    protected override void StepFrame()
    {
        base.StepFrame();
        // Nothing loads any more: the indicator goes, the request stays armed for a later load.
        if (waitingForAd && AdSource is { } ads && !ads.IsAdMobRewardedVideoLoading() && !ads.HasReadyRewardedNativeAd())
            GameUtils.StopActivityIndicator();
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        SetWaitingForAd(false);
    }

    public override void Hide()
    {
        base.Hide();
        SetWaitingForAd(false);
        // A request made just before the close would otherwise still play an ad nobody counts.
        if (TimerService.Get() is { } timers)
            while (timers.IsTimerRunning(this, ShowRewardAdTimer, null)) timers.StopTimer(this, ShowRewardAdTimer, null);
        requestPending = false;
    }

    /// The video button.
    public void OnBtnVideo()
    {
        SoundList.PlayButtonClick();
        RequestRewardAd();
    }

    /// Asks for a reward ad 0.2 s of real time from now (also the next ad of a chain).
    public void RequestRewardAd() => TimerService.Get()?.StartRealtimeTimer(RequestDelaySeconds, this, ShowRewardAdTimer, null);

    public void SetWaitingForAd(bool flag)
    {
        if (flag == waitingForAd) return;
        waitingForAd = flag;
        if (flag) GameUtils.StartActivityIndicator();
        else GameUtils.StopActivityIndicator();
    }

    public virtual bool IsRewardAdAvailable()
    {
        if (!AppSettingsService.GetBool("AdsService.RewardAdFeature." + screenName, true)) return false;
        if (!UserSettings.AdsOn) return false;
        if (AdSource is not { } ads || ads.AreNativeAdsOff()) return false;
        return ads.HasRewardedVideo() || ads.CanShowRewardedNativeAd();
    }

    public void ShowRewardAd()
    {
        if (AdSource is not { } ads) return;
        var video = ads.HasRewardedVideo();
        var native = ads.CanShowRewardedNativeAd();
        if (native)
        {
            var shown = video && GameUtils.RollChance(ads.GetRewardVideoProb())
                ? ads.ShowRewardedVideo(rewardPlacement)
                : ads.ShowRewardedNativeAd(rewardPlacement, GameObject);
            requestPending |= shown;
            SetWaitingForAd(false);
        }
        else if (video)
        {
            requestPending |= ads.ShowRewardedVideo(rewardPlacement);
            SetWaitingForAd(false);
        }
        else if (ads.HasReadyRewardedNativeAd() || ads.IsAdMobRewardedVideoLoading()) SetWaitingForAd(true);
        else ads.ShowAdNotReadyMessage(true);
    }

    /// True once for the outcome of an ad this screen asked for.
    bool TakeOutcome()
    {
        if (!requestPending || AdSource?.CurrentPlacement != rewardPlacement) return false;
        requestPending = false;
        return true;
    }

    public void OnVideoLoaded()
    {
        if (waitingForAd) ShowRewardAd();
    }

    public void OnVideoFinished()
    {
        if (TakeOutcome()) OnRewardVideoFinished();
    }

    public void OnVideoSkipped()
    {
        if (TakeOutcome()) OnRewardVideoSkipped();
    }

    public void OnVideoFailed() { }

    public void OnVideoCooldownOver() { }

    public void OnInterstitialLoaded()
    {
        if (waitingForAd) ShowRewardAd();
    }

    public void OnInterstitialClosed(bool viewed)
    {
        if (TakeOutcome()) OnRewardInterstitialClosed(viewed);
    }

    public void OnInterstitialCooldownOver() { }

    public void TimerEnded(string name, object? data)
    {
        if (name == ShowRewardAdTimer) ShowRewardAd();
    }

    /// The ad this screen asked for was watched to its end: the screen gives its reward.
    protected virtual void OnRewardVideoFinished() { }

    protected virtual void OnRewardVideoSkipped() { }

    protected virtual void OnRewardInterstitialClosed(bool viewed) { }
}
