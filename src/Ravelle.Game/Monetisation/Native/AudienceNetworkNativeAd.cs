using System.Collections;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Ads;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Native;

/// A slot of the social network's native ads ("FAN"). One such slot loads at a time; the others poll every
/// second. The network draws its own views over the screen rectangles of the view's cover, icon and button,
/// counts the impression once they are registered and reports taps inside them.
public sealed class AudienceNetworkNativeAd : BaseNativeAd
{
    public const string Label = "AudienceNetwork";
    public const string Invalid = "nativeAd is INVALID";

    volatile SocialNativeAd? ad;

    public AudienceNetworkNativeAd(string name, string unitId, bool allowsPlacements, bool coverRequired, int initialDelay, int index)
        : base(name, unitId, allowsPlacements, coverRequired, initialDelay, index) { }

    public override string NetworkName => NativeAdLine.FAN;

    public SocialNativeAd? NetworkAd => ad;

    public override bool UsesScreenOverlay() => true;
    public override bool HasNetworkAd() => ad is { } a && a.IsValid();
    public override void OnCallToAction() { }

    /// While its request is out the ad is not valid yet; after that an ad the network no longer calls valid (or
    /// none at all) is dropped, without a reload.
    public override bool IsValid()
    {
        if (ad is { } a)
        {
            if (Status is LoadStatus.None or LoadStatus.DownloadingMeta || a.IsValid()) return true;
        }
        else if (Status == LoadStatus.None) return true;
        Unload();
        return false;
    }

    public override bool LoadAd()
    {
        if (Ads is null || !Ads.IsTypeOn(AdTypeSwitches.NativeFB) || !base.LoadAd()) return false;
        if (NativeAdManager.Get()?.FindActive<AudienceNetworkNativeAd>(false) is not null)
        {
            ScheduleLoad(1f);
            return false;
        }
        var made = ad = new SocialNativeAd(UnitId);
        // Events of an ad the slot let go are dropped.
        made.NativeAdDidLoad += () =>
        {
            if (ad == made) OnNetworkAdLoaded();
        };
        made.NativeAdDidFailWithError += error =>
        {
            if (ad == made) OnLoadFailed(error);
        };
        made.NativeAdWillLogImpression += () => OnMainThread(() => { if (ad == made) HandleImpression(); });
        made.NativeAdDidClick += () => OnMainThread(() => { if (ad == made) LogClick(Label); });
        made.LoadAd();
        Status = LoadStatus.DownloadingMeta;
        return true;
    }

    void HandleImpression()
    {
        OnImpression();
        LogImpression(Label);
        NativeAdView.LastImpressionTime = TimerService.Get()?.GetTotalTime() ?? 0;
    }

    protected override void StartContentRead() => Ads?.StartRoutine(ReadContent());

    IEnumerator ReadContent()
    {
        yield return WhileActionPhase;
        if (ad is { } invalid && !invalid.IsValid())
        {
            OnLoadFailed(Invalid);
            yield break;
        }
        if (ad is { } held)
        {
            Content.Set(held.AdvertiserName, "", held.Body, held.SocialContext, held.CallToAction, held.AdChoicesText,
                held.AdChoicesLinkURL, held.AdChoicesImageURL, "", "");
            yield return CheckImageSizes();
        }
        yield return WhileActionPhase;
        if (ad is null)
        {
            OnLoadFailed(Disposed);
            yield break;
        }
        // Ready at once: the ad-choices mark follows when its download ends, or never.
        DownloadAdChoicesImage();
        SetFullyLoaded();
    }

    public override void Unload()
    {
        var held = ad;
        ad = null;
        held?.Dispose();
        base.Unload();
    }

    public override void Close()
    {
        Status = LoadStatus.Closed;
        base.Close();
    }

    /// Two frames on, while the ad is still held: the screen rectangles of the cover, the icon and the button,
    /// registered with the view object, so the network lets them go when the view is destroyed.
    public override void RegisterViews(GameObject? icon, GameObject? cover, GameObject? title, GameObject? body,
        GameObject? callToAction, GameObject? adChoices)
    {
        base.RegisterViews(icon, cover, title, body, callToAction, adChoices);
        if (ad is not { } held || Ads is null) return;
        Ads.AfterFrames(2, () =>
        {
            if (!ReferenceEquals(ad, held) || !held.IsValid()) return;
            var view = ViewArea(icon) ?? title;
            if (view is null || !EngineObject.IsAlive(view)) return;
            held.RegisterInteractionRects(view, ScreenRectOf(cover), ScreenRectOf(icon), ScreenRectOf(callToAction));
        });
    }

    /// Bottom-left screen pixels of the part's widget (its first one below it when the part is a group).
    static Rect ScreenRectOf(GameObject? part)
    {
        var widget = part is null || !EngineObject.IsAlive(part) ? null : part.GetComponent<Widget>() ?? part.GetComponentInChildren<Widget>();
        return widget?.Root is null ? default : WidgetBounds.ScreenRect(widget);
    }
}
