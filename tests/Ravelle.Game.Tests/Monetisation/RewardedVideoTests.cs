/*
 * Drives AdsService over a scripted ad network and checks which load requests reach it, what
 * observers hear and what gets stored. A test builds an AdsRig, runs frames or seconds of
 * simulated time, then reads rig.Network, rig.Heard and the recorded events. With start: false the
 * service waits until the test calls Start or Create, and beforeStart hooks set the conditions
 * ahead of that. The service, its settings and the preferences are reached through statics, so a
 * condition belongs in the hook and not after the start.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation;

/// The video network's start and its rewarded video over the scripted network: what starts it, what a request
/// needs, a video watched to its reward or closed early, a failed load, the consent handed to the network, and
/// the observers' list.
public sealed class RewardedVideoTests
{
    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{ "AdsService": { "RewardVideoProbAppoDeal_Android": [["__", 0]] } }""", true)]
    public void Without_gate_B_or_with_a_second_value_of_0_the_network_never_starts_and_nothing_loads(string settings, bool gateB)
    {
        using var rig = new AdsRig(settings, beforeStart: _ => AdsService.NetworkGateB = gateB);
        // Asks for the preload outright, so an empty request list shows a refusal and not merely
        // that nobody asked.
        AdsRig.Ads.PreloadAds();
        rig.RunFrames(30);

        Assert.False(rig.Network.IsInitialized);
        Assert.False(AdsRig.Ads.IsAdNetworkInitialized());
        Assert.Empty(rig.Network.Requests);
    }

    [Fact]
    public void A_second_after_the_start_the_network_starts_and_asks_for_a_video_then_an_interstitial_then_the_banner()
    {
        using var rig = new AdsRig(start: false);
        // Creating the service here starts the count: 0.9 s is still short of the one second
        // delay, and 0.9 + 0.2 = 1.1 s is past it.
        AdsService.Create(new AdsSericeConfig { adMobAppID_Android = "test-app" });
        rig.RunSeconds(0.9f);
        Assert.False(rig.Network.IsInitialized);

        rig.RunSeconds(0.2f);
        Assert.True(rig.Network.IsInitialized);
        // The three formats are spaced out over frames. Only the video is asked for at first, the
        // interstitial within the next ten frames and the banner within ten more, so a change in
        // that spacing breaks these counts.
        Assert.Equal(new[] { AdFormat.RewardedVideo }, rig.Requests());
        rig.RunFrames(10);
        Assert.Equal(new[] { AdFormat.RewardedVideo, AdFormat.Interstitial }, rig.Requests());
        rig.RunFrames(10);
        Assert.Equal(new[] { AdFormat.RewardedVideo, AdFormat.Interstitial, AdFormat.Banner }, rig.Requests());
        Assert.Equal(new[] { "video-unit", "interstitial-unit", "banner-unit" }, rig.Network.Requests.Select(r => r.UnitId));
        Assert.True(AdsRig.Ads.HasRewardedVideo());
    }

    /// <summary>
    /// Each row pairs a label, shown when the assertion fails, with an action that spoils one
    /// condition before the service starts. The low memory row depends on the warning that the test
    /// records for every row.
    /// </summary>
    public static TheoryData<string, Action<AdsRig>> RefusedRequests => new()
    {
        { "ads switched off", _ => UserSettings.AdsOn = false },
        { "video switched off", r => AppSettingsService.Get()!.SetDocument(Doc(r, """{ "AdsService": { "VideoEnabled": false } }""")) },
        { "no unit id", r => AppSettingsService.Get()!.SetDocument(Doc(r, """{ "AdsService": { "AdMobRewardedVideoUnitId_Android": "" } }""")) },
        { "chance 0", r => AppSettingsService.Get()!.SetDocument(Doc(r, """{ "AdsService": { "PlayerTypeAdProb": { "RewardedAd": [0] } } }""")) },
        { "too little play", r => AppSettingsService.Get()!.SetDocument(Doc(r, """{ "AdsService": { "InitAfterGPTM": 5000 } }""")) },
        { "offline", r => r.Device.Net.Offline = true },
        { "low memory", r => AppSettingsService.Get()!.SetDocument(Doc(r, """{ "AdsService": { "LowMemRequestAd": { "RewardVideo": false } } }""")) },
    };

    /// <summary>
    /// Lays the override over the settings now in force and parses the result, so a row names just
    /// the key it changes. Settings must already be loaded, since GetJson may not be null here.
    /// </summary>
    static System.Text.Json.Nodes.JsonNode Doc(AdsRig rig, string over) =>
        System.Text.Json.Nodes.JsonNode.Parse(AdsRig.Merge(AppSettingsService.GetJson()!.ToJsonString(), over))!;

    [Theory]
    [MemberData(nameof(RefusedRequests))]
    public void A_video_is_asked_for_only_when_every_condition_holds(string why, Action<AdsRig> refuse)
    {
        using var rig = new AdsRig(start: false, beforeStart: refuse);
        AnalyticsService.RecordLowMemoryWarning();
        rig.Start();
        rig.RunSeconds(6f);          // the reachability answer is kept 5 s
        // Asks again by hand after the wait. The count below covers the whole run, so a request
        // made by the start itself would fail the test too.
        AdsRig.Ads.RequestRewardedVideo();
        rig.RunFrames(5);

        Assert.True(rig.RequestsOf(AdFormat.RewardedVideo) == 0, why);
    }

    [Fact]
    public void A_video_closed_before_its_reward_counts_nothing_and_the_next_one_is_asked_for()
    {
        using var rig = new AdsRig();
        GameUtils.PushScreen("Menu");
        // Forgets the notice of the first load, so that the "video loaded" heard later can only
        // come from the video requested after the close.
        rig.Heard.Events.Clear();
        Assert.True(AdsRig.Ads.ShowRewardedVideo("FreeDiamonds"));
        rig.RunFrames(2);
        rig.Network.CloseEarly();
        rig.RunFrames(5);

        Assert.Equal(new[] { "video loaded" }, rig.Heard.Events);
        Assert.Empty(rig.Events("AdImpression"));
        Assert.Equal(0, PlayerProgressService.Get()!.GetVideoFinishes());
        // FreeDiamonds is the placement whose finished video starts a cooldown, so the missing key
        // shows that an early close does not start one.
        Assert.False(Prefs.HasKey(AdsService.LastVideoFinishKey));
        // One request came with the start and one after the close.
        Assert.Equal(2, rig.RequestsOf(AdFormat.RewardedVideo));
        // The trail marks a screen entered with + and left with -, so both entries together show
        // that the video's screen was not left behind.
        Assert.Contains("| +VideoAdAppodeal", GameUtils.GetScreenTrail());
        Assert.Contains("| -VideoAdAppodeal", GameUtils.GetScreenTrail());
    }

    [Fact]
    public void A_video_watched_to_its_reward_is_counted_reported_with_its_adapter_and_placement_and_told_once()
    {
        using var rig = new AdsRig();
        rig.Heard.Events.Clear();
        Assert.True(AdsRig.Ads.ShowRewardedVideo("SaveMe"));
        Assert.Equal("SaveMe", AdsRig.Ads.CurrentPlacement);
        rig.RunFrames(2);
        rig.Network.WatchToEnd();
        rig.RunFrames(5);

        // The order matters: the reward is told before the replacement video is loaded.
        Assert.Equal(new[] { "video finished", "video loaded" }, rig.Heard.Events);
        Assert.Equal(new[] { ("AdMob_FakeRewardedVideoAdapter", "SaveMe") }, rig.Events("AdImpression"));
        Assert.Equal(new[] { 10L }, rig.Values("AdImpression"));
        // The finish is counted in two places, the player's stored progress and the service's own
        // video state, and both must move by one.
        Assert.Equal(1, PlayerProgressService.Get()!.GetVideoFinishes());
        Assert.Equal(1, AdsRig.Ads.Video.Finishes);
        Assert.False(AdsRig.Ads.Video.IsPlaying);
        // Not the free diamonds: no cooldown.
        Assert.False(Prefs.HasKey(AdsService.LastVideoFinishKey));
    }

    [Fact]
    public void A_failed_load_is_asked_for_again_10_s_of_real_time_later_once_the_delivery_is_over()
    {
        // The queued answer is used up by the first load, which fails. With the queue empty the
        // next load succeeds, which is why a video is ready at the end.
        using var rig = new AdsRig(start: false, beforeStart: r => r.Network.Answers.Enqueue("No fill"));
        HUDFPSPrefab.Register(rig.Engine.Templates);
        var meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
        rig.Start();
        Assert.Equal(1, rig.RequestsOf(AdFormat.RewardedVideo));
        Assert.False(AdsRig.Ads.HasRewardedVideo());
        // The video still counts as loading after the failure, because a retry is pending.
        Assert.True(AdsRig.Ads.IsAdMobRewardedVideoLoading());

        // The open action phase holds the retry back. 10.5 s is past the 10 s wait, yet the count
        // stays at 1 until the phase ends, and then the request goes out within three frames.
        meter.BeginActionPhase();
        rig.RunSeconds(10.5f);
        Assert.Equal(1, rig.RequestsOf(AdFormat.RewardedVideo));
        meter.EndActionPhase();
        rig.RunFrames(3);

        Assert.Equal(2, rig.RequestsOf(AdFormat.RewardedVideo));
        Assert.True(AdsRig.Ads.HasRewardedVideo());
    }

    /// <summary>
    /// Only the exact text "No" withholds consent. A missing answer and a lower-case "no" both
    /// count as consent, so the comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("Yes", true)]
    [InlineData("no", true)]
    [InlineData("No", false)]
    public void The_network_hears_the_stored_consent_as_it_starts_and_every_request_without_it_asks_for_no_personalised_ads(
        string? answer, bool consent)
    {
        using var rig = new AdsRig(start: false, beforeStart: _ =>
        {
            if (answer is not null) Prefs.SetString(GDPRScreen2.PreferenceKey, answer);
        });
        rig.Start();
        // 25 frames are enough for all three formats, which follow each other about ten frames
        // apart.
        rig.RunFrames(25);

        Assert.Equal(consent, GDPRScreen2.HasConsent());
        Assert.Equal(consent, rig.Network.Consent);
        Assert.Equal(3, rig.Network.Requests.Count);
        // Checks both directions: npa is "1" on each request without consent, and is absent or
        // different on each request with it.
        Assert.All(rig.Network.Requests, r => Assert.Equal(!consent, r.Extras.TryGetValue("npa", out var v) && v == "1"));
    }

    [Fact]
    public void Observers_change_when_the_0_s_timer_ends_and_one_leaving_during_a_notice_still_hears_it_but_not_the_next()
    {
        using var rig = new AdsRig();
        var leaving = new AdsRig.HeardObserver();
        // Asks for its own removal from inside the notice, while the service is still telling its
        // observers.
        leaving.Also = e => { if (e == "video finished") AdsRig.Ads.RemoveObserver(leaving); };
        var thrower = new Thrower();
        AdsRig.Ads.AddObserver(thrower);
        AdsRig.Ads.AddObserver(leaving);
        // Adding is queued as well, so the list has not changed until the timer has run.
        Assert.False(AdsRig.Ads.HasObserver(leaving));
        rig.RunFrames(2);
        Assert.True(AdsRig.Ads.HasObserver(leaving));

        AdsRig.Ads.OnVideoFinished();
        AdsRig.Ads.OnVideoFinished();      // same frame: the removal waits for the timer
        rig.RunFrames(2);
        AdsRig.Ads.OnVideoFinished();

        // Leaving hears the first two calls, made before its removal takes effect, and misses the
        // third.
        Assert.Equal(new[] { "video finished", "video finished" }, leaving.Events);
        Assert.Equal(3, rig.Heard.Events.Count(e => e == "video finished"));   // after the thrower, still told
        // An observer that throws stays in the list and is called for each of the three notices.
        Assert.Equal(3, thrower.Calls);
    }

    [Fact]
    public void An_observer_added_and_removed_in_one_frame_ends_as_the_last_change_asked_for()
    {
        using var rig = new AdsRig();
        var o = new AdsRig.HeardObserver();
        // The two halves start from opposite states: absent, then added and removed, ends absent;
        // present, then removed and added, ends present. Applying queued additions and removals in
        // a fixed order would fail one of them.
        AdsRig.Ads.AddObserver(o);
        AdsRig.Ads.RemoveObserver(o);
        rig.RunFrames(2);
        Assert.False(AdsRig.Ads.HasObserver(o));

        AdsRig.Ads.AddObserver(o);
        rig.RunFrames(2);
        AdsRig.Ads.RemoveObserver(o);
        AdsRig.Ads.AddObserver(o);
        rig.RunFrames(2);
        Assert.True(AdsRig.Ads.HasObserver(o));
    }

    sealed class Thrower : AdsService.Observer
    {
        public int Calls;
        public void OnVideoLoaded() { }
        public void OnVideoFinished()
        {
            // Counts before throwing, so Calls shows the notices delivered even though none
            // returns normally.
            Calls++;
            throw new InvalidOperationException("observer fault");
        }
        public void OnVideoSkipped() { }
        public void OnVideoFailed() { }
        public void OnVideoCooldownOver() { }
        public void OnInterstitialLoaded() { }
        public void OnInterstitialClosed(bool flag) { }
        public void OnInterstitialCooldownOver() { }
    }
}
