/*
 * Holds one interstitial fill between loading and showing. LoadAd asks the engine's network for a
 * fill, and the answer sets the loaded fill and the adapter name before an event goes out. Show
 * hands that fill back to the network together with a Showing observer, which turns the network's
 * reports into this ad's events.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Ads;

/// A full-screen advertisement between screens. After Destroy it loads, shows and raises nothing.
public sealed class InterstitialAd
{
    readonly Engine engine;
    AdFill? loaded;
    bool loading;
    bool destroyed;
    string? adapter;

    public InterstitialAd(string unitId)
    {
        engine = Engine.Require();
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => !destroyed && loaded is not null;

    public string? MediationAdapterClassName() => adapter;

    public void LoadAd(AdRequest request)
    {
        if (destroyed || loading || loaded is not null) return;
        loading = true;
        AdNetworks.For(engine).RequestFill(AdFormat.Interstitial, UnitId, request, (fill, error) =>
        {
            // Cleared before any event is raised, so a failure handler can call LoadAd again at
            // once.
            loading = false;
            if (destroyed) return;
            if (fill is null)
            {
                AdEvents.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(error ?? "No fill"), engine);
                return;
            }
            loaded = fill;
            adapter = fill.AdapterClassName;
            AdEvents.Raise(OnAdLoaded, this, EventArgs.Empty, engine);
        });
    }

    public void Show()
    {
        if (destroyed || loaded is not { } fill) return;
        // The fill is given up before it is presented: one load gives one showing, and a handler
        // of OnAdOpening can already load the next ad.
        loaded = null;
        AdNetworks.For(engine).Present(fill, rewarded: false, new Showing(this));
    }

    public void Destroy()
    {
        // A request still waiting checks this flag when its answer comes, and Showing checks it
        // before each event.
        destroyed = true;
        loaded = null;
    }

    sealed class Showing(InterstitialAd ad) : IFullScreenAdObserver
    {
        void Raise(EventHandler<EventArgs>? h)
        {
            if (!ad.destroyed) AdEvents.Raise(h, ad, EventArgs.Empty, ad.engine);
        }

        public void OnOpening() => Raise(ad.OnAdOpening);
        public void OnStarted() { }
        public void OnCountdownEnded() { }
        public void OnLeaving() => Raise(ad.OnAdLeavingApplication);
        public void OnClosed() => Raise(ad.OnAdClosed);
    }
}
