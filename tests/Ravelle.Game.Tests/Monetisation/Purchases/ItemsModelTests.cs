/*
 * Exercises the items models that ItemsModelRegistry loads from text resources, one "flag,name"
 * line per item, and the packs that unlock items in them. Most tests go through Load, which
 * registers a text under the model's name and asks the registry for it, then step through the
 * model or apply a pack and read back the purchased flags. The last test takes its model from a
 * started ShopRig instead, where the packs' stored status decides what the load unlocks.
 */
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

public sealed class ItemsModelTests : IDisposable
{
    readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The name picks both the resource path and the preference key, so a stored order has to be
    /// written under the same name before this call.
    /// </summary>
    ItemsModel Load(string text, string name = "KitColours")
    {
        game.Engine.Resources.Add("Text/Test_" + name, text);
        return ItemsModelRegistry.Get().LoadModel(name, "Text/Test_" + name, false, 0, true);
    }

    [Fact]
    public void A_stored_order_puts_the_items_it_does_not_name_first()
    {
        // Has to be stored before the load reads it. "nobody" matches no item and drops out, while
        // c, which the order leaves out, moves to the front.
        Prefs.SetString("ItemsModel.KitColours.CustomOrder", "b,a,nobody");
        var model = Load("True,a\nFalse,b\nFalse,c\n");
        Assert.Equal(["c", "b", "a"], model.customOrder!.Select(i => i.name));
        model.ClearCustomOrder();
        Assert.False(Prefs.HasKey("ItemsModel.KitColours.CustomOrder"));
    }

    [Fact]
    public void Stepping_past_the_last_item_logs_one_completed_lap_and_stepping_back_logs_none()
    {
        var sink = game.StartLogging();
        var model = Load("True,a\nTrue,b\nTrue,c");
        model.Next(false);
        model.Next(false);
        // From a, two steps reach c and this third one wraps to a, which logs the lap. The two
        // steps back wrap to c and then b without logging.
        model.Next(false);
        model.Previous(false);
        model.Previous(false);
        var laps = sink.Lines.Where(l => l.ToJsonString().Contains("Lesson Completed", StringComparison.Ordinal)).ToArray();
        var lap = Assert.Single(laps).ToJsonString();
        Assert.Contains("\"c\"", lap);
        Assert.Contains("\"value\":2", lap);
    }

    [Fact]
    public void Skipping_steps_land_on_unlocked_items_and_with_none_end_after_one_lap()
    {
        var model = Load("True,a\nFalse,b\nTrue,c");
        Assert.Equal("c", model.Next(true)!.name);
        Assert.Equal("a", model.Next(true)!.name);
        var locked = Load("False,x\nFalse,y", "BatStickers");
        // Neither x nor y is unlocked, so the search passes y, comes back round to x and stops
        // there instead of looping for ever.
        Assert.Equal("x", locked.Next(true)!.name);
    }

    /// <summary>
    /// Item 0 is purchased by the text itself, so it appears in both results. "2-4,7" adds 2, 3, 4
    /// and 7, while the malformed "1-2-3" unlocks just its first number and logs one error.
    /// </summary>
    [Theory]
    [InlineData("2-4,7", new[] { 0, 2, 3, 4, 7 })]
    [InlineData("1-2-3", new[] { 0, 1 })]
    public void A_pack_marks_its_ranges_purchased(string items, int[] purchased)
    {
        Load(string.Join("\n", Enumerable.Range(0, 8).Select(i => (i == 0 ? "True," : "False,") + "item" + i)));
        ItemsModelRegistry.Get().ApplyPack(new IAPPack { id = "p", itemsModel = "KitColours", items = items });
        var model = ItemsModelRegistry.Get().GetLoadedModel("KitColours");
        Assert.Equal(purchased, model.items.Select((item, i) => (item, i)).Where(x => x.item.purchased).Select(x => x.i));
        Assert.Equal(items == "1-2-3" ? 1 : 0, game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_load_applies_only_the_first_purchased_shop_pack_of_its_model()
    {
        using var rig = new ShopRig().Start();
        using (rig.Use())
        {
            // Both packs count as purchased before the model is first loaded, yet the expected
            // items 0 to 3 come from the first one alone.
            rig.Pack("nonconsumable_kits_a").status = IAPPack.PurchaseStatus.Purchased;
            rig.Pack("nonconsumable_kits_b").status = IAPPack.PurchaseStatus.Purchased;
            var model = ItemsModelRegistry.Get().GetModel("KitColours")!;
            Assert.Equal([0, 1, 2, 3], model.items.Select((item, i) => (item, i)).Where(x => x.item.purchased).Select(x => x.i));
            Assert.Null(ItemsModelRegistry.Get().GetModel("NoSuchModel"));
        }
    }
}
