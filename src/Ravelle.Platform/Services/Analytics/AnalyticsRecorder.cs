/*
 * Turns analytics calls into JSON lines and leaves their storage to the subclass's Write. The user
 * id, user properties and current screen are held here, and the setters change them first and then
 * record a line of their own. Record is the one way to Write: it checks the collection switch and
 * adds the time and the held state to each line.
 */
using Ravelle.Platform.Web;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Analytics;

/// The sink's state and line format, shared by the file sink and the fake: events carry the user id, user
/// properties and current screen as of when they were logged; nothing is kept while collection is off.
public abstract class AnalyticsRecorder : IAnalyticsSink
{
    readonly Dictionary<string, string> userProperties = new();
    string? userId;
    string? screen;
    string? screenClass;

    protected AnalyticsRecorder(Engine engine) => Engine = engine;

    protected Engine Engine { get; }
    public bool CollectionEnabled { get; private set; } = true;

    protected abstract void Write(JsonObject line);

    public virtual void CheckAndFixDependencies(Action<DependencyStatus> done) =>
        Engine.MainThread.Post(() => done(DependencyStatus.Available));

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// Names as the real sinks take them: a letter, then letters, digits or underscores, at most 40.
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= 40 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // A bad event name drops the whole event, while a bad parameter name below drops just that
        // parameter.
        if (!IsValidName(name))
        {
            Engine.Log.Warning($"Analytics event name \"{name}\" refused.");
            return;
        }
        var p = new JsonObject();
        foreach (var a in parameters)
        {
            if (!IsValidName(a.Name)) { Engine.Log.Warning($"Analytics parameter \"{a.Name}\" of {name} refused."); continue; }
            // Longs and doubles stay JSON numbers; the rest becomes text. When two parameters
            // share a name, the later one replaces the earlier.
            p[a.Name] = a.Value switch
            {
                long l => JsonValue.Create(l),
                double d => JsonValue.Create(d),
                _ => JsonValue.Create(Convert.ToString(a.Value, CultureInfo.InvariantCulture)),
            };
        }
        Record("event", name, p);
    }

    public void SetUserProperty(string name, string? value)
    {
        if (!IsValidName(name)) return;
        if (value is null) userProperties.Remove(name);
        else userProperties[name] = value;
        // A removal is logged too, with a JSON null as its value, and the property is already gone
        // from the userProperties of that same line.
        Record("user_property", name, new JsonObject { ["value"] = value });
    }

    public void SetUserId(string? id)
    {
        // Set before recording, so the line carries the new id in its userId field and needs no
        // parameters.
        userId = id;
        Record("user_id", "", new JsonObject());
    }

    public void SetCurrentScreen(string screenName, string? className)
    {
        // Both fields change before the line is recorded, so the screen_view line already names
        // the new screen.
        screen = screenName;
        screenClass = className;
        Record("screen_view", screenName, new JsonObject { ["screen_class"] = className });
    }

    public virtual void RequestDataPrivacyUrl(Action<string> success, Action<string> failure)
    {
        // Read at the call, so the posted answer reflects the connection at that moment.
        var offline = Http.For(Engine).Offline;
        Engine.MainThread.Post(() =>
        {
            if (offline) failure(WebErrors.Offline);
            else success("https://privacy.example.invalid/ravelle-cricket");
        });
    }

    void Record(string type, string name, JsonObject parameters)
    {
        // This stops the line but not the state: an id, property or screen set while collection is
        // off is still held, and appears on lines logged once it is on again.
        if (!CollectionEnabled) return;
        // The properties are copied into a new object, so later changes do not reach a line
        // already written. Callers must pass a fresh parameters object, because a JSON node can
        // have just one parent.
        Write(new JsonObject
        {
            ["time"] = Engine.Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["type"] = type,
            ["name"] = name,
            ["params"] = parameters,
            ["userId"] = userId,
            ["screen"] = screen,
            ["screenClass"] = screenClass,
            ["userProperties"] = new JsonObject(userProperties.Select(kv => KeyValuePair.Create(kv.Key, (JsonNode?)kv.Value))),
        });
    }
}
