using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Menus.PowerupShop;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The powerup shop and the upgrades screen as the folders below the menus reach them: registered as the engine
/// starts, before either scene is loaded, and forwarding to the screens' own calls.
public sealed class MenuScreenLinks : IPowerupShop, IUpgradesScreen
{
    public static void Register()
    {
        var links = new MenuScreenLinks();
        IPowerupShop.Register(links);
        IUpgradesScreen.Register(links);
    }

    public bool IsOpen() => UIPowerupShop.IsOpen();

    public void Open(GameObject? previous, IPowerupShop.Observer? observer) => UIPowerupShop.Open(previous, observer);

    public void UpdateCoachCount() => UIUpgrades.Instance?.UpdateCoachCount();

    public void Preload() => UIUpgrades.Preload();
}
