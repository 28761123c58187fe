/*
 * Checks how the computer bats, from the plan it makes for a delivery to the stroke that leaves
 * the bat. PlanComputerStroke turns the score into chances, ChooseComputerDirection turns those
 * and the ball's line and length into a direction and an aerial flag, and SteerStroke bends the
 * launch. Most tests set a score with Chase and make a chance certain or impossible through the
 * settings or SetComputerChances, so the outcome doesn't hang on a draw. Where a draw is the
 * subject, they run many seeds and accept a range.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Tests.Match;
using Xunit;

namespace Ravelle.Game.Tests.Match.Fielding;

public sealed class ComputerBattingTests
{
    /// A "defense" plane that reads back one of its three terms.
    static string Defence(int term) => "\"ProbConstants\": { \"defense\": [0, " + (term == 0 ? 1 : 0) + ", " + (term == 1 ? 1 : 0) + ", "
                                       + (term == 2 ? 1 : 0) + ", -1000, 1000] }";

    /// <summary>
    /// The chosen term has a coefficient of 1 and the others 0, so DefenceChance reads out that
    /// term alone; limits of -1000 and 1000 leave it unclipped. With 20 from 10 and 2 down: rate 20
    /// / 11 / 2 = 0.909, required 41 / 20 / 2 = 1.025, wickets (2 / 10) / (5 / 30) = 1.2. The run
    /// rate divides by the deliveries faced plus one, and the required rate counts to one run past
    /// the target.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 10, 2, 0.909091f)]
    [InlineData(1, 20, 10, 2, 1.025f)]
    [InlineData(2, 20, 10, 2, 1.2f)]
    [InlineData(0, 0, 0, 0, 2.5f)]
    [InlineData(1, 0, 0, 0, 1.016667f)]
    [InlineData(2, 0, 0, 0, 6f)]
    [InlineData(0, 0, 12, 0, 0.192308f)]
    [InlineData(1, 0, 12, 0, 1.694444f)]
    [InlineData(2, 0, 12, 0, 0.1f)]
    public void The_plan_weighs_the_run_rate_the_required_rate_and_the_wickets_against_the_target(int term, int runs, int faced, int wickets, float value)
    {
        // Target 60 in 30 deliveries with 5 wickets; no runs count as 5 and no wickets as 0.2 until they come.
        using var rig = new ComputerBattingRig(Defence(term));
        // For no runs and no wickets from 12: 5 / 13 / 2 = 0.192, 61 / 18 / 2 = 1.694 and (0.2 /
        // 12) / (5 / 30) = 0.1.
        rig.Chase(runs, faced, wickets);
        rig.Batsman.PlanComputerStroke();
        Assert.Equal(value, rig.Batsman.DefenceChance, 4);
    }

    /// <summary>
    /// The target's rate must stay a fraction: 30 / 12 is 2.5, and cutting it to 2 would turn the
    /// first ratio from 0.8 into 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(1, 1.05f)]
    [InlineData(2, 0.6f)]
    public void The_plan_compares_with_the_target_s_runs_per_delivery_fractions_included(int term, float value)
    {
        // A 2-over chase of 30 asks 2.5 a delivery: 10 from 4 with a wicket down is a rate ratio of 10 / 5 / 2.5, a
        // required ratio of (21 / 8) / 2.5 and a wicket ratio of (1 / 4) / (5 / 12).
        using var rig = new ComputerBattingRig(Defence(term));
        // Set up on the statistics directly, because Chase fixes the target at 60 and the overs at
        // 5.
        rig.Stats.SetUpMatch(2, 30, 10, 4, 1);
        rig.Batsman.PlanComputerStroke();
        Assert.Equal(value, rig.Batsman.DefenceChance, 4);
    }

    /// <summary>
    /// The runs needed are 61 less those scored: 41 / 20 = 2.05 in the first row. At 50 from 30 no
    /// delivery is left, so the divisor becomes 1 and the rate is 11.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 2.05f)]
    [InlineData(0, 0, 61f / 30f)]
    [InlineData(50, 30, 11f)]
    public void The_required_rate_divides_by_the_deliveries_left_or_by_one_when_none_are(int runs, int faced, float rate)
    {
        using var rig = new ComputerBattingRig();
        rig.Chase(runs, faced);
        rig.Batsman.PlanComputerStroke();
        Assert.Equal(rate, rig.Batsman.RequiredRate, 4);
    }

    /// The members of the built-in "BattingSettings.AI", as the rig takes them.
    static string AuthoredAi()
    {
        // Looked up beside the running tests, so the settings file has to be in their output
        // folder; reading throws if it isn't.
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Text", "AppSettings.json");
        var ai = JsonNode.Parse(File.ReadAllText(path))!["BattingSettings"]!["AI"]!.ToJsonString();
        // The outer braces come off because the rig wraps the members in its own.
        return ai[1..^1];
    }

    [Fact]
    public void With_the_authored_settings_the_plan_plays_safer_the_further_ahead_of_the_target_it_is()
    {
        // A 5-over chase of 60 (2 a delivery), 12 faced with a wicket down: from 6 runs (Q 0.23) to 48 (Q 1.85).
        var rows = new[] { 6, 12, 24, 36, 48 };
        // One row for each score. Defence and Aerial are chances taken from the plans, ToFielder
        // and LeastFielders are shares of plans in percent.
        var table = new List<(float Q, float Defence, float ToFielder, float Aerial, float LeastFielders)>();
        using var rig = new ComputerBattingRig(AuthoredAi());
        foreach (var runs in rows)
        {
            rig.Chase(runs, 12, 1);
            float defence = 0f, toFielder = 0f, aerial = 0f, aerialPlans = 0f, least = 0f;
            const int plans = 400;
            for (var seed = 1; seed <= plans; seed++)
            {
                // Every score runs through the same 400 seeds, so a difference between rows comes
                // from the score.
                rig.Batting.Game.Engine.Random.Reseed((ulong)seed);
                rig.Batsman.PlanComputerStroke();
                var b = rig.Batsman;
                // Kept from the last plan, not averaged. The aerial chance is averaged, but only
                // over plans that don't go to a fielder.
                defence = b.DefenceChance;
                if (b.IsToFielder()) toFielder++;
                else
                {
                    aerial += b.AerialChance;
                    aerialPlans++;
                    if (b.IsTargetingLeastFielders()) least++;
                }
            }
            // The first value is Q: 12 faced plus one, at 2 a delivery, so 48 runs give 48 / 13 /
            // 2 = 1.85. Math.Max avoids a division by zero when all 400 plans go to a fielder.
            table.Add((runs / 13f / 2f, defence, 100f * toFielder / plans, aerial / Math.Max(1f, aerialPlans), 100f * least / Math.Max(1f, aerialPlans)));
        }
        for (var i = 1; i < table.Count; i++)
        {
            var (behind, ahead) = (table[i - 1], table[i]);
            Assert.True(ahead.Defence >= behind.Defence, $"defence at Q {ahead.Q:F2}");
            Assert.True(ahead.ToFielder > behind.ToFielder, $"to a fielder at Q {ahead.Q:F2}");
            Assert.True(ahead.Aerial < behind.Aerial, $"aerial at Q {ahead.Q:F2}");
            // This share comes from draws over a varying number of plans, so it may rise by up to
            // 5 points from one row to the next.
            Assert.True(ahead.LeastFielders <= behind.LeastFielders + 5f, $"emptiest outfield at Q {ahead.Q:F2}");
        }
        // Well behind it takes risks: mostly strokes into the gaps, often in the air, no blocking.
        Assert.Equal(0f, table[0].Defence);
        Assert.InRange(table[0].ToFielder, 0f, 35f);
        Assert.InRange(table[0].Aerial, 40f, 100f);
        Assert.InRange(table[0].LeastFielders, 10f, 100f);
        // Well ahead it plays safe: nearly always to a fielder, blocking at the stumps, hardly ever aiming for the rope.
        Assert.InRange(table[^1].Defence, 25f, 100f);
        Assert.InRange(table[^1].ToFielder, 80f, 100f);
        Assert.InRange(table[^1].Aerial, 0f, 35f);
        Assert.Equal(0f, table[^1].LeastFielders);
    }

    /// <summary>
    /// Of 30 deliveries, 27 faced leaves three and the block is allowed; 28 leaves two and it
    /// isn't. The third row has 20 left, so the speed of 1.01 alone rules the block out.
    /// </summary>
    [Theory]
    [InlineData(27, 0.5f, true)]
    [InlineData(28, 0.5f, false)]
    [InlineData(10, 1.01f, false)]
    public void The_computer_never_blocks_in_the_last_two_deliveries_or_against_a_speed_meter_above_one(int faced, float speed, bool blocks)
    {
        // A constant of 40 with zero slopes, so a chance of 0 can't come from the score.
        using var rig = new ComputerBattingRig("\"ProbConstants\": { \"defense\": [40, 0, 0, 0, 0, 100] }");
        rig.Batsman.MeterSource = () => (speed, 0f);
        rig.Chase(10, faced);
        rig.Batsman.PlanComputerStroke();
        Assert.Equal(blocks ? 40f : 0f, rig.Batsman.DefenceChance);
    }

    /// <summary>
    /// Settings that send every planned stroke to a fielder. OUT must be replaced by 0 or 100
    /// before use, as it isn't valid JSON; Replace is case-sensitive and so leaves the lower-case
    /// out keys alone. out_T and out_F carry different numbers, which lets a test tell which of
    /// them was used.
    /// </summary>
    const string ToFielder = "\"ProbConstants\": { \"toFielder\": [100, 0, 100, 100], \"out\": [OUT, 0, OUT, OUT] }, "
                             + "\"ConditionalProbs\": { \"toFielder_T\": { \"againstDeliveryLine\": 30, "
                             + "\"out_T\": { \"miss\": 40, \"edge\": 45, \"aerial\": 60 }, \"out_F\": { \"miss\": 11, \"edge\": 12, \"aerial\": 13 } } }";

    [Fact]
    public void A_planned_dismissal_is_skied_one_time_in_five_or_played_with_the_out_chances_and_is_kept_inside_the_rope()
    {
        using var rig = new ComputerBattingRig(ToFielder.Replace("OUT", "100"));
        rig.Chase(20, 10);
        var skied = 0;
        for (var seed = 1; seed <= 100; seed++)
        {
            rig.Batting.Game.Engine.Random.Reseed((ulong)seed);
            rig.Batsman.PlanComputerStroke();
            var b = rig.Batsman;
            Assert.True(b.IsToFielder() && b.IsPlannedOut());
            Assert.Equal(30, b.AgainstLineChance);
            Assert.Equal(100f, b.LandInsideRopeChance);
            // The order is mistime, aerial, misplace: out_T's miss of 40 becomes the mistime
            // chance, its edge of 45 the misplace chance and its aerial of 60 the aerial chance. A
            // skied plan has 5, 95 and 5 in their place.
            var chances = (b.MistimeChance, b.AerialChance, b.MisplaceChance);
            if (chances == (5, 95, 5)) skied++;
            else Assert.Equal((40, 60, 45), chances);
        }
        // One in five means about 20 of 100 seeds; ten either way are accepted.
        Assert.InRange(skied, 10, 30);
    }

    [Fact]
    public void A_stroke_to_a_fielder_not_meant_to_get_out_makes_no_mistakes_whatever_out_F_says()
    {
        // With out at 0 the dismissal is never planned. out_F still holds 11, 12 and 13, so the
        // zeros below show that those are not used for a stroke to a fielder.
        using var rig = new ComputerBattingRig(ToFielder.Replace("OUT", "0"));
        rig.Chase(20, 10);
        rig.Batsman.PlanComputerStroke();
        var b = rig.Batsman;
        Assert.True(b.IsToFielder());
        Assert.False(b.IsPlannedOut());
        Assert.Equal((0, 0, 0), (b.MistimeChance, b.AerialChance, b.MisplaceChance));
        Assert.Equal(0f, b.LandInsideRopeChance);
    }

    [Fact]
    public void Otherwise_the_plan_takes_the_not_to_fielder_chances_an_aerial_line_and_may_aim_for_the_emptiest_outfield()
    {
        // toFielder is fixed at 0 and the outfield aim at 100, so neither depends on a draw.
        // Aerial keeps a slope of 10 between limits of 0 and 100, which lets the score show
        // through.
        const string ai = "\"MissNonStrikerStumpsProb\": 100, "
                          + "\"ProbConstants\": { \"toFielder\": [0, 0, 0, 0], \"aerial\": [0, 10, 0, 100], \"targetOutfieldWithLeastFielders\": [100, 0, 100, 100] }, "
                          + "\"ConditionalProbs\": { \"toFielder_F\": { \"miss\": 7, \"edge\": 8, \"againstDeliveryLine\": 40 } }";
        using var rig = new ComputerBattingRig(ai);
        // 1.2^1.4 is 1.291, so the aerial chance comes to 11.73 and is cut to 11, not rounded to
        // 12.
        rig.Chase(20, 10, 2);
        rig.Batsman.PlanComputerStroke();
        var b = rig.Batsman;
        Assert.False(b.IsToFielder());
        Assert.Equal((7, 8, 40), (b.MistimeChance, b.MisplaceChance, b.AgainstLineChance));
        // 10 x Q x Wr^1.4 with Q = 0.909 and Wr = 1.2.
        Assert.Equal(11, b.AerialChance);
        Assert.True(b.IsTargetingLeastFielders());
        Assert.True(b.GapsActive);
    }

    public enum NoPlan { Replay, NoMatch, PlayerBats }

    [Theory]
    [InlineData(NoPlan.Replay)]
    [InlineData(NoPlan.NoMatch)]
    [InlineData(NoPlan.PlayerBats)]
    public void Nothing_is_planned_in_a_replay_without_a_match_or_while_the_player_bats(NoPlan why)
    {
        // These settings make a dismissal certain once a plan is made, so an unplanned result
        // can't arise by luck.
        using var rig = new ComputerBattingRig(ToFielder.Replace("OUT", "100"));
        rig.Chase(20, 10);
        // Each condition is applied after the chase is set up, so it is the only thing that keeps
        // the plan from being made.
        if (why == NoPlan.Replay) MatchView.Set(new RecordingMatchView { Replaying = true });
        if (why == NoPlan.NoMatch) rig.Stats.Match = null;
        if (why == NoPlan.PlayerBats) rig.Stats.PlayerBats = true;
        rig.Batsman.PlanComputerStroke();
        var b = rig.Batsman;
        Assert.False(b.IsPlannedOut());
        // The chances that hold without a plan. None of these sets could be mistaken for the
        // settings' 40, 60 and 45 or the skied 5, 95 and 5.
        Assert.Equal((10f, 30, 50, 25, 25, 30f), (b.DefenceChance, b.AerialChance, b.AgainstLineChance, b.MistimeChance, b.MisplaceChance, b.LandInsideRopeChance));
    }

    [Fact]
    public void Under_autoplay_the_computer_plans_the_player_s_strokes_as_it_plans_its_own()
    {
        // The player's side, batted by the computer, plays its own chase with the computer's chances, not with the
        // mistakes the player's assist leaves (80 in a quick match) that only a person's timing keeps small.
        using var rig = new ComputerBattingRig(ToFielder.Replace("OUT", "100"));
        rig.Chase(20, 10);
        rig.Stats.PlayerBats = true;
        // PlayerBats alone would stop the plan, as the test above shows; this call opens it for
        // the player's side.
        rig.Batsman.SetComputerBats(true);
        rig.Batting.Game.Engine.Random.Reseed(3);
        rig.Batsman.PlanComputerStroke();
        var b = rig.Batsman;
        Assert.True(b.IsToFielder() && b.IsPlannedOut());
        Assert.Equal(100f, b.LandInsideRopeChance);
        // Either form of planned dismissal passes, so the test doesn't depend on which one this
        // seed draws.
        Assert.Contains((b.MistimeChance, b.AerialChance, b.MisplaceChance), new[] { (5, 95, 5), (40, 60, 45) });
    }

    /// <summary>
    /// OutsideMax gives 0, 3 or 6 for full, good and short, and OutsideMin 2, 5 or 8. A good ball
    /// in line is played straight as 1, and 4 means the ball is left.
    /// </summary>
    [Theory]
    [InlineData(BallLine.OutsideMax, BallLength.Full, 0)]
    [InlineData(BallLine.OutsideMax, BallLength.Good, 3)]
    [InlineData(BallLine.OutsideMax, BallLength.Short, 6)]
    [InlineData(BallLine.OutsideMin, BallLength.Full, 2)]
    [InlineData(BallLine.OutsideMin, BallLength.Good, 5)]
    [InlineData(BallLine.OutsideMin, BallLength.Short, 8)]
    [InlineData(BallLine.InLine, BallLength.Good, 1)]
    [InlineData(BallLine.FarOutsideMax, BallLength.Good, 4)]
    [InlineData(BallLine.FarOutsideMin, BallLength.Short, 4)]
    public void The_direction_follows_the_line_and_length_and_balls_far_outside_are_left(BallLine line, BallLength length, int direction)
    {
        using var rig = new ComputerBattingRig();
        // With all chances at zero no draw can change the stroke, so 60 seeds must give a single
        // direction.
        rig.Batsman.SetComputerChances(0f, 0, 0, 0, 0, 0);
        Assert.Equal(new SortedSet<int> { direction }, rig.Directions(line, length));
    }

    /// <summary>
    /// Direction 7 is the block. A plus chance of 100 plays a ball in line with the OutsideMax
    /// strokes, 0, 3 or 6 by length, and a minus chance of 100 with the OutsideMin ones, 2, 5 or 8.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, 0, BallLength.Good, new[] { 7 })]
    [InlineData(0f, 100, 0, BallLength.Full, new[] { 0 })]
    [InlineData(0f, 100, 0, BallLength.Good, new[] { 3 })]
    [InlineData(0f, 100, 0, BallLength.Short, new[] { 6 })]
    [InlineData(0f, 0, 100, BallLength.Full, new[] { 2 })]
    [InlineData(0f, 0, 100, BallLength.Good, new[] { 5 })]
    [InlineData(0f, 0, 100, BallLength.Short, new[] { 8 })]
    public void A_ball_at_the_stumps_is_blocked_or_played_straight_or_to_either_side_by_its_chances(
        float defence, int plus, int minus, BallLength length, int[] directions)
    {
        using var rig = new ComputerBattingRig();
        rig.Batsman.SetComputerChances(defence, plus, minus, 0, 0, 0);
        Assert.Equal(new SortedSet<int>(directions), rig.Directions(BallLine.InLine, length));
    }

    /// <summary>
    /// Nine fielders: the first count of them stand at X = -60 and below, the rest at 60 and above.
    /// Adding i gives each a place of his own.
    /// </summary>
    static (float, float)[] NegativeSide(int count) =>
        Enumerable.Range(0, 9).Select(i => i < count ? (-60f - i, 40f) : (60f + i, 40f)).ToArray();

    /// <summary>
    /// The usual stroke to a good ball, 5, 1 or 3 by its line, drops out, and the other two of 1, 3
    /// and 5 take its place. OutsideMin is tried with six and four fielders on the negative side,
    /// OutsideMax with three and four.
    /// </summary>
    [Theory]
    [InlineData(6, BallLine.OutsideMin, new[] { 1, 3 })]
    [InlineData(3, BallLine.OutsideMax, new[] { 1, 5 })]
    [InlineData(4, BallLine.OutsideMin, new[] { 1, 3 })]
    [InlineData(4, BallLine.InLine, new[] { 3, 5 })]
    [InlineData(4, BallLine.OutsideMax, new[] { 1, 5 })]
    public void Playing_against_the_line_follows_how_many_fielders_stand_on_the_negative_side(int negative, BallLine line, int[] directions)
    {
        using var rig = new ComputerBattingRig("", NegativeSide(negative));
        // The fifth argument is the chance of playing against the line; 100 makes it certain.
        rig.Batsman.SetComputerChances(0f, 0, 0, 0, 100, 0);
        Assert.Equal(new SortedSet<int>(directions), rig.Directions(line, BallLength.Good));
    }

    /// <summary>
    /// Short (6) and full (0) both step to good (3). Good has two neighbours, yet gives only 0,
    /// since 6 is a stroke for the short ball.
    /// </summary>
    [Theory]
    [InlineData(BallLength.Short, new[] { 3 })]
    [InlineData(BallLength.Good, new[] { 0 })]
    [InlineData(BallLength.Full, new[] { 3 })]
    public void Playing_to_another_length_steps_to_the_neighbouring_one_and_never_to_the_short_ball_strokes(BallLength length, int[] directions)
    {
        using var rig = new ComputerBattingRig();
        rig.Batsman.SetComputerChances(0f, 0, 0, 0, 0, 100);
        Assert.Equal(new SortedSet<int>(directions), rig.Directions(BallLine.OutsideMax, length));
    }

    [Theory]
    [InlineData(BallLength.Full)]
    [InlineData(BallLength.Good)]
    public void A_ball_of_a_fuller_length_is_never_played_with_the_short_ball_strokes_whatever_the_chances(BallLength length)
    {
        // The short-ball strokes (directions 6 to 8) meet the ball at chest height and miss a fuller one.
        using var rig = new ComputerBattingRig();
        foreach (var line in new[] { BallLine.OutsideMax, BallLine.InLine, BallLine.OutsideMin })
        {
            // The chances are set again before each seed, so nothing that one choice changes
            // carries over to the next. At 50 each, the draws mix side, line and length.
            var seen = rig.Directions(line, length, () => rig.Batsman.SetComputerChances(0f, 50, 50, 0, 50, 50));
            Assert.DoesNotContain(6, seen);
            Assert.DoesNotContain(8, seen);
        }
    }

    /// <summary>
    /// With a single delivery left the rate equals the runs still needed: 61 - 58 = 3 stays under
    /// 3.8, while 61 - 57 = 4 passes it.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void From_a_required_rate_of_3_8_every_stroke_is_aerial(int ahead, int aerial)
    {
        // One delivery left: 2 behind the target needs 3 an over, 3 behind needs 4.
        using var rig = new ComputerBattingRig("\"ProbConstants\": { \"toFielder\": [0, 0, 0, 0], \"aerial\": [0, 0, 0, 0] }");
        rig.Chase(ComputerBattingRig.Target - ahead, 29);
        rig.Batsman.PlanComputerStroke();
        // This has to come after the plan, which works out the required rate and sets chances of
        // its own. With those cleared, only the rate can make the stroke aerial.
        rig.Batsman.SetComputerChances(0f, 0, 0, 0, 0, 0);
        for (var seed = 1; seed <= 20; seed++)
        {
            rig.Batting.Game.Engine.Random.Reseed((ulong)seed);
            rig.Batsman.ChooseComputerDirection(BallLine.InLine, BallLength.Good, out _, out var a);
            Assert.Equal(aerial, a);
        }
    }

    /// <summary>
    /// 0.211322 is 1 / (1 + (0.4 x 5)^1.9), where 2^1.9 is 3.732. An empty outfield gives 2,
    /// although that curve alone would give 1 there.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(5, 0.211322f)]
    public void Outfielders_in_the_way_make_an_aerial_stroke_less_likely(int outfielders, float factor)
    {
        Assert.Equal(factor, Batsman.AerialFactor(outfielders, 0.4f, 1.9f), 5);
    }

    [Fact]
    public void A_shot_that_got_the_computer_out_against_the_same_delivery_becomes_a_random_ground_stroke_of_a_length_that_meets_any_ball()
    {
        using var rig = new ComputerBattingRig();
        var match = rig.Chase(20, 10);
        // The key must match the stroke the computer would otherwise play here: direction 1 along
        // the ground, with zeros for the pitch and bowling values because no delivery has been
        // recorded.
        match.AddShotFail(Batsman.KnownFailKey(0, 0, 1, 0, eBowlerType.FastRightOver, 0f, 0f));
        rig.Batsman.SetComputerChances(0f, 0, 0, 0, 0, 0);
        var seen = new SortedSet<int>();
        for (var seed = 1; seed <= 60; seed++)
        {
            rig.Batting.Game.Engine.Random.Reseed((ulong)seed);
            rig.Batsman.ChooseComputerDirection(BallLine.InLine, BallLength.Good, out var direction, out var aerial);
            seen.Add(direction);
            Assert.Equal(0, aerial);
        }
        // Leaving the ball (4) and directions 6 to 8 never come up. Direction 1 may be drawn
        // again, although it is the stroke that failed.
        Assert.Equal(new SortedSet<int> { 0, 1, 2, 3, 5 }, seen);
    }

    [Fact]
    public void The_known_fail_key_joins_the_cells_stroke_bowler_and_bowling_values()
    {
        // Seven parts joined by commas. The bowler type goes in as its number, and 4f is written
        // without decimals.
        Assert.Equal("3,7,1,0,4,4,0.5", Batsman.KnownFailKey(3, 7, 1, 0, eBowlerType.SpinRightOver, 4f, 0.5f));
    }

    const string LeastFielders = "\"ProbConstants\": { \"toFielder\": [0, 0, 0, 0], \"targetOutfieldWithLeastFielders\": [100, 0, 100, 100] }";

    [Fact]
    public void Aiming_for_the_emptiest_outfield_goes_aerial_into_the_gap_sector_unless_that_stroke_failed_before()
    {
        using var rig = new ComputerBattingRig(LeastFielders);
        var match = rig.Chase(20, 10);
        rig.Batsman.PlanComputerStroke();
        // Clears the chances but not the plan's aim at the emptiest outfield, which the first
        // choice below still follows.
        rig.Batsman.SetComputerChances(0f, 0, 0, 0, 0, 0);
        var gap = rig.Fielding.GetGapSector();
        rig.Batsman.ChooseComputerDirection(BallLine.OutsideMax, BallLength.Good, out var direction, out var aerial);
        Assert.Equal((gap, 1), (direction, aerial));

        // Only this exact stroke is barred, the gap's direction in the air. The next choice falls
        // back to 3 along the ground, the usual stroke to a good ball on OutsideMax, and the aim
        // is dropped.
        match.AddShotFail(Batsman.KnownFailKey(0, 0, gap, 1, eBowlerType.FastRightOver, 0f, 0f));
        rig.Batsman.ChooseComputerDirection(BallLine.OutsideMax, BallLength.Good, out direction, out aerial);
        Assert.Equal((3, 0), (direction, aerial));
        Assert.False(rig.Batsman.IsTargetingLeastFielders());
    }

    [Fact]
    public void A_ball_far_outside_the_leg_side_is_left_with_a_step_of_0_9_across()
    {
        using var rig = new ComputerBattingRig();
        rig.Batsman.BallClassSource = () => (BallLine.FarOutsideMin, BallLength.Good);
        // Taken before the stroke, because the target position is measured from where the batsman
        // stands now.
        var x = rig.Batsman.Transform.Position.X;
        rig.Batsman.PlayComputerStroke(0f);
        Assert.Equal(Batsman.LeaveClip, rig.Batsman.ClipNames[rig.Batsman.StrokeClip]);
        Assert.Equal(0.9f, rig.Batsman.Shift);
        Assert.Equal(x + 0.9f, rig.Batsman.TargetPosition.X, 5);
        Assert.True(rig.Batsman.IsStrokeStartPending);
        // The start is delayed by more than 0.07 s and at most about 0.14 s: it is pending after
        // the first step and no longer after the second.
        rig.Batting.Game.Host.RunSeconds(0.07f);
        Assert.True(rig.Batsman.IsStrokeStartPending);
        rig.Batting.Game.Host.RunSeconds(0.07f);
        Assert.False(rig.Batsman.IsStrokeStartPending);
    }

    public enum NotRecorded { Replay, PlayerBats, Planned }

    /// <summary>
    /// Null is the case that gets recorded; each other value adds one reason not to.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(NotRecorded.Replay)]
    [InlineData(NotRecorded.PlayerBats)]
    [InlineData(NotRecorded.Planned)]
    public void A_dismissal_the_computer_did_not_plan_is_kept_for_the_match_and_logged(NotRecorded? skip)
    {
        using var rig = new ComputerBattingRig(skip == NotRecorded.Planned ? ToFielder.Replace("OUT", "100") : "");
        var sink = rig.Batting.Game.StartLogging();
        var match = rig.Chase(20, 10);
        // Planned before the view is replaced and PlayerBats is changed, so those two affect the
        // recording and not the plan.
        rig.Batsman.PlanComputerStroke();
        var view = new RecordingMatchView { Replaying = skip == NotRecorded.Replay };
        view.Record.SetPitchPointX(2);
        view.Record.SetPitchPointY(8);
        view.Record.SetShotDirection(5);
        view.Record.SetShotAerial(1);
        view.Record.SetBowlerType(eBowlerType.FastLeftOver);
        view.Record.SwingBand = 1f;
        view.Record.SpeedBand = 4f;
        MatchView.Set(view);
        if (skip == NotRecorded.PlayerBats) rig.Stats.PlayerBats = true;
        rig.Batsman.RecordComputerShotFail();
        // In order: pitch point 2 and 8, direction 5, aerial 1, bowler type 2, swing band 1, speed
        // band 4. Swing comes before speed.
        const string key = "2,8,5,1,2,1,4";
        if (skip is null)
        {
            Assert.True(match.IsKnownShotFail(key));
            var e = Assert.Single(sink.Events("AIBattingFailed_Out"));
            Assert.Equal(key, (string?)e["params"]!["action"]);
        }
        else
        {
            Assert.False(match.IsKnownShotFail(key));
            Assert.Empty(sink.Events("AIBattingFailed_Out"));
        }
    }

    /// <summary>
    /// Without boosts the chance is 10 x 0.8 + 20 x 0.5 = 18. A speed boost of 10 adds half of
    /// speed's 8, which is 4, and a swing boost of 10 adds swing's whole 10, after the factors 0.5
    /// and 1. In the last row 20 + 40 = 60 is held at 50, which leaves no room for a boost.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, 0f, 0f, 18f, 0f)]
    [InlineData(0.8f, 0.5f, 10f, 0f, 18f, 4f)]
    [InlineData(0.8f, 0.5f, 0f, 10f, 18f, 10f)]
    [InlineData(2f, 2f, 10f, 10f, 50f, 0f)]
    public void The_bowler_s_speed_and_swing_raise_the_bad_shot_chance_and_his_boosts_raise_it_further(
        float speed, float swing, float speedBoost, float swingBoost, float chance, float boost)
    {
        using var rig = new ComputerBattingRig("\"ProbConstants\": { \"outBowler\": [0, 10, 20, 0, 50, 50, 50] }, "
                                               + "\"outProbSpeedFactor\": 0.5, \"outProbSwingFactor\": 1");
        rig.Batsman.UpdateBadShotChance(speed, swing, speedBoost, swingBoost);
        Assert.Equal(chance, rig.Batsman.GetBadShotChance(), 4);
        Assert.Equal(boost, rig.Batsman.GetBadShotBoost(), 4);
    }

    [Fact]
    public void The_computer_times_a_clean_stroke_without_a_timing_class_and_slows_it_down_about_one_time_in_five()
    {
        // Not to a fielder, with no mistakes, so every stroke is clean and only the slow-motion draw decides.
        using var rig = new ComputerBattingRig("\"ProbConstants\": { \"toFielder\": [0, 0, 0, 0] }");
        rig.Chase(20, 10);
        rig.Batsman.SetComputerBats(true);
        // Compared as a difference later, so starts from before the loop don't count.
        var before = rig.Batting.Links.SlowMotionStarts;
        const int strokes = 100;
        for (var seed = 1; seed <= strokes; seed++)
        {
            // A fixed seed and a Reset before each stroke keep one stroke from influencing the
            // next and make the total repeatable.
            rig.Batting.Game.Engine.Random.Reseed((ulong)seed);
            rig.Batsman.Reset();
            rig.Batsman.PlanComputerStroke();
            rig.Batting.Bowl(6f);
            rig.Batsman.BallClassSource = () => (BallLine.InLine, BallLength.Good);
            // Must follow the plan, which would overwrite these values. From here a good ball in
            // line can only be played as direction 1.
            rig.Batsman.SetComputerChances(0f, 0, 0, 0, 0, 0);
            rig.Batsman.PlayComputerStroke(0f);
            Assert.Equal(1, rig.Batsman.ShotSelection.Direction);
            Assert.False(rig.Batsman.WasPerfect());
            Assert.Equal(default, rig.Batsman.LastTiming);
        }
        // One in five means about 20 of 100 strokes; ten either way are accepted.
        Assert.InRange(rig.Batting.Links.SlowMotionStarts - before, 10, 30);
    }

    public enum Striker { ComputerToFielder, ComputerElsewhere, Player, AutoplayedPlayerToFielder }

    /// <summary>
    /// A positive turn is anticlockwise. The fielder stands at +10, so a stroke planned for him
    /// turns 7 to 10 degrees; the gap's middle is at -40, and the stroke turns -10 towards it.
    /// Direction 7, the block, isn't turned for anyone.
    /// </summary>
    [Theory]
    [InlineData(Striker.ComputerToFielder, 1, 7f, 10f)]
    [InlineData(Striker.ComputerToFielder, 7, 0f, 0f)]
    [InlineData(Striker.ComputerElsewhere, 1, -10f, -10f)]
    [InlineData(Striker.Player, 1, -10f, -10f)]
    [InlineData(Striker.Player, 7, 0f, 0f)]
    [InlineData(Striker.AutoplayedPlayerToFielder, 1, 7f, 10f)]
    public void The_bat_sends_the_computer_s_planned_stroke_to_a_fielder_and_other_clean_strokes_into_the_gap(
        Striker who, int direction, float least, float most)
    {
        // A fielder 10 degrees anticlockwise of straight, the next clockwise a quarter turn round: the gap's
        // middle is 40 degrees clockwise, and 20 degrees of gaps strength turn the ball by 10.
        var field = new[] { At(100), At(0), At(120), At(140), At(160), At(175), At(-30), At(-60), At(200) };
        // 100 or 0 settles without a draw whether the plan goes to a fielder. Doubled braces are
        // literal ones in an interpolated string.
        var toFielder = who is Striker.ComputerToFielder or Striker.AutoplayedPlayerToFielder ? 100 : 0;
        using var rig = new ComputerBattingRig($"\"gapAssistDeg\": {{ \"toFielder_F\": 20 }}, \"ProbConstants\": {{ \"toFielder\": [{toFielder}, 0, {toFielder}, {toFielder}] }}", field);
        rig.Chase(20, 10);
        rig.Stats.PlayerBats = who is Striker.Player or Striker.AutoplayedPlayerToFielder;
        rig.Batsman.SetComputerBats(who == Striker.AutoplayedPlayerToFielder);
        var view = new RecordingMatchView();
        // The powerup and gapAssistDeg both give 20, so the player's and the computer's strokes
        // into the gap expect the same 10 degrees.
        view.Powerups["BattingPowerupGaps"] = 20f;
        MatchView.Set(view);
        rig.Batsman.PlanComputerStroke();
        // Selected after the plan, so that both the planned target and the tested direction are in
        // place when the ball is steered.
        rig.Batsman.SelectShot(direction, 0);
        var v = new System.Numerics.Vector3(0f, 5f, 30f);
        var steered = v;
        rig.Batsman.SteerStroke(ref steered, System.Numerics.Vector3.Zero);
        // The angle is taken in the X-Z plane and leaves out the lift. The length check further
        // down uses the whole vector: steering may turn the ball but not change its speed.
        var turn = Ravelle.Game.Frame.Helpers.GameUtils.SignedAngleBetween(new System.Numerics.Vector2(v.X, v.Z), new System.Numerics.Vector2(steered.X, steered.Z)) * 180f / MathF.PI;
        Assert.InRange(turn, least - 1e-3f, most + 1e-3f);
        Assert.Equal(v.Length(), steered.Length(), 3);
    }

    /// <summary>
    /// Degrees run from the X axis towards Z, so 90 is straight along Z. At(100) stands 10 degrees
    /// anticlockwise of that, and At(0) a quarter turn clockwise.
    /// </summary>
    static (float, float) At(float degrees, float r = 130f)
    {
        var a = degrees * MathF.PI / 180f;
        return (r * MathF.Cos(a), r * MathF.Sin(a));
    }
}
