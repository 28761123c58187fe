using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Seams.MenuScreens;

/// The menus' share screen as the screens below the menus open it. The menus register it; with none registered
/// nothing is shared.
public interface IShareScreen
{
    /// Shares `image` for `caller`; `source` names what is shared.
    void Open(GameObject? caller, Texture2D? image, string source);

    static IShareScreen? Get() => Seam.Find<IShareScreen>();

    static void Register(IShareScreen screen) => Seam.Register(screen);
}
