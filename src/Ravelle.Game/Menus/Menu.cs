using System.Collections;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The menu's main screen, so far shown and hidden, with three of its duties: each show starts the ads' country
/// lookup and, three frames later, the social login's identity check, and once the splash has handed over, a
/// player who never answered the consent question gets it.
// STAND-IN: an inert main menu with only the country lookup and the consent popup; the menu screens replace it.
public sealed class Menu : BaseScreen
{
    public static Menu? Get() => MenuScreen.Get()?.MainMenu is { } m && IsAlive(m) ? m : null;

    public static bool IsOpen() => Get() is { } m && m.GameObject.ActiveInHierarchy;

    Routine? popups;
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

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        AdsService.Get()?.StartGeoIPCountryCodeUpdate();
        if (popups is not null) StopRoutine(popups);
        popups = StartRoutine(ConsentPopup());
        StartRoutine(IdentityCheckSoon());
    }

    static IEnumerator IdentityCheckSoon()
    {
        yield return Wait.Frames(3);
        FacebookService.Get()?.StartIdentityCheck();
    }

    /// Waits for the hand-over and a frame more (a run that goes on to another scene has left the menu by then);
    /// raises nothing over a dialog or another screen.
    IEnumerator ConsentPopup()
    {
        while (!Splash.IsStartupComplete()) yield return null;
        yield return null;
        while (DialogService.IsDialogOpen()) yield return null;
        var open = OpenScreens;
        if (GDPRScreen2.GDPRSet() || open.Count == 0 || !ReferenceEquals(open[^1], this)) yield break;
        GDPRScreen2.Open(GameObject);
    }
}
