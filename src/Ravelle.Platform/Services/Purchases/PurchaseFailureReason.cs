/*
 * Lists why a purchase failed, whether the session or the backend refused it.
 */
namespace Ravelle.Platform.Services.Purchases;

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
