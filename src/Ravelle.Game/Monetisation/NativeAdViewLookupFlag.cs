namespace Ravelle.Game.Monetisation;

/// Whether a view takes part in the native-ad lookup, as the screens that hold views set it.
// STAND-IN: records nothing; NativeAdView.SetAdLookupFlag (the native ad views) replaces it.
public static class NativeAdViewLookupFlag
{
    public static void SetAdLookupFlag(this NativeAdView view, bool on) { }
}
