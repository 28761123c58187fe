using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// What a screen that offers a reward for an ad asks of the ads service; the ads service serves it, tests put a
/// scripted one in its place.
public interface IRewardAdSource
{
    bool HasRewardedVideo();
    bool IsAdMobRewardedVideoLoading();
    bool CanShowRewardedNativeAd();
    bool HasReadyRewardedNativeAd();
    bool AreNativeAdsOff();
    int GetRewardVideoProb();
    bool ShowRewardedVideo(string placement);
    bool ShowRewardedNativeAd(string placement, GameObject? caller);
    void ShowAdNotReadyMessage(bool withNote);

    /// The placement of the ad shown last.
    string CurrentPlacement { get; }
}
