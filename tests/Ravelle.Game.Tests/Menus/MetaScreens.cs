using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Menus;

/// What the tests of the meta screens share: a returning player's menu, balances set outright, and clicks
/// through the input as a player's.
static class MetaScreens
{
    /// A player who has played: deliveries faced and the tutorials of this version behind them.
    public const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12}, " + MenuGame.TutorialsDone + "}";

    public static void SetBalances(int coins, int diamonds)
    {
        CommodityAccounts.Credit(CommodityAccounts.CoinsId, coins - CommodityAccounts.GetCoins(), "Test");
        CommodityAccounts.Credit(CommodityAccounts.DiamondsId, diamonds - CommodityAccounts.GetDiamonds(), "Test");
    }

    /// A click at the button's place on screen; the button must take it.
    public static void Click(MenuGame game, GameObject? button)
    {
        Assert.NotNull(button);
        Assert.True(AutoplayAnswerer.Press(button!, out var why), button!.Name + ": " + why);
        // Past the toolkit's filter of a second click on the same button.
        game.RunFrames(20);
    }
}
