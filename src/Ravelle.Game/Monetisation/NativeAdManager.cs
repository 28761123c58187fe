using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The pool of native-ad slots the ads service configures and asks for ready ads.
// STAND-IN: an empty pool that only counts what it is asked; the native ad slot, pool and the two networks
// replace it.
public sealed class NativeAdManager
{
    NativeAdManager() { }

    /// The one manager of the engine, made by `Create`.
    public static NativeAdManager? Get() => Engine.Current?.FindSystem<NativeAdManager>();

    public static NativeAdManager Create() => Engine.Require().GetSystem(_ => new NativeAdManager());

    /// Settings applied and configurations asked for so far.
    public int SettingsApplied { get; private set; }
    public int Configurations { get; private set; }

    /// Times the expired slots were asked to refresh (when the native ads reload after a delivery).
    public int ExpiredRefreshes { get; private set; }

    public void ApplySettings(JsonNode? root) => SettingsApplied++;

    public void Configure(JsonNode? root, bool force = false) => Configurations++;

    /// The first ready slot (allowing placements, when asked); none in an empty pool.
    public BaseNativeAd? FindReadyAd(bool placementOnly, bool acceptOverlay = true) => null;

    /// Whether a slot (allowing placements, when asked) is still loading.
    public bool HasLoading(bool placementOnly) => false;

    public void RefreshExpired() => ExpiredRefreshes++;
}
