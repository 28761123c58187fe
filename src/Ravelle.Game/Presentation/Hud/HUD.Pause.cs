using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

public sealed partial class HUD
{
    /// Whether the back key leaves the game running: while the pause screen, a cut scene or another screen is up,
    /// Escape belongs to that. Only the game screen may be up (a screen it covers, like the menu under it, is not),
    /// and none of the in-match screens.
    public static bool IsPauseBlocked() =>
        PauseScreen.IsOpen()
        || (Globals.CutSceneManager?.IsPlaying() ?? false)
        || (IPowerupShop.Get()?.IsOpen() ?? false)
        || (Online.LeaderboardsService.Get()?.IsScreenOpen() ?? false)
        || (ITournamentWinScreen.Get()?.IsOpen() ?? false)
        || MatchScreens.OpenScreen is not null
        || Screens.Play.MilestoneReachedScreen.IsOpen()
        || BaseScreen.GetOpenScreenCount() > 0 && BaseScreen.OpenScreens.Any(s => s is not GameScreen && s.GameObject.ActiveInHierarchy);

    /// The pause button, and the back key: refused while a fade runs or the timing hint shows.
    public void OnBtnPause() => TryPause();

    bool TryPause()
    {
        if ((Globals.FadeEffect?.IsFading() ?? false) || (pnlTimingHint?.Enabled ?? false)) return false;
        SoundList.PlayButtonClick();
        GameUtils.StartActivityIndicator();
        Invoke(nameof(DoPause), 0.1f * Time.DeltaTime);
        return true;
    }

    /// The pause screen over no previous object, with the game stopped; the time scale it found is kept.
    public void DoPause()
    {
        PauseScreen.Open(null);
        pausedTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
    }

    /// The pause screen's resume.
    public void RestoreTimeScale() => TimerService.SetTimeScale(pausedTimeScale);

    /// The pause screen's restart.
    public void RestartMatch()
    {
        TimerService.SetTimeScale(1f);
        Globals.Match?.RestartGame();
    }

    /// The pause screen's menu and quit: the game screen gives way to the menu, and the mode ends. A match run from
    /// the command line has no menu to show.
    public void GoToMenu()
    {
        TimerService.SetTimeScale(1f);
        GameScreen.Instance?.Hide();
        IMenuScene.Get()?.ShowMainMenu();
        Globals.SetGameMode(GameMode.None);
    }
}
