namespace Ravelle.Platform.Services.Purchases;

/// The products to ask the store for.
public sealed class ConfigurationBuilder
{
    readonly List<ProductDefinition> products = new();

    public static ConfigurationBuilder Instance() => new();

    public IReadOnlyList<ProductDefinition> Products => products;

    /// `priceHint`: the game's list price; only a catalogue the local store writes for the first time uses it.
    public ConfigurationBuilder AddProduct(string id, ProductType type, IReadOnlyDictionary<string, string>? storeIds = null,
        decimal? priceHint = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        products.RemoveAll(p => p.Id == id);
        products.Add(new ProductDefinition(id, type, storeIds ?? new Dictionary<string, string>(), priceHint));
        return this;
    }
}
