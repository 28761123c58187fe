using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame;

/// The player-progress store as event logging and the country table see it until the store itself is built: never
/// set up, with no identity or bands, holding only the country selection text. Its mobile-analytics manager is the
/// one a sign-in would make.
public sealed class PlayerProgressService : Behaviour
{
    MobileAnalyticsManager? analyticsManager;
    string countrySelection = "";

    public static PlayerProgressService? Get() => Services.Find<PlayerProgressService>();

    public static bool IsInitialized() => false;

    public static string? GetIdentityId() => null;

    /// The threshold of the current band of progress index `index`, as decimal text.
    public static string? GetBandThresholdText(int index) => null;

    /// "code,name,flag" as the country screen stores it. Only kept here: saving it with the progress, the event and
    /// the refetches that follow a change come with the progress store.
    public void SetCountrySelection(string? text) => countrySelection = text ?? "";

    /// None for an empty selection; else code, name and flag trimmed, a missing one empty, and no flag meaning
    /// the name.
    public static string[]? SplitCountrySelection(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        var fields = new string[3];
        for (var i = 0; i < fields.Length; i++) fields[i] = i < parts.Length ? parts[i].Trim() : "";
        if (fields[2].Length == 0) fields[2] = fields[1];
        return fields;
    }

    public string[]? GetCountrySelectionFields() => SplitCountrySelection(countrySelection);

    public string? GetSelectedCountryCode() => GetCountrySelectionFields()?[0];

    public string? GetSelectedCountryName() => GetCountrySelectionFields()?[1];

    public MobileAnalyticsManager? GetAnalyticsManager() => analyticsManager;

    internal void SetAnalyticsManager(MobileAnalyticsManager? manager) => analyticsManager = manager;
}
