using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Menus;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Audio;

namespace Ravelle.Game.App;

/// The game's splash: the screens allowed a banner, the base services, the game's own services, and the menu
/// music a moment after.
public sealed class Splash2 : Splash
{
    static readonly string[] BannerScreenNames =
    {
        "DailyChallengeScreen", "EndOfInningsScreen", "EndOfOverScreen", "FastForwardScreen", "GameModeSelectScreen",
        "HeadStartScreen", "MatchResultScreen", "MatchStatsScreen", "MilestoneReachedScreen", "OutOfStaminaScreen",
        "PauseScreen", "QuickMatchScreen", "RefillStaminaScreen", "SaveMeScreen", "SpecialOfferScreen", "TossScreen",
        "TournamentMatchScreen", "TournamentSelectScreen", "TournamentWinScreen", "UndoDeliveryScreen",
    };

    public const float MusicDelaySeconds = 0.2f;

    public AudioClip? MenuMusic { get; set; }

    public override void DelayedInit()
    {
        // Once only, like the base services: a second call would list the banner screens twice.
        if (IsDelayedInitStarted) return;
        BaseScreen.BannerScreens.AddRange(BannerScreenNames);
        base.DelayedInit();
        StatsService.Create();
        TutorialService.Create();
        UpgradesService.Create();
        ServicesMediator.Create();
        CoachesService.Create();
        EnergyService.Create(EnergyFullText);
        DailyChallengeService.Create();
        Invoke(StartMenuMusic, MusicDelaySeconds);
    }

    void StartMenuMusic()
    {
        MenuScreen.MusicClip = MenuMusic;
        SoundManager.Get()?.PlayMusic(MenuMusic, 1f, true, false);
    }
}
