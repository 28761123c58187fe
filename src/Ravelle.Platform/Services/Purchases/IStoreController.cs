/*
 * Offers the game the product list and the buy and confirm calls.
 */
namespace Ravelle.Platform.Services.Purchases;

public interface IStoreController
{
    ProductCollection products { get; }
    void InitiatePurchase(Product product);
    void InitiatePurchase(string productId);
    void ConfirmPendingPurchase(Product product);
}
