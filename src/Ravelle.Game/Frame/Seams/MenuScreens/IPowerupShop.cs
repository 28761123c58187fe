using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Seams.MenuScreens;

/// The menus' powerup shop as the screens below the menus open it. The menus register it; with none registered
/// it never opens and is never open.
public interface IPowerupShop
{
    public interface Observer
    {
        /// The shop closed.
        void OnClosed();
    }

    bool IsOpen();

    /// Shows the shop over `previous`; `observer` hears when it closes.
    void Open(GameObject? previous, Observer? observer);

    static IPowerupShop? Get() => Seam.Find<IPowerupShop>();

    static void Register(IPowerupShop shop) => Seam.Register(shop);
}
