using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The menu's main screen, so far only shown and hidden: its object stays inactive until the splash hands over.
// STAND-IN: an inert main menu, only shown and hidden; the menu screens replace it.
public sealed class Menu : BaseScreen
{
    /// The screen that was up before this one, if any.
    public string? PreviousScreen { get; private set; }

    public static Menu? Get() => MenuScreen.Get()?.MainMenu is { } m && IsAlive(m) ? m : null;

    public static bool IsOpen() => Get() is { } m && m.GameObject.ActiveInHierarchy;

    public void Show(string? previousScreen)
    {
        PreviousScreen = previousScreen;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
