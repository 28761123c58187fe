/*
 * Checks how a match and its innings are written to JSON and read back, so that a saved game
 * resumes unchanged. The main path builds a match with varied content, records it, reads the
 * record into a new match, records that again and compares the two texts. Other tests alter or
 * empty a record before reading it, to pin down defaults, clamping and error reports. The rest
 * cover what a reset keeps and how a missing opponent is filled in.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Online;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Data;
using static Ravelle.Game.Tests.Support.Booking;

namespace Ravelle.Game.Tests.Match;

/// <summary>
/// Each test gets a new host from the fixture, which also supplies the player's country IN and the
/// opponent AU that appear in the expected texts.
/// </summary>
public sealed class MatchStateRecordTests : MatchFixture
{
    /// <summary>
    /// The keys are compared in sequence, so a changed writing order fails the test just as a
    /// missing key does.
    /// </summary>
    static readonly string[] MatchKeys =
    {
        "vs", "TossState", "MaxOvers", "inns1Score", "inns2Score", "undoDelivery", "hcSpent", "aiShotFailCount",
        "nTossRetries", "bRetriedWithAd", "powerupActTargetScaleF",
    };

    /// <summary>
    /// Both innings of a match must write this same set, whichever side is batting.
    /// </summary>
    static readonly string[] InningsKeys =
    {
        "bDidStart", "MatchRuns", "MatchDeliveriesFaced", "MatchDismisals", "MatchSixers", "MatchFours", "MatchThrees",
        "MatchTwos", "MatchOnes", "MatchDots", "MatchEarnedDiamonds", "MatchEarnedCoins", "Manhattan", "FallOfWickets",
        "Last6.Manhattan", "Last6.FallOfWickets", "BowlerType", "playerTypeBasedRewAdAvailable", "nAdBasedUndosUsed",
        "nDiamondBasedUndosUsed", "reviewsTaken", "reviewsInFavour", "reviewsLostUmpiresCall", "HeadStart",
        "powerupUsedDeliveries", "powerupLimit",
    };

    /// <summary>
    /// The match puts its node under a key of the given parent, so the helper unwraps it.
    /// </summary>
    static JsonObject Record(LOMatchStats match)
    {
        var parent = new JsonObject();
        match.WriteJson(parent, "match");
        return parent["match"]!.AsObject();
    }

    /// <summary>
    /// An innings writes straight into the node it is given, with no key of its own.
    /// </summary>
    static JsonObject Record(InningsStats innings)
    {
        var node = new JsonObject();
        innings.WriteJson(node);
        return node;
    }

    /// A T20 match well into the chase, with something in every field.
    static LOMatchStats MatchUnderWay()
    {
        var service = RecordingStatsService.Register();
        // The factor must be registered before ScalePowerupTarget asks for it below; it comes back
        // as the match's target scale of 0.85.
        service.TargetScaleFactors["BowlingPowerupSwing"] = 0.85f;
        var match = NewMatch(20, TossState.AWBw, mode: GameMode.TournamentT20);
        match.AddTossRetry();
        match.SetRetriedTossWithAd();
        match.AddShotFail("a");
        match.AddShotFail("a");
        match.AddShotFail("b");
        match.ScalePowerupTarget("BowlingPowerupSwing");
        var first = match.GetCurrentInningsStats();
        first.SetBowlerType(eBowlerType.SpinLeftOver);
        // Eight legal balls bring 17 runs. With the wide and the wicket ball after them the
        // innings stands at 18-1 from 9 counted deliveries, shown as 1.3 overs.
        foreach (var runs in new[] { 1, 4, 0, 6, 2, 3, 0, 1 }) Book(first, runs);
        Book(first, 1, DeliveryType.DTW);
        Book(first, wicket: true);
        first.AddReviewTaken();
        first.AddReviewLostUmpiresCall();
        first.CountPowerupDelivery(true);
        first.GetPowerupLimit();
        match.StartSecondInnings();
        var second = match.GetCurrentInningsStats();
        // The head start is stored in its own field and not added to the runs, which is why the
        // score below is 3 and not 13.
        second.SetHeadStart(10);
        second.AddReviewInFavour();
        Book(second, 4);
        // Takes back the 4 just booked and charges 25, which is read later as the hard currency
        // spent. It has to come before the next booking, because the undo works on the latest
        // delivery.
        match.UndoLastDelivery(25, false);
        // The no-ball adds 2 runs without counting as a delivery, and the next ball adds 1, so the
        // chase stands at 3-0 after 0.1 overs.
        Book(second, 2, DeliveryType.DTN);
        Book(second, 1);
        return match;
    }

    [Fact]
    public void A_match_state_reads_back_as_it_was_written()
    {
        var written = Record(MatchUnderWay());
        var read = new LOMatchStats(GameMode.TournamentT20, null);
        read.ReadJson(written);

        // Comparing the two records covers each written field, even those without a getter check
        // below.
        Assert.Equal(Json.Serialise(written), Json.Serialise(Record(read)));
        Assert.Equal(MatchKeys, written.Select(p => p.Key));
        Assert.Equal(InningsKeys, written["inns1Score"]!.AsObject().Select(p => p.Key));
        Assert.Equal(InningsKeys, written["inns2Score"]!.AsObject().Select(p => p.Key));
        Assert.Equal("a:2|b:1", (string?)written["aiShotFailCount"]);
        Assert.Equal("0,6,2,3,0,1,1,0", (string?)written["inns1Score"]!["Last6.Manhattan"]); // a plain key, not a path
        Assert.Equal("AU", read.GetOpponent());
        Assert.Equal((TossState.AWBw, 20, 25, 1), (read.GetTossState(), read.GetMaxOvers(), read.GetHardCurrencySpent(), read.GetTossRetries()));
        Assert.Equal(0.85f, read.GetPowerupTargetScale());
        Assert.Equal("IN 3-0 (0.1)", read.GetCurrentInningsScoreText(true, true));
        Assert.Equal("AU 18-1 (1.3)", read.GetFirstInningsScoreText(true, true));
        var record = read.GetUndoRecord();
        // The undo record describes the last ball of the chase, not the no-ball before it or the
        // delivery that was undone.
        Assert.Equal((1, 1, 0, DeliveryType.DTL), (record.Runs, record.Deliveries, record.Wickets, record.Type));
        Assert.Empty(Reports());
    }

    [Fact]
    public void Bare_numbers_and_truth_values_read_like_the_quoted_ones()
    {
        var quoted = Record(MatchUnderWay());
        // Strips the quotes where the whole text is a number, true or false. Lists such as
        // "a:2|b:1" do not match and stay strings.
        var bare = JsonNode.Parse(System.Text.RegularExpressions.Regex.Replace(Json.Serialise(quoted),
            "\"(-?[0-9.]+|true|false)\"", "$1"))!;
        // Makes sure the replacement took effect; otherwise the test would merely repeat the
        // quoted case.
        Assert.Equal((System.Text.Json.JsonValueKind.Number, System.Text.Json.JsonValueKind.True),
            (bare["MaxOvers"]!.GetValueKind(), bare["bRetriedWithAd"]!.GetValueKind()));

        var read = new LOMatchStats(GameMode.TournamentT20, null);
        read.ReadJson(bare);
        Assert.Equal(Json.Serialise(quoted), Json.Serialise(Record(read)));
    }

    /// <summary>
    /// A stored 0 and a missing key both mean no scaling, so they read as 1. A small positive value
    /// is kept apart from these and raised to 0.1.
    /// </summary>
    [Theory]
    [InlineData("0.85", 0.85f)]
    [InlineData("0", 1f)]
    [InlineData(null, 1f)]
    [InlineData("0.05", 0.1f)] // the getter's floor
    public void The_powerup_target_scale_reads_back_as_stored_with_nothing_meaning_1(string? stored, float scale)
    {
        var match = new LOMatchStats();
        var record = Record(match);
        if (stored is null) record.Remove("powerupActTargetScaleF");
        else record["powerupActTargetScaleF"] = stored;
        match.ReadJson(record);
        Assert.Equal(scale, match.GetPowerupTargetScale());
    }

    /// <summary>
    /// The cases are no node at all, a JSON empty string and an object without keys. None of them
    /// may reset the match under way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("\"\"")]
    [InlineData("{}")]
    public void An_absent_or_empty_record_leaves_the_match_as_it_is(string? node)
    {
        var match = MatchUnderWay();
        var before = Json.Serialise(Record(match));
        match.ReadJson(node is null ? null : JsonNode.Parse(node));
        Assert.Equal(before, Json.Serialise(Record(match)));
    }

    [Fact]
    public void The_undo_record_keeps_its_kind_when_cleared_and_reads_kind_0_when_none_is_stored()
    {
        var match = NewMatch(10);
        Book(match.GetCurrentInningsStats(), 1, DeliveryType.DTW);
        var record = match.GetUndoRecord();
        // A wide has runs but no counted delivery, so the record's content cannot be judged by its
        // deliveries alone.
        Assert.Equal((1, 0, 0, DeliveryType.DTW), (record.Runs, record.Deliveries, record.Wickets, record.Type));
        Assert.True(record.HasContent());
        // Clearing empties the counts but leaves the kind, so HasContent has to be asked before
        // the kind is relied on.
        record.Clear();
        Assert.Equal(DeliveryType.DTW, record.Type);
        Assert.False(record.HasContent());

        // Starts with another kind to show that reading without a "type" key sets DTL instead of
        // keeping the old value. The counts may be quoted or bare.
        var tally = new ScoreTally { Type = DeliveryType.DTN };
        tally.ReadJson(new JsonObject { ["runs"] = "2", ["deliveries"] = 1, ["wickets"] = "0" });
        Assert.Equal((2, 1, DeliveryType.DTL), (tally.Runs, tally.Deliveries, tally.Type));
    }

    [Fact]
    public void An_innings_stored_without_a_powerup_limit_has_none()
    {
        var innings = new MatchInningsStats(null);
        var record = Record(innings);
        // With the key gone the limit reads as 0, which means unlimited: even 40 counted
        // deliveries do not reach it.
        record.Remove("powerupLimit");
        innings.ReadJson(record);
        for (var i = 0; i < 40; i++) innings.CountPowerupDelivery(true);
        Assert.Equal(0, innings.GetPowerupLimit());
        Assert.False(innings.IsPowerupLimitReached());
    }

    [Theory]
    [InlineData(GameMode.QuickMatch, 0)]
    [InlineData(GameMode.Tournament5Over, 5)]
    [InlineData(GameMode.Tournament10Over, 10)]
    [InlineData(GameMode.TournamentT20, 20)]
    [InlineData(GameMode.TournamentODI, 50)]
    public void A_reset_starts_a_new_match_against_the_same_opponent_with_the_modes_overs(GameMode mode, int overs)
    {
        // Seven overs match none of the modes, so the expected number can come only from the
        // reset. The quick match has no fixed length and goes back to 0.
        var match = NewMatch(7, mode: mode);
        match.AddShotFail("a");
        Book(match.GetCurrentInningsStats(), 4);
        // Both innings are started, so that the reset has two started flags to clear as well as
        // the score, the undo record and the failed shots.
        match.StartSecondInnings();

        match.Reset();

        Assert.Equal(("AU", overs, TossState.An), (match.GetOpponent(), match.GetMaxOvers(), match.GetTossState()));
        Assert.False(match.IsFirstInningsStarted() || match.IsSecondInningsStarted());
        Assert.Equal(0, match.GetFirstInningsScore().GetStats().GetRuns());
        Assert.False(match.GetUndoRecord().HasContent());
        Assert.Empty(match.GetShotFailCounts());
    }

    [Fact]
    public void The_computers_failed_shots_may_be_kept_across_matches()
    {
        // Without this setting a reset empties the failed shots, as the test above expects; with
        // it they carry over to the next match.
        UseSettings("""{ "BattingSettings": { "AI": { "PersistAIShotFailCountPerLOMatchType": true } } }""");
        var match = NewMatch(5);
        match.AddShotFail("a");
        match.Reset();
        Assert.True(match.IsKnownShotFail("a"));
    }

    [Fact]
    public void With_no_opponent_stored_the_loaded_progress_fills_in_the_players_country_code()
    {
        // No opponent is set here, in contrast to the matches made by the fixture. Until the
        // progress is loaded the getter gives an empty text, although the player's own side is
        // already known.
        var match = new LOMatchStats();
        Assert.Equal("", match.GetOpponent()); // nothing loaded yet
        Assert.Equal("IN", match.GetPlayerSideName());

        var progress = PlayerProgressService.Get()!;
        // The timers and the first-launch flag are set up before OnInit, the call after which the
        // progress counts as loaded.
        TimerService.Initialize();
        AnalyticsService.LoadFirstLaunchFlag();
        ((ISocialLogin.Observer)progress).OnInit();
        Assert.True(progress.IsLoaded);
        // A country other than the fixture's IN shows that the opponent comes from the current
        // selection, and that the earlier empty answer was not stored.
        progress.SetCountrySelection("ZA,South Africa,ZA");

        Assert.Equal("ZA", match.GetOpponent());
        Assert.Equal("ZA", (string?)Record(match)["vs"]); // filled in, so kept
    }

    [Fact]
    public void The_high_score_innings_reads_back_its_continue_offer_and_the_runs_of_each_delivery()
    {
        var innings = new PlayerMatchState(null);
        // The head start counts towards both totals here: 20 + 1 + 0 + 4 + 2 = 27 runs, and 12 + 3
        // + 1 = 16 deliveries, since the wide is not counted.
        innings.AddHeadStart(20, 12);
        foreach (var runs in new[] { 1, 0, 4 }) Book(innings, runs);
        Book(innings, 2, DeliveryType.DTW);
        Book(innings, wicket: true);
        innings.RecordContinue();
        innings.AddContinueInterstitialView();
        innings.AddContinueVideoView();
        innings.SetOut(true);

        var written = Record(innings);
        var read = new PlayerMatchState(null);
        read.ReadJson(written);

        Assert.Equal(Json.Serialise(written), Json.Serialise(Record(read)));
        // The wide's 2 has its own place in this list and is not merged into the next ball. The
        // head start is not in the list.
        Assert.Equal("1,0,4,2,0", read.GetRunTransactionsText());
        Assert.Equal((27, 16, 20), (read.GetRuns(), read.GetDeliveriesFaced(), read.GetHeadStart()));
        Assert.True(read.IsOut());
        Assert.Equal((1, 1), (read.GetContinuesBought(), read.GetContinueInterstitialsViewed()));
        foreach (var key in new[] { "MatchbIsOut", "bMatchVideoViewed", "MatchTimesDiamondsSpent", "MatchVideosViewed",
                     "MatchInterstitialsViewed", "MatchRunsTrans" })
            Assert.True(written.ContainsKey(key), key);
    }

    /// <summary>
    /// Each row names the damaged record, the value to look at, what it must read as and how many
    /// reports are sent. List items are judged one by one: in "a|b:x|c:2" two are skipped with a
    /// report each and c:2 survives. A last-six wickets list that is too short is filled with zeros
    /// at the front, so "1" beside three runs entries becomes 0,0,1. Nodes of the wrong shape, as
    /// in the last row, leave the defaults without a report.
    /// </summary>
    [Theory]
    [InlineData("""{ "TossState": "9" }""", "toss", "An", 1)]
    [InlineData("""{ "TossState": -1 }""", "toss", "An", 1)]
    [InlineData("""{ "MaxOvers": "-5" }""", "overs", "0", 1)]
    [InlineData("""{ "hcSpent": -1 }""", "spent", "0", 1)]
    [InlineData("""{ "nTossRetries": "x" }""", "retries", "0", 1)]
    [InlineData("""{ "aiShotFailCount": "a|b:x|c:2" }""", "fails", "c:2", 2)]
    [InlineData("""{ "aiShotFailCount": "a:-2" }""", "fails", "a:0", 1)]
    [InlineData("""{ "aiShotFailCount": "a:1|a:3" }""", "fails", "a:3", 0)] // a repeated key: the later wins
    [InlineData("""{ "inns1Score": { "MatchRuns": "-4" } }""", "runs", "0", 1)]
    [InlineData("""{ "inns1Score": { "Manhattan": "1,x,3" } }""", "manhattan", "1,3", 1)]
    [InlineData("""{ "inns1Score": { "Last6.Manhattan": "1,2,q", "Last6.FallOfWickets": "0,0" } }""", "last6", "1,2", 1)]
    [InlineData("""{ "inns1Score": { "Last6.Manhattan": "1,2,0", "Last6.FallOfWickets": "1" } }""", "last6wickets", "0,0,1", 1)]
    [InlineData("""{ "inns1Score": { "BowlerType": "12" } }""", "bowler", "FastRightOver", 1)]
    [InlineData("""{ "inns1Score": { "powerupLimit": "-9" } }""", "limit", "-1", 1)]
    [InlineData("""{ "undoDelivery": { "type": "7" } }""", "undoType", "DTL", 1)]
    [InlineData("""{ "inns1Score": "oops", "inns2Score": [1], "MaxOvers": [1], "TossState": {}, "vs": null }""", "overs", "0", 0)]
    public void A_stored_match_changed_outside_the_game_loads_with_each_bad_value_clamped_or_skipped_and_reported(
        string record, string field, string value, int reports)
    {
        var match = new LOMatchStats();
        // A bad value must not stop the reading, so the call is expected to return normally for
        // every row.
        match.ReadJson(JsonNode.Parse(record));
        var first = match.GetFirstInningsScore().GetStats();
        // The limit is taken from a newly written record rather than from its getter, so that the
        // row sees the stored value itself.
        var read = field switch
        {
            "toss" => match.GetTossState().ToString(),
            "overs" => match.GetMaxOvers().ToString(),
            "spent" => match.GetHardCurrencySpent().ToString(),
            "retries" => match.GetTossRetries().ToString(),
            "fails" => string.Join("|", match.GetShotFailCounts().Select(p => p.Key + ":" + p.Value)),
            "runs" => first.GetRuns().ToString(),
            "manhattan" => first.GetManhattanText(),
            "last6" => string.Join(",", first.GetLast6DeliveryStats().GetRunsList(false)),
            "last6wickets" => string.Join(",", first.GetLast6DeliveryStats().GetWicketsList(false)),
            "bowler" => first.GetBowlerType().ToString(),
            "limit" => (string)Record(first)["powerupLimit"]!,
            "undoType" => match.GetUndoRecord().Type.ToString(),
            _ => throw new ArgumentException(field),
        };
        Assert.Equal(value, read);
        // The exact count matters: it catches both a value changed silently and one reported
        // twice.
        Assert.Equal(reports, Reports().Count);
    }
}
