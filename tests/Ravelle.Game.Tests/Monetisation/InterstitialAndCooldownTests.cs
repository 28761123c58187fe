/*
 * Drives a simulated game frame by frame through an AdsRig and checks when the ads service lets an
 * interstitial show, what one showing counts, and how two reward cooldowns are kept as whole
 * seconds in Prefs. Each test builds its own rig, lets the start-up requests be answered where it
 * needs them, calls the service through AdsRig.Ads and reads the outcome from the fake network,
 * the recorded events and the preferences. The services are reached through static accessors, so a
 * rig must exist before they are used.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation;

/// The network interstitial (its cooldown, its draw, what its showing counts, its reload and a close the network
/// never reported), the "Not ready" report, and the two reward cooldowns kept in the preferences.
public sealed class InterstitialAndCooldownTests
{
    /// <summary>
    /// Maps the one key InterstitialShown to 3; the first test expects that key in
    /// LastEngagementKey once an interstitial has shown.
    /// </summary>
    const string RateMe = """{ "RateMe": { "EngagementPtsMap": { "InterstitialShown": 3 } } }""";

    /// <summary>
    /// Total time cut to whole seconds, as the stored stamps are ints. A stamp taken at 12.9 s is
    /// 12 while a later call may give 13, hence the ranges of one second in the tests.
    /// </summary>
    static int Now() => (int)TimerService.Get()!.GetTotalTime();

    /// Frames of a third of a second (unscaled time moves no faster) until about `seconds` have gone by.
    static void RunLong(AdsRig rig, float seconds)
    {
        // 121 s takes about 363 frames. The sum is a float and may be a frame off, so callers go a
        // second or more past the limit they test.
        for (var t = 0f; t < seconds; t += 1f / 3f) rig.Device.Game.RunFrame(1f / 3f);
    }

    [Fact]
    public void Unforced_an_interstitial_waits_120_s_of_unscaled_time_since_the_last_and_forced_it_skips_only_that()
    {
        using var rig = new AdsRig(RateMe, beforeStart: _ => RateMeService.Create());
        rig.RunFrames(15);
        Assert.True(AdsRig.Ads.Interstitial.IsLoaded);

        // About 15 frames have run, far less than 120 s, so the unforced call is refused with an
        // ad loaded. The forced call on the same ad succeeds, which shows that the wait alone
        // stood in the way.
        Assert.False(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", false));
        Assert.True(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", true));
        Assert.Equal("EndOfOver", AdsRig.Ads.CurrentPlacement);
        rig.RunFrames(2);

        // The label joins the adapter, the format and the placement. One showing must leave one
        // event, one count in the progress and one engagement key.
        Assert.Equal(new[] { ("AdMob", "FakeInterstitialAdapter_Interstitial_EndOfOver") }, rig.Events("AdImpression"));
        Assert.Equal(new[] { 5L }, rig.Values("AdImpression"));
        Assert.Equal(1, PlayerProgressService.Get()!.GetInterstitialsShown());
        Assert.Equal("InterstitialShown", RateMeService.Get()!.LastEngagementKey);

        // Closed: a new one is asked for 3 frames later.
        rig.Network.CloseEarly();
        // Two frames after the close the count is still the 1 of the start; two more pass the
        // third frame and make it 2. Checking both sides pins the delay.
        rig.RunFrames(2);
        Assert.Equal(1, rig.RequestsOf(AdFormat.Interstitial));
        rig.RunFrames(2);
        Assert.Equal(2, rig.RequestsOf(AdFormat.Interstitial));
        Assert.False(AdsRig.Ads.Interstitial.IsShowing);

        // Gives the new ad time to arrive, so that the refusal below comes from the restarted 120
        // s and not from an empty slot.
        rig.RunFrames(3);
        Assert.False(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", false));
        RunLong(rig, 121f);
        Assert.True(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", false));
    }

    [Fact]
    public void With_a_chance_of_0_even_a_forced_interstitial_does_not_show_and_the_draw_comes_before_the_play_time_test()
    {
        using var rig = new AdsRig("""{ "AdsService": { "PlayerTypeAdProb": { "Interstitial": [0] } } }""");
        rig.RunFrames(15);
        Assert.True(AdsRig.Ads.Interstitial.IsLoaded);     // the forced request at the start ignores the chance
        Assert.False(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", true));
        // The network's own count is checked too, since a false return alone would not prove that
        // nothing was presented.
        Assert.Equal(0, rig.Network.Presented);
    }

    [Fact]
    public void Before_the_ads_start_the_draw_is_still_made_and_nothing_shows()
    {
        using var rig = new AdsRig(playSeconds: 10);
        rig.RunFrames(15);
        Assert.True(AdsRig.Ads.Interstitial.IsLoaded);
        // Reseeding right before the call makes the number of values it takes from the generator
        // measurable.
        rig.Engine.Random.Reseed(42);
        Assert.False(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", true));
        // A second generator with the same seed throws one value away. The next values agree if
        // the refused call drew exactly once; with no draw the engine would still be at the first
        // value of seed 42.
        var oneDrawOn = new Rng(42);
        oneDrawOn.NextUInt64();
        Assert.Equal(oneDrawOn.NextUInt64(), rig.Engine.Random.NextUInt64());
    }

    [Fact]
    public void Three_frames_after_the_game_comes_back_a_close_the_network_never_reported_runs_both_close_steps()
    {
        using var rig = new AdsRig();
        rig.RunFrames(15);
        Assert.True(AdsRig.Ads.ShowRewardedVideo("FreeDiamonds"));
        rig.RunFrames(2);
        Assert.True(AdsRig.Ads.Video.IsPlaying);
        // The video's close never comes; the interstitial is marked showing as if one were up.
        Assert.True(AdsRig.Ads.ShowAdMobInterstitial("EndOfOver", true));
        // Taken after the video was shown, so that the later difference counts just the request
        // made by the close step.
        var videoRequests = rig.RequestsOf(AdFormat.RewardedVideo);

        rig.Engine.App.SetFocus(false);
        rig.Engine.App.SetFocus(true);
        // Two frames after the return are one too few, so the video still counts as playing. The 8
        // that follow pass the third frame and leave room for the reloads.
        rig.RunFrames(2);
        Assert.True(AdsRig.Ads.Video.IsPlaying);
        rig.RunFrames(8);

        Assert.False(AdsRig.Ads.Video.IsPlaying);
        Assert.False(AdsRig.Ads.Interstitial.IsShowing);
        // Both close steps ask for a replacement: one more video request, and a second
        // interstitial request after that of the start.
        Assert.Equal(videoRequests + 1, rig.RequestsOf(AdFormat.RewardedVideo));
        Assert.Equal(2, rig.RequestsOf(AdFormat.Interstitial));
    }

    [Fact]
    public void A_missing_video_is_reported_once_only_past_240_s_with_the_network_up_and_the_tables_loaded()
    {
        using var rig = new AdsRig(beforeStart: r =>
        {
            // The first table load fails: the tables load only when the test asks again.
            CloudSystem.Current.Script.FailNext(CloudOperation.DescribeTable, "The tables are not up yet.");
            LeaderboardsService.Create("0");
            // A long queue of refusals keeps a video from loading through the 245 s and the frames
            // after them.
            for (var i = 0; i < 100; i++) r.Network.Answers.Enqueue("No fill");
        });
        Assert.False(AdsRig.Ads.HasRewardedVideo());
        // Past the 240 s limit, yet nothing is reported, because the tables are still not loaded.
        RunLong(rig, 245f);
        Assert.False(AdsRig.Ads.HasRewardedVideo());
        Assert.Empty(rig.Events("VideoAd"));

        LeaderboardsService.Get()!.EnsureTablesLoaded();
        rig.RunFrames(6);
        Assert.True(LeaderboardsService.Get()!.AreTablesLoaded());
        // Asked twice on purpose: the single event below shows that the second miss stays silent.
        Assert.False(AdsRig.Ads.HasRewardedVideo());
        Assert.False(AdsRig.Ads.HasRewardedVideo());
        rig.RunFrames(2);

        var notReady = Assert.Single(rig.Events("VideoAd"));
        Assert.Equal("Not ready", notReady.Action);
        Assert.StartsWith("UnityAds:False, Appodeal:True, gptm:", notReady.Label);
    }

    [Fact]
    public void A_free_diamonds_video_starts_the_300_s_cooldown_and_its_end_is_told_once_when_the_total_time_reaches_it()
    {
        using var rig = new AdsRig();
        Assert.False(Prefs.HasKey(AdsService.LastVideoFinishKey));
        Assert.True(AdsRig.Ads.VideoCooldownEnd <= 0);          // nothing recorded: -6000 + 300

        Assert.True(AdsRig.Ads.ShowRewardedVideo("FreeDiamonds"));
        rig.RunFrames(2);
        rig.Network.WatchToEnd();
        rig.RunFrames(4);
        var finished = Prefs.GetInt(AdsService.LastVideoFinishKey, 0);
        Assert.InRange(finished, Now() - 1, Now());
        Assert.InRange(AdsRig.Ads.GetVideoCooldownSecsLeft(), 299, 300);
        Assert.Equal(finished + 300, AdsRig.Ads.VideoCooldownEnd);
        Assert.False(AdsRig.Ads.CanShowRewardedVideoAfterCooldown(out var left));
        Assert.InRange(left, 299, 300);

        // 290 s stays short of the 300, and 12 more pass it. The end must then be told once,
        // although frames go on running after it.
        RunLong(rig, 290f);
        Assert.DoesNotContain("video cooldown over", rig.Heard.Events);
        RunLong(rig, 12f);
        Assert.Single(rig.Heard.Events, e => e == "video cooldown over");
        Assert.True(AdsRig.Ads.CanShowRewardedVideoAfterCooldown(out left));
        Assert.True(left <= 0);

        // Another placement leaves the stored time as it was.
        Assert.True(AdsRig.Ads.ShowRewardedVideo("SaveMe"));
        rig.RunFrames(2);
        rig.Network.WatchToEnd();
        rig.RunFrames(4);
        Assert.Equal(finished, Prefs.GetInt(AdsService.LastVideoFinishKey, 0));
    }

    [Fact]
    public void A_stored_time_long_past_tells_the_end_at_the_first_frame_and_one_in_the_future_is_reported_and_restarts_the_wait()
    {
        // 4500 + 300 = 4800, which is 200 s before the present 5000, so the wait is over when the
        // game starts.
        using var past = new AdsRig(start: false, totalSeconds: 5000, beforeStart: _ => Prefs.SetInt(AdsService.LastVideoFinishKey, 4500));
        past.Start();
        Assert.Single(past.Heard.Events, e => e == "video cooldown over");
        // An end that has been told reads as 0, not as 4800.
        Assert.Equal(0, AdsRig.Ads.VideoCooldownEnd);
        // Disposed by hand because the using would wait for the end of the method, with the second
        // rig already running. Dispose therefore runs twice on this rig and has to bear that.
        past.Dispose();

        using var future = new AdsRig(start: false, totalSeconds: 5000, beforeStart: _ => Prefs.SetInt(AdsService.LastVideoFinishKey, 9000));
        future.Start();
        // A stamp of 9000 would hold the reward back until 9300. It is replaced by the present
        // 5000, so the wait ends at 5300.
        Assert.Equal(new[] { "LastVideoFinishTime:9000 is in the future. ttsfl:5000" }, future.Exceptions());
        Assert.Equal(5000, Prefs.GetInt(AdsService.LastVideoFinishKey, 0));
        Assert.Equal(5300, AdsRig.Ads.VideoCooldownEnd);
        Assert.DoesNotContain("video cooldown over", future.Heard.Events);
    }

    [Fact]
    public void A_rewarded_native_ad_viewed_for_the_free_diamonds_starts_the_120_s_cooldown_of_key_3()
    {
        using var rig = new AdsRig();
        var ads = AdsRig.Ads;
        // OnViewed goes by the placement set at that moment, so it is set first. MenuFreeDiamonds
        // stamps the time; SaveMe, further down, leaves it alone.
        ads.InterstitialPlacement = "MenuFreeDiamonds";
        ((InterstitialObserver)ads).OnViewed();

        Assert.InRange(Prefs.GetInt(AdsService.LastRewardInterstitialViewKey, 0), Now() - 1, Now());
        Assert.InRange(ads.GetRewardInterstitialCooldownSecsLeft(), 119, 120);
        RunLong(rig, 122f);
        Assert.Single(rig.Heard.Events, e => e == "interstitial cooldown over");

        var stored = Prefs.GetInt(AdsService.LastRewardInterstitialViewKey, 0);
        ads.InterstitialPlacement = "SaveMe";
        ((InterstitialObserver)ads).OnViewed();
        Assert.Equal(stored, Prefs.GetInt(AdsService.LastRewardInterstitialViewKey, 0));

        // Plain arithmetic would give 50 + 120 = 170 s left; the answer is the full wait of 120.
        Prefs.SetInt(AdsService.LastRewardInterstitialViewKey, Now() + 50);
        Assert.Equal(120, ads.GetRewardInterstitialCooldownSecsLeft());
        rig.RunFrames(2);
        Assert.Contains(rig.Exceptions(), e => e.StartsWith("LastInterstitialViewTime:", StringComparison.Ordinal));
    }
}
