namespace Ravelle.Platform.Services.Purchases;

/// A product as the store lists it; `Receipt` is the store's receipt of a non-consumable or subscription the player
/// already owns (none otherwise). The session verifies it before the game sees it.
public sealed record StoreProductDescription(string ProductId, ProductMetadata Metadata, string? Receipt = null);
