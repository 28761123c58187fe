using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// Registers the menus' stand-ins for what the screens and services below the menus reach of them, and stands in
/// for the meta screens the menu opens before they are built: each logs its call and leaves the menu as it was.
// STAND-IN: registers the stand-in dialogs and screens; each menus issue registers its own screen in its place.
public static class MenuStandIns
{
    public static void Register()
    {
        MenuScreenLinks.Register();
        Tournaments.TournamentScreenLinks.Register();
    }

    /// One line in the log for a call whose screen or service is not built yet.
    public static void Log(string call)
    {
        if (Engine.Current is { } e) e.Log.Info($"Menu stand-in: {call}");
    }
}
