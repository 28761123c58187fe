/*
 * Checks when and how the fake cloud hands its results to the game. Requests are made inside Use,
 * and nothing is heard until RunFrames moves the engine on, so the tests can assert both the
 * silence before a frame and the answers after it. Analytics events take a similar path, but end
 * as JSON lines in a file that is read back.
 */
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Cloud;

public class CloudDeliveryTests
{
    [Fact]
    public void Answers_come_on_the_main_thread_in_a_later_frame_in_the_order_of_the_requests()
    {
        using var t = new TestEngine();
        var cloud = CloudSystem.InstallFake(t.Engine);
        cloud.Script.SetLatency(CloudOperation.DescribeTable, 5);   // a slow first request holds back the later ones
        var heard = new List<(string What, bool Main, int Frame)>();
        // Thread and frame are noted at the moment of the callback, so the list shows order,
        // thread and timing together.
        void Note(string what) => heard.Add((what, MainThread.IsMainThread, Time.FrameCount));
        using (t.Use())
        {
            var credentials = new CloudCredentials("eu-west-1:pool", "eu-west-1");
            var tables = new TableClient(credentials, "eu-west-1");
            var dataset = new CloudSyncManager(credentials, "eu-west-1").OpenOrCreateDataset("progress");
            dataset.OnSyncSuccess += (_, _) => Note("sync");
            tables.DescribeTable("TopScores", _ => Note("describe"));
            dataset.SynchronizeAsync();
            // A scripted failure is delivered like any other answer: it keeps its place in the
            // order and arrives as r.Error in the query's own callback.
            cloud.Script.FailNext(CloudOperation.Query, "throttled");
            tables.Query(new QueryRequest { TableName = "TopScores", KeyConditions = { ["gID"] = KeyCondition.Equal("G") } }, r => Note("query " + r.Error?.Message));
            Assert.Empty(heard);
        }
        // With a latency of 5, frames 1 to 4 stay silent. The sync and the query have no latency
        // of their own, yet wait behind the first request, so all three are heard in frame 5.
        t.RunFrames(4);
        Assert.Empty(heard);
        t.RunFrames(1);
        Assert.Equal(new[] { ("describe", true, 5), ("sync", true, 5), ("query throttled", true, 5) }, heard);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_next_answer_still_comes()
    {
        using var t = new TestEngine();
        CloudSystem.InstallFake(t.Engine);
        var second = false;
        using (t.Use())
        {
            var tables = new TableClient(new CloudCredentials("eu-west-1:pool", "eu-west-1"), "eu-west-1");
            // Both answers fall due in the same frame, so an exception that escaped the first
            // callback would keep the second from running.
            tables.DescribeTable("TopScores", _ => throw new InvalidOperationException("game bug"));
            tables.DescribeTable("TopScores", _ => second = true);
        }
        t.RunFrames(1);
        Assert.True(second);
        Assert.Equal(1, t.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void Analytics_events_are_json_lines_with_the_global_attributes_and_purchase_fields()
    {
        using var t = new TestEngine();
        var cloud = CloudSystem.InstallFake(t.Engine);
        MobileAnalyticsManager manager;
        using (t.Use())
        {
            var credentials = new CloudCredentials("eu-west-1:pool", "eu-west-1");
            manager = MobileAnalyticsManager.GetOrCreateInstance("app01", credentials, "eu-west-1");
            Assert.Same(manager, MobileAnalyticsManager.GetOrCreateInstance("app01", credentials, "eu-west-1"));
            // Global values are set before MatchEnd is recorded, and the abc found on that line
            // below shows that they were added to an event that never named them.
            manager.AddGlobalAttribute("custDim_Identity", "abc");
            manager.AddGlobalMetric("level", 3);
            manager.RecordEvent(new AnalyticsEvent("MatchEnd").AddAttribute("mode", "T20").AddMetric("runs", 120.5));
            manager.PauseSession();
            manager.ResumeSession();
            manager.RecordEvent(new MonetizationEvent { Quantity = 1, ItemPrice = 0.99, ProductId = "pack1", Store = "Local", TransactionId = "t-1", Currency = "USD" });
        }
        // A frame is run before the file is read, since events need not be written at the call.
        t.RunFrames(1);
        var lines = File.ReadAllLines(manager.EventFile).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!).ToList();
        // The test records no start itself; creating the manager does. That puts MatchEnd at index
        // 1 and the purchase at index 4, the indexes used below.
        Assert.Equal(new[] { "_session.start", "MatchEnd", "_session.pause", "_session.resume", "_monetization.purchase" }, lines.Select(l => (string)l["event"]!));
        Assert.Equal("T20", (string)lines[1]["attributes"]!["mode"]!);
        Assert.Equal("abc", (string)lines[1]["attributes"]!["custDim_Identity"]!);
        Assert.Equal(120.5, (double)lines[1]["metrics"]!["runs"]!);
        Assert.Equal("pack1", (string)lines[4]["attributes"]!["_product_id"]!);
        Assert.Equal(0.99, (double)lines[4]["metrics"]!["_item_price"]!);
        Assert.StartsWith(cloud.CloudDirectory, manager.EventFile);
    }
}
