/*
 * Follows the rewarded video from load to close and checks that a reward is given only for a video
 * watched to its end. The video object belongs to the current engine, so it is fetched inside a
 * Use scope; events are recorded before loading, and frames are run for the answers to arrive. The
 * first two tests use the local network with a real countdown and panel, the others a scripted
 * network that ends videos or fails loads on command.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// Subscribes to the ad's events and returns the live list, which keeps growing as they fire.
    /// Call it once per ad and before LoadAd; a second call on the same ad would fill a second
    /// list. Failure text and reward amount are put into the entry, as in "rewarded:1".
    /// </summary>
    static List<string> Record(RewardBasedVideoAd ad)
    {
        var events = new List<string>();
        void Add(string e)
        {
            // Checks the thread before recording, so an event raised from a background thread
            // fails with its own name in the message.
            Assert.True(MainThread.IsMainThread, e + " off the main thread");
            events.Add(e);
        }
        ad.OnAdLoaded += (_, _) => Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => Add("failed:" + e.Message);
        ad.OnAdOpening += (_, _) => Add("opening");
        ad.OnAdStarted += (_, _) => Add("started");
        ad.OnAdRewarded += (_, r) => Add("rewarded:" + r.Amount);
        ad.OnAdLeavingApplication += (_, _) => Add("leaving");
        ad.OnAdClosed += (_, _) => Add("closed");
        return events;
    }

    /// <summary>
    /// Opens a scope just for the lookup, so tests can reach this engine's video after their own
    /// Use block has ended.
    /// </summary>
    static RewardBasedVideoAd Instance(TestEngine t)
    {
        using (t.Use()) return RewardBasedVideoAd.Instance;
    }

    /// <summary>
    /// Writes the local network's settings file into the engine's data directory; call it before
    /// the first ad is used. In the raw string two dollar signs keep single braces as JSON and make
    /// double braces the inserted value.
    /// </summary>
    static void UseLocalNetwork(TestEngine t, double fillRate = 1)
    {
        var dir = Path.Combine(t.DataDir, "Ads");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "network.json"),
            $$"""{ "fillRate": {{fillRate}}, "latencyFrames": 3, "rewardedSeconds": 5, "interstitialSeconds": 3 }""");
    }

    /// <summary>
    /// The countdown lasts 5 seconds. Closing at 2.0 or 4.9 gives no reward, while 5.5 is past the
    /// end and adds one reward before the close.
    /// </summary>
    [Theory]
    [InlineData(2.0f, "loaded,opening,started,closed")]          // closed with 3 s still to go
    [InlineData(4.9f, "loaded,opening,started,closed")]          // a frame short of the end
    [InlineData(5.5f, "loaded,opening,started,rewarded:1,closed")]
    public void The_local_video_rewards_only_when_its_countdown_ends(float closeAfter, string expected)
    {
        using var t = new TestEngine();
        UseLocalNetwork(t);
        RewardBasedVideoAd ad;
        List<string> events;
        using (t.Use())
        {
            ad = RewardBasedVideoAd.Instance;
            events = Record(ad);
            ad.LoadAd(AdNetworks.BuildRequest(consent: true), "rewarded-unit");
        }
        // One frame more than the configured latency of 3, so the load has been answered.
        t.RunFrames(4);
        Assert.True(ad.IsLoaded());
        Assert.Equal("LocalVideoAdapter", ad.MediationAdapterClassName());

        ad.Show();
        var network = (LocalAdNetwork)t.Engine.FindSystem<IAdNetwork>()!;
        var panel = network.ShowingPanel!;
        panel.AutoAnswer = null;   // the player closes it, not the headless auto-close
        t.RunSeconds(closeAfter);
        // Even at 5.5 seconds, with the countdown over, the panel must wait for the player once
        // its automatic answer is removed.
        Assert.True(panel.IsOpen);
        t.Engine.Input.InjectPointer(panel.ButtonRect("close").Center, true);
        t.RunFrames(1);
        t.Engine.Input.InjectPointer(panel.ButtonRect("close").Center, false);
        // Runs longer than the whole countdown, so a timer still going after an early close would
        // be caught adding a late reward.
        t.RunSeconds(6);

        Assert.False(panel.IsOpen);
        Assert.False(ad.IsLoaded());
        Assert.Equal(expected, string.Join(",", events));
    }

    [Fact]
    public void Headless_the_local_video_closes_itself_after_the_countdown_with_one_reward()
    {
        using var t = new TestEngine();
        UseLocalNetwork(t);
        List<string> events;
        using (t.Use())
        {
            events = Record(RewardBasedVideoAd.Instance);
            RewardBasedVideoAd.Instance.LoadAd(AdNetworks.BuildRequest(true), "u");
        }
        t.RunFrames(4);
        Instance(t).Show();
        // Nothing is pressed here. Ten seconds is twice the countdown, room enough for a second
        // reward or close to show up if one were raised.
        t.RunSeconds(10);
        Assert.Equal("loaded,opening,started,rewarded:1,closed", string.Join(",", events));
    }

    [Theory]
    [InlineData("watch", "loaded,opening,started,rewarded:1,closed")]
    [InlineData("close", "loaded,opening,started,closed")]
    [InlineData("follow", "loaded,opening,started,leaving,closed")]
    public void The_scripted_network_ends_videos_as_told(string how, string expected)
    {
        using var t = new TestEngine();
        var fake = new FakeAdNetwork(t.Engine);
        t.Engine.SetSystem<IAdNetwork>(fake);
        List<string> events;
        using (t.Use())
        {
            events = Record(RewardBasedVideoAd.Instance);
            RewardBasedVideoAd.Instance.LoadAd(AdNetworks.BuildRequest(true), "u");
        }
        t.RunFrames(2);
        Instance(t).Show();
        // Each way of ending adds its own events between started and closed: a reward for
        // watching, nothing for closing early, leaving for following the ad. Following alone earns
        // no reward.
        switch (how)
        {
            case "watch": fake.WatchToEnd(); break;
            case "close": fake.CloseEarly(); break;
            default: fake.FollowAd(); break;
        }
        t.RunFrames(2);
        Assert.Equal(expected, string.Join(",", events));
    }

    [Fact]
    public void A_failed_load_reports_the_network_text_and_a_later_load_can_fill()
    {
        using var t = new TestEngine();
        // With a latency of 5 frames the test can look at both sides of the answer: nothing after
        // 4 frames, the failure after the fifth.
        var fake = new FakeAdNetwork(t.Engine) { LatencyFrames = 5 };
        fake.Answers.Enqueue("No fill");
        t.Engine.SetSystem<IAdNetwork>(fake);
        List<string> events;
        using (t.Use())
        {
            events = Record(RewardBasedVideoAd.Instance);
            RewardBasedVideoAd.Instance.LoadAd(AdNetworks.BuildRequest(consent: false), "u");
        }
        t.RunFrames(4);
        Assert.Empty(events);
        t.RunFrames(1);
        Assert.Equal("failed:No fill", string.Join(",", events));
        Assert.False(Instance(t).IsLoaded());

        // The single queued answer is used up, so this load fills. It also shows that a failure
        // does not block the same object from loading again.
        Instance(t).LoadAd(AdNetworks.BuildRequest(consent: false), "u");
        t.RunFrames(5);
        Assert.Equal("failed:No fill,loaded", string.Join(",", events));
        Assert.All(fake.Requests, r => Assert.True(r.NonPersonalised));
        // Refused consent also travels as an extra on the request, with the string "1" as its
        // value.
        Assert.Equal("1", fake.Requests[0].Extras["npa"]);
    }
}
