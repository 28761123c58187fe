using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Web;

/// The engine's bundle cache in {data}/Bundles/: one file per address, named by a hash of the address and the
/// version ("{sha256}.{version}.bundle"), so the address text never becomes a path. Keeping a new version of
/// an address removes the other versions of it.
public sealed class AssetBundleCache
{
    const string Extension = ".bundle";
    readonly Engine engine;
    readonly HashSet<string> loaded = new(StringComparer.Ordinal);

    AssetBundleCache(Engine engine)
    {
        this.engine = engine;
        Folder = Path.Combine(engine.App.PersistentDataPath, "Bundles");
        try
        {
            Directory.CreateDirectory(Folder);
            // Writes cut short by a crash leave their temporary files behind.
            foreach (var temp in Directory.EnumerateFiles(Folder, "*.tmp")) File.Delete(temp);
            IsReady = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Bundle cache unavailable in {Folder}: {e.Message}");
        }
    }

    public static AssetBundleCache For(Engine engine) => engine.GetSystem(e => new AssetBundleCache(e));

    public static AssetBundleCache Current => For(Engine.Require());

    public string Folder { get; }

    /// The folder exists and can be used; until then every load fails with BundleErrors.CacheNotReady.
    public bool IsReady { get; }

    /// Names of the bundles loaded now (not yet unloaded).
    public IReadOnlyCollection<string> LoadedBundleNames => loaded;

    public bool IsCached(string address, int version) =>
        IsReady && version >= 0 && !string.IsNullOrEmpty(address) && File.Exists(PathFor(address, version));

    /// Loads the bundle from the cache when this version of the address is there, else downloads it (http,
    /// https, or a file:// address), keeps it in the cache and loads it. Poll or yield on the request.
    public AssetBundleRequest LoadFromCacheOrDownload(string address, int version, double? timeoutSeconds = null) =>
        Load(address, version, null, timeoutSeconds);

    /// The same, for a bundle whose SHA-256 (hex) the caller knows: the bytes, downloaded or cached, must have it,
    /// or the load fails with BundleErrors.HashMismatch and nothing is cached (a cached copy that differs is
    /// thrown away, not fetched again by this request).
    public AssetBundleRequest LoadFromCacheOrDownload(string address, int version, string expectedSha256, double? timeoutSeconds = null) =>
        Load(address, version, expectedSha256 ?? "", timeoutSeconds);

    AssetBundleRequest Load(string address, int version, string? expectedSha256, double? timeoutSeconds)
    {
        var request = new AssetBundleRequest(engine, this, address ?? "", version, expectedSha256);
        request.Start(timeoutSeconds);
        return request;
    }

    internal string PathFor(string address, int version) =>
        Path.Combine(Folder, AddressKey(address) + "." + version.ToString(CultureInfo.InvariantCulture) + Extension);

    /// Called on a worker thread once a downloaded bundle has been read and checked.
    internal void Store(string address, int version, byte[] data)
    {
        var path = PathFor(address, version);
        StandInFiles.WriteAllBytes(path, data);
        foreach (var other in Directory.EnumerateFiles(Folder, AddressKey(address) + ".*" + Extension))
            if (!string.Equals(other, path, StringComparison.Ordinal)) File.Delete(other);
    }

    internal bool TryClaim(string name) => loaded.Add(name);

    internal void Release(AssetBundle bundle) => loaded.Remove(bundle.Name);

    static string AddressKey(string address) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address)));
}
