using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The ads service, so far only its creation with the configuration it is given and the native-ad reload that
/// follows a delivery.
public sealed class AdsService : Behaviour
{
    public static AdsService? Get() => Services.Find<AdsService>();

    public AdsSericeConfig? Config { get; private set; }

    public static void Create(AdsSericeConfig config) =>
        ServiceCreator.Create<AdsService>(s => s.Config = config ?? throw new ArgumentNullException(nameof(config)));

    public int NativeAdReloads { get; private set; }

    /// Reloads the native-ad slots that are due; nothing is loaded yet, so it only counts.
    public void ReloadNativeAds() => NativeAdReloads++;
}
