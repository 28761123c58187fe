/*
 * Pins down how ModeWinStats keeps the record of one game mode: results split by batting order,
 * and the factors that scale a chase. Results enter through RecordResult or ReadJson, and the
 * totals, the percentage and the ratio are drawn from those counters. The chase coefficients come
 * from a settings document, either the one the host starts with or one handed to ReadSettings. The
 * target scale is saved with the record, but an unset one is filled from the settings when it is
 * first read.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Progression;

public class ModeWinStatsTests
{
    [Fact]
    public void Results_count_by_batting_order_keep_the_best_total_and_log_the_record()
    {
        using var rig = new StatsRig();
        var ws = new ModeWinStats(GameMode.TournamentT20);
        // Nothing is played or lost yet, so both figures would divide by zero; they must answer 0.
        Assert.Equal(0f, ws.GetWinPercent());
        Assert.Equal(0f, ws.GetWinLossRatio());

        ws.RecordResult(MatchOutcome.Won, true, 150);
        ws.RecordResult(MatchOutcome.Won, true, 180);
        ws.RecordResult(MatchOutcome.Lost, true, 120);
        Assert.Equal(3, ws.GetPlayedBatting1st());
        Assert.Equal(2, ws.GetWonBatting1st());
        Assert.Equal(180, ws.GetHighestScoreBatting1st());

        // An incomplete match counts as played and its score can set the best, but it is not won,
        // lost or tied. It also lowers the percentage: 2 wins in 4 played make 50, not 2 out of 3
        // decided.
        ws.RecordResult(MatchOutcome.Incomplete, false, 40);
        Assert.Equal(1, ws.GetPlayedBatting2nd());
        Assert.Equal(0, ws.GetWonBatting2nd() + ws.GetLostBatting2nd() + ws.GetTiedBatting2nd());
        Assert.Equal(40, ws.GetHighestScoreBatting2nd());
        Assert.Equal(50f, ws.GetWinPercent());

        ws.RecordResult(MatchOutcome.Tie, false, 10);
        Assert.Equal(1, ws.GetTied());
        Assert.Equal(40, ws.GetHighestScoreBatting2nd());
        // W, L and T add up to 4 against 5 played; the difference is the incomplete match.
        Assert.Equal("M:5, W:2, L:1, T:1", rig.Labels("WinStats").Last());
        Assert.Equal("TournamentT20", rig.Actions("WinStats").Last());
    }

    [Theory]
    [InlineData(3, 0, 0f)]
    [InlineData(3, 2, 1.5f)]
    [InlineData(0, 4, 0f)]
    public void The_win_loss_ratio_is_0_without_a_loss(int won, int lost, float ratio)
    {
        using var host = new GameTestHost();
        var ws = new ModeWinStats(GameMode.Tournament5Over);
        // Wins alternate between batting first and second, so three wins are split 2 and 1, and
        // the ratio is right only if it adds both halves.
        for (var i = 0; i < won; i++) ws.RecordResult(MatchOutcome.Won, i % 2 == 0, 10);
        for (var i = 0; i < lost; i++) ws.RecordResult(MatchOutcome.Lost, false, 10);
        Assert.Equal(ratio, ws.GetWinLossRatio());
    }

    /// <summary>
    /// The hcSpent block lies beside the mode entries, not inside one. QuickMatch gives only k1,
    /// and Tournament5Over has no entry, which a later test uses to see the defaults.
    /// </summary>
    const string HcSettings = """
        { "BattingSettings": { "AI": { "chasingTarget": {
            "TournamentODI": { "k1": 1.2, "k2": 0.9 },
            "QuickMatch": { "k1": 2 },
            "hcSpent": { "a": 0.5, "b": 2, "c": 1, "d": 0, "TgtSclMin": 0.5, "TgtSclMax": 1.5 } } } } }
        """;

    /// <summary>
    /// Spent over win gives shares of 1, 0 and 2. Their factors lie 0.5, 1.0 and 0.25 above 0.5, so
    /// that part halves with each further whole share. The 1.5 is also the TgtSclMax of the
    /// settings.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 1.0f)]
    [InlineData(10, 0, 1.5f)]
    [InlineData(0, 10, 1.5f)]    // a win that pays nothing: no share spent, not a division by 0
    [InlineData(10, 20, 0.75f)]
    public void The_diamond_spend_factor_falls_as_the_player_spends_what_a_win_pays(int win, int spent, float factor)
    {
        using var host = new GameTestHost(HcSettings);
        var ws = new ModeWinStats(GameMode.TournamentODI);
        Assert.Equal(factor, ws.GetHardCurrencyTargetFactor(win, spent), 4);
    }

    [Fact]
    public void Every_coefficient_defaults_to_1_and_a_new_document_changes_the_chase_of_each_format()
    {
        using var host = new GameTestHost();
        var odi = new ModeWinStats(GameMode.TournamentODI);
        var fives = new ModeWinStats(GameMode.Tournament5Over);
        Assert.Equal(1f, odi.GetHardCurrencyTargetFactor(10, 5));
        Assert.Equal((1f, 1f), (odi.GetChaseK1(), odi.GetChaseK2()));

        var root = JsonNode.Parse(HcSettings);
        // Both records read the same document, and each looks up its own SettingsName under
        // chasingTarget.
        odi.ReadSettings(root);
        fives.ReadSettings(root);
        Assert.Equal((1.2f, 0.9f), (odi.GetChaseK1(), odi.GetChaseK2()));
        Assert.Equal((1f, 1f), (fives.GetChaseK1(), fives.GetChaseK2()));
        Assert.Equal("TournamentODI", odi.SettingsName);
        Assert.Equal("QuickMatch", new ModeWinStats(GameMode.QuickMatch).SettingsName);
    }

    [Theory]
    [InlineData("\"0\"", false)]
    [InlineData("\"-1\"", false)]
    [InlineData("\"1.2\"", true)]
    [InlineData("1.2", true)]
    public void A_stored_scale_of_0_or_below_leaves_it_unset_for_the_initial_scale(string stored, bool set)
    {
        using var rig = new StatsRig("""{ "LOMatch": { "targetScaleInit": 1.1 } }""");
        var ws = new ModeWinStats(GameMode.Tournament10Over);
        // The scale is pasted in as raw text so that a case can be a quoted or a bare number; both
        // must read as 1.2.
        ws.ReadJson(JsonNode.Parse("{ \"playedBatting1st\": \"2\", \"targetScale\": " + stored + " }"));
        Assert.Equal(2, ws.GetPlayed());
        // This read itself fills an unset scale, so IsTargetScaleSet, checked after it, is true in
        // all four cases.
        Assert.Equal(set ? 1.2f : 1.1f, ws.GetTargetScale());
        // The initial scale is taken once and kept.
        Assert.True(ws.IsTargetScaleSet);
    }

    [Fact]
    public void The_record_round_trips_with_quoted_numbers_and_an_empty_node_changes_nothing()
    {
        using var host = new GameTestHost();
        var ws = new ModeWinStats(GameMode.TournamentT20);
        // The two results differ in outcome, batting order and score, so swapped fields would show
        // up after the round trip.
        ws.RecordResult(MatchOutcome.Won, true, 99);
        ws.RecordResult(MatchOutcome.Lost, false, 77);
        ws.SetTargetScale(1.25f);
        var parent = new JsonObject();
        ws.WriteJson(parent, "WinStatsT20");
        var node = parent["WinStatsT20"]!.AsObject();
        Assert.Equal("99", (string?)node["highestScoreBatting1st"]);
        Assert.Equal("1.25", (string?)node["targetScale"]);

        var back = new ModeWinStats(GameMode.TournamentT20);
        back.ReadJson(node);
        // Neither a text value nor null is an object. If either were taken for an empty record,
        // the figures just loaded would be wiped.
        back.ReadJson(JsonValue.Create(""));
        back.ReadJson(null);
        Assert.Equal((1, 1, 1, 1, 99, 77, 1.25f), (back.GetPlayedBatting1st(), back.GetWonBatting1st(), back.GetPlayedBatting2nd(),
            back.GetLostBatting2nd(), back.GetHighestScoreBatting1st(), back.GetHighestScoreBatting2nd(), back.GetTargetScale()));

        // The scale is cleared along with the counters, so the next read would take the initial
        // scale again.
        back.Reset();
        Assert.Equal(0, back.GetPlayed());
        Assert.False(back.IsTargetScaleSet);
    }
}
