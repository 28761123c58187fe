namespace Ravelle.Platform.Services.Purchases;

/// A store: the local stand-in, or a scripted fake in tests. Selected per engine with SetSystem&lt;IStoreBackend&gt;.
public interface IStoreBackend
{
    string StoreName { get; }

    /// The store's public key (PEM) that receipts are checked against.
    string VerificationKeyPem { get; }

    void Initialize(IReadOnlyList<ProductDefinition> products, IStoreEvents events);
    void Purchase(ProductDefinition product);
    void FinishTransaction(string productId, string transactionId);

    /// Reports each owned non-consumable and subscription as a succeeded purchase, then the restore result.
    void RestoreTransactions();
}
