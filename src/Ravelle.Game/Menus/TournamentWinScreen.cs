using Ravelle.Game.Frame.Seams.MenuScreens;

namespace Ravelle.Game.Menus;

/// The tournament-win screen, so far never open.
// STAND-IN: never open; the tournament screens replace it.
public sealed class TournamentWinScreen : ITournamentWinScreen
{
    public static bool IsOpen() => ITournamentWinScreen.Get()?.IsOpen() ?? false;

    bool ITournamentWinScreen.IsOpen() => false;
}
