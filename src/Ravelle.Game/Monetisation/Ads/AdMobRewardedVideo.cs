using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Monetisation.Ads;

/// The video network's rewarded video, as the ads service drives it: one request at a time, its load told to the
/// observers once no delivery is live, a failed load tried again 10 s later, and a video closed after its reward
/// counted, reported and (through the "VideoFinished" timer) told as finished. The network raises its events on
/// its own; everything past a flag goes to the main thread.
public sealed class AdMobRewardedVideo
{
    public const string UnitIdSetting = "AdsService.AdMobRewardedVideoUnitId_Android";
    public const string AnalyticsScreen = "VideoAdAppodeal";
    public const float RetrySeconds = 10f;

    readonly AdsService ads;
    RewardBasedVideoAd? video;
    bool loading;
    bool rewardEarned;
    bool playing;
    string adapter = "";

    public AdMobRewardedVideo(AdsService ads) => this.ads = ads;

    public bool HasObject => video is not null;
    public bool IsLoading => loading;
    public bool IsPlaying => playing;
    public bool IsLoaded => video?.IsLoaded() ?? false;
    public string AdapterName => adapter;

    /// Loads, shows and watched-to-the-end videos of this run, for the run report.
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public int Finishes { get; private set; }

    /// Takes the network's video and listens to its seven events (once a run).
    public void Attach()
    {
        if (video is not null) return;
        video = RewardBasedVideoAd.Instance;
        video.OnAdLoaded += (_, _) => HUDFPS.RunWhenNotInActionPhase(OnLoaded);
        video.OnAdFailedToLoad += (_, _) => ads.AfterRealtime(RetrySeconds, () => HUDFPS.RunWhenNotInActionPhase(() =>
        {
            loading = false;
            Request();
        }));
        video.OnAdOpening += (_, _) =>
        {
            rewardEarned = false;
            playing = true;
            ads.OnMainThread(() =>
            {
                Shows++;
                GameUtils.CountAppodealVideoAd();
                GameUtils.PushScreen(AnalyticsScreen);
            });
        };
        video.OnAdStarted += (_, _) =>
        {
            rewardEarned = false;
            playing = true;
        };
        video.OnAdRewarded += (_, _) => rewardEarned = true;
        video.OnAdClosed += (_, _) => OnClosed();
        video.OnAdLeavingApplication += (_, _) =>
            ads.OnMainThread(() => GameUtils.LogEvent("AdClick", "AdMob", ads.VideoPlacement, 0));
    }

    void OnLoaded()
    {
        loading = false;
        Loads++;
        try { adapter = video?.MediationAdapterClassName() ?? ""; }
        catch (Exception) { adapter = ""; }
        ads.NotifyObservers(o => o.OnVideoLoaded());
    }

    /// The closed event; also run for a close the network never reported (the player came back to the game).
    public void OnClosed()
    {
        playing = false;
        ads.OnMainThread(() =>
        {
            if (rewardEarned)
            {
                rewardEarned = false;
                Finishes++;
                GameUtils.CountVideoAdFinish();
                ads.RestartVideoFinishedTimer();
                PlayerProgressService.Get()?.CountVideoFinished(false);
                GameUtils.LogEvent("AdImpression", "AdMob_" + adapter, ads.VideoPlacement, AdsService.RewardedVideoImpressionValue,
                    toSocialNetwork: true);
            }
            GameUtils.PopScreen();
            ads.OnMainThread(Request);
        });
    }

    /// A load when every condition holds, in this order: memory, the switch, the player's ads setting, the play
    /// time, no load pending, the internet, no video loaded yet, a chance above 0 and a unit id.
    public void Request()
    {
        try
        {
            if (!ads.LowMemoryAllows(AdTypeSwitches.Video)) return;
            if (!ads.IsTypeOn(AdTypeSwitches.Video) || !UserSettings.AdsOn || !ads.IsPastAdsStartTime() || loading) return;
            if (!GameUtils.IsInternetReachable()) return;
            if (video is null || video.IsLoaded()) return;
            if (ads.GetRewardedAdProb() == 0f) return;
            var unit = AppSettingsService.GetString(UnitIdSetting, "");
            if (unit.Length == 0) return;
            video.LoadAd(AdsService.BuildAdRequest(), unit);
            loading = true;
        }
        catch (Exception e)
        {
            GameUtils.LogException("AdMobRequestRewardedVideo exception: " + e.Message, false);
        }
    }

    /// Shows the loaded video; the player's progress is saved soon after, in case the game is left from the ad.
    public bool Show()
    {
        if (video is null || !video.IsLoaded()) return false;
        PlayerProgressService.Get()?.SaveDelayed(0.65f);
        video.Show();
        return true;
    }
}
