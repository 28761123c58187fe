namespace Ravelle.Platform.Services.Purchases;

/// The game's side of the store. Every call arrives on the main thread.
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason reason);

    /// Called only for a purchase whose receipt verified.
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs e);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
