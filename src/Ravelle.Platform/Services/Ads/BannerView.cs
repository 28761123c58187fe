/*
 * Runs a banner from request to drawing and taps. The constructor hooks Draw into the renderer and
 * Step into the update phase, and both stay attached until Destroy. LoadAd stores the network's
 * answer in fill and icon, which Draw paints and Step tests taps against through the same
 * StripRect. Step also repeats the last request once enough time has passed since the previous
 * answer.
 */
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Ads;

/// A banner strip drawn over the game once loaded (until hidden). A tap on it opens the advertiser: opening,
/// leaving, then closed when the player is back. Once loaded (or failed) it loads again by itself every
/// `IAdNetwork.BannerRefreshSeconds`; each load raises loaded or failed again.
public sealed class BannerView
{
    readonly Engine engine;
    readonly IDisposable hook;
    /// <summary>
    /// Kept when a later load fails, so the previous ad stays on screen. It is set together with
    /// icon, which Draw relies on being present whenever fill is.
    /// </summary>
    AdFill? fill;
    Texture2D? icon;
    bool hidden;
    bool destroyed;
    bool loading;
    AdRequest? lastRequest;
    double sinceLoadEnded;

    public BannerView(string unitId, AdSize size, AdPosition position)
    {
        engine = Engine.Require();
        UnitId = unitId;
        Size = size;
        Position = position;
        engine.Rendering.Draw2D += Draw;
        hook = engine.Hooks.Add(FramePhase.Update, Step);
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsVisible => !destroyed && !hidden && fill is not null;

    public string? MediationAdapterClassName() => fill?.AdapterClassName;

    /// Where the strip is, in canvas pixels from the top-left.
    public Rect StripRect
    {
        get
        {
            var c = engine.Rendering.Canvas;
            var w = Size == AdSize.Banner ? Math.Min(320f, c.Width) : c.Width;
            // Only a smart banner on a canvas taller than 720 gets 90; at exactly 720 it is still
            // 50.
            var h = Size == AdSize.SmartBanner && c.Height > 720 ? 90f : 50f;
            return new Rect((c.Width - w) / 2f, Position == AdPosition.Top ? 0 : c.Height - h, w, h);
        }
    }

    public void LoadAd(AdRequest request)
    {
        // A call during a load is dropped without an event, and its request is not remembered for
        // refreshes.
        if (destroyed || loading) return;
        loading = true;
        lastRequest = request;
        AdNetworks.For(engine).RequestFill(AdFormat.Banner, UnitId, request, (f, error) =>
        {
            // Cleared before any handler runs, so a handler may call LoadAd again at once.
            loading = false;
            sinceLoadEnded = 0;
            // Destroy does not cancel a request under way; its late answer is discarded here
            // without an event.
            if (destroyed) return;
            if (f is null)
            {
                AdEvents.Raise(OnAdFailedToLoad, this, new AdFailedToLoadEventArgs(error ?? "No fill"), engine);
                return;
            }
            fill = f;
            icon = AdArt.Make(40, 40, f.ArtSeed, f.Accent, f.Advertiser);
            // Raised after fill and icon are set, so handlers already see the new ad's adapter
            // name and visibility.
            AdEvents.Raise(OnAdLoaded, this, EventArgs.Empty, engine);
        });
    }

    public void Show() => hidden = false;
    public void Hide() => hidden = true;

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        engine.Rendering.Draw2D -= Draw;
        hook.Dispose();
    }

    void Step()
    {
        // The network refreshes the view by itself, shown or hidden, with the request it was last given.
        var refresh = AdNetworks.For(engine).BannerRefreshSeconds;
        if (!loading && lastRequest is not null && refresh > 0)
        {
            // Time counts only between loads and ignores time scaling: with a refresh of 30 s and
            // answers taking 2 s, requests go out about 32 s apart.
            sinceLoadEnded += engine.Time.UnscaledDeltaTime;
            if (sinceLoadEnded >= refresh) LoadAd(lastRequest);
        }
        if (!IsVisible || !engine.Input.GetMouseButtonDown(0) || StandInPanel.BlocksTaps(engine)) return;
        var m = engine.Input.MousePosition;
        // Mouse Y is flipped to match the strip's top-left origin: on a 720-pixel screen, 700
        // becomes 20.
        var p = new Vector2(m.X, engine.Screen.Height - m.Y);
        var r = StripRect;
        if (p.X < r.XMin || p.X > r.XMax || p.Y < r.YMin || p.Y > r.YMax) return;
        // The three events follow one another within this same step, in this order.
        AdEvents.Raise(OnAdOpening, this, EventArgs.Empty, engine);
        AdEvents.Raise(OnAdLeavingApplication, this, EventArgs.Empty, engine);
        AdEvents.Raise(OnAdClosed, this, EventArgs.Empty, engine);
    }

    void Draw(ICanvas2D canvas)
    {
        if (!IsVisible) return;
        var r = StripRect;
        canvas.FillRect(r, fill!.Accent);
        // Centres the 40-pixel icon vertically and reuses the gap at its left: 5 in a 50-pixel
        // strip, where the text then starts at 54, and 25 in a 90-pixel one.
        var pad = (r.Height - 40f) / 2f;
        canvas.DrawTexture(icon!, new Rect(0, 0, icon!.Width, icon.Height), new Rect(r.X + pad, r.Y + pad, 40f, 40f), Color.White);
        var text = StandInPanel.TextOn(fill.Accent);
        canvas.DrawText(fill.Advertiser + ": " + fill.Headline, new Vector2(r.X + 2 * pad + 44f, r.Y + r.Height / 2f - 10f), 20f, text, bold: true);
        canvas.DrawText("Ad", new Vector2(r.XMax - 32f, r.Y + 4f), 14f, text);
    }
}
