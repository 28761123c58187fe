/*
 * Checks what it costs to undo a delivery or to continue after getting out, and how watched videos
 * stand in for diamonds. Each test installs settings or statistics curves first, then brings an
 * innings to a known state by booking deliveries or loading saved JSON, and finally asks that
 * innings or its match for the price, count or text. The expected numbers come from truncation,
 * clamping and fallback tables, so a change of rounding or of the order of steps in the pricing
 * shows up here.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Support;
using static Ravelle.Game.Tests.Support.Booking;

namespace Ravelle.Game.Tests.Match;

public sealed class UndoAndContinuePriceTests : MatchFixture
{
    /// <summary>
    /// The sum is truncated, not rounded: 3.125 + 37.5 = 40.625 gives 40, and 37.5 alone gives 37.
    /// The clamp comes from the settings when they name one, so CostMax 20 cuts that same 40 to 20
    /// and CostMin 7 lifts the free wide from 1 to 7.
    /// </summary>
    [Theory]
    [InlineData(9, true, DeliveryType.DTL, 40)] // W 1, D 10, record w 1, d 1: 200/64 + 300/8, fractions kept
    [InlineData(9, false, DeliveryType.DTL, 37)] // no wicket: only the deliveries term
    [InlineData(29, false, DeliveryType.DTL, 300)] // nothing left to bowl: divisor 1, clamped to the top
    [InlineData(0, false, DeliveryType.DTW, 1)] // a wide of no runs costs nothing: the floor
    [InlineData(9, true, DeliveryType.DTL, 20, """{ "UndoDelivery": { "Batting": { "CostMax": 20 } } }""")]
    [InlineData(0, false, DeliveryType.DTW, 7, """{ "UndoDelivery": { "Batting": { "CostMin": 7 } } }""")]
    [InlineData(9, true, DeliveryType.DTL, 300, """{ "UndoDelivery": { "Batting": { "kd": 1e30 } } }""")] // past any integer: the top
    public void Undoing_while_batting_costs_more_for_wickets_and_deliveries_late_in_the_innings(int dotsBefore,
        bool lastIsWicket, DeliveryType lastType, int cost, string settings = "{}")
    {
        UseSettings(settings);
        var match = NewMatch(5, TossState.AWBt);
        BookMany(match.GetCurrentInningsStats(), dotsBefore);
        // The delivery under test is booked last because the undo is priced on the latest one; the
        // dots before it only move the innings along.
        Book(match.GetCurrentInningsStats(), 0, lastType, lastIsWicket);
        Assert.Equal(cost, match.GetUndoDeliveryCost());
    }

    /// <summary>
    /// The needed runs come from the first innings plus one: after 30 the target is 31, and the six
    /// leaves 25. After 3 the target is 4, so the six has already passed it and the price runs to
    /// the top of 300.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2)] // first innings: a six against 120, plus 0.3 x 10^0.8
    [InlineData(true, 30, 19)] // the chase: a six against the 25 still needed
    [InlineData(true, 3, 300)] // target passed: against 0.8
    public void Undoing_while_bowling_costs_more_for_runs_against_what_the_batting_side_needs(bool chase, int firstRuns,
        int cost)
    {
        // With AWBt the player bats first and so bowls in the chase, while AWBw has the player
        // bowling at once. Both cases therefore end with the other side at the crease.
        var match = NewMatch(5, chase ? TossState.AWBt : TossState.AWBw);
        if (chase)
        {
            SetInnings(match.GetCurrentInningsStats(), firstRuns, 5, 30);
            match.StartSecondInnings();
        }
        BookMany(match.GetCurrentInningsStats(), 9);
        Book(match.GetCurrentInningsStats(), 6);
        // Guards the setup: if the player were batting, the other price formula would be the one
        // tested.
        Assert.False(match.IsPlayerBatting());
        Assert.Equal(cost, match.GetUndoDeliveryCost());
    }

    /// <summary>
    /// The wide of no runs costs the floor of 1, and the base is added after that floor: 5 + 1 = 6.
    /// Clamping the finished sum instead would give 5. A missing or empty table counts as a base of
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, "[0, 5, 10]", 1)]
    [InlineData(1, "[0, 5, 10]", 6)]
    [InlineData(2, "[0, 5, 10]", 11)]
    [InlineData(7, "[0, 5, 10]", 11)] // past the end: the last entry
    [InlineData(1, "[]", 1)]
    [InlineData(1, null, 1)]
    public void Each_diamond_undo_raises_the_base_price_of_the_next(int used, string? baseCost, int cost)
    {
        UseSettings(baseCost is null ? """{ "UndoDelivery": {} }""" : $$"""{ "UndoDelivery": { "BaseCost": {{baseCost}} } }""");
        var match = NewMatch(5);
        var innings = match.GetCurrentInningsStats();
        innings.ReadJson(new JsonObject { ["nDiamondBasedUndosUsed"] = used.ToString() });
        Book(innings, 0, DeliveryType.DTW);
        Assert.Equal(cost, match.GetUndoDeliveryCost());
    }

    /// <summary>
    /// One undo is granted from the start and more for each completed 30 deliveries, so 29 still
    /// gives 1. With 0.5 per five overs, 60 deliveries give 1 + 2 x 0.5 = 2, and one used leaves 1.
    /// </summary>
    [Theory]
    [InlineData(null, 30, 0, 2)]
    [InlineData(null, 29, 0, 1)]
    [InlineData(null, 0, 0, 1)]
    [InlineData("2", 30, 0, 3)]
    [InlineData("0.5", 60, 1, 1)]
    [InlineData(null, 30, 2, 0)]
    [InlineData(null, 30, 5, 0)] // never below 0
    public void Undos_by_video_grow_with_the_deliveries_bowled(string? perFiveOvers, int deliveries, int used, int left)
    {
        UseSettings(perFiveOvers is null ? "{}" : $$"""{ "UndoDelivery": { "maxAdsBasedPer5Overs": {{perFiveOvers}} } }""");
        var innings = new MatchInningsStats(null);
        innings.ReadJson(new JsonObject
        {
            ["MatchDeliveriesFaced"] = deliveries.ToString(),
            ["nAdBasedUndosUsed"] = used.ToString(),
            ["playerTypeBasedRewAdAvailable"] = "true",
        });
        Assert.Equal(left, innings.GetAdUndosLeft());
        Assert.Equal(left > 0, innings.CanUndoWithAd());

        // A roll with a chance of 0 withdraws the video, so the undo is refused even in the rows
        // that still have some left.
        innings.RollRewardedAdAvailability(0f);
        Assert.False(innings.CanUndoWithAd());
    }

    /// <summary>
    /// The price is a table entry chosen by the continues already bought, plus a curve over the
    /// runs made. At 40 runs a slope of 0.5 adds 20, so 64 becomes 84; 10.9 is cut to 10, and 10 -
    /// 50 is lifted to 1. An empty array falls back to the built-in table, whose entry for 3 is 31.
    /// </summary>
    [Theory]
    [InlineData(0, null, null, 10)]
    [InlineData(9, null, null, 64)]
    [InlineData(12, null, null, 64)] // past the built-in table: its last entry
    [InlineData(12, null, new[] { 0f, 0.5f, 0f, 1f, 0f, 100f }, 84)] // plus the curve at 40 runs
    [InlineData(0, null, new[] { 0.9f, 0f, 0f, 1f, 0f, 1f }, 10)] // truncated
    [InlineData(0, null, new[] { -50f, 0f, 0f, 1f, -50f, 0f }, 1)] // a sum of 0 or less costs 1
    [InlineData(0, "[5, 7]", null, 5)]
    [InlineData(3, "[5, 7]", null, 7)]
    [InlineData(3, "[]", null, 31)] // an empty array is no array
    public void A_continue_costs_more_with_every_continue_bought_and_with_the_runs_made(int bought, string? baseCosts,
        float[]? runsCurve, int cost)
    {
        UseSettings(baseCosts is null ? "{}" : $$"""{ "SaveMeScreen": { "ContinueBaseCost": {{baseCosts}} } }""");
        RecordingStatsService.Register().ContinueRunsCostEq = runsCurve;
        var innings = new PlayerMatchState(null);
        innings.ReadJson(new JsonObject { ["MatchTimesDiamondsSpent"] = bought.ToString(), ["MatchRuns"] = "40" });
        Assert.Equal(cost, innings.GetContinueCost());
    }

    /// <summary>
    /// The 40 runs add nothing here because the curve belongs to the missing service. The text
    /// still reads "1" although no videos are needed, as in the row of zeros in the next test.
    /// </summary>
    [Fact]
    public void Without_a_statistics_service_a_continue_costs_the_base_price_and_needs_no_videos()
    {
        var innings = new PlayerMatchState(null);
        innings.ReadJson(new JsonObject { ["MatchTimesDiamondsSpent"] = "12", ["MatchRuns"] = "40" });
        Assert.Equal(64, innings.GetContinueCost());
        Assert.Equal(0, innings.GetContinueVideosNeeded());
        Assert.Equal("1", innings.GetContinueVideosText());
    }

    /// <summary>
    /// The text is not a decimal fraction. Before the point stand the whole videos left, after it
    /// the interstitials still missing from the one in progress. With 3 needed and 3 interstitials
    /// seen, two whole videos and 5 - 3 = 2 interstitials remain: "2.2".
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, "3")]
    [InlineData(3, 1, 0, "2")]
    [InlineData(3, 2, 0, "1")]
    [InlineData(3, 0, 3, "2.2")] // 3 of 5 interstitials toward the next video
    [InlineData(3, 2, 1, "0.4")]
    [InlineData(0, 0, 0, "1")]
    public void The_videos_text_counts_videos_left_and_interstitials_toward_the_next(int needed, int viewed,
        int interstitials, string text)
    {
        RecordingStatsService.Register().DiamondsToVideoViewsCostEq = new[] { needed, 0f, 0f, 1f, 0f, 100f };
        var innings = new PlayerMatchState(null);
        innings.ReadJson(new JsonObject
        {
            ["MatchVideosViewed"] = viewed.ToString(),
            ["MatchInterstitialsViewed"] = interstitials.ToString(),
        });
        Assert.Equal(text, innings.GetContinueVideosText());
    }

    [Fact]
    public void Videos_and_interstitials_earn_one_free_continue_and_a_bought_one_raises_the_next_price()
    {
        // The videos needed grow with the price: 2.5 at the first price of 10, rounded up.
        RecordingStatsService.Register().DiamondsToVideoViewsCostEq = new[] { 0f, 0.25f, 0f, 1f, 0f, 100f };
        var innings = new PlayerMatchState(null);
        // A chance of 100 makes the video offer certain, so the test does not hang on a random
        // roll.
        innings.RollRewardedAdAvailability(100f);
        // The wicket puts the player out, the state that an earned continue has to undo.
        Book(innings, wicket: true);
        Assert.Equal(3, innings.GetContinueVideosNeeded());

        // Nine views make one video and leave four over, since five interstitials count as one.
        // The video added next brings the total to two of three, so the player is still out.
        for (var i = 0; i < 9; i++) Assert.False(innings.AddContinueInterstitialView());
        Assert.Equal((1, 4), (innings.GetContinueVideosViewed(), innings.GetContinueInterstitialsViewed()));
        Assert.False(innings.AddContinueVideoView());
        Assert.True(innings.IsOut());
        Assert.True(innings.AddContinueInterstitialView()); // the fifth interstitial makes the third video

        Assert.False(innings.IsOut());
        // Earning the continue uses up both counters, so nothing carries over to a later one.
        Assert.Equal((0, 0), (innings.GetContinueVideosViewed(), innings.GetContinueInterstitialsViewed()));
        Assert.True(innings.IsContinueEarnedByVideo());
        Assert.False(innings.IsContinueVideoAvailable());

        innings.SetOut(true);
        // Getting out again and buying the continue revives the player too, but this one counts
        // toward the price, which goes from 10 to 18.
        innings.RecordContinue();
        Assert.False(innings.IsOut());
        Assert.Equal(18, innings.GetContinueCost());
    }
}
