/*
 * Shows the two ways to prepare the fake cloud: Fill puts rows in a table, and InjectRemoteRecord
 * writes a record as if another device had synced it. The test sets both up, sends a sync and a
 * query together, runs one frame and looks at what the handler and the callback received.
 */
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Cloud;

/// The scripted cloud other tests build on: a starting state, and another device's write.
public class CloudFakeTests
{
    [Fact]
    public void A_filled_table_answers_queries_and_an_injected_remote_write_raises_a_conflict()
    {
        using var t = new TestEngine();
        var cloud = CloudSystem.InstallFake(t.Engine);
        Assert.Null(cloud.Fill("TopScores", new[]
        {
            new Dictionary<string, AttributeValue> { ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text("7"), ["TpSc"] = AttributeValue.Number(350) },
        }));
        Dataset progress;
        TableClient tables;
        string id;
        using (t.Use())
        {
            var credentials = new CloudCredentials("eu-west-1:pool", "eu-west-1");
            // Records are held per identity, so the injected write must name the one this device
            // syncs under.
            id = credentials.GetIdentityId();
            progress = new CloudSyncManager(credentials, "eu-west-1").OpenOrCreateDataset("progress");
            tables = new TableClient(credentials, "eu-west-1");
        }
        // The local value is not yet synced when the remote one appears, and those two unsettled
        // changes make the conflict.
        progress.Put("\u0006", "local");
        Assert.Null(cloud.InjectRemoteRecord(id, "progress", "\u0006", "remote"));
        IList<SyncConflict>? conflicts = null;
        // The handler both resolves and returns true; the sync then goes on with the remote value.
        progress.OnSyncConflict = (d, c) => { conflicts = c; d.Resolve(c.Select(x => x.ResolveWithRemoteRecord())); return true; };
        QueryResponse? top = null;
        using (t.Use())
        {
            progress.SynchronizeAsync();
            tables.Query(new QueryRequest
            {
                TableName = "TopScores", IndexName = "gID-TpSc-index", KeyConditions = { ["gID"] = KeyCondition.Equal("G") }, AttributesToGet = new() { "TpSc", "Nm" },
            }, r => top = r.Value);
        }
        // No latency is scripted, so one frame answers both requests.
        t.RunFrames(1);

        var conflict = Assert.Single(conflicts!);
        Assert.Equal(("local", "remote"), (conflict.LocalRecord.Value, conflict.RemoteRecord.Value));
        Assert.Equal("remote", progress.Get("\u0006"));
        var row = Assert.Single(top!.Items);
        Assert.Equal("350", row["TpSc"].N);
        Assert.False(row.ContainsKey("Nm"));   // a missing attribute is left out, not made up
    }
}
