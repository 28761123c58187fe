namespace Ravelle.Game.Frame.Seams.MenuScreens;

/// The menus' tournament-win screen as the displays below the menus ask about it. The menus register it; with
/// none registered it is never open.
public interface ITournamentWinScreen
{
    bool IsOpen();

    static ITournamentWinScreen? Get() => Seam.Find<ITournamentWinScreen>();

    static void Register(ITournamentWinScreen screen) => Seam.Register(screen);
}
