using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Web;

/// A loaded bundle: its assets by name (case-insensitive), each read and checked when the bundle was loaded.
/// LoadAsset gives a Texture2D for a texture (the same object each time), a string for text and a fresh copy
/// of the bytes for binary data; null for a name the bundle does not hold. One bundle of a name is loaded at a
/// time per engine: loading it again before Unload fails with BundleErrors.AlreadyLoaded, so a bundle that is
/// never unloaded shows up instead of quietly doubling its memory.
public sealed class AssetBundle
{
    readonly AssetBundleCache cache;
    readonly Dictionary<string, BundleAsset> byName = new(StringComparer.OrdinalIgnoreCase);
    readonly string[] names;
    readonly string? mainAsset;

    internal AssetBundle(AssetBundleCache cache, BundleContents contents)
    {
        this.cache = cache;
        Name = contents.Name;
        Version = contents.Version;
        mainAsset = contents.MainAsset;
        names = contents.Assets.Select(a => a.Name).ToArray();
        foreach (var a in contents.Assets) byName[a.Name] = a;
    }

    public string Name { get; }

    /// The version the bundle's maker wrote into it. The cache keys files by the version the game asked for.
    public int Version { get; }

    /// False after Unload: the bundle then holds nothing.
    public bool IsLoaded { get; private set; } = true;

    public string? MainAssetName => IsLoaded ? mainAsset : null;

    /// The asset the bundle names as its main one, or null when it names none.
    public object? MainAsset => mainAsset is null ? null : LoadAsset(mainAsset);

    public object? LoadAsset(string name)
    {
        if (!IsLoaded || name is null || !byName.TryGetValue(name, out var asset)) return null;
        return asset.Value is byte[] bytes ? bytes.Clone() : asset.Value;
    }

    /// The asset when it is of type T (Texture2D, string or byte[]), else null.
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    public bool Contains(string name) => IsLoaded && name is not null && byName.ContainsKey(name);

    /// In the order the bundle lists them.
    public string[] GetAllAssetNames() => IsLoaded ? (string[])names.Clone() : Array.Empty<string>();

    /// Drops the bundle's assets and lets a bundle of the same name load again. With false, textures already
    /// handed out stay as they are (scene objects made from the bundle keep their look); with true they are
    /// emptied too (2x2 and blank), so nothing goes on drawing the bundle's artwork.
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        if (unloadAllLoadedObjects)
            foreach (var t in byName.Values.Select(a => a.Value).OfType<Texture2D>())
            {
                t.Resize(2, 2);
                t.Apply(false);
            }
        byName.Clear();
        cache.Release(this);
    }
}
