using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// The ads rig with the affiliate service over the given "AffiliateService" node, the settings host at the
/// authored fixtures' folder and a country selected (which loads the feeds). Parses run on real worker threads:
/// `Settle` waits for every running one (a join, not a sleep) and runs the frames that hand over their events.
public sealed class AffiliateRig : IDisposable
{
    public AffiliateRig(string affiliate, string geo = "__", bool select = true, Action<AffiliateRig>? beforeLoad = null)
    {
        Ads = new AdsRig($$"""{ "AffiliateService": {{affiliate}} }""");
        AppSettingsService.SetBaseUrl(AffiliateFixtures.HostUrl);
        AdsRig.Ads.SetGeoIPCountryCode(geo);
        // Its step hands the workers' events over on the main thread.
        AnalyticsService.Create();
        AffiliateService.Create();
        beforeLoad?.Invoke(this);
        if (select) Select();
    }

    public AdsRig Ads { get; }
    public Engine Engine => Ads.Engine;
    public FakeWebClient Net => Ads.Device.Net;
    public ManualClock Clock => Ads.Device.Game.Clock;
    public static AffiliateService Service => AffiliateService.Get()!;

    public void Select(string line = "IN,India", bool settle = true)
    {
        PlayerProgressService.Get()!.SetCountrySelection(line);
        if (settle) Settle();
    }

    public IEnumerable<AffiliateFeed> Feeds => Service.Sets.SelectMany(s => s.Feeds);

    public AffiliateFeed Feed(string fullName) => Feeds.Single(f => f.GetFullName() == fullName);

    public void Settle(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var feed in Feeds) Assert.True(feed.JoinWorker(5000), "a parse did not end");
            Ads.RunFrames(1);
        }
        foreach (var feed in Feeds) Assert.True(feed.JoinWorker(5000), "a parse did not end");
        Ads.RunFrames(1);
    }

    public int Requests(string prefix) => Net.Sent.Count(s => s.Url.StartsWith(prefix, StringComparison.Ordinal));

    /// One set with the given fields and feeds ("Feeds" written by the caller).
    public static string Set(string name, string fields, params string[] feeds) =>
        $$"""{ "Name": "{{name}}", "Prob": 10, {{fields}}{{(fields.Length > 0 ? ", " : "")}}"Feeds": [{{string.Join(",", feeds)}}] }""";

    public static string Feed(string url, string category, string country = "__", string extra = "") =>
        $$"""{ "Country": "{{country}}", "rssURL": "{{url}}", "Category": "{{category}}"{{(extra.Length > 0 ? ", " + extra : "")}} }""";

    public static string Sets(params string[] sets) => $$"""{ "FeedSets": [{{string.Join(",", sets)}}] }""";

    public void Dispose()
    {
        if (AffiliateService.Get() is { } s) using (Engine.MakeCurrent()) s.Reset();
        Ads.Dispose();
    }
}
