/*
 * Exercises the pack purchase service from its delayed store start through buying, restoring and
 * revoking, against a fake store whose answers each test scripts. ShopRig holds the device, the
 * store and the saved data, and calls to the static service or to Prefs are made inside rig.Use(),
 * which selects that rig. Store answers arrive only as frames run, so a test acts, runs frames,
 * then checks. Order matters before the start: owned products and saved statuses must be in place
 * first, because the service compares them when the store comes up.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Purchases;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder below is never shared between
/// cases, and Dispose removes it afterwards.
/// </summary>
public sealed class IAPPackServiceTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run in parallel out of each other's saved purchases.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-packs-" + Guid.NewGuid().ToString("N"));

    string Folder(string name) => Path.Combine(root, name);

    public void Dispose()
    {
        // Clean-up is best effort. IOException covers both a folder that was never created and a
        // file still in use, so neither fails a test that passed; other exceptions still surface.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Writes each callback as one line of text, so comparing the whole list checks the order, the
    /// arguments and the absence of further calls at once.
    /// </summary>
    sealed class Recorder : IAPPackService.Observer
    {
        public List<string> Calls { get; } = new();
        public bool Throw { get; set; }

        public void OnIAPSuccessful(IAPPack bought, IAPPack credited, bool initiatedHere)
        {
            // Recorded before the throw, so a call that fails still appears in the list.
            Calls.Add($"success {bought.id} {credited.id} {initiatedHere}");
            if (Throw) throw new InvalidOperationException("a screen's fault");
        }

        public void OnIAPFailed(IAPPack pack, string reason) => Calls.Add($"failed {pack.id} {reason}");
        public void OnIAPDeferred(IAPPack pack, bool initiatedHere) => Calls.Add($"deferred {pack.id} {initiatedHere}");
        public void OnIAPCancelled(IAPPack pack) => Calls.Add($"cancelled {pack.id}");
        public void OnTransactionsRestored() => Calls.Add("restored");
        public void OnIAPBillerReady() => Calls.Add("ready");
    }

    ShopRig Rig(Action<FakeStoreBackend>? store = null, bool offers = false) => new(Folder("cloud"), Folder("data"), offers, store);

    /// <summary>
    /// An observer added after the store is up hears no "ready", which is why only the test that
    /// observes before Init expects it.
    /// </summary>
    static Recorder Observe(ShopRig rig)
    {
        var r = new Recorder();
        using (rig.Use()) IAPPackService.Get().AddObserver(r);
        return r;
    }

    /// <summary>
    /// The result only says whether the purchase started; credit, failure or deferral comes during
    /// the frames run afterwards. A test that needs to look at a purchase midway must keep the
    /// frames below the store's delay.
    /// </summary>
    int Buy(ShopRig rig, string id, int frames = 5)
    {
        int result;
        using (rig.Use()) result = IAPPackService.Get().Purchase(id, "Test");
        rig.Device.RunFrames(frames);
        return result;
    }

    /// <summary>
    /// Counts reports by their wording, so changing that message in the service makes this return
    /// 0.
    /// </summary>
    static int FailureReports(ShopRig rig) =>
        rig.Device.Sink.Lines.Count(l => l.ToJsonString().Contains("purchasing module failed", StringComparison.Ordinal));

    [Fact]
    public void Online_the_store_is_asked_at_five_seconds_and_not_before()
    {
        using var rig = Rig();
        using (rig.Use()) IAPPackService.Init();
        // At 60 frames a second this is 294 frames, or 4.9 s. The 12 frames after it reach 5.1 s,
        // so the two checks enclose the five-second mark.
        rig.Device.RunFrames(60 * 5 - 6);
        Assert.False(rig.Service.IsStoreInitialising() || rig.Service.IsStoreReady());
        rig.Device.RunFrames(12);
        // Either state will do, since the store may already have finished starting within those
        // few frames.
        Assert.True(rig.Service.IsStoreInitialising() || rig.Service.IsStoreReady());
    }

    [Fact]
    public void The_store_starts_five_seconds_after_init_offline_it_retries_every_ten_and_a_failure_is_reported_once()
    {
        using var rig = Rig(s => s.FailInitialization = InitializationFailureReason.NoProductsAvailable);
        rig.Device.Net.Offline = true;
        var observer = Observe(rig);
        using (rig.Use()) IAPPackService.Init();
        rig.Device.RunFrames(60 * 4);
        Assert.False(rig.Service.IsStoreInitialising());
        rig.Device.Net.Offline = false;
        rig.Device.RunFrames(60 * 2);
        // Offline at 5 s: not asked, and not again before 15 s.
        Assert.Equal(0, FailureReports(rig));
        rig.Device.RunFrames(60 * 6);      // the offline try at 5 s arranged the next at 15 s
        Assert.False(rig.Service.IsStoreReady());
        rig.Device.RunFrames(60 * 25);     // failed at 15 s, again at 25 s and 35 s
        Assert.False(rig.Service.IsStoreReady());
        Assert.False(rig.Service.IsPurchasingUnavailable());
        // Three tries have failed by now, at 15, 25 and 35 s, yet only the first was reported.
        Assert.Equal(1, FailureReports(rig));

        rig.Store.FailInitialization = null;
        // The clock stands at 37 s and the next try is due at 45 s, so 12 s leaves room for it.
        rig.Device.RunUntil(() => rig.Service.IsStoreReady(), 12f);
        Assert.Equal(["ready"], observer.Calls);
        var pack = rig.Pack("diamonds_550");
        // The text and the price come to 4.49 while the list price stays 4.99; the two amounts
        // must not be mixed, because spend is counted from the list price.
        Assert.Equal("€4.49", pack.priceText);
        Assert.Equal(4.49m, pack.price);
        Assert.Equal(4.99m, pack.listPrice);
    }

    [Fact]
    public void At_store_start_a_verified_receipt_owns_a_pack_and_a_saved_purchase_without_one_is_revoked()
    {
        // Three cases in one start: the bundle has a good receipt, kit a has a corrupt one, and
        // kit b has none although it is saved as bought.
        using var rig = Rig(s => s
            .Own("nonconsumable_kits_bundle", ProductType.NonConsumable)
            .Own("nonconsumable_kits_a", ProductType.NonConsumable, corruptReceipt: true));
        using (rig.Use())
        {
            Prefs.SetInt("IAPPack.nonconsumable_kits_a.purchaseStatus", 1);
            Prefs.SetInt("IAPPack.nonconsumable_kits_b.purchaseStatus", 1);
        }
        rig.Start();

        using (rig.Use())
        {
            // The bundle's receipt verified; its members follow it whatever their own receipts say.
            Assert.True(rig.Pack("nonconsumable_kits_bundle").IsPurchased());
            Assert.Equal(1, ShopRig.SavedStatus("nonconsumable_kits_bundle"));
            Assert.True(rig.Pack("nonconsumable_kits_a").IsPurchased());
            Assert.True(rig.Pack("nonconsumable_kits_b").IsPurchased());
        }
        var refunded = rig.Device.Events("Shop").Where(e => e.Action == "Purchase refunded").Select(e => e.Label).ToArray();
        // Both members are revoked on their own account, and reported so, even though the bundle
        // makes them count as purchased.
        Assert.Equal(["nonconsumable_kits_a", "nonconsumable_kits_b"], refunded);
    }

    [Fact]
    public void A_saved_purchase_whose_receipt_fails_is_revoked_and_stays_so()
    {
        using var rig = Rig(s => s.Own("nonconsumable_kits_a", ProductType.NonConsumable, corruptReceipt: true));
        using (rig.Use()) Prefs.SetInt("IAPPack.nonconsumable_kits_a.purchaseStatus", 1);
        rig.Start();
        using (rig.Use())
        {
            // No bundle is owned here to lend ownership, so the revocation shows in memory as well
            // as in the saved status.
            Assert.False(rig.Pack("nonconsumable_kits_a").IsPurchased());
            Assert.Equal(0, ShopRig.SavedStatus("nonconsumable_kits_a"));
        }
        Assert.Contains(("Purchase refunded", "nonconsumable_kits_a"), rig.Device.Events("Shop"));
    }

    [Fact]
    public void A_combo_credits_its_diamonds_and_powerups_once_counts_the_list_price_and_keeps_the_purchase_in_memory_only()
    {
        using var rig = Rig().Start();
        var observer = Observe(rig);
        // Read after the start, so the difference below is what the purchase alone added.
        var before = rig.Diamonds();

        Assert.Equal(IAPPackService.PurchaseStarted, Buy(rig, "combo_starter"));

        Assert.Equal(before + 250, rig.Diamonds());
        Assert.Equal([(3, "IAP")], rig.Upgrades.Added);
        Assert.Equal(["success combo_starter combo_starter True"], observer.Calls);
        using (rig.Use())
        {
            Assert.Equal(2.99f, PlayerProgressService.Get()!.GetPurchaseSpend());
            Assert.True(rig.Pack("combo_starter").IsPurchased());
            // The pack counts as purchased in this session, but no status is written, so a restart
            // would not find it owned.
            Assert.False(Prefs.HasKey("IAPPack.combo_starter.purchaseStatus"));
        }
        Assert.Single(rig.Store.Finished);
        Assert.Contains(("Purchase Referer", "Test"), rig.Device.Events("Shop"));
        var referer = rig.Device.Sink.Lines.Single(l => l.ToJsonString().Contains("ShopPurRefrr_Test", StringComparison.Ordinal));
        Assert.Contains("\"value\":3", referer.ToJsonString());
    }

    [Fact]
    public void A_changed_receipt_credits_nothing_and_fails_and_a_throwing_screen_brings_no_second_credit()
    {
        using var rig = Rig().Start();
        var observer = Observe(rig);
        // Only the success callback throws, so the failed purchase below is still reported
        // normally.
        observer.Throw = true;
        var before = rig.Diamonds();

        // Affects one purchase only; the second attempt at the same pack gets a good receipt and
        // goes through.
        rig.Store.CorruptNextReceipt = true;
        Buy(rig, "diamonds_100");
        Assert.Equal(before, rig.Diamonds());
        Assert.Equal(["failed diamonds_100 SignatureInvalid"], observer.Calls);
        // The rejected transaction is left unfinished with the store.
        Assert.Empty(rig.Store.Finished);

        Buy(rig, "diamonds_100");
        Assert.Equal(before + 100, rig.Diamonds());
        // The credit was stored before the screen was told: the store finishes the transaction.
        Assert.Single(rig.Store.Finished);
    }

    [Fact]
    public void The_same_transaction_handed_over_twice_is_credited_once()
    {
        using var rig = Rig(s => s.Own("nonconsumable_kits_a", ProductType.NonConsumable)).Start();
        var before = rig.Diamonds();
        Buy(rig, "diamonds_100");
        // Added after the diamonds were bought, so that success is missing from the expected list.
        var observer = Observe(rig);
        // Restore hands back the owned kits, whose transaction is credited on the first hand-over only.
        using (rig.Use()) IAPPackService.Get().RestoreTransactions();
        rig.Device.RunFrames(5);
        using (rig.Use()) IAPPackService.Get().RestoreTransactions();
        rig.Device.RunFrames(5);

        Assert.Equal(before + 100, rig.Diamonds());
        // Each of the two restores reports its end, but the kits succeed only in the first. False
        // marks a delivery that no Purchase call here asked for.
        Assert.Equal(["success nonconsumable_kits_a nonconsumable_kits_a False", "restored", "restored"], observer.Calls);
        // Not started here: a non-consumable is unlocked and saved, not counted as spend.
        using (rig.Use())
        {
            Assert.Equal(1, ShopRig.SavedStatus("nonconsumable_kits_a"));
            // The 0.99 is the diamond pack's alone; the restored kits add nothing.
            Assert.Equal(0.99f, PlayerProgressService.Get()!.GetPurchaseSpend());
        }
    }

    [Fact]
    public void Buying_the_last_member_completes_its_bundle()
    {
        using var rig = Rig().Start();
        Buy(rig, "nonconsumable_kits_a");
        // One member of two is not enough to complete the bundle.
        Assert.False(rig.Pack("nonconsumable_kits_bundle").IsPurchased());
        Buy(rig, "nonconsumable_kits_b");
        using (rig.Use())
        {
            Assert.True(rig.Pack("nonconsumable_kits_bundle").IsPurchased());
            // The bundle was never bought itself, yet its completion is saved like a purchase.
            Assert.Equal(1, ShopRig.SavedStatus("nonconsumable_kits_bundle"));
        }
    }

    [Fact]
    public void Cancel_decline_and_deferral_each_tell_the_observers_and_a_failure_keeps_what_the_player_owned()
    {
        using var rig = Rig(s => s.Own("nonconsumable_kits_a", ProductType.NonConsumable)).Start();
        var observer = Observe(rig);
        // The fake takes one answer per purchase, in this order, so the Buy calls below must keep
        // the same sequence.
        rig.Store.Answers.Enqueue(FakeStoreAnswer.Cancel);
        rig.Store.Answers.Enqueue(FakeStoreAnswer.Decline);
        rig.Store.Answers.Enqueue(FakeStoreAnswer.DeferThenBuy);
        // Longer than the 5 frames Buy runs, so the pack is still deferred when checked; the 30
        // frames after that carry it past the 20.
        rig.Store.DeferredFrames = 20;
        var before = rig.Diamonds();

        Buy(rig, "diamonds_100");
        // A declined payment for a pack the player owns does not take it away.
        Buy(rig, "nonconsumable_kits_a");
        using (rig.Use())
        {
            Assert.True(rig.Pack("nonconsumable_kits_a").IsPurchased());
            Assert.Equal(1, ShopRig.SavedStatus("nonconsumable_kits_a"));
        }
        Buy(rig, "diamonds_1200", frames: 5);
        using (rig.Use()) Assert.True(rig.Pack("diamonds_1200").IsDeferred());
        rig.Device.RunFrames(30);

        // The deferral is reported as started here, but the success that follows it is not: the
        // mark does not outlast the deferral.
        Assert.Equal(["cancelled diamonds_100", "failed nonconsumable_kits_a PaymentDeclined", "deferred diamonds_1200 True",
            "success diamonds_1200 diamonds_1200 False"], observer.Calls);
        Assert.Equal(before + 1200, rig.Diamonds());
        Assert.Contains(("Purchase Deferred", "diamonds_1200"), rig.Device.Events("Shop"));
        Assert.Contains(("Purchase Failed", "nonconsumable_kits_a PaymentDeclined"), rig.Device.Events("Shop"));
    }

    [Theory]
    [InlineData(false, "diamonds_100 BillerNotInitialized")]
    [InlineData(true, "no_such_pack NotFound")]
    public void A_purchase_that_cannot_start_answers_minus_one(bool storeUp, string label)
    {
        using var rig = Rig();
        // Without a full start, only Init runs, and Buy's five frames end long before the store is
        // asked at 5 s. That gives the "not initialised" case, while the other has a running store
        // and an unknown id.
        if (storeUp) rig.Start();
        else using (rig.Use()) IAPPackService.Init();
        // The first word of the label is the pack's id and the second is the expected reason.
        Assert.Equal(IAPPackService.PurchaseNotStarted, Buy(rig, label.Split(' ')[0]));
        Assert.Contains(("Purchase not initiated", label), rig.Device.Events("Shop"));
        if (!storeUp) return;
        // The flag is clear: a purchase delivered now counts as not started here.
        var observer = Observe(rig);
        using (rig.Use()) IAPPackService.Get().RestoreTransactions();
        rig.Store.Own("nonconsumable_kits_b", ProductType.NonConsumable);
        using (rig.Use()) IAPPackService.Get().RestoreTransactions();
        rig.Device.RunFrames(5);
        // Looks for one entry instead of the whole list, since the two restores add entries of
        // their own.
        Assert.Contains("success nonconsumable_kits_b nonconsumable_kits_b False", observer.Calls);
    }

    [Fact]
    public void Forgetting_purchases_deletes_the_saved_statuses()
    {
        using var rig = Rig().Start();
        Buy(rig, "nonconsumable_kits_a");
        using (rig.Use())
        {
            // Planted by hand, because buying the pack writes only the purchaseStatus key that the
            // other tests read; forgetting has to delete this second key too.
            Prefs.SetInt("IAPPack.nonconsumable_kits_a.bPurchased", 1);
            IAPPackService.Get().ForgetPurchases();
            Assert.False(Prefs.HasKey("IAPPack.nonconsumable_kits_a.purchaseStatus"));
            Assert.False(Prefs.HasKey("IAPPack.nonconsumable_kits_a.bPurchased"));
            // The pack in memory is cleared along with the saved keys, with no restart needed.
            Assert.False(rig.Pack("nonconsumable_kits_a").IsPurchased());
        }
    }
}
