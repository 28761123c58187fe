namespace Ravelle.Platform.Services.Purchases;

/// One product of the catalogue. The receipt and transaction id are set only after the receipt was verified.
public sealed class Product
{
    internal Product(ProductDefinition definition) => Definition = definition;

    public ProductDefinition Definition { get; }
    public bool AvailableToPurchase { get; internal set; }
    public ProductMetadata Metadata { get; internal set; } = new("", 0m, "", "", "");
    public bool HasReceipt => Receipt is not null;
    public string? Receipt { get; internal set; }
    public string? TransactionID { get; internal set; }
}
