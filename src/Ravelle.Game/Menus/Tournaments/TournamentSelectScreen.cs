/*
 * Lets the player pick one of four tournament formats and hands that format's statistics to the
 * ladder screen through the static TournamentMatchScreen.tournament. Setup finds the buttons and
 * registers the screen with ScreenOpener; Show repaints them from StatsService and sets the time
 * scale to 0, and Hide sets it back to 1. Formats and buttons run in parallel, so index i means
 * the same format in both. The run report also walks Formats and reads through Tournament, so
 * changes to either reach beyond this screen.
 */
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Tournaments;

/// The choice of the four tournament formats, each button with its "lock" while the format is locked, its
/// completion "{0}%" once above 0 and its "sTick" once the ladder is done. A format opens its ladder.
public sealed class TournamentSelectScreen : BaseScreen, MessageResponseReceiver
{
    public const string SceneName = "TournamentSelectionScreen";

    /// The formats in button order, with the buttons' names in the scene.
    public static readonly (GameMode Mode, string Button)[] Formats =
    {
        (GameMode.Tournament5Over, "btn5Over"), (GameMode.Tournament10Over, "btn10Over"), (GameMode.TournamentT20, "btnT20"),
        (GameMode.TournamentODI, "btnODI"),
    };

    /// <summary>
    /// Filled in Setup at the indices of Formats, so the 4 must match that array's length; an entry
    /// stays null when the scene lacks its button.
    /// </summary>
    readonly GameObject?[] buttons = new GameObject?[4];

    public static TournamentSelectScreen? Instance => ScreenOpener<TournamentSelectScreen>.Instance;

    public static void Open(GameObject? caller)
    {
        GameUtils.StartActivityIndicator();
        ScreenOpener<TournamentSelectScreen>.Open(SceneName, caller);
    }

    public static void Preload() => ScreenOpener<TournamentSelectScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<TournamentSelectScreen>.IsOpen();

    /// <summary>
    /// FindIndex gives -1 for a mode outside Formats, which becomes null; TournamentT20 gives 2 and
    /// so buttons[2].
    /// </summary>
    public GameObject? Button(GameMode mode) => Array.FindIndex(Formats, f => f.Mode == mode) is var i and >= 0 ? buttons[i] : null;

    protected override void Setup()
    {
        screenName = "TournamentSelectScreen";
        // The lookup comes before ShowIfPending because a show started there reaches
        // UpdateButtons, which reads this array.
        for (var i = 0; i < Formats.Length; i++) buttons[i] = Transform.Find("Card/" + Formats[i].Button)?.GameObject;
        if (buttons.Any(b => b is null)) Log.Error("TournamentSelectScreen: the scene lacks a format button");
        ScreenOpener<TournamentSelectScreen>.Register(this);
        base.Setup();
        ScreenOpener<TournamentSelectScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        UpdateButtons();
        TimerService.SetTimeScale(0f);
    }

    public override void Hide()
    {
        base.Hide();
        // A hide during creation has no earlier Show to undo, so the time scale is left alone.
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(1f);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    void UpdateButtons()
    {
        if (StatsService.Get() is not { } stats) return;
        for (var i = 0; i < Formats.Length; i++) UpdateButton(buttons[i], Tournament(stats, Formats[i].Mode));
    }

    static void UpdateButton(GameObject? button, TournamentStats tournament)
    {
        if (button is null) return;
        var t = button.Transform;
        t.Find("lock")?.GameObject.SetActive(StatsService.IsGameModeLocked(tournament.GetLOMatchStats().GetGameMode(), out _));
        var percent = tournament.GetCompletionPercent();
        if (t.Find("lblPercent")?.GameObject is { } lbl)
        {
            // At 0 the label gets the text "0%" but is hidden; at 35 it shows "35%".
            lbl.SetActive(percent > 0);
            if (lbl.GetComponent<Label>() is { } l) l.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
        t.Find("sTick")?.GameObject.SetActive(tournament.IsCompleted());
    }

    /// <summary>
    /// A mode without its own arm falls to the 5 over statistics, so a new format needs an arm here
    /// as well as an entry in Formats.
    /// </summary>
    public static TournamentStats Tournament(StatsService stats, GameMode mode) => mode switch
    {
        GameMode.Tournament10Over => stats.GetTournamentStats10Over(),
        GameMode.TournamentT20 => stats.GetTournamentStatsT20(),
        GameMode.TournamentODI => stats.GetTournamentStatsODI(),
        _ => stats.GetTournamentStats5Over(),
    };

    public void OnBtn5Over() => OnFormat(GameMode.Tournament5Over);

    public void OnBtn10Over() => OnFormat(GameMode.Tournament10Over);

    public void OnBtnT20() => OnFormat(GameMode.TournamentT20);

    public void OnBtnODI() => OnFormat(GameMode.TournamentODI);

    void OnFormat(GameMode mode)
    {
        SoundList.PlayButtonClick();
        // A locked format or missing statistics leaves the screen open, with only the click heard.
        if (StatsService.CheckGameModeLocked(mode) || StatsService.Get() is not { } stats) return;
        OpenTournament(Tournament(stats, mode));
    }

    void OpenTournament(TournamentStats tournament)
    {
        // Hiding first matters: Hide sets the time scale to 1, which would override a value set by
        // the ladder screen if it ran after Open.
        Hide();
        TournamentMatchScreen.tournament = tournament;
        TournamentMatchScreen.Open(null);
    }

    public void OnBtnBack()
    {
        Hide();
        SoundList.PlayButtonClick();
    }

    public void OnMessageResponse(MessageResponse response, object? userData) { }
}
