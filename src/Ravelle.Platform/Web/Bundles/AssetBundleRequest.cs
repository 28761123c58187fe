using Ravelle.Platform.Core;

namespace Ravelle.Platform.Web;

/// One bundle load, from the cache or the network. The bundle is read and checked whole on a worker thread (local
/// work, which a headless run waits for); the request changes only on the main thread, so a routine can yield on
/// it. On any failure (offline, an error status, a time-out, a damaged bundle) it ends with Error set, no
/// AssetBundle and nothing cached.
public sealed class AssetBundleRequest : IWaitable, IDisposable
{
    readonly Engine engine;
    readonly AssetBundleCache cache;
    WebRequest? download;
    volatile bool disposed;

    internal AssetBundleRequest(Engine engine, AssetBundleCache cache, string address, int version, string? expectedSha256)
    {
        this.engine = engine;
        this.cache = cache;
        Address = address;
        Version = version;
        ExpectedSha256 = expectedSha256;
    }

    /// The SHA-256 (hex) the bundle's bytes must have; null when the caller checks nothing.
    public string? ExpectedSha256 { get; }

    public string Address { get; }
    public int Version { get; }

    public bool IsDone { get; private set; }

    /// Null on success; otherwise why the load failed (see BundleErrors and WebErrors).
    public string? Error { get; private set; }

    /// The loaded bundle, once done without error.
    public AssetBundle? AssetBundle { get; private set; }

    /// True when the bundle came from the cache rather than the network.
    public bool FromCache { get; private set; }

    /// 0..1: the download's share while downloading, exactly 1 once done.
    public float Progress => IsDone ? 1f : download is null ? 0f : Math.Min(0.99f, download.Progress);

    /// Raised once on the main thread.
    public event Action<AssetBundleRequest>? Completed;

    bool IWaitable.KeepWaiting => !IsDone;

    internal void Start(double? timeoutSeconds)
    {
        string? refusal = Version < 0 ? BundleErrors.BadVersion
            : ExpectedSha256 is { } hash && !BundleHash.IsWellFormed(hash) ? BundleErrors.NoHash
            : !WebAddress.TryParse(Address, "GET", out _) ? $"{WebErrors.UnsupportedAddress}: {Address}"
            : !cache.IsReady ? BundleErrors.CacheNotReady
            : null;
        if (refusal is not null)
        {
            // Later, like a web request's failure, so a Completed handler added after the call still hears it.
            engine.MainThread.Post(() => Finish(refusal));
            return;
        }
        var path = cache.PathFor(Address, Version);
        if (File.Exists(path))
        {
            FromCache = true;
            LocalWork.Run(engine, () => OpenCached(path, timeoutSeconds));
        }
        else Download(timeoutSeconds);
    }

    void OpenCached(string path, double? timeoutSeconds)
    {
        BundleContents contents;
        try
        {
            var data = File.ReadAllBytes(path);
            if (!HasExpectedHash(data))
            {
                // Not the bundle the caller trusts: thrown away, and this load fails.
                TryDelete(path);
                engine.MainThread.Post(() => Finish(BundleErrors.HashMismatch(BundleHash.Of(data))));
                return;
            }
            contents = BundleReader.Open(data);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A cached copy that cannot be read is thrown away and fetched again.
            engine.Log.Warning($"Cached bundle {Address} (version {Version}) unusable, downloading again: {e.Message}");
            TryDelete(path);
            engine.MainThread.Post(() =>
            {
                if (IsDone) return;
                FromCache = false;
                Download(timeoutSeconds);
            });
            return;
        }
        engine.MainThread.Post(() => Open(contents));
    }

    void Download(double? timeoutSeconds)
    {
        download = Http.For(engine).Send(new WebRequestInfo("GET", Address) { TimeoutSeconds = timeoutSeconds });
        download.Completed += web =>
        {
            if (IsDone) return;
            if (web.Error is not null || web.Bytes is not { } data)
            {
                Finish(web.Error ?? "No data");
                return;
            }
            LocalWork.Run(engine, () => CheckAndStore(data));
        };
    }

    void CheckAndStore(byte[] data)
    {
        if (!HasExpectedHash(data))
        {
            engine.MainThread.Post(() => Finish(BundleErrors.HashMismatch(BundleHash.Of(data))));
            return;
        }
        BundleContents contents;
        try { contents = BundleReader.Open(data); }
        catch (InvalidDataException e)
        {
            engine.MainThread.Post(() => Finish(e.Message));
            return;
        }
        if (disposed) return;
        try { cache.Store(Address, Version, data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bundle is good; it only will not be there next time.
            engine.Log.Warning($"Could not keep bundle {Address} in the cache: {e.Message}");
        }
        engine.MainThread.Post(() => Open(contents));
    }

    void Open(BundleContents contents)
    {
        if (IsDone) return;
        if (!cache.TryClaim(contents.Name))
        {
            Finish(BundleErrors.AlreadyLoaded(contents.Name));
            return;
        }
        AssetBundle = new AssetBundle(cache, contents);
        Finish(null);
    }

    void Finish(string? error)
    {
        if (IsDone) return;
        IsDone = true;
        Error = error;
        SafeEvents.Raise(Completed, this, engine.Log, "bundle request");
    }

    /// Stops a load still running (it ends with WebErrors.Aborted and keeps nothing). A bundle already loaded
    /// stays loaded: unload it with AssetBundle.Unload.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsDone) return;
        Finish(WebErrors.Aborted);
        download?.Abort();
    }

    bool HasExpectedHash(byte[] data) =>
        ExpectedSha256 is not { } expected || string.Equals(BundleHash.Of(data), expected, StringComparison.OrdinalIgnoreCase);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
