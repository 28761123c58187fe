using System.Globalization;

namespace Ravelle.Game.Menus.Leaderboards;

/// The player's own values as the list shows them, and the score row composed from them.
public sealed record LeaderboardOwnRow(
    bool LoggedIn,
    string UserId,
    string UserName,
    string CountryCode,
    int Level,
    string AppVersion,
    int Platform,
    int Score,
    int HeadStart,
    int Gold,
    int Silver,
    int Bronze)
{
    public const int MaxNameLength = 16;

    /// A name as a row carries it: no "," (it would shift every later field) and at most 16 characters.
    public static string RowName(string? name)
    {
        var clean = (name ?? "").Replace(",", "", StringComparison.Ordinal);
        return clean.Length > MaxNameLength ? clean[..MaxNameLength] : clean;
    }

    /// The twelve fields; the identity field stays empty, since no screen reads another player's.
    public string Compose() => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11}",
        Score, RowName(UserName), UserId.Replace(",", "", StringComparison.Ordinal), CountryCode, Level, AppVersion.Replace(",", "", StringComparison.Ordinal),
        Platform, HeadStart, Gold, Silver, Bronze, "");
}
