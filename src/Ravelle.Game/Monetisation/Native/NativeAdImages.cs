using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation.Native;

/// A slot's picture downloads from the addresses its network gave: the size check before them, the icon step,
/// the cover step and the ad-choices mark, each polled once a frame and decoded into a texture. The icon and the
/// cover are part of the ad, so their failure drops it; the ad-choices mark is not, so its failure only logs
/// and the ad shows without the mark.
public sealed class NativeAdImages
{
    public enum Kind { Icon, Cover, AdChoices }

    readonly BaseNativeAd slot;
    Routine? iconWait, coverWait, adChoicesWait;
    Routine? iconImageWait, coverImageWait, adChoicesImageWait;

    internal NativeAdImages(BaseNativeAd slot) => this.slot = slot;

    public bool IconTooBig { get; private set; }
    public bool CoverTooBig { get; private set; }

    /// The decoded pictures; none until their download decoded.
    public Texture2D? Icon { get; private set; }
    public Texture2D? Cover { get; private set; }
    public Texture2D? AdChoices { get; private set; }

    NativeAdContent Content => slot.Content;

    /// The addresses the game fetches an ad's pictures from: https, http only to this machine, and files only
    /// inside the data folder's "Ads" folder, where the local network writes its pictures. The address comes
    /// from the ad network, so nothing else on the machine is read through it.
    public static bool IsAllowedImageAddress(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme == Uri.UriSchemeHttps) return true;
        if (u.Scheme == Uri.UriSchemeHttp) return u.IsLoopback;
        if (!u.IsFile) return false;
        try
        {
            var folder = Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "Ads")) + Path.DirectorySeparatorChar;
            return Path.GetFullPath(u.LocalPath).StartsWith(folder, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// Stops every wait and forgets the pictures (the slot unloads).
    internal void Stop()
    {
        if (slot.Ads is { } ads)
        {
            ads.StopRoutine(ref iconWait);
            ads.StopRoutine(ref coverWait);
            ads.StopRoutine(ref adChoicesWait);
            ads.StopRoutine(ref iconImageWait);
            ads.StopRoutine(ref coverImageWait);
            ads.StopRoutine(ref adChoicesImageWait);
        }
        Icon = Cover = AdChoices = null;
    }

    internal void Begin()
    {
        try
        {
            if (Content.iconUrl.Length == 0)
            {
                slot.OnLoadFailed(string.Format(CultureInfo.InvariantCulture, "Bad data. iconURL:{0}, coverURL:{1}", Content.iconUrl, Content.coverUrl));
                return;
            }
            if (slot.Status >= LoadStatus.DownloadingIcon)
            {
                slot.OnLoadFailed("wrong status: " + slot.Status);
                return;
            }
            StartIconStep();
            DownloadAdChoices();
            slot.FailCount = 0;
        }
        catch (Exception e)
        {
            slot.OnLoadFailed(string.Format(CultureInfo.InvariantCulture, "BaseNativeAd.LoadAd failed: {0} {1}", slot.Name, e));
        }
    }

    void StartIconStep()
    {
        slot.Status = LoadStatus.DownloadingIcon;
        NativeAdContent.Dispose(ref Content.iconDownload);
        if (IconTooBig || Content.iconUrl.Length == 0) slot.Ads?.OnMainThread(StartCoverStep);
        else Download(Kind.Icon, Content.iconUrl);
    }

    void StartCoverStep()
    {
        slot.Status = LoadStatus.DownloadingCover;
        NativeAdContent.Dispose(ref Content.coverDownload);
        if (CoverTooBig) slot.Ads?.OnMainThread(slot.SetFullyLoaded);
        else Download(Kind.Cover, Content.coverUrl);
    }

    internal void DownloadAdChoices()
    {
        NativeAdContent.Dispose(ref Content.adChoicesDownload);
        AdChoices = null;
        if (Content.adChoicesImageUrl.Length == 0) return;
        Download(Kind.AdChoices, Content.adChoicesImageUrl);
    }

    void Download(Kind kind, string url)
    {
        if (slot.Ads is not { } ads) return;
        if (!IsAllowedImageAddress(url))
        {
            Failed(kind, url, "address not allowed");
            return;
        }
        WebRequest download;
        try { download = Http.Get(url); }
        catch (Exception e)
        {
            Failed(kind, url, e.Message);
            return;
        }
        SetDownload(kind, download);
        var wait = ads.StartDownloadWait(download, _ => SetImageWait(kind, ads.StartRoutine(WaitForImage(download, kind))));
        // The wait may already have called back and ended; keep it only while it runs.
        if (!wait.IsDone) SetDownloadWait(kind, wait);
    }

    IEnumerator WaitForImage(WebRequest download, Kind kind)
    {
        yield return YieldCache.WhileActionPhase;
        if (!ReferenceEquals(DownloadOf(kind), download) || !slot.HasNetworkAd())
        {
            if (kind != Kind.AdChoices) slot.ResetAndRetry();
            yield break;
        }
        Texture2D? picture = null;
        string? error;
        try
        {
            error = download.Error;
            if (error is null && (picture = Decode(download.Bytes)) is null) error = "the picture does not decode";
        }
        catch (Exception e)
        {
            error = e.Message;
        }
        if (error is not null)
        {
            Failed(kind, download.Url, error);
            yield break;
        }
        switch (kind)
        {
            case Kind.Icon:
                Icon = picture;
                StartCoverStep();
                break;
            case Kind.Cover:
                Cover = picture;
                slot.SetFullyLoaded();
                break;
            default:
                AdChoices = picture;
                break;
        }
    }

    static Texture2D? Decode(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return null;
        var texture = new Texture2D(4, 4, TextureFormat.RGBA32, true) { Name = "NativeAdImage" };
        return texture.LoadImage(bytes) ? texture : null;
    }

    void Failed(Kind kind, string url, string error)
    {
        GameUtils.LogEvent(BaseNativeAd.ImageDownloadFailEvent,
            string.Format(CultureInfo.InvariantCulture, "{0} err:{1}", slot.GetLabel(), error), url, 0);
        if (kind != Kind.AdChoices) slot.ResetAndRetry();
    }

    /// Asks the sizes of the icon and the cover by HEAD requests, one after the other; a failed request (-1)
    /// never counts as too big.
    internal IEnumerator CheckSizes()
    {
        IconTooBig = CoverTooBig = false;
        yield return YieldCache.WhileActionPhase;
        long iconBytes = -1;
        var asked = Head(NativeAdView.MaxIconBytes, Content.iconUrl, n => iconBytes = n, out var answered);
        while (asked && !answered()) yield return null;
        IconTooBig = asked && NativeAdView.MaxIconBytes < iconBytes;
        yield return YieldCache.WhileActionPhase;
        long coverBytes = -1;
        asked = Head(NativeAdView.MaxImageBytes, Content.coverUrl, n => coverBytes = n, out answered);
        while (asked && !answered()) yield return null;
        CoverTooBig = asked && NativeAdView.MaxImageBytes < coverBytes;
    }

    static bool Head(int limit, string url, Action<long> length, out Func<bool> answered)
    {
        var done = false;
        answered = () => done;
        if (limit <= 0 || url.Length == 0 || !IsAllowedImageAddress(url)) return false;
        GameUtils.RequestHead(url, n =>
        {
            length(n);
            done = true;
        });
        return true;
    }

    WebRequest? DownloadOf(Kind kind) => kind switch
    {
        Kind.Icon => Content.iconDownload,
        Kind.Cover => Content.coverDownload,
        _ => Content.adChoicesDownload,
    };

    void SetDownload(Kind kind, WebRequest download)
    {
        if (kind == Kind.Icon) Content.iconDownload = download;
        else if (kind == Kind.Cover) Content.coverDownload = download;
        else Content.adChoicesDownload = download;
    }

    void SetDownloadWait(Kind kind, Routine wait)
    {
        if (kind == Kind.Icon) iconWait = wait;
        else if (kind == Kind.Cover) coverWait = wait;
        else adChoicesWait = wait;
    }

    void SetImageWait(Kind kind, Routine wait)
    {
        if (kind == Kind.Icon) iconImageWait = wait;
        else if (kind == Kind.Cover) coverImageWait = wait;
        else adChoicesImageWait = wait;
    }
}
