/*
 * Books deliveries and reads back the short ball-by-ball history that an innings keeps, checking
 * its lists of runs and wickets, its summary text and its stored form. The history is a row of
 * closed entries with one open entry at the end; runs and wickets go into the open entry, and a
 * counted delivery closes it and opens an empty one. Some tests drive it through an innings or a
 * whole match, others call AddRuns, AddWickets and FinishDelivery on a bare object. Undo and
 * review tests then check which entry is corrected.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using static Ravelle.Game.Tests.Support.Booking;

namespace Ravelle.Game.Tests.Match;

public sealed class Last6DeliveryStatsTests : MatchFixture
{
    /// <summary>
    /// With leaveOutOpen set, the entry still being filled is dropped before the list is cut to
    /// six, so an older closed entry can come into view.
    /// </summary>
    static string Runs(Last6DeliveryStats last6, bool leaveOutOpen = false) => string.Join(",", last6.GetRunsList(leaveOutOpen));
    static string Wickets(Last6DeliveryStats last6, bool leaveOutOpen = false) => string.Join(",", last6.GetWicketsList(leaveOutOpen));

    [Fact]
    public void Runs_of_a_wide_go_with_the_next_counted_delivery()
    {
        var innings = new MatchInningsStats(null);
        // The wide adds its 1 to the open entry without closing it. The next ball adds another 1
        // and closes the entry at 2, which leaves an empty one behind it: "2,0".
        Book(innings, 1, DeliveryType.DTW);
        Book(innings, 1);
        Assert.Equal("2,0", Runs(innings.GetLast6DeliveryStats()));
        Assert.Equal("2", Runs(innings.GetLast6DeliveryStats(), true));
    }

    [Theory]
    [InlineData(GameMode.QuickMatch, "5,0")]
    [InlineData(GameMode.HighScore, "1,4,0")]
    public void A_no_ball_closes_its_own_entry_only_in_the_high_score_mode(GameMode mode, string runs)
    {
        // The booking depends on the global mode, so it is set before the first delivery. In the
        // quick match the no-ball's 1 waits for the 4 and gives 5; in the high score mode each
        // gets an entry.
        Globals.SetGameMode(mode);
        var innings = new MatchInningsStats(null);
        Book(innings, 1, DeliveryType.DTN);
        Book(innings, 4);
        Assert.Equal(runs, Runs(innings.GetLast6DeliveryStats()));
    }

    [Fact]
    public void Eight_entries_are_kept_and_the_summary_covers_the_last_six_closed_deliveries()
    {
        var innings = new MatchInningsStats(null);
        // Books 1,1,1,4,1,1,1,1,0 with a wicket on the ninth ball. That makes nine closed entries
        // and an open one, of which the two oldest fall out.
        for (var i = 1; i <= 9; i++) Book(innings, i == 9 ? 0 : i == 4 ? 4 : 1, wicket: i == 9);
        var last6 = innings.GetLast6DeliveryStats();

        Assert.Equal("1,4,1,1,1,1,0,0", AllRuns(last6)); // seven closed and the open one
        Assert.Equal("1,1,1,1,0,0", Runs(last6)); // the last six with the open one
        Assert.Equal("4,1,1,1,1,0", Runs(last6, true)); // the last six closed ones
        Assert.Equal("0,0,0,0,0,1", Wickets(last6, true));
        // The closed six add up to 4+1+1+1+1+0 = 8. With the open entry counted as one of the six,
        // the 4 drops out and the sum is 4.
        Assert.Equal("8-1", last6.GetSummaryText(true));
        Assert.Equal("4-1", last6.GetSummaryText(false));
    }

    [Fact]
    public void Short_lists_are_returned_whole()
    {
        var innings = new MatchInningsStats(null);
        BookMany(innings, 2, 3);
        var last6 = innings.GetLast6DeliveryStats();
        Assert.Equal(("3,3,0", "3,3"), (Runs(last6), Runs(last6, true)));
        Assert.Equal("6", last6.GetSummaryText(true));
        // A new object holds just its open entry, so leaving that out gives an empty list, while
        // the summary still reads "0".
        Assert.Equal("", Runs(new Last6DeliveryStats(), true));
        Assert.Equal("0", new Last6DeliveryStats().GetSummaryText(true));
    }

    [Theory]
    [InlineData(DeliveryType.DTW, "2,0")] // the wide's runs leave the open entry
    [InlineData(DeliveryType.DTL, "2,0")] // the legal ball's entry goes and an empty one opens
    public void An_undo_takes_the_delivery_back_out_of_the_last_six(DeliveryType type, string runs)
    {
        var match = NewMatch(10);
        var innings = match.GetCurrentInningsStats();
        Book(innings, 2);
        Book(innings, 3, type);
        // Before the undo the runs are "2,3" after the wide and "2,3,0" after the legal ball. Both
        // must end as "2,0", so the undo has to remove an entry in the second case and just
        // subtract in the first.
        match.UndoLastDelivery(0, false);
        Assert.Equal(runs, Runs(innings.GetLast6DeliveryStats()));
        Assert.Equal("0,0", Wickets(innings.GetLast6DeliveryStats()));
    }

    [Fact]
    public void A_review_changes_the_entry_of_the_delivery_just_closed()
    {
        var last6 = new Last6DeliveryStats();
        last6.AddRuns(2);
        last6.AddWickets(1);
        last6.FinishDelivery(DeliveryType.DTL);
        // The entry before the open one is corrected: out to not out takes the tally's 2 runs and
        // 1 wicket away from it.
        last6.LBWDecisionChanged(true, false, new ScoreTally { Runs = 2, Deliveries = 1, Wickets = 1 });
        Assert.Equal(("0,0", "0,0"), (Runs(last6), Wickets(last6)));

        // Not out to out puts the wicket back on that same entry. No tally is needed in this
        // direction, and the runs stay at 0.
        last6.LBWDecisionChanged(false, true, null);
        Assert.Equal(("0,0", "1,0"), (Runs(last6), Wickets(last6)));
        Assert.Empty(Reports());
    }

    [Fact]
    public void A_review_with_no_closed_delivery_only_reports_the_fault()
    {
        var last6 = new Last6DeliveryStats();
        // The 3 runs sit in the open entry and nothing is closed, so there is no earlier entry to
        // correct. The exception becomes a report and both lists keep their values.
        last6.AddRuns(3);
        last6.LBWDecisionChanged(false, true, new ScoreTally { Runs = 3 });
        Assert.Equal(("3", "0"), (Runs(last6), Wickets(last6)));
        Assert.Equal(new[] { "Last6DeliveryStats.LBWDecisionChanged ArgumentOutOfRangeException manhattan.Count:1, fallOfWickets.Count:1" },
            Reports());
    }

    [Theory]
    [InlineData(new[] { 2, 4, 6, 0 }, new[] { 0, 1, 0, 0 }, "12-1")]
    [InlineData(new[] { 1, 0, 6, 0 }, new[] { 0, 0, 0, 0 }, "7")]
    public void The_summary_reads_runs_dash_wickets_and_runs_alone_without_a_wicket(int[] runs, int[] wickets, string text)
    {
        var last6 = new Last6DeliveryStats();
        for (var i = 0; i < runs.Length; i++)
        {
            last6.AddRuns(runs[i]);
            last6.AddWickets(wickets[i]);
            last6.FinishDelivery(DeliveryType.DTL);
        }
        Assert.Equal(text, last6.GetSummaryText(true));
    }

    /// <summary>
    /// Reads the whole kept row from the stored form, since the list getters stop at six entries.
    /// </summary>
    static string AllRuns(Last6DeliveryStats last6)
    {
        var node = new System.Text.Json.Nodes.JsonObject();
        last6.WriteJson(node);
        return (string)node["Last6.Manhattan"]!;
    }
}
