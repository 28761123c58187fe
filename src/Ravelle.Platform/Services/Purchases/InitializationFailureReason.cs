/*
 * Lists the reasons a store start can fail, as the listener receives them.
 */
namespace Ravelle.Platform.Services.Purchases;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
