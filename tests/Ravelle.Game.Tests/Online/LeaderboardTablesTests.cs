/*
 * Covers the loading of the four leaderboard tables, the building of score rows and the reads that
 * turn cloud items into lists. BoardsRig fills the local cloud, and its Script makes operations
 * fail, shortens pages or leaves keys unread. Rows travel as comma-separated text in projection
 * order, so the tests pick fields by index through ScoreRow. The all-time table loads first and
 * the command table last, and score submissions wait only for the three score tables.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// The four table handles, the score rows and the top-list and friends' reads on the local cloud.
public sealed class LeaderboardTablesTests
{
    static LeaderboardsService Boards => BoardsRig.Boards;

    /// <summary>
    /// Each entry pairs the setting that names a table with the event logged when that table cannot
    /// be loaded.
    /// </summary>
    public static TheoryData<string, string> MissingTables => new()
    {
        { "TableName", "TopScoresLoadTableFail" },
        { "CurrWeekTableName", "WeeklyScoresLoadTableFail" },
        { "CountryTableName", "CountryScoresLoadTableFail" },
        { "CRMCommandsTableName", "CRMCommandsLoadTableFail" },
    };

    [Theory]
    [MemberData(nameof(MissingTables))]
    public void A_table_that_fails_to_load_fails_the_waiting_submitter_unless_the_three_score_tables_came_first(string setting, string failEvent)
    {
        // In this raw string the doubled braces insert the setting's name, while single braces are
        // plain JSON.
        using var rig = new BoardsRig($$"""{ "LeaderboardsService": { "{{setting}}": "NoSuchTable" } }""");
        Assert.False(Boards.AreTablesLoaded());
        Assert.Contains(rig.Device.Sink.Lines, l => (string?)l["name"] == failEvent);
        rig.LogIn();
        rig.Heard.Heard.Clear();

        Boards.SubmitScore(300, 0, "", BoardsRig.Player, "Sam Carter", false);
        rig.Settle();

        // The command table comes last, so without it the score still goes out and nothing stays
        // pending. If a score table is missing, the submission fails and its 300 is kept as
        // pending.
        var commandsOnly = setting == "CRMCommandsTableName";
        Assert.Equal(commandsOnly ? "weekly" : "weeklyFailed", rig.Heard.Heard[0]);
        Assert.Equal(commandsOnly ? 0 : 300, Boards.Pending.Weekly);
        Assert.False(Boards.AreTablesLoaded());

        // Every load starts again at the all-time table.
        Ravelle.Game.Frame.Settings.AppSettingsService.Get()!.SetDocument(System.Text.Json.Nodes.JsonNode.Parse(BoardsRig.BoardSettings));
        // The counter runs on from the failed attempts, so only the difference counts. Four means
        // that tables loaded before the failure are loaded again too.
        var before = Boards.Tables.LoadsStarted;
        Boards.EnsureTablesLoaded();
        rig.Settle();
        Assert.True(Boards.AreTablesLoaded());
        Assert.Equal(4, Boards.Tables.LoadsStarted - before);
    }

    [Fact]
    public void The_submitters_continue_once_the_country_table_is_there_while_the_command_table_loads()
    {
        // Fails the first table description, which is that of the all-time table, so the rig
        // starts without its tables and the test can register a waiter before the retry.
        using var rig = new BoardsRig(beforeStart: _ => BoardsRig.Cloud.Script.FailNext(CloudOperation.DescribeTable, "down"));
        Assert.Contains(rig.Events("TopScoresLoadTable"), e => e.Action == "Fail" && e.Label == "down");
        rig.LogIn();
        var order = new List<string>();
        // The waiter notes the state at the moment it is called: still loading, and no handle yet
        // for the command table.
        Boards.Tables.OnLoaded(() => order.Add("loaded:" + Boards.Tables.IsLoading + "," + (Boards.Tables.Handle(BoardTables.Commands) is null)));
        Boards.EnsureTablesLoaded();
        rig.Settle();
        Assert.Equal(["loaded:True,True"], order);
        Assert.True(Boards.AreTablesLoaded());

        Boards.Tables.OnLoaded(() => order.Add("again"));
        Boards.EnsureTablesLoaded();
        // The first waiter does not run a second time, so a waiter is dropped once it has been
        // called.
        Assert.Equal(["loaded:True,True", "again"], order);     // all four there: at once
    }

    /// <summary>
    /// Each entry holds a projection, an item and the expected row. Blanks around the projected
    /// names are ignored, and an attribute that is missing or empty becomes "0", so the number of
    /// fields stays the same.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        { "TpSc, Nm", """{"TpSc":{"N":"350"}}""", "350,0" },
        { " TpSc ,Nm, fbID ", """{"TpSc":{"N":"120"},"Nm":{"S":"Asha"},"fbID":{"S":"7"}}""", "120,Asha,7" },
        // A comma inside a name would move every later field along: it becomes a blank.
        { "TpSc, Nm, fbID", """{"TpSc":{"N":"90"},"Nm":{"S":"[ff0000]X,Y"},"fbID":{"S":"10000000009"}}""", "90,[ff0000]X Y,10000000009" },
        { "TpSc, Nm", """{"TpSc":{"N":"5"},"Nm":{"S":""}}""", "5,0" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_score_row_takes_the_projected_attributes_in_order(string projection, string item, string row)
    {
        // Turns the JSON into cloud attributes: an "N" entry becomes a number, anything else is
        // read as text from "S".
        var parsed = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(item)!
            .ToDictionary(p => p.Key, p => p.Value.ContainsKey("N") ? AttributeValue.Number(p.Value["N"]) : AttributeValue.Text(p.Value["S"]));
        Assert.Equal(row, ScoreRow.Build(parsed, ScoreRow.Projection(projection)));
    }

    [Fact]
    public void The_country_list_asks_the_players_country_only_and_a_rivals_name_keeps_the_id_in_field_2()
    {
        // The row from the other country has the highest score, so a list that ignored the country
        // would show 900 first.
        using var rig = new BoardsRig(beforeStart: _ => BoardsRig.Fill("TopScores_Country",
            BoardsRig.Row("r1", 700, "[ff0000]X,Y", "gID_Cn", "G_IN"), BoardsRig.Row("r2", 500, "Ben", "gID_Cn", "G_IN"),
            BoardsRig.Row("r3", 900, "Ava", "gID_Cn", "G_AU")));
        // Choosing a country is enough to get its list: no fetch is called before the notice
        // below. "IN,India" matches the rows stored under "G_IN".
        PlayerProgressService.Get()!.SetCountrySelection("IN,India");
        rig.Settle();

        Assert.Equal(["country:2"], rig.Heard.Heard);
        var rows = new List<string>();
        Boards.AddObserver(new Collect(rows));
        // False because the list is cached; the new observer receives its rows on the next frame.
        Assert.False(Boards.FetchCountryTopScores(false));
        rig.RunFrames(1);
        // The comma in the name was replaced when the row was built, otherwise the id would have
        // moved to field 3.
        Assert.Equal("r1", ScoreRow.Field(rows[0], 2));
        Assert.Equal(["700", "500"], rows.Select(r => ScoreRow.Field(r, 0)));
    }

    [Theory]
    [InlineData(0)]      // one page of 50, a last key left: the list is full
    [InlineData(30)]     // a page of 30 with a last key: the next asks for the 20 left, from that key
    public void A_top_list_pages_on_to_the_list_maximum_highest_first(int firstPage)
    {
        // The 70 scores run from 10 to 700, more than the list maximum of 50, so the list has to
        // stop at 210.
        using var rig = new BoardsRig(beforeStart: _ =>
            BoardsRig.Fill("TopScores", Enumerable.Range(1, 70).Select(i => BoardsRig.Row("p" + i, i * 10)).ToArray()));
        BoardsRig.Cloud.Script.CapNextPage(firstPage);
        Assert.True(Boards.FetchTopScores(false));
        rig.Settle();
        Assert.Equal(["global:50"], rig.Heard.Heard);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => 700 - 10 * i), Boards_Global(rig).Select(ScoreRow.Score));
    }

    [Fact]
    public void The_friends_list_keeps_friends_above_the_cleared_score_and_asks_again_for_unread_keys()
    {
        // Asha is kept, Ben's 1 is no more than the cleared score and is dropped, and r9 is no
        // friend, so even 999 does not bring it in.
        using var rig = new BoardsRig(beforeStart: _ => BoardsRig.Fill("TopScores",
            BoardsRig.Row("10000000002", 350, "Asha"), BoardsRig.Row("10000000003", 1, "Ben"), BoardsRig.Row("r9", 999)));
        rig.LogIn();
        rig.Heard.Heard.Clear();
        // Two keys come back unread from the first answer; the list is complete only if they are
        // asked for again.
        BoardsRig.Cloud.Script.LeaveKeysUnprocessed(2);

        Assert.True(Boards.FetchFriendScores(true));
        rig.Settle();

        Assert.Equal("friends:1", rig.Heard.Heard[0]);
        // A row has further fields, so only the first three are compared. Single also checks that
        // nobody else is in the list.
        Assert.Equal("350,Asha,10000000002", string.Join(",", Boards.EnumFriendScores().Single().Split(',').Take(3)));
        Assert.True(Boards.AreFriendScoresFetched());
    }

    [Fact]
    public void With_no_friends_to_ask_no_request_goes_out_and_the_list_is_fetched_and_empty()
    {
        using var rig = new BoardsRig("""{ "LeaderboardsService": { "SocialListMax": 0 } }""");
        rig.LogIn();
        rig.Heard.Heard.Clear();
        Assert.True(Boards.FetchFriendScores(true));
        rig.Settle();
        Assert.Equal("friends:0", rig.Heard.Heard[0]);
        // The flag tells an empty list that was fetched from one that was never asked for.
        Assert.True(Boards.AreFriendScoresFetched());
        Assert.Empty(Boards.EnumFriendScores());
    }

    /// <summary>
    /// Reads the global list back through the cache. The list has to be fetched already, because a
    /// cached answer arrives on the next frame and only one frame is run here.
    /// </summary>
    static List<string> Boards_Global(BoardsRig rig)
    {
        var rows = new List<string>();
        Boards.AddObserver(new Collect(rows));
        Boards.FetchTopScores(false);
        rig.RunFrames(1);
        return rows;
    }

    /// Keeps the rows of the last list success it hears.
    sealed class Collect(List<string> into) : LeaderboardsService.Observer
    {
        void Take(List<string> rows)
        {
            // Refills the caller's own list instead of replacing it, so the reference the test
            // holds shows the latest rows.
            into.Clear();
            into.AddRange(rows);
        }

        public void OnFetchTopScoresGlobalSucceded(List<string> rows) => Take(rows);
        public void OnFetchTopScoresGlobalFailed() { }
        public void OnFetchTopScoresSocialSucceded(List<string> rows) => Take(rows);
        public void OnFetchTopScoresSocialFailed() { }
        /// <summary>
        /// Ignored on purpose: this notice can follow the friends' list and would overwrite the
        /// rows just taken.
        /// </summary>
        public void OnFetchTopScoresSocialWeeklySucceded(List<string> rows) { }
        public void OnFetchTopScoresSocialWeeklyFailed() { }
        public void OnSubmitTopScoreSucceeded() { }
        public void OnSubmitTopScoreFailed() { }
        public void OnFetchCurrWeekTopScoresSucceded(List<string> rows) => Take(rows);
        public void OnFetchCurrWeekTopScoresFailed() { }
        public void OnFetchPrevWeekTopScoresSucceded(List<string> rows) => Take(rows);
        public void OnFetchPrevWeekTopScoresFailed() { }
        public void OnFetchCountryTopScoresSucceded(List<string> rows) => Take(rows);
        public void OnFetchCountryTopScoresFailed() { }
        public void OnSubmitWeeklyScoreSucceeded() { }
        public void OnSubmitWeeklyScoreFailed() { }
        public void OnSubmitCountryScoreSucceeded() { }
        public void OnSubmitCountryScoreFailed() { }
        public void OnWeeklyLeaderboardMedalEarned(int place) { }
    }
}
