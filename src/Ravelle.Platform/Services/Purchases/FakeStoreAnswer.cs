namespace Ravelle.Platform.Services.Purchases;

/// How the scripted store answers the next purchase.
public enum FakeStoreAnswer
{
    Buy,
    Cancel,
    Decline,
    /// "Ask to buy": deferred first, approved after `FakeStoreBackend.DeferredFrames`.
    DeferThenBuy,
}
