/*
 * Drives LeaderboardsService over the local cloud of a BoardsRig and compares the views it gives
 * of a score: the Submitted and Pending triples (best, weekly, country), the items in the tables
 * and the progress document. The Submitted helper brings a rig to the point where one score has
 * been written, and the tests on clearing and on the version go on from there. The others hand
 * JSON to OnJsonUpdatedFromDataset and read the outcome from Pending or from
 * OnJsonWillBeSavedToDataset. Writes finish over several frames, so a test settles the rig before
 * it looks at them.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// Clearing the player's scores, the leaderboard version, and the service's part of the progress document.
public sealed class ClearAndVersionTests
{
    static LeaderboardsService Boards => BoardsRig.Boards;

    /// <summary>
    /// Logs in, picks the country and only then submits, because without a country the country
    /// score stays pending. The notices of this first submission are cleared, so a test hears just
    /// its own. The caller owns the rig and must dispose it.
    /// </summary>
    static BoardsRig Submitted(int score, string? country = "IN,India", string settings = "{}")
    {
        var rig = new BoardsRig(settings);
        rig.LogIn();
        if (country is not null) PlayerProgressService.Get()!.SetCountrySelection(country);
        Boards.SubmitScore(score, 0, "", BoardsRig.Player, "Sam Carter", false);
        rig.Settle();
        rig.Heard.Heard.Clear();
        return rig;
    }

    [Fact]
    public void A_clear_writes_the_cleared_score_to_each_list_in_turn_and_polls_in_game_time_even_under_a_pause()
    {
        using var rig = Submitted(700);
        string? outcome = null;
        Time.TimeScale = 0f;     // a paused screen is up

        Boards.ClearSubmittedScores(() => outcome = "done", code => outcome = code);
        // Checked before any frame has run, so the call itself restarts game time. At scale 0 a
        // poll in game time would never come round.
        Assert.Equal(1f, Time.TimeScale);
        rig.Settle();
        // Settle ends with the last write; the extra frames let the poll notice it and call back.
        rig.RunFrames(30);

        Assert.Equal("done", outcome);
        Assert.Equal(["best", "weekly", "inCountry"], rig.Heard.Heard);
        // A cleared score is stored as 1, not 0, in the triple and in the tables alike.
        Assert.Equal((1, 1, 1), Boards.Submitted);
        Assert.Equal(1, rig.Score("TopScores", BoardsRig.Player));
        Assert.Equal(1, rig.Score("TopScores_CurrWeek", BoardsRig.Player));
        // The country list is keyed by game id and country code: "G" and "IN,India" give "G_IN".
        Assert.Equal(1, rig.Score("TopScores_Country", BoardsRig.Player, "gID_Cn", "G_IN"));
    }

    [Fact]
    public void A_clear_whose_weekly_write_fails_reports_its_code_and_without_a_country_the_country_stays()
    {
        using (var rig = Submitted(700))
        {
            // The hook runs inside the "best" notice, before the service goes on to the weekly
            // write. Scripting the failure any earlier would hit the best write instead.
            string? outcome = null;
            // The best goes out; the weekly write after it fails.
            rig.Heard.Then = h => { if (h == "best") BoardsRig.Cloud.Script.FailNext(CloudOperation.UpdateItem, "throttled"); };
            Boards.ClearSubmittedScores(() => outcome = "done", code => outcome = code);
            rig.Settle();
            rig.RunFrames(30);
            Assert.Equal("FClrWS", outcome);
        }
        using (var rig = Submitted(700, country: null))
        {
            string? outcome = null;
            Boards.ClearSubmittedScores(() => outcome = "done", code => outcome = code);
            rig.Settle();
            rig.RunFrames(30);
            Assert.Equal("done", outcome);
            Assert.Equal(["best", "weekly"], rig.Heard.Heard);
            Assert.Equal(700, Boards.Pending.Country);     // it waits for a country, untouched
        }
    }

    [Fact]
    public void A_raised_leaderboard_version_forgets_the_submitted_best_and_country_once()
    {
        using var rig = Submitted(500);
        Assert.Equal((500, 500, 500), Boards.Submitted);
        StatsService.Create();
        var stats = StatsService.Get()!;
        Assert.Equal(500, stats.GetTopScore());     // raised to the boards' best

        var settings = JsonNode.Parse(Support.AdsRig.Merge(BoardsRig.BoardSettings, """{ "LeaderboardsService": { "LeaderBoardVersion": 3 } }"""))!;
        settings["build_version"] = Application.Version;
        Assert.True(AppSettingsService.Get()!.ApplySettingsText(settings.ToJsonString(), "test"));
        rig.RunFrames(3);
        // The weekly score keeps its 500; only the best and the country score are forgotten.
        Assert.Equal((0, 500, 0), Boards.Submitted);
        Assert.Equal(0, stats.GetTopScore());
        Assert.Contains(rig.Device.Sink.Lines, l => (string?)l["name"] == "LeaderboardVersionIncreased_3"
            && (string?)l["params"]!["label1"] == "lbVersionIncrease: -1 to 3, clearing-submitted-scores: 500|500");

        var saved = new JsonObject();
        Boards.OnJsonWillBeSavedToDataset(saved);
        // The new version goes into the saved document, which is how a later load can tell that
        // the rise was already handled.
        Assert.Equal(3, (int)saved["LeaderboardVersion"]!);
        // 200 is below the old 500 but is accepted as best and country score, while the weekly 500
        // still stands.
        Boards.SubmitScore(200, 0, "", BoardsRig.Player, "Sam Carter", false);
        rig.Settle();
        Assert.Equal((200, 500, 200), Boards.Submitted);     // any innings is a new best again
    }

    [Fact]
    public void A_loaded_document_drops_a_pending_best_below_its_best_and_sends_the_best_to_a_country_never_written()
    {
        using var rig = new BoardsRig();
        rig.Device.Net.Offline = true;
        // Gives the service time to find itself offline, so the score below stays pending in all
        // three lists.
        rig.RunFrames(6 * 60);
        Boards.SubmitScore(300, 0, "t", BoardsRig.Player, "Sam Carter", false);
        Assert.Equal((300, 300, 300), Boards.Pending);

        Boards.OnJsonUpdatedFromDataset(new JsonObject { ["SubmittedScore"] = 900, ["SubmittedScoreHeadStart"] = 12, ["SubmittedWeeklyScore"] = 0 });

        // The pending best of 300 is under the loaded 900 and drops to 0. The weekly 300 beats the
        // loaded 0 and stays. The document has no country score, so the loaded best of 900 is
        // queued for the country.
        Assert.Equal((0, 300, 900), Boards.Pending);
        // The text "t" sent with the dropped best goes with it.
        Assert.Equal("0", Boards.PendingBest.Text);
        Assert.Equal(12, Boards.GetBestScoreDetail());
    }

    [Fact]
    public void The_eight_progress_keys_round_trip()
    {
        using var rig = new BoardsRig();
        var doc = new JsonObject
        {
            ["SubmittedScore"] = 900, ["SubmittedScoreHeadStart"] = 10, ["SubmittedWeeklyScore"] = 600,
            ["SubmittedWeeklyScoreHeadStart"] = 5, ["DTSubmittedWeeklyScore"] = "202606011000", ["SubmittedCountryScore"] = 900,
            ["ProcessedWeeklyTop3Res"] = "900-p1,850-p2", ["LeaderboardVersion"] = 4,
        };
        Boards.OnJsonUpdatedFromDataset(doc);
        var saved = new JsonObject();
        Boards.OnJsonWillBeSavedToDataset(saved);
        // Sorted by key, as the order of writing does not matter. Comparing JSON text also catches
        // a changed type, since 900 and "900" differ.
        Assert.Equal(doc.OrderBy(p => p.Key).Select(p => (p.Key, p.Value!.ToJsonString())),
            saved.OrderBy(p => p.Key).Select(p => (p.Key, p.Value!.ToJsonString())));

        // Loading an empty document replaces the earlier state: the two optional keys are left
        // out, not carried over from the load before.
        Boards.OnJsonUpdatedFromDataset(new JsonObject());
        var empty = new JsonObject();
        Boards.OnJsonWillBeSavedToDataset(empty);
        Assert.False(empty.ContainsKey("ProcessedWeeklyTop3Res") || empty.ContainsKey("LeaderboardVersion"));
    }
}
