using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// Registers the menus' stand-ins for what the screens and services below the menus reach of them, and stands in
/// for the meta screens the menu opens before they are built: each logs its call and leaves the menu as it was.
// STAND-IN: registers the stand-in dialogs and screens; each menus issue registers its own screen in its place.
public static class MenuStandIns
{
    public static void Register()
    {
        INeedMoreDiamondsDialog.Register(new UIDialogNeedMoreDiamonds());
        INeedMoreCoinsDialog.Register(new UIDialogNeedMoreCoins());
        IPowerupShop.Register(new UIPowerupShop());
        IShareScreen.Register(new UIShare());
        IUpgradesScreen.Register(new UIUpgrades());
        ITournamentWinScreen.Register(new TournamentWinScreen());
    }

    /// One line in the log for a call whose screen or service is not built yet.
    public static void Log(string call)
    {
        if (Engine.Current is { } e) e.Log.Info($"Menu stand-in: {call}");
    }

    // STAND-IN: no settings screen yet, so nothing to flag; UISettings.GetNotificationCount (the settings screen) replaces it.
    public static int GetSettingsNotificationCount() => 0;

    // STAND-IN: true; TutorialService.AreTutorialsSkipped (the tutorial) replaces it.
    public static bool AreTutorialsSkipped() => true;

    // STAND-IN: true; TutorialService.IsDoneOrUpgradeStepShown (the tutorial) replaces it.
    public static bool IsDoneOrUpgradeStepShown() => true;

    // STAND-IN: logs; UIUpgrades.Load and UIUpgrades.Show (the upgrades screen) replace it.
    public static void ShowUpgrades() => Log("UIUpgrades.Load, UIUpgrades.Show");

    // STAND-IN: logs; UIPowerupShop.Open from the menu (the powerup shop) replaces it.
    public static void OpenPowerupShop() => Log("UIPowerupShop.Open");

    // STAND-IN: logs; UIInfo.Open (the information screen) replaces it.
    public static void OpenInformation() => Log("UIInfo.Open");

    // STAND-IN: logs; UISettings.Open (the settings screen) replaces it.
    public static void OpenSettings() => Log("UISettings.Open");

    // STAND-IN: logs; UIStats.Open (the statistics screen) replaces it.
    public static void OpenStats() => Log("UIStats.Open");

    // STAND-IN: logs; DailyChallengeScreen.Open (the daily-challenge screen) replaces it.
    public static void OpenDailyChallenges() => Log("DailyChallengeScreen.Open");

    // STAND-IN: logs; UIAchievementsNotifier.Create (the achievements screens) replaces it.
    public static void CreateAchievementsNotifier() => Log("UIAchievementsNotifier.Create");

    // STAND-IN: true; TutorialService.IsTutorialCompleted (the tutorial) replaces it.
    public static bool IsTutorialCompleted(string key) => true;

    // STAND-IN: no challenges yet, so none complete and 0 % done; DailyChallengeService.GetProgress replaces it.
    public static bool GetDailyChallengeProgress(out float percent)
    {
        percent = 0f;
        return false;
    }

    // STAND-IN: none unclaimed; DailyChallengeService.GetUnclaimedCount replaces it.
    public static int GetDailyChallengeUnclaimedCount() => 0;

    // STAND-IN: the seconds to the next midnight (universal time); DailyChallengeService.GetSecondsToRefresh replaces it.
    public static long GetDailyChallengeSecondsToRefresh()
    {
        var now = Clock.UtcNow;
        return (long)(now.Date.AddDays(1) - now).TotalSeconds;
    }
}
