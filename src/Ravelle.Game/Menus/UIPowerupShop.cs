using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The powerup shop, so far closed as soon as it opens: it is open for one frame and its observer hears the close
/// on the next.
// STAND-IN: opens and closes on the next frame; the powerup shop replaces it.
public sealed class UIPowerupShop : IPowerupShop
{
    IPowerupShop.Observer? observer;
    bool open;

    public static IPowerupShop? Get() => IPowerupShop.Get();

    public bool IsOpen() => open;

    public void Open(GameObject? previous, IPowerupShop.Observer? o)
    {
        observer = o;
        open = true;
        if (TimerService.Get() is { } timers) timers.InvokeAfterFrames(1, Close);
        else Close();
    }

    void Close()
    {
        open = false;
        var o = observer;
        observer = null;
        o?.OnClosed();
    }
}
