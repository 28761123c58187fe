using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Online.Boards;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Online;

/// The operator command table: the player's command items fetched, deleted once fetched, and the write (which
/// the cloud refuses to the game: only the operator writes commands). The fetch shares the lists' running mark,
/// the delete and the write the submissions' one.
public sealed partial class LeaderboardsService
{
    static string CommandsIndex => AppSettingsService.GetString("LeaderboardsService.CRMCommandsIndexName", "gID_awsID-tStmp-index");

    static string CommandsProjection => AppSettingsService.GetString("LeaderboardsService.CRMCommandsProjection", "tStmp, cmds");

    string CommandPartition(string identityId) => GameId + "_" + identityId;

    /// False, and no callback, offline or while a fetch or a submission runs; else exactly one callback follows,
    /// after any live action phase, with the command texts and their items' timestamps, newest first.
    public bool FetchCRMCommands(string identityId, Action<List<string>, List<string>> done, Action failed)
    {
        if (!GameUtils.IsInternetReachable() || fetching || submitting) return false;
        fetching = true;
        var commands = new List<string>();
        var stamps = new List<string>();
        QueryCRMCommands(identityId, ScoreRow.Projection(CommandsProjection), commands, stamps, null, 0,
            () => HUDFPS.RunWhenNotInActionPhase(() =>
            {
                fetching = false;
                done(commands, stamps);
            }),
            message => HUDFPS.RunWhenNotInActionPhase(() =>
            {
                GameUtils.LogEvent("FetchCRMCommands", "Fail", message, 0, eventName: "FetchCRMCommandsFail");
                fetching = false;
                failed();
            }));
        return true;
    }

    /// One page of the player's command items; the next follows from the last key up to the list maximum.
    void QueryCRMCommands(string identityId, string[] projection, List<string> commands, List<string> stamps,
        Dictionary<string, AttributeValue>? startKey, int fetched, Action done, Action<string> failed)
    {
        try
        {
            if (Client() is not { } client)
            {
                failed("No table client: the cloud is not set up.");
                return;
            }
            var request = new QueryRequest
            {
                TableName = BoardTables.NameOf(BoardTables.Commands),
                IndexName = CommandsIndex,
                KeyConditions = { ["gID_awsID"] = KeyCondition.Equal(CommandPartition(identityId)) },
                ScanIndexForward = false,
                AttributesToGet = projection.ToList(),
                ConsistentRead = false,
                Limit = globalListMax - fetched,
                ExclusiveStartKey = startKey,
                ReturnConsumedCapacity = "TOTAL",
            };
            client.Query(request, result =>
            {
                if (!result.Ok)
                {
                    failed(result.Error!.Message);
                    return;
                }
                var page = result.Value!;
                var total = fetched + page.Count;
                foreach (var item in page.Items)
                {
                    stamps.Add(Attribute(item, projection, 0));
                    commands.Add(Attribute(item, projection, 1));
                }
                if (total < globalListMax && page.LastEvaluatedKey is { Count: > 0 } last)
                    QueryCRMCommands(identityId, projection, commands, stamps, last, total, done, failed);
                else done();
            });
        }
        catch (Exception e)
        {
            Log.Exception(e, "LeaderboardsService.QueryCRMCommands");
            failed(e.Message);
        }
    }

    /// The text of the projection's `index`th attribute, else its number, else empty.
    static string Attribute(Dictionary<string, AttributeValue> item, string[] projection, int index)
    {
        if (index >= projection.Length || !item.TryGetValue(projection[index], out var v)) return "";
        return !string.IsNullOrEmpty(v.S) ? v.S : v.N ?? "";
    }

    /// Deletes the player's command items of these timestamps in one batch; exactly one callback follows, at the
    /// next per-frame step.
    public void ClearCRMCommands(string identityId, List<string> timestamps, Action done, Action failed)
    {
        if (!GameUtils.IsInternetReachable() || submitting || fetching)
        {
            queue.Add(failed);
            return;
        }
        GameUtils.LogEvent("ClearCRMCommand", "Start", "", 0);
        submitting = true;
        BatchWriteRequest request;
        TableClient client;
        try
        {
            client = Client() ?? throw new InvalidOperationException("No table client: the cloud is not set up.");
            var table = tables.Handle(BoardTables.Commands)?.TableName
                ?? throw new InvalidOperationException("The command table is not loaded.");
            var deletes = timestamps.Select(stamp => WriteRequest.Delete(new Dictionary<string, AttributeValue>
            {
                ["gID_awsID"] = AttributeValue.Text(CommandPartition(identityId)),
                ["tStmp"] = AttributeValue.Number(long.Parse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)),
            })).ToList();
            request = new BatchWriteRequest { RequestItems = { [table] = deletes }, ReturnConsumedCapacity = "TOTAL" };
        }
        catch (Exception e)
        {
            GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "e:{0}, awsID:{1}, cmdTimeStamps:{2}",
                e.Message, identityId, GameUtils.JoinStrings(timestamps)), false);
            submitting = false;
            queue.Add(failed);
            // The retry a minute on needs the handle: without a load meanwhile it would fail for ever.
            if (tables.Handle(BoardTables.Commands) is null) EnsureTablesLoaded();
            return;
        }
        SendClear(client, identityId, request, done, failed);
    }

    void SendClear(TableClient client, string identityId, BatchWriteRequest request, Action done, Action failed)
    {
        client.BatchWriteItem(request, result =>
        {
            submitting = false;
            if (!result.Ok)
            {
                GameUtils.LogEvent("ClearCRMCommand", "Fail", string.Format(CultureInfo.InvariantCulture, "awsID: {0}, {1}", identityId, result.Error!.Message),
                    0, eventName: "ClearCRMCommandFail");
                queue.Add(failed);
                return;
            }
            var left = result.Value!.UnprocessedItems.Where(p => p.Value.Count > 0).ToDictionary(p => p.Key, p => p.Value);
            if (left.Count > 0)
            {
                submitting = true;
                var again = new BatchWriteRequest { ReturnConsumedCapacity = "TOTAL" };
                foreach (var (table, writes) in left) again.RequestItems[table] = writes;
                SendClear(client, identityId, again, done, failed);
                return;
            }
            GameUtils.LogEvent("ClearCRMCommand", "Success", "awsID: " + identityId, 0);
            queue.Add(done);
        });
    }

    /// Writes one command item in the form the fetch reads. The cloud lets only the operator write commands, so
    /// from the game this ends in `failed`. False, and no callback, while a submission or a fetch runs, offline,
    /// without an identity or before the four tables are loaded.
    public bool SubmitCRMCommands(string identityId, List<CRMCommand>? commands, Action done, Action failed)
    {
        if (submitting || fetching || !GameUtils.IsInternetReachable() || string.IsNullOrEmpty(identityId) || !AreTablesLoaded()) return false;
        submitting = true;
        GameUtils.LogEvent("SubmitCRMCommand", "Start", "", 0);
        UpdateItemRequest request;
        TableClient client;
        try
        {
            client = Client() ?? throw new InvalidOperationException("No table client: the cloud is not set up.");
            var stamp = long.Parse(Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            request = new UpdateItemRequest
            {
                TableName = tables.Handle(BoardTables.Commands)!.TableName,
                Key = new Dictionary<string, AttributeValue>
                {
                    ["gID_awsID"] = AttributeValue.Text(CommandPartition(identityId)),
                    ["tStmp"] = AttributeValue.Number(stamp),
                },
            };
            if (commands is not null) request.AttributeUpdates["cmds"] = AttributeValue.Text(CRMCommand.ToJsonArray(commands));
        }
        catch (Exception e)
        {
            Log.Exception(e, "LeaderboardsService.SubmitCRMCommands");
            submitting = false;
            queue.Add(failed);
            return true;
        }
        client.UpdateItem(request, result =>
        {
            submitting = false;
            if (!result.Ok)
            {
                GameUtils.LogEvent("SubmitCRMCommand", "Fail", string.Format(CultureInfo.InvariantCulture, "awsID: {0}, {1}", identityId, result.Error!.Message),
                    0, eventName: "SubmitCRMCommandFail");
                queue.Add(failed);
                return;
            }
            GameUtils.LogEvent("SubmitCRMCommand", "Success", "awsID: " + identityId, 0);
            queue.Add(done);
        });
        return true;
    }
}
