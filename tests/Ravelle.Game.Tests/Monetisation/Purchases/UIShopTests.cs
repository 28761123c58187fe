/*
 * Drives the shop screen from opening to purchase: which rows it builds, what they show before and
 * after the store is ready, and which messages follow a purchase. Tests create a ShopRig, open the
 * shop, run a few frames and then find rows by pack id through ShopRecord, whose Rows list matches
 * the order of the screen's own rows. Buttons are pressed with Send, and the result appears in the
 * device's message and the diamond balance after more frames. Screen and service are touched
 * inside rig.Use(), while frames are run outside it.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Purchases;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

public sealed class UIShopTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Does not start the store. Tests that need it ready call Start themselves, and the others use
    /// the time before that.
    /// </summary>
    ShopRig Rig(bool offers = false, Action<FakeStoreBackend>? store = null) => new(Path.Combine(root, "cloud"), Path.Combine(root, "data"), offers, store);

    /// <summary>
    /// Counts the calls, so a shop that closed twice would be noticed as well as one that did not
    /// close.
    /// </summary>
    sealed class Closed : UIShop.Observer
    {
        public int Count;
        public void OnClosed() => Count++;
    }

    /// <summary>
    /// The two frames let the screen come up and build its rows before the caller reads them.
    /// </summary>
    static void Open(ShopRig rig, UIShop.Observer? observer = null)
    {
        using (rig.Use()) UIShop.Open(null, observer, "Test");
        rig.Device.RunFrames(2);
    }

    /// <summary>
    /// Hidden children are left out, so the result is what the player sees, in the order of the
    /// grid.
    /// </summary>
    static string[] Grid(ShopRig rig)
    {
        using (rig.Use()) return UIShop.Instance!.grid!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();
    }

    /// <summary>
    /// The index in the record's list is used on the screen's rows, so both must keep the same
    /// order. An id that is not listed gives -1 and the lookup throws.
    /// </summary>
    static UIShopItem Row(ShopRig rig, string packId)
    {
        using (rig.Use()) return UIShop.Instance!.Rows[ShopRecord.For(rig.Engine).Rows.IndexOf(packId)];
    }

    static string Text(UIShopItem row, string child) => row.Child(child)!.Text;

    [Fact]
    public void The_rows_leave_out_packs_without_diamonds_head_each_kind_once_and_mark_the_cheapest_diamond()
    {
        using var rig = Rig().Start();
        // Set before the shop opens, since the rows are built then. The expected grid begins with
        // the AdsToggleRow.
        rig.Upgrades.AdsToggle = false;
        Open(rig);

        Assert.Equal(["AdsToggleRow", "Header", "PackRow", "PackRow", "PackRow", "ComboHeader", "ComboRow"], Grid(rig));
        var record = ShopRecord.For(rig.Engine);
        // The kit packs are missing because they give no diamonds.
        Assert.Equal(["diamonds_100", "diamonds_550", "diamonds_1200", "combo_starter"], record.Rows);
        // 8.99 / 1200 is the lowest; the combo counts its powerups at 10 diamonds a set: 2.69 / 280.
        Assert.Equal("diamonds_1200", record.BestValue);
        Assert.True(Row(rig, "diamonds_1200").bestValueMarker!.ActiveSelf);
        Assert.False(Row(rig, "diamonds_100").bestValueMarker!.ActiveSelf);
        var combo = Row(rig, "combo_starter");
        Assert.Equal(("250", "3", "Starter Combo", "€2.69"), (combo.amountLabel!.Text, combo.amountBLabel!.Text, combo.titleLabel!.Text, Text(combo, "LblPrice")));

        using (rig.Use())
        {
            // 0.75 / 100 and 9 / 1200 both come to 0.0075, so this is a tie, and the mark goes to
            // the earlier row.
            rig.Pack("diamonds_100").price = 0.75m;
            rig.Pack("diamonds_1200").price = 9m;
            // A deferred purchase is still undecided, so its row shows that word in place of the
            // price and its button is disabled.
            rig.Pack("diamonds_550").status = IAPPack.PurchaseStatus.Deferred;
            UIShop.Instance!.Refresh();
        }
        rig.Device.RunFrames(1);
        Assert.Equal("diamonds_100", record.BestValue);
        var deferred = Row(rig, "diamonds_550");
        Assert.Equal("deferred", Text(deferred, "LblPrice"));
        Assert.False(deferred.buyButton!.GetComponent<Button>()!.IsEnabled);
    }

    [Fact]
    public void Before_the_store_is_ready_the_rows_show_their_second_buttons_and_are_built_again_when_it_is()
    {
        using var rig = Rig();
        // Init alone leaves the store not ready, which is the state the first half of this test
        // needs.
        using (rig.Use()) IAPPackService.Init();
        Open(rig);
        Assert.True(Row(rig, "diamonds_100").secondButton!.GameObject.ActiveSelf);
        Assert.False(Row(rig, "diamonds_100").buyButton!.GameObject.ActiveSelf);
        Assert.False(ShopRecord.For(rig.Engine).StoreReady);

        rig.Device.RunUntil(() => rig.Service.IsStoreReady(), 8f);
        rig.Device.RunFrames(2);
        Assert.True(ShopRecord.For(rig.Engine).StoreReady);
        // The rows were rebuilt when the store became ready, so the row is looked up again instead
        // of being kept from before.
        Assert.True(Row(rig, "diamonds_100").buyButton!.GameObject.ActiveSelf);
        Assert.Equal("€0.89", Text(Row(rig, "diamonds_100"), "LblPrice"));
    }

    /// <summary>
    /// Each state gets its own text. "never started" takes neither branch below, so the purchase is
    /// tried straight after Init with no frame run in between.
    /// </summary>
    [Theory]
    [InlineData("initialising", "Biller still initialising. Please check internet connection and try again.")]
    [InlineData("never started", "Please make sure Purchasing is enabled in device settings and try again.")]
    [InlineData("unknown pack", "Please check internet connection and try again.")]
    public void A_purchase_that_cannot_start_says_why(string state, string text)
    {
        using var rig = Rig();
        using (rig.Use()) IAPPackService.Init();
        if (state == "initialising")
        {
            // The long delay keeps the store from answering, so it is still initialising when the
            // purchase is tried.
            rig.Store.LatencyFrames = 1000;
            rig.Device.RunUntil(() => rig.Service.IsStoreInitialising(), 8f);
        }
        if (state == "unknown pack") rig.Start();
        // The store is ready in the unknown pack case, so the refusal comes from the id "gone",
        // which the catalogue does not hold.
        using (rig.Use()) UIShop.BuyPack(state == "unknown pack" ? new IAPPack { id = "gone", title = "Gone" } : rig.Pack("diamonds_100"), "Test");
        rig.Device.RunFrames(1);
        Assert.Equal(("Purchase failed", text), (rig.Device.MessageTitle(), rig.Device.MessageText()));
    }

    [Fact]
    public void A_purchase_from_the_shop_says_what_it_gave_and_closes_it_and_one_from_elsewhere_says_nothing()
    {
        using var rig = Rig().Start();
        var closed = new Closed();
        Open(rig, closed);
        using (rig.Use()) Row(rig, "combo_starter").buyButton!.Send();
        rig.Device.RunFrames(5);
        Assert.Equal(("Purchase Successful", "You have received 250 Diamonds. And 3 quantity each of all the powerups."),
            (rig.Device.MessageTitle(), rig.Device.MessageText()));
        // The shop closes once the message is answered, and its observer is told one time.
        rig.Device.Answer(MessageResponse.Ok);
        rig.Device.RunFrames(1);
        Assert.Equal(1, closed.Count);
        using (rig.Use()) Assert.False(UIShop.IsOpen());

        Open(rig);
        // Puts a purchase into the store that the shop did not start. Restoring it while the shop
        // is open must bring up no message.
        rig.Store.Own("nonconsumable_kits_a", ProductType.NonConsumable);
        using (rig.Use()) IAPPackService.Get().RestoreTransactions();
        rig.Device.RunFrames(5);
        Assert.Null(rig.Device.MessageTitle());
    }

    [Fact]
    public void A_cancelled_purchase_offers_the_support_mail()
    {
        using var rig = Rig().Start();
        Open(rig);
        // Queued before the button is pressed, so that the store has this answer waiting when the
        // purchase arrives.
        rig.Store.Answers.Enqueue(FakeStoreAnswer.Cancel);
        using (rig.Use()) Row(rig, "diamonds_100").buyButton!.Send();
        rig.Device.RunFrames(5);
        Assert.Equal("Purchase Failed", rig.Device.MessageTitle());
        Assert.StartsWith("Sorry. '100 Diamonds' purchase failed.", rig.Device.MessageText());
    }

    [Fact]
    public void With_an_offer_the_offered_row_shows_the_discount_and_any_buy_pays_the_at_price_pack_for_the_offered_diamonds()
    {
        using var rig = Rig(offers: true).Start();
        Open(rig);
        var offered = Row(rig, "diamonds_1200");
        // The old price is the offered pack's own and the new one is what the at-price pack costs,
        // which makes the discount 50%.
        Assert.Equal(("50%", "€8.99", "€4.49"), (offered.discountLabel!.Text, Text(offered, "LblPriceOld"), Text(offered, "LblPrice")));
        Assert.True(offered.ChildObject("sStrike")!.ActiveSelf);
        Assert.False(offered.ChildObject("LblBuyNow")!.ActiveSelf);
        Assert.False(Row(rig, "diamonds_100").ChildObject("sStrike")!.ActiveSelf);
        var before = rig.Diamonds();

        // Pressed on a row other than the offered one, to show that the offer takes over this
        // purchase too.
        using (rig.Use()) Row(rig, "diamonds_100").buyButton!.Send();
        rig.Device.RunFrames(1);
        Assert.Equal(("Special Offer", "You will purchase '550 Diamonds (offer)', but will receive the higher valued '1200 Diamonds'"),
            (rig.Device.MessageTitle(), rig.Device.MessageText()));
        rig.Device.Answer(MessageResponse.Ok);
        rig.Device.RunFrames(6);

        // One pack was bought from the store, at the lower price, while the credit and the message
        // are those of the 1200 pack.
        Assert.Equal(["offer_atprice_550"], rig.Store.Purchases);
        Assert.Equal(before + 1200, rig.Diamonds());
        Assert.Equal("You have received 1200 Diamonds.", rig.Device.MessageText());
    }
}
