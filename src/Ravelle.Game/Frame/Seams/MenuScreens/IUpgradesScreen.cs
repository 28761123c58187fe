namespace Ravelle.Game.Frame.Seams.MenuScreens;

/// The menus' upgrades screen as the services below the menus reach it. The menus register it; with none
/// registered both calls do nothing.
public interface IUpgradesScreen
{
    /// The coach label ("{0}/{1}": free coaches of all); the coaches call it only while the screen exists.
    void UpdateCoachCount();

    /// Loads the screen's scene in the background unless the screen exists.
    void Preload();

    static IUpgradesScreen? Get() => Seam.Find<IUpgradesScreen>();

    static void Register(IUpgradesScreen screen) => Seam.Register(screen);
}
