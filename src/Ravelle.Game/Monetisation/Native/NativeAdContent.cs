using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation.Native;

/// The texts, image addresses and running downloads of the ad a slot holds, and when its texts were set.
public sealed class NativeAdContent
{
    public const int TitleLength = 53;
    public const int BodyLength = 103;

    /// The load time of a cleared record: far enough ahead that it never counts as expired.
    public const float ClearedLoadTime = 999999f;

    public string title = "";
    public string secondaryText = "";
    public string body = "";
    public string socialContext = "";
    public string callToAction = "";
    public string adChoicesText = "";
    public string adChoicesLinkUrl = "";
    public string adChoicesImageUrl = "";
    public string iconUrl = "";
    public string coverUrl = "";
    public WebRequest? iconDownload;
    public WebRequest? coverDownload;
    public WebRequest? adChoicesDownload;
    public float loadTime = ClearedLoadTime;

    public static string CleanText(string? text) => string.IsNullOrEmpty(text) ? "" : text.Trim();

    public void Set(string? title, string? secondaryText, string? body, string? socialContext, string? callToAction,
        string? adChoicesText, string? adChoicesLinkUrl, string? adChoicesImageUrl, string? iconUrl, string? coverUrl)
    {
        this.title = GameUtils.Ellipsize(CleanText(title), TitleLength);
        this.secondaryText = CleanText(secondaryText);
        this.body = GameUtils.Ellipsize(CleanText(body), BodyLength);
        this.socialContext = CleanText(socialContext);
        this.callToAction = CleanText(callToAction);
        this.adChoicesText = CleanText(adChoicesText);
        this.adChoicesLinkUrl = CleanText(adChoicesLinkUrl);
        this.adChoicesImageUrl = CleanText(adChoicesImageUrl);
        this.iconUrl = CleanText(iconUrl);
        this.coverUrl = CleanText(coverUrl);
        loadTime = Time.RealtimeSinceStartup;
    }

    /// Drops the downloads; the texts stay until the next ad's are set.
    public void Clear()
    {
        Dispose(ref iconDownload);
        Dispose(ref coverDownload);
        Dispose(ref adChoicesDownload);
        loadTime = ClearedLoadTime;
    }

    public static void Dispose(ref WebRequest? download)
    {
        download?.Abort();
        download = null;
    }

    /// Older than the ads service's cached-ad life ("AdsService.FBCachedAdLifeSecs"); a cleared record never is.
    public bool IsExpired() => loadTime != ClearedLoadTime && GetAge() > (AdsService.Get()?.GetCachedAdLifeSecs() ?? 3600);

    public float GetAge() => Time.RealtimeSinceStartup - loadTime;
}
