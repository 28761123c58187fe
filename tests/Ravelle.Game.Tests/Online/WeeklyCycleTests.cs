/*
 * Checks how the weekly leaderboard moves from one week to the next by setting a manual UTC clock
 * and asking the service or a bare WeekClock for its state. A week ends on Monday at 00:00, is
 * processed for one hour, and then gives way to a week ending the following Monday. The remaining
 * tests cover what that does to submitted and pending scores, loaded lists and the stored week
 * end, and how the previous week's top three yields a medal only once. Nothing changes by setting
 * the clock alone: a service call or some frames must follow.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

/// The week's end on the manual UTC clock, the processing window, a new week, and the previous week's medals.
public sealed class WeeklyCycleTests
{
    /// <summary>
    /// Dates in June 2026, marked as UTC. Utc(8, 0) is Monday 8 June at midnight, the week end that
    /// most tests turn on.
    /// </summary>
    static DateTime Utc(int day, int hour, int minute = 0) => new(2026, 6, day, hour, minute, 0, DateTimeKind.Utc);

    /// <summary>
    /// Reached through BoardsRig, so a test has to build its rig before using this.
    /// </summary>
    static LeaderboardsService Boards => BoardsRig.Boards;

    // 2026-06-01 is a Monday.
    public static TheoryData<DateTime, bool, DateTime, int> FirstStarts => new()
    {
        { Utc(3, 10), false, Utc(8, 0), 396000 },            // Wednesday 10:00: the coming Monday
        { Utc(8, 0, 30), true, Utc(8, 0), -1800 },           // Monday 00:30: that Monday, processing
        { Utc(8, 9), false, Utc(15, 0), 572400 },            // Monday 09:00: through processing into a new week
        { Utc(7, 23), false, Utc(8, 0), 3600 },              // Sunday 23:00: an hour to go
    };

    /// <summary>
    /// The seconds run to the week end and go negative during processing. Wednesday 10:00 to Monday
    /// 00:00 is 4 days and 14 hours, or 396000 seconds; at Monday 00:30 the end lies 1800 seconds
    /// back. At Monday 09:00 the processing hour is over, so the count is for the next Monday, 6
    /// days and 15 hours or 572400 seconds away.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void A_first_start_takes_this_weeks_monday_and_steps_the_state_by_the_clock(DateTime now, bool processing, DateTime end, int seconds)
    {
        using var host = new GameTestHost();
        host.Clock.SetUtc(now);
        var weeks = 0;
        var clock = new WeekClock(() => weeks++);
        clock.Init();
        Assert.Equal((processing, end, seconds), (clock.IsProcessing, clock.WeekEnd, clock.GetSecondsToWeekEnd()));
        // The week end is stored as text to the minute, for example 202606080000.
        Assert.Equal(clock.WeekEnd.ToString("yyyyMMddHHmm"), Prefs.GetString(WeekClock.WeekEndKey));
    }

    /// <summary>
    /// Walks the clock over the boundary: 00:30 and 00:59 are still processing, 01:00 is not.
    /// </summary>
    [Fact]
    public void Processing_ends_an_hour_past_the_week_end_with_a_new_week_and_a_weekly_score_waits_meanwhile()
    {
        using var rig = new BoardsRig(utc: Utc(8, 0, 30));
        rig.LogIn();
        Assert.Equal(LeaderboardsService.WeekState.Processing, Boards.GetWeekState());
        Boards.SubmitScore(300, 0, "", BoardsRig.Player, "Sam Carter", false);
        rig.Settle();
        // The 300 is already in the first of the submitted numbers, while the weekly part is held
        // in Pending until the new week opens.
        Assert.Equal((300, 0, 0), Boards.Submitted);
        Assert.Equal(300, Boards.Pending.Weekly);

        rig.Device.Game.Clock.SetUtc(Utc(8, 0, 59));
        Boards.UpdateWeekState();
        Assert.True(Boards.IsWeeklyProcessing());
        rig.Device.Game.Clock.SetUtc(Utc(8, 1));
        // The test does not call UpdateWeekState at 01:00. The move to the active week comes from
        // this call or from the frames that Settle runs, and the waiting 300 then lands in the new
        // week's table.
        Boards.SubmitPendingScores();
        rig.Settle();
        Assert.Equal(LeaderboardsService.WeekState.Active, Boards.GetWeekState());
        Assert.Equal(Utc(15, 0), Boards.GetWeekEnd());
        Assert.Equal(300, rig.Score("TopScores_CurrWeek", BoardsRig.Player));
    }

    [Fact]
    public void Closed_on_sunday_and_opened_on_tuesday_the_week_starts_anew_with_no_weekly_score_and_empty_week_lists()
    {
        using var rig = new BoardsRig(utc: Utc(7, 18), beforeStart: _ => BoardsRig.Fill("TopScores_CurrWeek", BoardsRig.Row("r1", 500)));
        rig.LogIn();
        Boards.SubmitScore(200, 0, "", BoardsRig.Player, "Sam Carter", false);
        Boards.FetchCurrWeekTopScores(false);
        rig.Settle();
        // Fetched a second time once the submission has settled, so that the list holds both the
        // seeded row and the player's own.
        Boards.FetchCurrWeekTopScores(false);
        rig.Settle();
        Assert.Equal(2, Boards.RowCounts.CurrWeek);
        Assert.True(Boards.AreTablesLoaded());

        // Tuesday 08:00 is past the whole processing hour, so a single update has to go from the
        // week ending on the 8th straight to the one ending on the 15th.
        rig.Device.Game.Clock.SetUtc(Utc(9, 8));
        Boards.UpdateWeekState();

        // The first number survives the change of week; the other two read 0. The loaded rows are
        // dropped too, so the tables count as not loaded.
        Assert.Equal((200, 0, 0), Boards.Submitted);
        Assert.Equal(0, Boards.RowCounts.CurrWeek);
        Assert.False(Boards.AreTablesLoaded());
        Assert.Equal(Utc(15, 0), Boards.GetWeekEnd());
    }

    [Theory]
    [InlineData(8, 0)]       // confirmed 8 days before the week's end: an earlier week's
    [InlineData(6, 450)]
    public void A_weekly_score_of_an_earlier_week_is_forgotten_when_the_progress_loads(int daysBefore, int kept)
    {
        using var rig = new BoardsRig(utc: Utc(3, 10));
        // The week ending on 8 June began on 1 June. Eight days before the end is 31 May, outside
        // it, so the 450 becomes 0; six days before is 2 June, inside it, so the 450 stays.
        var confirmed = Utc(8, 0).AddDays(-daysBefore);
        Boards.OnJsonUpdatedFromDataset(new JsonObject { ["SubmittedWeeklyScore"] = 450, ["DTSubmittedWeeklyScore"] = confirmed.ToString("yyyyMMddHHmm") });
        Assert.Equal(kept, Boards.Submitted.Weekly);
    }

    /// <summary>
    /// The service keeps following the clock after a logout, but the stored text stays at the 8th
    /// although the week end in memory is already the 15th.
    /// </summary>
    [Fact]
    public void After_a_logout_the_week_end_is_not_stored_until_the_next_progress_load()
    {
        using var rig = new BoardsRig(utc: Utc(7, 23));
        rig.LogIn();
        Boards.ResetForLogout();
        rig.Device.Game.Clock.SetUtc(Utc(8, 2));
        Boards.UpdateWeekState();
        Assert.Equal(Utc(15, 0), Boards.GetWeekEnd());
        Assert.Equal("202606080000", Prefs.GetString(WeekClock.WeekEndKey));

        // Even an empty record counts as a progress load and turns storing on again, so the next
        // change of week writes the 22nd.
        Boards.OnJsonUpdatedFromDataset(new JsonObject());
        rig.Device.Game.Clock.SetUtc(Utc(15, 2));
        Boards.UpdateWeekState();
        Assert.Equal("202606220000", Prefs.GetString(WeekClock.WeekEndKey));
    }

    /// <summary>
    /// Each row is score, name and id. The second case places the player fourth, which is outside
    /// the top three and gives no medal.
    /// </summary>
    public static TheoryData<string[], string, int?> TopThrees => new()
    {
        { ["900,Ava,p1", "850,Sam,p2", "700,Ben,p3"], "p2", 2 },
        { ["900,Ava,p1", "850,Sam,p2", "700,Ben,p3", "650,Eve,p4"], "p4", null },
        { ["900,Ava,p1"], "p1", 1 },
    };

    [Theory]
    [MemberData(nameof(TopThrees))]
    public void The_previous_weeks_top_three_gives_the_players_place_once(string[] rows, string player, int? place)
    {
        using var rig = new BoardsRig(beforeStart: _ =>
        {
            // The row carrying the player's id is seeded under the rig's own player id, so that
            // the service recognises it as its user after the login.
            foreach (var row in rows)
            {
                var f = row.Split(',');
                BoardsRig.Fill("TopScores_PrevWeek", BoardsRig.Row(f[2] == player ? BoardsRig.Player : f[2], int.Parse(f[0]), f[1]));
            }
        });
        rig.LogIn();
        // Drops whatever the login caused to be heard, so the counts below cover only this fetch.
        rig.Heard.Heard.Clear();

        Boards.FetchPrevWeekTopScores();
        rig.Settle();
        Assert.Equal(place is null ? [] : ["medal:" + place], rig.Heard.Heard.Where(h => h.StartsWith("medal", StringComparison.Ordinal)));

        // The same result again (here, as after a restart with the stored text): nothing.
        var saved = new JsonObject();
        // Saving writes out the top three already dealt with. While the current text equals it,
        // the second check below must stay silent.
        Boards.OnJsonWillBeSavedToDataset(saved);
        Assert.Equal(Boards.GetTop3Text(), (string?)saved["ProcessedWeeklyTop3Res"]);
        Boards.CheckWeeklyMedal();
        Assert.Single(rig.Heard.Heard, h => h.StartsWith("prevWeek", StringComparison.Ordinal));
        Assert.Equal(place is null ? 0 : 1, rig.Heard.Heard.Count(h => h.StartsWith("medal", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Four rows go in and three come out, joined as score-id pairs in rank order. The medal cannot
    /// be decided before the login, because the player's id is needed to find the place; the later
    /// check finds 850 in second place.
    /// </summary>
    [Fact]
    public void The_top_three_text_pairs_score_and_id_and_without_a_user_id_nothing_is_taken()
    {
        using var rig = new BoardsRig(beforeStart: _ => BoardsRig.Fill("TopScores_PrevWeek",
            BoardsRig.Row("p1", 900), BoardsRig.Row(BoardsRig.Player, 850), BoardsRig.Row("p3", 700), BoardsRig.Row("p4", 10)));
        Boards.FetchPrevWeekTopScores();
        rig.Settle();
        Assert.Equal($"900-p1,850-{BoardsRig.Player},700-p3", Boards.GetTop3Text());
        Assert.DoesNotContain(rig.Heard.Heard, h => h.StartsWith("medal", StringComparison.Ordinal));
        var saved = new JsonObject();
        Boards.OnJsonWillBeSavedToDataset(saved);
        Assert.False(saved.ContainsKey("ProcessedWeeklyTop3Res"));     // checked again once the id is known

        rig.LogIn();
        Boards.CheckWeeklyMedal();
        Assert.Contains("medal:2", rig.Heard.Heard);
    }
}
