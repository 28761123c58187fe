using Ravelle.Game.Frame.Seams.MenuScreens;

namespace Ravelle.Game.Menus;

/// The upgrades screen, so far absent: its coach label and its preload do nothing.
// STAND-IN: no upgrades screen; the upgrades screens replace it.
public sealed class UIUpgrades : IUpgradesScreen
{
    public static IUpgradesScreen? Get() => IUpgradesScreen.Get();

    public void UpdateCoachCount() { }

    public void Preload() { }
}
