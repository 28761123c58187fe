using System.Globalization;
using Ravelle.Game.Frame.Settings;

namespace Ravelle.Game.Online.Social;

/// The lines every shared text ends with: where to get the game, from the settings' store addresses.
public static class ShareDownloadLines
{
    public const string Format = "\n\nDownload for iOS: {0}\nDownload for Android: {1}";

    public static string Text() => string.Format(CultureInfo.InvariantCulture, Format,
        AppSettingsService.GetString("AppStoreURLs.iOS", ""), AppSettingsService.GetString("AppStoreURLs.Editor", ""));
}
