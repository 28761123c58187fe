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

    /// Whether a rewarded video can show now, with the seconds left of its cooldown (0 or less when none runs).
    bool CanShowRewardedVideoAfterCooldown(out int secondsLeft)
    {
        secondsLeft = 0;
        return HasRewardedVideo();
    }

    /// Whether a rewarded native ad can show now, with the seconds left of its cooldown.
    bool CanShowRewardedNativeAdAfterCooldown(out int secondsLeft)
    {
        secondsLeft = 0;
        return CanShowRewardedNativeAd();
    }

    void PreloadAds() { }

    /// The player's chance in percent that a reward button is offered at all.
    float GetRewardedAdProb() => 100f;
}
