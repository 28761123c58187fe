/*
 * Takes the special offer screen from opening to a completed purchase, with the shop open behind
 * it. The rig is started with offers on, the screen is opened before its scene exists, and a few
 * frames later its labels are compared with the running offer. Buying first raises a confirmation,
 * and answering it leads to the credit, one success message and the return to the shop.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

public sealed class SpecialOfferScreenTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-offer-screen-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Needs the screen to exist and the rig to be in use. A wrong path makes the lookup fail
    /// instead of returning an empty text.
    /// </summary>
    static string Label(string path) => SpecialOfferScreen.Instance!.Transform.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void Opened_before_its_scene_exists_it_shows_the_offer_and_its_buy_credits_the_offered_diamonds_with_the_shop_left_out()
    {
        using var rig = new ShopRig(Path.Combine(root, "cloud"), Path.Combine(root, "data"), offers: true).Start();
        using (rig.Use()) UIShop.Open(null, null, "Test");
        rig.Device.RunFrames(2);
        using (rig.Use()) SpecialOfferScreen.Open(null);
        rig.Device.RunFrames(3);
        using (rig.Use())
        {
            Assert.True(SpecialOfferScreen.IsOpen());
            // 4.49 is just under half of 8.99, shown as 50%.
            Assert.Equal(("50%", "1200", "€8.99", "€4.49"), (Label(SpecialOfferScreen.DiscountPath), Label(SpecialOfferScreen.AmountPath),
                Label(SpecialOfferScreen.OldPricePath), Label(SpecialOfferScreen.PricePath)));
            // A few frames have passed since the 24 hour window began, so the whole minutes
            // already read 23h 59m.
            Assert.StartsWith("Ends in 23h 59m", Label(SpecialOfferScreen.TimeLeftPath));
            var icons = SpecialOfferScreen.Instance!.Transform.Find(SpecialOfferScreen.IconsPath)!;
            Assert.Equal(["diamonds"], icons.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
            SpecialOfferScreen.Instance.OnBtnBuy();
        }
        // Taken before the confirmation is answered, since nothing is bought until then.
        var before = rig.Diamonds();
        Assert.Equal("Special Offer", rig.Device.MessageTitle());
        rig.Device.Answer(MessageResponse.Ok);
        rig.Device.RunFrames(6);

        Assert.Equal(before + 1200, rig.Diamonds());
        Assert.Equal(("Purchase Successful", "You have received 1200 Diamonds."), (rig.Device.MessageTitle(), rig.Device.MessageText()));
        rig.Device.Answer(MessageResponse.Ok);
        rig.Device.RunFrames(2);
        using (rig.Use())
        {
            Assert.False(SpecialOfferScreen.IsOpen());
            Assert.True(UIShop.IsOpen());
        }
        // The shop is open during the purchase too, so a second message here would mean that it
        // had also reported it.
        Assert.Null(rig.Device.MessageTitle());
    }
}
