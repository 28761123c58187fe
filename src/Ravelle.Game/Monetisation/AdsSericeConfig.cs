using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Monetisation;

/// The ad accounts chosen for the build, set where the splash is authored and handed to the ads service
/// unchanged. Only the Android application id is read (the ad network is started with it) and the privacy icon
/// is handed out; the other ids are carried as they are. The ids are the local network's: no real account ships.
public sealed class AdsSericeConfig
{
    public string appIDUnityAdsIOS { get; init; } = "";
    public string appIDUnityAdsAndroid { get; init; } = "";
    public string appKeyAppodealIOS { get; init; } = "";
    public string appKeyAppodealAndroid { get; init; } = "";
    public string appKeyYouAppiIOS { get; init; } = "";
    public string appKeyYouAppiAndroid { get; init; } = "";
    public string adMobAppID_IOS { get; init; } = "";
    public string adMobAppID_Android { get; init; } = "";
    public Texture2D? texMoPubPrivacyIcon { get; init; }
}
