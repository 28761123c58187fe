using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Monetisation.Native;

/// One slot of the native-ad pool: it loads one ad of one network under one unit id, holds its content, walks it
/// through the load statuses, reports impressions and clicks, retries failures on its "LoadAd" timer with a
/// back-off, and loads again once its ad was closed or grew too old. The networks' kinds supply the SDK calls.
/// Network callbacks may come on any thread; they only keep the ad or the error and queue the rest. Every
/// other step runs on the main thread and waits while a delivery is live.
public abstract class BaseNativeAd : TimerService.TimerCallback
{
    /// What the pool's listener hears of each slot.
    public interface Observer
    {
        void OnLoaded(BaseNativeAd ad);

        /// The slot's impression was taken.
        void OnViewed(BaseNativeAd ad);

        /// A view let the slot go.
        void OnHidden(BaseNativeAd ad);
    }

    public const string LoadTimer = "LoadAd";
    public const string LoadFailedEvent = "NativeAdsLoadFailed";
    public const string ImageDownloadFailEvent = "NativeAd_ImgDownloadFail";
    public const string Disposed = "nativeAd was disposed";

    readonly NativeAdContent content = new();
    readonly NativeAdImages images;
    readonly bool coverRequired;
    LoadStatus status;
    string placement = "";
    volatile string lastError = "";

    protected BaseNativeAd(string name, string unitId, bool allowsPlacements, bool coverRequired, int initialDelay, int index)
    {
        Ads = AdsService.Get();
        if (Ads is null) Log.Error("BaseNativeAd " + name + ": no AdsService to run its routines on");
        images = new NativeAdImages(this);
        Name = name ?? "";
        UnitId = unitId ?? "";
        AllowsPlacements = allowsPlacements;
        this.coverRequired = coverRequired;
        Index = index;
        ScheduleLoad(initialDelay);
        StatusTime = TimerService.GetSessionTime();
    }

    /// The ads service the slot's routines run on (they live as long as it does).
    protected internal AdsService? Ads { get; }

    public Observer? SlotObserver { get; set; }
    public string Name { get; }
    public string UnitId { get; }
    public bool CoverRequired => coverRequired;
    public int Index { get; }
    public NativeAdContent Content => content;
    public int FailCount { get; internal set; }

    /// Set when the pool lets the slot go: it schedules no load again.
    public bool IsStopped { get; private set; }

    /// Session time of the last status change.
    public float StatusTime { get; private set; }
    public string LastError => lastError;
    public string Placement => placement;

    /// The network as the configuration names it ("AdMob", "FAN").
    public abstract string NetworkName { get; }

    public LoadStatus Status
    {
        get => status;
        protected internal set
        {
            status = value;
            StatusTime = TimerService.GetSessionTime();
        }
    }

    public LoadStatus GetStatus() => status;
    public bool IsActive() => status > LoadStatus.None;
    public bool IsLoading() => status is LoadStatus.DownloadingMeta or LoadStatus.DownloadingIcon or LoadStatus.DownloadingCover;
    public bool IsPastShown() => status > LoadStatus.Shown;
    public bool AllowsPlacements { get; }
    public bool IsForInterstitial() => placement.Contains("Interstitial", StringComparison.Ordinal);

    /// The slot's name in every analytics event: with the placement it shows for, when it has one.
    public string GetLabel() => placement.Length == 0 ? Name : Name + "_" + placement;

    public bool IsReady() =>
        status <= LoadStatus.FullyLoaded && IsValid()
        && (coverRequired ? status == LoadStatus.FullyLoaded : status >= LoadStatus.DownloadingCover);

    // ---- what the networks supply ----

    /// The network draws over the game's widgets itself.
    public virtual bool UsesScreenOverlay() => false;
    public abstract bool HasNetworkAd();
    public abstract bool IsValid();
    public abstract void OnCallToAction();
    protected abstract void StartContentRead();
    public virtual Texture2D? GetIconTexture() => null;
    public virtual Texture2D? GetCoverTexture() => null;
    public virtual Texture2D? GetAdChoicesTexture() => null;
    protected virtual void OnTimer(string name, object? userObject) { }

    /// The pictures downloaded from the content's addresses (none until a download decoded).
    public NativeAdImages Images => images;

    // ---- loading ----

    public void TimerEnded(string name, object? userObject)
    {
        // A load never starts while a delivery is live.
        if (name == LoadTimer) HUDFPS.RunWhenNotInActionPhase(LoadFromTimer);
        OnTimer(name, userObject);
    }

    void LoadFromTimer() => LoadAd();

    /// The load gate the networks call first; true lets the network ask for an ad.
    public virtual bool LoadAd()
    {
        if (IsStopped) return false;
        if (!AdsService.CanRequestWithLowMemory(AdsService.NativeKind) && AnalyticsService.HadRecentLowMemoryWarning()) return false;
        if (HasNetworkAd()) return false;
        if (!UserSettings.AdsOn) return false;
        if (IsLoadScheduled()) return false;
        if (!GameUtils.IsInternetReachable())
        {
            ScheduleRetry(Rand.RangeInclusive(10, 15), false);
            return false;
        }
        var pool = NativeAdManager.Get();
        if (pool is null || pool.CountActiveBefore(Index) == 0) return true;
        // So up to Preload_N + 1 slots can be ready.
        if (NativeAdManager.GetPreloadCount() >= pool.CountReady(false)) return true;
        ScheduleRetry(Rand.RangeInclusive(8, 14), false);
        return false;
    }

    public bool IsLoadScheduled() => TimerService.Get()?.IsTimerRunning(this, LoadTimer, null) ?? false;

    /// Starts the "LoadAd" timer again, in real time; a stopped slot schedules nothing.
    public void ScheduleLoad(float seconds)
    {
        if (IsStopped || TimerService.Get() is not { } timers) return;
        timers.StopTimer(this, LoadTimer, null);
        timers.StartRealtimeTimer(seconds, this, LoadTimer, null);
    }

    public void ScheduleRetry(int seconds, bool backOff) =>
        ScheduleLoad(backOff ? seconds + BackOffSeconds(FailCount) + Rand.Range(0f, 2f) : seconds);

    /// 0, 5, 15, 35 ... 635 s for the first eight failures, 900 s from the ninth.
    public static float BackOffSeconds(int failCount)
    {
        var doublings = Math.Max(failCount - 1, 0);
        return doublings >= 8 ? 900f : Math.Min(((1 << doublings) - 1) * 5f, 900f);
    }

    /// Seconds before the next try after a failure with this error text; the first matching row wins.
    public virtual void GetRetryDelay(string? error, out int seconds, out bool backOff)
    {
        var e = (error ?? "").ToLowerInvariant();
        backOff = true;
        if (e.Contains("disabled") || e.Contains("unsupported sdk version")) seconds = 10800 + Rand.Range(0, 20);
        else if (e.Contains("too frequently")) seconds = 1800 + Rand.Range(0, 20);
        else if (e.Contains("network error") || e.Contains("bad data")) seconds = Rand.Range(30, 60);
        else if (e.Contains("no fill")) seconds = Rand.Range(60, 90);
        else if (e.Contains("loadingtimedout")) seconds = Rand.Range(60, 70);
        else seconds = Rand.Range(60, 120);
    }

    /// The network's SDK has an ad (any thread): its content is read on the main thread.
    public void OnNetworkAdLoaded() => OnMainThread(StartContentRead);

    /// The network's SDK failed (any thread).
    public void OnLoadFailed(string? error)
    {
        lastError = error ?? "";
        OnMainThread(ReportLoadFailure);
    }

    void ReportLoadFailure()
    {
        if (Ads is { } ads) ads.CallAfterActionPhase(HandleLoadFailure, lastError);
        else HandleLoadFailure(lastError);
    }

    void HandleLoadFailure(string error)
    {
        FailCount++;
        if (AdsService.LogNativeLoadFailures)
            GameUtils.LogEvent(LoadFailedEvent, GetLabel(),
                string.Format(CultureInfo.InvariantCulture, "nFails:{0}, err:{1}", FailCount, error), 0, false, false);
        Unload();
        GetRetryDelay(error, out var seconds, out var backOff);
        ScheduleRetry(seconds, backOff);
    }

    public void SetFullyLoaded()
    {
        Status = LoadStatus.FullyLoaded;
        SlotObserver?.OnLoaded(this);
    }

    /// Shown by a view, for the placement it carries.
    public void SetShown(string? placement)
    {
        this.placement = placement ?? "";
        Status = LoadStatus.Shown;
    }

    /// When the ad grew older than the ads' life and no view shows it: dropped and loaded again.
    public void RefreshIfExpired()
    {
        if (status == LoadStatus.Shown || !content.IsExpired()) return;
        Unload();
        LoadAd();
    }

    /// The pool lets the slot go: it loads no more.
    public void Discard()
    {
        IsStopped = true;
        // A load already on the timer would otherwise still ask the network for an ad.
        TimerService.Get()?.StopTimer(this, LoadTimer, null);
        Unload();
    }

    /// Drops the ad; the failure count, the stop and the load timer stay as they are.
    public virtual void Unload()
    {
        images.Stop();
        if (status != LoadStatus.None) Status = LoadStatus.None;
        content.Clear();
        placement = "";
    }

    // ---- impressions, clicks and closing ----

    public virtual void OnImpression()
    {
        if (status == LoadStatus.Shown) Status = LoadStatus.ImpressionLogged;
        if (HasNetworkAd()) SlotObserver?.OnViewed(this);
    }

    /// The network counted an impression: the analytics, and the progress counter of its kind.
    public void LogImpression(string networkLabel)
    {
        if (status == LoadStatus.Shown) Status = LoadStatus.ImpressionLogged;
        GameUtils.CountNativeAdImpression();
        GameUtils.LogEvent("AdImpression", networkLabel, GetLabel(), AdsService.NativeImpressionValue, toSocialNetwork: true);
        var progress = PlayerProgressService.Get();
        if (IsForInterstitial()) progress?.CountInterstitialShown();
        else progress?.CountNativeAdImpression();
    }

    public void LogClick(string networkLabel) => GameUtils.LogEvent("AdClick", networkLabel, GetLabel(), 0);

    /// A view lets the ad go. A closed ad is dropped and the slot loads again a little later.
    public virtual void Close()
    {
        SlotObserver?.OnHidden(this);
        Status = status < LoadStatus.ImpressionLogged ? LoadStatus.FullyLoaded : LoadStatus.Closed;
        if (status == LoadStatus.Closed)
        {
            Unload();
            ScheduleLoad(1f + 0.1f * Index);
        }
        placement = "";
    }

    /// Hands the view's parts to the network; here only a mirror root left from an earlier ad goes.
    public virtual void RegisterViews(GameObject? icon, GameObject? cover, GameObject? title, GameObject? body,
        GameObject? callToAction, GameObject? adChoices) => NativeAdRegGo.FindIn(ViewArea(icon))?.Deactivate();

    /// A click mirror of a view's part under the mirror parent, on the layer: an object "img" at the part's
    /// place with a box collider and a disabled image of alpha 0.2, whose touch area is the part's own box. A
    /// part that has one already gives it again; no part, no mirror.
    public static GameObject? MakeClickMirror(GameObject? source, GameObject mirrorParent, int layer)
    {
        if (source is null) return null;
        if (source.GetComponentInChildren<NativeAdClickMirror>(includeInactive: true) is { } existing) return existing.GameObject;
        var img = new GameObject("img", source.Transform);
        img.Transform.LocalPosition = Vector3.Zero;
        img.Transform.LocalScale = Vector3.One;
        var image = img.AddComponent<TextureWidget>();
        image.Size = Vector2.One;
        image.Alpha = 0.2f;
        image.Enabled = false;
        var touch = img.AddComponent<NativeAdClickMirror>();
        touch.Depth = NativeAdClickMirror.MirrorDepth;
        if (source.GetComponent<Widget>() is { } part)
        {
            touch.Size = part.Size;
            touch.Pivot = part.Pivot;
        }
        var box = img.AddComponent<BoxCollider>();
        var r = touch.LocalRect;
        box.Center = new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f);
        box.Size = new Vector3(r.Width, r.Height, 1f);
        img.Transform.SetParent(mirrorParent.Transform, true);
        img.Layer = layer;
        return img;
    }

    /// The view's area that holds its parts: the parent of the icon's parent.
    protected static GameObject? ViewArea(GameObject? icon) => icon?.Transform.Parent?.Parent?.GameObject;

    // ---- images ----

    /// For networks whose ads carry image addresses: the icon, then the cover, then ready.
    public void BeginImageDownloads() => images.Begin();

    public void DownloadAdChoicesImage() => images.DownloadAdChoices();

    /// Asks the sizes of the icon and the cover, so the steps skip one that is too big.
    public IEnumerator CheckImageSizes() => images.CheckSizes();

    /// After a failed icon or cover: the ad goes and the slot tries again in 30..59 s.
    internal void ResetAndRetry()
    {
        Unload();
        ScheduleRetry(Rand.Range(30, 60), false);
    }

    // ---- the main thread ----

    protected void OnMainThread(Action action)
    {
        if (Ads is { } ads) ads.OnMainThread(action);
        else MainThread.Post(action);
    }

    /// Waits while a delivery is live, for the networks' reading routines.
    protected static WaitWhileActionPhase WhileActionPhase => YieldCache.WhileActionPhase;
}
