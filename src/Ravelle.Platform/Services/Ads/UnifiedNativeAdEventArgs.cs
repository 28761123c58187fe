/*
 * Carries a UnifiedNativeAd to event handlers.
 */
namespace Ravelle.Platform.Services.Ads;

public sealed class UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) : EventArgs
{
    public UnifiedNativeAd nativeAd { get; } = nativeAd;
}
