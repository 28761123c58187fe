using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation.Ads;

/// The player's country as the lookup service of the settings sees the connection: a two-letter code kept across
/// runs, asked for at most once a fetch period and only after enough play, its answer handled once no delivery is
/// live. The answer is outside input: only a code of two letters A to Z is taken.
public sealed class GeoIPLookup
{
    public const string CodeKey = "GeoIPCountryCode";
    public const string LastFetchedKey = "GeoIPLastFetchedDateTime";
    public const string Unknown = "__";
    public const string NotFound = "NOTFOUND";

    readonly AdsService ads;
    bool running;

    public GeoIPLookup(AdsService ads) => this.ads = ads;

    public string Code { get; private set; } = Unknown;

    /// Universal time of the last fetch; the minimum when there was none.
    public DateTime LastFetched { get; private set; } = DateTime.MinValue;

    public bool IsRunning => running;

    public void Load()
    {
        Code = Prefs.GetString(CodeKey, Unknown);
        var text = Prefs.GetString(LastFetchedKey, "");
        if (text.Length > 0 && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at))
            LastFetched = at.Kind == DateTimeKind.Local ? at.ToUniversalTime() : DateTime.SpecifyKind(at, DateTimeKind.Utc);
    }

    /// A new code re-reads the per-country ad chances; the same one changes nothing.
    public void SetCode(string code)
    {
        if (code == Code) return;
        Code = code;
        ads.ReadRewardVideoProb(null);
        ads.ReadAppodealRewardVideoProb(null);
    }

    public void Save()
    {
        Prefs.SetString(CodeKey, Code);
        Prefs.SetString(LastFetchedKey, LastFetched.ToString("O", CultureInfo.InvariantCulture));
        GameUtils.LogEvent("SaveGeoIPCountryCode", Code, "", 0);
    }

    /// Null when a lookup may start now, else why not.
    string? Refusal(out string url)
    {
        url = AppSettingsService.GetString("AdsService.GeoIP.URL", "").Trim();
        if (!GameUtils.IsInternetReachable()) return "offline";
        if (running) return "running";
        var playTime = TimerService.Get()?.GetPlayTime() ?? 0;
        if (playTime < AppSettingsService.GetInt("AdsService.GeoIP.MinGPTM", 1800)) return "too little play";
        var hours = (Clock.UtcNow - LastFetched).TotalHours;
        if (hours > 0 && hours < AppSettingsService.GetFloat("AdsService.GeoIP.FetchPeriodHrs", 24f)) return "fetched recently";
        if (url.Length == 0) return "no address";
        return null;
    }

    public IEnumerator Update()
    {
        if (Refusal(out var url) is not null) yield break;
        if (!GameUtils.IsAllowedDownloadAddress(url))
        {
            Log.Warning($"Country lookup address refused: {url}");
            yield break;
        }
        running = true;
        try
        {
            var request = Http.Get(url);
            yield return request;
            yield return YieldCache.WhileActionPhase;
            Handle(url, request);
        }
        finally { running = false; }
    }

    void Handle(string url, WebRequest request)
    {
        if (request.Error is { } error)
        {
            GameUtils.LogEvent("GeoIPCountryCode", "DownloadFail",
                string.Format(CultureInfo.InvariantCulture, "Error downloading: {0}\nError: {1}", url, error), 0);
            return;
        }
        var body = request.Text ?? "";
        if (body.Length == 0) GameUtils.LogException("UpdateGeoIPCountryCode, empty ww.text", false);
        else if (Json.Parse(body, out _) is JsonObject answer)
        {
            var key = AppSettingsService.GetString("AdsService.GeoIP.countryCodeKey", "country_code");
            var code = CodeAt(answer, key);
            if (code == NotFound)
                GameUtils.LogException(string.Format(CultureInfo.InvariantCulture,
                    "UpdateGeoIPCountryCode, countryCodeKeyNotFound: {0}, rawData: {1}", key, body), false);
            else SetCode(code);
        }
        LastFetched = Clock.UtcNow;
        Save();
    }

    /// The text at the dotted key path, "NOTFOUND" when it is missing, empty or not a two-letter code.
    static string CodeAt(JsonObject answer, string keyPath)
    {
        JsonNode? node = answer;
        foreach (var segment in keyPath.Split('.'))
        {
            if (node is not JsonObject o || !o.TryGetPropertyValue(segment, out var child)) return NotFound;
            node = child;
        }
        var code = Json.KindOf(node) == JsonKind.String ? Json.Text(node) : "";
        return code.Length == 2 && code.All(c => c is >= 'A' and <= 'Z') ? code : NotFound;
    }
}
