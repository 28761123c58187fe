using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// The operator's commands for this player: fetched from the command table a short while after start and then
/// every few hours, deleted on the server, and only once the delete went through applied on the device (a
/// support message, a preference, a value of the progress document, a backup). A batch is so applied at most
/// once. Each item and each command is read on its own: a malformed one, or one meant for another identity, is
/// reported and dropped, and the rest of the batch still applies.
public sealed class CRMService : Behaviour, TimerService.TimerCallback
{
    /// Announces nothing yet; kept so that screens may follow the service.
    public interface Observer { }

    public const string FetchTimer = "FetchCommands";
    public const string ClearTimer = "ClearCommandsFromServer";
    public const string MessageTitle = "Customer Support";
    /// Retry after a refused fetch (no identity, offline, the table busy).
    const float RetrySeconds = 30f;
    const float ClearRetrySeconds = 60f;

    readonly ObserverList<Observer> observers = new();
    readonly List<Action> actions = new();
    List<CRMCommand> commands = new();
    List<string> timestamps = new();
    int failures;

    /// What this run fetched and applied, for the run report.
    internal int Fetches, FetchFailures, Dropped;
    internal readonly List<CRMCommand> Applied = new();

    public static CRMService? Get() => Services.Find<CRMService>();

    public static void Create() => ServiceCreator.Create<CRMService>(s => CRMRunReport.Attach(s.Engine));

    /// Seconds between fetches; the services hub sets it from the settings. Class-wide: it holds before the
    /// service exists.
    public static int FetchPeriodSeconds
    {
        get => ClassWide.Find()?.FetchPeriod ?? 7200;
        set => ClassWide.Current.FetchPeriod = value;
    }

    public static bool IsCreated() => ClassWide.Find()?.Created ?? false;

    public void AddObserver(Observer observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    /// The commands of the last fetch, waiting for their items' delete.
    public IReadOnlyList<CRMCommand> Commands => commands;

    public IReadOnlyList<string> Timestamps => timestamps;

    public int ConsecutiveFailures => failures;

    protected override void Start() => StartSchedule();

    public void StartSchedule()
    {
        ClassWide.Current.Created = true;
        StartFetchTimer(AppSettingsService.GetInt("CRMService.CommandsFetchInitDelaySecs", 30));
    }

    protected override void Update() => StepFrame();

    public void StepFrame()
    {
        if (actions.Count == 0) return;
        var due = actions.ToArray();
        actions.Clear();
        foreach (var action in due) action();
    }

    public void TimerEnded(string name, object? userObject)
    {
        if (name == FetchTimer) StartRoutine(FetchRoutine());
        else if (name == ClearTimer) StartRoutine(ClearRoutine());
    }

    void StartFetchTimer(float seconds) => TimerService.Get()?.StartRealtimeTimer(seconds, this, FetchTimer, null);

    IEnumerator FetchRoutine()
    {
        yield return YieldCache.EndOfFrame;
        yield return YieldCache.WhileActionPhase;
        var id = PlayerProgressService.GetIdentityId();
        if (string.IsNullOrEmpty(id) || LeaderboardsService.Get() is not { } boards
            || !boards.FetchCRMCommands(id, (texts, stamps) => OnCommandsFetched(id, texts, stamps), OnFetchFailed))
            StartFetchTimer(RetrySeconds);
    }

    /// The items of one fetch, newest first: their commands are read and the items' delete begins.
    public void OnCommandsFetched(string identityId, List<string> texts, List<string> stamps)
    {
        Fetches++;
        failures = 0;
        StartFetchTimer(FetchPeriodSeconds);
        commands = new List<CRMCommand>();
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text)) continue;
            if (CRMCommand.ParseArray(text) is not { } array)
            {
                Drop("not a JSON array", text);
                continue;
            }
            foreach (var element in array)
            {
                var command = CRMCommand.Parse(element, out var error);
                if (command is null) Drop(error, element?.ToJsonString() ?? "null");
                // Meant for someone else: never applied here, whatever it says.
                else if (command.Identity != identityId) Drop("awsID is not this player's", element!.ToJsonString());
                else commands.Add(command);
            }
        }
        timestamps = new List<string>(stamps);
        if (timestamps.Count > 0) StartRoutine(ClearRoutine());
    }

    void Drop(string why, string text)
    {
        Dropped++;
        GameUtils.LogEvent("CRMApplyCommand_Fail", why, text, 0);
    }

    /// n failures in a row wait 30 + (2^n - 1) x 5 s and up to 2 s more: 30, 35, 45, 65, 105 s ..., without bound.
    public void OnFetchFailed()
    {
        FetchFailures++;
        var n = failures++;
        var seconds = 30.0 + (Math.Pow(2.0, n) - 1.0) * 5.0 + Rand.Range(0f, 2f);
        StartFetchTimer((float)seconds);
    }

    IEnumerator ClearRoutine()
    {
        yield return YieldCache.EndOfFrame;
        yield return YieldCache.WhileActionPhase;
        var id = PlayerProgressService.GetIdentityId();
        if (string.IsNullOrEmpty(id)) yield break;
        if (LeaderboardsService.Get() is not { } boards)
        {
            TimerService.Get()?.StartRealtimeTimer(ClearRetrySeconds, this, ClearTimer, null);
            yield break;
        }
        // The commands of exactly the items being deleted: a fetch meanwhile cannot slip others in.
        var batch = commands;
        boards.ClearCRMCommands(id, new List<string>(timestamps),
            () => StartRoutine(ApplyRoutine(batch)),
            () => TimerService.Get()?.StartRealtimeTimer(ClearRetrySeconds, this, ClearTimer, null));
    }

    IEnumerator ApplyRoutine(List<CRMCommand> batch)
    {
        yield return YieldCache.WhileActionPhase;
        foreach (var command in batch) Apply(command);
        if (ReferenceEquals(batch, commands)) commands = new List<CRMCommand>();
    }

    /// Applies one command; one that throws is reported with its JSON and the next still applies.
    public void Apply(CRMCommand command)
    {
        try
        {
            GameUtils.LogEvent("CRMApplyCommand", command.Type.ToString(), "", 0);
            switch (command.Type)
            {
                case eCRMCommandType.Message:
                    DialogService.Get().ShowMessage(MessageTitle, command.Value, MessageBoxType.Ok, pauseGame: true);
                    break;
                case eCRMCommandType.SetPlayerPrefs:
                    SetPref(string.Join(".", command.Keys), command.Value, command.ValueType, add: false);
                    break;
                case eCRMCommandType.AddPlayerPrefs:
                    SetPref(string.Join(".", command.Keys), command.Value, command.ValueType, add: true);
                    break;
                case eCRMCommandType.SetPlayerProgress:
                    ChangeProgress(command, add: false);
                    break;
                case eCRMCommandType.AddPlayerProgress:
                    ChangeProgress(command, add: true);
                    break;
                case eCRMCommandType.SaveProgressToS3:
                    PlayerProgressService.Get()?.StartBackup();
                    break;
                default:
                    GameUtils.LogEvent("CRMApplyCommand_Fail", command.Type.ToString(), "", 0);
                    return;
            }
            Applied.Add(command);
        }
        catch (Exception e)
        {
            GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "CRMSerice.ApplyCommands fail. cmd:{0}",
                command.ToJson().ToJsonString()), false);
            Log.Warning("The operator command " + command.Type + " failed: " + e.Message);
        }
    }

    static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    static void SetPref(string key, string value, string type, bool add)
    {
        switch (type)
        {
            case "int":
                Prefs.SetInt(key, (add ? Prefs.GetInt(key, 0) : 0) + ParseInt(value));
                break;
            case "float":
                Prefs.SetFloat(key, (add ? Prefs.GetFloat(key, 0f) : 0f) + ParseFloat(value));
                break;
            case "bool" when !add:
                Prefs.SetInt(key, value == "true" ? 1 : 0);
                break;
            case "string" when !add:
                Prefs.SetString(key, value);
                break;
        }
    }

    /// Stores every service's state, changes the document at the command's path (made where missing) and has
    /// every service read it again; then stores, so the change outlives a quit.
    static void ChangeProgress(CRMCommand command, bool add)
    {
        var progress = PlayerProgressService.Get() ?? throw new InvalidOperationException("No progress store.");
        if (command.Keys.Count == 0) throw new ArgumentException("A progress command needs a path.");
        progress.Save();
        var node = PlayerProgressService.GetProgressJson() ?? throw new InvalidOperationException("No progress document.");
        for (var i = 0; i < command.Keys.Count - 1; i++)
        {
            var key = command.Keys[i];
            if (node[key] is null) node[key] = new JsonObject();
            node = node[key] as JsonObject ?? throw new InvalidOperationException($"'{key}' is not an object of the progress document.");
        }
        var last = command.Keys[^1];
        if (!add) node[last] = command.Value;
        else if (command.ValueType == "int")
        {
            var current = SettingsText.TryParseInt(Json.Text(node[last]), out var v) ? v : 0;
            node[last] = (current + ParseInt(command.Value)).ToString(CultureInfo.InvariantCulture);
        }
        else if (command.ValueType == "float")
        {
            var current = SettingsText.TryParseFloat(Json.Text(node[last]), out var v) ? v : 0f;
            node[last] = Json.FloatText(current + ParseFloat(command.Value));
        }
        progress.ApplyProgressJson();
        progress.Save();
    }

    sealed class ClassWide
    {
        public bool Created;
        public int FetchPeriod = 7200;

        public static ClassWide? Find() => Engine.Current?.FindSystem<ClassWide>();
        public static ClassWide Current => Engine.Require().GetSystem(_ => new ClassWide());
    }
}
