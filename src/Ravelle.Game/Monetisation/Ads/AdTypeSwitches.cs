using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Monetisation.Ads;

/// The seven ad types the settings switch on and off, each with its own list of blocked devices: an entry is a
/// device model, an operating-system version, or the two joined by ", " (that model on that version only).
public sealed class AdTypeSwitches
{
    public const string Video = "Video";
    public const string Interstitial = "Interstitial";
    public const string Banner = "Banner";
    public const string NativeFB = "NativeFB";
    public const string NativeAdmob = "NativeAdmob";
    public const string NativeMopub = "NativeMopub";
    public const string Adinmo = "Adinmo";

    /// In the order the settings are read.
    public static readonly string[] Types = { Video, Interstitial, Banner, NativeFB, NativeAdmob, NativeMopub, Adinmo };

    readonly Dictionary<string, bool> on = Types.ToDictionary(t => t, _ => true);

    /// On until a settings read switches it off; an unknown type is off.
    public bool IsOn(string type) => on.TryGetValue(type, out var v) && v;

    /// The version an operating-system text names: its third word when it has more than two, else all of it.
    public static string OsVersionOf(string operatingSystem)
    {
        var parts = (operatingSystem ?? "").Split(' ');
        return (parts.Length > 2 ? parts[2] : operatingSystem ?? "").Trim();
    }

    /// Reads every switch from the document, for this device.
    public void Apply(JsonNode? root, string deviceModel, string osVersion)
    {
        foreach (var type in Types) on[type] = Read(root, type, deviceModel ?? "", osVersion);
    }

    static bool Read(JsonNode? root, string type, string model, string osVersion)
    {
        if (!AppSettingsService.GetBool("AdsService." + type + "Enabled", true, root)) return false;
        if (AppSettingsService.GetArray("AdsService." + type + "Block_Android", root) is not { } list) return true;
        var blocked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in list)
        {
            var entry = item is null ? "" : Json.Text(item).Trim();
            if (entry.Length > 0) blocked.Add(entry);
        }
        return !(blocked.Contains(osVersion) || blocked.Contains(model) || blocked.Contains(model + ", " + osVersion));
    }
}
