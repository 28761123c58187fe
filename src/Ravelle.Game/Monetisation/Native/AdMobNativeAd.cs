using System.Collections;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Native;

/// A slot of the video network's unified native ads ("AdMob"). One such slot loads at a time; the others poll
/// every second. The network counts the impression once the view's parts are registered with it (through
/// invisible click mirrors over them) and hears of taps through those mirrors.
public sealed class AdMobNativeAd : BaseNativeAd
{
    public const string MirrorLayer = "Water";

    AdLoader? loader;
    volatile UnifiedNativeAd? ad;
    string networkLabel = NativeAdLine.AdMob;

    public AdMobNativeAd(string name, string unitId, bool allowsPlacements, bool coverRequired, int initialDelay, int index)
        : base(name, unitId, allowsPlacements, coverRequired, initialDelay, index) { }

    public override string NetworkName => NativeAdLine.AdMob;

    /// The network's ad while one is held, and the label of its "AdImpression" and "AdClick" events: "AdMob_"
    /// and the mediation adapter's class name, "AdMob" without one.
    public UnifiedNativeAd? NetworkAd => ad;
    public string NetworkLabel => networkLabel;

    public override bool HasNetworkAd() => ad is not null;
    public override bool IsValid() => true;
    public override void OnCallToAction() { }

    public override Texture2D? GetIconTexture() => ad?.GetIconTexture();
    public override Texture2D? GetCoverTexture() => ad?.GetTextureList() is { Count: > 0 } list ? list[0] : null;
    public override Texture2D? GetAdChoicesTexture() => ad?.GetAdChoicesLogoTexture();

    public override bool LoadAd()
    {
        if (Ads is null || !Ads.IsAdNetworkInitialized())
        {
            ScheduleRetry(2, true);
            return false;
        }
        if (!Ads.IsTypeOn(AdTypeSwitches.NativeAdmob) || !base.LoadAd()) return false;
        return StartLoad();
    }

    bool StartLoad()
    {
        if (NativeAdManager.Get()?.FindActive<AdMobNativeAd>(false) is not null)
        {
            ScheduleLoad(1f);
            return false;
        }
        RequestAd();
        return true;
    }

    void RequestAd()
    {
        ad = null;
        var made = loader = new AdLoader.Builder(UnitId).ForUnifiedNativeAd().Build();
        // Answers to an earlier request (the slot was unloaded or discarded meanwhile) are dropped.
        made.OnUnifiedNativeAdLoaded += (_, e) =>
        {
            if (loader != made || IsStopped)
            {
                e.nativeAd.Destroy();
                return;
            }
            ad = e.nativeAd;
            OnNetworkAdLoaded();
        };
        made.OnAdFailedToLoad += (_, e) =>
        {
            if (loader == made) OnLoadFailed(e.Message);
        };
        made.OnNativeAdImpression += (_, _) => OnMainThread(() => { if (loader == made) HandleImpression(); });
        made.OnNativeAdClicked += (_, _) => OnMainThread(() => { if (loader == made) LogClick(networkLabel); });
        made.LoadAd(AdsService.BuildAdRequest());
        Status = LoadStatus.DownloadingMeta;
    }

    void HandleImpression()
    {
        OnImpression();
        LogImpression(networkLabel);
        NativeAdView.LastImpressionTime = TimerService.Get()?.GetTotalTime() ?? 0;
    }

    protected override void StartContentRead() => Ads?.StartRoutine(ReadContent());

    IEnumerator ReadContent()
    {
        yield return WhileActionPhase;
        if (ad is not { } held)
        {
            OnLoadFailed(Disposed);
            yield break;
        }
        var headline = held.GetHeadlineText();
        Content.Set(string.IsNullOrEmpty(headline) ? held.GetAdvertiserText() : headline, "", held.GetBodyText(), "",
            held.GetCallToActionText(), "", "", "", "", "");
        string adapter;
        try { adapter = held.MediationAdapterClassName() ?? ""; }
        catch (Exception) { adapter = ""; }
        networkLabel = adapter.Length == 0 ? NativeAdLine.AdMob : NativeAdLine.AdMob + "_" + adapter;
        yield return WhileActionPhase;
        if (ad is not null) SetFullyLoaded();
        else OnLoadFailed(Disposed);
    }

    public override void Unload()
    {
        ad?.Destroy();
        ad = null;
        loader = null;
        base.Unload();
    }

    public override void Close()
    {
        Status = LoadStatus.Closed;
        base.Close();
    }

    /// Two frames on, while the ad is still held: the view's mirror root (made once, with a mirror of each part
    /// on the "Water" layer) is registered with the network, and taps on the mirrors go to this ad.
    public override void RegisterViews(GameObject? icon, GameObject? cover, GameObject? title, GameObject? body,
        GameObject? callToAction, GameObject? adChoices)
    {
        if (ad is not { } held || Ads is null) return;
        Ads.AfterFrames(2, () =>
        {
            if (!ReferenceEquals(ad, held) || held.IsDestroyed) return;
            var area = ViewArea(icon);
            if (area is null || !EngineObject.IsAlive(area)) return;
            var regGo = NativeAdRegGo.FindIn(area) ?? BuildMirrors(area, icon, cover, title, body, callToAction, adChoices);
            regGo.Activate();
            regGo.SetClickTarget(held.PerformClick);
            if (regGo.goIcon is { } i) held.RegisterIconImageGameObject(i);
            if (regGo.goCover is { } c) held.RegisterImageGameObjects(new List<GameObject> { c });
            if (regGo.goTitle is { } t) held.RegisterHeadlineTextGameObject(t);
            if (regGo.goBody is { } b) held.RegisterBodyTextGameObject(b);
            if (regGo.goCTA is { } a) held.RegisterCallToActionGameObject(a);
            if (regGo.goAdChoices is { } m) held.RegisterAdChoicesLogoGameObject(m);
        });
    }

    static NativeAdRegGo BuildMirrors(GameObject area, GameObject? icon, GameObject? cover, GameObject? title, GameObject? body,
        GameObject? callToAction, GameObject? adChoices)
    {
        var layer = Layers.NameToLayer(MirrorLayer);
        var root = new GameObject("regGo", area.Transform) { Layer = layer };
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        root.Transform.LocalScale = System.Numerics.Vector3.One;
        var regGo = root.AddComponent<NativeAdRegGo>();
        regGo.goRoot = root;
        regGo.goIcon = MakeClickMirror(icon, root, layer);
        regGo.goCover = MakeClickMirror(cover, root, layer);
        regGo.goAdChoices = MakeClickMirror(adChoices, root, layer);
        regGo.goTitle = MakeClickMirror(title, root, layer);
        regGo.goBody = MakeClickMirror(body, root, layer);
        regGo.goCTA = MakeClickMirror(callToAction?.GetComponentInChildren<Sprite>()?.GameObject, root, layer);
        return regGo;
    }
}
