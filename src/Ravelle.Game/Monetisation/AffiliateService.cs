using System.Collections;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation;

/// The affiliate product cards: loads the feed sets of the settings for the player's country, picks a product by
/// the sets' and feeds' click-through rates over the last days, keeps the daily counters and downloads the feeds.
public sealed class AffiliateService : Behaviour, PlayerProgressService.Observer
{
    /// Feeds larger than this are refused: they would sit whole in the preferences and the parser.
    public const int MaxFeedChars = 4 * 1024 * 1024;

    static readonly DateTime DayZero = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    readonly List<AffiliateNetworkConfig> sets = new(4);
    readonly List<int> probabilities = new(4);
    readonly List<int> thresholds = new(4);
    readonly List<float> cumulative = new(8);
    int today;
    float feedCTRMin = 1, feedCTRMax = 5, feedSetCTRMin = 1, feedSetCTRMax = 5;
    int impressionsSinceUpdate;
    int updateInterval = 10;
    bool loaded;
    int maxAdUnitImpsPerLaunch = 2;

    public static AffiliateService? Get() => Services.Find<AffiliateService>();

    /// Made once; follows the progress store from its creation on (the store is made first).
    public static void Create() => ServiceCreator.Create<AffiliateService>(s =>
    {
        s.UpdateToday();
        PlayerProgressService.Get()?.AddObserver(s);
        AffiliateRunReport.Attach(s.Engine);
    });

    /// Whole days from 2000-01-01 to now, universal time.
    public static int DayOf(DateTime utc) => (int)Math.Floor((utc - DayZero).TotalDays);

    /// The service's day, or the clock's when there is no service (counters in tests).
    public static int Today() => Get()?.GetToday() ?? DayOf(Clock.UtcNow);

    public int GetToday() => today;
    public void UpdateToday() => today = DayOf(Clock.UtcNow);
    public float GetFeedCTRMin() => feedCTRMin;
    public float GetFeedCTRMax() => feedCTRMax;
    public float GetFeedSetCTRMin() => feedSetCTRMin;
    public float GetFeedSetCTRMax() => feedSetCTRMax;
    public int GetMaxAdUnitImpsPerLaunch() => maxAdUnitImpsPerLaunch;
    public bool IsLoaded => loaded;
    public IReadOnlyList<AffiliateNetworkConfig> Sets => sets;
    public IReadOnlyList<int> Probabilities => probabilities;
    public IReadOnlyList<int> Thresholds => thresholds;

    /// Feed downloads started in this run.
    public int Downloads { get; private set; }

    /// The products picked in this run, first pick only, for the run report.
    public IReadOnlyList<AffiliateAdUnit> Picked => picked;

    readonly List<AffiliateAdUnit> picked = new();

    /// How often a load was asked for in this run, whether or not it loaded anything.
    public int LoadRequests { get; private set; }

    public void Load()
    {
        LoadRequests++;
        if (loaded || !UserSettings.AdsOn) return;
        try
        {
            maxAdUnitImpsPerLaunch = AppSettingsService.GetInt("AffiliateService.MaxAdUnitImpsPerLaunch", 2);
            if (string.IsNullOrEmpty(PlayerProgressService.Get()?.GetSelectedCountryCode())) return;
            AbandonSets();
            feedCTRMin = AppSettingsService.GetFloat("AffiliateService.FeedCTRMin", 1);
            feedCTRMax = AppSettingsService.GetFloat("AffiliateService.FeedCTRMax", 5);
            feedSetCTRMin = AppSettingsService.GetFloat("AffiliateService.FeedSetCTRMin", 1);
            feedSetCTRMax = AppSettingsService.GetFloat("AffiliateService.FeedSetCTRMax", 5);
            updateInterval = AppSettingsService.GetInt("AffiliateService.UpdateProbCTREveryNImp", 10);
            if (AppSettingsService.GetArray("AffiliateService.FeedSets") is not { Count: > 0 } entries) return;
            foreach (var entry in entries)
            {
                if (entry is null || AppSettingsService.GetString("Name", "", entry) == "iTunes") continue;
                var prob = AppSettingsService.GetInt("Prob", 0, entry);
                if (prob <= 0) continue;
                var set = new AffiliateNetworkConfig();
                try
                {
                    if (!set.Init(entry))
                    {
                        set.Release();
                        continue;
                    }
                }
                catch
                {
                    set.Abandon();
                    throw;
                }
                sets.Add(set);
                probabilities.Add(prob);
                thresholds.Add(1);
            }
            GameUtils.Apportion(probabilities, 100);
            UpdateSetThresholds();
            loaded = true;
        }
        catch (Exception e)
        {
            // What this attempt made stops, its stored feeds and counters kept, so the next one starts clean.
            AbandonSets();
            GameUtils.LogException("AffiliateService Load Failed: " + e.Message, false);
        }
    }

    public void Reset()
    {
        loaded = false;
        ReleaseSets();
        impressionsSinceUpdate = 10;
        updateInterval = 10;
    }

    void ReleaseSets()
    {
        foreach (var set in sets) set.Release();
        ForgetSets();
    }

    void AbandonSets()
    {
        foreach (var set in sets) set.Abandon();
        ForgetSets();
    }

    void ForgetSets()
    {
        sets.Clear();
        probabilities.Clear();
        thresholds.Clear();
    }

    /// A product to show, or none: a set by its threshold for a draw of 1 to 100, then a feed and a product of it.
    public AffiliateAdUnit? PickAdUnit()
    {
        if (!loaded || sets.Count == 0) return null;
        if (impressionsSinceUpdate > updateInterval) UpdateSetThresholds();
        var set = PickSet(Rand.RangeInclusive(1, 100));
        var unit = set.PickAdUnit(maxAdUnitImpsPerLaunch);
        if (unit is null) UpdateSetThresholds();
        else if (!picked.Contains(unit) && picked.Count < 50) picked.Add(unit);
        return unit;
    }

    /// The first set whose threshold is at least the draw, else the last.
    public AffiliateNetworkConfig PickSet(int draw)
    {
        for (var i = 0; i < sets.Count; i++)
            if (thresholds[i] >= draw) return sets[i];
        return sets[^1];
    }

    /// Cumulative weights (set CTR x probability) as whole percentages of their total.
    public void UpdateSetThresholds()
    {
        cumulative.Clear();
        var sum = 0f;
        for (var i = 0; i < sets.Count; i++)
        {
            sum += sets[i].GetCTR() * probabilities[i];
            cumulative.Add(sum);
        }
        for (var i = 0; i < sets.Count; i++) thresholds[i] = sum == 0 ? 0 : (int)(cumulative[i] * 100 / sum);
        impressionsSinceUpdate = 0;
    }

    public void OnImpression(AffiliateNetworkConfig set) => impressionsSinceUpdate++;

    public void OnClick(AffiliateNetworkConfig set) => UpdateSetThresholds();

    /// A feed's address from the settings: an absolute one as it is, a relative one on the settings host.
    public static string ResolveFeedAddress(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out _)) return address;
        var host = AppSettingsService.GetBaseUrl();
        return Uri.TryCreate(host, UriKind.Absolute, out var baseUri) && Uri.TryCreate(baseUri, address, out var resolved)
            ? resolved.AbsoluteUri : address;
    }

    /// Feeds come from https (http only on this machine), or from files inside the settings host's own folder.
    public static bool IsAllowedFeedAddress(string address)
    {
        if (!GameUtils.IsAllowedDownloadAddress(address)) return false;
        var uri = new Uri(address);
        if (!uri.IsFile) return true;
        if (uri.Host.Length > 0) return false;
        if (!Uri.TryCreate(AppSettingsService.GetBaseUrl(), UriKind.Absolute, out var host) || !host.IsFile) return false;
        var folder = Path.GetFullPath(host.LocalPath);
        if (!folder.EndsWith(Path.DirectorySeparatorChar)) folder += Path.DirectorySeparatorChar;
        return Path.GetFullPath(uri.LocalPath).StartsWith(folder, StringComparison.Ordinal);
    }

    /// Fetches a feed's text across frames; an error goes to the log and to `onError`.
    public void Download(string url, Action<string> onText, Action<string> onError)
    {
        Downloads++;
        StartRoutine(DownloadRoutine(url, onText, onError));
    }

    IEnumerator DownloadRoutine(string url, Action<string> onText, Action<string> onError)
    {
        WebRequest? request = null;
        string? error = null;
        if (!IsAllowedFeedAddress(url)) error = "refused address (feeds come from https or the settings host)";
        else
        {
            try { request = Http.Get(url); }
            catch (Exception e) { error = e.Message; }
        }
        if (request is not null)
        {
            yield return request;
            error = request.Error;
            if (error is null && request.Text is { } text)
            {
                if (text.Length <= MaxFeedChars)
                {
                    onText(text);
                    yield break;
                }
                error = "feed larger than 4 MB";
            }
            error ??= "no text";
        }
        Log.Error($"Affiliate Service failed downloading rss. Err: {error}\n{url}");
        onError(error ?? "");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) UpdateToday();
        else SaveCounters();
    }

    public void SaveCounters()
    {
        foreach (var set in sets)
        foreach (var feed in set.Feeds)
        {
            feed.Impressions.Save();
            feed.Clicks.Save();
        }
    }

    // The feeds depend on the player's country.
    void PlayerProgressService.Observer.OnCountrySelectionChanged()
    {
        Reset();
        Load();
    }

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) { }
    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) { }
}
