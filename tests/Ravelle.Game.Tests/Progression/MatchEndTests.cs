/*
 * Checks how a match leaves its mark on the career when it is finished, abandoned, tied,
 * fast-forwarded, undone, reviewed or restarted. Innings are mostly filled directly through
 * StatsRig.Play, first innings, then StartSecondInnings, then the second, before DoMatchEnd or
 * OnMatchEnd is called. Ending a match books the win statistics, may move the target scale, pays
 * rewards for a win and resets the match, so the assertions read the career objects and the rig's
 * logs afterwards. Some tests pass JSON settings to the rig to fix the bands, rewards or targets
 * they rely on.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Progression;

public class MatchEndTests
{
    /// <summary>
    /// Given to the rig by the two fast-forward tests, whose simulated innings run with these AI
    /// target scores.
    /// </summary>
    const string Table = """{ "BattingSettings": { "AI": { "targetScores": ["5,60", "10,100", "20,150", "50,280"] } } }""";

    /// A finished match: the first innings' runs in all its balls, the second's in all its balls.
    static LOMatchStats Finish(StatsRig rig, GameMode mode, int overs, bool playerBatsFirst, int first, int second)
    {
        var match = rig.StartMatch(mode, overs, playerBatsFirst);
        // Using every ball, 30 for five overs, ends the innings whatever its score.
        StatsRig.Play(match.GetCurrentInningsStats(), first, overs * 6);
        // From here on GetCurrentInningsStats returns the second innings, so it has to be fetched
        // again.
        match.StartSecondInnings();
        StatsRig.Play(match.GetCurrentInningsStats(), second, overs * 6);
        // Guards the tests below: ending a match that is not over takes the abandoned path and
        // books no result.
        Assert.True(match.IsMatchOver());
        return match;
    }

    [Fact]
    public void A_big_tournament_win_pays_raises_the_target_scale_and_sets_the_champion_achievement_once()
    {
        using var rig = new StatsRig();
        // The statistics object is fetched before the match ends and must show the change
        // afterwards, so it has to be the live one.
        var ws = rig.Stats.GetWinStats5Over();
        rig.Stats.GetTournamentStats5Over().SetOpponentCountry("DK");
        // The player makes 150 and the opponent 90, a margin of 60 / 150 = 40%, which counts as a
        // big win and raises the scale from 1 to 1.2.
        var match = Finish(rig, GameMode.Tournament5Over, 5, playerBatsFirst: true, 150, 90);

        rig.Stats.DoMatchEnd();

        Assert.Equal(1.2f, ws.GetTargetScale(), 4);
        Assert.Equal("margin:40.0%, updated targetScale:1.2", Assert.Single(rig.Labels("MatchEndBigWin")));
        Assert.Equal("Big Win", Assert.Single(rig.Actions("MatchEndBigWin")));
        Assert.Equal((3600, 36), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        // Coins and diamonds are credited separately, so the same reason appears twice.
        Assert.Equal(new[] { "MatchWon.Tournament5Over", "MatchWon.Tournament5Over" }, rig.CreditReasons());
        Assert.Equal(1, rig.AchievementSet("5overwcchamp"));
        Assert.True(rig.Stats.GetTournamentStats5Over().HasResultBit(30, 0));
        Assert.Equal((1, 1, 150), (ws.GetPlayedBatting1st(), ws.GetWonBatting1st(), ws.GetHighestScoreBatting1st()));
        Assert.Equal("LOMatchWon", rig.RateMe.LastEngagementKey);
        Assert.Equal(1, rig.Played("coins"));
        Assert.Equal(1, rig.Played("diamondsReceived"));
        // The match has been reset by now. The results above survive because they were copied into
        // the career before that.
        Assert.False(match.IsFirstInningsStarted());
        Assert.Equal(new[] { "Tournament5Over", "Inn1_Manhattan", "Inn2_Manhattan", "TournamentStats" }, rig.Actions("MatchEnd"));
        // The second innings is still the current one when the event is built, so the opponent's
        // 90 comes first and the player's innings follows as prevInn.
        Assert.StartsWith("playerBattingFirst:True, currInn:DK 90-0 (5), prevInn:",
            rig.Labels("MatchEnd").First());
        Assert.Single(rig.Sink.Events("WinStats"));
    }

    [Fact]
    public void A_big_loss_lowers_the_scale_and_a_narrow_one_leaves_it()
    {
        using var rig = new StatsRig();
        var ws = rig.Stats.GetWinStatsT20();
        // The opponent bats first here, so 200 against 100 is a loss by half the target, and the
        // scale drops from 1 to 0.8.
        Finish(rig, GameMode.TournamentT20, 20, playerBatsFirst: false, 200, 100);
        rig.Stats.DoMatchEnd();
        Assert.Equal(0.8f, ws.GetTargetScale(), 4);
        Assert.Equal("Big Loss", Assert.Single(rig.Actions("MatchEndBigLoss")));

        // Played on the same rig, so the scale starts at 0.8. Losing by 10 of 200, or 5%, is too
        // narrow to move it, though it still counts as a second defeat.
        Finish(rig, GameMode.TournamentT20, 20, playerBatsFirst: false, 200, 190);
        rig.Stats.DoMatchEnd();
        Assert.Equal(0.8f, ws.GetTargetScale(), 4);
        Assert.Equal(2, ws.GetLostBatting2nd());
        Assert.Equal(0, CommodityAccounts.GetCoins());
    }

    [Fact]
    public void Quitting_a_T20_chase_after_72_of_120_balls_scales_by_the_abandon_factor()
    {
        // One band only: from 50% completion an abandoned match multiplies the scale by 0.9.
        using var rig = new StatsRig("""{ "LOMatch": { "abandonCompletePercent": [50], "abandonTargetScaleF": [0.9] } }""");
        var ws = rig.Stats.GetWinStatsT20();
        var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: true);
        StatsRig.Play(match.GetCurrentInningsStats(), 160, 120);
        match.StartSecondInnings();
        // Completion is measured on the second innings: 72 of 120 balls is 60%, above the band's
        // 50%, so the scale becomes 1 x 0.9.
        StatsRig.Play(match.GetCurrentInningsStats(), 80, 72);

        rig.Stats.OnMatchEnd();

        Assert.Equal(0.9f, ws.GetTargetScale(), 4);
        Assert.Equal("completion:60.0%, updated targetScale:0.9", Assert.Single(rig.Labels("MatchEndAbandoned")));
        Assert.Equal("LOMatchAbandoned", rig.RateMe.LastEngagementKey);
        // An abandoned match counts as played but as neither won, lost nor tied. The completed
        // first innings still supplies the highest score.
        Assert.Equal((1, 0, 0, 0), (ws.GetPlayed(), ws.GetWon(), ws.GetLost(), ws.GetTied()));
        Assert.Equal(160, ws.GetHighestScoreBatting1st());
    }

    /// <summary>
    /// In the first case 40 of 120 balls is 33%, under the 50% band. The value -1 is a marker that
    /// skips the second innings altogether.
    /// </summary>
    [Theory]
    [InlineData(40)]    // below the band's completion
    [InlineData(-1)]    // quit in the first innings
    public void An_abandoned_match_short_of_the_band_keeps_the_scale_but_counts_as_played(int secondInningsBalls)
    {
        using var rig = new StatsRig("""{ "LOMatch": { "abandonCompletePercent": [50] } }""");
        var ws = rig.Stats.GetWinStatsT20();
        var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: false);
        StatsRig.Play(match.GetCurrentInningsStats(), 30, 20);
        if (secondInningsBalls >= 0)
        {
            // Adds the 100 balls missing after the first 20, because the first innings has to be
            // complete before the second can start.
            StatsRig.Play(match.GetCurrentInningsStats(), 0, 100);
            match.StartSecondInnings();
            StatsRig.Play(match.GetCurrentInningsStats(), 10, secondInningsBalls);
        }
        rig.Stats.DoMatchEnd();
        // Compared without tolerance, since a scale that nobody multiplied must still be exactly
        // 1.
        Assert.Equal(1f, ws.GetTargetScale());
        Assert.Empty(rig.Sink.Events("MatchEndAbandoned"));
        Assert.Equal(1, ws.GetPlayedBatting2nd());
    }

    [Fact]
    public void A_tie_pays_nothing_and_keeps_the_scale()
    {
        using var rig = new StatsRig();
        var ws = rig.Stats.GetWinStats10Over();
        Finish(rig, GameMode.Tournament10Over, 10, playerBatsFirst: true, 80, 80);
        rig.Stats.DoMatchEnd();
        Assert.Equal((0, 0), (CommodityAccounts.GetCoins(), CommodityAccounts.GetDiamonds()));
        Assert.Equal(1f, ws.GetTargetScale());
        Assert.Equal(1, ws.GetTiedBatting1st());
        // A tie leaves no result bit in the tournament either, unlike the win tested above.
        Assert.Equal(0, rig.Stats.GetTournamentStats10Over().CountAllResultBits());
    }

    /// <summary>
    /// Neither two nor fifteen overs has win statistics of its own, so the lookup fails while the
    /// rest of the ending must still run.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void A_won_quick_match_of_a_length_without_win_statistics_pays_logs_the_error_and_resets(int overs)
    {
        using var rig = new StatsRig("""{ "MilestoneRewards": [[100, 1, 50], [200, 0, 1]] }""");
        var errors = new List<string>();
        // Only errors are collected, and the handler is attached before the match ends so that the
        // message is not missed.
        rig.Host.Engine.Log.MessageLogged += (m, _, type) => { if (type == LogType.Error) errors.Add(m); };
        // The player chases 20 and makes 21, which is a win, so a reward is due.
        var match = Finish(rig, GameMode.QuickMatch, overs, playerBatsFirst: false, 20, 21);

        rig.Stats.DoMatchEnd();

        Assert.True(CommodityAccounts.GetCoins() > 0);
        Assert.All(rig.CreditReasons(), r => Assert.Equal("MatchWon.QuickMatch", r));
        Assert.Contains("Invalid WinStats for LOMatchStats: QuickMatch", errors);
        Assert.Empty(rig.Sink.Events("WinStats"));
        // The reset is reached even though the missing statistics were logged as an error.
        Assert.False(match.IsFirstInningsStarted());
    }

    /// <summary>
    /// Coins come to 8 and 17.2 times the base of 50, diamonds to 8 and 17 times the base of 1. Ten
    /// overs therefore pay more than twice what five do, and diamonds stay whole.
    /// </summary>
    [Theory]
    [InlineData(10, 860, 17)]
    [InlineData(5, 400, 8)]
    public void Quick_match_rewards_grow_with_the_overs_from_the_first_coin_and_diamond_milestones(int overs, int coins, int diamonds)
    {
        // The middle number tells the kinds apart, 1 for coins and 0 for diamonds. The base is the
        // first row of each kind, so 50 is taken and the 70 of the later coin row is ignored.
        using var rig = new StatsRig("""{ "MilestoneRewards": [[100, 1, 50], [150, 1, 70], [200, 0, 1]] }""");
        rig.Stats.GetQuickMatchStats().SetMaxOvers(overs);
        rig.Stats.GetBaseMatchRewards(out var baseCoins, out var baseDiamonds);
        Assert.Equal((50, 1), (baseCoins, baseDiamonds));
        rig.Stats.GetQuickMatchRewards(out var c, out var d);
        Assert.Equal((coins, diamonds), (c, d));
    }

    [Fact]
    public void Fast_forward_plays_out_the_innings_without_booking_the_career_and_leaves_no_undo()
    {
        // Each call builds a fresh rig, so two calls start from the same state and must simulate
        // the same innings: runs, balls and wickets are compared at the end.
        int[] Run()
        {
            using var rig = new StatsRig(Table);
            var innings1 = 0;
            // This observer throws if an over is announced, so the test also requires the
            // simulation to skip those notices.
            rig.Stats.AddObserver(new Ends(() => innings1++));
            var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: false);
            var before = rig.Counters();
            rig.Stats.FastForwardInnings();
            var innings = match.GetFirstInningsScore().GetStats();
            // The innings may end in two ways, with all 120 balls bowled or with ten wickets down.
            Assert.True(innings.GetDeliveriesFaced() == 120 || innings.GetDismissals() == 10);
            Assert.True(match.IsFirstInningsOver());
            Assert.Equal(1, innings1);
            Assert.False(match.GetUndoRecord().HasContent());
            Assert.Empty(rig.Changed(before));
            return new[] { innings.GetRuns(), innings.GetDeliveriesFaced(), innings.GetDismissals() };
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Fast_forwarding_a_chase_stops_once_the_target_is_passed()
    {
        using var rig = new StatsRig(Table);
        var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: true);
        // A target of only 60 from 120 balls lets the chase finish well before its overs run out.
        StatsRig.Play(match.GetCurrentInningsStats(), 60, 120);
        match.StartSecondInnings();
        rig.Stats.FastForwardInnings();
        var chase = match.GetSecondInningsScore().GetStats();
        Assert.True(match.IsMatchOver());
        Assert.True(chase.GetRuns() > 60 || chase.GetDeliveriesFaced() == 120 || chase.GetDismissals() == 10);
        // Rules out the full 120 balls allowed by the line above, leaving the target passed or all
        // ten wickets lost.
        Assert.True(chase.GetDeliveriesFaced() < 120);
    }

    /// <summary>
    /// Runs the given action when the first innings ends and ignores its other notices, except the
    /// end of an over, which throws.
    /// </summary>
    sealed class Ends(Action innings1) : IStatsService.Observer
    {
        public void OnEndOfOver() => throw new InvalidOperationException("no overs in a fast-forward");
        public void OnEndOfInnings1() => innings1();
        public void OnEndOfInnings2() { }
        public void OnMilestoneReached(int runs) { }
    }

    [Fact]
    public void Undoing_a_four_takes_back_the_runs_and_the_ball_but_keeps_the_four()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: true);
        rig.Deliver(RunsType.RTFr);
        // Taken after the delivery, so the undo appears as negative deltas. TotalFours is missing
        // from them because the undo does not take it back.
        var before = rig.Counters();
        match.UndoLastDelivery(0, false);
        Assert.Equal(new Dictionary<string, int> { ["TotalRuns"] = -4, ["TotalDeliveriesFaced"] = -1 }, rig.Changed(before));
        Assert.Equal(1, rig.Stats.GetTotalFours());
    }

    /// <summary>
    /// The undo takes off the extra as well as the runs: the wide gave 1, and the no-ball with a
    /// single gave 1 + 1 = 2. The DTL ball without runs loses its counted ball and its dot.
    /// </summary>
    [Theory]
    [InlineData(DeliveryType.DTW, RunsType.RTNn, "TotalRunsGiven:-1,TotalWides:-1")]
    [InlineData(DeliveryType.DTN, RunsType.RTOn, "TotalNoBalls:-1,TotalRunsGiven:-2")]
    [InlineData(DeliveryType.DTL, RunsType.RTNn, "TotalDeliveriesBowled:-1,TotalDotsBowled:-1")]
    public void Undoing_a_delivery_bowled_reverses_its_counts(DeliveryType type, RunsType runs, string deltas)
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: false);
        rig.Deliver(runs, type);
        var before = rig.Counters();
        match.UndoLastDelivery(0, false);
        // Sorting by ordinal key gives a fixed string, as the order of a dictionary's entries
        // cannot be relied on.
        Assert.Equal(deltas, string.Join(",", rig.Changed(before).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + p.Value)));
    }

    /// <summary>
    /// Only two cases change the career: a batting player found not out loses a dismissal, and a
    /// bowling player whose opponent is now out gains a wicket. The key is spelled exactly as the
    /// counter stores it.
    /// </summary>
    [Theory]
    [InlineData(true, false, "TotalDismisals", -1)]
    [InlineData(true, true, null, 0)]
    [InlineData(false, true, "TotalWicketsTaken", 1)]
    [InlineData(false, false, null, 0)]
    public void An_overturned_leg_before_amends_the_career(bool playerBats, bool outNow, string? key, int delta)
    {
        using var rig = new StatsRig();
        rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: playerBats);
        var before = rig.Counters();
        // No ball is bowled first, so the career starts from zero and the dismissal count goes to
        // -1.
        rig.Stats.ApplyReviewDecision(true, outNow);
        var changed = rig.Changed(before);
        // Without a key no counter may move at all. With one, the lookup throws if that counter
        // did not change.
        if (key is null) Assert.Empty(changed);
        else Assert.Equal(delta, changed[key]);
    }

    [Fact]
    public void Restarting_the_high_score_game_submits_the_innings_and_keeps_the_top_score()
    {
        using var rig = new StatsRig();
        Globals.SetGameMode(GameMode.HighScore);
        rig.Deliver(RunsType.RTFr);
        rig.Deliver(RunsType.RTTw);
        rig.Stats.RestartGame();
        // Logged out, the innings waits on the device for each of the three lists.
        Assert.Equal((6, 6, 6), rig.Boards.Pending);
        // The waiting entry holds the total, 4 + 2 = 6, the head start of 0 and the strokes in the
        // order played.
        Assert.Equal((6, 0, "4,2"), (rig.Boards.PendingBest.Score, rig.Boards.PendingBest.HeadStart, rig.Boards.PendingBest.Text));
        Assert.Equal(6, rig.Stats.GetTopScore());
        Assert.Equal(0, rig.Stats.GetPlayerMatchState().GetRuns());

        // Nobody was out, and the count still drops to -1: it is not held at zero.
        rig.Stats.RemoveDismissal();
        Assert.Equal(-1, rig.Stats.GetTotalDismissals());
    }

    [Fact]
    public void Ending_a_limited_overs_game_resets_its_match_and_books_no_result()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 10, playerBatsFirst: true);
        rig.Deliver(RunsType.RTOn);
        // Ending the game this way discards the match. DoMatchEnd, by contrast, would count an
        // unfinished match as played.
        rig.Stats.EndCurrentGame();
        Assert.False(match.IsFirstInningsStarted());
        Assert.Equal(0, rig.Stats.GetWinStats10Over().GetPlayed());
    }
}
