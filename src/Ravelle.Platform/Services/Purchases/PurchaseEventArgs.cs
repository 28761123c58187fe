/*
 * Carries the product, with its verified receipt, to the listener's ProcessPurchase.
 */
namespace Ravelle.Platform.Services.Purchases;

public sealed record PurchaseEventArgs(Product PurchasedProduct);
