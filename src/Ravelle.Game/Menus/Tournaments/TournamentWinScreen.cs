/*
 * Congratulates the player on a won tournament and holds the time scale at 0 while shown. The
 * format arrives through the static gameMode, set before Open, and Show reads it to fill the text
 * and badge. OnBtnContinue hides the screen and passes control to the match's AfterTournamentWin.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Tournaments;

/// The congratulation once a format's ladder is done: "You have won the {0} tournament" with the format's badge.
/// Continue hands back to the match's routing, which opens the formats again unless every tournament is won.
public sealed class TournamentWinScreen : BaseScreen
{
    public const string SceneName = "TournamentWinScreen";

    /// <summary>
    /// Kept as an engine system, so the chosen format belongs to the current engine and not to the
    /// process.
    /// </summary>
    sealed class Shared
    {
        public GameMode Won = GameMode.Tournament5Over;
    }

    /// The format the screen celebrates; its caller sets it before opening the screen.
    public static GameMode gameMode
    {
        // Reading creates nothing and falls back to Tournament5Over without an engine or a stored
        // value; writing requires an engine and creates the holder when needed.
        get => Engine.Current?.FindSystem<Shared>()?.Won ?? GameMode.Tournament5Over;
        set => Engine.Require().GetSystem(_ => new Shared()).Won = value;
    }

    Label? text;
    GameObject? badge;

    public static TournamentWinScreen? Instance => ScreenOpener<TournamentWinScreen>.Instance;

    public static void Open(GameObject? caller) => ScreenOpener<TournamentWinScreen>.Open(SceneName, caller);

    public static bool IsOpen() => ScreenOpener<TournamentWinScreen>.IsOpen();

    public string Text => text?.Text ?? "";

    protected override void Setup()
    {
        screenName = "TournamentWinScreen";
        text = Transform.Find("Card/LblText")?.GameObject.GetComponent<Label>();
        badge = Transform.Find("Card/Table/Badge")?.GameObject;
        if (text is null || badge is null) Log.Error("TournamentWinScreen: the scene has no text label or badge");
        ScreenOpener<TournamentWinScreen>.Register(this);
        base.Setup();
        ScreenOpener<TournamentWinScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        UpdateTexts();
        TimerService.SetTimeScale(0f);
    }

    public override void Hide()
    {
        base.Hide();
        // Only a hide that follows a Show restores the time scale; the one at creation must not
        // touch it.
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(1f);
    }

    public static string FormatName(GameMode mode) => mode switch
    {
        GameMode.Tournament10Over => "10 Over",
        GameMode.TournamentT20 => "T20",
        GameMode.TournamentODI => "ODI",
        _ => "5 Over",
    };

    void UpdateTexts()
    {
        TournamentMatchScreen.ShowBadge(badge, gameMode);
        // For Tournament10Over this reads "You have won the 10 Over tournament".
        if (text is not null) text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "You have won the {0} tournament",
            FormatName(gameMode));
        // Laid out last, once the badge and text have their new content.
        badge?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    public void OnBtnContinue()
    {
        // Hide runs before the routing, since its time scale of 1 would otherwise override one set
        // by a screen opened there.
        Hide();
        Globals.Match?.AfterTournamentWin();
        SoundList.PlayButtonClick();
    }
}
