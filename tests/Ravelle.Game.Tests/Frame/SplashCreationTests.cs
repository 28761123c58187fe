/*
 * Boots the game through its splash and checks which services come up, in what order, and what
 * becomes of the others when one fails. StartGame prepares a host whose splash picture can be seen
 * early, and the tests run frames until the splash reports that its delayed start has begun. By
 * then the services stand as root objects in the persistent scene, where their names are compared
 * with ServiceOrder.
 */
using Ravelle.Game.App;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Menus;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Social;

namespace Ravelle.Game.Tests.Frame;

public class SplashCreationTests
{
    // The services in the order they must come up: the base ones, then the game's own. The purchase packs and the
    // server messages come between the analytics and the rate prompt, as plain objects with no scene object of their
    // own.
    static readonly string[] ServiceOrder =
    {
        "AppSettingsService", "LoadingIndicator", "BrandPlacementService",
        "CloudDispatcher", "TimerService", "FacebookService", "PlayerProgressService", "AnalyticsService",
        "RateMeService", "LeaderboardsService", "AchievementsService",
        "NotificationsService", "AdsService", "AffiliateService", "CRMService", "SpecialOfferService", "BrandAdService",
        "SoundManager", "UpgradesService", "EnergyService",
        "StatsService", "TutorialService", "ServicesMediator", "CoachesService", "DailyChallengeService",
    };

    static GameTestHost StartGame()
    {
        var host = new GameTestHost();
        host.StartLogging();
        // The reader goes in before the game is installed, so it is there from the splash's first
        // frame.
        host.Engine.SetSystem<IFramePixelReader>(new BlueFromTime(0.5));
        GameSetup.Install(host.Engine);
        return host;
    }

    /// <summary>
    /// The order of the roots stands for the order of creation, so one comparison shows a missing,
    /// doubled or misplaced service.
    /// </summary>
    static string[] PersistentNames() => Engine.Require().Scenes.Persistent.GetRootGameObjects().Select(g => g.Name).ToArray();

    [Fact]
    public void The_services_come_up_once_each_in_order_and_a_second_start_adds_nothing()
    {
        using var host = StartGame();
        host.Host.RunUntil(() => Splash.Current?.IsDelayedInitStarted == true, 2f);

        Assert.Equal(ServiceOrder, PersistentNames());
        // The purchase packs and the commodity accounts have no name in ServiceOrder, so they are
        // asked directly.
        Assert.True(IAPPackService.IsInitialised());
        Assert.Equal("error", SocialNetwork.Current.AdLogLevel);     // set as the splash is made
        Assert.True(CommodityAccounts.IsInitialized());
        Assert.Equal(20, BaseScreen.BannerScreens.Count);
        Assert.Equal(20, BaseScreen.BannerScreens.Distinct().Count());
        Assert.Equal("DailyChallengeScreen", BaseScreen.BannerScreens[0]);
        Assert.Equal("UndoDeliveryScreen", BaseScreen.BannerScreens[^1]);

        // Runs the delayed start a second time by hand; two frames then let any extra object
        // appear before the names and screens are counted again.
        Splash.Current!.DelayedInit();
        host.RunFrames(2);
        Assert.Equal(ServiceOrder, PersistentNames());
        Assert.Equal(20, BaseScreen.BannerScreens.Count);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void The_menu_music_starts_a_fifth_of_a_second_after_the_services()
    {
        using var host = StartGame();
        host.Host.RunUntil(() => Splash.Current?.IsDelayedInitStarted == true, 2f);
        var started = Time.GameTime;

        // Stops just short of the 0.2 seconds to show that the music is still off, then runs on
        // until a clip is set.
        host.Host.RunUntil(() => Time.GameTime - started >= 0.18f, 1f);
        Assert.Null(SoundManager.Get()!.MusicClip);
        host.Host.RunUntil(() => SoundManager.Get()!.MusicClip is not null, 1f);

        // Music can only start on a frame, so the upper bound allows one and a half frames at 60 a
        // second: 0.2 + 0.025 = 0.225 seconds.
        Assert.InRange(Time.GameTime - started, 0.2f, 0.2f + 1.5f / 60);
        Assert.NotNull(MenuScreen.MusicClip);
        Assert.Same(MenuScreen.MusicClip, SoundManager.Get()!.MusicClip);
        Assert.Equal(1f, SoundManager.Get()!.MusicFadeTime);
        Assert.False(SoundManager.Get()!.MusicSource!.Loop);
    }

    [Fact]
    public void A_service_that_fails_to_come_up_is_logged_and_those_after_it_still_start()
    {
        using var host = StartGame();
        // One frame is enough to create the splash but not to begin the delayed start, so the null
        // id is in place before the leaderboards service is made.
        host.RunFrames(1);
        ((Splash2)Splash.Current!).LeaderboardId = null!;
        host.Host.RunUntil(() => Splash.Current?.IsDelayedInitStarted == true, 2f);

        Assert.Null(LeaderboardsService.Get());
        Assert.Equal(1, host.Engine.Log.ExceptionCount);
        Assert.Contains("LeaderboardsService", host.Engine.Log.ExceptionMessages[0]);
        // Taking the one failed name out must leave the rest in unchanged order, including the
        // services that come after it.
        Assert.Equal(ServiceOrder.Where(n => n != "LeaderboardsService"), PersistentNames());

        // The failure must not hold up the start either: the splash still has to finish within 12
        // seconds.
        host.Host.RunUntil(Splash.IsStartupComplete, 12f);
        // A new player finds the country selection over the menu.
        Assert.True(Menu.IsOpen() || UICountrySelect.IsOpen());
    }
}
