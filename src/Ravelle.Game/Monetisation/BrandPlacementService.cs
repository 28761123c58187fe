using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation;

/// A sponsor's artwork in the stadium for a while: picks the brand of the player's country for today from the
/// settings, fetches its bundle (or takes it from the bundle cache), and hands its objects to the splash and the
/// match. A bundle is used only when its bytes have the SHA-256 its settings row gives.
public sealed class BrandPlacementService : Behaviour, PlayerProgressService.Observer, IBrandPlacement
{
    public interface Observer
    {
        void BundleLoaded();
        void StreamFromCacheDone(bool done);
    }

    public const string ActiveBrandNameKey = "BrandPlacementService.ActiveBrandName";
    public const string ActiveBrandVersionKey = "BrandPlacementService.ActiveBrandVersion";
    public const string ActiveBrandHashKey = "BrandPlacementService.ActiveBrandHash";
    public const string SplashActiveKey = "BrandPlacementService.SplashActive";
    public const string BundlePrefix = "brand_placement_";
    public const string PlatformFolder = "android/";

    readonly List<Observer> observers = new();
    AssetBundleRequest? download;
    AssetBundle? bundle;
    bool downloadPending;
    Routine? downloadRoutine;

    public static BrandPlacementService? Get() => Services.Find<BrandPlacementService>();

    /// Where the brand bundles are fetched from, for this platform.
    public string BundleBaseUrl { get; private set; } = "";

    /// "none", "cache" or "download": where the last bundle of this run came from.
    public string LastBundleSource { get; private set; } = "none";

    /// The assets a match placed from the bundle in this run, in order.
    public List<string> Placed { get; } = new();

    public bool IsDownloadPending => downloadPending;

    public static void Create(string baseUrl, Observer? observer)
    {
        if (ClassWide.Current.Created) return;
        ClassWide.Current.Created = true;
        ServiceCreator.Create<BrandPlacementService>(s =>
        {
            BrandRunReport.Attach(s.Engine);
            s.BundleBaseUrl = WithSlash(baseUrl) + PlatformFolder;
            if (observer is not null) s.AddPlacement(observer);
            s.StartCacheLoad();
        });
    }

    protected override void Awake() => IBrandPlacement.Register(this);

    /// Ready for the splash to hand over.
    public static bool IsCreated() => ClassWide.Find()?.Created ?? false;

    public static void Deinitialize()
    {
        if (ClassWide.Find() is { } c) c.Created = false;
    }

    /// Holds the service back (tests of what waits for it).
    internal void SetCreated(bool value) => ClassWide.Current.Created = value;

    public void AddPlacement(Observer? observer)
    {
        if (observer is null || observers.Contains(observer)) return;
        observers.Add(observer);
    }

    public void RemovePlacement(Observer? observer)
    {
        if (observer is not null) observers.Remove(observer);
    }

    public static string GetActiveBrandName() => Prefs.GetString(ActiveBrandNameKey, "");

    public static int GetActiveBrandVersion() => Prefs.GetInt(ActiveBrandVersionKey, 1);

    static string GetActiveBrandHash() => Prefs.GetString(ActiveBrandHashKey, "");

    public string GetBrandLabel() => GetActiveBrandName() is { Length: > 0 } name ? "QX_" + name : IBrandPlacement.NoBrandLabel;

    public static bool IsSplashActive() => Prefs.GetInt(SplashActiveKey, 0) != 0;

    /// The active brand's bundle address: the base address, "brand_placement_" and the name.
    public string BundleAddress => BundleBaseUrl + BundlePrefix + GetActiveBrandName();

    public static bool IsBundleDownloaded() => Get()?.download is { IsDone: true, AssetBundle: not null };

    /// The bundle this service holds, once taken from its load.
    public AssetBundle? Bundle => bundle;

    public void LoadBundle()
    {
        if (download is not null && bundle is null) bundle = download.AssetBundle;
    }

    /// A new object made from the bundle's asset (its main asset for an empty name); none, with an error, when
    /// the bundle does not hold it.
    public GameObject? InstantiateAsset(string name)
    {
        var source = bundle;
        var assetName = string.IsNullOrEmpty(name) ? source?.MainAssetName ?? "" : name;
        var made = source is null || assetName.Length == 0 ? null : BrandAssets.Build(source, assetName);
        if (made is null)
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Asset: {0}, not found in bundle: {1}", name, download?.Address ?? ""));
        return made;
    }

    /// Lets the bundle go; objects made from it keep their pictures.
    public void ReleaseBundle()
    {
        DropLoad();
    }

    public void RetryPendingDownload()
    {
        if (downloadPending && GameUtils.IsInternetReachable() && UserSettings.AdsOn) StartDownload();
    }

    public void OnCountryChanged() => ChooseBrand();

    public void ChooseBrand()
    {
        try
        {
            if (!UserSettings.AdsOn) return;
            if (PlayerProgressService.Get()?.GetCountrySelectionFields() is not { } fields) return;
            if (AppSettingsService.GetArray("BrandPlacement.Countries") is not { } rows) return;
            var today = int.Parse(Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            var chosen = BrandRows.Choose(rows, fields[0], today);
            if (chosen.Name.Length == 0)
            {
                Prefs.SetString(ActiveBrandNameKey, "");
                return;
            }
            if (download is not null && GetActiveBrandName() == chosen.Name && GetActiveBrandVersion() == chosen.Version
                && GetActiveBrandHash() == chosen.Sha256)
                return;
            Prefs.SetString(ActiveBrandNameKey, chosen.Name);
            Prefs.SetInt(ActiveBrandVersionKey, chosen.Version);
            Prefs.SetString(ActiveBrandHashKey, chosen.Sha256);
            StartDownload();
        }
        catch (Exception e)
        {
            GameUtils.LogException("BrandPlacementService.ChooseBrand: " + e.Message, false);
        }
    }

    // ---- loading ----

    /// The address and hash are fit to fetch: an https address, a file inside the settings host's folder, or
    /// http on this machine; and a SHA-256 to check the bytes against. Otherwise it says why and nothing loads.
    bool CanLoad(string address, string hash)
    {
        string? problem = !BrandRows.IsPlainName(GetActiveBrandName()) ? "the brand name is not a plain name"
            : !BundleHash.IsWellFormed(hash) ? "its settings row gives no SHA-256"
            : !IsAllowedAddress(address) ? "the address is not an allowed one"
            : null;
        if (problem is null) return true;
        var text = $"Brand bundle not loaded, {problem}: {address}";
        Log.Error(text);
        GameUtils.LogException(text, false);
        return false;
    }

    bool IsAllowedAddress(string address)
    {
        if (!GameUtils.IsAllowedDownloadAddress(address)) return false;
        var uri = new Uri(address);
        if (!uri.IsFile) return true;
        // A file only from the folder the bundles are served from.
        if (!Uri.TryCreate(BundleBaseUrl, UriKind.Absolute, out var baseUri) || !baseUri.IsFile) return false;
        var folder = Path.GetFullPath(baseUri.LocalPath);
        var path = Path.GetFullPath(uri.LocalPath);
        return path.StartsWith(folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    void StartCacheLoad()
    {
        var address = BundleAddress;
        var cache = AssetBundleCache.Current;
        var hash = GetActiveBrandHash();
        if (!UserSettings.AdsOn || GetActiveBrandName().Length == 0 || !cache.IsCached(address, GetActiveBrandVersion())
            || !CanLoad(address, hash))
        {
            Tell(o => o.StreamFromCacheDone(false));
            return;
        }
        var request = cache.LoadFromCacheOrDownload(address, GetActiveBrandVersion(), hash);
        download = request;
        request.Completed += r =>
        {
            if (!ReferenceEquals(download, r)) return;
            if (r.Error is null && r.AssetBundle is not null)
            {
                LastBundleSource = "cache";
                Tell(o => o.StreamFromCacheDone(true));
                return;
            }
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Stream from cache failed: {0}\n{1}", r.Error, r.Address));
            DropLoad();
            Tell(o => o.StreamFromCacheDone(false));
        };
    }

    void StartDownload()
    {
        if (downloadRoutine is not null) StopRoutine(downloadRoutine);
        downloadRoutine = StartRoutine(Download());
    }

    IEnumerator Download()
    {
        var cache = AssetBundleCache.Current;
        while (!cache.IsReady) yield return Wait.NextFrame;
        if (GetActiveBrandName().Length == 0) yield break;
        var address = BundleAddress;
        var version = GetActiveBrandVersion();
        var cached = cache.IsCached(address, version);
        if (!cached && !GameUtils.IsInternetReachable())
        {
            downloadPending = true;
            yield break;
        }
        DropLoad();
        GameUtils.FreeMemory(true);
        var hash = GetActiveBrandHash();
        if (!CanLoad(address, hash)) yield break;
        var request = cache.LoadFromCacheOrDownload(address, version, hash);
        download = request;
        yield return request;
        if (!ReferenceEquals(download, request)) yield break;
        if (request.Error is not null || request.AssetBundle is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Download failed: {0}\n{1}", request.Error, address));
            DropLoad();
            yield break;
        }
        LastBundleSource = request.FromCache ? "cache" : "download";
        GameUtils.LogEventSimple("BrandPlacement", request.FromCache ? "Loaded" : "Downloaded", address, 0);
        Tell(o => o.BundleLoaded());
    }

    /// Disposes the load and unloads its bundle, taken or not (objects made from it stay as they are).
    void DropLoad()
    {
        var loaded = bundle ?? download?.AssetBundle;
        loaded?.Unload(false);
        download?.Dispose();
        download = null;
        bundle = null;
    }

    void Tell(Action<Observer> call)
    {
        foreach (var o in observers.ToArray())
        {
            try { call(o); }
            catch (Exception e) { Log.Exception(e, "BrandPlacementService observer"); }
        }
    }

    static string WithSlash(string url) => url.Length == 0 || url.EndsWith('/') ? url : url + "/";

    // ---- progress ----

    void PlayerProgressService.Observer.OnInitialized(JsonObject document) { }
    void PlayerProgressService.Observer.OnSyncStarted(string reason) { }
    void PlayerProgressService.Observer.OnSyncSuccessful() { }
    void PlayerProgressService.Observer.OnSyncFailed() { }

    void PlayerProgressService.Observer.OnJsonUpdatedFromDataset(JsonObject document)
    {
        ChooseBrand();
        Prefs.SetInt(SplashActiveKey, AppSettingsService.GetInt("BrandPlacement.SplashActive", 1));
    }

    void PlayerProgressService.Observer.OnJsonWillBeSavedToDataset(JsonObject document) { }

    /// What lives for the whole run rather than with the service object.
    sealed class ClassWide
    {
        public bool Created;

        public static ClassWide? Find() => Engine.Current?.FindSystem<ClassWide>();
        public static ClassWide Current => Engine.Require().GetSystem(_ => new ClassWide());
    }
}
