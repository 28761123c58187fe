/*
 * Checks how a screen with a rewarded ad decides that one is on offer, picks a video or native ad,
 * waits for one that is loading, and pays out its outcome. RewardScreen is a bare subclass of the
 * screen base that records rewards, and ScriptedAds stands in for the ad source with flags that a
 * test flips. A test sets the flags, shows the screen, asks for an ad, then reports loads or
 * outcomes by calling the screen's handlers itself. Frames are stepped by hand, so waits and
 * delays run on time the test controls.
 */
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Presentation;

public sealed class RewardedAdScreenTests : IDisposable
{
    readonly GameTestHost game;
    readonly ScriptedAds ads = new();

    public RewardedAdScreenTests() : this("{}") { }

    /// <summary>
    /// Takes the settings as JSON, for tests whose cases differ in them; the public constructor
    /// passes an empty object.
    /// </summary>
    RewardedAdScreenTests(string settings)
    {
        game = new GameTestHost(settings);
        TimerService.Initialize();
        game.RunFrames(1);
    }

    public void Dispose() => game.Dispose();

    /// The ads as a test wants them: what is ready or loading, the video chance, and what was shown.
    sealed class ScriptedAds : IRewardAdSource
    {
        /// <summary>
        /// Everything starts as not ready and not loading, so a test turns on just what its case
        /// needs.
        /// </summary>
        public bool Video, Native, NativeLoading, VideoLoading, NativeOff;
        public int VideoProb = 100;
        public readonly List<string> Calls = new();
        public string CurrentPlacement { get; set; } = "";

        public bool HasRewardedVideo() => Video;
        public bool IsAdMobRewardedVideoLoading() => VideoLoading;
        public bool CanShowRewardedNativeAd() => Native;
        /// <summary>
        /// Answers from NativeLoading: the tests treat a native ad that is there but cannot be
        /// shown yet as one still loading.
        /// </summary>
        public bool HasReadyRewardedNativeAd() => NativeLoading;
        public bool AreNativeAdsOff() => NativeOff;
        public int GetRewardVideoProb() => VideoProb;

        public bool ShowRewardedVideo(string placement)
        {
            Calls.Add("video");
            // Takes over the placement asked for, so an outcome reported next belongs to this
            // request unless a test changes it.
            CurrentPlacement = placement;
            return true;
        }

        public bool ShowRewardedNativeAd(string placement, GameObject? caller)
        {
            Calls.Add("native");
            CurrentPlacement = placement;
            return true;
        }

        public void ShowAdNotReadyMessage(bool withNote) => Calls.Add("not ready, note " + withNote);
    }

    sealed class RewardScreen : BaseScreenWithRewardedAd
    {
        /// <summary>
        /// Static because Setup reads it inside the component, where a caller has no constructor
        /// argument to pass it by.
        /// </summary>
        public static string NextName = "SaveMeScreen";
        public readonly List<string> Rewards = new();

        protected override void Setup()
        {
            // Name and placement are in place before the base setup runs. The placement Test is
            // what outcomes are later matched against.
            screenName = NextName;
            rewardPlacement = "Test";
            base.Setup();
        }

        protected override void OnRewardVideoFinished() => Rewards.Add("video");
        protected override void OnRewardVideoSkipped() => Rewards.Add("skipped");
        protected override void OnRewardInterstitialClosed(bool viewed) => Rewards.Add("interstitial " + viewed);
    }

    RewardScreen Screen(string name = "SaveMeScreen")
    {
        // The name is set before the component is added, so Setup finds it whenever it runs, and
        // the scripted ads go in before the screen is shown.
        RewardScreen.NextName = name;
        var s = new GameObject(name).AddComponent<RewardScreen>();
        s.AdSource = ads;
        s.Show(null);
        return s;
    }

    static bool IndicatorUp => EventLog.Current.Screens.ActivityIndicatorShown;

    /// <summary>
    /// The first two cases differ in whose feature is switched off: turning off UndoDeliveryScreen,
    /// the screen under test, blocks the ad, while turning off SaveMeScreen does not. With no entry
    /// at all the feature counts as on.
    /// </summary>
    public static TheoryData<string, string, bool> AvailabilityCases => new()
    {
        // settings, what the ads have, available
        { """{ "AdsService": { "RewardAdFeature": { "UndoDeliveryScreen": false } } }""", "video", false },
        { """{ "AdsService": { "RewardAdFeature": { "SaveMeScreen": false } } }""", "video", true },
        { "{}", "video, ads switched off", false },
        { "{}", "video, native ads off", false },
        { "{}", "nothing", false },
        { "{}", "video", true },
        { "{}", "native", true },
    };

    [Theory]
    [MemberData(nameof(AvailabilityCases))]
    public void A_reward_ad_is_offered_when_its_screen_has_the_feature_ads_are_on_native_ads_are_not_off_and_one_is_there(
        string settings, string have, bool available)
    {
        // Settings go in at construction, so a second instance of this class is built with the
        // case's own and disposed at the end of the test.
        using var host = new RewardedAdScreenTests(settings);
        // The text of the case is read by its start and its end: "video, native ads off" sets both
        // Video and NativeOff, so a ready ad is there and the switch alone can explain the
        // refusal.
        host.ads.Video = have.StartsWith("video", StringComparison.Ordinal);
        host.ads.Native = have == "native";
        host.ads.NativeOff = have.EndsWith("native ads off", StringComparison.Ordinal);
        if (have.EndsWith("switched off", StringComparison.Ordinal)) UserSettings.AdsOn = false;

        Assert.Equal(available, host.Screen("UndoDeliveryScreen").IsRewardAdAvailable());
    }

    /// <summary>
    /// With both ready, a chance of 100 gives the video and 0 the native ad. With one ready the
    /// chance has no say: a video shows even at 0.
    /// </summary>
    public static TheoryData<bool, bool, int, string> ChoiceCases => new()
    {
        // video ready, native ready, video chance, shown
        { true, true, 100, "video" },
        { true, true, 0, "native" },
        { false, true, 100, "native" },
        { true, false, 0, "video" },
    };

    [Theory]
    [MemberData(nameof(ChoiceCases))]
    public void With_an_ad_ready_the_roll_chooses_between_the_video_and_the_native_ad(bool video, bool native, int prob, string shown)
    {
        ads.Video = video;
        ads.Native = native;
        ads.VideoProb = prob;
        var screen = Screen();

        screen.ShowRewardAd();

        Assert.Equal(new[] { shown }, ads.Calls);
        // The ad has been shown but no outcome reported, so the request is open while nothing is
        // being waited for.
        Assert.False(screen.IsWaitingForAd);
        Assert.True(screen.IsRequestPending);
    }

    [Theory]
    [InlineData("video")]
    [InlineData("native")]
    public void With_none_ready_but_one_loading_it_waits_drops_the_indicator_once_nothing_loads_and_shows_the_ad_a_later_load_brings(string loading)
    {
        ads.VideoLoading = loading == "video";
        ads.NativeLoading = loading == "native";
        var screen = Screen();

        screen.ShowRewardAd();
        Assert.True(screen.IsWaitingForAd);
        Assert.True(IndicatorUp);
        Assert.Empty(ads.Calls);

        game.RunFrames(2);
        Assert.True(IndicatorUp);
        // The load ends without an ad becoming ready, which is what must take the indicator down
        // on the next frame.
        ads.VideoLoading = ads.NativeLoading = false;
        game.RunFrames(1);
        Assert.False(IndicatorUp);
        // The indicator and the wait are separate: the wait stays armed, so the load reported
        // below still shows its video.
        Assert.True(screen.IsWaitingForAd);

        ads.Video = true;
        screen.OnVideoLoaded();
        Assert.Equal(new[] { "video" }, ads.Calls);
        Assert.False(screen.IsWaitingForAd);
    }

    [Fact]
    public void With_none_ready_and_none_loading_the_not_ready_box_shows_with_its_note()
    {
        var screen = Screen();

        screen.ShowRewardAd();

        Assert.Equal(new[] { "not ready, note True" }, ads.Calls);
        Assert.False(screen.IsWaitingForAd);
        // No wait was armed, so a load reported later shows nothing and the message remains the
        // single call.
        screen.OnVideoLoaded();
        Assert.Single(ads.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_or_hiding_the_screen_disarms_a_wait(bool show)
    {
        ads.VideoLoading = true;
        var screen = Screen();
        screen.ShowRewardAd();

        if (show) screen.Show(null);
        else screen.Hide();
        // A video is now ready and reported as loaded, so an armed wait would show it; an empty
        // call list proves that the wait is gone.
        ads.Video = true;
        screen.OnVideoLoaded();

        Assert.False(screen.IsWaitingForAd);
        Assert.False(IndicatorUp);
        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void Two_presses_within_02_s_start_two_requests_and_each_runs_after_02_s_of_real_time_also_when_paused()
    {
        ads.Video = true;
        var screen = Screen();
        // Game time stands still, so real time alone can bring the requests due.
        TimerService.SetTimeScale(0f);

        // The first press is due at 0.2 s and the second, made at 0.1 s, at 0.3 s. The frames
        // reach 0.15 s with nothing shown, 0.25 s with one ad and 0.35 s with both.
        screen.RequestRewardAd();
        game.RunFrame(0.1f);
        screen.RequestRewardAd();
        game.RunFrame(0.05f);
        Assert.Empty(ads.Calls);

        game.RunFrame(0.1f);
        Assert.Single(ads.Calls);
        game.RunFrame(0.1f);
        Assert.Equal(2, ads.Calls.Count);
    }

    [Fact]
    public void A_close_stops_every_request_still_waiting_for_its_02_s()
    {
        ads.Video = true;
        var screen = Screen();
        screen.RequestRewardAd();
        // Two requests are waiting at once, so closing must cancel both and not just the latest.
        screen.RequestRewardAd();

        screen.Hide();
        // Half a second is well past the 0.2 s delay, so a request that survived would have run by
        // now.
        game.RunFrame(0.5f);
        game.RunFrames(2);

        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void An_outcome_counts_once_and_only_for_an_ad_this_screen_asked_for()
    {
        ads.Video = true;
        var screen = Screen();

        // Nothing asked for yet: a video someone else watched grants nothing.
        ads.CurrentPlacement = "Test";
        screen.OnVideoFinished();
        Assert.Empty(screen.Rewards);

        screen.ShowRewardAd();
        // The first report uses up the request; the repeat and the closed interstitial find none
        // open and add nothing.
        screen.OnVideoFinished();
        screen.OnVideoFinished();
        screen.OnInterstitialClosed(true);
        Assert.Equal(new[] { "video" }, screen.Rewards);

        // Asked for, but the ad service went on to show one for another placement.
        screen.ShowRewardAd();
        // Changed after the request, because showing the ad has just set the placement to Test.
        ads.CurrentPlacement = "Elsewhere";
        screen.OnInterstitialClosed(true);
        Assert.Equal(new[] { "video" }, screen.Rewards);

        // The outcome for the other placement did not use up the request, so it still takes this
        // one, and viewed = false is passed on as it came.
        ads.CurrentPlacement = "Test";
        screen.OnInterstitialClosed(false);
        Assert.Equal(new[] { "video", "interstitial False" }, screen.Rewards);
    }
}
