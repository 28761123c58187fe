using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The menu's main screen, so far only shown and hidden: it hides itself when the menu scene is made and waits
/// for the splash to hand over.
// STAND-IN: an inert main menu, only shown and hidden; the menu screens replace it.
public sealed class Menu : BaseScreen
{
    public static Menu? Get() => MenuScreen.Get()?.MainMenu is { } m && IsAlive(m) ? m : null;

    public static bool IsOpen() => Get() is { } m && m.GameObject.ActiveInHierarchy;

    protected override void Setup()
    {
        screenName = "Menu";
        base.Setup();
    }
}
