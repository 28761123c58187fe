/*
 * Tells the ad network which kind of ad a request wants.
 */
namespace Ravelle.Platform.Services.Ads;

public enum AdFormat
{
    RewardedVideo,
    Interstitial,
    Banner,
    Native,
    SocialNative,
    Texture,
}
