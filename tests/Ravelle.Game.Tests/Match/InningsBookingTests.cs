/*
 * Checks the bookkeeping of an innings and a match one delivery at a time: the counts, the over
 * they belong to, the events raised, and how an undo or a review corrects them. Book and BookMany
 * put deliveries through an innings, and Book returns whether that delivery completed a maiden.
 * Observers such as BookingSteps and MatchEvents collect what is raised in a list, which tests
 * clear once the setup is booked so that only the step under test remains. The match keeps an undo
 * record of its last delivery, which both UndoLastDelivery and a review work on.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.Booking;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Tests.Match;

public sealed class InningsBookingTests : MatchFixture
{
    /// <summary>
    /// The dismissal is told before the delivery is counted and the runs after it, and runs are
    /// told even when they are 0. An observer that depends on this order breaks if the steps are
    /// swapped.
    /// </summary>
    [Theory]
    [InlineData(0, true, "start,dismissal,faced:DTL,runs:0,finish:DTL")]
    [InlineData(4, false, "start,faced:DTL,runs:4,finish:DTL")]
    [InlineData(1, false, "start,faced:DTW,runs:1,finish:DTW", DeliveryType.DTW)]
    public void One_booking_tells_the_observer_each_step_in_order(int runs, bool wicket, string steps,
        DeliveryType type = DeliveryType.DTL)
    {
        var seen = new BookingSteps();
        Book(new MatchInningsStats(seen), runs, type, wicket);
        Assert.Equal(steps, string.Join(",", seen.Seen));
    }

    /// <summary>
    /// After the sixth legal delivery the count stays at 6 while extras are bowled. Testing only
    /// for a multiple of six would raise the over again for both of them, so the delivery itself
    /// has to be a counted one.
    /// </summary>
    [Fact]
    public void The_end_of_an_over_is_raised_after_its_sixth_legal_delivery_and_not_for_the_extras_around_it()
    {
        var events = new MatchEvents();
        var innings = NewMatch(10, observer: events).GetCurrentInningsStats();
        BookMany(innings, 5);
        Book(innings, 1, DeliveryType.DTW);
        Book(innings, 0, DeliveryType.DTN);
        Assert.Empty(events.Seen);

        Book(innings);
        Assert.Equal(new[] { "over" }, events.Seen);

        // Extras bowled after the over is complete, with the count still on a multiple of six.
        Book(innings, 1, DeliveryType.DTW);
        Book(innings, 0, DeliveryType.DTN);
        Assert.Equal(new[] { "over" }, events.Seen);
        BookMany(innings, 6);
        Assert.Equal(new[] { "over", "over" }, events.Seen);
    }

    /// <summary>
    /// Five overs allow 30 deliveries and five wickets. After 29 deliveries with four wickets, the
    /// last one reaches both limits, so the end of the innings is raised twice, ahead of the over.
    /// Listeners must cope with hearing it a second time.
    /// </summary>
    [Fact]
    public void The_last_wicket_on_the_last_delivery_ends_the_innings_from_both_the_dismissal_and_the_delivery()
    {
        var events = new MatchEvents();
        var innings = NewMatch(5, observer: events).GetCurrentInningsStats();
        for (var i = 0; i < 29; i++) Book(innings, wicket: i < 4);
        events.Seen.Clear();

        Book(innings, wicket: true);
        Assert.Equal(new[] { "innings1", "innings1", "over" }, events.Seen);
    }

    /// <summary>
    /// The first innings makes 30, so 31 wins. After 24 runs and a wicket in five deliveries, 31 -
    /// 24 = 7 are needed from 25 deliveries with 4 wickets left. The next six only levels at 30;
    /// the DTW run then wins without using up a delivery.
    /// </summary>
    [Fact]
    public void The_chase_ends_when_the_target_is_passed_and_the_match_is_over()
    {
        var events = new MatchEvents();
        var match = NewMatch(5, observer: events);
        BookMany(match.GetCurrentInningsStats(), 30, 1);
        Assert.True(match.IsFirstInningsOver());
        Assert.False(match.IsMatchOver());
        Assert.Contains("innings1", events.Seen);

        match.StartSecondInnings();
        // The question follows the innings in play, so it turns false again once the second one
        // has started.
        Assert.False(match.IsFirstInningsOver());
        var chase = match.GetCurrentInningsStats();
        BookMany(chase, 4, 6);
        Book(chase, wicket: true);
        match.GetChaseRequirement(out var needed, out var left, out var wickets);
        Assert.Equal((7, 25, 4), (needed, left, wickets));
        events.Seen.Clear();

        Book(chase, 6); // level: not yet
        Assert.False(match.IsMatchOver());
        Assert.Equal(new[] { "over" }, events.Seen);
        Book(chase, 1, DeliveryType.DTW);
        Assert.Equal(new[] { "over", "innings2" }, events.Seen);
        Assert.True(match.IsMatchOver());
    }

    /// <summary>
    /// The step from five wickets to ten lies between 19 and 20 overs, and deliveries are overs *
    /// 6. The loop stops one wicket short to show that the innings ends on the last wicket and not
    /// before.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 30)]
    [InlineData(10, 5, 60)]
    [InlineData(19, 5, 114)]
    [InlineData(20, 10, 120)]
    [InlineData(50, 10, 300)]
    public void Short_matches_have_five_wickets_an_innings_and_twenty_overs_or_more_have_ten(int overs, int wickets, int deliveries)
    {
        var match = NewMatch(overs);
        Assert.Equal((wickets, deliveries), (match.GetMaxWickets(), match.GetMaxDeliveries()));

        for (var i = 0; i < wickets - 1; i++) Book(match.GetCurrentInningsStats(), wicket: true);
        Assert.False(match.IsFirstInningsOver());
        Book(match.GetCurrentInningsStats(), wicket: true);
        Assert.True(match.IsFirstInningsOver());
    }

    /// <summary>
    /// Only the sixth delivery of an over can report a maiden. In the second over the four is
    /// undone, so a scoreless ball in its place still completes one; in the third the single stands
    /// and spoils it.
    /// </summary>
    [Fact]
    public void An_over_without_runs_is_a_maiden_also_when_its_runs_were_undone()
    {
        var match = NewMatch(10);
        var innings = match.GetCurrentInningsStats();
        for (var i = 0; i < 5; i++) Assert.False(Book(innings));
        Assert.True(Book(innings));

        BookMany(innings, 5);
        Book(innings, 4);
        match.UndoLastDelivery(0, false);
        Assert.True(Book(innings));

        BookMany(innings, 5);
        Assert.False(Book(innings, 1));
        Assert.Equal(new[] { 0, 0, 1 }, innings.GetManhattan());
    }

    /// <summary>
    /// The over is the number of legal deliveries before this one divided by six, rounded down.
    /// With 5 bowled, the sixth still belongs to over 0 although it raises the count to 6; with 6
    /// bowled, even an extra belongs to over 1.
    /// </summary>
    [Theory]
    [InlineData(0, DeliveryType.DTW, "1")] // before the first legal delivery: over 0
    [InlineData(0, DeliveryType.DTL, "1")]
    [InlineData(6, DeliveryType.DTW, "0,1")] // the first ball of the second over, bowled wide
    [InlineData(6, DeliveryType.DTN, "0,1")]
    [InlineData(6, DeliveryType.DTL, "0,1")]
    [InlineData(5, DeliveryType.DTL, "1")] // the sixth ball closes over 0
    [InlineData(5, DeliveryType.DTW, "1")]
    public void Runs_go_to_the_over_of_their_delivery(int before, DeliveryType type, string manhattan)
    {
        var innings = NewMatch(10).GetCurrentInningsStats();
        BookMany(innings, before);
        Book(innings, 1, type);
        Assert.Equal(manhattan, innings.GetManhattanText());
    }

    /// <summary>
    /// With no delivery being booked the current count decides: 6 / 6 = 1, so the ten runs go to
    /// the second over.
    /// </summary>
    [Fact]
    public void Runs_added_outside_a_booking_go_to_the_over_in_progress()
    {
        var innings = NewMatch(10).GetCurrentInningsStats();
        BookMany(innings, 6);
        innings.AddRuns(10); // a head start or fast-forward between deliveries
        Assert.Equal("0,10", innings.GetManhattanText());
    }

    /// <summary>
    /// The two kinds of innings differ only on DTN, which the high-score innings counts as faced
    /// and the match innings does not.
    /// </summary>
    [Theory]
    [InlineData(DeliveryType.DTL, 1, 1)]
    [InlineData(DeliveryType.DTN, 0, 1)]
    [InlineData(DeliveryType.DTW, 0, 0)]
    public void A_match_innings_counts_legal_deliveries_and_the_high_score_innings_no_balls_too(DeliveryType type,
        int inMatch, int inHighScore)
    {
        var match = new MatchInningsStats(null);
        var highScore = new PlayerMatchState(null);
        Book(match, 0, type);
        Book(highScore, 0, type);
        Assert.Equal((inMatch, inHighScore), (match.GetDeliveriesFaced(), highScore.GetDeliveriesFaced()));
    }

    /// <summary>
    /// The state compared is 8 runs and one wicket from 8 deliveries, with "6,2" by over. The flag
    /// given to UndoLastDelivery chooses which undo counter goes up, so one call of either kind
    /// leaves (1, 1). The statistics service receives the same tally that was taken out, and the
    /// record is empty afterwards.
    /// </summary>
    [Fact]
    public void An_undo_takes_the_last_delivery_out_of_every_count_and_out_of_the_career_statistics()
    {
        var service = RecordingStatsService.Register();
        var match = NewMatch(10);
        var innings = match.GetCurrentInningsStats();
        BookMany(innings, 6, 1);
        Book(innings, 2);
        Book(innings, wicket: true);
        var before = (innings.GetRuns(), innings.GetDeliveriesFaced(), innings.GetDismissals(), innings.GetManhattanText(),
            innings.GetFallOfWicketsText(), innings.GetLast6DeliveryStats().GetSummaryText(true));

        Book(innings, 4);
        match.UndoLastDelivery(0, false);
        Book(innings, wicket: true);
        match.UndoLastDelivery(0, true);

        Assert.Equal(before, (innings.GetRuns(), innings.GetDeliveriesFaced(), innings.GetDismissals(), innings.GetManhattanText(),
            innings.GetFallOfWicketsText(), innings.GetLast6DeliveryStats().GetSummaryText(true)));
        Assert.Equal(new[] { "runs:4, deliveries:1, wickets:0", "runs:0, deliveries:1, wickets:1" }, service.Reverted);
        Assert.Equal((1, 1), (innings.GetDiamondBasedUndosUsed(), innings.GetAdBasedUndosUsed()));
        Assert.False(match.GetUndoRecord().HasContent());
    }

    /// <summary>
    /// The extra was the first to score in over 1, so that over's entry exists; the undo brings it
    /// down to 0 and does not remove it, hence "6,0".
    /// </summary>
    [Fact]
    public void An_undo_of_an_extra_bowled_as_the_first_ball_of_an_over_takes_it_out_of_that_over()
    {
        var match = NewMatch(10);
        var innings = match.GetCurrentInningsStats();
        BookMany(innings, 6, 1);
        Book(innings, 1, DeliveryType.DTW);
        match.UndoLastDelivery(0, false);
        Assert.Equal("6,0", innings.GetManhattanText());
        Assert.Equal((6, 6), (innings.GetRuns(), innings.GetDeliveriesFaced()));
    }

    /// <summary>
    /// The label still shows 4 runs and 59 of 60 deliveries left, so it has to be built before the
    /// innings is rolled back.
    /// </summary>
    [Fact]
    public void The_undo_is_logged_with_the_record_and_the_target_before_it_and_its_price_is_counted_as_spent()
    {
        var match = NewMatch(10);
        Book(match.GetCurrentInningsStats(), 4);
        match.UndoLastDelivery(30, false);
        var e = Assert.Single(Sink.Events("UndoDelivery"))["params"]!;
        Assert.Equal("runs:4, deliveries:1, wickets:0", (string?)e["action"]);
        Assert.Equal("You: 4-0 in 0.1 overs. Wickets left: 5, deliveries left: 59", (string?)e["label1"]);
        Assert.Equal(30, match.GetHardCurrencySpent());
    }

    /// <summary>
    /// Six scoreless deliveries come first, so the reviewed one opens the second over. Runs are
    /// withdrawn only with a record and a batsman now out: the second row drops to 0, while the
    /// fourth, given null, keeps its 2. The last-six entry likewise reads 0 with a record and 2
    /// without.
    /// </summary>
    [Theory]
    // umpire out, review not out: one wicket fewer everywhere, the record's wicket taken back, no dismissal heard
    [InlineData(true, false, true, 2, 0, "0,0", 0, "start,dismissal,faced:DTL,runs:2,finish:DTL")]
    // umpire not out, review out: the runs taken do not stand, a dismissal is heard
    [InlineData(false, true, true, 0, 1, "0,1", 0, "start,faced:DTL,runs:2,finish:DTL,dismissal")]
    [InlineData(true, false, false, 2, 0, "0,0", 2, "start,dismissal,faced:DTL,runs:2,finish:DTL")]
    [InlineData(false, true, false, 2, 1, "0,1", 2, "start,faced:DTL,runs:2,finish:DTL,dismissal")]
    public void A_reversed_leg_before_decision_corrects_the_innings_and_the_undo_record(bool umpireOut, bool nowOut,
        bool withRecord, int runs, int wickets, string fallOfWickets, int lastRuns, string steps)
    {
        var seen = new BookingSteps();
        var innings = new MatchInningsStats(seen);
        BookMany(innings, 6);
        seen.Seen.Clear();
        Book(innings, 2, wicket: umpireOut);
        var record = new ScoreTally { Runs = 2, Wickets = umpireOut ? 1 : 0, Deliveries = 1 };

        innings.LBWDecisionChanged(umpireOut, nowOut, withRecord ? record : null);

        Assert.Equal((runs, wickets, fallOfWickets), (innings.GetRuns(), innings.GetDismissals(), innings.GetFallOfWicketsText()));
        Assert.Equal(runs, innings.GetManhattan().Sum());
        Assert.Equal(steps, string.Join(",", seen.Seen));
        // Out now: the record keeps no runs; not out now: it keeps no wicket.
        if (withRecord) Assert.Equal(0, nowOut ? record.Runs : record.Wickets);
        var last6 = innings.GetLast6DeliveryStats();
        Assert.Equal((lastRuns, wickets), (last6.GetRunsList(true)[^1], last6.GetWicketsList(true)[^1]));
    }

    /// <summary>
    /// The delivery stays in the record while its runs become 0 and its wicket 1, matching the
    /// innings, so a later undo takes out just what is still booked.
    /// </summary>
    [Fact]
    public void The_match_undo_record_follows_a_review_that_gives_the_batsman_out()
    {
        var match = NewMatch(10);
        var innings = match.GetCurrentInningsStats();
        Book(innings, 3);
        innings.LBWDecisionChanged(false, true, match.GetUndoRecord());
        var record = match.GetUndoRecord();
        Assert.Equal((0, 1, 1), (record.Runs, record.Wickets, record.Deliveries));
        Assert.Equal((0, 1), (innings.GetRuns(), innings.GetDismissals()));
    }

    /// <summary>
    /// The second argument, the decision after the review, is what the flag takes over; a null
    /// record is accepted here.
    /// </summary>
    [Fact]
    public void The_high_score_innings_takes_its_out_flag_from_the_review()
    {
        var innings = new PlayerMatchState(null);
        Book(innings, wicket: true);
        Assert.True(innings.IsOut());
        innings.LBWDecisionChanged(true, false, null);
        Assert.False(innings.IsOut());
    }

    /// <summary>
    /// The driver is placed in GlobalsState so that the innings can see that a replay is running.
    /// Start and finish then tell the observer nothing and report no maiden.
    /// </summary>
    [Fact]
    public void A_replayed_delivery_is_not_booked_again()
    {
        var driver = new GameObject("Behaviours").AddComponent<MatchDriver>();
        GlobalsState.Current.Match = driver;
        var seen = new BookingSteps();
        var innings = new MatchInningsStats(seen);
        BookMany(innings, 5);
        seen.Seen.Clear();

        driver.IsReplaying = true;
        innings.StartDeliveryResultProcessing();
        innings.FinishDeliveryResultProcessing(DeliveryType.DTL, out var maiden);
        Assert.Empty(seen.Seen);
        Assert.False(maiden);
        Assert.Equal(6, innings.GetLast6DeliveryStats().GetRunsList(false).Count);

        driver.IsReplaying = false;
        // Five scoreless deliveries were booked, so a maiden here means that the replayed one
        // neither advanced the count nor closed the over.
        Assert.True(Book(innings));
    }
}
