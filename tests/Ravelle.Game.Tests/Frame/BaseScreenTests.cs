/*
 * Tests what showing, hiding and destroying a screen does to the shared state around it: the open
 * list, the screen trail, the previous object, the ad slots, the banner, the frame rate and the
 * delayed save. A test registers its fakes first, then builds a screen through Make, then calls
 * Show or Hide and reads the results from static members. The order matters because a screen hides
 * itself while it is being made, so a fake registered later would miss that step. The game host
 * belongs to the test instance and is disposed with it.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class BaseScreenTests : IDisposable
{
    readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// A screen with the name it is given; it hides itself as it is made, like every screen.
    sealed class NamedScreen : BaseScreen
    {
        /// <summary>
        /// Static because AddComponent takes no constructor arguments: Make leaves the name and
        /// slots here and Setup picks them up while the component is being added.
        /// </summary>
        public static string NextName = "TestScreen";
        public static readonly List<INativeAdSlot> NextSlots = new();

        protected override void Setup()
        {
            // The name and the slots are in place before base.Setup() runs, so the base class
            // already sees them during its own set-up.
            screenName = NextName;
            nativeAdViews.AddRange(NextSlots);
            base.Setup();
        }
    }

    sealed class Slot : INativeAdSlot
    {
        /// <summary>
        /// One flag answers both TryShow and IsShown, so a slot with an ad counts as shown even if
        /// nobody asked it to show first.
        /// </summary>
        public bool HasAd;
        public int Closes;
        public bool TryShow(string placement = "") => HasAd;
        public bool IsShown() => HasAd;
        public void Close() => Closes++;
    }

    sealed class Ads : IAds
    {
        public float NativeAdProb = 100f;
        /// <summary>
        /// Holds the banner calls in order. Preloading and reloading leave no entry, so a test can
        /// compare the whole list.
        /// </summary>
        public readonly List<string> Calls = new();
        public void PreloadAds() { }
        public void ReloadNativeAds() { }
        public string GetGeoIPCountryCode() => "";
        public float GetNativeAdProb() => NativeAdProb;
        public void ShowBanner() => Calls.Add("show");
        public void HideBanner() => Calls.Add("hide");
    }

    /// <summary>
    /// Builds a screen that has already been through its creation-time hide. The slot list is
    /// static and outlives a test, so it is cleared before the new slots go in; otherwise slots of
    /// an earlier screen would be attached to this one.
    /// </summary>
    static NamedScreen Make(string name, params INativeAdSlot[] slots)
    {
        NamedScreen.NextName = name;
        NamedScreen.NextSlots.Clear();
        NamedScreen.NextSlots.AddRange(slots);
        return new GameObject(name).AddComponent<NamedScreen>();
    }

    [Fact]
    public void The_hide_at_creation_pops_nothing_closes_no_slot_and_leaves_the_banner()
    {
        var ads = new Ads();
        IAds.Register(ads);
        // Gives the trail a known first entry. If the hide at creation popped anything, the trail
        // would no longer read exactly "| +Base".
        GameUtils.ReplaceScreen("Base");
        var slot = new Slot();

        var screen = Make("PauseScreen", slot);

        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(screen.IsHidingAtCreation());
        Assert.Empty(BaseScreen.OpenScreens);
        Assert.Equal("| +Base", GameUtils.GetScreenTrail());
        Assert.Equal(0, slot.Closes);
        Assert.Empty(ads.Calls);
    }

    [Fact]
    public void Shown_twice_it_is_pushed_and_listed_once_and_its_hide_gives_the_previous_object_back()
    {
        GameUtils.ReplaceScreen("Base");
        var previous = new GameObject("Previous");
        var screen = Make("A");

        screen.Show(previous);
        // The repeated Show must add neither a second list entry nor a second "+A" to the trail.
        screen.Show(previous);

        Assert.False(previous.ActiveSelf);
        Assert.Equal(new[] { screen }, BaseScreen.OpenScreens);
        Assert.Equal(1, BaseScreen.GetOpenScreenCount());
        // The " *A" and " *Base" marks are stripped before comparing, so that only pushes (+) and
        // pops (-) count here.
        Assert.Equal("| +Base| +A", GameUtils.GetScreenTrail().Replace(" *A", "").Replace(" *Base", ""));

        screen.Hide();
        Assert.True(previous.ActiveSelf);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Empty(BaseScreen.OpenScreens);
        Assert.EndsWith("| -A", GameUtils.GetScreenTrail().Replace(" *A", "").Replace(" *Base", ""));
    }

    [Fact]
    public void A_hide_while_inactive_pops_nothing_and_still_gives_the_previous_object_back()
    {
        GameUtils.ReplaceScreen("Base");
        var previous = new GameObject("Previous");
        var screen = Make("A");
        screen.Show(previous);
        // Switching the object off directly goes round Hide, which leaves a screen that is
        // inactive but still on the open list.
        screen.GameObject.SetActive(false);
        // Taken after the object is switched off, so any difference found below can come only from
        // Hide.
        var trail = GameUtils.GetScreenTrail();

        screen.Hide();

        Assert.Equal(trail, GameUtils.GetScreenTrail());
        Assert.True(previous.ActiveSelf);
        // Still listed: only a hide that closes an open screen takes it off the list.
        Assert.Single(BaseScreen.OpenScreens);
    }

    /// <summary>
    /// The name is matched as a case-sensitive part: "MyGameScreenWide" contains "GameScreen" and
    /// gets 75, while "gamescreen" does not and gets 30.
    /// </summary>
    [Theory]
    [InlineData("PauseScreen", 30)]
    [InlineData("GameScreen", 75)]
    [InlineData("MyGameScreenWide", 75)]
    [InlineData("gamescreen", 30)]
    public void Shown_the_frame_rate_is_30_unless_the_name_holds_GameScreen_and_a_hide_gives_the_display_rate(string name, int shown)
    {
        // 75 differs from the fixed 30, so the two outcomes can be told apart.
        Application.Info.DisplayRefreshRate = 75;
        GameUtils.SetSplashFrameRate();
        var screen = Make(name);

        screen.Show(null);
        Assert.Equal(shown, Application.TargetFrameRate);

        // Show has already left 75 for a GameScreen name. Setting the splash rate again overwrites
        // it, so the check after Hide does not just read the old value.
        GameUtils.SetSplashFrameRate();
        screen.Hide();
        Assert.Equal(75, Application.TargetFrameRate);
    }

    /// <summary>
    /// Names are compared with case, as "pausescreen" shows, and being an end-of-play screen is not
    /// enough: EndOfOverScreen asks for a save, EndOfInningsScreen does not.
    /// </summary>
    [Theory]
    [InlineData("PauseScreen", true)]
    [InlineData("SaveMeScreen", true)]
    [InlineData("OutOfStaminaScreen", true)]
    [InlineData("EndOfOverScreen", true)]
    [InlineData("EndOfInningsScreen", false)]
    [InlineData("pausescreen", false)]
    public void The_screens_a_player_may_leave_from_ask_for_a_save_065_s_of_real_time_later_also_when_paused(string name, bool saves)
    {
        TimerService.Initialize();
        PlayerProgressService.Create("local:pool", "app");
        var progress = PlayerProgressService.Get()!;
        var timers = TimerService.Get()!;
        game.RunFrames(1);
        var screen = Make(name);
        // With game time stopped, the timer can run out below only if it counts real time.
        TimerService.SetTimeScale(0f);

        screen.Show(null);

        Assert.Equal(saves, timers.IsTimerRunning(progress, PlayerProgressService.SaveDelayedTimer, null));
        if (!saves) return;
        // Brackets the 0.65 s delay: after 0.6 s the timer must still run, and after 0.7 s plus
        // one more frame it must be gone.
        game.RunFrame(0.6f);
        Assert.True(timers.IsTimerRunning(progress, PlayerProgressService.SaveDelayedTimer, null));
        game.RunFrame(0.1f);
        game.RunFrames(1);
        Assert.False(timers.IsTimerRunning(progress, PlayerProgressService.SaveDelayedTimer, null));
    }

    public static TheoryData<string, bool, float, string, int> BannerCases => new()
    {
        // name, a slot shows an ad, native-ad chance, banner call, numbers drawn
        { "PauseScreen", true, 100f, "hide", 0 },
        { "LabPlainScreen", false, 100f, "hide", 0 },
        { "PauseScreen", false, 100f, "show", 1 },
        { "PauseScreen", false, 0f, "hide", 0 },        // a chance of 0 never draws
        { "pausescreen", false, 100f, "hide", 0 },      // the list is searched exactly
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_banner_shows_only_under_a_listed_screen_without_a_native_ad_when_the_roll_passes(string name, bool slotHasAd,
        float chance, string call, int draws)
    {
        var ads = new Ads { NativeAdProb = chance };
        IAds.Register(ads);
        // Puts PauseScreen on the list of screens that may have a banner. LabPlainScreen is left
        // off, which is why its row expects "hide" without a draw.
        BaseScreen.BannerScreens.Add("PauseScreen");
        var screen = Make(name, new Slot { HasAd = slotHasAd });
        // Counts random draws without a counter. A second generator with the engine's seed skips
        // the expected number of values; if the next value of both agrees, the engine drew that
        // many. With one draw expected, both must give the second value of the sequence. This
        // holds only while nothing else in the test draws from the engine's generator.
        var reference = new Rng(game.Engine.Options.Seed);
        for (var i = 0; i < draws; i++) reference.NextUInt64();

        screen.Show(null);

        Assert.Equal(new[] { call }, ads.Calls);
        Assert.Equal(reference.NextUInt64(), game.Engine.Random.NextUInt64());
    }

    [Fact]
    public void A_hide_closes_the_slots_and_takes_the_banner_down()
    {
        var ads = new Ads();
        IAds.Register(ads);
        var slot = new Slot();
        var screen = Make("A", slot);
        screen.Show(null);
        // Drops the banner call made by Show, so the list holds just what Hide does.
        ads.Calls.Clear();

        screen.Hide();

        // Exactly one close also shows that neither the hide at creation nor Show closed the slot.
        Assert.Equal(1, slot.Closes);
        Assert.Equal(new[] { "hide" }, ads.Calls);
    }

    [Fact]
    public void A_screen_whose_object_is_destroyed_leaves_the_open_list()
    {
        var screen = Make("A");
        screen.Show(null);

        GameObject.Destroy(screen.GameObject);
        // The list is read after a frame has run, so the test does not promise that the entry goes
        // at the moment of Destroy.
        game.RunFrames(1);

        Assert.Empty(BaseScreen.OpenScreens);
    }
}
