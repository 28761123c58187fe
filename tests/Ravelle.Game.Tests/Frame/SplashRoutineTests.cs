/*
 * Times the splash from the moment its picture is seen until the menu has taken over. StartGame
 * chooses a new or a returning player and when the picture can be seen; the tests then step frames
 * and watch the clock, scenes and cameras. The way through is: picture seen, minimum time over,
 * progress and brand placement ready, menu open with its camera off, camera on, splash objects
 * gone.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Frame;

public class SplashRoutineTests
{
    const double PictureAt = 1.0;

    /// <summary>
    /// A returning player is made by storing the flag as 0 and seeding an empty progress before the
    /// game is installed. A negative pictureAt sets no pixel reader, so the picture is never seen.
    /// </summary>
    static GameTestHost StartGame(bool firstLaunch, double pictureAt = PictureAt)
    {
        var host = new GameTestHost();
        host.StartLogging();
        if (!firstLaunch)
        {
            Prefs.SetInt(PrefsKeys.FirstLaunch, 0);
            host.SeedProgress("{}");
        }
        if (pictureAt >= 0) host.Engine.SetSystem<IFramePixelReader>(new BlueFromTime(pictureAt));
        GameSetup.Install(host.Engine);
        return host;
    }

    static Camera MenuCamera() => Menu.Get()!.GameObject.GetComponentInChildren<Camera>(includeInactive: true)!;

    /// <summary>
    /// The scene itself stays loaded after the handover; the splash is gone when no root object is
    /// left in it.
    /// </summary>
    static bool SplashGone() => Engine.Require().Scenes.GetLoaded("Splash")!.GetRootGameObjects().Length == 0;

    /// <summary>
    /// With the picture at 1 second, the menu is due at about 1 + 3 + 10/60 = 4.17 seconds for a
    /// returning player and 7.17 for a new one.
    /// </summary>
    [Theory]
    [InlineData(false, 3.0)]
    [InlineData(true, 6.0)]
    public void The_menu_shows_the_minimum_time_after_the_picture_is_seen_and_ten_frames_after_that(bool firstLaunch, double minimum)
    {
        using var host = StartGame(firstLaunch);
        Assert.True(host.Host.RunUntil(Menu.IsOpen, 12f));
        var shownAt = Time.RealtimeSinceStartup;

        var splash = Splash.Current!;
        Assert.InRange(splash.SplashStartTime!.Value, PictureAt - 0.02, PictureAt + 0.05);
        // The minimum time, then ten frames (at 60 a second) before the menu shows.
        Assert.InRange(shownAt, PictureAt + minimum + 9.5 / 60, PictureAt + minimum + 12.5 / 60);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void The_first_launch_flag_is_stored_off_when_the_menu_load_starts_and_stays_on_for_this_run()
    {
        using var host = StartGame(firstLaunch: true);
        host.RunFrames(1);
        Assert.True(AnalyticsService.IsFirstLaunch());
        Assert.True(host.Host.RunUntil(() => host.Engine.Scenes.IsLoadedOrPending("Menu"), 12f));
        // The fallback of 1 makes a flag that was never written fail here. The service goes on
        // answering true, so code in this run still sees a first launch after the stored value has
        // changed.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.FirstLaunch, 1));
        Assert.True(AnalyticsService.IsFirstLaunch());
        Assert.False(Menu.IsOpen());
    }

    [Fact]
    public void The_menu_waits_for_the_progress_and_the_brand_placement_then_hands_over_in_two_steps_of_ten_frames()
    {
        using var host = StartGame(firstLaunch: false);
        // Thirty frames are half a second, well before the picture is seen, so both conditions can
        // be withdrawn before the menu could load.
        host.RunFrames(30);
        var progress = PlayerProgressService.Get()!;
        var brands = BrandPlacementService.Get()!;
        Assert.True(PlayerProgressService.IsInitialized());
        progress.SetInitialized(false);
        brands.SetCreated(false);

        // This is two seconds past the 3-second minimum, so from here on only the two withdrawn
        // conditions hold the menu back.
        host.Host.RunUntil(() => Time.RealtimeSinceStartup >= PictureAt + 5, 10f);
        Assert.False(Menu.IsOpen());
        progress.SetInitialized(true);
        host.RunFrames(30);
        Assert.False(Menu.IsOpen());
        // Swaps the two, so that either condition is shown to be insufficient without the other.
        progress.SetInitialized(false);
        brands.SetCreated(true);
        host.RunFrames(30);
        Assert.False(Menu.IsOpen());

        progress.SetInitialized(true);
        // With both ready, the menu is still closed after ten frames and opens on the eleventh.
        host.RunFrames(10);
        Assert.False(Menu.IsOpen());
        host.RunFrames(1);
        Assert.True(Menu.IsOpen());
        Assert.False(MenuCamera().Enabled);
        Assert.False(SplashGone());

        // The second wait counts from the menu's opening: its camera comes on at the tenth frame,
        // and the splash objects go one frame later.
        host.RunFrames(9);
        Assert.False(MenuCamera().Enabled);
        host.RunFrames(1);
        Assert.True(MenuCamera().Enabled);
        host.RunFrames(1);
        Assert.True(SplashGone());
        Assert.True(Splash.IsStartupComplete());
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Without_a_blue_read_back_the_picture_counts_as_seen_after_two_seconds_with_one_timeout_event()
    {
        using var host = StartGame(firstLaunch: false, pictureAt: -1);
        var sink = (Ravelle.Platform.Services.Analytics.FakeAnalytics)Ravelle.Platform.Services.Analytics.Analytics.Current;
        Assert.True(host.Host.RunUntil(Splash.IsStartupComplete, 12f));

        // A missing picture must not block the start, and the timeout may be reported only once,
        // however long the splash goes on.
        var timeouts = sink.Events("SplashProbe").Where(e => (string?)e["params"]!["action"] == "Timeout");
        Assert.Single(timeouts);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }
}
