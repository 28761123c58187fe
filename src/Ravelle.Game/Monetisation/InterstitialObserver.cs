namespace Ravelle.Game.Monetisation;

/// What the native interstitial tells its listener: an ad loaded, the view closed (with the flag it closes
/// with), and an ad viewed as a reward.
public interface InterstitialObserver
{
    void OnLoaded();
    void OnClosed(bool flag);
    void OnViewed();
}
