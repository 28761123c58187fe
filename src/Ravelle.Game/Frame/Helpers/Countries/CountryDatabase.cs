using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Helpers.Countries;

/// The country table, built once from the country lines and then only read: every country by code, and the
/// ranked sides that the top list and the tournaments offer.
public sealed class CountryDatabase
{
    /// Every lookup that cannot be answered answers with this country.
    public const string FallbackCode = "US";
    public const int TopRankLimit = 10;
    public const int TournamentRankLimit = 31;

    // Field positions of a full line; 3 to 5 are carried by the data but not read.
    const int ProfileField = 6;
    const int PrimaryColorField = 9;
    const int SecondaryColorField = 12;
    const int OpponentField = 15;
    const int RankField = 16;
    const int FullLineFields = 17;
    const int ShortLineFields = 3;

    readonly Dictionary<string, CountryInfo> byCode = new(StringComparer.Ordinal);
    readonly List<string> tableLines = new(64);
    readonly List<CountryInfo> topCountries = new(TopRankLimit);
    readonly List<CountryInfo> tournamentCountries = new(TournamentRankLimit);
    readonly List<CountryInfo> rankedTournamentCountries;
    readonly CountryInfo fallback;

    /// `text`: one country a line, "code,name,flag" or at least 17 comma-separated fields. The data is the game's
    /// own, so a line that breaks the form is a build fault: it is logged and left out, and the rest loads.
    public CountryDatabase(string text, string source = CountryNames.ResourcePath)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;   // the line feed that ends the file, or spacing between blocks
            if (!TryParse(line, out var country, out var fault) || IsDuplicate(country, ref fault))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} line {1} left out: {2}: \"{3}\"",
                    source, i + 1, fault, line));
                continue;
            }
            byCode.Add(country.GetCode(), country);
            tableLines.Add(line);
            if (country.GetRank() <= TopRankLimit) topCountries.Add(country);
            if (country.GetRank() <= TournamentRankLimit) tournamentCountries.Add(country);
        }
        rankedTournamentCountries = tournamentCountries.OrderBy(c => c.GetRank()).ToList();

        if (byCode.TryGetValue(FallbackCode, out var us))
        {
            fallback = us;
            return;
        }
        // Without it no lookup could answer; a plain record keeps the game going and the log says why.
        Log.Error(source + " has no \"" + FallbackCode + "\"; lookups fall back to a plain record");
        fallback = new CountryInfo(FallbackCode, FallbackCode, FallbackCode);
        byCode.Add(FallbackCode, fallback);
    }

    public IReadOnlyDictionary<string, CountryInfo> Countries => byCode;

    /// The lines that loaded, trimmed, in the order of the table: what a country selection stores.
    public IReadOnlyList<string> Lines => tableLines;

    /// Rank 10 or better, in the order of the lines.
    public IReadOnlyList<CountryInfo> TopCountries => topCountries;

    /// Rank 31 or better, in the order of the lines.
    public IReadOnlyList<CountryInfo> TournamentCountries => tournamentCountries;

    /// The tournament countries, best rank first; equal ranks keep the order of the lines.
    public IReadOnlyList<CountryInfo> RankedTournamentCountries => rankedTournamentCountries;

    /// An empty or missing code means "US". An unknown one is reported and answered with "US" too, so a stale
    /// code in a player's progress never stops a match from being set up.
    public CountryInfo GetCountry(string? code)
    {
        if (string.IsNullOrEmpty(code)) return fallback;
        if (byCode.TryGetValue(code, out var country)) return country;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "countryCode not found:{0}, stack:{1}",
            code, Environment.StackTrace), false);
        return fallback;
    }

    /// Falls back and reports like `GetCountry`: a name is only ever shown, and "US" beats a crash.
    public string GetCountryName(string? code) => GetCountry(code).GetName();

    /// The name the player chose with the country, as stored with the selection; empty when none is stored.
    public string GetSelectedCountryName() => PlayerProgressService.Get()?.GetSelectedCountryName() ?? "";

    bool IsDuplicate(CountryInfo country, ref string fault)
    {
        if (!byCode.ContainsKey(country.GetCode())) return false;
        fault = "a second line for " + country.GetCode();
        return true;
    }

    static bool TryParse(string line, out CountryInfo country, out string fault)
    {
        country = null!;
        var f = line.Split(',');
        if (f.Length != ShortLineFields && f.Length < FullLineFields)
        {
            fault = f.Length.ToString(CultureInfo.InvariantCulture) + " fields, not 3 or at least 17";
            return false;
        }
        var code = f[0].Trim();
        var name = f[1].Trim();
        var flag = f[2].Trim();
        if (code.Length == 0 || name.Length == 0)
        {
            fault = "no code or no name";
            return false;
        }
        fault = "";
        if (f.Length == ShortLineFields)
        {
            country = new CountryInfo(code, name, flag);
            return true;
        }
        if (!TryReadVector(f, ProfileField, out var profile) || profile.LengthSquared() == 0f)
            fault = "team profile is not three numbers with a length";
        else if (!TryReadColor(f, PrimaryColorField, out var primary) || !TryReadColor(f, SecondaryColorField, out var secondary))
            fault = "a colour is not three numbers from 0 to 255";
        else if (!SettingsText.TryParseInt(f[RankField], out var rank))
            fault = "rank is not a whole number";
        else if (f[OpponentField].Trim().Length == 0)
            fault = "no default opponent";
        else
        {
            country = new CountryInfo(code, name, flag, f[OpponentField].Trim(), Vector3.Normalize(profile), primary,
                secondary, rank);
            return true;
        }
        return false;
    }

    static bool TryReadVector(string[] f, int at, out Vector3 v)
    {
        v = default;
        if (!SettingsText.TryParseFloat(f[at], out var x) || !SettingsText.TryParseFloat(f[at + 1], out var y) ||
            !SettingsText.TryParseFloat(f[at + 2], out var z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    static bool TryReadColor(string[] f, int at, out Color c)
    {
        c = default;
        if (!TryReadVector(f, at, out var v)) return false;
        if (v.X is < 0 or > 255 || v.Y is < 0 or > 255 || v.Z is < 0 or > 255) return false;
        c = new Color(v.X / 255f, v.Y / 255f, v.Z / 255f, 1f);
        return true;
    }
}
