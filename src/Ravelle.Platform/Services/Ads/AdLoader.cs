/*
 * Asks the engine's ad network for native ads and turns each answer into an event. Instances come
 * from Builder.Build, which ties the loader to the engine current at that moment. Each loaded ad
 * is handed this loader, whose RaiseImpression and RaiseClick notify its subscribers.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Ads;

/// Loads unified native ads for a unit; impressions and clicks of its ads are raised here.
public sealed class AdLoader
{
    AdLoader(string unitId)
    {
        Engine = Engine.Require();
        UnitId = unitId;
    }

    internal Engine Engine { get; }
    public string UnitId { get; }

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnNativeAdImpression;
    public event EventHandler<EventArgs>? OnNativeAdClicked;

    public void LoadAd(AdRequest request) =>
        AdNetworks.For(Engine).RequestFill(AdFormat.Native, UnitId, request, (fill, error) =>
        {
            // A null fill alone decides failure; the error text may be missing too, and "No fill"
            // then replaces it.
            if (fill is null) AdEvents.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(error ?? "No fill"), Engine);
            else AdEvents.Raise(OnUnifiedNativeAdLoaded, this, new UnifiedNativeAdEventArgs(new UnifiedNativeAd(this, fill)), Engine);
        });

    internal void RaiseImpression() => AdEvents.Raise(OnNativeAdImpression, this, EventArgs.Empty, Engine);
    internal void RaiseClick() => AdEvents.Raise(OnNativeAdClicked, this, EventArgs.Empty, Engine);

    public sealed class Builder(string unitId)
    {
        /// <summary>
        /// Changes nothing, since LoadAd requests the Native format in any case.
        /// </summary>
        public Builder ForUnifiedNativeAd() => this;
        public AdLoader Build() => new(unitId);
    }
}
