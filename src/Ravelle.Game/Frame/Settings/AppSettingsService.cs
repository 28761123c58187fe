using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Web;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Frame.Settings;

/// The settings document and its typed lookups. Every tunable number of the game is read here by a dotted key
/// path with the caller's default; a lookup never fails: whatever cannot be read as the asked type gives the default.
/// The document is the copy kept in the preferences, or the built-in "Text/AppSettings", until a download from the
/// settings host replaces it; observers hear of every new one.
public sealed class AppSettingsService : Behaviour
{
    public const string BuiltInResource = "Text/AppSettings";
    public const string DocumentKey = "AppSettings.json";
    public const string MetaKey = "AppSettings.jmeta";
    public const string NextPullKey = "AppSettings.nextpulltime";

    /// Told whenever a new document takes effect.
    public interface Observer
    {
        /// The new document is being applied; `GetJson` still answers the previous one, so read through `root`.
        void OnAppSettingsUpdating(JsonNode root);

        /// The frame after, when the new document is the one in effect.
        void OnAppSettingsUpdatedNextFrame();
    }

    JsonNode? document;
    string documentText = "";
    bool initialised;
    string baseUrl = "";
    string currentVariant = "";
    string cachedMetaTime = "";
    int nextPullDue = 86400;
    bool downloadRunning;
    readonly List<Action> deferred = new(4);
    readonly List<Observer> observers = new();

    public static AppSettingsService? Get() => Services.Find<AppSettingsService>();

    /// Creates the service once and loads the local document; a failure is written to the engine log.
    public static void Initialize()
    {
        try
        {
            var service = Get() ?? Services.Create<AppSettingsService>();
            if (service.initialised) return;
            service.LoadLocalSettings();
            service.LoadCachedMetaTime();
            service.ReadCurrentVariant();
            service.StoreSampleFrequency(service.document);
            service.initialised = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(AppSettingsService));
        }
    }

    /// Where setting downloads come from (a build setting).
    public static void SetBaseUrl(string url) => (Get() ?? Services.Create<AppSettingsService>()).baseUrl = url;

    public static string GetBaseUrl() => Get()?.baseUrl ?? "";

    public static void Deinitialize()
    {
        var s = Get();
        if (s is not null) s.initialised = false;
    }

    public static bool IsInitialized() => Get()?.initialised ?? false;

    /// "CurrentVariant" of the A/B node of the document in effect; empty when absent.
    public static string GetCurrentVariant() => Get()?.currentVariant ?? "";

    /// "time" of the stored meta document; empty when none.
    public static string GetCachedSettingsTime() => Get()?.cachedMetaTime ?? "";

    /// The root of the document in effect, or null before one is loaded.
    public static JsonNode? GetJson() => Get()?.document;

    /// Downloads always fetch the compressed document.
    public static bool IsUsingCompression() => true;

    /// Seconds of real time since start-up when the next pull is due.
    public int NextPullDue => nextPullDue;

    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    protected override void Start() => nextPullDue = ReadNextPullTime();

    protected override void Update()
    {
        // Taken out first: an action that throws must not run again next frame.
        var actions = deferred.ToArray();
        deferred.Clear();
        foreach (var action in actions) action();
        if (Time.RealtimeSinceStartup > nextPullDue && !DeliveryLive()) StartPull();
    }

    void LoadLocalSettings()
    {
        // The built-in copy is read at most once: a built-in text that fails or has no root must not loop.
        var builtInRead = false;
        while (true)
        {
            bool fromCache;
            string text;
            if (Prefs.HasKey(DocumentKey))
            {
                fromCache = true;
                text = Prefs.GetString(DocumentKey);
            }
            else
            {
                if (builtInRead) return;
                builtInRead = true;
                fromCache = false;
                var builtIn = Resources.LoadText(BuiltInResource);
                if (builtIn is null)
                {
                    Log.Error($"Built-in settings \"{BuiltInResource}\" not found.");
                    return;
                }
                text = builtIn;
                Prefs.SetString(DocumentKey, text);
            }

            documentText = text;
            var root = document;
            var parsed = SettingsDocument.Build(text, out var error);
            if (parsed is null && error is not null)
            {
                if (!fromCache)
                {
                    Log.Error($"Bad AppSettings.json. exc:{error}");
                    return;
                }
                Log.Error("Bundle or Cached AppSettingsJson parsing failed");
            }
            else root = parsed;

            var usable = parsed is not null;
            if (!HasMatchingBuildVersion(root))
            {
                if (fromCache)
                {
                    // A cache from another version goes with its meta and pull time; the pull is due at once.
                    Prefs.DeleteKey(MetaKey);
                    Prefs.DeleteKey(NextPullKey);
                    Prefs.DeleteKey(DocumentKey);
                    continue;
                }
                GameUtils.LogException("App version and version of AppSettings in Resources folder does not match", true);
            }
            if (!usable)
            {
                Prefs.DeleteKey(DocumentKey);
                continue;
            }
            document = root;
            try { GameUtils.LoadSkipLists(root); }
            catch (Exception e) { Log.Exception(e, nameof(AppSettingsService)); }
            return;
        }
    }

    void LoadCachedMetaTime()
    {
        cachedMetaTime = "";
        var text = Prefs.GetString(MetaKey);
        if (text.Length == 0) return;
        if (text.Length > SettingsMeta.MaxTextLength)
        {
            DropCachedMeta($"{text.Length} characters");
            return;
        }
        var meta = Json.Parse(text, out var error);
        if (meta is null && error is not null)
        {
            Log.Error("Cached AppSettings.json.meta: Json parsing failed");
            return;
        }
        if (!SettingsMeta.TryRead(meta ?? new JsonObject(), false, out var time, out _, out var why))
        {
            DropCachedMeta(why);
            return;
        }
        cachedMetaTime = time;
    }

    /// A stored meta that no download could have stored goes; the next pull fetches the document again.
    static void DropCachedMeta(string why)
    {
        Log.Error("Cached AppSettings.json.meta refused: " + why);
        Prefs.DeleteKey(MetaKey);
    }

    void ReadCurrentVariant() =>
        currentVariant = document is null ? "" : GetString("AnalyticsService.ABNTest.CurrentVariant", "", document);

    void StoreSampleFrequency(JsonNode? root) =>
        Prefs.SetString(PrefsKeys.SampleFrequency,
            GetInt("AnalyticsService.SampleFrequency", 100, root ?? new JsonObject()).ToString(CultureInfo.InvariantCulture));

    /// "build_version" of the root (empty for none) is the application version.
    public static bool HasMatchingBuildVersion(JsonNode? root) =>
        (root is null ? "" : GetString("build_version", "", root)) == BuildInfo.Version;

    /// The per-version folder on the settings host, with the variant folder when one is selected.
    public string GetDownloadBaseUrl()
    {
        var url = baseUrl + "PlayStore/" + BuildInfo.Version + "/";
        return VariantPath.Length == 0 ? url : url + VariantPath + "/";
    }

    /// The A/B variant folder downloads come from; empty for the common document.
    public string VariantPath { get; internal set; } = "";

    /// The player's variant number, 1-based, or -1 when the player is outside the sample. The last four
    /// characters of the id make the bucket; with no variants the bucket itself stands for the variant.
    public static int GetAbnVariant(string playerId, int variants, int percent)
    {
        var n = playerId.Length;
        var k = (playerId[n - 4] << 24) | (playerId[n - 3] << 16) | (playerId[n - 2] << 8) | playerId[n - 1];
        var bucket = k % 100;
        if (bucket >= percent) return -1;
        return (variants == 0 ? bucket : bucket % variants) + 1;
    }

    /// Drops the stored document, meta and pull time.
    public void ClearCache()
    {
        Prefs.DeleteKey(DocumentKey);
        Prefs.DeleteKey(MetaKey);
        Prefs.DeleteKey(NextPullKey);
        Prefs.Save();
        documentText = "";
        Log.Info("AppSettings Cache Cleared");
    }

    /// Applies a document file; only files inside the data folder are read, and none larger than a document may be
    /// (it is read whole, before the text's own bound could refuse it).
    public void LoadFromFile(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var full = Path.GetFullPath(path);
        var dataDir = Path.GetFullPath(Application.PersistentDataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(dataDir, StringComparison.Ordinal))
        {
            Log.Error($"Settings file outside the data folder refused: {path}");
            return;
        }
        if (new FileInfo(full) is { Exists: true, Length: > SettingsDocument.MaxBytes } big)
        {
            Log.Error($"Settings file refused as corrupt: {path} has {big.Length} bytes, more than {SettingsDocument.MaxBytes}");
            return;
        }
        ClearCache();
        ApplySettingsText(File.ReadAllText(full), "FromFile");
    }

    /// Back to the built-in document, told to every observer, then a pull.
    public void ResetToBundledSettings()
    {
        ClearCache();
        LoadLocalSettings();
        LoadCachedMetaTime();
        ReadCurrentVariant();
        if (document is not null) NotifyObservers(document);
        StartPull();
    }

    /// Puts a document given as text in effect. The text already in effect is accepted as it is; a document of
    /// another version is refused with a fatal exception event; one that does not parse or that an observer fails
    /// on is reported corrupt and refused.
    public bool ApplySettingsText(string text, string source)
    {
        if (text == documentText) return true;
        JsonNode root;
        try
        {
            var parsed = SettingsDocument.Build(text, out var error) ?? throw new InvalidDataException(error ?? "no document");
            if (!HasMatchingBuildVersion(parsed))
            {
                GameUtils.LogException("App version and version in AppSettings does not match. Src: " + source, true);
                return false;
            }
            NotifyObservers(parsed);
            root = parsed;
        }
        catch (Exception e)
        {
            LogRefusal(e, source);
            GameUtils.LogEvent("NewAppSettings", "Corrupt", Label(cachedMetaTime, source), 0, false, false, "NewAppSettingsCorrupt");
            return false;
        }
        document = root;
        documentText = text;
        Prefs.SetString(DocumentKey, text);
        Prefs.Save();
        ReadCurrentVariant();
        GameUtils.LogEvent("NewAppSettings", "Downloaded", Label(cachedMetaTime, source), 0, false, true, "NewAppSettingsDownloaded");
        ShowNewDataMessage(root);
        return true;
    }

    static string Label(string time, string path) => $"jmeta_time: {time}, path:{path}";

    /// A document that is not one (bad stream, bad JSON, a duplicate key, too big) is the refusal the service
    /// expects and is logged as such; anything else (an observer failing) is a fault and logged as one.
    static void LogRefusal(Exception e, string source)
    {
        if (e is InvalidDataException) Log.Error($"Settings document from {source} refused as corrupt: {e.Message}");
        else Log.Exception(e, nameof(AppSettingsService));
    }

    static void ShowNewDataMessage(JsonNode root)
    {
        var message = GetMessage("newAppSettingsDownloadedMsg", "", root);
        if (message.Length == 0) return;
        DialogService.Get().ShowMessage("New Game Data", message, MessageBoxType.Ok);
    }

    /// Observers see the new root while the old one is still in effect; an observer's exception ends the
    /// notification and reaches the caller.
    void NotifyObservers(JsonNode root)
    {
        // The progress is stored before the services change their numbers.
        PlayerProgressService.Get()?.Save();
        foreach (var observer in observers.ToArray()) observer.OnAppSettingsUpdating(root);
        GameUtils.LoadSkipLists(root);
        deferred.Add(NotifyUpdatedNextFrame);
    }

    void NotifyUpdatedNextFrame()
    {
        foreach (var observer in observers.ToArray()) observer.OnAppSettingsUpdatedNextFrame();
    }

    /// Starts a download and schedules the next pull.
    public void StartPull()
    {
        // Scheduled first: the routine runs to its first wait at once, and a short retry it sets must stand.
        ScheduleNextPull("appsettings_pull_freq_mins", 1440);
        StartRoutine(StartManifestDownload());
    }

    /// The player's identity, which picks the A/B variant; replaced by tests.
    internal Func<string?> IdentityId { get; set; } = PlayerProgressService.GetIdentityId;

    static bool DeliveryLive() => HUDFPS.IsActionPhase();

    static string Nonce() => Rand.Value.ToString(CultureInfo.InvariantCulture);

    /// Fetches the meta document and, when it differs from the stored one, the compressed settings, and applies
    /// them. One download at a time; every network wait lets frames pass and holds back during a delivery.
    public IEnumerator StartManifestDownload()
    {
        if (downloadRunning) yield break;
        downloadRunning = true;
        try
        {
            while (DeliveryLive()) yield return null;
            if (!GameUtils.IsInternetReachable())
            {
                ScheduleShortRetry();
                yield break;
            }
            var folder = GetDownloadBaseUrl();
            if (!GameUtils.IsAllowedDownloadAddress(folder))
            {
                Log.Error($"Settings host refused: {folder}");
                ScheduleShortRetry();
                yield break;
            }
            var settingsUrl = folder + "AppSettings.json.gz?t=" + Nonce();
            var metaUrl = folder + "AppSettings.jmeta?t=" + Nonce();

            var metaRequest = Http.Get(metaUrl);
            yield return metaRequest;
            while (DeliveryLive()) yield return null;
            if (metaRequest.Error is not null || metaRequest.Text is null)
            {
                ScheduleShortRetry();
                yield break;
            }
            var metaText = metaRequest.Text;
            if (metaText.Length > SettingsMeta.MaxTextLength)
            {
                Log.Error($"Settings meta refused as corrupt: {metaUrl} has {metaText.Length} characters");
                GameUtils.LogEvent("NewAppSettingsMeta", "Corrupt", metaUrl, 0);
                yield break;
            }
            var meta = Json.Parse(metaText, out var metaError);
            if (meta is null)
            {
                Log.Error($"Json parsing failed: {metaUrl} {metaError}");
                GameUtils.LogEvent("NewAppSettingsMeta", "BadJson", metaUrl, 0);
                yield break;
            }
            if (!SettingsMeta.TryRead(meta, true, out var newTime, out var newSize, out var metaWhy))
            {
                // Kept out of the preferences: the meta is stored, and a long time would be read at every start.
                Log.Error($"Settings meta refused as corrupt: {metaUrl} {metaWhy}");
                GameUtils.LogEvent("NewAppSettingsMeta", "Corrupt", metaUrl, 0);
                yield break;
            }
            var storedMeta = Prefs.GetString(MetaKey);
            if (storedMeta.Length > 0)
            {
                var stored = Json.Parse(storedMeta, out var storedError);
                if (stored is null && storedError is not null)
                {
                    Log.Error("Cached AppSettings.json.meta: Json parsing failed");
                    Prefs.DeleteKey(MetaKey);
                    Prefs.DeleteKey(DocumentKey);
                    yield break;
                }
                var old = stored ?? new JsonObject();
                if (GetString("time", "", old) == newTime && GetString("size", "", old) == newSize) yield break;
            }

            while (DeliveryLive()) yield return null;
            var body = Http.Get(settingsUrl);
            yield return body;
            while (DeliveryLive()) yield return null;
            if (body.Error is not null || body.Bytes is null)
            {
                GameUtils.LogEvent("NewAppSettings", "DownloadFail", settingsUrl + "," + body.Error, 0);
                ScheduleShortRetry();
                yield break;
            }

            while (string.IsNullOrEmpty(IdentityId())) yield return null;
            while (DeliveryLive()) yield return null;

            string text;
            JsonNode root;
            try
            {
                text = CompressionUtils.DecompressToUtf8Text(body.Bytes, SettingsDocument.MaxBytes);
                root = SettingsDocument.Build(text, out var error) ?? throw new InvalidDataException(error ?? "no document");
                if (!HasMatchingBuildVersion(root))
                {
                    GameUtils.LogException("App version and version in AppSettings does not match. Src: " + settingsUrl, true);
                    // The meta is kept so that the same document is not fetched again; a new one comes with a new meta.
                    Prefs.SetString(MetaKey, metaText);
                    yield break;
                }
                var fetchedVariant = VariantPath;
                if (root["AnalyticsService"]?["ABNTest"] is JsonObject abn && SelectAbnVariant(abn, out var variant)
                    && variant != fetchedVariant)
                {
                    // Restart only towards another folder: a document selecting its own folder is applied.
                    VariantPath = variant;
                    Invoke(StartPull, 0.1f);
                    yield break;
                }
                NotifyObservers(root);
                StoreSampleFrequency(root);
            }
            catch (Exception e)
            {
                LogRefusal(e, settingsUrl);
                Prefs.SetString(MetaKey, metaText);
                GameUtils.LogEvent("NewAppSettings", "Corrupt", Label(newTime, settingsUrl), 0);
                yield break;
            }

            Prefs.SetString(MetaKey, metaText);
            Prefs.SetString(DocumentKey, text);
            Prefs.Save();
            documentText = text;
            document = root;
            ReadCurrentVariant();
            GameUtils.LogEvent("NewAppSettings", "Downloaded", Label(newTime, settingsUrl), 0, false, true);
            LoadCachedMetaTime();
            ShowNewDataMessage(root);
        }
        finally
        {
            downloadRunning = false;
        }
    }

    /// The variant folder the A/B node picks for this player; true when the download should go there instead.
    bool SelectAbnVariant(JsonObject abn, out string variantPath)
    {
        variantPath = "";
        try
        {
            if (!abn.ContainsKey("SetActive")) return false;
            var active = GetString("SetActive", "", abn);
            if (!(bool.TryParse(active, out var on) ? on : active.Length > 0)) return true;
            var id = IdentityId();
            if (string.IsNullOrEmpty(id)) return false;
            var variants = GetInt("TotalVariants", 0, abn);
            var percent = abn.ContainsKey("SamplePercent") ? GetInt("SamplePercent", 0, abn) : 100;
            var v = GetAbnVariant(id, variants, percent);
            if (v < 0) return false;
            variantPath = v.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(AppSettingsService));
            return false;
        }
    }

    void ScheduleNextPull(string key, int defaultMinutes)
    {
        var minutes = document is null ? 0 : GetInt(key, 0, document);
        if (minutes < 1) minutes = defaultMinutes;
        Prefs.SetString(NextPullKey, Clock.Now.AddMinutes(minutes).ToString("G", CultureInfo.InvariantCulture));
        nextPullDue = (int)Time.RealtimeSinceStartup + minutes * 60;
    }

    void ScheduleShortRetry() => ScheduleNextPull("appsettings_pull_freq_mins_short", 30);

    static int ReadNextPullTime()
    {
        if (!DateTime.TryParse(Prefs.GetString(NextPullKey), CultureInfo.InvariantCulture, DateTimeStyles.None, out var due)) return 1;
        return (int)(due - Clock.Now).TotalSeconds + (int)Time.RealtimeSinceStartup;
    }

    /// Puts a document in effect without telling anyone (tests).
    internal void SetDocument(JsonNode? root)
    {
        document = root;
        documentText = root is null ? "" : root.ToJsonString();
        GameUtils.LoadSkipLists(root);
    }

    public static string GetString(string path, string defaultValue, JsonNode? root = null)
    {
        var text = Walk(path, root).Text;
        return text.Length == 0 ? defaultValue : text;
    }

    /// A text the player is shown (a box, a notification, a label): a document's texts have no bound of their own,
    /// so it is cut at `SettingsText.MaxMessageLength` here, where every such text is read.
    public static string GetMessage(string path, string defaultValue, JsonNode? root = null) =>
        SettingsText.Cut(GetString(path, defaultValue, root), SettingsText.MaxMessageLength);

    public static int GetInt(string path, int defaultValue, JsonNode? root = null) =>
        SettingsText.TryParseInt(Walk(path, root).Text, out var v) ? v : defaultValue;

    public static float GetFloat(string path, float defaultValue, JsonNode? root = null) =>
        SettingsText.TryParseFloat(Walk(path, root).Text, out var v) ? v : defaultValue;

    public static bool GetBool(string path, bool defaultValue, JsonNode? root = null) =>
        SettingsText.TryParseBool(Walk(path, root).Text, out var v) ? v : defaultValue;

    /// The node at the path when it is an array, else null.
    public static JsonArray? GetArray(string path, JsonNode? root = null) => Walk(path, root).Node as JsonArray;

    public static int GetArrayItem(string path, int index, int defaultValue, JsonNode? root = null) =>
        ItemText(path, index, root) is { } t && SettingsText.TryParseInt(t, out var v) ? v : defaultValue;

    public static float GetArrayItem(string path, int index, float defaultValue, JsonNode? root = null) =>
        ItemText(path, index, root) is { } t && SettingsText.TryParseFloat(t, out var v) ? v : defaultValue;

    public static bool GetArrayItem(string path, int index, bool defaultValue, JsonNode? root = null) =>
        ItemText(path, index, root) is { } t && SettingsText.TryParseBool(t, out var v) ? v : defaultValue;

    /// A text element is taken as it stands.
    public static string GetArrayItem(string path, int index, string defaultValue, JsonNode? root = null) =>
        ItemText(path, index, root) ?? defaultValue;

    static string? ItemText(string path, int index, JsonNode? root)
    {
        var array = GetArray(path, root);
        if (array is null || index < 0 || index >= array.Count) return null;
        var item = array[index];
        return item is null ? "null" : Json.Text(item);
    }

    readonly record struct Found(bool Exists, JsonNode? Node)
    {
        /// Missing nodes, objects and arrays have empty text; the null literal reads "null".
        public string Text => !Exists ? "" : Node is null ? "null" : Json.Text(Node);
    }

    static Found Walk(string path, JsonNode? root)
    {
        var node = root ?? (Engine.Current is null ? null : GetJson());
        if (node is null) return default;
        foreach (var segment in path.Split('.'))
        {
            // Only objects have children; a null literal on the way (node null here) ends the walk too.
            if (node is not JsonObject o || !o.TryGetPropertyValue(segment, out var child)) return default;
            node = child;
        }
        return new Found(true, node);
    }
}
