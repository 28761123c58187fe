using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Seams;

/// What the shell asks of the menu scene: the splash hands the screen over to its main menu, and the progress
/// reset takes the whole menu away while it works. The menu scene registers its screen as it wakes; without one
/// there is no menu to show or hide.
public interface IMenuScene
{
    /// Brings the main menu up; its object, or none when the scene has no main menu.
    GameObject? ShowMainMenu();

    /// Hides the menu scene's screen, main menu and all.
    void Hide();

    /// The menu scene registered with the current engine; none outside an engine, before the menu scene woke, or
    /// once its screen is destroyed.
    static IMenuScene? Get() => Seam.Find<IMenuScene>();

    /// Makes `scene` the one `Get` returns on the current engine (the menu scene's screen as it wakes).
    static void Register(IMenuScene scene) => Seam.Register(scene);
}
