using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The ads service, so far only its creation with the configuration it is given and the native-ad reload that
/// follows a delivery, and the preload the ads switch asks for.
public sealed class AdsService : Behaviour
{
    public static AdsService? Get() => Services.Find<AdsService>();

    public AdsSericeConfig? Config { get; private set; }

    public static void Create(AdsSericeConfig config) =>
        ServiceCreator.Create<AdsService>(s => s.Config = config ?? throw new ArgumentNullException(nameof(config)));

    public int NativeAdReloads { get; private set; }

    /// Reloads the native-ad slots that are due; nothing is loaded yet, so it only counts.
    public void ReloadNativeAds() => NativeAdReloads++;

    public int PurchaseSpendChanges { get; private set; }

    /// The purchase total grew: the native-ad activation level follows it once native ads exist; until then it counts.
    public void OnPurchaseSpendChanged() => PurchaseSpendChanges++;

    /// Times the native ad views flagged to close were closed (every button press asks); the views come with the ads.
    public int FlaggedViewCloses { get; private set; }

    public void CloseFlaggedNativeAdViews() => FlaggedViewCloses++;

    /// The country the ad networks place the player in; unknown until the networks report it.
    public string GetGeoIPCountryCode() => "";

    public int Preloads { get; private set; }

    /// Loads the ads that are shown without waiting; there are none yet, so it only says so.
    public void PreloadAds()
    {
        Preloads++;
        Log.Info("AdsService.PreloadAds");
    }

    /// The rewarded-video chance in percent for the player's type; none until the per-type table exists.
    public static float GetAdProbForPlayerType(int[]? row = null) => 0f;

    /// How many interstitials count as one rewarded video.
    public static int GetRewardInterstitialPerVideo() => 5;
}
