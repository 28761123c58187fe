/*
 * Looks up the session's products by the game's id; duplicate ids make the constructor throw, and
 * an unknown id gives null.
 */
namespace Ravelle.Platform.Services.Purchases;

public sealed class ProductCollection
{
    readonly Dictionary<string, Product> byId;

    internal ProductCollection(IEnumerable<Product> products) => byId = products.ToDictionary(p => p.Definition.Id);

    public IReadOnlyCollection<Product> All => byId.Values;

    public Product? WithID(string id) => byId.GetValueOrDefault(id);
}
