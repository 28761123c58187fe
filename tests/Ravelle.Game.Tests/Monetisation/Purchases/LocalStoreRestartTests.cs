/*
 * Runs one real purchase against a store ledger on disk and restarts the game from copies of its
 * folders taken in mid-purchase. The success observer makes two pairs of copies while the
 * transaction is credited but unfinished. One pair is started as it stands and must finish the
 * transaction without a second credit, and the other has its receipt altered first and must be
 * refused. Start, LedgerPath and Transaction take folder paths, so the same steps serve all three
 * runs.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Monetisation.Purchases;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Monetisation.Purchases;

/// The packs against the local store on disk: a game killed between the credit and the store's finish, and a
/// ledger whose receipt was changed meanwhile.
public sealed class LocalStoreRestartTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "ravelle-restart-" + Guid.NewGuid().ToString("N"));

    string Folder(string name) => Path.Combine(root, name);

    public void Dispose()
    {
        // A folder that is missing or still held open raises an IOException, which is swallowed so
        // that cleanup cannot fail a test that passed.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    /// Copies the folders as a kill leaves them when a purchase has been credited and stored.
    sealed class CrashAfterCredit(Action crash) : IAPPackService.Observer
    {
        public void OnIAPSuccessful(IAPPack bought, IAPPack credited, bool initiatedHere) => crash();
        public void OnIAPFailed(IAPPack pack, string reason) { }
        public void OnIAPDeferred(IAPPack pack, bool initiatedHere) { }
        public void OnIAPCancelled(IAPPack pack) { }
        public void OnTransactionsRestored() { }
        public void OnIAPBillerReady() { }
    }

    /// <summary>
    /// Init only begins the store's start-up, so frames are run until it reports ready, with a
    /// limit of 8. The five frames after that give unfinished transactions time to be handed over
    /// and processed before the caller looks at the balance.
    /// </summary>
    static ProgressDevice Start(string data, string cloud)
    {
        var device = new ProgressDevice(cloud, dataDir: data);
        using (device.Use()) IAPPackService.Init();
        device.RunUntil(() => { using (device.Use()) return IAPPackService.Get().IsStoreReady(); }, 8f);
        device.RunFrames(5);
        return device;
    }

    static string LedgerPath(string cloud) => Path.Combine(cloud, "Store", "ledger.json");

    /// <summary>
    /// Reads the file afresh at each call, so it shows the ledger's current state. Single throws
    /// unless there is exactly one transaction, which also catches a duplicate.
    /// </summary>
    static JsonObject Transaction(string cloud) => JsonNode.Parse(File.ReadAllText(LedgerPath(cloud)))!["transactions"]!.AsArray().OfType<JsonObject>().Single();

    [Fact]
    public void A_purchase_handed_over_again_after_a_kill_is_finished_without_a_second_credit_and_a_changed_receipt_is_refused()
    {
        int credited;
        using (var first = Start(Folder("data"), Folder("cloud")))
        {
            var before = first.Diamonds();
            using (first.Use())
            {
                // Must be added before the purchase begins. Two pairs are copied because the first
                // restart writes to its ledger and would spoil it for the altered receipt.
                IAPPackService.Get().AddObserver(new CrashAfterCredit(() =>
                {
                    Folders.Copy(Folder("data"), Folder("killed-data"));
                    Folders.Copy(Folder("cloud"), Folder("killed-cloud"));
                    Folders.Copy(Folder("data"), Folder("tampered-data"));
                    Folders.Copy(Folder("cloud"), Folder("tampered-cloud"));
                }));
                Assert.Equal(IAPPackService.PurchaseStarted, IAPPackService.Get().Purchase("diamonds_100", "Test"));
            }
            first.RunFrames(10);
            credited = first.Diamonds();
            Assert.Equal(before + 100, credited);
            Assert.True((bool)Transaction(Folder("cloud"))["finished"]!);
        }
        // Proves that the copies were taken in the window this test is about: the live ledger is
        // finished by now, the copied one is not.
        Assert.False((bool)Transaction(Folder("killed-cloud"))["finished"]!);

        using (var again = Start(Folder("killed-data"), Folder("killed-cloud")))
        {
            Assert.Equal(credited, again.Diamonds());
            Assert.True((bool)Transaction(Folder("killed-cloud"))["finished"]!);
            // The hand-over finished the transaction but was not recorded as a new purchase.
            using (again.Use()) Assert.Empty(IAPPackService.Get().Record.Purchases);
        }

        var ledger = JsonNode.Parse(File.ReadAllText(LedgerPath(Folder("tampered-cloud"))))!;
        var tx = ledger["transactions"]!.AsArray().OfType<JsonObject>().Single();
        var receipt = (string)tx["receipt"]!;
        // The search text is 11 characters long, so adding 20 lands on the tenth character of the
        // payload, inside its value and clear of the surrounding JSON.
        var at = receipt.IndexOf("\"Payload\":\"", StringComparison.Ordinal) + 20;
        var chars = receipt.ToCharArray();
        // Swapping A for B, or anything else for A, guarantees a different character while the
        // receipt keeps its length.
        chars[at] = chars[at] == 'A' ? 'B' : 'A';
        tx["receipt"] = new string(chars);
        File.WriteAllText(LedgerPath(Folder("tampered-cloud")), ledger.ToJsonString());

        using var tampered = Start(Folder("tampered-data"), Folder("tampered-cloud"));
        // The balance still holds the credit stored before the copy. The refusal adds nothing, and
        // the transaction stays unfinished in the ledger.
        Assert.Equal(credited, tampered.Diamonds());
        using (tampered.Use()) Assert.Equal([("diamonds_100", "SignatureInvalid")], IAPPackService.Get().Record.Failures);
        Assert.False((bool)Transaction(Folder("tampered-cloud"))["finished"]!);
    }
}
