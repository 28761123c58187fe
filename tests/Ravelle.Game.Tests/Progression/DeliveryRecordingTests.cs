/*
 * Checks what one delivery, or a short run of them, writes to the career counters, the innings,
 * achievements, sounds, analytics events and observers. Each test builds its own StatsRig, then
 * either starts a limited-overs match or switches the global mode to HighScore, which needs no
 * match. Most then take a snapshot with Counters, call Deliver and compare Changed with an exact
 * set of deltas, so a counter that moves unexpectedly fails the test just as a missing one does.
 * The snapshot has to come after the setup, or the setup's own bookings would show up in the
 * deltas.
 */
using System.Numerics;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Progression;

public class DeliveryRecordingTests
{
    /// <summary>
    /// Builds the expected deltas for comparison with Changed. Entry order does not matter when the
    /// dictionaries are compared, but naming a key twice throws in ToDictionary.
    /// </summary>
    static Dictionary<string, int> D(params (string Key, int Delta)[] deltas) => deltas.ToDictionary(d => d.Key, d => d.Delta);

    [Fact]
    public void A_six_while_batting_books_the_stroke_the_runs_and_the_wagon_wheel_and_no_crowd_reaction()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: true);
        var before = rig.Counters();

        rig.Deliver(RunsType.RTSx, dive: 1);

        Assert.Equal(D(("TotalSixers", 1), ("TotalDeliveriesFaced", 1), ("TotalRuns", 6)), rig.Changed(before));
        var innings = match.GetCurrentInningsStats();
        Assert.Equal((1, 6, 1, 0), (innings.GetSixes(), innings.GetRuns(), innings.GetDeliveriesFaced(), innings.GetDots()));
        Assert.Equal(1, rig.AchievementSet("outofthepark"));
        Assert.Equal(6, rig.AchievementSet("runmaestro"));
        Assert.Equal(1, rig.AchievementSet("thebarrier"));
        // No shot direction is passed to Deliver here, and the six runs land in sector 0.
        Assert.Equal(6, rig.Stats.GetWagonWheelSectorRuns(0));
        // A crowd reaction may start late, so 120 frames pass before its absence is asserted; the
        // replay test below hears one within 70.
        rig.Host.RunFrames(120);
        Assert.Equal(0, rig.Played("crowdReaction"));
    }

    [Fact]
    public void A_wide_that_runs_for_four_while_bowling_gives_five_and_breaks_a_hat_trick()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: false);
        // Two wickets leave the bowler one short of a hat trick, so the next ball decides whether
        // the run survives.
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        var before = rig.Counters();
        var innings = match.GetCurrentInningsStats();
        var dots = innings.GetDots();

        rig.Deliver(RunsType.RTFr, DeliveryType.DTW);

        // Four runs plus one for the wide make 5. No bowled delivery and no dot appear in the
        // deltas, because a wide is not a counted ball.
        Assert.Equal(D(("TotalWides", 1), ("TotalRunsGiven", 5)), rig.Changed(before));
        Assert.Equal((1, 5, dots), (innings.GetFours(), innings.GetRuns(), innings.GetDots()));
        // The four belongs to the innings of the side batting, here the computer, so the player's
        // career fours stay at zero.
        Assert.Equal(0, rig.Stats.GetTotalFours());

        // This is the third wicket of the match but the first since the wide, so no hat trick is
        // due.
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        Assert.Equal(0, rig.Stats.GetTotalHatTricks());
    }

    [Fact]
    public void A_no_ball_on_which_the_batsman_is_bowled_is_not_out_and_fades_the_cheer()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: false);
        // The cheer has to be sounding before the delivery, since the test needs its source to
        // watch the volume; Single also fails if two sources hold the clip.
        SoundList.PlaySoundGoodStrikeCheer(1f);
        var cheer = rig.Sound.Sources.Single(s => s.Clip?.Name == "goodStrikeCheer");
        var before = rig.Counters();

        rig.Deliver(RunsType.RTNn, DeliveryType.DTN, WicketType.WTB);

        // The penalty run is all that is given. No wicket, dot or counted ball is booked, although
        // the delivery carries WTB.
        Assert.Equal(D(("TotalNoBalls", 1), ("TotalRunsGiven", 1)), rig.Changed(before));
        var innings = match.GetCurrentInningsStats();
        Assert.Equal((0, 1, false), (innings.GetDismissals(), innings.GetRuns(), innings.IsOut()));
        rig.Host.RunFrames(60);
        // The cheer began at volume 1, and after 60 frames it must be partly faded but not silent.
        // The range leaves room for the exact course of the fade.
        Assert.InRange(cheer.Volume, 0.3f, 0.7f);
    }

    [Fact]
    public void Three_wickets_in_a_row_make_a_hat_trick_and_a_fourth_starts_the_count_again()
    {
        using var rig = new StatsRig();
        rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: false);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTB);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTL);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        Assert.Equal(1, rig.Stats.GetTotalHatTricks());
        Assert.Equal("TournamentT20", Assert.Single(rig.Actions("HatTrick")));
        // The label is built after the third wicket has been added to the innings, hence fow:3.
        Assert.Equal("manhattan:0, fow:3", Assert.Single(rig.Labels("HatTrick")));

        // Wickets four and five must not pay again. A sliding window of three would book a second
        // hat trick at wicket four, but the count restarts, so only wicket six completes the next
        // one.
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        Assert.Equal(1, rig.Stats.GetTotalHatTricks());
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        Assert.Equal(2, rig.Stats.GetTotalHatTricks());

        Assert.Equal(6, rig.Stats.GetTotalWicketsTaken());
        // All six wickets count here, while the two achievements below get one each: the six were
        // one WTB, one WTL and four WTC.
        Assert.Equal(6, rig.AchievementAdds("wicketmachine"));
        Assert.Equal(1, rig.AchievementAdds("rattlestumps"));
        Assert.Equal(1, rig.AchievementAdds("bentdigit"));
        // A wicket ball without runs is also a dot, so six wickets give six dots.
        Assert.Equal(6, rig.Stats.GetTotalDotsBowled());
        Assert.Equal(0, rig.Stats.GetTotalRunsGiven());
    }

    /// <summary>
    /// Records the notifications, so tests can check how often an over ended and which milestone
    /// values were passed. The ends of innings are ignored.
    /// </summary>
    sealed class Milestones : IStatsService.Observer
    {
        public readonly List<int> Reached = new();
        public int Overs;
        public void OnEndOfOver() => Overs++;
        public void OnEndOfInnings1() { }
        public void OnEndOfInnings2() { }
        public void OnMilestoneReached(int runs) => Reached.Add(runs);
    }

    [Fact]
    public void Passing_fifty_in_twelve_balls_in_the_high_score_game_books_a_blitz_and_tells_the_observers()
    {
        using var rig = new StatsRig();
        var seen = new Milestones();
        rig.Stats.AddObserver(seen);
        Globals.SetGameMode(GameMode.HighScore);
        // With 48 runs from 11 balls in hand, the four makes 52 from 12. The head start is added
        // before the snapshot and so stays out of the deltas.
        rig.Stats.GetPlayerMatchState().AddHeadStart(48, 11);
        var before = rig.Counters();

        rig.Deliver(RunsType.RTFr);

        // FastestFifty is a stored value, not a tally: its delta of 12 is the ball on which the
        // fifty came, counted up from zero.
        Assert.Equal(D(("Total50s", 1), ("TotalBlitz50s", 1), ("FastestFifty", 12), ("TotalFours", 1), ("TotalDeliveriesFaced", 1),
            ("TotalRuns", 4)), rig.Changed(before));
        // Observers receive the milestone, 50, and not the score of 52 that passed it.
        Assert.Equal(new[] { 50 }, seen.Reached);
        Assert.Equal(1, rig.AchievementSet("blitz50"));
        Assert.Equal(1, rig.Played("celebration"));
        Assert.Equal(1, seen.Overs);   // the twelfth delivery faced ends an over of the innings
    }

    [Fact]
    public void The_same_fifty_in_a_quick_match_only_plays_the_celebration()
    {
        using var rig = new StatsRig();
        var seen = new Milestones();
        rig.Stats.AddObserver(seen);
        var match = rig.StartMatch(GameMode.QuickMatch, 10, playerBatsFirst: true);
        // Runs are put straight into the innings before the snapshot, so the four takes the score
        // from 48 to 52 as in the high score test. Here that books no fifty and no blitz, and
        // notifies no observer.
        match.GetCurrentInningsStats().AddRuns(48);
        var before = rig.Counters();

        rig.Deliver(RunsType.RTFr);

        Assert.Equal(D(("TotalFours", 1), ("TotalDeliveriesFaced", 1), ("TotalRuns", 4)), rig.Changed(before));
        Assert.Empty(seen.Reached);
        Assert.Equal(1, rig.Played("celebration"));
    }

    [Fact]
    public void The_computer_passing_fifty_brings_the_crowd_in_at_once()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 10, playerBatsFirst: false);
        // One run takes the score from 49 to exactly 50, so reaching the milestone is enough.
        match.GetCurrentInningsStats().AddRuns(49);
        rig.Deliver(RunsType.RTOn);
        // Two frames are too few for a delayed reaction, which shows that this one starts without
        // the usual wait.
        rig.Host.RunFrames(2);
        Assert.Equal(1, rig.Played("crowdReaction"));
        Assert.Equal(0, rig.Played("celebration"));
    }

    [Fact]
    public void Six_fours_in_a_row_count_each_time_the_run_goes_on_and_six_sixes_once()
    {
        using var rig = new StatsRig();
        Globals.SetGameMode(GameMode.HighScore);
        // Five fours earn nothing, the sixth earns one and the seventh another, because the count
        // is not reset after an award.
        for (var i = 0; i < 5; i++) rig.Deliver(RunsType.RTFr);
        Assert.Equal(0, rig.AchievementAdds("rapid4s"));
        rig.Deliver(RunsType.RTFr);
        Assert.Equal(1, rig.AchievementAdds("rapid4s"));
        rig.Deliver(RunsType.RTFr);
        Assert.Equal(2, rig.AchievementAdds("rapid4s"));

        // Sixes differ from fours: the sixth earns the achievement, and the seventh in the same
        // run adds nothing.
        for (var i = 0; i < 6; i++) rig.Deliver(RunsType.RTSx);
        Assert.Equal(1, rig.AchievementAdds("stormrider"));
        rig.Deliver(RunsType.RTSx);
        Assert.Equal(1, rig.AchievementAdds("stormrider"));
    }

    [Fact]
    public void A_delivery_bowled_by_the_player_breaks_the_run_of_strokes()
    {
        using var rig = new StatsRig();
        var match = rig.StartMatch(GameMode.QuickMatch, 10, playerBatsFirst: true);
        for (var i = 0; i < 5; i++) rig.Deliver(RunsType.RTFr);
        // Changing the toss state makes the player bowl for one ball, then bat again. The last
        // four is the player's sixth, but the ball in between has cut the run to one.
        match.SetTossState(TossState.AWBw);
        rig.Deliver(RunsType.RTNn);
        match.SetTossState(TossState.AWBt);
        rig.Deliver(RunsType.RTFr);
        Assert.Equal(0, rig.AchievementAdds("rapid4s"));
    }

    [Fact]
    public void A_replayed_delivery_plays_only_the_non_boundary_sounds()
    {
        using var rig = new StatsRig();
        // The scene is registered, loaded and given a frame before the match starts. The replay
        // flag is then set on Globals.Match, which must not be null by that point.
        SceneCatalogue.RegisterAll(rig.Host.Engine.Scenes);
        rig.Host.Engine.Scenes.Load(GameSceneBuilder.SceneName, Ravelle.Platform.Core.LoadSceneMode.Additive);
        rig.Host.RunFrames(1);
        var match = rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: true);
        Globals.Match!.IsReplaying = true;
        var before = rig.Counters();
        // Counted after the match has started, so events logged by the setup do not disturb the
        // comparison.
        var events = rig.Sink.Lines.Count;

        rig.Deliver(RunsType.RTTw, dive: 2);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        rig.Deliver(RunsType.RTSx);

        Assert.Empty(rig.Changed(before));
        var innings = match.GetCurrentInningsStats();
        Assert.Equal((0, 0, 0, 0), (innings.GetRuns(), innings.GetDeliveriesFaced(), innings.GetDismissals(), innings.GetTwos()));
        Assert.Equal(events, rig.Sink.Lines.Count);
        rig.Host.RunFrames(70);
        // Three replayed deliveries, a two, a wicket and a six, bring in the crowd once only,
        // while the innings, counters, events and achievements stay untouched.
        Assert.Equal(1, rig.Played("crowdReaction"));
        Assert.True(rig.NoAchievementProgress());
    }

    /// <summary>
    /// Sectors are 45 degrees wide and start at the negative x axis, turning through negative z. A
    /// quarter turn therefore moves on two sectors, and (-1, 0.1), about 6 degrees short of a full
    /// turn, falls in sector 7, not 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0)]
    [InlineData(0f, -1f, 2)]
    [InlineData(1f, 0f, 4)]
    [InlineData(0f, 1f, 6)]
    [InlineData(-1f, 0.1f, 7)]
    public void The_shot_vector_picks_one_of_eight_sectors(float x, float z, int sector)
    {
        using var rig = new StatsRig();
        rig.Stats.AddWagonWheelRuns(new Vector3(x, 0.5f, z), 3);
        Assert.Equal(3, rig.Stats.GetWagonWheelSectorRuns(sector));
        // The sum over all eight sectors shows that the runs were booked once, with nothing
        // spilling into a neighbour.
        Assert.Equal(3, Enumerable.Range(0, 8).Sum(rig.Stats.GetWagonWheelSectorRuns));
        Assert.Equal(0, rig.AchievementSet("aroundthepark"));
    }

    [Fact]
    public void The_mean_delivery_speed_is_kept_in_double_precision_and_160_counts_for_the_achievement()
    {
        using var rig = new StatsRig();
        // Five hundred balls at each speed average (130.1 + 150.3) / 2 = 140.2. Over a thousand
        // additions a rounding error could build up, so the mean is checked to three decimals.
        for (var i = 0; i < 1000; i++) rig.Stats.BookDeliverySpeed(i % 2 == 0 ? 130.1f : 150.3f);
        Assert.Equal(140.2f, rig.Stats.GetAverageDeliveryKmph(), 3);
        Assert.Equal(150.3f, rig.Stats.GetFastestDeliveryKmph());
        Assert.Equal(0, rig.AchievementAdds("fastasflash"));
        // Exactly 160 is enough for the achievement, while 150.3 was not. Booking a speed also
        // counts the ball, which gives 1001 in the end.
        rig.Stats.BookDeliverySpeed(160f);
        Assert.Equal(1, rig.AchievementAdds("fastasflash"));
        Assert.Equal(1001, rig.Stats.GetTotalDeliveriesBowled());
    }

    [Fact]
    public void Six_dots_bowled_make_a_maiden_and_the_end_of_the_over_reaches_the_observers()
    {
        using var rig = new StatsRig();
        var seen = new Milestones();
        rig.Stats.AddObserver(seen);
        rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: false);
        for (var i = 0; i < 5; i++) rig.Deliver(RunsType.RTNn);
        // The wide is the sixth delivery but not a counted ball, so the over ends only with the
        // next one.
        rig.Deliver(RunsType.RTNn, DeliveryType.DTW);
        Assert.Equal(0, seen.Overs);
        rig.Deliver(RunsType.RTNn);
        Assert.Equal(1, seen.Overs);
        // The wide gave a run, so this over is no maiden.
        Assert.Equal(0, rig.Stats.GetTotalMaidens());
        for (var i = 0; i < 6; i++) rig.Deliver(RunsType.RTNn);
        Assert.Equal(1, rig.Stats.GetTotalMaidens());
        // Five dots, one more after the wide and six in the second over make 12; the wide is left
        // out.
        Assert.Equal(12, rig.Stats.GetTotalDeliveriesBowled());
    }

    [Fact]
    public void In_the_high_score_game_a_no_ball_counts_toward_the_over_and_a_wide_does_not()
    {
        using var rig = new StatsRig();
        var seen = new Milestones();
        rig.Stats.AddObserver(seen);
        Globals.SetGameMode(GameMode.HighScore);
        for (var i = 0; i < 5; i++) rig.Deliver(RunsType.RTNn);
        rig.Deliver(RunsType.RTNn, DeliveryType.DTW);
        Assert.Equal(0, seen.Overs);
        // Five balls are counted so far, because the wide was not. The no-ball is the sixth and
        // ends the over, and each extra gave one run, hence a total of 2.
        rig.Deliver(RunsType.RTNn, DeliveryType.DTN);
        Assert.Equal(1, seen.Overs);
        Assert.Equal(6, rig.Stats.GetTotalDeliveriesFaced());
        Assert.Equal(2, rig.Stats.GetTotalRuns());
    }

    [Fact]
    public void A_dismissal_is_reported_as_the_high_score_out_or_the_match_state()
    {
        using var rig = new StatsRig();
        Globals.SetGameMode(GameMode.HighScore);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTL);
        Assert.Equal("WTL", Assert.Single(rig.Actions("Out")));
        // Only the start of the label is compared, because the value after gptm: is not fixed by
        // the test.
        Assert.StartsWith("mruns:0, mballs:1, mouts:1, topSc:0, curWkTopSc:0, truns:0, tballs:1, gptm:", Assert.Single(rig.Labels("Out")));
        Assert.Equal("HSOut", rig.RateMe.LastEngagementKey);
        Assert.True(rig.Stats.IsHighScoreBatsmanOut());
        Assert.Equal(1, rig.Stats.GetTotalDismissals());

        rig.StartMatch(GameMode.QuickMatch, 5, playerBatsFirst: true);
        rig.Deliver(RunsType.RTNn, wicket: WicketType.WTC);
        // In a match the event's action is the game mode and the wicket type closes the label; in
        // the high score game the wicket type itself is the action.
        Assert.Equal("QuickMatch", Assert.Single(rig.Actions("LOMatchOut")));
        Assert.EndsWith(", WTC", Assert.Single(rig.Labels("LOMatchOut")));
    }
}
