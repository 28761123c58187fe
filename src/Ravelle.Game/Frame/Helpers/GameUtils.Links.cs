using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// The store, home-page and video-tutorial links. Their addresses come from downloaded settings, so only web
/// pages are opened: anything else (a file, a script, a bare path) is logged and dropped.
public static partial class GameUtils
{
    public static string GetAppStoreUrl() => AppSettingsService.GetString("AppStoreURLs.Android", "");

    /// The settings' "URLs.HomePage", else the home page the build names.
    public static string GetHomePageUrl() => AppSettingsService.GetString("URLs.HomePage", BuildInfo.HomePageUrl);

    public static void GoToAppStore(string from)
    {
        LogEvent("GoToAppStore", from, GetStoreName(), 0);
        OpenWebPage(GetAppStoreUrl());
    }

    public static void GoToVideoTutorials(string from)
    {
        var url = AppSettingsService.GetString("Videos.Tutorials", "");
        LogEvent("GoToVideoTutorials", from, GetStoreName(), 0);
        OpenWebPage(url);
    }

    /// Opens an absolute http or https address; false (and a warning) for anything else.
    public static bool OpenWebPage(string? url)
    {
        if (!IsWebPageAddress(url))
        {
            Log.Warning($"Not opening \"{url}\": only http and https pages are opened.");
            return false;
        }
        return Application.OpenUrl(url!);
    }

    public static bool IsWebPageAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
