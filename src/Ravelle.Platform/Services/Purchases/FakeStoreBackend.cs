using System.Globalization;
using System.Security.Cryptography;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Purchases;

/// A scripted store for tests: catalogue, answers, latency in frames, a corrupted receipt on demand. It signs
/// with a real key of its own so the game's verification runs as it does against the local store.
public sealed class FakeStoreBackend : IStoreBackend, IDisposable
{
    readonly Engine engine;
    readonly ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    readonly List<StoreProductDescription> catalogue = new();
    readonly List<(string ProductId, ProductType Type, string Receipt)> owned = new();
    IStoreEvents? events;
    int seq;

    public FakeStoreBackend(Engine engine) => this.engine = engine;

    public string StoreName => "FakeStore";
    public string VerificationKeyPem => key.ExportSubjectPublicKeyInfoPem();
    public int LatencyFrames { get; set; } = 1;
    public int DeferredFrames { get; set; } = 30;
    public InitializationFailureReason? FailInitialization { get; set; }
    public Queue<FakeStoreAnswer> Answers { get; } = new();

    /// The next receipt has one byte changed after signing.
    public bool CorruptNextReceipt { get; set; }

    public List<string> Finished { get; } = new();
    public List<string> Purchases { get; } = new();

    public FakeStoreBackend Add(string productId, decimal price, string currency = "USD")
    {
        catalogue.Add(new StoreProductDescription(productId, new ProductMetadata(
            LocalStore.FormatPrice(price, currency), price, currency, productId, "")));
        return this;
    }

    /// A product the player bought earlier (on another device): listed with its receipt, and restore hands it back.
    public FakeStoreBackend Own(string productId, ProductType type, bool corruptReceipt = false)
    {
        var receipt = Sign(productId);
        owned.Add((productId, type, corruptReceipt ? Corrupt(receipt) : receipt));
        return this;
    }

    /// The receipt with one byte of its payload changed after signing.
    static string Corrupt(string receipt)
    {
        var chars = receipt.ToCharArray();
        var i = receipt.IndexOf("\"Payload\":\"", StringComparison.Ordinal) + 20;
        chars[i] = chars[i] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    string Sign(string productId) =>
        StoreReceipt.Create(key, StoreName, productId, "F." + (++seq).ToString(CultureInfo.InvariantCulture), engine.Clock.UtcNow);

    public void Initialize(IReadOnlyList<ProductDefinition> products, IStoreEvents storeEvents)
    {
        events = storeEvents;
        Later(() =>
        {
            if (FailInitialization is { } reason) storeEvents.OnSetupFailed(reason);
            // Each owned product is listed with its receipt, as a store reports what the player owns.
            else storeEvents.OnProductsRetrieved(catalogue.Select(d =>
                owned.LastOrDefault(o => o.ProductId == d.ProductId) is { Receipt: { } r } ? d with { Receipt = r } : d).ToArray());
        });
    }

    public void Purchase(ProductDefinition product)
    {
        var ev = events!;
        Purchases.Add(product.Id);
        var answer = Answers.Count > 0 ? Answers.Dequeue() : FakeStoreAnswer.Buy;
        switch (answer)
        {
            case FakeStoreAnswer.Cancel:
                Later(() => ev.OnPurchaseFailed(product.Id, PurchaseFailureReason.UserCancelled, "cancelled"));
                break;
            case FakeStoreAnswer.Decline:
                Later(() => ev.OnPurchaseFailed(product.Id, PurchaseFailureReason.PaymentDeclined, "declined"));
                break;
            case FakeStoreAnswer.DeferThenBuy:
                Later(() => ev.OnPurchaseDeferred(product.Id));
                FrameDelays.For(engine).After(DeferredFrames, () => Deliver(ev, product));
                break;
            default:
                Later(() => Deliver(ev, product));
                break;
        }
    }

    void Deliver(IStoreEvents ev, ProductDefinition product)
    {
        var receipt = Sign(product.Id);
        if (CorruptNextReceipt)
        {
            CorruptNextReceipt = false;
            receipt = Corrupt(receipt);
        }
        if (product.Type != ProductType.Consumable) owned.Add((product.Id, product.Type, receipt));
        ev.OnPurchaseSucceeded(product.Id, receipt);
    }

    public void FinishTransaction(string productId, string transactionId) => Finished.Add(transactionId);

    public void RestoreTransactions()
    {
        var ev = events!;
        Later(() =>
        {
            foreach (var o in owned.Where(o => o.Type != ProductType.Consumable)) ev.OnPurchaseSucceeded(o.ProductId, o.Receipt);
            ev.OnRestoreFinished(true);
        });
    }

    void Later(Action a) => FrameDelays.For(engine).After(LatencyFrames, a);

    public void Dispose() => key.Dispose();
}
