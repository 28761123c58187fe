namespace Ravelle.Platform.Services.Purchases;

/// What the store says about a product, in the player's currency.
public sealed record ProductMetadata(string LocalizedPriceString, decimal LocalizedPrice, string IsoCurrencyCode, string LocalizedTitle, string LocalizedDescription);
