using Ravelle.Platform.Services.Purchases;

namespace Ravelle.Game.Monetisation.Purchases;

/// One pack the game sells for real money, as the pack configuration defines it and the shop settings tune it.
public sealed class IAPPack
{
    public enum PurchaseStatus
    {
        Deferred = -1,
        NotPurchased = 0,
        Purchased = 1,
    }

    public string id = "";
    public string title = "";
    public string description = "";
    public string preview = "";
    /// As shown: the configuration's "Cost", then the store's localised price once the store knows the product.
    public string priceText = "";
    public decimal price;
    /// The configuration's price, never replaced: what revenue and spend are counted in.
    public decimal listPrice;
    public string itemsModel = "";
    public string items = "";
    public string memberPackIds = "";
    public uint consumableAmount;
    /// Powerups of each kind a purchase credits.
    public uint amountB;
    public bool special;
    public PurchaseStatus status;
    public Product? storeProduct;

    public bool IsPurchased() => status == PurchaseStatus.Purchased;
    public bool IsDeferred() => status == PurchaseStatus.Deferred;
    public bool IsBundle() => memberPackIds.Length > 0;
    public bool IsConsumable() => consumableAmount != 0;

    /// The member ids of a bundle: split at ",", trimmed, empty ones left out.
    public IEnumerable<string> MemberIds() =>
        memberPackIds.Split(',').Select(m => m.Trim()).Where(m => m.Length > 0);

    /// What "PackID" clears before a definition starts over; amount B and the list price stay.
    internal void ClearForDefinition(string newId)
    {
        title = description = preview = priceText = itemsModel = items = memberPackIds = "";
        price = 0m;
        consumableAmount = 0;
        special = false;
        status = PurchaseStatus.NotPurchased;
        storeProduct = null;
        id = newId;
    }

    internal IAPPack Copy() => (IAPPack)MemberwiseClone();
}
