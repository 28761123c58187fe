namespace Ravelle.Game.Menus.UpgradeScreens;

/// How `UIUpgrades.ClosePanel` leaves a panel.
public enum PanelExit
{
    Back = 0,
    BackToDetails = 1,
    Home = 2,
}
