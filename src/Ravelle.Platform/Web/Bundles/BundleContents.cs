namespace Ravelle.Platform.Web;

/// A bundle that was read and checked whole, before it is handed to the game.
sealed class BundleContents(string name, int version, string? mainAsset, IReadOnlyList<BundleAsset> assets)
{
    public string Name { get; } = name;
    public int Version { get; } = version;
    public string? MainAsset { get; } = mainAsset;

    /// In manifest order.
    public IReadOnlyList<BundleAsset> Assets { get; } = assets;
}
