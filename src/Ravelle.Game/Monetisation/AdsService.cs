using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The ads service, so far only the native-ad reload that follows a delivery.
public sealed class AdsService : Behaviour
{
    public static AdsService? Get() => Services.Find<AdsService>();

    public int NativeAdReloads { get; private set; }

    /// Reloads the native-ad slots that are due; nothing is loaded yet, so it only counts.
    public void ReloadNativeAds() => NativeAdReloads++;
}
