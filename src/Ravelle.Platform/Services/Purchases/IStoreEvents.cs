namespace Ravelle.Platform.Services.Purchases;

/// What a store backend reports, always on the main thread.
public interface IStoreEvents
{
    void OnProductsRetrieved(IReadOnlyList<StoreProductDescription> products);
    void OnSetupFailed(InitializationFailureReason reason);
    void OnPurchaseSucceeded(string productId, string receipt);
    void OnPurchaseFailed(string productId, PurchaseFailureReason reason, string message);
    void OnPurchaseDeferred(string productId);
    void OnRestoreFinished(bool success);
}
