/*
 * Checks a tournament against 31 ranked countries, where each opponent has one byte of results and
 * bits 0 to 3 stand for the variations won. From these bytes follow the next opponent, the stage,
 * the completion and the saved text, while the opponent's rank also drives rewards and strength.
 * Each test makes its GameTestHost, with any settings, before the TournamentStats, and a player's
 * country is selected before that too. Opponent and variation are set on the object first, and the
 * win, reward and strength calls then work from them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Progression;

public class TournamentStatsTests
{
    // Rank 31 and rank 1 of the country table.
    const string LastRanked = "DK";
    /// <summary>
    /// Results are indexed by rank less one, so this country is index 0 and the last ranked one is
    /// index 30.
    /// </summary>
    const string TopRanked = "IN";

    static TournamentStats Fresh(GameMode mode = GameMode.Tournament5Over) => new(mode, null);

    /// <summary>
    /// Gives all 31 opponents the same result byte through the text parser; the index in except
    /// gets 0 instead, and the default of -1 matches no index.
    /// </summary>
    static void Fill(TournamentStats t, byte value, int except = -1) =>
        t.ParseResults(string.Join(",", Enumerable.Range(0, 31).Select(i => i == except ? "0" : value.ToString())));

    [Theory]
    [InlineData(null, 30)]
    [InlineData("DK,Denmark,DK", 29)]
    [InlineData("IN,India,IN", 30)]
    public void A_fresh_tournament_starts_at_the_lowest_ranked_country_that_is_not_the_players(string? selection, int next)
    {
        using var host = new GameTestHost();
        Services.Create<PlayerProgressService>().SetCountrySelection(selection);
        var t = Fresh();
        // The search runs from index 30 upwards in rank. Only a player from the last ranked
        // country moves the start, to 29.
        Assert.Equal(next, t.GetNextOpponentIndex());
        Assert.Equal(0, t.GetCompletionPercent());
        Assert.All(Enumerable.Range(0, 31), i => Assert.Equal(0, t.GetOpponentStage(i)));
        Assert.False(t.IsCompleted());
    }

    [Fact]
    public void Three_variations_won_against_everyone_but_the_player_completes_it_at_72_percent()
    {
        using var host = new GameTestHost();
        Services.Create<PlayerProgressService>().SetCountrySelection("IN,India,IN");
        var t = Fresh();
        Fill(t, 7, except: 0);
        Assert.True(t.IsCompleted());
        Assert.Equal(-1, t.GetNextOpponentIndex());
        Assert.Equal(90, t.CountAllResultBits());
        // The 30 opponents with three bits each make 90. Out of 31 × 4 = 124 bits that is 72.58
        // percent, cut to 72, so the player's own slot and the fourth variation both count in the
        // divisor.
        Assert.Equal(72, t.GetCompletionPercent());
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(7, 3, true)]
    [InlineData(11, 2, true)]   // bits 0, 1 and 3
    [InlineData(15, 0, true)]   // all four: back to the first
    [InlineData(0xF0, 0, false)]  // only bits 0-3 are variations
    public void The_stage_is_the_first_variation_not_won_and_three_bits_make_an_opponent_done(int value, int stage, bool done)
    {
        using var host = new GameTestHost();
        var t = Fresh();
        Fill(t, (byte)value);
        Assert.Equal(stage, t.GetOpponentStage(30));
        Assert.Equal(done, TournamentStats.CountBits((byte)value) >= 3);
        // Index 29 is left unwon, so the next opponent moves there only if 30 counts as done. At
        // least three of the four bits are needed, in whatever order: 11 has bits 0, 1 and 3 and
        // passes.
        Fill(t, (byte)value, except: 29);
        Assert.Equal(done ? 29 : 30, t.GetNextOpponentIndex());
    }

    [Fact]
    public void A_win_sets_the_bit_of_the_variation_for_the_opponents_rank()
    {
        using var host = new GameTestHost();
        var t = Fresh();
        t.SetOpponentCountry(TopRanked);
        t.SetVariation(2);
        // The win is stored under the opponent and variation set just before, so both must be in
        // place by now. An index beyond the table, such as 40, reads as not won.
        t.RecordWin();
        Assert.True(t.HasResultBit(0, 2));
        Assert.False(t.HasResultBit(0, 0));
        Assert.Equal(1, t.CountAllResultBits());
        Assert.False(t.HasResultBit(40, 2));
    }

    [Theory]
    [InlineData(GameMode.Tournament5Over, LastRanked, 3600, 36)]
    [InlineData(GameMode.Tournament5Over, TopRanked, 4900, 48)]     // 1.01^30 ≈ 1.348; below 50 to units
    [InlineData(GameMode.Tournament10Over, LastRanked, 7700, 80)]   // 2^1.1 ≈ 2.144; 77 to tens
    public void A_win_pays_more_over_more_overs_and_against_a_higher_rank(GameMode mode, string opponent, int coins, int diamonds)
    {
        using var host = new GameTestHost();
        var t = Fresh(mode);
        t.SetOpponentCountry(opponent);
        // The base for 5 overs is 3600 coins and 36 diamonds. Thirty ranks higher, the factor
        // 1.348 gives about 4853 and 48.5, paid as 4900 and 48; for 10 overs 2.144 gives about
        // 7718 and 77, paid as 7700 and 80.
        t.GetWinRewards(out var c, out var d);
        Assert.Equal((coins, diamonds), (c, d));
    }

    [Fact]
    public void The_results_text_reads_short_and_is_written_as_31_numbers()
    {
        using var host = new GameTestHost();
        var t = Fresh();
        t.ReadJson(JsonNode.Parse("""{ "currMatchVar": "2", "MatchWins": "1,3", "MatchStats": { "vs": "IN", "MaxOvers": "5" } }"""));
        Assert.True(t.HasResultBit(0, 0));
        Assert.Equal(2, t.GetOpponentStage(1));
        Assert.Equal(2, t.GetVariation());
        Assert.Equal("IN", t.GetLOMatchStats().GetOpponent());

        var parent = new JsonObject();
        t.WriteJson(parent, "TournamentMatchStats5Over");
        var node = parent["TournamentMatchStats5Over"]!;
        Assert.Equal("1,3," + string.Join(",", Enumerable.Repeat("0", 29)), (string?)node["MatchWins"]);
        Assert.Equal("2", (string?)node["currMatchVar"]);
        Assert.Equal("IN", (string?)node["MatchStats"]!["vs"]);

        // The parser replaces every earlier result. 300 does not fit a byte and x is no number, so
        // both become 0; 5 sets bits 0 and 2, and only 28 of the 40 ones fit into the 31 slots.
        t.ParseResults("300,x,5," + string.Join(",", Enumerable.Repeat("1", 40)));
        Assert.Equal(0, t.GetOpponentStage(0));
        Assert.True(t.HasResultBit(2, 2));
        Assert.Equal(2 + 28, t.CountAllResultBits());
    }

    [Fact]
    public void The_strength_follows_the_variation_base_the_rank_factor_and_the_country_profile()
    {
        using var host = new GameTestHost("""
            { "Tournament": { "MatchSPs": { "base": [[300, 200, 200], [400, 300, 300]],
                "5OverTournamentFactors": { "Start": 1, "Increment": 0.1 }, "10OverTournamentFactors": { "Start": 2 } } } }
            """);
        var t = Fresh();
        t.SetOpponentCountry(TopRanked);
        // India (0.95, 0.85, 0.80): the weakest skill is 1, and 30 ranks above the lowest add 3.
        var f = 1f + 0.1f * 30;
        // The factor is 4 and each skill is divided by the weakest, 0.8, so the first value is 300
        // × 1.1875 × 4 = 1425. The variation changes only the base row.
        AssertNear(new Vector3(300 * 0.95f / 0.8f, 200 * 0.85f / 0.8f, 200f) * f, t.GetOpponentStrength());
        t.SetVariation(1);
        AssertNear(new Vector3(400 * 0.95f / 0.8f, 300 * 0.85f / 0.8f, 300f) * f, t.GetOpponentStrength());

        // The 10-over factors have no Increment, so it counts as 0 and the rank adds nothing to
        // the Start of 2.
        var tens = Fresh(GameMode.Tournament10Over);
        tens.SetOpponentCountry(TopRanked);
        AssertNear(new Vector3(300 * 0.95f / 0.8f, 200 * 0.85f / 0.8f, 200f) * 2f, tens.GetOpponentStrength());
    }

    [Fact]
    public void Without_a_base_the_initial_strength_stands_in_and_the_skill_ratio_stays_finite()
    {
        using var host = new GameTestHost();
        var t = Fresh();
        t.SetOpponentCountry(LastRanked);
        var s = t.GetOpponentStrength();
        // The fallback is 300, 200, 200 with a factor of 1. The first skill, 0.44, is this
        // country's weakest, so it keeps 300 and the others rise.
        AssertNear(new Vector3(300f, 200f * 0.46f / 0.44f, 200f * 0.48f / 0.44f), s);
        Assert.True(float.IsFinite(t.GetSkillRatio()));

        // A plain JSON value in place of an object leaves the opponent and the strength as they
        // were.
        t.ReadJson(JsonValue.Create(""));
        Assert.Equal(s, t.GetOpponentStrength());
    }

    [Fact]
    public void A_zero_strength_gives_a_skill_ratio_of_1_not_a_division_by_0()
    {
        using var host = new GameTestHost("""{ "Tournament": { "MatchSPs": { "base": [[0, 0, 0]] } } }""");
        var t = Fresh();
        t.SetOpponentCountry(TopRanked);
        Assert.Equal(Vector3.Zero, t.GetOpponentStrength());
        Assert.Equal(1f, t.GetSkillRatio());
    }

    /// <summary>
    /// Compares to two decimals, since the expected products may be rounded in another order than
    /// the tested ones.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
    }
}
