/*
 * Plays a five-over match from first delivery to result and checks that saving and loading it at
 * any booked step changes nothing a reader can see. After each pass of the booking loops the match
 * is written to JSON, read into a fresh object, and both are reduced to the same list of texts for
 * comparison. The final scores, the result and the order of the events are then checked against
 * totals that can be worked out by hand.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Support;
using static Ravelle.Game.Tests.Support.Booking;

namespace Ravelle.Game.Tests.Match;

public sealed class WholeMatchTests : MatchFixture
{
    /// Everything the screens read from a match, in one line per question.
    static string[] Texts(LOMatchStats match)
    {
        // Outcome and percent are joined into one of the strings below, so a load that lost either
        // would fail the comparison as well.
        var result = match.GetResultText(out var outcome, out var percent, true);
        return new[]
        {
            match.GetCurrentInningsScoreText(true, true), match.GetFirstInningsScoreText(true, true),
            match.GetSecondInningsScoreText(true, true), match.GetChaseTargetScoreText(true, false),
            match.GetCurrentInningsOversText(), match.GetFirstInningsOversText(), match.GetTargetText(),
            match.GetRunRateText(true), match.GetRunRateText(false), match.GetTossText(false),
            match.GetResultText(out _, out _, false), $"{result} {outcome} {percent}",
            match.GetUndoDeliveryCost().ToString(), match.GetFirstInningsScore().GetStats().GetLast6DeliveryStats().GetSummaryText(true),
            match.GetCurrentInningsStats().GetManhattanText(), match.GetCurrentInningsStats().GetFallOfWicketsText(),
        };
    }

    static LOMatchStats RoundTrip(LOMatchStats match)
    {
        var parent = new JsonObject();
        match.WriteJson(parent, "QuickMatch");
        var read = new LOMatchStats(match.GetGameMode(), null);
        // Going through the JSON string and parsing it again makes the reader work from text, as
        // after a real load, and not from the node objects the writer built.
        read.ReadJson(JsonNode.Parse(parent.ToJsonString())!["QuickMatch"]);
        return read;
    }

    [Fact]
    public void A_match_booked_delivery_by_delivery_reads_the_same_texts_after_every_save_and_load()
    {
        var events = new MatchEvents();
        var match = NewMatch(5, TossState.APTBt, events);

        // The player bats first: 30 deliveries, runs in a repeating pattern, a wide and a no-ball, two wickets.
        var pattern = new[] { 1, 0, 4, 2, 0, 6 };
        for (var i = 0; i < 30; i++)
        {
            // The wide and the no-ball come on top of the 30 counted deliveries, so the innings
            // still ends with the last pass of the loop.
            if (i == 7) Book(match.GetCurrentInningsStats(), 1, DeliveryType.DTW);
            if (i == 20) Book(match.GetCurrentInningsStats(), 1, DeliveryType.DTN);
            Book(match.GetCurrentInningsStats(), i is 11 or 23 ? 0 : pattern[i % 6], wicket: i is 11 or 23);
            Assert.Equal(Texts(match), Texts(RoundTrip(match)));
        }
        Assert.True(match.IsFirstInningsOver());
        // The pattern makes 13 an over, 65 in five. Both wickets fall where a six was due, which
        // takes off 12, and the two extras add 1 each: 55.
        Assert.Equal("IN 55-2 (5)", match.GetFirstInningsScoreText(true, true));
        // When the last over also ends the innings, the innings event comes before that over's own
        // event.
        Assert.Equal(new[] { "over", "over", "over", "over", "innings1", "over" }, events.Seen);

        // Cleared so that the list checked at the end holds the second innings alone.
        events.Seen.Clear();
        match.StartSecondInnings();
        // Each group of four makes 6 runs and loses a wicket. The fifth wicket falls on the
        // twentieth delivery at 30 runs and ends the match, well before the loop's limit of 30.
        for (var i = 0; i < 30 && !match.IsMatchOver(); i++)
        {
            Book(match.GetCurrentInningsStats(), i % 4 == 3 ? 0 : 2, wicket: i % 4 == 3);
            Assert.Equal(Texts(match), Texts(RoundTrip(match)));
        }

        Assert.Equal("won by 25 runs", match.GetResultText(out var outcome, out var percent, true));
        // The margin of 25 is 45.45 per cent of the 55 runs made, in line with the 45 expected
        // here.
        Assert.Equal((MatchOutcome.Won, 45), (outcome, percent));
        Assert.Equal("AU 30", match.GetSecondInningsScoreText(true, false));
        // Twenty deliveries complete three overs; the fourth is cut short and raises no event.
        Assert.Equal(new[] { "over", "over", "over", "innings2" }, events.Seen);
    }
}
