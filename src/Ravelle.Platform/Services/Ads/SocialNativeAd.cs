using System.Globalization;
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Share;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Ads;

/// The social network's native ad for a placement. Its pictures are PNG files the game downloads through the
/// web client (file:// addresses). Once the game registers its three screen rectangles the network logs the
/// impression, draws its media (the cover) and icon into the first two and its mark over all three, and reports
/// taps inside them as clicks, until the view object they were registered with is destroyed.
public sealed class SocialNativeAd : IDisposable
{
    readonly Engine engine;
    readonly List<Rect> rects = new();
    GameObject? view;
    IDisposable? hook;
    AdFill? fill;
    Texture2D? coverArt, iconArt;
    bool impressionLogged;
    bool disposed;

    public SocialNativeAd(string placementId)
    {
        engine = Engine.Require();
        PlacementId = placementId;
    }

    public string PlacementId { get; }

    public event Action? NativeAdDidLoad;
    public event Action<string>? NativeAdDidFailWithError;
    public event Action? NativeAdWillLogImpression;
    public event Action? NativeAdDidClick;

    public string AdvertiserName => fill?.Advertiser ?? "";
    public string Body => fill?.Body ?? "";
    public string SocialContext => fill is null ? "" : (fill.ArtSeed % 90 + 10).ToString(CultureInfo.InvariantCulture) + " friends like this";
    public string CallToAction => fill?.CallToAction ?? "";
    public string AdChoicesText => "AdChoices";
    public string AdChoicesLinkURL => "https://ads.example.invalid/adchoices";
    public string CoverImageURL { get; private set; } = "";
    public string IconImageURL { get; private set; } = "";
    public string AdChoicesImageURL { get; private set; } = "";

    /// Registered rectangles, in screen pixels from the bottom-left.
    public IReadOnlyList<Rect> InteractionRects => rects;

    public bool IsValid() => !disposed && fill is not null;

    public void LoadAd() =>
        AdNetworks.For(engine).RequestFill(AdFormat.SocialNative, PlacementId, new AdRequest.Builder().Build(), (f, error) =>
        {
            if (disposed) return;
            if (f is null)
            {
                Raise(() => NativeAdDidFailWithError?.Invoke(error ?? "No fill"));
                return;
            }
            fill = f;
            var dir = Path.Combine(engine.App.PersistentDataPath, "Ads", "cache");
            coverArt = AdArt.Make(300, 157, f.ArtSeed, f.Accent, f.Headline);
            iconArt = AdArt.Make(64, 64, f.ArtSeed + 1, f.Accent, f.Advertiser);
            CoverImageURL = WritePicture(dir, $"cover-{f.ArtSeed}", coverArt);
            IconImageURL = WritePicture(dir, $"icon-{f.ArtSeed}", iconArt);
            AdChoicesImageURL = WritePicture(dir, "adchoices", AdArt.AdChoicesLogo());
            Raise(() => NativeAdDidLoad?.Invoke());
        });

    static string WritePicture(string dir, string name, Texture2D t)
    {
        var path = Path.Combine(dir, StandInFiles.SafeName(name) + ".png");
        if (!File.Exists(path)) StandInFiles.WriteAllBytes(path, t.EncodeToPNG());
        return new Uri(path).AbsoluteUri;
    }

    /// The screen rectangles (bottom-left pixels) of the ad's cover, title and button.
    public void RegisterInteractionRects(Rect first, Rect second, Rect third) => Register(null, first, second, third);

    /// The same, for rectangles of a view object: once the view is destroyed its rectangles are dropped in the
    /// next frame step, so the network stops drawing over the place it was and taps there are no longer clicks.
    public void RegisterInteractionRects(GameObject view, Rect first, Rect second, Rect third)
    {
        ArgumentNullException.ThrowIfNull(view);
        Register(view, first, second, third);
    }

    void Register(GameObject? owner, Rect first, Rect second, Rect third)
    {
        if (!IsValid()) return;
        rects.Clear();
        rects.AddRange([first, second, third]);
        view = owner;
        if (hook is null)
        {
            hook = engine.Hooks.Add(FramePhase.Update, Step);
            engine.Rendering.Draw2D += Draw;
        }
        if (!impressionLogged)
        {
            impressionLogged = true;
            engine.MainThread.Post(() => { if (!disposed) Raise(() => NativeAdWillLogImpression?.Invoke()); });
        }
    }

    /// The ad's views can go away without telling the ad (a screen closed, a list cleared).
    void DropRemovedView()
    {
        if (view is null || EngineObject.IsAlive(view)) return;
        view = null;
        rects.Clear();
    }

    void Step()
    {
        DropRemovedView();
        if (!engine.Input.GetMouseButtonDown(0) || StandInPanel.BlocksTaps(engine)) return;
        var m = engine.Input.MousePosition;
        if (rects.Any(r => m.X >= r.XMin && m.X <= r.XMax && m.Y >= r.YMin && m.Y <= r.YMax)) Raise(() => NativeAdDidClick?.Invoke());
    }

    void Draw(ICanvas2D canvas)
    {
        DropRemovedView();
        // The network draws its media and icon views itself, and marks its clickable areas.
        for (var i = 0; i < rects.Count && i < 2; i++)
            if ((i == 0 ? coverArt : iconArt) is { } art && rects[i].Width > 0 && rects[i].Height > 0)
                canvas.DrawTexture(art, new Rect(0, 0, art.Width, art.Height), Fitted(art, rects[i]), Color.White);
        foreach (var r in rects)
        {
            var top = new Rect(r.X, engine.Screen.Height - r.YMax, r.Width, r.Height);
            canvas.DrawRectOutline(top, 1f, new Color(1, 1, 1, 0.25f));
        }
        if (rects.Count > 0)
        {
            var first = rects[0];
            canvas.DrawText(AdChoicesText, new Vector2(first.XMax - 70f, engine.Screen.Height - first.YMax + 2f), 12f, Color.White);
        }
    }

    /// The picture kept to its shape, centred in the rectangle (bottom-left pixels in, top-left pixels out).
    Rect Fitted(Texture2D art, Rect r)
    {
        var k = Math.Min(r.Width / art.Width, r.Height / art.Height);
        var (w, h) = (art.Width * k, art.Height * k);
        return new Rect(r.X + (r.Width - w) / 2f, engine.Screen.Height - r.YMax + (r.Height - h) / 2f, w, h);
    }

    void Raise(Action a)
    {
        try { a(); }
        catch (Exception e) { engine.Log.Exception(e, "social native ad"); }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        rects.Clear();
        view = null;
        if (hook is not null)
        {
            hook.Dispose();
            engine.Rendering.Draw2D -= Draw;
        }
    }
}
