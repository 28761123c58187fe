using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// A native ad slot inside a screen, until the native ads exist: it never has an ad to show.
// STAND-IN: never has an ad to show; the native ads replace it.
public sealed class NativeAdView : Behaviour, INativeAdSlot
{
    /// Shows a ready ad for the placement; false when none is ready (always, so far).
    public bool TryShow(string placement = "") => false;

    /// Whether an ad shows in the slot: never, so far.
    public bool IsShown() => false;

    public void Close() => GameObject.SetActive(false);
}
