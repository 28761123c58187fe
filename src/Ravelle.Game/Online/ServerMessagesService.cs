using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// The operators' messages of the settings document ("server_messages"): whether the player read and saw each,
/// kept in the preferences across runs and merged when a new document arrives. No screen lists them yet; the
/// marks and the actions are what a messages screen would call.
public sealed class ServerMessagesService : AppSettingsService.Observer
{
    public const string CachedMessagesKey = "SMS.CachedMessages";
    /// The number of stored states; each state's keys are "\u0002.{i}." and the character of its field.
    public const string CountKey = "\u0001";
    const char UidField = '\u0003', SeenField = '\u0004', ReadField = '\u0005';
    const int ClearedStates = 10;

    readonly List<ServerMessage> messages = new(8);
    bool initialized;

    ServerMessagesService(Engine engine) => engine.ReportContributors.Add(Report);

    /// The engine's one instance, made at its first use.
    public static ServerMessagesService Get() => Engine.Require().GetSystem(e => new ServerMessagesService(e));

    /// The start-up's call: the instance, initialised.
    public static void Init() => Get().Initialize();

    public int UnreadCount { get; private set; }
    public int UnseenCount { get; private set; }

    /// Once: the stored states, then every new settings document. A failure is logged and leaves the service
    /// without the settings updates.
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        try
        {
            LoadMessages();
            AppSettingsService.Get()?.AddObserver(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(ServerMessagesService) + ".Init");
        }
    }

    public IReadOnlyList<ServerMessage> GetMessages()
    {
        Initialize();
        return messages;
    }

    public int GetUnreadCount() => UnreadCount;

    public void MarkRead(int uid) => Mark(uid, m => m.IsRead, m => m.IsRead = true, ReadField, () => UnreadCount--);

    public void MarkSeen(int uid) => Mark(uid, m => m.IsSeen, m => m.IsSeen = true, SeenField, () => UnseenCount--);

    /// Marks only go from false to true; an unknown uid changes nothing.
    void Mark(int uid, Func<ServerMessage, bool> isSet, Action<ServerMessage> set, char field, Action lower)
    {
        var i = messages.FindIndex(m => m.Uid == uid);
        if (i < 0 || isSet(messages[i])) return;
        set(messages[i]);
        lower();
        Prefs.SetInt(Key(i, field), 1);
        Prefs.Save();
    }

    /// The stored states of the first ten indices, whatever the stored count says.
    public static void ClearStored()
    {
        Prefs.DeleteKey(CachedMessagesKey);
        Prefs.DeleteKey(CountKey);
        for (var i = 0; i < ClearedStates; i++)
        {
            Prefs.DeleteKey(Key(i, UidField));
            Prefs.DeleteKey(Key(i, SeenField));
            Prefs.DeleteKey(Key(i, ReadField));
        }
    }

    /// The stored states whose messages the settings still carry; on the first run every message, unread and
    /// unseen.
    void LoadMessages()
    {
        messages.Clear();
        var root = AppSettingsService.GetJson();
        if (Prefs.HasKey(CountKey))
        {
            var count = Prefs.GetInt(CountKey, 0);
            for (var i = 0; i < count; i++)
            {
                var uid = Prefs.GetInt(Key(i, UidField), 0);
                if (FindMessageNode(uid, root) is { } node)
                    messages.Add(new ServerMessage(uid, Prefs.GetInt(Key(i, ReadField), 0) != 0, Prefs.GetInt(Key(i, SeenField), 0) != 0, node));
            }
            Recount();
            return;
        }
        foreach (var node in Elements(root)) messages.Add(new ServerMessage(UidOf(node), false, false, node));
        Recount();
        SaveAll();
    }

    /// New messages first in document order, then the kept ones in their order with their marks; the ones the
    /// new document dropped go.
    void Merge(JsonNode root)
    {
        var remaining = Elements(root).ToList();
        var kept = new List<ServerMessage>(messages.Count);
        foreach (var state in messages)
        {
            var i = remaining.FindIndex(n => UidOf(n) == state.Uid);
            if (i < 0) continue;
            kept.Add(state);
            remaining.RemoveAt(i);
        }
        messages.Clear();
        messages.AddRange(remaining.Select(n => new ServerMessage(UidOf(n), false, false, n)));
        messages.AddRange(kept);
        SaveAll();
        Recount();
    }

    void SaveAll()
    {
        Prefs.SetInt(CountKey, messages.Count);
        for (var i = 0; i < messages.Count; i++)
        {
            Prefs.SetInt(Key(i, UidField), messages[i].Uid);
            Prefs.SetInt(Key(i, SeenField), messages[i].IsSeen ? 1 : 0);
            Prefs.SetInt(Key(i, ReadField), messages[i].IsRead ? 1 : 0);
        }
        Prefs.Save();
    }

    void Recount()
    {
        UnreadCount = messages.Count(m => !m.IsRead);
        UnseenCount = messages.Count(m => !m.IsSeen);
    }

    static JsonNode? FindMessageNode(int uid, JsonNode? root) => Elements(root).FirstOrDefault(n => UidOf(n) == uid);

    static IEnumerable<JsonNode> Elements(JsonNode? root) =>
        AppSettingsService.GetArray("server_messages", root)?.OfType<JsonNode>() ?? Enumerable.Empty<JsonNode>();

    static int UidOf(JsonNode node) => SettingsText.TryParseInt(Json.Text(node, "uid"), out var uid) ? uid : 0;

    static string Key(int index, char field) => "\u0002." + index.ToString(CultureInfo.InvariantCulture) + "." + field;

    void AppSettingsService.Observer.OnAppSettingsUpdating(JsonNode root) => Merge(root);

    void AppSettingsService.Observer.OnAppSettingsUpdatedNextFrame() { }

    void Report(JsonObject report) => report["serverMessages"] = new JsonObject
    {
        ["count"] = messages.Count,
        ["unread"] = UnreadCount,
        ["unseen"] = UnseenCount,
    };
}
