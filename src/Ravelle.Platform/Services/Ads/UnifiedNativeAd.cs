/*
 * Wraps one fill as texts and textures for the game to place on its own objects. The constructor
 * makes the pictures up front, and the getters hand them out. The Register methods all go through
 * one private method, which keeps the list of views and triggers the single impression.
 * Impressions and clicks are raised through the AdLoader that made the ad, until Destroy is
 * called.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Ads;

/// A native advertisement the game lays out itself: texts and generated pictures. The first view registered
/// counts as the impression; the game reports taps on its views with PerformClick.
public sealed class UnifiedNativeAd
{
    readonly AdLoader loader;
    readonly AdFill fill;
    readonly List<Texture2D> images;
    readonly List<GameObject> registered = new();
    bool impressionLogged;

    internal UnifiedNativeAd(AdLoader loader, AdFill fill)
    {
        this.loader = loader;
        this.fill = fill;
        // The icon uses the seed itself and the large picture the seed plus one, so the two are
        // generated from different seeds.
        Icon = AdArt.Make(64, 64, fill.ArtSeed, fill.Accent, fill.Advertiser + " icon");
        // The 1.91 : 1 shape of the networks' pictures.
        images = new List<Texture2D> { AdArt.Make(800, 418, fill.ArtSeed + 1, fill.Accent, fill.Headline) };
        AdChoices = AdArt.AdChoicesLogo();
    }

    Texture2D Icon { get; }
    Texture2D AdChoices { get; }

    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<GameObject> RegisteredViews => registered;

    public string GetHeadlineText() => fill.Headline;
    public string GetAdvertiserText() => fill.Advertiser;
    public string GetBodyText() => fill.Body;
    public string GetCallToActionText() => fill.CallToAction;
    public Texture2D GetIconTexture() => Icon;
    /// <summary>
    /// A new list each time, so a caller that changes it does not change the ad's own; the textures
    /// in it are shared.
    /// </summary>
    public List<Texture2D> GetTextureList() => new(images);
    public Texture2D GetAdChoicesLogoTexture() => AdChoices;
    public string MediationAdapterClassName() => fill.AdapterClassName;

    public bool RegisterIconImageGameObject(GameObject o) => Register(o);
    /// <summary>
    /// Count calls Register on each object, so this registers them as well as counting those
    /// accepted. Three objects of which one is null give 2; an object registered before counts
    /// again; after Destroy the result is 0.
    /// </summary>
    public int RegisterImageGameObjects(List<GameObject> objects) => objects.Count(Register);
    public bool RegisterHeadlineTextGameObject(GameObject o) => Register(o);
    public bool RegisterAdvertiserTextGameObject(GameObject o) => Register(o);
    public bool RegisterBodyTextGameObject(GameObject o) => Register(o);
    public bool RegisterCallToActionGameObject(GameObject o) => Register(o);
    public bool RegisterAdChoicesLogoGameObject(GameObject o) => Register(o);

    bool Register(GameObject? o)
    {
        if (IsDestroyed || o is null) return false;
        if (!registered.Contains(o)) registered.Add(o);
        if (!impressionLogged)
        {
            // Set before posting, so further views registered in the same frame do not queue a
            // second impression. The posted action checks IsDestroyed again because the ad may be
            // destroyed before it runs.
            impressionLogged = true;
            loader.Engine.MainThread.Post(() => { if (!IsDestroyed) loader.RaiseImpression(); });
        }
        return true;
    }

    /// A tap on one of the registered views.
    public void PerformClick()
    {
        if (!IsDestroyed) loader.RaiseClick();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        registered.Clear();
    }
}
