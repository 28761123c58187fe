using System.Globalization;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// The application's version against the one the settings announce.
public static partial class GameUtils
{
    public static string GetAppVersion() => Application.Version;

    /// The newest version the settings announce; empty when they name none. Shown on the splash, so read as a
    /// message text.
    public static string GetLatestVersion() => AppSettingsService.GetMessage("latest_version", "");

    /// "major.minor.patch" as one comparable number: major × 1000000 + minor × 10000 + patch × 100; parts after
    /// the third are ignored. A part that is not a number throws.
    public static int VersionToNumber(string version)
    {
        var parts = version.Split('.');
        var number = checked(ParseVersionPart(parts[0]) * 1000000);
        if (parts.Length > 1) number = checked(number + ParseVersionPart(parts[1]) * 10000);
        if (parts.Length > 2) number = checked(number + ParseVersionPart(parts[2]) * 100);
        return number;
    }

    /// The settings announce a newer version than this one. A version that does not parse is reported and
    /// counts as no update.
    public static bool IsUpdateAvailable()
    {
        var latest = GetLatestVersion();
        if (latest.Length == 0) return false;
        try
        {
            return VersionToNumber(GetAppVersion()) < VersionToNumber(latest);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            LogException(e.Message, false);
            return false;
        }
    }

    public static bool IsForceUpdate() => AppSettingsService.GetBool("ForceUpdate", false);

    static int ParseVersionPart(string part) => int.Parse(part, NumberStyles.None, CultureInfo.InvariantCulture);
}
