namespace Ravelle.Platform.Services.Purchases;

/// A product as the store lists it; `Receipt` is set for products the player already owns.
public sealed record StoreProductDescription(string ProductId, ProductMetadata Metadata);
