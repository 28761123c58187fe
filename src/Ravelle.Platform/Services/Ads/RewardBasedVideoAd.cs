/*
 * Keeps the engine's single rewarded video between loading and showing. LoadAd stores the
 * network's fill, Show takes it out and presents it, and a Showing observer raises the events on
 * the shared instance. Handlers therefore stay subscribed from one video to the next, while the
 * record of what was rewarded or closed belongs to each showing.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Ads;

/// The rewarded video, one per engine. Rewarded is raised only when the video's countdown runs out, so an ad
/// closed early raises opening, started and closed but never rewarded.
public sealed class RewardBasedVideoAd
{
    readonly Engine engine;
    AdFill? loaded;
    bool loading;
    string? adapter;

    RewardBasedVideoAd(Engine engine) => this.engine = engine;

    public static RewardBasedVideoAd Instance => Engine.Require().GetSystem(e => new RewardBasedVideoAd(e));

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>
    /// Read when the countdown ends, so a value set while the video is running still counts for
    /// that video.
    /// </summary>
    public Reward RewardGiven { get; set; } = new("Reward", 1);

    public bool IsLoaded() => loaded is not null;

    public string? MediationAdapterClassName() => adapter;

    public void LoadAd(AdRequest request, string unitId)
    {
        // A call while a fill is pending or waiting is dropped without an event, even if it names
        // another unit.
        if (loading || loaded is not null) return;
        loading = true;
        AdNetworks.For(engine).RequestFill(AdFormat.RewardedVideo, unitId, request, (fill, error) =>
        {
            // Cleared before the events, so a failure handler can start the next request itself.
            loading = false;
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
        if (loaded is not { } fill)
        {
            engine.Log.Warning("Rewarded video shown before it loaded.");
            return;
        }
        // Taken out before presenting, so the next video can be loaded while this one plays.
        loaded = null;
        AdNetworks.For(engine).Present(fill, rewarded: true, new Showing(this));
    }

    /// <summary>
    /// A new observer is made for each Show, so both flags start false for each video.
    /// </summary>
    sealed class Showing(RewardBasedVideoAd ad) : IFullScreenAdObserver
    {
        bool rewarded;
        bool closed;

        public void OnOpening() => AdEvents.Raise(ad.OnAdOpening, ad, EventArgs.Empty, ad.engine);
        public void OnStarted() => AdEvents.Raise(ad.OnAdStarted, ad, EventArgs.Empty, ad.engine);

        public void OnCountdownEnded()
        {
            // One showing gives one reward at most. Countdown then close raises rewarded and
            // closed; a countdown report that comes after the close raises nothing.
            if (rewarded || closed) return;
            rewarded = true;
            AdEvents.Raise(ad.OnAdRewarded, ad, ad.RewardGiven, ad.engine);
        }

        public void OnLeaving() => AdEvents.Raise(ad.OnAdLeavingApplication, ad, EventArgs.Empty, ad.engine);

        public void OnClosed()
        {
            if (closed) return;
            closed = true;
            AdEvents.Raise(ad.OnAdClosed, ad, EventArgs.Empty, ad.engine);
        }
    }
}
