/*
 * Drives AdsService through a game host run frame by frame, with a fake ad network that answers
 * its requests and ends the ad on show on command. The constructor installs the fake before Start
 * creates the service, and Start attaches an observer that writes callbacks down as lines of text.
 * The tests then show, close or refuse ads, run some frames so that the results arrive, and
 * compare the recorded lines, the network's request list and the service's state. xUnit builds a
 * new instance for each test, so host, network and recorded lines are not shared between them.
 */
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Ads;

namespace Ravelle.Game.Tests.Monetisation;

public sealed class AdsServiceTests : IDisposable
{
    readonly GameTestHost game = new();
    readonly FakeAdNetwork network;
    readonly Heard heard = new();

    public AdsServiceTests()
    {
        network = new FakeAdNetwork(game.Engine);
        game.Engine.SetSystem<IAdNetwork>(network);
        MessageBoxPrefab.Register(game.Engine.Templates);
    }

    public void Dispose() => game.Dispose();

    sealed class Heard : AdsService.Observer
    {
        public readonly List<string> Events = new();
        public void OnVideoLoaded() => Events.Add("video loaded");
        public void OnVideoFinished() => Events.Add("video finished");
        public void OnVideoSkipped() => Events.Add("video skipped");
        public void OnVideoFailed() => Events.Add("video failed");
        public void OnVideoCooldownOver() => Events.Add("video cooldown over");
        public void OnInterstitialLoaded() => Events.Add("interstitial loaded");
        /// <summary>
        /// The bool is joined on as .NET prints it, so the recorded line ends in "True" or "False"
        /// with a capital.
        /// </summary>
        public void OnInterstitialClosed(bool viewed) => Events.Add("interstitial closed " + viewed);
        public void OnInterstitialCooldownOver() => Events.Add("interstitial cooldown over");
    }

    /// <summary>
    /// Attaches the observer before running frames, so the callbacks of the first load are recorded
    /// too; tests that care about later events clear the list afterwards.
    /// </summary>
    AdsService Start()
    {
        AdsService.Create(new AdsSericeConfig());
        var ads = AdsService.Get()!;
        ads.AddObserver(heard);
        game.RunFrames(3);
        return ads;
    }

    [Fact]
    public void Created_it_loads_a_rewarded_video_and_an_interstitial_at_once()
    {
        var ads = Start();

        Assert.Equal(new[] { AdFormat.RewardedVideo, AdFormat.Interstitial }, network.Requests.Select(r => r.Format));
        Assert.Equal(new[] { "video loaded", "interstitial loaded" }, heard.Events);
        Assert.True(ads.HasRewardedVideo());
        Assert.False(ads.IsAdMobRewardedVideoLoading());
    }

    [Fact]
    public void A_video_watched_to_its_end_is_told_once_with_its_placement_and_one_closed_early_is_not_told_at_all()
    {
        var ads = Start();
        heard.Events.Clear();

        Assert.True(ads.ShowRewardedVideo("SaveMe"));
        Assert.Equal("SaveMe", ads.CurrentPlacement);
        network.WatchToEnd();
        game.RunFrames(3);
        // Comparing the whole list proves that the finish is told once and that the next video is
        // then loaded without a call from the test.
        Assert.Equal(new[] { "video finished", "video loaded" }, heard.Events);

        heard.Events.Clear();
        Assert.True(ads.ShowRewardedVideo("UndoDelivery"));
        network.CloseEarly();
        game.RunFrames(3);
        Assert.Equal(new[] { "video loaded" }, heard.Events);
    }

    [Fact]
    public void A_failed_fill_is_told_and_the_next_preload_asks_again()
    {
        // Queued before Start, so the first request, the rewarded video, takes the refusal and the
        // interstitial is still filled. That is why the later preload asks for a second video but
        // no second interstitial.
        network.Answers.Enqueue("No fill");
        var ads = Start();
        Assert.Contains("video failed", heard.Events);
        Assert.False(ads.HasRewardedVideo());

        ads.PreloadAds();
        game.RunFrames(3);

        Assert.True(ads.HasRewardedVideo());
        Assert.Equal(2, network.Requests.Count(r => r.Format == AdFormat.RewardedVideo));
        Assert.Single(network.Requests, r => r.Format == AdFormat.Interstitial);
    }

    [Fact]
    public void An_interstitial_waits_out_its_cooldown_unless_forced_and_its_close_is_told_075_s_of_real_time_later()
    {
        var ads = Start();
        heard.Events.Clear();

        Assert.True(ads.ShowAdMobInterstitial("EndOfOver", false));
        Assert.Equal("EndOfOver", ads.CurrentPlacement);
        network.CloseEarly();
        game.RunFrames(1);
        // The close is 0.7 s old plus one short frame here, just under 0.75 s; the further 0.1 s
        // takes it past the mark.
        game.RunFrame(0.7f);
        Assert.DoesNotContain("interstitial closed True", heard.Events);
        game.RunFrame(0.1f);
        Assert.Contains("interstitial closed True", heard.Events);

        Assert.False(ads.ShowAdMobInterstitial("EndOfOver", false));
        Assert.True(ads.ShowAdMobInterstitial("EndOfOver", true));
        network.CloseEarly();
        game.RunFrames(3);
        // Unscaled time moves at most a third of a second a frame.
        for (var i = 0; i < 3 * 118; i++) game.RunFrame(1f / 3f);
        Assert.False(ads.ShowAdMobInterstitial("EndOfOver", false));
        // 354 frames of a third of a second make 118 s, still inside the cooldown; these 9 add 3 s
        // and take it to about 121 s, past its end.
        for (var i = 0; i < 3 * 3; i++) game.RunFrame(1f / 3f);
        Assert.True(ads.ShowAdMobInterstitial("EndOfOver", false));
    }

    [Fact]
    public void Switched_off_the_ads_show_no_interstitial_and_no_banner()
    {
        var ads = Start();
        UserSettings.AdsOn = false;

        // Forcing skips the cooldown but not the player's switch, which is read at the time of the
        // call: it is turned off after the service has started.
        Assert.False(ads.ShowAdMobInterstitial("EndOfOver", true));
        ads.ShowBanner();
        Assert.False(ads.IsBannerShown);
        Assert.Null(ads.Banner);
    }

    [Fact]
    public void The_banner_is_made_on_first_use_and_hidden_and_shown_again_after()
    {
        var ads = Start();

        ads.ShowBanner();
        game.RunFrames(3);
        Assert.True(ads.IsBannerShown);
        Assert.True(ads.Banner!.IsVisible);

        ads.HideBanner();
        Assert.False(ads.Banner.IsVisible);
        ads.ShowBanner();
        Assert.True(ads.Banner.IsVisible);
        Assert.Single(network.Requests, r => r.Format == AdFormat.Banner);
    }

    [Fact]
    public void A_banner_without_a_fill_asks_again_three_times_while_it_is_wanted_and_again_when_next_wanted()
    {
        var ads = Start();
        int BannerRequests() => network.Requests.Count(r => r.Format == AdFormat.Banner);
        // Queued after Start so that the video and the interstitial do not use them up. Ten is
        // more than the first banner request and its retries take, so the rest must be cleared
        // before a fill can come.
        for (var i = 0; i < 10; i++) network.Answers.Enqueue("No fill");

        ads.ShowBanner();
        game.RunFrames(20);
        Assert.Equal(1 + AdsService.BannerRetries, BannerRequests());
        Assert.False(ads.Banner!.IsVisible);

        ads.HideBanner();
        network.Answers.Clear();
        ads.ShowBanner();
        game.RunFrames(3);
        // One request more than before: hiding and showing the banner again starts a new attempt,
        // and this one is filled.
        Assert.Equal(2 + AdsService.BannerRetries, BannerRequests());
        Assert.True(ads.Banner.IsVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_not_ready_box_says_why_adds_the_note_when_asked_and_loads_again(bool note)
    {
        var ads = Start();
        var requests = network.Requests.Count;
        network.Answers.Enqueue(null);

        ads.ShowRewardedVideo("SaveMe");
        ads.ShowAdNotReadyMessage(note);
        game.RunFrames(2);

        var box = DialogService.Get().GetMessageDialog()!;
        Assert.True(box.IsShown());
        Assert.Equal("Reward Ad", box.TitleLabel!.Text);
        Assert.StartsWith("Ad not buffered yet.\n\nPossible reasons:\n1. Problem with internet connection.", box.BodyLabel!.Text);
        // Compares in both directions: with the note the text must end this way, without it the
        // text must not.
        Assert.Equal(note, box.BodyLabel.Text.EndsWith("accounted for, the next time you use this feature.", StringComparison.Ordinal));
        Assert.Equal(1, ads.Preloads);
        Assert.True(network.Requests.Count >= requests);
    }
}
