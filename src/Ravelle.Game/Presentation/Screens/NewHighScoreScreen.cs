using Ravelle.Game.Match;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The new-high-score screen as the save-me screen opens it: its close button runs the step named by
/// `closeAction` ("EndGame" or "RestartGame").
// STAND-IN: no screen yet; Open runs the close action at once. The pause, boost purchase and new-high-score screens replace it.
public static class NewHighScoreScreen
{
    public const string EndGameAction = "EndGame";
    public const string RestartGameAction = "RestartGame";

    sealed class State
    {
        public string CloseAction = EndGameAction;
        public int Opened;
    }

    static State S => Engine.Require().GetSystem(_ => new State());

    public static string closeAction
    {
        get => S.CloseAction;
        set => S.CloseAction = value;
    }

    /// How often it was opened in this run.
    public static int Opened => Engine.Current?.FindSystem<State>()?.Opened ?? 0;

    public static void Open(GameObject? previous)
    {
        S.Opened++;
        if (Globals.Match is not { } match) return;
        if (closeAction == RestartGameAction)
        {
            match.RestartGame();
            return;
        }
        match.ShowPlayers();
        match.EndGame();
        match.ReturnToMenu();
    }
}
