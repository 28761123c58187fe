/*
 * Runs the two need-more dialogs in a live menu, with a fake seller as their observer and a fake
 * ad service. ShowCoins sets the observer and shows the coins dialog; the tests then press its
 * buttons and read the callbacks the seller recorded. A spend that the diamonds cannot cover
 * passes control to the diamonds dialog, which can lead on to the shop, and the outcome travels
 * back through both dialogs to the seller. The tests also check what is left behind: the current
 * screen name, the open dialogs and the caller's visibility.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Menus.CurrencyDialogs;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using static Ravelle.Game.Tests.Menus.MetaScreens;

namespace Ravelle.Game.Tests.Menus;

/// The need-more dialogs in the running menu: a seller's screen hides under them, the player's choice comes back
/// to the seller, and the hand-over from the coins dialog to the diamonds dialog closes as one chain.
public sealed class NeedMoreDialogsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the game is running before the seller's
    /// GameObject is created.
    /// </summary>
    readonly MenuGame game = new(Played);
    readonly GameObject caller = new("SellerScreen");
    readonly Seller seller = new();
    readonly Banner banner = new();

    public NeedMoreDialogsTests()
    {
        IAds.Register(banner);
        game.RunFrames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Records the callbacks of both dialogs in one list, so a test can tell which came, in what
    /// order, and that none came twice.
    /// </summary>
    sealed class Seller : INeedMoreCoinsDialog.Observer, INeedMoreDiamondsDialog.Observer
    {
        public readonly List<string> Heard = new();
        public void OnCancelled() => Heard.Add("cancelled");
        public void OnSpendDiamonds() => Heard.Add("spend");
        public void OnResourcesBought() => Heard.Add("bought");
    }

    /// <summary>
    /// Shown stays null until the first call. Assert.False fails on null, so a passing check proves
    /// that HideBanner really was called and not merely that nothing happened.
    /// </summary>
    sealed class Banner : IAds
    {
        public bool? Shown;
        public void PreloadAds() { }
        public void ReloadNativeAds() { }
        public string GetGeoIPCountryCode() => "";
        public float GetNativeAdProb() => 0f;
        public void ShowBanner() => Shown = true;
        public void HideBanner() => Shown = false;
    }

    static UIDialogNeedMoreCoins Coins => UIDialogNeedMoreCoins.Get()!;
    static UIDialogNeedMoreDiamonds Diamonds => UIDialogNeedMoreDiamonds.Get()!;

    /// <summary>
    /// The observer is set before Show so that the choice has somewhere to go. Shortfall and
    /// diamond price are handed in by the test; the dialog does not work them out from the
    /// balances.
    /// </summary>
    UIDialogNeedMoreCoins ShowCoins(int shortfall, int price)
    {
        Coins.observer = seller;
        Coins.Show(caller, shortfall, price, "Upgrade");
        game.RunFrames(1);
        return Coins;
    }

    [Fact]
    public void The_coins_dialog_names_the_shortfall_and_its_price_hides_the_caller_and_the_banner()
    {
        var screenBefore = GameUtils.GetCurrentScreen();
        var dialog = ShowCoins(95, 1);
        Assert.False(caller.ActiveSelf);
        Assert.True(dialog.IsShown());
        Assert.True(DialogService.IsOnTop(dialog));
        Assert.Equal("95", dialog.Transform.FindDeep("lblCoins")!.GameObject.GetComponent<Ravelle.Platform.UI.Label>()!.Text);
        Assert.Equal("1", dialog.Transform.FindDeep("lblDiamonds")!.GameObject.GetComponent<Ravelle.Platform.UI.Label>()!.Text);
        Assert.Equal(UIDialogNeedMoreCoins.ScreenName, GameUtils.GetCurrentScreen());
        Assert.False(banner.Shown);

        // The X has to undo what Show did: the caller reappears, the dialog leaves the service and
        // its name comes off the screen trail. The banner stays hidden.
        Click(game, dialog.Transform.FindDeep("btnX")!.GameObject);
        Assert.Equal(["cancelled"], seller.Heard);
        Assert.True(caller.ActiveSelf);
        Assert.False(DialogService.IsDialogOpen());
        Assert.Equal(screenBefore, GameUtils.GetCurrentScreen());
        Assert.False(banner.Shown);
    }

    /// <summary>
    /// The price is 5 diamonds. Holding exactly 5 is enough and the seller hears "spend"; holding 4
    /// is one short, so the seller hears nothing yet and the diamonds dialog takes over.
    /// </summary>
    [Theory]
    [InlineData(5, "spend")]
    [InlineData(4, null)]
    public void Spend_diamonds_with_the_price_hands_the_choice_back_and_one_short_opens_the_diamonds_dialog(int diamonds, string? heard)
    {
        SetBalances(0, diamonds);
        var dialog = ShowCoins(500, 5);
        Click(game, dialog.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        if (heard is not null)
        {
            Assert.Equal([heard], seller.Heard);
            Assert.False(dialog.IsShown());
            Assert.True(caller.ActiveSelf);
            Assert.False(DialogService.IsDialogOpen());
            return;
        }
        // The seller's answer is still pending here: the coins dialog is hidden but has not
        // reported, and the new dialog's source is the first one's with "MoreCoins_" in front.
        Assert.Empty(seller.Heard);
        Assert.True(Diamonds.IsShown());
        Assert.Equal("MoreCoins_Upgrade", Diamonds.Source);
        Assert.False(dialog.IsShown());
        Assert.True(DialogService.IsOnTop(Diamonds));
        Assert.Equal(UIDialogNeedMoreDiamonds.ScreenName, GameUtils.GetCurrentScreen());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_diamonds_dialog_of_a_hand_over_closes_both_and_the_first_seller_hears_the_cancel(bool backKey)
    {
        var screenBefore = GameUtils.GetCurrentScreen();
        SetBalances(0, 0);
        var dialog = ShowCoins(500, 5);
        Click(game, dialog.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        Assert.True(Diamonds.IsShown());
        // The Escape key goes in through the engine's input, so it has to reach the dialog on top,
        // and a few frames are run for it to be handled.
        if (backKey)
        {
            game.Host.Engine.Input.InjectKeyTap(Key.Escape);
            game.RunFrames(3);
        }
        else Click(game, Diamonds.Transform.FindDeep("btnX")!.GameObject);

        // The seller is the observer of the coins dialog only, so the cancel has to pass from the
        // diamonds dialog through the coins dialog, and it must arrive exactly once.
        Assert.Equal(["cancelled"], seller.Heard);
        Assert.False(Diamonds.IsShown());
        Assert.False(dialog.IsShown());
        Assert.True(caller.ActiveSelf);
        Assert.False(DialogService.IsDialogOpen());
        // Each dialog popped its own name once.
        Assert.Equal(screenBefore, GameUtils.GetCurrentScreen());
    }

    [Fact]
    public void The_back_key_cancels_the_coins_dialog_as_its_x_does()
    {
        ShowCoins(10, 1);
        game.Host.Engine.Input.InjectKeyTap(Key.Escape);
        game.RunFrames(3);
        Assert.Equal(["cancelled"], seller.Heard);
        Assert.False(Coins.IsShown());
        Assert.True(caller.ActiveSelf);
    }

    /// <summary>
    /// "Bought" tells the seller that the shop was visited, not that anything was paid for: both
    /// balances are zero before, and the diamonds are still zero after. A seller therefore has to
    /// look at the balances again when it hears this.
    /// </summary>
    [Fact]
    public void The_shop_closed_without_buying_comes_back_through_both_dialogs_as_resources_bought()
    {
        SetBalances(0, 0);
        var dialog = ShowCoins(500, 5);
        Click(game, dialog.Transform.FindDeep("btnSpendDiamonds")!.GameObject);
        Click(game, Diamonds.Transform.FindDeep("btnShop")!.GameObject);
        Assert.True(UIShop.IsOpen());
        // Opening the shop hides the diamonds dialog and empties the dialog service, yet the chain
        // back to the seller has to survive until the shop closes.
        Assert.False(Diamonds.IsShown());
        Assert.False(DialogService.IsDialogOpen());

        UIShop.Instance!.OnBtnBack();
        game.RunFrames(2);
        Assert.Equal(["bought"], seller.Heard);
        Assert.False(UIShop.IsOpen());
        Assert.False(Diamonds.IsShown());
        Assert.False(dialog.IsShown());
        Assert.True(caller.ActiveSelf);
        Assert.False(DialogService.IsDialogOpen());
        Assert.Equal(0, Ravelle.Game.Frame.Progress.CommodityAccounts.GetDiamonds());
    }

    /// <summary>
    /// The fake gives a native ad probability of 0, which leaves the dialog with the banner. No
    /// frames are run between the calls, so showing and hiding must take effect at once.
    /// </summary>
    [Fact]
    public void The_diamonds_dialog_shows_the_banner_without_a_native_ad_and_hides_it_as_it_closes()
    {
        Diamonds.observer = seller;
        Diamonds.Show(caller, "SaveMe");
        Assert.True(banner.Shown);
        Diamonds.Cancel();
        Assert.False(banner.Shown);
        Assert.Equal(["cancelled"], seller.Heard);
    }

    /// <summary>
    /// The label's parent is switched, not the label alone, so the whole discount line goes. With
    /// 9.99 offered at 4.99 the saving is 5.00 / 9.99, about 50.05 %, shown as "50%".
    /// </summary>
    [Fact]
    public void The_discount_line_shows_only_while_an_offer_runs()
    {
        Diamonds.Show(caller, "Toss");
        Assert.False(Diamonds.DiscountLabel!.Transform.Parent!.GameObject.ActiveSelf);
        Diamonds.Cancel();

        Diamonds.OfferPrices = () => (9.99m, 4.99m);
        Diamonds.Show(caller, "Toss");
        Assert.True(Diamonds.DiscountLabel.Transform.Parent.GameObject.ActiveSelf);
        Assert.Equal("50%", Diamonds.DiscountLabel.Text);
    }

    /// <summary>
    /// The saving is rounded to the nearest percent: 1 of 3 is 33.3 and gives 33, 2 of 3 is 66.7
    /// and gives 67. An offered price of zero has no percentage and gives null. The prices are
    /// strings because attributes cannot hold decimals.
    /// </summary>
    [Theory]
    [InlineData("9.99", "4.99", "50%")]
    [InlineData("19.99", "4.99", "75%")]
    [InlineData("3", "2", "33%")]
    [InlineData("3", "1", "67%")]
    [InlineData("5", "5", "0%")]
    [InlineData("0", "4.99", null)]
    public void The_discount_is_the_whole_percentage_saved_on_the_offered_price(string offered, string atPrice, string? text) =>
        Assert.Equal(text, UIDialogNeedMoreDiamonds.DiscountText(decimal.Parse(offered, System.Globalization.CultureInfo.InvariantCulture),
            decimal.Parse(atPrice, System.Globalization.CultureInfo.InvariantCulture)));
}
