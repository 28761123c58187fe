using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Monetisation.Affiliate;

/// One product category of a feed set: builds its address for the set's country, takes a fresh cached copy of the
/// feed or downloads it, parses it on a worker thread of its own and keeps the products for the affiliate service.
/// The product list is shared with the worker under its lock; the state is written by both sides.
public sealed class AffiliateFeed : TimerService.TimerCallback
{
    public enum LoadState
    {
        None = 0,
        Downloading = 1,
        DownloadFailed = 2,
        Parsing = 3,
        ParseFailed = 4,
        Ready = 5,
    }

    public const string ThreadName = "AffiliateFeedThread.xmlParse";
    public const string RetryTimer = "RetryDownload";

    readonly List<AffiliateAdUnit> units = new();
    readonly List<AffiliateAdUnit> candidates = new();
    volatile int state;
    Thread? worker;
    ParseRun? run;
    List<string> filterWords = new();
    string insert2 = "";

    /// How long a release waits for a running parse to stop before it leaves the worker behind (it can no longer
    /// touch the feed by then).
    internal int ReleaseJoinMilliseconds { get; set; } = 2000;

    /// Test hook handed to each parse's parser.
    internal Action? BeforeItem { get; set; }

    public string Address { get; private set; } = "";
    public string Category { get; private set; } = "";
    public string SubCategory { get; private set; } = "";
    public string SubCategory2 { get; private set; } = "";
    public AffiliateNetworkConfig? Set { get; private set; }
    public RollingDailyCounter Impressions { get; private set; } = new(0, "");
    public RollingDailyCounter Clicks { get; private set; } = new(0, "");
    public int DownloadFailures { get; private set; }
    public bool Exhausted { get; internal set; }
    /// Whether the products in the list came from the cached copy (false once a download was parsed).
    public bool FromCache { get; private set; }

    public LoadState State
    {
        get => (LoadState)state;
        private set => state = (int)value;
    }

    public IReadOnlyList<string> FilterWords => filterWords;

    public string GetKey() => Category + "." + SubCategory + "." + SubCategory2;

    public string GetFullName() => (Set?.Name ?? "") + "." + GetKey();

    string CacheKey => GetFullName() + ".xml";
    string StampKey => GetFullName() + ".xml" + ".timestamp";

    /// The products now in the list.
    public int UnitCount
    {
        get { lock (units) return units.Count; }
    }

    public AffiliateAdUnit[] Units()
    {
        lock (units) return units.ToArray();
    }

    /// False when the feed is not for the set's country; otherwise prepares the feed, starts loading it and is true.
    public bool Init(JsonNode entry, string country, AffiliateNetworkConfig set)
    {
        var countries = AppSettingsService.GetString("Country", "", entry);
        if (countries != "__" && !countries.Split(',').Contains(country, StringComparer.Ordinal)) return false;
        Set = set;
        insert2 = AffiliateNetworkConfig.LookupByCountry(AppSettingsService.GetArray("rssURLInsert2", entry), country);
        var template = AppSettingsService.GetString("rssURL", "", entry);
        var formatted = string.Format(CultureInfo.InvariantCulture, template, set.Insert0, set.Insert1, insert2);
        formatted = string.Format(CultureInfo.InvariantCulture, formatted, country.Length == 0 ? "US" : country);
        Address = AffiliateService.ResolveFeedAddress(formatted.Replace("ios", "android", StringComparison.Ordinal));
        Category = AppSettingsService.GetString("Category", "", entry);
        SubCategory = AppSettingsService.GetString("SubCategory", "", entry);
        SubCategory2 = AppSettingsService.GetString("SubCategory2", "", entry);
        filterWords = new List<string>(set.FilterWords);
        var n = AppSettingsService.GetInt("AffiliateService.SumOverNDays", 7);
        Impressions = new RollingDailyCounter(n, "ndsImp." + GetFullName());
        Clicks = new RollingDailyCounter(n, "ndsClicks." + GetFullName());
        Load();
        return true;
    }

    public void Load()
    {
        var cached = ReadCache();
        if (cached.Length > 0)
        {
            FromCache = true;
            StartParse(cached);
        }
        else StartDownload();
    }

    /// The cached text while it is fresh (by the set's cache hours, either way from now), else "".
    public string ReadCache()
    {
        var stamp = Prefs.GetString(StampKey, "0");
        if (!long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) ticks = 0;
        var age = Math.Abs((Clock.UtcNow - new DateTime(ticks, DateTimeKind.Utc)).TotalHours);
        if (age > (Set?.CacheExpiryHrs ?? 24)) return "";
        return Prefs.GetString(CacheKey, "");
    }

    public void WriteCache(string text)
    {
        Prefs.SetString(CacheKey, text);
        Prefs.SetString(StampKey, Clock.UtcTicks.ToString(CultureInfo.InvariantCulture));
    }

    public void DeleteCache()
    {
        Prefs.DeleteKey(CacheKey);
        Prefs.DeleteKey(StampKey);
    }

    public void StartDownload()
    {
        if (Set is null) return;
        if (GameUtils.IsInternetReachable())
        {
            State = LoadState.Downloading;
            AffiliateService.Get()?.Download(Address, OnDownloaded, OnDownloadFailed);
            return;
        }
        TimerService.Get()?.StartRealtimeTimer(Rand.RangeInclusive(8, 14), this, RetryTimer, null);
    }

    public void OnDownloaded(string text)
    {
        if (Set is null) return;
        WriteCache(text);
        FromCache = false;
        StartParse(text);
    }

    public void OnDownloadFailed(string error)
    {
        if (Set is null) return;
        State = LoadState.DownloadFailed;
        GameUtils.LogEvent("AffiliateFeedLoadFail", GetKey(), error, 0);
        // 2^n minutes and a few seconds; the exponent is held where the wait is already years.
        var wait = (1 << Math.Min(DownloadFailures, 20)) * 60 + Rand.RangeInclusive(0, 9);
        DownloadFailures++;
        TimerService.Get()?.StartRealtimeTimer(wait, this, RetryTimer, null);
    }

    void TimerService.TimerCallback.TimerEnded(string name, object? userObject)
    {
        if (name == RetryTimer) StartDownload();
    }

    /// Parses the text on a worker thread of its own, below normal priority.
    public void StartParse(string text)
    {
        if (Set is null) return;
        StopWorker();
        var parseRun = new ParseRun();
        run = parseRun;
        var parser = new AffiliateFeedParser(Set.SourceFor(this), this, u => AddUnit(parseRun, u), () => CheckStop(parseRun))
        {
            BeforeItem = BeforeItem,
        };
        var fullName = GetFullName();
        var address = Address;
        worker = new Thread(() => ParseOnWorker(parseRun, parser, text, fullName, address))
        {
            Name = ThreadName,
            Priority = ThreadPriority.BelowNormal,
            IsBackground = true,
        };
        worker.Start();
    }

    void ParseOnWorker(ParseRun parseRun, AffiliateFeedParser parser, string text, string fullName, string address)
    {
        try
        {
            lock (units)
            {
                CheckStop(parseRun);
                State = LoadState.Parsing;
                units.Clear();
            }
            parser.Parse(text);
            bool empty;
            lock (units)
            {
                CheckStop(parseRun);
                State = LoadState.Ready;
                empty = units.Count == 0;
            }
            if (empty)
                GameUtils.LogEvent("AffiliateFeed", "ZeroUnits", string.Format(CultureInfo.InvariantCulture, "{0}. URL: {1}", fullName, address), 0);
        }
        catch (AffiliateFeedReleasedException) { }
        catch (Exception e)
        {
            lock (units)
            {
                if (parseRun.Stopped) return;
                State = LoadState.ParseFailed;
            }
            Log.Warning($"AffiliateFeed {fullName}: the feed from {address} could not be read: {e.Message}");
            GameUtils.LogException("AffiliateFeed parsing failed: " + e.Message, false);
        }
    }

    // Under the list's lock, so a release that has emptied the list never sees a product come back.
    void AddUnit(ParseRun parseRun, AffiliateAdUnit unit)
    {
        lock (units)
        {
            CheckStop(parseRun);
            units.Add(unit);
        }
    }

    static void CheckStop(ParseRun parseRun)
    {
        if (parseRun.Stopped) throw new AffiliateFeedReleasedException();
    }

    /// Stops a running parse: it is flagged first (under the list's lock), then waited for a while.
    void StopWorker()
    {
        var current = run;
        if (current is not null) lock (units) current.Stopped = true;
        var thread = worker;
        if (thread is not null && thread.IsAlive && thread != Thread.CurrentThread && !thread.Join(ReleaseJoinMilliseconds))
            Log.Warning($"AffiliateFeed {GetFullName()}: the parse did not stop in time; it is left to end on its own.");
        worker = null;
        run = null;
    }

    /// Waits for the running parse to end (tests, and the run report's last look); true when none runs.
    internal bool JoinWorker(int milliseconds) => worker is not { IsAlive: true } t || t.Join(milliseconds);

    /// Ready and under the impression cap: one of those products at random; none left makes the feed exhausted.
    public AffiliateAdUnit? PickAdUnit(int cap)
    {
        if (State != LoadState.Ready) return null;
        lock (units)
        {
            candidates.Clear();
            foreach (var u in units)
                if (u.Impressions < cap) candidates.Add(u);
            if (candidates.Count == 0)
            {
                Exhausted = true;
                return null;
            }
            return candidates[Rand.Range(0, candidates.Count)];
        }
    }

    /// Clicks per impression over the counted days, in percent, held to the service's bounds; 0 when exhausted.
    public float GetCTR(float min, float max)
    {
        if (Exhausted) return 0f;
        return GameUtils.ScaleClamped(Clicks.Sum() * 100f / (Impressions.Sum() + 1), 1f, min, max);
    }

    /// Stops the feed's parse, download and retry without deleting what it stored; it does nothing more.
    public void Abandon()
    {
        StopWorker();
        TimerService.Get()?.StopTimer(this, RetryTimer, null);
        Set = null;
    }

    public void Release()
    {
        StopWorker();
        TimerService.Get()?.StopTimer(this, RetryTimer, null);
        DeleteCache();
        Address = Category = SubCategory = SubCategory2 = insert2 = "";
        Impressions.Delete();
        Clicks.Delete();
        lock (units)
        {
            State = LoadState.None;
            units.Clear();
        }
        DownloadFailures = 0;
        Set = null;
        Exhausted = false;
        FromCache = false;
    }

    sealed class ParseRun
    {
        public volatile bool Stopped;
    }
}
