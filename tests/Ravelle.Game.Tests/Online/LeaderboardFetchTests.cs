/*
 * Drives the leaderboard fetches through BoardsRig, whose Heard list records each notice as a name
 * and a row count, such as "global:2". A fetch returns true when it starts a request and false
 * when it does not, so false can mean a cached answer, a busy service or a failure. Lists arrive
 * only in later frames, which is why the tests call Settle or RunFrames before reading Heard.
 * Boards reaches the service through the rig, so a rig has to exist first.
 */
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;

namespace Ravelle.Game.Tests.Online;

/// The cache, the one-fetch-at-a-time rule and when the observers hear of the lists.
public sealed class LeaderboardFetchTests
{
    static LeaderboardsService Boards => BoardsRig.Boards;

    /// <summary>
    /// The tables are filled before the services start. Asha's id is that of a friend and Ava's is
    /// not, and Asha's weekly 420 differs from her all-time 350, so a result shows which table it
    /// came from.
    /// </summary>
    static BoardsRig Seeded(string settings = "{}") => new(settings, _ =>
    {
        BoardsRig.Fill("TopScores", BoardsRig.Row("r1", 700, "Ava"), BoardsRig.Row("10000000002", 350, "Asha"));
        BoardsRig.Fill("TopScores_CurrWeek", BoardsRig.Row("r1", 300, "Ava"), BoardsRig.Row("10000000002", 420, "Asha"));
    });

    [Fact]
    public void A_cached_list_answers_false_and_the_same_rows_reach_the_observers_next_frame_without_an_event()
    {
        using var rig = Seeded();
        Assert.True(Boards.FetchTopScores(false));
        Assert.Empty(rig.Heard.Heard);     // not inside the request, never before a later frame
        rig.Settle();
        Assert.Equal(["global:2"], rig.Heard.Heard);
        // Counted before the cached call, so the comparison further down shows that serving from
        // the cache logs nothing.
        var starts = rig.Events("FetchTopScores").Length;

        Assert.False(Boards.FetchTopScores(false));
        Assert.Equal(["global:2"], rig.Heard.Heard);
        rig.RunFrames(1);
        Assert.Equal(["global:2", "global:2"], rig.Heard.Heard);
        Assert.Equal(starts, rig.Events("FetchTopScores").Length);

        Assert.True(Boards.FetchTopScores(true));
        Assert.Contains(("Start", "Refetch"), rig.Events("FetchTopScores"));
    }

    [Fact]
    public void A_refresh_while_another_list_is_fetched_answers_false_and_a_failure_is_heard_at_once()
    {
        using var rig = Seeded();
        Assert.True(Boards.FetchTopScores(false));
        // The refused request is dropped, not queued: after settling, only the global list has
        // been heard.
        Assert.False(Boards.FetchCurrWeekTopScores(true));
        rig.Settle();
        Assert.Equal(["global:2"], rig.Heard.Heard);

        BoardsRig.Cloud.Script.FailNext(Ravelle.Platform.Services.Cloud.CloudOperation.Query, "throttled");
        Assert.True(Boards.FetchCurrWeekTopScores(true));
        rig.RunUntil(() => rig.Heard.Heard.Count == 2);
        Assert.Equal("weekFailed", rig.Heard.Heard[1]);
        Assert.Contains(("Fail", "throttled"), rig.Events("FetchCurrWeekTopScores"));
        // A failure has to release the fetching state, or later fetches would be refused.
        Assert.False(Boards.IsFetching);
    }

    [Fact]
    public void Logged_out_the_friends_fetch_fails_at_once_with_no_internet()
    {
        using var rig = Seeded();
        Assert.False(Boards.FetchFriendScores(false));
        // No frame has run: unlike a cached list, this failure reaches the observers inside the
        // call.
        Assert.Equal(["friendsFailed"], rig.Heard.Heard);
        Assert.Contains(rig.Device.Sink.Lines, l => (string?)l["name"] == "FetchFriendScoresFail" && (string?)l["params"]!["label1"] == "NoInternet");
    }

    [Fact]
    public void The_friends_weekly_scores_are_fetched_once_a_run_and_the_score_map_holds_each_friend_and_the_player()
    {
        using var rig = Seeded();
        rig.LogIn();
        // Removes the notices caused by the login, so the order below belongs to the explicit
        // fetch.
        rig.Heard.Heard.Clear();
        Assert.True(Boards.FetchFriendScores(true));
        rig.Settle();
        Assert.Equal(["friends:1", "friendsWeekly:1"], rig.Heard.Heard);
        // The friend's 420 comes from the current week's table, not the all-time 350. The player
        // has no row there and gets "0".
        Assert.Equal(new Dictionary<string, string> { ["10000000002"] = "420", [BoardsRig.Player] = "0" }, Boards.GetFriendScoreMap());

        // A second refresh reads the friends' list again but not their weekly scores, so just one
        // notice is added.
        Assert.True(Boards.FetchFriendScores(true));
        rig.Settle();
        Assert.Equal(["friends:1", "friendsWeekly:1", "friends:1"], rig.Heard.Heard);
    }

    [Fact]
    public void With_no_weekly_rows_the_score_map_holds_only_the_players_own_weekly_best()
    {
        using var rig = new BoardsRig();
        rig.LogIn();
        Boards.SubmitScore(260, 0, "", BoardsRig.Player, "Sam Carter", false);
        rig.Settle();
        Assert.Equal(new Dictionary<string, string> { [BoardsRig.Player] = "260" }, Boards.GetFriendScoreMap());
    }

    [Fact]
    public void A_queued_notice_whose_observer_throws_is_reported_and_the_rest_are_delivered()
    {
        using var rig = Seeded();
        // The rig's observer notes the notice and then throws, so "global:2" still appears in its
        // own list below.
        rig.Heard.Throws = h => h.StartsWith("global", StringComparison.Ordinal);
        var second = new BoardsRig.Ear();
        Boards.AddObserver(second);
        Boards.FetchTopScores(false);
        rig.Settle();
        Boards.FetchCurrWeekTopScores(false);
        rig.Settle();
        // The second observer gets the notice the first one threw on, and the later week's list
        // reaches both.
        Assert.Equal(["global:2", "week:2"], second.Heard);
        Assert.Equal(["global:2", "week:2"], rig.Heard.Heard);
        Assert.Equal(1, rig.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void The_previous_weeks_list_is_always_served_from_the_cache_once_fetched()
    {
        using var rig = new BoardsRig(beforeStart: _ => BoardsRig.Fill("TopScores_PrevWeek", BoardsRig.Row("r1", 900)));
        Boards.FetchPrevWeekTopScores();
        rig.Settle();
        // The table now holds another row, so a second read of the cloud would show 950 instead of
        // 900.
        BoardsRig.Fill("TopScores_PrevWeek", BoardsRig.Row("r2", 950));
        Boards.FetchPrevWeekTopScores();
        rig.Settle();
        Assert.Equal(["prevWeek:1", "prevWeek:1"], rig.Heard.Heard);
        Assert.Equal(1, rig.Events("FetchPrevWeekTopScores").Count(e => e.Action == "Start"));
        Assert.Equal("900-r1", Boards.GetTop3Text());
    }
}
