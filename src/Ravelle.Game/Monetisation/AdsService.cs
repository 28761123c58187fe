using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The ads service, so far only its creation with the configuration it is given and the native-ad reload that
/// follows a delivery, and the preload the ads switch asks for.
// STAND-IN: no ad network: loads, reloads and spend changes are counted or logged only; the ads replace it.
public sealed class AdsService : Behaviour, IAds, PlayerProgressService.Observer
{
    public static AdsService? Get() => Services.Find<AdsService>();

    public AdsSericeConfig? Config { get; private set; }

    /// Follows the progress store from its creation on: the store is made first.
    public static void Create(AdsSericeConfig config) =>
        ServiceCreator.Create<AdsService>(s =>
        {
            s.Config = config ?? throw new ArgumentNullException(nameof(config));
            PlayerProgressService.Get()?.AddObserver(s);
        });

    protected override void Awake() => IAds.Register(this);

    public int NativeAdReloads { get; private set; }

    /// Reloads the native-ad slots that are due; nothing is loaded yet, so it only counts.
    public void ReloadNativeAds() => NativeAdReloads++;

    public int PurchaseSpendChanges { get; private set; }

    /// The purchase total grew: the native-ad activation level follows it once native ads exist; until then it counts.
    public void OnPurchaseSpendChanged() => PurchaseSpendChanges++;

    void PlayerProgressService.Observer.OnPurchaseSpendChanged() => OnPurchaseSpendChanged();

    /// Times the native ad views flagged to close were closed (every button press asks); the views come with the ads.
    public int FlaggedViewCloses { get; private set; }

    public void CloseFlaggedNativeAdViews() => FlaggedViewCloses++;

    /// The country the ad networks place the player in; unknown until the networks report it.
    // STAND-IN: always unknown; the country the ad networks report replaces it.
    public string GetGeoIPCountryCode() => "";

    public int Preloads { get; private set; }

    /// Loads the ads that are shown without waiting; there are none yet, so it only says so.
    public void PreloadAds()
    {
        Preloads++;
        Log.Info("AdsService.PreloadAds");
    }

    /// The rewarded-video chance in percent for the player's type; none until the per-type table exists.
    // STAND-IN: always 0%; the per-type table of rewarded-video chances replaces it.
    public static float GetAdProbForPlayerType(int[]? row = null) => 0f;

    /// How many interstitials count as one rewarded video.
    public static int GetRewardInterstitialPerVideo() => 5;

    void PlayerProgressService.Observer.OnInitialized(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(System.Text.Json.Nodes.JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(System.Text.Json.Nodes.JsonObject document) { }
}
