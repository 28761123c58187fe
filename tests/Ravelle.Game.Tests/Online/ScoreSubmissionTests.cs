/*
 * Checks which scores LeaderboardsService sends after an innings, which it keeps as pending, and
 * when the pending ones go out. Submitted and Pending both hold a best, a weekly and a country
 * score, in that order, and most tests compare them with the rows in the three tables. BoardsRig
 * supplies the game, the cloud and a record of the events heard. Sending runs on after SubmitScore
 * returns, so a test calls Settle before it looks at tables or events. Several tests load a
 * dataset document first, to set what counts as already submitted.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

/// Handing in high-score innings to the local cloud's three score tables, and what waits when they cannot go.
public sealed class ScoreSubmissionTests
{
    static LeaderboardsService Boards => BoardsRig.Boards;

    /// <summary>
    /// The selection is a code and a name, and the code before the comma ends up in the country
    /// table's key: "IN,India" gives "G_IN". Events are cleared only after settling, so none caused
    /// by the choice itself reach the test's comparison.
    /// </summary>
    static void ChooseCountry(BoardsRig rig, string selection)
    {
        PlayerProgressService.Get()!.SetCountrySelection(selection);
        rig.Settle();
        rig.Heard.Heard.Clear();
    }

    /// <summary>
    /// True means that a send has begun, not that it succeeded; false means that nothing was sent,
    /// whether the score now waits or was not needed.
    /// </summary>
    static bool Submit(int score, string id = BoardsRig.Player) => Boards.SubmitScore(score, 0, "4,2", id, "Sam Carter", false);

    [Fact]
    public void A_logged_in_innings_writes_the_players_item_to_the_all_time_week_and_country_tables()
    {
        using var rig = new BoardsRig();
        rig.LogIn();
        ChooseCountry(rig, "IN,India");

        Assert.True(Submit(300));
        rig.Settle();

        Assert.Equal((300, 300, 300), Boards.Submitted);
        Assert.Equal((0, 0, 0), Boards.Pending);
        // A direct submission writes the week first, whereas pending scores go out with the best
        // first.
        Assert.Equal(["weekly", "best", "inCountry"], rig.Heard.Heard);
        var item = rig.Item("TopScores", BoardsRig.Player)!;
        Assert.Equal(("300", "Sam Carter", "IN", "2", "4,2", PlayerProgressService.GetIdentityId()),
            (item["TpSc"].N, item["Nm"].S, item["Cn"].S, item["platf"].N, item["TpScTr"].S, item["awsID"].S));
        Assert.Equal(300, rig.Score("TopScores_CurrWeek", BoardsRig.Player));
        var inCountry = rig.Item("TopScores_Country", BoardsRig.Player, "gID_Cn", "G_IN")!;
        Assert.Equal("300", inCountry["TpSc"].N);
        // The country table is keyed by gID_Cn, so its item leaves out the gID that keys the other
        // tables.
        Assert.False(inCountry.ContainsKey("gID"));
    }

    [Fact]
    public void A_new_weekly_score_below_the_best_rewrites_the_best_and_country_items_with_the_best()
    {
        using var rig = new BoardsRig();
        rig.LogIn();
        ChooseCountry(rig, "IN,India");
        Submit(900);
        rig.Settle();
        // A new week: the weekly score starts from nothing, the best and country stay 900.
        var doc = new System.Text.Json.Nodes.JsonObject();
        // The service fills the document with its current scores, so changing one field and
        // handing it back resets the week alone.
        Boards.OnJsonWillBeSavedToDataset(doc);
        doc["SubmittedWeeklyScore"] = 0;
        Boards.OnJsonUpdatedFromDataset(doc);
        rig.Settle();
        rig.Heard.Heard.Clear();

        Assert.True(Submit(600));
        rig.Settle();

        // 600 beats only the empty week, yet all three items are written: the week gets 600 while
        // the best and country items are written again with 900.
        Assert.Equal(["weekly", "best", "inCountry"], rig.Heard.Heard);
        Assert.Equal((900, 600, 900), Boards.Submitted);
        Assert.Equal((0, 0, 0), Boards.Pending);
        Assert.Equal(600, rig.Score("TopScores_CurrWeek", BoardsRig.Player));
        Assert.Equal(900, rig.Score("TopScores", BoardsRig.Player));
        Assert.Equal(900, rig.Score("TopScores_Country", BoardsRig.Player, "gID_Cn", "G_IN"));
        Assert.Equal(2, rig.Events("SubmitTopScore").Count(e => e.Action == "Success"));
    }

    [Fact]
    public void A_score_equal_to_the_submitted_best_adds_nothing_and_an_update_holds_back_even_the_pending_score()
    {
        // The service is reached statically, so the first rig is closed before the second is
        // built.
        using (var rig = new BoardsRig())
        {
            rig.LogIn();
            Submit(500);
            rig.Settle();
            Boards.ResetForLogout();
            // No country score is listed here, so 500 is new to the country table only, and with
            // no country chosen it can only wait.
            var doc = new System.Text.Json.Nodes.JsonObject { ["SubmittedScore"] = 500, ["SubmittedWeeklyScore"] = 500 };
            Boards.OnJsonUpdatedFromDataset(doc);

            Assert.False(Submit(500));
            // The country table never had this best: it is the one list that waits.
            Assert.Equal((0, 0, 500), Boards.Pending);
        }
        using (var rig = new BoardsRig("""{ "latest_version": "99.0.0" }"""))
        {
            Assert.True(Ravelle.Game.Frame.Helpers.GameUtils.IsUpdateAvailable());
            rig.LogIn();
            Assert.False(Submit(700));
            // With an update available the score is not even kept for later, unlike one made
            // offline.
            Assert.Equal((0, 0, 0), Boards.Pending);
        }
    }

    [Fact]
    public void Scores_made_offline_wait_in_the_preferences_and_go_out_one_at_a_time_at_the_next_focus_loss()
    {
        using var rig = new BoardsRig();
        rig.LogIn();
        ChooseCountry(rig, "IN,India");
        rig.Device.Net.Offline = true;
        rig.RunFrames(6 * 60);

        Assert.False(Submit(420));
        Assert.Equal((420, 420, 420), Boards.Pending);
        // The waiting scores are written to the preferences together with the innings' "4,2" text,
        // so they do not depend on memory alone.
        Assert.Equal((420, 420, "4,2"), (Prefs.GetInt(" "), Prefs.GetInt(")"), Prefs.GetString("#")));
        Assert.Equal(420, Prefs.GetInt("."));

        rig.Device.Net.Offline = false;
        rig.RunFrames(6 * 60);
        rig.Engine.App.SetFocus(false);
        // The focus loss itself starts the sending, before another frame has run.
        Assert.True(Boards.IsSubmitting);
        rig.Settle();

        Assert.Equal(["best", "weekly", "inCountry"], rig.Heard.Heard);
        Assert.Equal((420, 420, 420), Boards.Submitted);
        // Each stored score returns to 0 once sent; otherwise it would go out again.
        Assert.Equal((0, 0, 0), (Prefs.GetInt(" "), Prefs.GetInt(")"), Prefs.GetInt(".")));
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(400, false)]
    public void A_weekly_score_made_while_the_week_is_processing_goes_to_the_new_week_and_a_big_one_syncs(int score, bool syncs)
    {
        // Half past midnight on a Monday falls in the processing time after the week's end; by
        // 01:00, set below, it is over.
        using var rig = new BoardsRig(utc: new DateTime(2026, 6, 8, 0, 30, 0, DateTimeKind.Utc));
        rig.LogIn();
        // Best and country already stand at 5000, so neither test score improves them and the
        // weekly score is the only one in play.
        Boards.OnJsonUpdatedFromDataset(new System.Text.Json.Nodes.JsonObject { ["SubmittedScore"] = 5000, ["SubmittedCountryScore"] = 5000 });
        Assert.True(Boards.IsWeeklyProcessing());

        Assert.False(Submit(score));
        Assert.Equal((0, score, 0), Boards.Pending);

        rig.Device.Game.Clock.SetUtc(new DateTime(2026, 6, 8, 1, 0, 0, DateTimeKind.Utc));
        Boards.SubmitPendingScores();
        rig.Settle();

        Assert.False(Boards.IsWeeklyProcessing());
        Assert.Equal(new DateTime(2026, 6, 15, 0, 0, 0, DateTimeKind.Utc), Boards.GetWeekEnd());
        Assert.Equal(score, rig.Score("TopScores_CurrWeek", BoardsRig.Player));
        // 1000 triggers a cloud sync and 400 does not, so the limit lies between them.
        Assert.Equal(syncs, rig.Events("CloudSync").Any(e => e.Label == "New SubmittedWeeklyScore"));
    }

    [Fact]
    public void Without_a_country_the_country_score_waits_and_goes_out_once_one_is_chosen()
    {
        using var rig = new BoardsRig();
        rig.LogIn();
        Submit(250);
        rig.Settle();
        Assert.Equal((250, 250, 0), Boards.Submitted);
        // A missing country holds back the country score alone; the other two have gone out.
        Assert.Equal(250, Boards.Pending.Country);

        ChooseCountry(rig, "AU,Australia");
        Boards.SubmitPendingScores();
        rig.Settle();
        Assert.Equal(250, rig.Score("TopScores_Country", BoardsRig.Player, "gID_Cn", "G_AU"));
    }

    [Fact]
    public void A_score_row_under_another_players_id_is_refused_and_the_score_stays_pending()
    {
        // The row exists before the game starts and belongs to another player, so the write under
        // its id is denied.
        using var rig = new BoardsRig(beforeStart: _ => BoardsRig.Fill("TopScores", BoardsRig.Row("10000000002", 350, "Asha")));
        rig.LogIn();
        // The week already holds more than this score: only the all-time write is tried.
        var doc = new System.Text.Json.Nodes.JsonObject { ["SubmittedWeeklyScore"] = 5000 };
        Boards.OnJsonUpdatedFromDataset(doc);

        // True although the write will fail: the refusal is known only after settling.
        Assert.True(Submit(800, id: "10000000002"));
        rig.Settle();

        Assert.Contains("bestFailed", rig.Heard.Heard);
        Assert.Equal(350, rig.Score("TopScores", "10000000002"));
        // The failed score stays pending, and the other player's 350 is untouched.
        Assert.Equal(800, Boards.Pending.Best);
        Assert.Contains(rig.Events("SubmitTopScore"), e => e.Action == "Fail" && e.Label.StartsWith("Score: 800, Access denied", StringComparison.Ordinal));
    }
}
