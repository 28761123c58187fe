using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Seams;

/// What the shell and the in-match displays ask of the menu scene: the splash hands the screen over to its main
/// menu, the progress reset takes the whole menu away while it works, a game that ends shows the main menu, the
/// toss takes the ad events from the main menu while it shows, and a game mode starts from it. The menu scene
/// registers its screen as it wakes; without one (a match run from the command line loads no menu) there is no
/// menu to show, hide or start from.
public interface IMenuScene
{
    /// Brings the main menu up over no previous object; its object, or none when the scene has no main menu.
    GameObject? ShowMainMenu();

    /// Hides the menu scene's screen, main menu and all.
    void Hide();

    /// Whether the main menu is up and nothing stands over it (no other screen, box or popup), so that play may
    /// start from it.
    bool IsIdle();

    /// Starts play of `mode` from the menu.
    void Play(GameMode mode);

    /// The main menu goes back to, and leaves, the ad service's observers.
    void AddAdsObserver();

    void RemoveAdsObserver();

    /// Refreshes the main menu's currency display while it is active.
    void RefreshCurrencyIfActive();

    /// The menu scene registered with the current engine; none outside an engine, before the menu scene woke, or
    /// once its screen is destroyed.
    static IMenuScene? Get() => Seam.Find<IMenuScene>();

    /// Makes `scene` the one `Get` returns on the current engine (the menu scene's screen as it wakes).
    static void Register(IMenuScene scene) => Seam.Register(scene);
}
