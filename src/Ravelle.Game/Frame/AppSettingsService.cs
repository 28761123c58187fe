using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame;

/// The settings document and its typed lookups. Every tunable number of the game is read here by a dotted key
/// path with the caller's default; a lookup never fails: whatever cannot be read as the asked type gives the default.
/// The document is the built-in "Text/AppSettings" until downloads replace it.
public sealed class AppSettingsService : Behaviour
{
    public const string BuiltInResource = "Text/AppSettings";

    JsonNode? document;
    bool initialised;
    string baseUrl = "";

    public static AppSettingsService? Get() => Services.Find<AppSettingsService>();

    /// Creates the service once and loads the built-in document; a failure is written to the engine log.
    public static void Initialize()
    {
        try
        {
            var service = Get() ?? Services.Create<AppSettingsService>();
            if (service.initialised) return;
            service.LoadLocalSettings();
            service.initialised = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(AppSettingsService));
        }
    }

    /// Where setting downloads come from (a build setting); kept for the document service.
    public static void SetBaseUrl(string url) => (Get() ?? Services.Create<AppSettingsService>()).baseUrl = url;

    public static string GetBaseUrl() => Get()?.baseUrl ?? "";

    public static void Deinitialize()
    {
        var s = Get();
        if (s is not null) s.initialised = false;
    }

    public static bool IsInitialized() => Get()?.initialised ?? false;

    /// The A/B variant in effect; none until the document service reads it.
    public static string GetCurrentVariant() => "";

    /// The root of the document in effect, or null before one is loaded.
    public static JsonNode? GetJson() => Get()?.document;

    void LoadLocalSettings()
    {
        var text = Resources.LoadText(BuiltInResource);
        if (text is null)
        {
            Log.Error($"Built-in settings \"{BuiltInResource}\" not found.");
            return;
        }
        var root = Json.Parse(text, out var error);
        if (root is null) Log.Error($"Built-in settings do not parse: {error}");
        else SetDocument(root);
    }

    /// Puts a document in effect (tests and, later, the document service).
    internal void SetDocument(JsonNode? root)
    {
        document = root;
        GameUtils.LoadSkipLists(root);
    }

    public static string GetString(string path, string defaultValue, JsonNode? root = null)
    {
        var text = Walk(path, root).Text;
        return text.Length == 0 ? defaultValue : text;
    }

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
