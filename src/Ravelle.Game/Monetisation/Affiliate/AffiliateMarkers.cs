using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;

namespace Ravelle.Game.Monetisation.Affiliate;

/// Where one field of an "Amazon" item's description starts ("A"), what is skipped after the start ("SkipPostA")
/// and where it ends ("B"); a missing array is empty.
public sealed record AffiliateMarkers(IReadOnlyList<string> Start, IReadOnlyList<string> Skip, IReadOnlyList<string> End)
{
    public static readonly AffiliateMarkers None = new([], [], []);

    public static AffiliateMarkers Read(JsonNode? field) =>
        field is null ? None : new(Texts(field, "A"), Texts(field, "SkipPostA"), Texts(field, "B"));

    static string[] Texts(JsonNode field, string key) =>
        AppSettingsService.GetArray(key, field) is { } a
            ? a.Select((_, i) => AppSettingsService.GetArrayItem(key, i, "", field)).Where(t => t.Length > 0).ToArray()
            : [];
}
