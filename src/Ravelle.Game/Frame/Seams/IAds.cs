namespace Ravelle.Game.Frame.Seams;

/// What the shell asks of the ads service: a preload when the player switches ads on or off, the native-ad
/// reload once a delivery is over, the country the lookup by the connection's address found, and the banner under
/// the screens that may show one. The ads service registers itself as it wakes; without one there are no ads, the
/// country is unknown and no banner shows.
public interface IAds
{
    /// Loads the ads that are shown without waiting.
    void PreloadAds();

    /// Reloads the native-ad slots that are due.
    void ReloadNativeAds();

    /// The two-letter country code the lookup found; "__" while none is known.
    string GetGeoIPCountryCode();

    /// The native-ad chance of the player's type, in percent: the banner under a screen rolls it.
    float GetNativeAdProb();

    /// Shows the banner strip when the ads allow it.
    void ShowBanner();

    /// Takes the banner strip down.
    void HideBanner();

    /// The ads service registered with the current engine; none outside an engine, before one is registered, or
    /// once the registered service is destroyed.
    static IAds? Get() => Seam.Find<IAds>();

    /// Makes `ads` the one `Get` returns on the current engine (the ads service as it wakes).
    static void Register(IAds ads) => Seam.Register(ads);
}
