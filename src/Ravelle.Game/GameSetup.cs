using Ravelle.Game.App;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Content.Dev;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;

namespace Ravelle.Game;

/// Everything the game registers with a fresh engine before its first frame, and the first scene it loads.
public static class GameSetup
{
    /// The scene the run starts in: the splash, which starts the services and hands over to the menu.
    public const string FirstScene = SplashSceneBuilder.SceneName;

    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        ConnectLayers(engine);
        GameLayers.Define(engine.Layers);
        SceneCatalogue.RegisterAll(engine.Scenes);
        HUDFPSPrefab.Register(engine.Templates);
        LoadingIndicatorPrefab.Register(engine.Templates);
        MessageBoxPrefab.Register(engine.Templates);
        UIShopPrefab.Register(engine.Templates);
        UpgradableIconsPrefab.Register(engine.Templates);
        UILeaderboardsPrefab.Register(engine.Templates);
        AchievementsUIPrefab.Register(engine.Templates);
        NetsLabelPrefab.Register(engine.Templates);
        StrokeGenerator.Register(engine);
        MessageBoxShowcase.Install(engine);
        MessageBoxAutoAnswer.Install(engine);
        AutoplayAnswerer.Install(engine);
        Menus.AutoplayMenuRoute.Install(engine);
        Menus.AutoplayShareRoute.Install(engine);
        Menus.Leaderboards.LeaderboardsReport.Attach(engine);
        AdShowRun.Install(engine);
        CountryOption.Install(engine);
        EnergyOption.Install(engine);
        BuyRun.Install(engine);
        // "--consent": the answer stored before the services start, as the consent screen would store it.
        if (engine.Options.Extras.TryGetValue("consent", out var consent)) GDPRScreen2.StoreAnswer(consent == "yes");
        DialogService.Install(engine);
        AccountKeys.Install(engine);
        engine.Scenes.Load(FirstScene);
    }

    /// What the game's lower folders reach through a seam and no service registers when it starts: the sound
    /// effects, the in-match screens and the tool tip, the menus' dialogs and screens, the ads consent, the shell's
    /// sounds, energy figures and usage minutes, and the shop's powerups.
    /// Test hosts call it too, so a test engine is wired as the game's is.
    public static void ConnectLayers(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        var sounds = new MatchSounds();
        IMatchSounds.Register(sounds);
        IShellSounds.Register(sounds);
        IMatchScreens.Register(new InMatchScreens());
        IMatchToolTip.Register(new MatchToolTip());
        Menus.MenuStandIns.Register();
        IAdsConsent.Register(new AdsConsent());
        ShellLinks.Install(engine);
        ShopLinks.Install(engine);
    }

    /// The splash has started every service and shown the menu.
    public static bool IsStartupComplete(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        return Splash.IsStartupComplete();
    }

    /// The bowling nets: "Game" with the computer bowling delivery after delivery.
    public static void StartNets(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        GameUtils.SyncFrameRateToDisplay();
        Match.Driver.NetsLoop.Begin(engine);
    }

    /// A match of the given mode from the command line, after the normal start-up; false for an unknown mode.
    public static bool StartMatch(Engine engine, string modeName, int overs)
    {
        using var scope = engine.MakeCurrent();
        if (!Match.Driver.MatchLauncher.TryParseMode(modeName, out var mode)) return false;
        Match.Driver.MatchLauncher.Begin(engine, mode, overs);
        return true;
    }

    /// Replaces what is on screen with a development scene, at the display's frame rate (the splash slowed it).
    public static void LoadDevScene(Engine engine, string name)
    {
        using var scope = engine.MakeCurrent();
        GameUtils.SyncFrameRateToDisplay();
        engine.Scenes.Load(name);
    }
}
