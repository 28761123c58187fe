namespace Ravelle.Platform.Services.Purchases;

/// A product the game sells: its id, its id in each store, and its type. `PriceHint` is the game's own list price,
/// which only the local store reads, to price a product in the catalogue it writes at its first start.
public sealed record ProductDefinition(string Id, ProductType Type, IReadOnlyDictionary<string, string> StoreSpecificIds,
    decimal? PriceHint = null)
{
    public string StoreSpecificId(string store) => StoreSpecificIds.TryGetValue(store, out var s) ? s : Id;
}
