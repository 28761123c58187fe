using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The full-screen native ad, so far only its instance, which the back key looks at.
// STAND-IN: only its instance, for the back key; the full-screen native ad replaces it.
public sealed class NativeInterstitialView : Behaviour
{
    public static NativeInterstitialView? Instance => Services.Find<NativeInterstitialView>();

    /// Up: its object active and the view enabled.
    public static bool IsUp() => Instance is { IsActiveAndEnabled: true };

    protected override void Awake() => Engine.Services.Register(this);
}
