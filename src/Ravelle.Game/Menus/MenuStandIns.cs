using Ravelle.Game.Frame.Seams.MenuScreens;

namespace Ravelle.Game.Menus;

/// Registers the menus' stand-ins for what the screens and services below the menus reach of them.
// STAND-IN: registers the stand-in dialogs and screens; each menus issue registers its own screen in its place.
public static class MenuStandIns
{
    public static void Register()
    {
        INeedMoreDiamondsDialog.Register(new UIDialogNeedMoreDiamonds());
        INeedMoreCoinsDialog.Register(new UIDialogNeedMoreCoins());
        IPowerupShop.Register(new UIPowerupShop());
        IShareScreen.Register(new UIShare());
        IUpgradesScreen.Register(new UIUpgrades());
        ITournamentWinScreen.Register(new TournamentWinScreen());
    }
}
