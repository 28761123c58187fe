/*
 * Lets the player leave, repeat or inspect a paused delivery. Show sets the buttons from the mode
 * and the match's state; resume, menu and replay hide the screen and hand control to the HUD or
 * the match. Restart and quit go through a message box first: its tag comes back in
 * OnMessageResponse, which has DoRestart or DoQuitGame run a frame later. Resuming relies on the
 * HUD's RestoreTimeScale, while a replay sets the speed to 1 itself.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// The pause screen over a running delivery: resume, the menu, restart (high score), replay the last delivery,
/// quit the match (counted as played), the match statistics and a screenshot share. Which buttons show and work
/// depends on the mode and on how far the delivery has gone. Escape resumes.
public sealed class PauseScreen : BaseScreen, MessageResponseReceiver
{
    public const string SceneName = "PauseScreen";
    /// <summary>
    /// Travels with the message box as user data and tells OnMessageResponse which question was
    /// answered.
    /// </summary>
    public const string RestartTag = "Restart";
    public const string QuitMatchTag = "QuitMatch";

    public GameObject? btnRestart { get; set; }
    public GameObject? btnMenu { get; set; }
    public GameObject? btnReplay { get; set; }
    public GameObject? btnQuitMatch { get; set; }
    public GameObject? btnMatchStats { get; set; }
    public GameObject? lblMenuLocked { get; set; }

    readonly PauseShare share = new();

    public static PauseScreen? Instance => ScreenOpener<PauseScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<PauseScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<PauseScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<PauseScreen>.IsOpen();

    /// The screenshot share in progress, if any.
    public PauseShare Share => share;

    protected override void Setup()
    {
        screenName = "PauseScreen";
        ScreenOpener<PauseScreen>.Register(this);
        base.Setup();
        ScreenOpener<PauseScreen>.ShowIfPending(this);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        // Takes the same path as the button, so the HUD restores the speed here too.
        if (GlobalsBase.TakeBackPress()) OnBtnResume();
    }

    public override void Show(GameObject? previous)
    {
        var mode = Globals.GetGameMode();
        base.Show(previous);
        var match = Globals.Match;
        var replaying = match?.IsReplaying ?? false;
        // Needs a complete record of the delivery, and a running replay cannot start another.
        SetEnabled(btnReplay, !replaying && (match?.DeliveryRecord.IsComplete ?? false));
        // Cleared first because the screen can be shown again in another mode; the switch turns on
        // what the mode offers, and a mode it does not name leaves these three hidden.
        btnQuitMatch?.SetActive(false);
        btnRestart?.SetActive(false);
        btnMatchStats?.SetActive(false);
        switch (mode)
        {
            case GameMode.QuickMatch or GameMode.Tournament5Over or GameMode.Tournament10Over or GameMode.TournamentT20
                or GameMode.TournamentODI:
                btnQuitMatch?.SetActive(true);
                btnMatchStats?.SetActive(true);
                SetEnabled(btnMenu, !replaying && !IsDeliveryCommitted(match));
                break;
            case GameMode.Practice:
                btnRestart?.SetActive(true);
                SetEnabled(btnRestart, false);
                // Overrides the replay state set before the switch: practice offers neither replay
                // nor restart, though the restart button stays visible.
                SetEnabled(btnReplay, false);
                SetEnabled(btnMenu, true);
                break;
            case GameMode.HighScore:
                btnRestart?.SetActive(true);
                SetEnabled(btnRestart, true);
                // Unlike in the limited-overs modes, the choice of pitch does not lock the menu
                // here; only a replay or a scheduled end does.
                SetEnabled(btnMenu, !replaying && !(match?.IsEndOfDeliveryScheduled() ?? false));
                break;
        }
        // Read after the switch, when the menu button has its final state.
        lblMenuLocked?.SetActive(!IsEnabled(btnMenu));
        // The row is found through the statistics button even where that button is hidden.
        if (btnMatchStats?.Transform.Parent is { } row) CentreRow(row);
    }

    /// The table of the mode's buttons, laid out again and centred on its own column whichever buttons show.
    static void CentreRow(Transform row)
    {
        if (row.GameObject.GetComponent<Table>() is not { } table) return;
        table.Reposition();
        // Hidden children are left out, as their old positions would pull the centre aside.
        var shown = row.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.LocalPosition.X).ToList();
        if (shown.Count == 0) return;
        var p = row.LocalPosition;
        // Buttons at X 0, 200 and 400 put the row at -200, so their middle lands on 0; Y and Z
        // stay as they were.
        row.LocalPosition = p with { X = -(shown.Min() + shown.Max()) / 2f };
    }

    /// The player's side has committed to the delivery: batting, its end is scheduled; bowling, the pitch is chosen.
    static bool IsDeliveryCommitted(Match.Match? match)
    {
        if (match is null) return false;
        var batting = Match.Batting.BattingLinks.IsPlayerBatting();
        return batting ? match.IsEndOfDeliveryScheduled() : match.IsPitchPointSelected();
    }

    public static void SetEnabled(GameObject? button, bool on)
    {
        if (button?.GetComponent<Button>() is { } b) b.IsEnabled = on;
    }

    public static bool IsEnabled(GameObject? button) => button?.GetComponent<Button>() is { IsEnabled: true };

    static HUD? Hud => Globals.HUD as HUD;

    public void OnBtnResume()
    {
        SoundList.PlayButtonClick();
        Hide();
        Hud?.RestoreTimeScale();
    }

    public void OnBtnMenu()
    {
        SoundList.PlayButtonClick();
        GameUtils.StartActivityIndicator();
        Hide();
        Hud?.GoToMenu();
    }

    public void OnBtnRestart()
    {
        SoundList.PlayButtonClick();
        DialogService.Get().ShowMessage("Restart Game", "Are you sure you wish to end current game and start a new one?",
            MessageBoxType.YesNoClosable, RestartTag, this, GameObject);
    }

    public void OnBtnQuitMatch()
    {
        SoundList.PlayButtonClick();
        DialogService.Get().ShowMessage("Quit Match", "Will be counted as a match played.\n\nAre you sure you wish to end current match?",
            MessageBoxType.YesNoClosable, QuitMatchTag, this, GameObject);
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        // A no or a closed box leaves the pause screen as it was.
        if (response != MessageResponse.Yes) return;
        // The box is still closing; the action runs on the next frame.
        if (userData as string == RestartTag) Invoke(nameof(DoRestart), 0f);
        else if (userData as string == QuitMatchTag) Invoke(nameof(DoQuitGame), 0f);
    }

    public void DoRestart()
    {
        Hide();
        Hud?.RestartMatch();
    }

    public void DoQuitGame()
    {
        GameUtils.StartActivityIndicator();
        Globals.Match?.ClearReviewFlag();
        // The match is closed in the statistics before the HUD leaves for the menu.
        StatsService.Get()?.OnMatchEnd();
        Hide();
        Hud?.GoToMenu();
    }

    public void OnBtnReplay()
    {
        SoundList.PlayButtonClick();
        Hide();
        // Set directly, since the HUD's restore is not called on this way and the replay would
        // otherwise start in stopped time.
        TimerService.SetTimeScale(1f);
        Globals.Match?.StartReplay();
    }

    public void OnBtnMatchStats()
    {
        SoundList.PlayButtonClick();
        MatchStatsScreen.Open(GameObject);
    }

    public void OnBtnScreenshotShareNative() => share.Start(this);

    /// <summary>
    /// Starts the same share as the native button, through the same share sheet.
    /// </summary>
    public void OnBtnUploadToFB() => OnBtnScreenshotShareNative();
}
