namespace Ravelle.Platform.Services.Purchases;

public enum PurchaseProcessingResult
{
    /// The game has credited the purchase; the store may finish the transaction.
    Complete,
    /// The game will confirm later with ConfirmPendingPurchase.
    Pending,
}
