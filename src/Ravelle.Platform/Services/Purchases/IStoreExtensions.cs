namespace Ravelle.Platform.Services.Purchases;

/// Store-specific calls: restore and deferred ("ask to buy") purchases.
public interface IStoreExtensions
{
    /// Owned non-consumables and subscriptions come back through ProcessPurchase, then the callback.
    void RestoreTransactions(Action<bool> callback);

    void RegisterDeferredPurchaseListener(Action<Product> listener);
}
