namespace Ravelle.Game.Monetisation;

/// One slot of the native-ad pool.
// STAND-IN: an empty slot type, never made; the native ad slot replaces it.
public abstract class BaseNativeAd
{
}
