/*
 * Pins down how the shop's text configuration becomes IAPPack objects and how IAPPackService turns
 * those into its catalogue and shop list. A pack is built up from "Key:value" lines and joins the
 * list at its DefinitionEnd. The parser tests call ShopPackConfig directly, and the last two run
 * Init in a ShopRig to see what a bad configuration stops and how a settings document orders the
 * packs.
 */
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

public sealed class ShopPackConfigTests
{
    /// <summary>
    /// The parser fills a list owned by the caller, which is why packs read before an exception can
    /// still be inspected.
    /// </summary>
    static List<IAPPack> Parse(string text)
    {
        var packs = new List<IAPPack>();
        ShopPackConfig.Parse(text, packs);
        return packs;
    }

    [Fact]
    public void Keys_must_match_exactly_comments_and_carriage_returns_are_skipped_and_an_open_definition_is_dropped()
    {
        // "PackID :ignored" has a space before the colon and so is not taken as a key. Pack b has
        // no DefinitionEnd and does not reach the list.
        var packs = Parse("# a comment\r\nPackID :ignored\r\nPackID:a\r\nTitle: First \r\nCost:$ 0.99\r\nConsumableAmount:100\r\n" +
                          "DefinitionEnd\r\n\r\nPackID:b\r\nTitle:never closed\r\n");
        var a = Assert.Single(packs);
        Assert.Equal(("a", "First", "$ 0.99", 0.99m, 0.99m, 100u), (a.id, a.title, a.priceText, a.price, a.listPrice, a.consumableAmount));
    }

    [Fact]
    public void A_second_pack_id_starts_the_pack_over_but_keeps_its_amount_b_and_list_price()
    {
        // Title, price text, price and items model are cleared by the second PackID, while the
        // 2.99 list price and the 3 of AmountB carry over from x to y.
        var p = Assert.Single(Parse("PackID:x\nTitle:X\nCost:$ 2.99\nAmountB:3\nItemsModel: KitColours, 1-2\nPackID:y\nDefinitionEnd:"));
        Assert.Equal(("y", "", "", 0m, 2.99m, 3u, ""), (p.id, p.title, p.priceText, p.price, p.listPrice, p.amountB, p.itemsModel));
    }

    [Fact]
    public void Items_model_splits_at_its_first_comma_and_keeps_the_items_untrimmed()
    {
        // The model name is trimmed on both sides, but the items keep their leading space, and
        // their own comma does not split them further.
        var p = Assert.Single(Parse("PackID:k\nItemsModel: KitColours , 1-3,5\nDefinitionEnd:"));
        Assert.Equal(("KitColours", " 1-3,5"), (p.itemsModel, p.items));
    }

    /// <summary>
    /// The four cases are a negative amount, a word for a number, a cost without its "$ " and an
    /// items model without a comma.
    /// </summary>
    [Theory]
    [InlineData("ConsumableAmount:-5")]
    [InlineData("AmountB:three")]
    [InlineData("Cost:0.99")]
    [InlineData("ItemsModel:KitColours")]
    public void A_bad_value_stops_the_read_at_its_line_with_the_earlier_packs_kept(string bad)
    {
        var packs = new List<IAPPack>();
        // The throw comes while the second pack is still open, so that pack is not added and the
        // third is never reached.
        Assert.Throws<FormatException>(() => ShopPackConfig.Parse($"PackID:first\nDefinitionEnd:\nPackID:second\n{bad}\nDefinitionEnd:\nPackID:third\nDefinitionEnd:", packs));
        Assert.Equal(["first"], packs.Select(p => p.id));
    }

    [Fact]
    public void A_bad_configuration_ends_init_before_the_shop_list_and_the_store()
    {
        using var rig = new ShopRig();
        using (rig.Use())
        {
            // The first pack is complete before the bad AmountB, so it stays in the catalogue.
            // Init does not let the exception out and still counts as initialised.
            rig.Engine.Resources.Add(IAPPackService.ConfigPath, "PackID:diamonds_100\nConsumableAmount:100\nDefinitionEnd:\nPackID:bad\nAmountB:x\n");
            IAPPackService.Init();
            Assert.True(IAPPackService.IsInitialised());
            Assert.Equal(["diamonds_100"], IAPPackService.Get().GetCatalogue().Select(p => p.id));
            Assert.Empty(IAPPackService.Get().GetShopPacks());
        }
        // Runs 420 frames so that a store start merely delayed by Init would have shown itself.
        rig.Device.RunFrames(60 * 7);
        Assert.False(rig.Service.IsStoreReady() || rig.Service.IsStoreInitialising());
    }

    [Fact]
    public void The_shop_list_follows_the_settings_order_skips_unknown_ids_and_keeps_quantities_a_document_left_out()
    {
        using var rig = new ShopRig();
        using (rig.Use())
        {
            IAPPackService.Init();
            var service = IAPPackService.Get();
            // Gives the pack quantities that the second document omits. They stay at 300 and 5,
            // whereas the omitted special flag goes back to false.
            service.BuildShopList(System.Text.Json.Nodes.JsonNode.Parse("""
                { "Shop": [ { "packId": "combo_starter", "quantity": 300, "quantityB": 5, "special": true }, { "packId": "gone" },
                            { "packId": "diamonds_100" } ] }
                """));
            Assert.Equal(["combo_starter", "diamonds_100"], service.GetShopPacks().Select(p => p.id));
            service.BuildShopList(System.Text.Json.Nodes.JsonNode.Parse("""{ "Shop": [ { "packId": "combo_starter" } ] }"""));
            var combo = Assert.Single(service.GetShopPacks());
            Assert.Equal((300u, 5u, false), (combo.consumableAmount, combo.amountB, combo.special));
        }
    }
}
