using System.Text.Json.Nodes;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// The operator commands on one device: the leaderboards rig with the services hub, the command service made
/// at start, the frame-rate meter (for the action phase), and command items written as the operator writes them.
public sealed class CrmRig : IDisposable
{
    public CrmRig(string settings = "{}", Action<CrmRig>? beforeStart = null)
    {
        Boards = new BoardsRig(settings, r =>
        {
            HUDFPSPrefab.Register(r.Engine.Templates);
            Meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
            StartedAt = r.Engine.Time.RealtimeSinceStartup;
            CRMService.Create();
            beforeStart?.Invoke(this);
        }, hub: true);
    }

    public BoardsRig Boards { get; }
    public HUDFPS Meter { get; private set; } = null!;
    public double StartedAt { get; private set; }
    public Engine Engine => Boards.Engine;
    public static CRMService Crm => CRMService.Get()!;
    public static string Id => PlayerProgressService.GetIdentityId()!;

    /// Seconds since the command service was made.
    public double Now => Engine.Time.RealtimeSinceStartup - StartedAt;

    public void RunFrames(int n) => Boards.RunFrames(n);

    public void RunUntil(Func<bool> condition, float seconds = 120f) => Boards.RunUntil(condition, seconds);

    /// Jumps to `seconds` after the start in one long frame (the timers wait for the next ordinary one) and runs
    /// two ordinary frames.
    public void SkipTo(double seconds)
    {
        var gap = seconds - Now;
        if (gap > 0) Boards.Device.Game.RunFrame((float)gap);
        RunFrames(2);
    }

    /// Runs until the command service has fetched (or failed) `count` times in all; the time it took.
    public double UntilFetches(int count, float limit = 40f)
    {
        RunUntil(() => Crm.Fetches + Crm.FetchFailures >= count, limit);
        return Now;
    }

    public static CRMCommand Command(eCRMCommandType type, string value = "", string valueType = "", params string[] keys) =>
        new() { Identity = Id, Type = type, Keys = keys, Value = value, ValueType = valueType };

    /// A command item of the player as the operator writes it.
    public static Dictionary<string, AttributeValue> Item(long stamp, string cmds, string? identity = null) => new()
    {
        ["gID_awsID"] = AttributeValue.Text(BoardsRig.GameId + "_" + (identity ?? Id)),
        ["tStmp"] = AttributeValue.Number(stamp),
        ["cmds"] = AttributeValue.Text(cmds),
    };

    public static Dictionary<string, AttributeValue> Item(long stamp, params CRMCommand[] commands) => Item(stamp, CRMCommand.ToJsonArray(commands));

    public static void Write(params Dictionary<string, AttributeValue>[] items) => BoardsRig.Fill("CRMCommands", items);

    /// The player's command items the cloud holds, newest first (read as the operator).
    public List<long> Pending(string? identity = null) => PendingOf(Boards, identity ?? Id);

    public static List<long> PendingOf(BoardsRig rig, string identity)
    {
        List<long>? stamps = null;
        new TableClient(BoardsRig.Cloud.OperatorCredentials).Query(new QueryRequest
        {
            TableName = "CRMCommands", IndexName = "gID_awsID-tStmp-index",
            KeyConditions = { ["gID_awsID"] = KeyCondition.Equal(BoardsRig.GameId + "_" + identity) }, ScanIndexForward = false,
        }, r => stamps = r.Value!.Items.Select(i => long.Parse(i["tStmp"].N!, System.Globalization.CultureInfo.InvariantCulture)).ToList());
        rig.RunUntil(() => stamps is not null);
        return stamps!;
    }

    public (string Action, string Label)[] Events(string category) => Boards.Events(category);

    /// The "Exception" reports, their description parts joined.
    public string[] Exceptions() => Boards.Device.Sink.Events("Exception")
        .Select(l => string.Concat((string?)l["params"]!["description1"], (string?)l["params"]!["description2"], (string?)l["params"]!["description3"]))
        .ToArray();

    public static JsonObject Progress => PlayerProgressService.GetProgressJson()!;

    public void Dispose() => Boards.Dispose();
}
