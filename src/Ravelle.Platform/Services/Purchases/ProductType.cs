/*
 * Separates products bought repeatedly from those owned and restorable.
 */
namespace Ravelle.Platform.Services.Purchases;

public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
