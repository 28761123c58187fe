using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation.Purchases;

/// The store transactions whose purchases were credited, kept under "CreditedTransactions" in the progress
/// document, so that each is written in the same store as the balances it raised. A store hands a purchase over
/// again until the game finishes it; a game that died between the credit and the finish meets it again at its next
/// start, and a transaction found here is finished without a second credit.
public sealed class PurchaseCredits : PlayerProgressService.Observer
{
    public const string ProgressKey = "CreditedTransactions";

    /// How many ids are kept, the newest last. Only a transaction the game has not finished comes back, and each
    /// is finished as soon as its credit is on disk, so only the last few can matter; the bound is there because
    /// the document is written at every store and synced, and must not grow with every purchase ever made.
    public const int Kept = 200;

    readonly List<string> ids = new();

    /// The recorded ids, oldest first.
    public IReadOnlyList<string> Ids => ids;

    public bool IsCredited(string transactionId) => ids.Contains(transactionId, StringComparer.Ordinal);

    /// Credits a verified purchase once. `credit` runs unless the transaction is recorded; the id joins the
    /// document and the progress is stored at once, in the same write as the credit. True when the store may
    /// finish the transaction: the credit and its record are on disk. False leaves it unfinished, to be handed
    /// over again: before the progress is loaded nothing is credited, and after a failed write the credit and
    /// the id stay in memory for the next store (a second hand-over in this run credits nothing more).
    public bool CreditOnce(string transactionId, Action credit)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        if (PlayerProgressService.Get() is not { IsLoaded: true } progress || !PlayerProgressService.IsInitialized()) return false;
        if (IsCredited(transactionId)) Log.Info($"Store transaction {transactionId} was credited before; it is finished without a second credit.");
        else
        {
            credit();
            ids.Add(transactionId);
            if (ids.Count > Kept) ids.RemoveRange(0, ids.Count - Kept);
        }
        return progress.StoreProgressNow();
    }

    /// The ids of a document; anything but a list of texts counts as none recorded.
    public void Read(JsonObject document)
    {
        ids.Clear();
        if (!document.TryGetPropertyValue(ProgressKey, out var node) || node is null) return;
        if (node is not JsonArray list)
        {
            Log.Error($"The progress document's {ProgressKey} is not a list; no credited transactions are known.");
            return;
        }
        foreach (var item in list)
            if (item is JsonValue v && v.TryGetValue<string>(out var id) && id.Length > 0) ids.Add(id);
        if (ids.Count > Kept) ids.RemoveRange(0, ids.Count - Kept);
    }

    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document) => Read(document);

    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) =>
        document[ProgressKey] = new JsonArray(ids.Select(id => (JsonNode)JsonValue.Create(id)!).ToArray());

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }
}
