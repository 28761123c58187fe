/*
 * Checks the cloud tables as a game client uses them: index queries, batch reads and writes,
 * updates and table descriptions. Leaderboard seeds one table through a client with operator
 * credentials and hands back the devices, which the caller must dispose, and the player whose own
 * client runs the queries. TopList builds the shared query, and tests that need a faulty one alter
 * its result. Partial batches are staged through the cloud's Script before the call they are meant
 * for. Calls go through Answer, which turns the callback into a returned result.
 */
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Platform.Tests.Services.Cloud;

public class TableClientTests
{
    /// 75 players of game G (scores with ties) and 5 of another game, written by the operator.
    static (CloudDevices Devices, CloudDevices.Device Player) Leaderboard()
    {
        var devices = new CloudDevices();
        var player = devices.Add("1001");
        TableClient op;
        // The client is built while the player's engine is the current one, and it carries the
        // operator's credentials in place of the player's.
        using (player.Engine.Use()) op = new TableClient(player.Cloud.OperatorCredentials);
        for (var i = 0; i < 80; i++)
        {
            var item = new Dictionary<string, AttributeValue>
            {
                ["gID"] = AttributeValue.Text(i < 75 ? "G" : "Other"),
                ["fbID"] = AttributeValue.Text($"user{i:D2}"),
                ["TpSc"] = AttributeValue.Number(100 + i / 4 * 7 % 90),   // runs of four equal scores: a page of 30 ends inside one
                ["Nm"] = AttributeValue.Text($"Name {i}"),
                ["Cn"] = AttributeValue.Text("IN"),
            };
            Assert.Null(player.Answer<CloudError?>(done => op.PutItem("TopScores_CurrWeek", item, done)));
        }
        return (devices, player);
    }

    /// <summary>
    /// A null start begins at the highest score. A fresh request is made per call, so a test may
    /// change what it gets without touching another's.
    /// </summary>
    static QueryRequest TopList(int limit, Dictionary<string, AttributeValue>? start) => new()
    {
        TableName = "TopScores_CurrWeek", IndexName = "gID-TpSc-index", KeyConditions = { ["gID"] = KeyCondition.Equal("G") },
        ScanIndexForward = false, Limit = limit, ExclusiveStartKey = start, ConsistentRead = false,
        AttributesToGet = new() { "TpSc", "Nm" }, ReturnConsumedCapacity = "TOTAL",
    };

    [Fact]
    public void A_descending_index_query_pages_by_last_evaluated_key_without_overlap_or_gap()
    {
        var (devices, player) = Leaderboard();
        using var _ = devices;
        var pages = new List<QueryResponse>();
        Dictionary<string, AttributeValue>? start = null;
        // The fixed list of limits bounds the loop: a query that kept handing out keys would end
        // in a failed assertion and not run for ever.
        foreach (var limit in new[] { 30, 30, 30 })
        {
            var result = player.Answer<CloudResult<QueryResponse>>(done => player.Tables.Query(TopList(limit, start), done));
            Assert.True(result.Ok, result.Error?.Message);
            pages.Add(result.Value!);
            // The key is passed on untouched as the start of the next page, and null marks the end
            // of the list.
            start = result.Value!.LastEvaluatedKey;
            if (start is null) break;
        }

        // The seven runs from 184 down to 142 fill 28 places of the first page, and the last two
        // go to two of the three players at 136. The start key must therefore tell equal scores
        // apart, or the third would be skipped or the others repeated.
        Assert.Equal(new[] { 30, 30, 15 }, pages.Select(p => p.Count));
        Assert.NotNull(pages[0].LastEvaluatedKey);
        Assert.Null(pages[2].LastEvaluatedKey);
        var names = pages.SelectMany(p => p.Items).Select(i => i["Nm"].S).ToList();
        // Names are unique per player, so 75 distinct ones in 75 rows rule out both a repeat and a
        // gap.
        Assert.Equal(75, names.Distinct().Count());
        var all = player.Answer<CloudResult<QueryResponse>>(done => player.Tables.Query(TopList(1000, null), done)).Value!;
        Assert.Equal(all.Items.Select(i => i["Nm"].S), names);   // the pages are the one list cut in three
        // Numbers travel as text, so they are parsed before comparing, in a culture that does not
        // depend on the machine.
        var scores = all.Items.Select(i => decimal.Parse(i["TpSc"].N!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        // The attributes asked for come back alone: gID and fbID are not added although they form
        // the key.
        Assert.All(all.Items, i => Assert.Equal(new[] { "Nm", "TpSc" }, i.Keys.Order()));
        Assert.True(pages[0].ConsumedCapacity > 0);
    }

    [Fact]
    public void A_query_of_an_index_the_table_lacks_or_without_its_key_condition_fails()
    {
        var (devices, player) = Leaderboard();
        using var _ = devices;
        var badIndex = TopList(10, null);
        // TopScores_Country has an index of this name, so the lookup must be made within the
        // queried table.
        badIndex.IndexName = "gID_Cn-TpSc-index";
        var badKey = TopList(10, null);
        // Cn is an attribute of the items but not the hash key of the index, so the request itself
        // is invalid, which gives a different code from a missing index.
        badKey.KeyConditions = new() { ["Cn"] = KeyCondition.Equal("IN") };
        Assert.Equal(CloudErrorCode.NotFound, player.Answer<CloudResult<QueryResponse>>(done => player.Tables.Query(badIndex, done)).Error?.Code);
        Assert.Equal(CloudErrorCode.Validation, player.Answer<CloudResult<QueryResponse>>(done => player.Tables.Query(badKey, done)).Error?.Code);
    }

    [Fact]
    public void A_batch_get_hands_back_unprocessed_keys_to_send_again()
    {
        var (devices, player) = Leaderboard();
        using var _ = devices;
        var request = new BatchGetRequest
        {
            RequestItems =
            {
                ["TopScores_CurrWeek"] = new KeysAndAttributes
                {
                    Keys = Enumerable.Range(0, 10).Select(i => new Dictionary<string, AttributeValue>
                    {
                        ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text($"user{i:D2}"),
                    }).Append(new() { ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text("nobody") }).ToList(),
                    AttributesToGet = new() { "TpSc" },
                },
            },
        };
        // Set before the call it affects. Of the 11 keys the first 7 are answered in request order
        // and the last 4 come back; the second call is answered in full, so the setting does not
        // carry over to it.
        player.Cloud.Script.LeaveKeysUnprocessed(4);
        var first = player.Answer<CloudResult<BatchGetResponse>>(done => player.Tables.BatchGetItem(request, done)).Value!;
        // Unprocessed keys have the shape of a request, so they can be sent again as they are.
        var again = new BatchGetRequest { RequestItems = first.UnprocessedKeys };
        var second = player.Answer<CloudResult<BatchGetResponse>>(done => player.Tables.BatchGetItem(again, done)).Value!;

        Assert.Equal(7, first.Responses["TopScores_CurrWeek"].Count);
        Assert.Equal(new[] { "user07", "user08", "user09", "nobody" }, first.UnprocessedKeys["TopScores_CurrWeek"].Keys.Select(k => k["fbID"].S));
        Assert.Equal(3, second.Responses["TopScores_CurrWeek"].Count);   // "nobody" has no item
        Assert.Empty(second.UnprocessedKeys);
        Assert.All(first.Responses["TopScores_CurrWeek"], i => Assert.Equal(new[] { "TpSc" }, i.Keys));
    }

    [Fact]
    public void A_batch_write_hands_back_unprocessed_items_and_applies_the_rest()
    {
        var (devices, player) = Leaderboard();
        using var _ = devices;
        TableClient op;
        using (player.Engine.Use()) op = new TableClient(player.Cloud.OperatorCredentials);
        var deletes = Enumerable.Range(0, 5).Select(i => WriteRequest.Delete(new()
        {
            ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text($"user{i:D2}"),
        })).ToList();
        // Two of the five deletes are held back, so three take effect and 75 - 3 = 72 players
        // remain in the game.
        player.Cloud.Script.LeaveItemsUnprocessed(2);
        var result = player.Answer<CloudResult<BatchWriteResponse>>(done => op.BatchWriteItem(new BatchWriteRequest { RequestItems = { ["TopScores_CurrWeek"] = deletes } }, done));
        Assert.Equal(2, result.Value!.UnprocessedItems["TopScores_CurrWeek"].Count);
        var all = player.Answer<CloudResult<QueryResponse>>(done => player.Tables.Query(TopList(1000, null), done)).Value!;
        Assert.Equal(72, all.Count);
    }

    [Fact]
    public void An_update_changes_only_the_named_attributes_and_makes_a_missing_item()
    {
        using var devices = new CloudDevices();
        var p = devices.Add("1001");
        var key = new Dictionary<string, AttributeValue> { ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text("1001") };
        // Requests from here share the one key, so the first call creates the item and the later
        // ones address that same item.
        UpdateItemRequest Update(params (string Name, AttributeValue Value)[] puts)
        {
            var r = new UpdateItemRequest { TableName = "TopScores", Key = key };
            foreach (var (n, v) in puts) r.AttributeUpdates[n] = v;
            return r;
        }
        Assert.True(p.Answer<CloudResult<UpdateItemResponse>>(done => p.Tables.UpdateItem(Update(("TpSc", AttributeValue.Number(350)), ("Nm", AttributeValue.Text("Asha")), ("awsID", AttributeValue.Text(p.Id))), done)).Ok);
        // This names TpSc alone, yet the answer holds the whole item as it stands afterwards,
        // which is how Nm and awsID can be checked.
        var after = p.Answer<CloudResult<UpdateItemResponse>>(done => p.Tables.UpdateItem(Update(("TpSc", AttributeValue.Number(1))), done)).Value!.Attributes;

        Assert.Equal("1", after["TpSc"].N);
        Assert.Equal("Asha", after["Nm"].S);
        Assert.Equal(p.Id, after["awsID"].S);
        var stored = p.Answer<CloudResult<BatchGetResponse>>(done => p.Tables.BatchGetItem(new BatchGetRequest
        {
            RequestItems = { ["TopScores"] = new KeysAndAttributes { Keys = { key } } },
        }, done)).Value!.Responses["TopScores"].Single();
        // Sorted by name on both sides because the order of attributes in a dictionary carries no
        // meaning.
        Assert.Equal(after.OrderBy(a => a.Key), stored.OrderBy(a => a.Key));
        // fbID is part of the item's key, so an update may not put a new value in it.
        Assert.Equal(CloudErrorCode.Validation, p.Answer<CloudResult<UpdateItemResponse>>(done => p.Tables.UpdateItem(Update(("fbID", AttributeValue.Text("2002"))), done)).Error?.Code);
    }

    [Fact]
    public void Describing_tables_gives_their_keys_and_indexes()
    {
        using var devices = new CloudDevices();
        var p = devices.Add();
        var country = p.Answer<CloudResult<TableDescription>>(done => p.Tables.DescribeTable("TopScores_Country", done)).Value!;
        Assert.Equal(("gID_Cn", "fbID"), (country.HashKey, country.RangeKey));
        // The index shares the table's hash key and differs in its range key, TpSc in place of
        // fbID, which is what lets it sort by score.
        Assert.Equal("TpSc", country.FindIndex("gID_Cn-TpSc-index")?.RangeKey);
        Assert.Equal(CloudErrorCode.NotFound, p.Answer<CloudResult<TableDescription>>(done => p.Tables.DescribeTable("Nope", done)).Error?.Code);
    }
}
