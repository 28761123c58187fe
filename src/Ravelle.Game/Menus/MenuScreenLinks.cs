using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Menus.PowerupShop;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Menus;

/// The powerup shop, the upgrades screen and the share screen as the folders below the menus reach them: registered
/// as the engine starts, before any of their scenes is loaded, and forwarding to the screens' own calls.
public sealed class MenuScreenLinks : IPowerupShop, IUpgradesScreen, IShareScreen
{
    public static void Register()
    {
        var links = new MenuScreenLinks();
        IPowerupShop.Register(links);
        IUpgradesScreen.Register(links);
        IShareScreen.Register(links);
    }

    public bool IsOpen() => UIPowerupShop.IsOpen();

    public void Open(GameObject? previous, IPowerupShop.Observer? observer) => UIPowerupShop.Open(previous, observer);

    public void UpdateCoachCount() => UIUpgrades.Instance?.UpdateCoachCount();

    public void Preload() => UIUpgrades.Preload();

    void IShareScreen.Open(GameObject? caller, Texture2D? image, string source) => UIShare.Open(caller, image, source);
}
