/*
 * Calls the leaderboards service's command operations directly, without the command service, and
 * records which callbacks run. A call can be turned down at once, seen in its return value or at
 * the next step, or it can start and end later in one of its two callbacks. The tests therefore
 * run frames until the expected callback is heard before they go on. The scripted cloud supplies
 * latency, page limits and errors, and the table's contents are checked by reading it with the
 * operator's credentials.
 */
using Ravelle.Game.Online;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// The leaderboards' operations on the command table: the fetch with its paging and refusals, the delete, and
/// the write the cloud keeps from the game; each outcome reaches its caller outside the request's answer.
public sealed class CommandTableTests
{
    static LeaderboardsService Boards => BoardsRig.Boards;

    static string Id => CrmRig.Id;

    static Dictionary<string, AttributeValue> Item(long stamp, string text, string? identity = null) => CrmRig.Item(stamp, text, identity);

    [Fact]
    public void A_fetch_pages_by_the_last_key_up_to_the_list_maximum_newest_first_and_answers_after_a_live_delivery()
    {
        using var rig = new BoardsRig("""{ "LeaderboardsService": { "GlobalListMax": 3 } }""");
        BoardsRig.Fill("CRMCommands", Enumerable.Range(1, 5).Select(i => Item(20260601090000 + i, "[" + i + "]")).ToArray());
        var meter = PhaseMeter(rig);
        // The first page stops at two items, [5] and [4], so the fetch has to ask again from the
        // last key to reach its maximum of three with [3].
        BoardsRig.Cloud.Script.CapNextPage(2);
        (List<string> Texts, List<string> Stamps)? got = null;
        meter.BeginActionPhase();
        Assert.True(Boards.FetchCRMCommands(Id, (t, s) => got = (t, s), () => Assert.Fail("failed")));
        // One fetch runs at a time, and the flag is shared: the leaderboard fetch on the next line
        // is turned down by a running command fetch too.
        Assert.False(Boards.FetchCRMCommands(Id, (_, _) => { }, () => { }));
        Assert.False(Boards.FetchTopScores(true));
        // Thirty frames leave time for the pages to arrive; the result still stays with the
        // service while the action phase lasts.
        rig.RunFrames(30);
        Assert.Null(got);

        meter.EndActionPhase();
        rig.RunUntil(() => got is not null);
        Assert.Equal(new[] { "[5]", "[4]", "[3]" }, got!.Value.Texts);
        Assert.Equal(new[] { "20260601090005", "20260601090004", "20260601090003" }, got.Value.Stamps);
        Assert.False(Boards.IsFetching);
    }

    static Ravelle.Game.Frame.Screens.HUDFPS PhaseMeter(BoardsRig rig)
    {
        // The template has to be registered before Instantiate can find it by its path.
        Ravelle.Game.Content.Prefabs.HUDFPSPrefab.Register(rig.Engine.Templates);
        return Ravelle.Platform.Core.Templates.Instantiate(Ravelle.Game.Content.Prefabs.HUDFPSPrefab.Path)!
            .GetComponentInChildren<Ravelle.Game.Frame.Screens.HUDFPS>()!;
    }

    [Fact]
    public void Offline_or_while_a_submission_runs_the_fetch_is_refused_without_a_callback_and_the_delete_fails_at_the_next_step()
    {
        using var rig = new BoardsRig();
        var heard = new List<string>();
        // Twenty frames of latency keep the first delete running while the two calls after it are
        // made.
        BoardsRig.Cloud.Script.SetLatency(CloudOperation.BatchWrite, 20);
        Boards.ClearCRMCommands(Id, new() { "20260601090000" }, () => heard.Add("cleared"), () => heard.Add("clearFailed"));
        Assert.False(Boards.FetchCRMCommands(Id, (_, _) => heard.Add("fetched"), () => heard.Add("fetchFailed")));
        // The delete reports a refusal through its failure callback, and only a frame later, so a
        // caller never hears it from inside its own call.
        Boards.ClearCRMCommands(Id, new() { "20260601090000" }, () => heard.Add("second"), () => heard.Add("secondFailed"));
        Assert.Empty(heard);
        rig.RunFrames(1);
        Assert.Equal(new[] { "secondFailed" }, heard);
        rig.RunUntil(() => heard.Count == 2);
        Assert.Equal("cleared", heard[1]);

        rig.Device.Net.Offline = true;
        rig.RunFrames(6 * 60);
        Assert.False(Boards.FetchCRMCommands(Id, (_, _) => heard.Add("fetched"), () => heard.Add("fetchFailed")));
        rig.RunFrames(3);
        // Still the two entries from before: the refused fetch has called neither of its
        // callbacks, so a caller must look at the return value.
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_failed_query_or_delete_is_logged_with_its_label_and_reaches_the_failure_callback()
    {
        using var rig = new BoardsRig();
        var heard = new List<string>();
        BoardsRig.Cloud.Script.FailNext(CloudOperation.Query, "throttled");
        Assert.True(Boards.FetchCRMCommands(Id, (_, _) => heard.Add("fetched"), () => heard.Add("fetchFailed")));
        rig.RunUntil(() => heard.Count == 1);
        BoardsRig.Cloud.Script.FailNext(CloudOperation.BatchWrite, "busy");
        Boards.ClearCRMCommands(Id, new() { "20260601090000" }, () => heard.Add("cleared"), () => heard.Add("clearFailed"));
        rig.RunUntil(() => heard.Count == 2);
        // A timestamp that is no number cannot make a request.
        Boards.ClearCRMCommands(Id, new() { "soon" }, () => heard.Add("cleared"), () => heard.Add("clearFailed"));
        rig.RunUntil(() => heard.Count == 3);

        Assert.Equal(new[] { "fetchFailed", "clearFailed", "clearFailed" }, heard);
        var sink = rig.Device.Sink;
        Assert.Equal("throttled", (string?)Assert.Single(sink.Events("FetchCRMCommandsFail"))["params"]!["label1"]);
        // The delete puts the identity before the cloud's error in its label, while the fetch logs
        // the error alone.
        Assert.Equal($"awsID: {Id}, busy", (string?)Assert.Single(sink.Events("ClearCRMCommandFail"))["params"]!["label1"]);
        // The bad timestamp shows up as an exception report, not as a second ClearCRMCommandFail,
        // which is why the line above still finds a single one.
        Assert.Contains(sink.Events("Exception"), e => ((string?)e["params"]!["description1"] ?? "").StartsWith("e:", StringComparison.Ordinal));
        // The submitting flag is released even when building the request throws; if it stayed set,
        // later fetches and deletes would be refused.
        Assert.False(Boards.IsSubmitting);
    }

    [Fact]
    public void The_game_cannot_write_commands_nor_read_or_delete_another_identitys()
    {
        using var rig = new BoardsRig();
        const string other = "local-1:another-player";
        BoardsRig.Fill("CRMCommands", Item(20260601090000, "[]", other));
        var heard = new List<string>();

        var command = new CRMCommand { Identity = Id, Type = eCRMCommandType.AddPlayerPrefs, Keys = new[] { "Diamonds" }, Value = "1000", ValueType = "int" };
        Assert.True(Boards.SubmitCRMCommands(Id, new() { command }, () => heard.Add("written"), () => heard.Add("writeFailed")));
        // Each request is run to its end before the next starts, because a running submission or
        // fetch would have the next one refused for that reason instead of by the cloud.
        rig.RunUntil(() => heard.Count == 1);
        Assert.True(Boards.FetchCRMCommands(other, (_, _) => heard.Add("fetched"), () => heard.Add("fetchFailed")));
        rig.RunUntil(() => heard.Count == 2);
        Boards.ClearCRMCommands(other, new() { "20260601090000" }, () => heard.Add("cleared"), () => heard.Add("clearFailed"));
        rig.RunUntil(() => heard.Count == 3);

        Assert.Equal(new[] { "writeFailed", "fetchFailed", "clearFailed" }, heard);
        Assert.Single(rig.Device.Sink.Events("SubmitCRMCommandFail"));
        // Read as the operator, the table shows that the refused write left nothing for the player
        // and the refused delete left the other identity's item in place.
        Assert.Empty(CrmRig.PendingOf(rig, Id));
        Assert.Single(CrmRig.PendingOf(rig, other));
    }
}
