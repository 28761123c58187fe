/*
 * Offers the game modes from the main menu and hands the player on to the chosen one. Open asks
 * the shared ScreenOpener for the scene; Setup registers the instance there and shows it if an
 * open is waiting. Show stops game time and refreshes the locks, and Hide starts time again. The
 * button handlers close this screen before they start a mode or open the next screen.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The choice between high score, practice, quick match and tournaments, with a lock on each mode the player's
/// experience level does not allow yet. Game time stands still while it shows.
public sealed class GameModeSelectScreen : BaseScreen
{
    public const string SceneName = "GameModeSelectScreen";

    GameObject? btnQuickMatch, btnTournaments;

    public static GameModeSelectScreen? Instance => ScreenOpener<GameModeSelectScreen>.Instance;

    public static void Open(GameObject? caller)
    {
        GameUtils.StartActivityIndicator();
        ScreenOpener<GameModeSelectScreen>.Open(SceneName, caller);
    }

    public static bool IsOpen() => ScreenOpener<GameModeSelectScreen>.IsOpen();

    protected override void Setup()
    {
        screenName = "GameModeSelectScreen";
        btnQuickMatch = Transform.Find("Card/btnQuickMatch")?.GameObject;
        btnTournaments = Transform.Find("Card/btnWorldCups")?.GameObject;
        // Registered before the base setup, and shown only after it, when the buttons that
        // UpdateLocks needs have been found.
        ScreenOpener<GameModeSelectScreen>.Register(this);
        base.Setup();
        ScreenOpener<GameModeSelectScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        TimerService.SetTimeScale(0f);
        UpdateLocks();
    }

    public override void Hide()
    {
        base.Hide();
        // A hide that is part of creating the screen leaves the time scale alone, since no Show
        // has stopped time yet.
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(1f);
    }

    void UpdateLocks()
    {
        btnTournaments?.Transform.Find("lock")?.GameObject.SetActive(StatsService.IsGameModeLocked(GameMode.Tournament5Over, out _));
        btnQuickMatch?.Transform.Find("lock")?.GameObject.SetActive(StatsService.IsGameModeLocked(GameMode.QuickMatch, out _));
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void OnBtnBack()
    {
        SoundList.PlayButtonClick();
        Hide();
    }

    public void OnBtnHighScores()
    {
        // Closing first sets the time scale back to 1 before the mode starts.
        OnBtnBack();
        MenuScreen.Get()?.Play(GameMode.HighScore);
    }

    public void OnBtnPractice()
    {
        OnBtnBack();
        MenuScreen.Get()?.OnBtnPractice();
    }

    public void OnBtnQuickMatch()
    {
        SoundList.PlayButtonClick();
        // A locked mode ends here with this screen still open, so the player can choose another.
        if (StatsService.CheckGameModeLocked(GameMode.QuickMatch)) return;
        Hide();
        QuickMatchScreen.Open(null);
    }

    public void OnBtnWorldCups()
    {
        SoundList.PlayButtonClick();
        if (StatsService.CheckGameModeLocked(GameMode.Tournament5Over)) return;
        Hide();
        Tournaments.TournamentSelectScreen.Open(null);
    }
}
