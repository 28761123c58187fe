namespace Ravelle.Platform.Services.Purchases;

/// A product the game sells: its id, its id in each store, and its type.
public sealed record ProductDefinition(string Id, ProductType Type, IReadOnlyDictionary<string, string> StoreSpecificIds)
{
    public string StoreSpecificId(string store) => StoreSpecificIds.TryGetValue(store, out var s) ? s : Id;
}
