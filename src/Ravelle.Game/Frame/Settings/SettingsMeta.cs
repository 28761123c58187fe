using System.Text.Json.Nodes;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame.Settings;

/// The meta document beside a downloaded settings document: its "time" (a short timestamp) and "size" (a
/// number) tell whether the document changed. Both are compared and stored, so neither may be any text at all.
public static class SettingsMeta
{
    /// A meta is a few members; anything longer is not one.
    public const int MaxTextLength = 4096;

    /// Long enough for any timestamp form ("2026-12-30T17:49:00.0000000+00:00" is 33).
    public const int MaxTimeLength = 64;

    const int MaxSizeDigits = 18;

    /// The meta's time and size; false with the reason when either is not of its form. `required`: both must be
    /// present (a download); a stored meta may lack them.
    public static bool TryRead(JsonNode meta, bool required, out string time, out string size, out string why)
    {
        time = size = why = "";
        if (meta is not JsonObject)
        {
            why = "the meta is not an object";
            return false;
        }
        time = AppSettingsService.GetString("time", "", meta);
        size = AppSettingsService.GetString("size", "", meta);
        if (time.Length > MaxTimeLength || time.Any(char.IsControl)) why = $"\"time\" is not a short timestamp ({time.Length} characters)";
        else if (size.Length > MaxSizeDigits || !size.All(char.IsAsciiDigit)) why = $"\"size\" is not a number ({size.Length} characters)";
        else if (required && time.Length == 0) why = "\"time\" is missing";
        else if (required && size.Length == 0) why = "\"size\" is missing";
        else return true;
        time = size = "";
        return false;
    }
}
