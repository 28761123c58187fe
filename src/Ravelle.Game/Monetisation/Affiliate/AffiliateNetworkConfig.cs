using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;

namespace Ravelle.Game.Monetisation.Affiliate;

/// One feed set of the settings ("AffiliateService"/"FeedSets"), one per store network: its country mapping, the
/// address inserts, the "Amazon" markers and the other texts its feeds share, and the feeds for the country by key
/// with their pick thresholds.
public sealed class AffiliateNetworkConfig
{
    readonly Dictionary<string, AffiliateFeed> feeds = new(4);
    readonly List<string> feedOrder = new(4);
    readonly List<(string Key, int Threshold)> thresholds = new(4);
    readonly List<float> cumulative = new(4);
    readonly List<string> filterWords = new();

    public string Name { get; private set; } = "";
    public string LinkAppend { get; private set; } = "";
    public bool EmailOptionOnClick { get; private set; }
    public float CacheExpiryHrs { get; private set; } = 24;
    public string ImgURLReplace { get; private set; } = "";
    public string Insert0 { get; private set; } = "";
    public string Insert1 { get; private set; } = "";
    public string MappedCountry { get; private set; } = "";
    public AffiliateMarkers NameMarkers { get; private set; } = AffiliateMarkers.None;
    public AffiliateMarkers PriceStrikedMarkers { get; private set; } = AffiliateMarkers.None;
    public AffiliateMarkers PriceNsMarkers { get; private set; } = AffiliateMarkers.None;
    public AffiliateMarkers PriceMarkers { get; private set; } = AffiliateMarkers.None;
    public AffiliateMarkers ImageURLMarkers { get; private set; } = AffiliateMarkers.None;
    public IReadOnlyList<string> FilterWords => filterWords;
    public IReadOnlyList<(string Key, int Threshold)> Thresholds => thresholds;

    /// The feeds in the order they were added.
    public IEnumerable<AffiliateFeed> Feeds => feedOrder.Select(k => feeds[k]);

    public AffiliateFeed? GetFeed(string key) => feeds.GetValueOrDefault(key);

    /// Reads the set and makes its feeds for the country; true when it has at least one. Two feeds with one key
    /// throw: the whole load fails.
    public bool Init(JsonNode entry)
    {
        var geo = AdsService.Get()?.GetGeoIPCountryCode() ?? "";
        MappedCountry = MapCountry(AppSettingsService.GetArray("CountryMapping", entry), geo);
        var country = GetCountry();
        Insert0 = LookupByCountry(AppSettingsService.GetArray("rssURLInsert0", entry), country);
        Insert1 = LookupByCountry(AppSettingsService.GetArray("rssURLInsert1", entry), country);
        ReadMarkers(entry["FSEEBs"]);
        var hours = AppSettingsService.GetFloat("CacheExpiryHrs", 0, entry);
        CacheExpiryHrs = hours == 0 ? 24 : hours;
        Name = AppSettingsService.GetString("Name", "", entry);
        LinkAppend = AppSettingsService.GetString("linkAppend", "", entry);
        EmailOptionOnClick = AppSettingsService.GetBool("EmailOptionOnClick", false, entry);
        ImgURLReplace = AppSettingsService.GetString("imgURLReplace", "", entry);
        GameUtils.SplitCommaList(AppSettingsService.GetString("FilterOut", "", entry), filterWords);

        if (AppSettingsService.GetArray("Feeds", entry) is { } list)
        {
            foreach (var feedEntry in list)
            {
                if (feedEntry is null) continue;
                var feed = new AffiliateFeed();
                if (!feed.Init(feedEntry, country, this)) continue;
                var key = feed.GetKey();
                if (feeds.ContainsKey(key))
                {
                    // Abandoned, not released: its stored copy and counters are the first feed's.
                    feed.Abandon();
                    throw new InvalidOperationException($"feed set {Name} has two feeds with the key {key}");
                }
                feeds[key] = feed;
                feedOrder.Add(key);
                thresholds.Add((key, 1));
            }
        }
        UpdateFeedThresholds();
        return feeds.Count > 0;
    }

    /// The country the set's feeds are for: the mapped one, else the country of the network address.
    public string GetCountry() => MappedCountry.Length > 0 ? MappedCountry : AdsService.Get()?.GetGeoIPCountryCode() ?? "";

    /// The second field of the first "code,other" row whose code is the country, else "".
    public static string MapCountry(JsonArray? rows, string country)
    {
        if (rows is null) return "";
        foreach (var row in Texts(rows))
        {
            var parts = row.Split(',');
            if (parts.Length > 1 && parts[0] == country) return parts[1];
        }
        return "";
    }

    /// The value of the first "code,value" row for the country; else that of the last "__" row; else "".
    public static string LookupByCountry(JsonArray? rows, string country)
    {
        if (rows is null) return "";
        string? fallback = null;
        foreach (var row in Texts(rows))
        {
            var comma = row.IndexOf(',');
            if (comma < 0) continue;
            var code = row[..comma];
            var value = row[(comma + 1)..];
            if (code == country) return value;
            if (code == "__") fallback = value;
        }
        return fallback ?? "";
    }

    static IEnumerable<string> Texts(JsonArray rows) =>
        rows.Select(r => r is JsonValue v && v.TryGetValue<string>(out var s) ? s : "");

    void ReadMarkers(JsonNode? markers)
    {
        NameMarkers = AffiliateMarkers.Read(markers?["name"]);
        PriceStrikedMarkers = AffiliateMarkers.Read(markers?["priceStriked"]);
        PriceNsMarkers = AffiliateMarkers.Read(markers?["price_ns"]);
        PriceMarkers = AffiliateMarkers.Read(markers?["price"]);
        ImageURLMarkers = AffiliateMarkers.Read(markers?["imageURL"]);
    }

    /// What a parse of one of its feeds needs, copied for the worker.
    public AffiliateFeedSource SourceFor(AffiliateFeed feed) => new(Name, feed.GetFullName(), NameMarkers, PriceStrikedMarkers,
        PriceNsMarkers, PriceMarkers, ImageURLMarkers, feed.FilterWords.ToArray(), ImgURLReplace, LinkAppend);

    /// Cumulative CTRs of the feeds in order, as whole percentages of their total.
    public void UpdateFeedThresholds()
    {
        var service = AffiliateService.Get();
        float min = service?.GetFeedCTRMin() ?? 1f, max = service?.GetFeedCTRMax() ?? 5f;
        cumulative.Clear();
        var sum = 0f;
        foreach (var (key, _) in thresholds)
        {
            sum += feeds[key].GetCTR(min, max);
            cumulative.Add(sum);
        }
        var last = sum == 0 ? 1f : sum;
        for (var i = 0; i < thresholds.Count; i++) thresholds[i] = (thresholds[i].Key, (int)(cumulative[i] * 100 / last));
    }

    /// Clicks per impression over its feeds that are not exhausted, in percent, held to the service's set bounds.
    public float GetCTR()
    {
        var service = AffiliateService.Get();
        long clicks = 0, impressions = 0;
        var any = false;
        foreach (var feed in Feeds)
        {
            if (feed.Exhausted) continue;
            any = true;
            clicks += feed.Clicks.Sum();
            impressions += feed.Impressions.Sum();
        }
        if (!any) return 0f;
        return GameUtils.ScaleClamped(clicks * 100f / (1 + impressions), 1f, service?.GetFeedSetCTRMin() ?? 1f,
            service?.GetFeedSetCTRMax() ?? 5f);
    }

    /// A feed by its threshold for a draw of 1 to 100, then a product of it; none updates the feed thresholds.
    public AffiliateAdUnit? PickAdUnit(int cap)
    {
        if (thresholds.Count == 0) return null;
        var feed = PickFeed(Ravelle.Platform.Core.Rand.RangeInclusive(1, 100));
        var unit = feed.PickAdUnit(cap);
        if (unit is null) UpdateFeedThresholds();
        return unit;
    }

    /// The first feed whose threshold is at least the draw, else the last.
    public AffiliateFeed PickFeed(int draw)
    {
        foreach (var (key, threshold) in thresholds)
            if (threshold >= draw) return feeds[key];
        return feeds[thresholds[^1].Key];
    }

    public void Release()
    {
        foreach (var feed in Feeds) feed.Release();
        Forget();
    }

    /// Stops every feed's work and forgets them, keeping what they stored (a load that failed half-way).
    public void Abandon()
    {
        foreach (var feed in Feeds) feed.Abandon();
        Forget();
    }

    void Forget()
    {
        feeds.Clear();
        feedOrder.Clear();
        thresholds.Clear();
        cumulative.Clear();
    }
}
