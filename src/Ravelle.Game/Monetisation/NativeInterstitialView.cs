using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The full-screen native ad, so far its instance (which the back key looks at), its listener, the banner flag
/// the settings set, and a show that never shows.
// STAND-IN: only its instance, listener and banner flag, never showing an ad; the native ad views and native
// interstitial replace it.
public sealed class NativeInterstitialView : Behaviour
{
    public static NativeInterstitialView? Instance => Services.Find<NativeInterstitialView>();

    /// Up: its object active and the view enabled.
    public static bool IsUp() => Instance is { IsActiveAndEnabled: true };

    protected override void Awake() => Engine.Services.Register(this);

    /// Told of loads, closes and views of rewarded native ads.
    public InterstitialObserver? Listener { get; set; }

    /// Whether the banner stays up while a rewarded native ad shows ("RewardInterstitial.ShowBannerAlso").
    public static bool ShowBannerAlso
    {
        get => Engine.Current?.FindSystem<Flags>()?.ShowBannerAlso ?? false;
        set => Engine.Require().GetSystem(_ => new Flags()).ShowBannerAlso = value;
    }

    sealed class Flags
    {
        public bool ShowBannerAlso;
    }

    /// Shows a rewarded native ad for the placement over the caller; false when none shows (always, so far).
    public static bool ShowFor(string placement, GameObject? caller) => false;
}
