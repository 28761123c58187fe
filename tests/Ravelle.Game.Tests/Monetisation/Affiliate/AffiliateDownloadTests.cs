/*
 * Drives one feed through an AffiliateRig over a fake web client and checks when it uses its
 * stored copy, when it downloads, how long it waits after a failure and which addresses it
 * refuses. Answers, stored copies and the offline flag have to be set in the rig's beforeLoad
 * hook, because the rig's constructor selects a country and so loads the feeds before it returns.
 * Settle then joins the parse workers and runs frames, after which states, request counts and
 * preferences can be read.
 */
using System.Globalization;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation.Affiliate;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateRig;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// A feed's copy in the preferences, its downloads, the waits after failures and which addresses it may fetch.
public sealed class AffiliateDownloadTests
{
    const string Url = "https://feeds.example.invalid/gear.xml";
    /// <summary>
    /// The feed's full name for set Custom and category Gear. It is also the stem of both
    /// preference keys, so it has to match what Settings builds.
    /// </summary>
    const string Name = "Custom.Gear..";

    static string Settings(string fields = "") => Sets(Set("Custom", fields, Feed(Url, "Gear")));

    /// <summary>
    /// The good answer is registered before the caller's hook runs, and both come before the
    /// country selection, so a hook can seed preferences or cut the network in time for the first
    /// load.
    /// </summary>
    static AffiliateRig Rig(string fields = "", Action<AffiliateRig>? beforeLoad = null) => new(Settings(fields), beforeLoad: r =>
    {
        r.Net.Respond(Url, AffiliateFixtures.Read("custom-gear.xml"));
        beforeLoad?.Invoke(r);
    });

    /// <summary>
    /// The stored text is custom-apps.xml while the network answers with custom-gear.xml, so the
    /// ids of the units tell which of the two was parsed. The time is kept as UTC ticks in
    /// invariant text; a negative hoursOld puts it in the future.
    /// </summary>
    static void SeedCache(AffiliateRig rig, double hoursOld)
    {
        Prefs.SetString(Name + ".xml", AffiliateFixtures.Read("custom-apps.xml"));
        Prefs.SetString(Name + ".xml.timestamp",
            (rig.Clock.UtcNow - TimeSpan.FromHours(hoursOld)).Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An expiry of 0 does not mean "never keep": the copy still counts at 23.5 hours and is stale
    /// at 24.5, the same day-long limit as with no field at all.
    /// </summary>
    [Theory]
    [InlineData("", 23, true)]
    [InlineData("", 25, false)]
    [InlineData("\"CacheExpiryHrs\": 0", 23.5, true)]
    [InlineData("\"CacheExpiryHrs\": 0", 24.5, false)]
    [InlineData("\"CacheExpiryHrs\": 48", 25, true)]
    [InlineData("", -23, true)]              // a clock set back: the age counts either way
    public void A_fresh_copy_is_parsed_without_a_request_and_a_stale_one_is_downloaded_again(string fields, double hoursOld, bool fromCache)
    {
        using var rig = Rig(fields, r => SeedCache(r, hoursOld));
        rig.Settle();

        var feed = rig.Feed(Name);
        Assert.Equal(AffiliateFeed.LoadState.Ready, feed.State);
        Assert.Equal(fromCache, feed.FromCache);
        Assert.Equal(fromCache ? 0 : 1, rig.Requests(Url));
        Assert.Equal(fromCache ? ["app-1", "app-2"] : ["gear-1", "gear-2"], feed.Units().Select(u => u.Id));
    }

    [Fact]
    public void A_download_stores_the_text_and_the_time_in_ticks()
    {
        using var rig = Rig();
        rig.Settle();

        Assert.Equal(AffiliateFixtures.Read("custom-gear.xml"), Prefs.GetString(Name + ".xml"));
        var stamp = new DateTime(long.Parse(Prefs.GetString(Name + ".xml.timestamp"), CultureInfo.InvariantCulture), DateTimeKind.Utc);
        // The tolerance leaves room for the frames run since the stamp was written.
        Assert.Equal(rig.Clock.UtcNow, stamp, TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, Service.Downloads);
    }

    /// <summary>
    /// Returns the real-time seconds left on the feed's retry timer. Single throws when no such
    /// timer is active or when there are two, so each call also proves that exactly one retry is
    /// pending.
    /// </summary>
    static double RetryIn(AffiliateRig rig, AffiliateFeed feed)
    {
        var timer = TimerService.Get()!.Pool.Single(t => t.Active && ReferenceEquals(t.Callback, feed) && t.Name == AffiliateFeed.RetryTimer);
        return timer.Due - rig.Engine.Time.RealtimeSinceStartup;
    }

    [Fact]
    public void Each_failure_is_logged_and_doubles_the_wait_before_the_next_try()
    {
        using var rig = new AffiliateRig(Settings(), beforeLoad: r => r.Net.Fail(Url, "connection reset"));
        rig.Settle();
        var feed = rig.Feed(Name);
        var waits = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(AffiliateFeed.LoadState.DownloadFailed, feed.State);
            var wait = RetryIn(rig, feed);
            waits.Add(wait);
            // Running 0.1 s past the due time fires the retry; the Settle after it lets the new
            // failure arrive and start the next, longer timer.
            rig.Ads.RunSeconds((float)wait + 0.1f);
            rig.Settle();
        }

        // The waits are 60, 120 and 240 s with up to about 10 s added, less a little for the
        // frames already run since the timer started.
        Assert.InRange(waits[0], 59.5, 69.5);
        Assert.InRange(waits[1], 119.5, 129.5);
        Assert.InRange(waits[2], 239.5, 249.5);
        // The first load and the three waits that ran out make 4 requests, and each of them logs
        // its own failure.
        Assert.Equal(4, rig.Requests(Url));
        Assert.Equal(4, rig.Ads.Events("AffiliateFeedLoadFail").Length);
        Assert.Equal(("Gear..", "connection reset"), rig.Ads.Events("AffiliateFeedLoadFail")[0]);
    }

    [Fact]
    public void Offline_the_feed_tries_again_8_to_14_s_later_without_a_request()
    {
        using var rig = Rig(beforeLoad: r =>
        {
            r.Net.Offline = true;
            r.Ads.RunSeconds(6);      // the reachability poll's answer is kept 5 s
        });
        var feed = rig.Feed(Name);

        Assert.InRange(RetryIn(rig, feed), 7.9, 14);
        Assert.Equal(0, rig.Requests(Url));
        // Being offline does not count as a failed download, so the state stays None.
        Assert.Equal(AffiliateFeed.LoadState.None, feed.State);
        rig.Net.Offline = false;
        // 20 s is more than the longest wait of 14 s and the 5 s for which the old offline answer
        // may be kept, added together.
        rig.Ads.RunSeconds(20);
        rig.Settle();
        Assert.Equal(AffiliateFeed.LoadState.Ready, feed.State);
    }

    [Theory]
    [InlineData("http://feeds.example.invalid/a.xml")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://feeds.example.invalid/a.xml")]
    [InlineData("feeds/../../../../etc/passwd")]
    public void Feeds_are_fetched_only_over_https_or_from_the_settings_host(string address)
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(address, "Gear"))));
        rig.Settle();

        Assert.Equal(AffiliateFeed.LoadState.DownloadFailed, rig.Feed(Name).State);
        Assert.Empty(rig.Net.Sent.Where(s => !s.Url.StartsWith("https://geo", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_fixture_on_the_local_settings_host_is_read_through_a_file_address()
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed("feeds/custom-gear.xml", "Gear"))),
            beforeLoad: r => r.Engine.SetSystem<IWebClient>(new HttpWebClient(r.Engine)));
        // The real client answers in its own time, not after a set number of frames, so the loop
        // settles in small steps and stops as soon as the feed is ready. It gives up after 50
        // rounds, and the assertion below then fails.
        for (var i = 0; i < 50 && rig.Feed(Name).State != AffiliateFeed.LoadState.Ready; i++) rig.Settle(1);

        Assert.Equal(AffiliateFeed.LoadState.Ready, rig.Feed(Name).State);
        Assert.Equal(2, rig.Feed(Name).UnitCount);
    }
}
