/*
 * Checks the hand-over between the worker thread that parses a feed and the main thread that runs
 * the frames. Two of the tests use BeforeItem, which the worker calls ahead of each item, to look
 * at the worker or to hold it still. That hook has to be in place before the feed's text arrives,
 * so these tests select the country without settling and run the frames only afterwards.
 */
using Ravelle.Game.Monetisation.Affiliate;
using static Ravelle.Game.Tests.Monetisation.Affiliate.AffiliateRig;

namespace Ravelle.Game.Tests.Monetisation.Affiliate;

/// The parse runs on a worker of its own, its events reach the main thread, and a release during a parse
/// leaves the feed empty.
public sealed class AffiliateThreadTests
{
    const string Url = "https://feeds.example.invalid/";

    [Fact]
    public void The_parse_runs_on_its_named_worker_below_normal_and_its_events_reach_the_main_thread()
    {
        string? threadName = null;
        ThreadPriority? priority = null;
        var empty = "<?xml version=\"1.0\"?><rss><channel></channel></rss>";
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Url + "gear.xml", "Gear"), Feed(Url + "none.xml", "None"))),
            beforeLoad: r =>
            {
                r.Net.Respond(Url + "gear.xml", AffiliateFixtures.Read("custom-gear.xml"));
                r.Net.Respond(Url + "none.xml", empty);
            }, select: false);
        rig.Select(settle: false);
        // The hook is set on the feed before its text arrives (a frame of latency).
        rig.Feed("Custom.Gear..").BeforeItem = () => (threadName, priority) = (Thread.CurrentThread.Name, Thread.CurrentThread.Priority);
        rig.Settle();

        // Both values are written on the worker and read after Settle has joined it, so the writes
        // are complete by now.
        Assert.Equal(AffiliateFeed.ThreadName, threadName);
        Assert.Equal(ThreadPriority.BelowNormal, priority);

        // A readable feed without items is Ready and not failed; only the ZeroUnits event tells
        // that it is empty.
        Assert.Equal(AffiliateFeed.LoadState.Ready, rig.Feed("Custom.None..").State);
        Assert.Equal([("ZeroUnits", "Custom.None... URL: " + Url + "none.xml")], rig.Ads.Events("AffiliateFeed"));
        Assert.Contains(rig.Ads.Exceptions(), e => e.Contains("gear-3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_feed_released_during_its_parse_stays_empty()
    {
        // reached tells the test that the worker has stopped, and go lets it on. Both are declared
        // before the rig and so are disposed after it, when the worker no longer needs them.
        using var reached = new ManualResetEventSlim();
        using var go = new ManualResetEventSlim();
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Url + "gear.xml", "Gear"))),
            beforeLoad: r => r.Net.Respond(Url + "gear.xml", AffiliateFixtures.Read("custom-gear.xml"), latencyFrames: 2), select: false);
        rig.Select(settle: false);
        var feed = rig.Feed("Custom.Gear..");
        var items = 0;
        // The worker is being held, so Release's wait for it runs out after 50 ms and the release
        // goes ahead with the parse unfinished.
        feed.ReleaseJoinMilliseconds = 50;
        feed.BeforeItem = () =>
        {
            // The first item is let through so that there is a unit to clear; the second is
            // stopped before it is made, which is why the count is 1 below.
            if (++items < 2) return;
            reached.Set();
            // The limit keeps the worker from waiting for ever when the test fails before it sets
            // go.
            go.Wait(TimeSpan.FromSeconds(10));
        };
        rig.Ads.RunFrames(3);
        Assert.True(reached.Wait(TimeSpan.FromSeconds(10)), "the parse never reached its second item");
        Assert.Equal(1, feed.UnitCount);

        feed.Release();
        // Set only after the release, so the worker handles its remaining items for a feed that
        // has already been emptied, and none of them may be added.
        go.Set();
        Assert.True(feed.JoinWorker(10000));

        Assert.Equal(0, feed.UnitCount);
        Assert.Equal(AffiliateFeed.LoadState.None, feed.State);
    }

    /// <summary>
    /// A document with a doctype, one that breaks off inside an item and a text that is not XML all
    /// arrive well, so the state must be ParseFailed and not DownloadFailed.
    /// </summary>
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE rss [<!ENTITY y \"yy\">]><rss><channel><item><id>&y;</id></item></channel></rss>")]
    [InlineData("<rss><channel><item><id>1</id>")]
    [InlineData("not a feed at all")]
    public void A_feed_that_cannot_be_read_fails_with_a_log_line_and_loads_nothing(string text)
    {
        using var rig = new AffiliateRig(Sets(Set("Custom", "", Feed(Url + "bad.xml", "Bad"))),
            beforeLoad: r => r.Net.Respond(Url + "bad.xml", text));
        var feed = rig.Feed("Custom.Bad..");

        Assert.Equal(AffiliateFeed.LoadState.ParseFailed, feed.State);
        Assert.Equal(0, feed.UnitCount);
        Assert.Contains(rig.Ads.Exceptions(), e => e.StartsWith("AffiliateFeed parsing failed: ", StringComparison.Ordinal));
        Assert.Null(Service.PickAdUnit());
    }
}
