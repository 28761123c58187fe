/*
 * Gives the scene manager the names of the game's scenes, with a build method for each name.
 * RegisterAll passes the Build methods along without running them, so no scene content is made at
 * this point. Where a screen class holds the scene's name it is read from there, while the builder
 * is a separate class. Some builders have a Register method that takes the manager and adds their
 * own entries, as the settings and special offer builders do.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes;

/// Every scene the game can load, by name.
public static class SceneCatalogue
{
    /// <summary>
    /// A new scene is entered here, either with its name and build method or through its builder's
    /// own Register.
    /// </summary>
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        scenes.Register(MenuSceneBuilder.SceneName, MenuSceneBuilder.Build);
        // The name comes from the screen class and the method from the builder. The compiler
        // accepts any pairing of the two, so a wrong match would build another scene's content
        // under this name.
        scenes.Register(Menus.GameModeSelectScreen.SceneName, GameModeSelectSceneBuilder.Build);
        scenes.Register(Menus.QuickMatchScreen.SceneName, QuickMatchSceneBuilder.Build);
        Meta.MenuMetaScenes.Register(scenes);
        // The name is a constant of the menu screen, not of a dialog class, so a rename has to
        // start there.
        scenes.Register(Menus.MenuScreen.CoinsDiamondsDialogsSceneName, Meta.NeedMoreDialogsSceneBuilder.Build);
        scenes.Register(Menus.UpgradeScreens.UIUpgrades.SceneName, Meta.UpgradesSceneBuilder.Build);
        scenes.Register(Menus.PowerupShop.UIPowerupShop.SceneName, Meta.PowerupShopSceneBuilder.Build);
        NativeInterstitialSceneBuilder.Register(scenes);
        scenes.Register(Menus.DailyChallengeScreen.SceneName, DailyChallengeSceneBuilder.Build);
        // The name is a bare string, so code that loads this scene has to spell it exactly the
        // same way.
        scenes.Register("Placeholder", PlaceholderSceneBuilder.Build);
        scenes.Register(GameSceneBuilder.SceneName, GameSceneBuilder.Build);
        scenes.Register(SoundListSceneBuilder.SceneName, SoundListSceneBuilder.Build);
        scenes.Register(Progression.Tutorial.UITutorial.SceneName, TutorialSceneBuilder.Build);
        scenes.Register(Progression.Tutorial.UIToolTip.SceneName, ToolTipSceneBuilder.Build);
        ConsentSceneBuilder.Register(scenes);
        SpecialOfferSceneBuilder.Register(scenes);
        // The settings builder keeps its Build private, so its Register is the only way in from
        // here.
        SettingsSceneBuilder.Register(scenes);
        Meta.InfoSceneBuilder.Register(scenes);
        Meta.CustomizeHUDSceneBuilder.Register(scenes);
        scenes.Register(Presentation.Screens.PauseScreen.SceneName, PauseScreenBuilder.Build);
        scenes.Register(Presentation.Screens.NewHighScoreScreen.SceneName, NewHighScoreSceneBuilder.Build);
        scenes.Register(Presentation.Screens.FastForwardScreen.SceneName, Boosts.FastForwardSceneBuilder.Build);
        scenes.Register(Presentation.Screens.HeadStartScreen.SceneName, Boosts.HeadStartSceneBuilder.Build);
        scenes.Register(Presentation.Screens.InningsPowerupLimitScreen.SceneName, Boosts.InningsPowerupLimitSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Play.TossScreen.SceneName, Play.TossSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Play.EndOfOverScreen.SceneName, Play.EndOfOverSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Play.EndOfInningsScreen.SceneName, Play.EndOfInningsSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Play.MatchResultScreen.SceneName, Play.MatchResultSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Play.MatchStatsScreen.SceneName, Play.MatchStatsSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Play.MilestoneReachedScreen.SceneName, Play.MilestoneReachedSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Offers.DRSScreen.SceneName, Offers.DRSSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Offers.SaveMeScreen.SceneName, Offers.SaveMeSceneBuilder.Build);
        scenes.Register(Presentation.Screens.Offers.UndoDeliveryScreen.SceneName, Offers.UndoDeliverySceneBuilder.Build);
        // One builder class serves two scenes, with a separate build method for each name.
        scenes.Register(Presentation.Screens.Offers.OutOfStaminaScreen.SceneName, Offers.StaminaSceneBuilder.BuildOutOfStamina);
        scenes.Register(Presentation.Screens.Offers.RefillStaminaScreen.SceneName, Offers.StaminaSceneBuilder.BuildRefillStamina);
        scenes.Register(Dev.UiGalleryBuilder.SceneName, Dev.UiGalleryBuilder.Build);
        scenes.Register(Dev.AnimLab.AnimLabSceneBuilder.SceneName, Dev.AnimLab.AnimLabSceneBuilder.Build);
        scenes.Register(Dev.PhysicsLab.PhysicsLabSceneBuilder.SceneName, Dev.PhysicsLab.PhysicsLabSceneBuilder.Build);
        scenes.Register(Dev.DebugGuiLabBuilder.SceneName, Dev.DebugGuiLabBuilder.Build);
        scenes.Register(Dev.DebugSceneBuilder.SceneName, Dev.DebugSceneBuilder.Build);
        Dev.ScreenLab.ScreenLabBuilder.Register(scenes);
        scenes.Register(Dev.AffiliateLab.AffiliateLabBuilder.SceneName, Dev.AffiliateLab.AffiliateLabBuilder.Build);
        scenes.Register(Dev.SocialLab.SocialLabBuilder.SceneName, Dev.SocialLab.SocialLabBuilder.Build);
    }
}
