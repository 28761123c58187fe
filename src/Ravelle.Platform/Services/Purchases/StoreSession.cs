/*
 * Stands between the game's listener and the store backend, passing calls one way and events the
 * other. Start hands the session to the backend as its event sink; the retrieved listing fills in
 * the products, and OnInitialized then gives the game this same object as controller and extension
 * provider. A purchase is held as pending until the backend reports success or failure. A verified
 * success goes to ProcessPurchase, whose answer either finishes the transaction at once or leaves
 * it for ConfirmPendingPurchase.
 */
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Purchases;

/// One initialised store as the game sees it. Receipts are verified here, before any callback reports success.
internal sealed class StoreSession : IStoreController, IExtensionProvider, IStoreExtensions, IStoreEvents
{
    readonly Engine engine;
    readonly IStoreBackend backend;
    readonly IStoreListener listener;
    readonly IReadOnlyList<ProductDefinition> definitions;
    readonly Dictionary<string, Product> all;
    /// <summary>
    /// Ids of products with a purchase under way; a second purchase of the same product is refused
    /// until the backend answers.
    /// </summary>
    readonly HashSet<string> pendingPurchase = new();
    /// <summary>
    /// Product id to transaction id, for purchases the game answered with Pending.
    /// </summary>
    readonly Dictionary<string, string> awaitingConfirmation = new();
    readonly List<Action<bool>> restoreCallbacks = new();
    Action<Product>? deferredListener;
    bool initialised;

    public StoreSession(Engine engine, IStoreBackend backend, IStoreListener listener, IReadOnlyList<ProductDefinition> definitions)
    {
        this.engine = engine;
        this.backend = backend;
        this.listener = listener;
        this.definitions = definitions;
        // The collection shares these Product objects, so what the event handlers set is what the
        // game reads. Duplicate ids would throw here; ConfigurationBuilder keeps only the last
        // definition of an id.
        all = definitions.ToDictionary(d => d.Id, d => new Product(d));
        products = new ProductCollection(all.Values);
    }

    public ProductCollection products { get; }

    public void Start() => backend.Initialize(definitions, this);

    /// <summary>
    /// Succeeds for an interface the session itself implements, such as IStoreExtensions.
    /// </summary>
    public T GetExtension<T>() where T : class => this as T ?? throw new NotSupportedException($"The store has no {typeof(T).Name}.");

    public void InitiatePurchase(string productId)
    {
        var p = products.WithID(productId);
        if (p is null) engine.Log.Warning($"Purchase of unknown product {productId}");
        else InitiatePurchase(p);
    }

    public void InitiatePurchase(Product product)
    {
        if (!initialised) { Fail(product, PurchaseFailureReason.PurchasingUnavailable); return; }
        if (!product.AvailableToPurchase) { Fail(product, PurchaseFailureReason.ProductUnavailable); return; }
        // This check comes last because Add also marks the product as pending: a purchase refused
        // above never reaches the backend, so nothing would clear its mark.
        if (!pendingPurchase.Add(product.Definition.Id)) { Fail(product, PurchaseFailureReason.ExistingPurchasePending); return; }
        backend.Purchase(product.Definition);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        // Removing the entry makes a second confirmation of the same purchase do nothing.
        if (awaitingConfirmation.Remove(product.Definition.Id, out var tx)) backend.FinishTransaction(product.Definition.Id, tx);
    }

    public void RestoreTransactions(Action<bool> callback)
    {
        restoreCallbacks.Add(callback);
        // Only the first caller starts a restore; callers that arrive while it runs share its
        // result.
        if (restoreCallbacks.Count == 1) backend.RestoreTransactions();
    }

    public void RegisterDeferredPurchaseListener(Action<Product> l) => deferredListener = l;

    // The deferred callback goes through the engine's main-thread queue like everything else; a failing answer
    // from the game is logged, never crosses into the store.
    void Fail(Product product, PurchaseFailureReason reason) =>
        engine.MainThread.Post(() => listener.OnPurchaseFailed(product, reason));

    void IStoreEvents.OnProductsRetrieved(IReadOnlyList<StoreProductDescription> listed)
    {
        foreach (var d in listed)
        {
            if (!all.TryGetValue(d.ProductId, out var p)) continue;
            p.AvailableToPurchase = true;
            p.Metadata = d.Metadata;
            // An owned product carries its receipt only once it verified, as a purchase's does.
            p.Receipt = null;
            p.TransactionID = null;
            if (d.Receipt is null || p.Definition.Type == ProductType.Consumable) continue;
            if (StoreReceipt.Verify(d.Receipt, backend.VerificationKeyPem, d.ProductId, out var tx))
            {
                p.Receipt = d.Receipt;
                p.TransactionID = tx;
            }
            else engine.Log.Warning($"Store receipt of the owned {d.ProductId} failed verification; it counts as not owned.");
        }
        // With none of the game's products listed, the session stays uninitialised and later
        // purchases fail with PurchasingUnavailable.
        if (!all.Values.Any(p => p.AvailableToPurchase))
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        // Set before the callback so the game can already buy from within OnInitialized.
        initialised = true;
        listener.OnInitialized(this, this);
    }

    void IStoreEvents.OnSetupFailed(InitializationFailureReason reason) => listener.OnInitializeFailed(reason);

    void IStoreEvents.OnPurchaseSucceeded(string productId, string receipt)
    {
        // Released before the game is told, so it can buy the product again from its callback.
        // Restored and handed-over purchases also arrive here, usually with no mark to remove.
        pendingPurchase.Remove(productId);
        if (!all.TryGetValue(productId, out var product)) return;
        if (!StoreReceipt.Verify(receipt, backend.VerificationKeyPem, productId, out var tx))
        {
            engine.Log.Warning($"Store receipt for {productId} failed verification; nothing credited.");
            listener.OnPurchaseFailed(product, PurchaseFailureReason.SignatureInvalid);
            return;
        }
        // Set before ProcessPurchase, which reads them from the product it is given.
        product.Receipt = receipt;
        product.TransactionID = tx;
        var result = listener.ProcessPurchase(new PurchaseEventArgs(product));
        if (result == PurchaseProcessingResult.Complete) backend.FinishTransaction(productId, tx);
        else awaitingConfirmation[productId] = tx;
    }

    void IStoreEvents.OnPurchaseFailed(string productId, PurchaseFailureReason reason, string message)
    {
        pendingPurchase.Remove(productId);
        if (all.TryGetValue(productId, out var product)) listener.OnPurchaseFailed(product, reason);
    }

    void IStoreEvents.OnPurchaseDeferred(string productId)
    {
        // Still pending: the store answers later with success or failure.
        if (all.TryGetValue(productId, out var product)) deferredListener?.Invoke(product);
    }

    void IStoreEvents.OnRestoreFinished(bool success)
    {
        // Copied and cleared before the calls: a callback that asks for another restore then finds
        // an empty list and starts a new run, rather than having its request cleared unanswered.
        var callbacks = restoreCallbacks.ToArray();
        restoreCallbacks.Clear();
        foreach (var c in callbacks) c(success);
    }
}
