/*
 * Checks that a store transaction is credited once even when the store hands it over again, and
 * that it is finished only after the credit has been stored. PackListener stands between the store
 * and PurchaseCredits: CreditOnce decides whether the diamonds are paid, and its result becomes
 * Complete or Pending. The tests restart devices on copied or reused folders, or call CreditOnce
 * directly while storage is not ready or refuses writes. Start has to come before OpenStore,
 * because the listener uses the service that Start initialises.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Services.Purchases;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

public sealed class PurchaseCreditsTests : IDisposable
{
    const string Pack = "diamonds_small";
    /// <summary>
    /// The listener pays this amount itself rather than looking it up from the pack, so the balance
    /// checks depend on this constant alone.
    /// </summary>
    const int PackDiamonds = 10;

    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-purchases-" + Guid.NewGuid().ToString("N"));

    string Folder(string name) => Path.Combine(root, name);

    public void Dispose()
    {
        // Cleanup errors are ignored, since a missing or locked folder says nothing about the
        // behaviour under test.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// What processing a verified purchase does: the pack's diamonds credited through the record, and the store
    /// told to finish only once the credit is on disk.
    sealed class PackListener(Action? afterCredit = null) : IStoreListener
    {
        /// <summary>
        /// Null until the store has initialised, which is the signal OpenStore waits for.
        /// </summary>
        public IStoreController? Controller { get; private set; }
        /// <summary>
        /// Holds transaction ids, and also a text for each failure reported, so an unexpected
        /// failure breaks the tests that expect one entry or none.
        /// </summary>
        public List<string> Processed { get; } = new();

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => Controller = controller;

        public void OnInitializeFailed(InitializationFailureReason reason) => Processed.Add("init failed " + reason);

        /// <summary>
        /// The id is noted before crediting, so repeated hand-overs show up even when they pay
        /// nothing. Pending leaves the transaction open in the store, which will hand it over
        /// again. Complete lets the store finish it, so it must not be returned before the credit
        /// is kept.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e)
        {
            var tx = e.PurchasedProduct.TransactionID!;
            Processed.Add(tx);
            var kept = IAPPackService.Get()!.Credits.CreditOnce(tx, () => CommodityAccounts.CreditDiamonds(PackDiamonds, "IAP"));
            // Runs after the credit is stored and before the store hears the result, which is the
            // moment a crash test needs to copy.
            afterCredit?.Invoke();
            return kept ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
        }

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Processed.Add("failed " + reason);
    }

    /// <summary>
    /// Leaves the store closed, so a test can read the balance held on disk before any transaction
    /// is handed over.
    /// </summary>
    static ProgressDevice Start(string data, string cloud)
    {
        var device = new ProgressDevice(cloud, dataDir: data);
        using (device.Use()) IAPPackService.Init();
        return device;
    }

    static void OpenStore(ProgressDevice device, PackListener listener)
    {
        using (device.Use()) Purchasing.Initialize(listener, ConfigurationBuilder.Instance().AddProduct(Pack, ProductType.Consumable));
        device.RunUntil(() => listener.Controller is not null);
        device.RunFrames(3);     // the store's unfinished transactions follow its products
    }

    /// <summary>
    /// Parses the file again at each call, so a test sees what the store has written so far.
    /// </summary>
    static JsonObject[] Ledger(string cloud) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(cloud, "Store", "ledger.json")))!["transactions"]!.AsArray().OfType<JsonObject>().ToArray();

    [Fact]
    public void A_purchase_handed_over_again_after_a_crash_between_its_credit_and_its_finish_is_credited_once()
    {
        var data = Folder("data");
        var cloud = Folder("cloud");
        var crashedData = Folder("crashed-data");
        var crashedCloud = Folder("crashed-cloud");
        int before;
        using (var first = Start(data, cloud))
        {
            before = first.Diamonds();
            // The folders as a kill right after the credit's store leaves them: credited, never finished.
            var listener = new PackListener(() =>
            {
                // Data and cloud are copied together, so the stored credit and the unfinished
                // transaction belong to the same moment.
                Folders.Copy(data, crashedData);
                Folders.Copy(cloud, crashedCloud);
            });
            OpenStore(first, listener);
            using (first.Use()) listener.Controller!.InitiatePurchase(Pack);
            // Processing happens in later frames. One entry in Processed means the listener has
            // run, and with it the copy.
            first.RunUntil(() => listener.Processed.Count == 1);
            Assert.Equal(before + PackDiamonds, first.Diamonds());
        }
        Assert.False((bool)Ledger(crashedCloud).Single()["finished"]!);

        using (var again = Start(crashedData, crashedCloud))
        {
            // Read before the store opens, so these diamonds can only come from the stored
            // progress and not from a new hand-over.
            Assert.Equal(before + PackDiamonds, again.Diamonds());
            var listener = new PackListener();
            OpenStore(again, listener);

            var handedOver = Assert.Single(listener.Processed);
            // The same transaction id comes back, which is what lets CreditOnce recognise it. It
            // still returns true, so the ledger becomes finished while the balance stays put.
            Assert.Equal((string)Ledger(crashedCloud).Single()["transactionId"]!, handedOver);
            Assert.Equal(before + PackDiamonds, again.Diamonds());
            Assert.True((bool)Ledger(crashedCloud).Single()["finished"]!);
        }

        // Finished: the next start is handed nothing and still holds the one credit.
        using var third = Start(crashedData, crashedCloud);
        var last = new PackListener();
        OpenStore(third, last);
        Assert.Empty(last.Processed);
        Assert.Equal(before + PackDiamonds, third.Diamonds());
    }

    /// <summary>
    /// Follows one id through three states: progress not yet read, write refused, write accepted.
    /// CreditOnce answers false in the first two and true in the last, while the credit action runs
    /// once in total.
    /// </summary>
    [Fact]
    public void A_credit_counts_as_kept_only_once_it_is_on_disk_and_a_second_hand_over_meanwhile_credits_nothing()
    {
        var data = Folder("data");
        // With start set to false the progress is still unread when the first CreditOnce comes.
        using var device = new ProgressDevice(Folder("cloud"), start: false, dataDir: data);
        using (device.Use()) IAPPackService.Init();
        var credits = 0;
        void Credit() => credits++;
        bool CreditOnce(string tx)
        {
            using (device.Use()) return IAPPackService.Get()!.Credits.CreditOnce(tx, Credit);
        }

        // Before the progress is read nothing is credited: the store keeps the transaction for later.
        Assert.False(CreditOnce("T.1"));
        Assert.Equal(0, credits);

        device.RunFrames(8);
        // Opens the device's own database beside the running game. Pooling is off so that the
        // connection really closes at the end of the block and does not keep the file held.
        using (var db = new SqliteConnection("Data Source=" + Path.Combine(data, "CloudDevice", "device.db") + ";Pooling=False"))
        {
            db.Open();
            using (var full = db.CreateCommand())
            {
                // Makes SQLite abort updates of local_records with the message of a full disk, so
                // storing fails while the rest of the game carries on.
                full.CommandText = "CREATE TRIGGER full_disk BEFORE UPDATE ON local_records BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END";
                full.ExecuteNonQuery();
            }
            Assert.False(CreditOnce("T.1"));
            // The first call ran the credit but could not store it. This one finds the id already
            // noted in memory, so it pays nothing and still answers false.
            Assert.False(CreditOnce("T.1"));
            using var free = db.CreateCommand();
            free.CommandText = "DROP TRIGGER full_disk";
            free.ExecuteNonQuery();
        }
        Assert.Equal(1, credits);

        // With the trigger gone the pending record can be written, so the answer turns true
        // without running the credit again.
        Assert.True(CreditOnce("T.1"));
        Assert.Equal(1, credits);
        var stored = device.CloudRecord()!;
        Assert.Equal(["T.1"], stored[PurchaseCredits.ProgressKey]!.AsArray().Select(n => (string)n!).ToArray());
    }

    /// <summary>
    /// With 3 credits nothing is dropped and the ids run from T.1 to T.3. With Kept + 5 the oldest
    /// five fall out, so the first id left is T.6 and the last is the newest.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(PurchaseCredits.Kept + 5, PurchaseCredits.Kept)]
    public void The_record_keeps_the_newest_ids_up_to_its_bound_across_a_restart(int credited, int kept)
    {
        var data = Folder("data");
        var cloud = Folder("cloud");
        using (var first = Start(data, cloud))
        using (first.Use())
            for (var i = 1; i <= credited; i++) Assert.True(IAPPackService.Get()!.Credits.CreditOnce("T." + i, () => { }));

        // Reads the ids through a second device on the same folders, so they come from storage and
        // not from the first device's memory.
        using var again = Start(data, cloud);
        using (again.Use())
        {
            var ids = IAPPackService.Get()!.Credits.Ids;
            Assert.Equal(kept, ids.Count);
            Assert.Equal("T." + (credited - kept + 1), ids[0]);
            Assert.Equal("T." + credited, ids[^1]);
        }
    }
}
