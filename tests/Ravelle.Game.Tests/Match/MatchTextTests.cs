/*
 * Checks the wording a match gives for its score, chase, run rate, toss and result by filling in
 * innings totals and comparing whole strings. The fixture builds a match from a number of overs
 * and a toss state, and SetInnings writes runs, wickets and deliveries into the innings it is
 * handed. Chase tests fill the first innings, call StartSecondInnings and then fetch
 * GetCurrentInningsStats again, because the same call now gives the second innings. A side is out
 * at five wickets and an over is six deliveries, which is where the expected counts come from.
 */
using System.Globalization;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Tests.Match;

public sealed class MatchTextTests : MatchFixture
{
    /// <summary>
    /// The overs are worked out from the deliveries: 14 is two overs of six and two more, written
    /// 2.2, while 12 is a plain 2. Rows where the two flags differ would catch them being swapped.
    /// </summary>
    [Theory]
    [InlineData(120, 3, 14, false, false, "120-3")]
    [InlineData(120, 3, 14, true, true, "IN 120-3 (2.2)")]
    [InlineData(120, 3, 12, false, true, "120-3 (2)")]
    [InlineData(87, 5, 40, true, false, "IN 87")] // all out: no wicket count
    [InlineData(0, 0, 0, false, true, "0-0 (0)")]
    public void Score_texts_read_runs_dash_wickets_with_the_side_before_and_the_overs_after(int runs, int wickets,
        int deliveries, bool withName, bool withOvers, string expected)
    {
        var match = NewMatch(10);
        SetInnings(match.GetCurrentInningsStats(), runs, wickets, deliveries);
        Assert.Equal(expected, match.GetCurrentInningsScoreText(withName, withOvers));
    }

    /// <summary>
    /// The digit after the point counts deliveries and is not a decimal fraction: 5 deliveries read
    /// 0.5, though they are five sixths of an over. With no remainder the point is dropped, so 300
    /// reads 50.
    /// </summary>
    [Theory]
    [InlineData(14, "2.2")]
    [InlineData(12, "2")]
    [InlineData(5, "0.5")]
    [InlineData(0, "0")]
    [InlineData(300, "50")]
    public void Overs_are_whole_overs_and_the_deliveries_of_the_open_one(int deliveries, string expected) =>
        Assert.Equal(expected, LOMatchStats.FormatOvers(deliveries));

    [Fact]
    public void The_first_innings_texts_name_the_side_that_batted_first_and_the_chase_target_waits_for_the_chase()
    {
        // With this toss state Australia bats first and the player's side chases, so the expected
        // names change with the innings.
        var match = NewMatch(10, TossState.APTBw);
        SetInnings(match.GetCurrentInningsStats(), 150, 4, 60);
        // Sixty deliveries have used up the ten overs, yet both texts stay empty: it is
        // StartSecondInnings that brings them out, not a finished first innings.
        Assert.Equal("", match.GetChaseTargetScoreText(true, true));
        Assert.Equal("", match.GetFirstInningsOversText());

        match.StartSecondInnings();
        SetInnings(match.GetCurrentInningsStats(), 20, 1, 9);
        Assert.Equal("AU 150-4 (10)", match.GetFirstInningsScoreText(true, true));
        Assert.Equal("AU 150-4 (10)", match.GetChaseTargetScoreText(true, true));
        Assert.Equal("IN 20-1 (1.3)", match.GetSecondInningsScoreText(true, true));
        Assert.Equal("IN 20-1 (1.3)", match.GetCurrentInningsScoreText(true, true));
        Assert.Equal("10", match.GetFirstInningsOversText());
    }

    /// <summary>
    /// The target is one more than the first innings' 150. In the first row 151 - 140 is 11 runs,
    /// 60 - 50 is 10 deliveries and 5 - 4 is 1 wicket. Rows with one left check the singular words.
    /// </summary>
    [Theory]
    // the chase, player batted first: the opponent's name from the country table
    [InlineData(TossState.AWBt, 140, 4, 50, "Australia needs 11 runs in 10 deliveries with 1 wicket in hand")]
    // the chase, player chasing, one of each left; the spacing of "You  need " as written
    [InlineData(TossState.AWBw, 150, 4, 59, "You  need  1 run in 1 delivery with 1 wicket in hand")]
    [InlineData(TossState.APTBw, 100, 1, 30, "You  need  51 runs in 30 deliveries with 4 wickets in hand")]
    public void The_chase_target_sentence_counts_what_is_needed_and_what_is_left(TossState toss, int runs, int wickets,
        int deliveries, string expected)
    {
        var match = NewMatch(10, toss);
        SetInnings(match.GetCurrentInningsStats(), 150, 5, 60);
        match.StartSecondInnings();
        SetInnings(match.GetCurrentInningsStats(), runs, wickets, deliveries);
        Assert.Equal(expected, match.GetTargetText());
    }

    [Theory]
    [InlineData(TossState.APTBt, "You: 120-3 in 2.2 overs. Wickets left: 2, deliveries left: 46")]
    [InlineData(TossState.AWBw, "Australia: 120-3 in 2.2 overs. Wickets left: 2, deliveries left: 46")]
    public void The_first_innings_sentence_gives_the_score_overs_and_what_is_left(TossState toss, string expected)
    {
        // GetTargetText also serves the chase; before the second innings starts it gives this
        // sentence instead. 14 of 60 deliveries are gone, leaving 46, and 5 - 3 leaves 2 wickets.
        var match = NewMatch(10, toss);
        SetInnings(match.GetCurrentInningsStats(), 120, 3, 14);
        Assert.Equal(expected, match.GetTargetText());
    }

    /// <summary>
    /// 120 off 14 deliveries is 8.57, shown as 8.6; per over it is 51.4, shown as 51. In the chase
    /// 6.6 an over is shown as 7. Zero deliveries, bowled or left, must give 0 rather than a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(false, 120, 3, 14, false, "r/d: 8.6")]
    [InlineData(false, 120, 3, 14, true, "r/o: 51")]
    [InlineData(false, 0, 0, 0, false, "r/d: 0")]
    [InlineData(true, 140, 4, 50, false, "req r/d: 1.1")] // 11 needed off 10
    [InlineData(true, 140, 4, 50, true, "req r/o: 7")]
    [InlineData(true, 140, 4, 60, false, "req r/d: 0")] // nothing left to bowl
    public void Run_rates_are_written_with_a_decimal_point_whatever_the_culture(bool chasing, int runs, int wickets,
        int deliveries, bool perOver, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so the separator is changed on a clone. A rate formatted
        // with the current culture would now read 8,6 and fail.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var match = NewMatch(10);
            if (chasing)
            {
                SetInnings(match.GetCurrentInningsStats(), 150, 5, 60);
                match.StartSecondInnings();
            }
            SetInnings(match.GetCurrentInningsStats(), runs, wickets, deliveries);
            // The argument asks for the rate per delivery, hence the negation.
            Assert.Equal(expected, match.GetRunRateText(!perOver));
        }
        finally
        {
            // Put back even when an assertion throws, so that code run afterwards does not inherit
            // the comma.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(TossState.An, "lostPutToBowl", "You have lost the toss and have been asked to bowl first.")]
    [InlineData(TossState.AW, "won", "You have won the toss. Would you like to bat or bowl first?")]
    [InlineData(TossState.APTBt, "lostPutToBat", "You have lost the toss and have been asked to bat first.")]
    [InlineData(TossState.APTBw, "lostPutToBowl", "You have lost the toss and have been asked to bowl first.")]
    [InlineData(TossState.AWBt, "lostPutToBowl", "You have lost the toss and have been asked to bowl first.")]
    [InlineData(TossState.AWBw, "lostPutToBowl", "You have lost the toss and have been asked to bowl first.")]
    public void The_toss_text_and_its_analytics_word_follow_the_toss_state(TossState toss, string word, string sentence)
    {
        var match = NewMatch(5, toss);
        // The flag picks the form: true gives the short analytics word, false the sentence for the
        // player.
        Assert.Equal((word, sentence), (match.GetTossText(true), match.GetTossText(false)));
    }

    /// <summary>
    /// A win by runs takes its percent over the first innings' score: 25 of 125 is 20, and 1 of 101
    /// is cut down to 0. A win by wickets takes it over the deliveries left: 24 of 30 bowled leaves
    /// 6, so 20, and 15 bowled gives 50.
    /// </summary>
    [Theory]
    [InlineData(TossState.AWBt, 100, 100, 3, 30, "Its a [000000]TIE[-]", "Tie", MatchOutcome.Tie, 0)]
    [InlineData(TossState.AWBt, 125, 100, 3, 30, "You won by [000000]25 runs[-]", "won by 25 runs", MatchOutcome.Won, 20)]
    [InlineData(TossState.APTBt, 101, 100, 5, 28, "You won by [000000]1 run[-]", "won by 1 run", MatchOutcome.Won, 0)]
    [InlineData(TossState.AWBw, 125, 100, 3, 30, "You lost by [000000]25 runs[-]", "lost by 25 runs", MatchOutcome.Lost, 20)]
    [InlineData(TossState.AWBw, 100, 101, 4, 24, "You won by [000000]1 wicket[-]", "won by 1 wicket", MatchOutcome.Won, 20)]
    [InlineData(TossState.AWBt, 100, 104, 2, 15, "You lost by [000000]3 wickets[-]", "lost by 3 wickets", MatchOutcome.Lost, 50)]
    public void The_result_is_told_from_the_players_side_with_its_margin(TossState toss, int first, int second,
        int secondWickets, int secondDeliveries, string onScreen, string plain, MatchOutcome outcome, int percent)
    {
        // The toss state decides whose innings comes first: 125 against 100 is a win with AWBt,
        // where the player bats first, and a loss with AWBw, where he chases.
        var match = NewMatch(5, toss);
        SetInnings(match.GetCurrentInningsStats(), first, 5, 30);
        match.StartSecondInnings();
        SetInnings(match.GetCurrentInningsStats(), second, secondWickets, secondDeliveries);

        // The last argument picks plain text over the on-screen form with its colour marks;
        // outcome and percent must not depend on it.
        Assert.Equal(onScreen, match.GetResultText(out var o1, out var p1, false));
        Assert.Equal(plain, match.GetResultText(out var o2, out var p2, true));
        Assert.Equal((outcome, percent), (o1, p1));
        Assert.Equal((outcome, percent), (o2, p2));
    }

    [Fact]
    public void A_win_by_runs_over_a_first_innings_of_nothing_takes_its_percent_over_one_run()
    {
        var match = NewMatch(5, TossState.AWBt);
        SetInnings(match.GetCurrentInningsStats(), 0, 5, 30);
        match.StartSecondInnings();
        // Thirty deliveries end the chase, so there is a result to tell. The margin becomes 0 -
        // (-2), or 2 runs, and 2 over a divisor held at one is 200 percent.
        SetInnings(match.GetCurrentInningsStats(), 0, 0, 30);
        match.GetCurrentInningsStats().AddRuns(-2); // penalty runs are the only way below the first innings' nothing

        Assert.Equal("won by 2 runs", match.GetResultText(out var outcome, out var percent, true));
        Assert.Equal((MatchOutcome.Won, 200), (outcome, percent));
    }

    [Fact]
    public void Before_the_match_is_over_the_result_is_incomplete()
    {
        var match = NewMatch(5);
        SetInnings(match.GetCurrentInningsStats(), 120, 5, 30);
        Assert.Equal("Incomplete", match.GetResultText(out var outcome, out var percent, false));
        Assert.Equal((MatchOutcome.Incomplete, 0), (outcome, percent));

        match.StartSecondInnings();
        // The chase needs 11 more with one of its 30 deliveries left and wickets in hand, so the
        // match is still open.
        SetInnings(match.GetCurrentInningsStats(), 110, 2, 29);
        Assert.Equal("Incomplete", match.GetResultText(out outcome, out _, true));
        Assert.Equal(MatchOutcome.Incomplete, outcome);
    }
}
