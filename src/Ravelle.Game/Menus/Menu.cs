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

    /// Whether the main menu is among the ad service's observers (it is until the toss takes the ad events).
    // STAND-IN: only records the switch; the main menu with its ad-funded offers replaces it.
    public bool IsObservingAds { get; private set; } = true;

    public void AddAdsObserver() => IsObservingAds = true;

    public void RemoveAdsObserver() => IsObservingAds = false;

    // STAND-IN: the inert menu shows no balances; the main menu's currency display replaces it.
    public void RefreshCurrencyIfActive() { }

    protected override void Setup()
    {
        screenName = "Menu";
        base.Setup();
    }
}
