/*
 * Runs the native interstitial in its real scene with a scripted ad network and a listener that
 * writes down what it is told. The nested Rig loads the scene, takes the view's singleton and
 * attaches the listener before any slot is readied; a test then readies a slot, calls Show, and
 * advances simulated time or taps a button. Results are read from the caller object, the banner,
 * the named timers, the slot's status, the static Record and the listener's events. Time has to be
 * run explicitly, because the impression, the Close delay and the closed report all depend on it.
 */
using Ravelle.Game.App;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Monetisation.Native;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Native;

/// The native interstitial over its authored scene: it opens only with a ready slot that serves placements and an
/// inner view that shows it, hides its caller and decides the banner, enables Close after the delay, reports the
/// view and then the close to its listener, and closes once however many ways the close comes.
public sealed class NativeInterstitialTests
{
    /// <summary>
    /// Adds the interstitial's scene, a click counter and a caller object to NativeViewRig, which
    /// owns the engine and is what Dispose tears down.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public Rig(string[]? lines = null, string settings = "{}")
        {
            // Built first, since the Engine used by the lines below comes from it.
            Views = new NativeViewRig(lines, settings);
            IShellSounds.Register(Sounds);
            // The builder has to be registered before the scene is loaded by name, and the frame
            // run after the load lets the scene come up before Instance is read.
            NativeInterstitialSceneBuilder.Register(Engine.Scenes);
            Engine.Scenes.Load(NativeInterstitialSceneBuilder.SceneName, LoadSceneMode.Additive);
            Views.RunFrames(1);
            View = NativeInterstitialView.Instance!;
            // Attached before any test calls Ready, so the loaded events of the slots are heard as
            // well.
            View.Listener = Heard;
            Caller = new GameObject("Caller");
        }

        public NativeViewRig Views { get; }
        public Engine Engine => Views.Engine;
        public NativeInterstitialView View { get; }
        public Listener Heard { get; } = new();
        public Clicks Sounds { get; } = new();
        public GameObject Caller { get; }
        public Button Close => View.closeButton!;

        public bool Show() => View.Show("FreeDiamonds", Caller);

        /// <summary>
        /// Counts active entries only, so a finished timer left in the pool is not mistaken for a
        /// pending one.
        /// </summary>
        public int TimersNamed(string name) => TimerService.Get()!.Pool.Count(t => t.Active && t.Name == name);

        public void Dispose() => Views.Dispose();
    }

    sealed class Listener : InterstitialObserver
    {
        public readonly List<string> Events = new();
        public void OnLoaded() => Events.Add("loaded");

        /// What it heard of the interstitial's own ad (the pool's other slots load meanwhile).
        public IEnumerable<string> OfTheAd => Events.Where(e => e != "loaded");
        /// <summary>
        /// A bool joined to a string prints with a capital, hence "closed True" and "closed False"
        /// in the expected lists.
        /// </summary>
        public void OnClosed(bool flag) => Events.Add("closed " + flag);
        public void OnViewed() => Events.Add("viewed");
    }

    sealed class Clicks : IShellSounds
    {
        /// <summary>
        /// Closing plays one click, so a count of 2 would reveal that the closing steps ran twice.
        /// </summary>
        public int Count;
        public void PlayButtonClick() => Count++;
        public void PlayDiamondsReceived(float volume) { }
        public void ApplyMusicSetting() { }
    }

    [Theory]
    [InlineData("no slot ready yet")]
    [InlineData("a ready slot that serves no placements")]
    [InlineData("an inner view that refuses")]
    public void Without_a_slot_and_a_view_to_show_it_nothing_opens_and_the_caller_stays(string why)
    {
        // The case text also steers the setup: the trailing false on the line makes a slot that
        // loads but does not serve placements, and the next two lines read the same text.
        using var rig = new Rig(why.Contains("no placements") ? new[] { "c:AdMob,unit-c,false" } : null);
        if (!why.StartsWith("no slot")) rig.Views.Ready(0);
        if (why.Contains("refuses")) rig.View.adView!.enabled = false;

        Assert.False(rig.Show(), why);

        Assert.True(rig.Caller.ActiveSelf);
        Assert.False(NativeInterstitialView.IsUp());
        Assert.False(rig.View.IsOpen);
        // A refusal must leave nothing pending either, or a viewed report could follow for an ad
        // that never opened.
        Assert.Equal(0, rig.TimersNamed(NativeInterstitialView.ViewedTimer));
        Assert.Equal(0, NativeInterstitialView.Record.Current.Opened);
    }

    /// <summary>
    /// The banner while open follows showBannerAlso alone, and the banner afterwards follows
    /// bannerBefore alone. With true and false, for example, a banner appears for the interstitial
    /// and is taken down again on close.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void Opening_hides_the_caller_decides_the_banner_and_enables_Close_after_the_delay_and_closing_puts_both_back(
        bool showBannerAlso, bool bannerBefore, bool bannerWhileOpen, bool bannerAfter)
    {
        using var rig = new Rig();
        var slot = rig.Views.Ready(0);
        // Static and read on opening, so it is set before Show.
        NativeInterstitialView.ShowBannerAlso = showBannerAlso;
        if (bannerBefore) AdsService.Get()!.ShowBanner();
        Assert.Equal(bannerBefore, AdsService.Get()!.IsBannerShown());

        Assert.True(rig.Show());

        Assert.False(rig.Caller.ActiveSelf);
        Assert.True(NativeInterstitialView.IsUp());
        Assert.False(rig.Close.IsEnabled);
        // The slot's placement is the caller's name with a suffix, which keeps this format apart
        // from other uses of FreeDiamonds.
        Assert.Equal((LoadStatus.Shown, "FreeDiamonds_NativeInterstitial"), (slot.GetStatus(), slot.Placement));
        Assert.Equal(bannerWhileOpen, AdsService.Get()!.IsBannerShown());
        // The two runs bracket the delay: Close is still disabled at 3.4 s and enabled by 3.6 s.
        rig.Views.RunSeconds(3.4f);
        Assert.False(rig.Close.IsEnabled);
        rig.Views.RunSeconds(0.2f);
        Assert.True(rig.Close.IsEnabled);

        rig.Views.Native.Tap(rig.Close.GetComponent<Sprite>()!);

        Assert.True(rig.Caller.ActiveSelf);
        Assert.False(NativeInterstitialView.IsUp());
        Assert.Equal(bannerAfter, AdsService.Get()!.IsBannerShown());
    }

    [Fact]
    public void A_close_after_the_impression_reports_the_view_then_closed_true_0_75_s_later_and_runs_its_steps_once()
    {
        using var rig = new Rig();
        var slot = rig.Views.Ready(0);
        rig.Show();
        // Long enough for both the impression at about 1 s and the enabling of Close.
        rig.Views.RunSeconds(3.6f);
        Assert.Equal(new[] { "viewed" }, rig.Heard.OfTheAd);
        Assert.True(rig.View.WasViewed);

        rig.Views.Native.Tap(rig.Close.GetComponent<Sprite>()!);
        rig.Views.RunFrames(3);          // the slot's own hide comes back a frame later

        Assert.Equal(1, rig.Sounds.Count);
        // Closing the inner view makes its slot report a hide, which comes back to the
        // interstitial as a second close. One timer shows that this repeat was ignored; two would
        // report the close twice.
        Assert.Equal(1, rig.TimersNamed(NativeInterstitialView.ClosedTimer));
        Assert.Equal(LoadStatus.None, slot.GetStatus());
        Assert.False(rig.View.adView!.IsShown());
        // 0.6 s falls short of the 0.75 s delay, and the further 0.2 s passes it.
        rig.Views.RunSeconds(0.6f);
        Assert.Equal(new[] { "viewed" }, rig.Heard.OfTheAd);
        rig.Views.RunSeconds(0.2f);
        Assert.Equal(new[] { "viewed", "closed True" }, rig.Heard.OfTheAd);
        Assert.Equal(new[] { true }, NativeInterstitialView.Record.Current.Closed);
        Assert.Equal((1, 1), (NativeInterstitialView.Record.Current.Opened, NativeInterstitialView.Record.Current.Viewed));
    }

    [Fact]
    public void The_ads_service_as_listener_starts_the_free_diamonds_cooldown_when_the_ad_is_viewed()
    {
        using var rig = new Rig();
        rig.Views.Ready(0);
        var ads = AdsService.Get()!;

        Assert.True(ads.ShowRewardedNativeAd("FreeDiamonds", rig.Caller));
        // The service puts itself in as listener, replacing the rig's, so this test reads the
        // service and not Heard.
        Assert.Same(ads, rig.View.Listener);
        rig.Views.RunSeconds(1.5f);

        // The cool-down starts at the view, not at the opening, so only a fraction of a second has
        // gone; the range leaves room for that.
        Assert.InRange(ads.GetRewardInterstitialCooldownSecsLeft(), 110, 120);
        Assert.Equal("FreeDiamonds", ads.CurrentPlacement);
    }

    [Fact]
    public void A_close_before_the_impression_reports_closed_false()
    {
        using var rig = new Rig();
        rig.Views.Ready(0);
        rig.Show();

        // Calls the handler directly because the Close button is still disabled this soon after
        // opening.
        rig.View.OnBtnClose();
        // Covers the report delay and also more than the second an impression needs, so a late
        // viewed event would show up here.
        rig.Views.RunSeconds(2);

        Assert.Equal(new[] { "closed False" }, rig.Heard.OfTheAd);
        Assert.True(rig.Caller.ActiveSelf);
    }

    [Fact]
    public void A_press_elsewhere_over_an_overlay_ad_closes_the_inner_view_and_through_its_slot_the_interstitial()
    {
        // The only slot belongs to the network that draws over the screen, so the inner view must
        // get an ad that any press closes.
        using var rig = new Rig(new[] { "b:FAN,unit-b" });
        ServicesMediator.Create();
        var slot = rig.Views.Ready(0);
        rig.Show();
        rig.Views.RunFrames(5);
        // Five frames are far less than a second: this network's impression does not wait for the
        // view's own visible time.
        Assert.Equal(LoadStatus.ImpressionLogged, slot.GetStatus());

        // The call to action is a button of the game's own under the network's drawing.
        rig.Views.Native.Tap(rig.View.adView!.callToActionLabel!.Transform.Parent!.GameObject.GetComponent<Sprite>()!);
        // The close takes several frames: the inner view closes on the frame after the press, and
        // its slot's hide then closes the interstitial.
        rig.Views.RunFrames(3);

        Assert.False(NativeInterstitialView.IsUp());
        Assert.True(rig.Caller.ActiveSelf);
        Assert.Equal(1, rig.Sounds.Count);
        rig.Views.RunSeconds(1);
        Assert.Equal(new[] { "viewed", "closed True" }, rig.Heard.OfTheAd);
    }

    [Fact]
    public void Every_slot_that_loads_is_told_to_the_listener_whether_or_not_it_serves_placements()
    {
        // The first slot does not serve placements and could not open the interstitial, yet its
        // load is reported like the other's.
        using var rig = new Rig(new[] { "a:AdMob,unit-a,false", "b:FAN,unit-b" });
        rig.Views.Ready(0);
        rig.Views.Ready(1);

        Assert.Equal(new[] { "loaded", "loaded" }, rig.Heard.Events);
    }
}
