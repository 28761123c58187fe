/*
 * Checks in-game purchasing from initialisation to restore, against a scripted fake store and
 * against the local store that keeps its files under the cloud folder. A RecordingStoreListener
 * turns callbacks into strings such as "purchased:coins_500", so a test can compare a whole
 * sequence of events. Initialize and purchases are answered over later frames, which is why
 * RunFrames stands between an action and its checks. StartFake covers the fake store's setup; the
 * local store tests call Initialize themselves and some edit its catalogue or ledger on disk.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Purchases;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Purchases;

public class PurchasingTests
{
    /// <summary>
    /// No price hints are given here, so prices seen in a test come from the store side.
    /// </summary>
    static ConfigurationBuilder Catalogue() => ConfigurationBuilder.Instance()
        .AddProduct("coins_500", ProductType.Consumable)
        .AddProduct("remove_ads_nonconsumable", ProductType.NonConsumable)
        .AddProduct("vip_subscription", ProductType.Subscription);

    static (RecordingStoreListener Listener, FakeStoreBackend Store) StartFake(TestEngine t, Action<FakeStoreBackend>? script = null)
    {
        var listener = new RecordingStoreListener();
        var store = new FakeStoreBackend(t.Engine).Add("coins_500", 0.99m).Add("remove_ads_nonconsumable", 2.99m);
        // The script runs before Initialize, so settings such as FailInitialization are in place
        // when the store is first asked. SetSystem must also come before it, for purchasing to
        // find this store.
        script?.Invoke(store);
        t.Engine.SetSystem<IStoreBackend>(store);
        using (t.Use()) Purchasing.Initialize(listener, Catalogue());
        t.RunFrames(2);
        return (listener, store);
    }

    [Fact]
    public void A_receipt_with_one_byte_changed_is_rejected_and_nothing_reports_success()
    {
        using var t = new TestEngine();
        var (listener, store) = StartFake(t, s => s.CorruptNextReceipt = true);
        var product = listener.Controller!.products.WithID("coins_500")!;
        listener.Controller.InitiatePurchase(product);
        t.RunFrames(3);

        // The receipt is checked before success is reported: a bad one gives a failure event,
        // leaves the product without receipt or transaction, and the store is not told to finish
        // the transaction.
        Assert.Equal(new[] { "initialized", "failed:coins_500:SignatureInvalid" }, listener.Events);
        Assert.False(product.HasReceipt);
        Assert.Null(product.TransactionID);
        Assert.Empty(store.Finished);

        // The next, untouched receipt goes through.
        listener.Controller.InitiatePurchase(product);
        // The corruption applies to one receipt, so the same product can be bought again straight
        // away.
        t.RunFrames(3);
        Assert.Equal("purchased:coins_500", listener.Events[^1]);
        Assert.Equal(product.TransactionID, store.Finished.Single());
    }

    [Theory]
    [InlineData(FakeStoreAnswer.Buy, "purchased:coins_500")]
    [InlineData(FakeStoreAnswer.Cancel, "failed:coins_500:UserCancelled")]
    [InlineData(FakeStoreAnswer.Decline, "failed:coins_500:PaymentDeclined")]
    [InlineData(FakeStoreAnswer.DeferThenBuy, "deferred:coins_500,purchased:coins_500")]
    public void Purchase_answers_reach_the_listener_in_order_on_the_main_thread(FakeStoreAnswer answer, string expected)
    {
        using var t = new TestEngine();
        var (listener, store) = StartFake(t, s => s.Answers.Enqueue(answer));
        // The deferral listener writes into the same list as the purchase events, so the order of
        // the two can be compared.
        listener.Extensions!.GetExtension<IStoreExtensions>().RegisterDeferredPurchaseListener(p => listener.Events.Add("deferred:" + p.Definition.Id));
        listener.Controller!.InitiatePurchase("coins_500");
        // A deferred purchase needs DeferredFrames before it is settled; the two extra frames
        // leave room for delivery.
        t.RunFrames(store.DeferredFrames + 2);

        // Skips the "initialized" event that StartFake has already caused.
        Assert.Equal(expected, string.Join(",", listener.Events.Skip(1)));
        Assert.True(listener.AllOnMainThread);
    }

    [Fact]
    public void A_second_purchase_while_one_is_pending_fails_and_the_first_still_completes()
    {
        using var t = new TestEngine();
        var (listener, store) = StartFake(t);
        // Ten frames of delay keep the first purchase open while the second call is made, and the
        // 12 frames run below are enough to finish it.
        store.LatencyFrames = 10;
        listener.Controller!.InitiatePurchase("coins_500");
        listener.Controller.InitiatePurchase("coins_500");
        t.RunFrames(12);
        // The refusal is reported ahead of the first purchase's success, since it does not wait
        // for the store.
        Assert.Equal(new[] { "initialized", "failed:coins_500:ExistingPurchasePending", "purchased:coins_500" }, listener.Events);
    }

    [Fact]
    public void Initialisation_reports_the_store_being_unavailable()
    {
        using var t = new TestEngine();
        var (listener, _) = StartFake(t, s => s.FailInitialization = InitializationFailureReason.PurchasingUnavailable);
        Assert.Equal(new[] { "init-failed:PurchasingUnavailable" }, listener.Events);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_local_store_sells_from_its_catalogue_signs_with_an_owner_only_key_and_restores_owned_non_consumables()
    {
        using var t = new TestEngine();
        var listener = new RecordingStoreListener();
        // No backend is set here, so the local store serves the purchases.
        using (t.Use()) Purchasing.Initialize(listener, Catalogue());
        t.RunFrames(3);
        Assert.Equal("initialized", listener.Events.Single());
        var coins = listener.Controller!.products.WithID("coins_500")!;
        Assert.True(coins.AvailableToPurchase);
        Assert.Equal(("$0.99", 0.99m, "USD"), (coins.Metadata.LocalizedPriceString, coins.Metadata.LocalizedPrice, coins.Metadata.IsoCurrencyCode));

        // Headless, the confirmation panel answers "Buy" by itself.
        listener.Controller.InitiatePurchase(coins);
        // Started before a frame has run since the first purchase. The products differ, so both go
        // through, unlike a second purchase of the same product.
        listener.Controller.InitiatePurchase(listener.Controller.products.WithID("remove_ads_nonconsumable")!);
        t.RunFrames(4);
        Assert.Equal(new[] { "purchased:coins_500", "purchased:remove_ads_nonconsumable" }, listener.Events.Skip(1));
        Assert.StartsWith("LS.", coins.TransactionID);

        var keyPath = StoreKeys.PrivateKeyPath(t.Engine.CloudDirectory);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        var ledger = JsonNode.Parse(File.ReadAllText(Path.Combine(t.Engine.CloudDirectory, "Store", "ledger.json")))!;
        // Both sales must be marked finished in the ledger, the consumable as well.
        Assert.All(ledger["transactions"]!.AsArray(), tx => Assert.True(tx!["finished"]!.GetValue<bool>()));

        // Another device of the same player: restore hands back the non-consumable only.
        var restored = new RecordingStoreListener();
        // The second host has a data folder of its own but shares the cloud folder, so what it
        // knows of the purchases can come only from there.
        var cloudOther = new Ravelle.Platform.Hosting.HeadlessHost(new EngineOptions { InMemoryPrefs = true, DataDirectory = Path.Combine(t.DataDir, "device2"), CloudDirectory = t.Engine.CloudDirectory });
        using (cloudOther)
        using (cloudOther.Engine.MakeCurrent())
        {
            Purchasing.Initialize(restored, Catalogue());
            cloudOther.RunFrames(3);
            // Starts as null so that a callback that never runs fails the check, just as false
            // would.
            bool? ok = null;
            restored.Extensions!.GetExtension<IStoreExtensions>().RestoreTransactions(b => ok = b);
            cloudOther.RunFrames(3);
            Assert.True(ok);
            // The player bought coins_500 too, but a consumable is used up and is not handed back.
            Assert.Equal(new[] { "initialized", "purchased:remove_ads_nonconsumable" }, restored.Events);
            Assert.True(restored.Controller!.products.WithID("remove_ads_nonconsumable")!.HasReceipt);
        }
    }

    [Fact]
    public void At_start_an_owned_non_consumable_carries_its_receipt_only_when_it_verifies_and_a_new_catalogue_takes_the_price_hints()
    {
        using var t = new TestEngine();
        var listener = new RecordingStoreListener();
        // Only coins_500 has a hint, so one start shows both cases: 1.49 from the hint and 2.99
        // without one.
        var hinted = ConfigurationBuilder.Instance()
            .AddProduct("coins_500", ProductType.Consumable, priceHint: 1.49m)
            .AddProduct("remove_ads_nonconsumable", ProductType.NonConsumable);
        using (t.Use()) Purchasing.Initialize(listener, hinted);
        t.RunFrames(3);
        Assert.Equal(1.49m, listener.Controller!.products.WithID("coins_500")!.Metadata.LocalizedPrice);
        Assert.Equal(2.99m, listener.Controller.products.WithID("remove_ads_nonconsumable")!.Metadata.LocalizedPrice);
        listener.Controller.InitiatePurchase("remove_ads_nonconsumable");
        listener.Controller.InitiatePurchase("coins_500");
        t.RunFrames(4);

        // Starts purchasing again on the same engine with a new listener, so ownership has to come
        // from what the store kept. It also checks on the way that the consumable bought earlier
        // brings no receipt.
        Product Owned()
        {
            var next = new RecordingStoreListener();
            using (t.Use()) Purchasing.Initialize(next, Catalogue());
            t.RunFrames(3);
            Assert.Equal("initialized", next.Events.Single());
            Assert.False(next.Controller!.products.WithID("coins_500")!.HasReceipt);
            return next.Controller.products.WithID("remove_ads_nonconsumable")!;
        }
        var owned = Owned();
        Assert.True(owned.HasReceipt);
        Assert.StartsWith("LS.", owned.TransactionID);

        var ledgerPath = Path.Combine(t.Engine.CloudDirectory, "Store", "ledger.json");
        var ledger = JsonNode.Parse(File.ReadAllText(ledgerPath))!;
        // Two purchases are in the ledger, so the entry is found by product and not by position.
        var tx = ledger["transactions"]!.AsArray().First(x => (string?)x!["productId"] == "remove_ads_nonconsumable")!;
        var receipt = (string)tx["receipt"]!;
        // The marker is 13 characters long, so this is the index of the first character of the
        // signature's value.
        var at = receipt.IndexOf("\"Signature\":\"", StringComparison.Ordinal) + 13;
        // Swaps one character for a different one of the same length: "Axyz" becomes "Bxyz" and
        // "Qxyz" becomes "Axyz". The receipt stays well formed, so it is the signature check that
        // must turn it down.
        tx["receipt"] = receipt[..at] + (receipt[at] == 'A' ? 'B' : 'A') + receipt[(at + 1)..];
        File.WriteAllText(ledgerPath, ledger.ToJsonString());
        // A start-up with a bad receipt still succeeds; the product merely comes up as not owned.
        var edited = Owned();
        Assert.False(edited.HasReceipt);
        Assert.Null(edited.TransactionID);
    }

    [Fact]
    public void A_hand_edited_catalogue_lists_what_it_can_read_with_its_prices()
    {
        using var t = new TestEngine();
        var path = Path.Combine(t.Engine.CloudDirectory, "Store", "catalogue.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file is written before Initialize so the store finds it there. It mixes one good
        // entry with wrong types: text for a flag, text for a price, a number for an id and a bare
        // string in place of an object.
        File.WriteAllText(path, """
            { "available": "yes", "currency": "GBP", "products": [
                { "id": "coins_500", "price": 1.49, "title": "500 coins" },
                { "id": "remove_ads_nonconsumable", "price": "free" },
                { "id": 12, "price": 3 },
                "vip_subscription"
            ] }
            """);
        var listener = new RecordingStoreListener();
        using (t.Use()) Purchasing.Initialize(listener, Catalogue());
        t.RunFrames(3);

        Assert.Equal("initialized", listener.Events.Single());
        var products = listener.Controller!.products;
        Assert.Equal(("£1.49", 1.49m, "GBP"), (products.WithID("coins_500")!.Metadata.LocalizedPriceString, products.WithID("coins_500")!.Metadata.LocalizedPrice, products.WithID("coins_500")!.Metadata.IsoCurrencyCode));
        // An unreadable price counts as 0 and the product stays listed, whereas the bare string
        // below lists nothing.
        Assert.Equal(0m, products.WithID("remove_ads_nonconsumable")!.Metadata.LocalizedPrice);
        Assert.False(products.WithID("vip_subscription")!.AvailableToPurchase);
        // Bad entries must be passed over without an exception reaching the log.
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void The_local_store_rejects_a_ledger_receipt_edited_on_disk()
    {
        using var t = new TestEngine();
        var listener = new RecordingStoreListener();
        using (t.Use()) Purchasing.Initialize(listener, Catalogue());
        t.RunFrames(3);
        listener.Controller!.InitiatePurchase("remove_ads_nonconsumable");
        t.RunFrames(4);

        var ledgerPath = Path.Combine(t.Engine.CloudDirectory, "Store", "ledger.json");
        var ledger = JsonNode.Parse(File.ReadAllText(ledgerPath))!;
        // There has been one purchase, so the first entry is the right one.
        var tx = ledger["transactions"]![0]!;
        var receipt = (string)tx["receipt"]!;
        var at = receipt.IndexOf("\"Signature\":\"", StringComparison.Ordinal) + 13;
        tx["receipt"] = receipt[..at] + (receipt[at] == 'A' ? 'B' : 'A') + receipt[(at + 1)..];
        // The store is already running when the file changes, so the restore below has to work
        // from the ledger on disk and check the signature again.
        File.WriteAllText(ledgerPath, ledger.ToJsonString());

        listener.Events.Clear();
        bool? ok = null;
        listener.Extensions!.GetExtension<IStoreExtensions>().RestoreTransactions(b => ok = b);
        t.RunFrames(3);
        Assert.Equal(new[] { "failed:remove_ads_nonconsumable:SignatureInvalid" }, listener.Events);
        // The flag tells that the restore ran to its end; the rejected receipt is reported through
        // the failure event instead.
        Assert.True(ok);
    }

    [Fact]
    public void The_confirmation_panel_cancels_when_its_cancel_button_is_clicked()
    {
        using var t = new TestEngine();
        var listener = new RecordingStoreListener();
        using (t.Use()) Purchasing.Initialize(listener, Catalogue());
        t.RunFrames(3);
        listener.Controller!.InitiatePurchase("coins_500");
        // The panel is open as soon as InitiatePurchase returns, before a frame has run.
        var store = (LocalStore)t.Engine.FindSystem<IStoreBackend>()!;
        var panel = store.OpenPanel!;
        // Must be cleared before the next frame, or the headless panel would answer "Buy" by
        // itself and there would be nothing left to cancel.
        panel.AutoAnswer = null;
        t.RunFrames(5);
        Assert.True(panel.IsOpen);

        // A click is a press and a release, with a frame after each so that the panel sees both
        // states.
        t.Engine.Input.InjectPointer(panel.ButtonRect("cancel").Center, true);
        t.RunFrames(1);
        t.Engine.Input.InjectPointer(panel.ButtonRect("cancel").Center, false);
        t.RunFrames(1);
        Assert.False(panel.IsOpen);
        Assert.Equal("failed:coins_500:UserCancelled", listener.Events[^1]);
        Assert.False(listener.Controller.products.WithID("coins_500")!.HasReceipt);
    }
}
