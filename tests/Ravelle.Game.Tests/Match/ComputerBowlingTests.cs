/*
 * Checks how the computer picks and plays its bowling, and how no-balls, boosts, field changes and
 * bowler changes follow the match. Most tests build a GameSceneRig, register BowlingStats where
 * the match situation matters, and then call the controller or bowler directly or run frames until
 * a BowlingStep is reached. A choice is held until SettlePowerups marks it for a new draw, so
 * tests that bowl several balls or restart the game depend on that call. Settings passed as JSON
 * replace weights and tables where a random draw has to become predictable.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Match;

public sealed class ComputerBowlingTests
{
    [Fact]
    public void The_computers_choices_reach_the_display_at_their_times()
    {
        using var rig = new GameSceneRig();
        Globals.Batsman!.SetComputerBats(true);
        var steps = new List<(BowlingStep Step, float At)>();
        var start = rig.Now;
        rig.Begin(computerBowls: true);
        var last = rig.Controller.GetStep();
        // The 180 frames, 3 s at 60 a second, only bound the wait: the slowest run accepted below
        // takes about 0.9 + 0.45 + 0.45 + 0.5 = 2.3 s plus the frame slack.
        for (var i = 0; i < 180 && last != BowlingStep.RunUp; i++)
        {
            rig.Game.RunFrames(1);
            // Only changes are noted, so a step that lasts many frames appears once, with the time
            // of the first frame on which it was seen.
            if (rig.Controller.GetStep() == last) continue;
            last = rig.Controller.GetStep();
            steps.Add((last, rig.Now - start));
        }

        // The pitch taps and the swing side come at fixed times; each arrow then runs until it reaches the
        // computer's value (at most half a sweep, 0.35 s, after its stop was asked for 0.1 s in).
        var expected = new[]
        {
            BowlingStep.PitchPreviewed, BowlingStep.AwaitingSwingDirection, BowlingStep.AwaitingSwingAmount,
            BowlingStep.AwaitingSpeed, BowlingStep.AwaitingPowerups, BowlingStep.RunUp,
        };
        Assert.Equal(expected, steps.Select(s => s.Step));
        // A change is seen only after the frame in which it happens, so each time may be late by
        // one frame, with half a frame to spare for rounding.
        const float frame = 1.5f / 60f;
        // Zip ends with the shorter list, so just the first three steps are held to fixed times.
        // The later ones are measured from the step before, since the length of an arrow's run
        // depends on the drawn value.
        foreach (var (at, seen) in new[] { 0.3f, 0.6f, 0.9f }.Zip(steps.Select(s => s.At))) Assert.InRange(seen - at, 0f, frame);
        Assert.InRange(steps[3].At - steps[2].At, 0.1f, 0.1f + 0.35f + frame);
        Assert.InRange(steps[4].At - steps[3].At, 0.1f, 0.1f + 0.35f + frame);
        Assert.InRange(steps[5].At - steps[4].At, 0.5f, 0.5f + frame);
        // The arrows stopped where the computer chose: its values stand as it drew them.
        var choice = rig.Controller.GetChoice(Globals.GetGameMode());
        Assert.Equal(choice.SwingMeter, rig.Hud.GetSwingAmount());
        Assert.Equal(choice.SpeedMeter, rig.Hud.GetSpeedAmount());
        Assert.False(rig.Hud.IsSwingDirChoiceShown() || rig.Hud.IsSwingSelectShown() || rig.Hud.IsSpeedSelectShown() || rig.Hud.IsPowerupsPanelEnabled());
    }

    /// <summary>
    /// The draw counts as the whole part of 100 times u. So 0.305 becomes 30 and stays in the first
    /// category, whose sum is 30, while 0.31 becomes 31 and moves on to the second.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 0)]
    [InlineData(0.305f, 0)]     // 30 is still reached by the first running sum
    [InlineData(0.31f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.95f, 7)]
    [InlineData(0.96f, 8)]
    [InlineData(1f, 8)]
    public void The_category_is_the_first_whose_running_sum_reaches_the_draw(float u, int category)
    {
        // Empty settings leave the built-in weights in force, and the expected categories rest on
        // those.
        using var rig = new GameSceneRig(settings: "{}");
        Assert.Equal(category, rig.Controller.CategoryFor(u));
    }

    [Fact]
    public void A_draw_above_every_running_sum_falls_back_to_the_first_category()
    {
        // Nine weights of 10 add up to 90: a draw of 90 still reaches the last sum, index 8, but
        // 95 passes them all and lands on 0.
        using var rig = new GameSceneRig(settings: """{ "BowlingSettings": { "BallProfileProbabilities": [10, 10, 10, 10, 10, 10, 10, 10, 10] } }""");
        Assert.Equal(8, rig.Controller.CategoryFor(0.9f));
        Assert.Equal(0, rig.Controller.CategoryFor(0.95f));
    }

    [Fact]
    public void The_entry_is_taken_at_the_whole_part_of_u2_times_n_less_one()
    {
        using var rig = new GameSceneRig(settings: """
            { "BowlingSettings": { "BallProfileProbabilities": [100],
              "BallProfileData": { "FastAroundTheW_ToRightHanded": [[0, 1, 1, 0], [0, 9, 9, 1]] } } }
            """);
        // With n = 2 the index is the whole part of u2 times 1, which is 0 for any u2 below 1. A
        // set of distinct pairs therefore ends with the first entry alone.
        var drawn = new HashSet<BowlerPairValue>();
        for (var i = 0; i < 200; i++)
        {
            // Without this mark the controller would keep the ball it already holds, and the loop
            // would test a single draw 200 times.
            rig.Controller.MarkDrawAnew();
            rig.Controller.DrawComputerBall();
            drawn.Add(rig.Controller.GetPitchPair());
        }
        Assert.Equal(new[] { new BowlerPairValue(1, 1, false) }, drawn);   // the last comes only with u2 = 1
    }

    [Fact]
    public void About_thirty_and_fifteen_percent_come_from_the_first_two_categories()
    {
        using var rig = new GameSceneRig(settings: "{}");
        var counts = new int[9];
        // The inclusive draw can be exactly 1, which falls in category 8 and so stays inside the
        // nine counters.
        for (var i = 0; i < 4000; i++) counts[rig.Controller.CategoryFor(Rand.ValueInclusive)]++;
        // The shares are random, so the limits are bands. Over 4000 draws a share near 0.3 has a
        // standard error of about 0.007.
        Assert.InRange(counts[0] / 4000f, 0.27f, 0.33f);
        Assert.InRange(counts[1] / 4000f, 0.13f, 0.17f);
    }

    [Fact]
    public void Going_easy_bowls_from_the_second_category_gently_and_keeps_the_high_score_field()
    {
        using var rig = new GameSceneRig();
        var stats = BowlingStats.Register();
        stats.MakeEasy = true;
        stats.HighScore = new PlayerMatchState(null);
        // Index 1 is the second category; each pair bowled below has to come from this list.
        var easy = rig.Bowler.GetCurrentTypeData()!.iBallArr[1];
        Globals.Batsman!.SetComputerBats(true);
        rig.Controller.ArmFieldChange();
        Assert.Equal(10, rig.Controller.GetFieldChangeThreshold(GameMode.HighScore));
        // 12 balls faced is past the threshold of 10, so a field change is due at the first
        // delivery. Going easy must hold layout 0 and still move the threshold on.
        SetFaced(stats.HighScore, 12);
        for (var delivery = 0; delivery < 12; delivery++)
        {
            // Ends the previous delivery so that Begin draws a fresh ball; otherwise all twelve
            // rounds would repeat the first one.
            rig.Controller.SettlePowerups();
            rig.Begin(computerBowls: true);
            Assert.True(rig.RunUntil(() => rig.Controller.GetStep() == BowlingStep.AwaitingPowerups));
            Assert.Contains(rig.Controller.GetPitchPair(), easy);
            Assert.InRange(rig.Hud.GetSwingAmount(), 0.4f, 0.5f);
            Assert.InRange(rig.Hud.GetSpeedAmount(), 0.2f, 0.3f);
            Assert.Equal(0, Globals.Fielding!.GetLayoutIndex());
        }
        Assert.True(rig.Controller.GetFieldChangeThreshold(GameMode.HighScore) > 10);   // it came due, the field stayed
    }

    /// <summary>
    /// Sets the count of balls faced by way of the innings' own JSON reader, which takes its
    /// numbers as text. Runs and dismissals are fixed at 30 and 0.
    /// </summary>
    static void SetFaced(InningsStats innings, int deliveries) =>
        innings.ReadJson(new JsonObject { ["MatchRuns"] = "30", ["MatchDismisals"] = "0", ["MatchDeliveriesFaced"] = deliveries.ToString() });

    [Fact]
    public void The_field_moves_once_the_threshold_is_reached_and_the_next_is_two_to_four_later()
    {
        using var rig = new GameSceneRig();
        var stats = BowlingStats.Register();
        stats.HighScore = new PlayerMatchState(null);
        // The count must be in place before arming, since the threshold is the balls faced plus 2
        // to 4: here 3 gives 5 to 7.
        SetFaced(stats.HighScore, 3);
        rig.Controller.ArmFieldChange();
        var armed = rig.Controller.GetFieldChangeThreshold(GameMode.HighScore);
        Assert.InRange(armed, 3 + 2, 3 + 4);

        // Reaching the threshold exactly is enough. Begin then moves the field at once, with no
        // frame run, and arms the next change from this count: a threshold of 6 is followed by 8
        // to 10.
        SetFaced(stats.HighScore, armed);
        rig.Begin(computerBowls: true);
        Assert.Equal(1, Globals.Fielding!.GetLayoutIndex());
        Assert.InRange(rig.Controller.GetFieldChangeThreshold(GameMode.HighScore), armed + 2, armed + 4);
        Assert.Equal(1, rig.Controller.GetChoice(GameMode.HighScore).FieldLayout);
    }

    [Fact]
    public void A_choice_reads_back_from_its_text_and_a_blank_or_bad_text_leaves_it()
    {
        // The values differ from a new choice's where it matters, so a field lost on the way would
        // show when the two texts are compared. 0.4375 is exact in binary and prints with the same
        // digits.
        var choice = new BowlingChoice
        {
            PitchPair = new BowlerPairValue(7, 3, true), SwingMeter = 0.4375f, SpeedMeter = 1.1f,
            BowlerType = eBowlerType.FastRightOver, FieldLayout = 2, DrawAnew = false,
        };
        var text = choice.ToText();
        Assert.StartsWith("""{"pp":{"i1":7,"i2":3,"sL":true},"sw":0.4375,"sp":1.1""", text);
        var back = new BowlingChoice();
        back.FromText(text);
        Assert.Equal(text, back.ToText());

        // The last text is valid JSON but has no pitch pair. Its swing of 0.9 must not be taken
        // either: a choice is read whole or not at all.
        foreach (var unchanged in new[] { "", "   ", """{"sw":0.9}""" })
        {
            var c = new BowlingChoice();
            c.FromText(unchanged);
            Assert.Equal(new BowlingChoice().ToText(), c.ToText());
        }
    }

    [Fact]
    public void An_unreadable_stored_choice_is_logged_and_draws_anew()
    {
        using var game = new GameTestHost();
        Prefs.SetString(BowlingController.ChoicePrefPrefix + "QuickMatch", "{not json");
        var errors = new List<string>();
        // The listener has to be attached before the load, which is when the error is logged.
        game.Engine.Log.MessageLogged += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        var controller = new GameObject("c").AddComponent<BowlingController>();
        var choice = controller.LoadBowlingChoice(GameMode.QuickMatch);
        Assert.True(choice.DrawAnew);
        Assert.Contains(errors, e => e.Contains("aiPrevDelivery.QuickMatch") && e.Contains("{not json"));
    }

    [Fact]
    public void A_delivery_cut_short_by_quitting_is_bowled_again_unchanged_after_the_restart()
    {
        // A directory of its own keeps stored choices of other runs away, and both rigs share it
        // so that the second finds what the first saved.
        string dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bowling-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            BowlingChoice first;
            (BowlerPairValue, float, float, eBowlerType, int) seen;
            using (var rig = new GameSceneRig(dataDir: dataDir))
            {
                Globals.Batsman!.SetComputerBats(true);
                // Layout 3 and the toggled bowler type move away from the starting state, so the
                // second rig can match them only by restoring the saved choice.
                Globals.Fielding!.SelectLayout(3);
                rig.Bowler.ToggleBowlerType();
                rig.Begin(computerBowls: true);
                // By this step swing and speed have both stopped at their values, so the delivery
                // can be compared in full.
                Assert.True(rig.RunUntil(() => rig.Controller.GetStep() == BowlingStep.AwaitingPowerups));
                first = rig.Controller.GetChoice(GameMode.HighScore);
                seen = (rig.Controller.GetPitchPair(), rig.Hud.GetSwingAmount(), rig.Hud.GetSpeedAmount(), rig.Bowler.GetBowlerType(), Globals.Fielding.GetLayoutIndex());
                rig.Controller.SaveBowlingChoices();   // as the services hub does when the game quits
                rig.Game.Engine.Shutdown();
            }
            // The saved choice is not marked for a new draw, and so the restarted game bowls it
            // again.
            Assert.False(first.DrawAnew);

            using (var rig = new GameSceneRig(dataDir: dataDir))
            {
                Globals.Batsman!.SetComputerBats(true);
                rig.Begin(computerBowls: true);
                Assert.True(rig.RunUntil(() => rig.Controller.GetStep() == BowlingStep.AwaitingPowerups));
                Assert.Equal(seen, (rig.Controller.GetPitchPair(), rig.Hud.GetSwingAmount(), rig.Hud.GetSpeedAmount(), rig.Bowler.GetBowlerType(), Globals.Fielding!.GetLayoutIndex()));

                // Once the delivery's fade settles it, the next one is drawn afresh.
                rig.Controller.SettlePowerups();
                Assert.True(rig.Controller.GetChoice(GameMode.HighScore).DrawAnew);
            }
        }
        finally
        {
            // A directory that is still in use may stay behind; failing to tidy up must not hide
            // the test's own result.
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0f)]      // 0.05: below a tenth counts as nothing
    [InlineData(30f, 0.15f)]
    [InlineData(100f, 0.5f)]
    [InlineData(500f, 1f)]
    public void The_high_score_boost_scale_grows_with_the_runs(float runs, float scale)
    {
        // The expected scale is 0.005 per run, capped at 1: 30 runs give 0.15, 100 give 0.5, and
        // 500 would give 2.5 but stop at 1.
        using var rig = new GameSceneRig();
        Assert.Equal(scale, rig.Bowler.BoostScale("Aero", runs), 5);
    }

    [Theory]
    // runs, deliveries, target run rate → loMatchNoball [0.5, 1, 0.5, 4] at (q / rate)²
    [InlineData(12, 12, 1f, 1.5f)]
    [InlineData(24, 12, 1f, 4f)]
    [InlineData(0, 0, 1f, 0.5f)]
    [InlineData(6, 12, 0f, 0.5f)]   // no target rate: x is 0
    public void The_limited_overs_no_ball_chance_follows_the_run_rate(int runs, int deliveries, float rate, float chance)
    {
        using var rig = new GameSceneRig(mode: GameMode.QuickMatch);
        var stats = BowlingStats.Register();
        var match = new LOMatchStats(GameMode.QuickMatch, null);
        match.SetMaxOvers(5);
        // The toss must be settled and the innings started before the current innings is asked for
        // and filled.
        match.SetTossState(TossState.AWBt);
        match.StartFirstInnings();
        match.GetCurrentInningsStats().ReadJson(new JsonObject
        {
            ["MatchRuns"] = runs.ToString(), ["MatchDismisals"] = "0", ["MatchDeliveriesFaced"] = deliveries.ToString(),
        });
        stats.Match = match;
        stats.TargetRunRate = rate;
        // With q as runs per ball, 12 off 12 gives x = 1 and 0.5 + 1 = 1.5. 24 off 12 gives x = 4
        // and 4.5, which is cut to the upper limit of 4.
        rig.Bowler.UpdateNoBallChance();
        Assert.Equal(chance, rig.Bowler.GetNoBallChance(), 4);
    }

    [Fact]
    public void The_high_score_no_ball_chance_follows_the_runs()
    {
        using var rig = new GameSceneRig();
        var stats = BowlingStats.Register();
        stats.HighScore = new PlayerMatchState(null);
        stats.HighScore.ReadJson(new JsonObject { ["MatchRuns"] = "150", ["MatchDismisals"] = "0", ["MatchDeliveriesFaced"] = "80" });
        rig.Bowler.UpdateNoBallChance();
        // The result is 5, between the limits 2 and 6; the 80 deliveries play no part in it.
        Assert.Equal(2f + 0.02f * 150f, rig.Bowler.GetNoBallChance(), 4);   // highScoreNoball [2, 0.02, 2, 6]
    }

    [Fact]
    public void The_player_bowling_takes_the_active_powerups_as_boosts_and_a_replay_the_recorded_ones()
    {
        using var rig = new GameSceneRig();
        rig.View.Powerups["BowlingPowerupAero"] = 20f;
        rig.View.Powerups["BowlingPowerupSpeed"] = 10f;
        rig.Controller.SetComputerBowls(false);
        rig.Bowler.UpdateBoosts();
        Assert.Equal((20f, 10f), (rig.Bowler.GetSwingBoost(), rig.Bowler.GetSpeedBoost()));
        Assert.Equal(41.25f, rig.Bowler.GetMaxSpeed(), 4);

        // The recorded boosts differ from the active 20 and 10, so the result shows which source
        // was read. UpdateBoosts has to run again, because the bowler keeps the values from its
        // last call.
        rig.View.Record.SetAeroPowerup(5f);
        rig.View.Record.SetSpeedPowerup(7f);
        rig.View.Replaying = true;
        rig.Bowler.UpdateBoosts();
        Assert.Equal((5f, 7f), (rig.Bowler.GetSwingBoost(), rig.Bowler.GetSpeedBoost()));
    }

    [Fact]
    public void At_an_over_end_a_certain_change_switches_sides_and_the_innings_records_it()
    {
        // A base of 100, a slope of 0 and both limits at 100 make the change certain, so no random
        // draw can upset the test.
        using var rig = new GameSceneRig(settings: """
            { "BowlingSettings": { "AI": { "ProbConstants": { "highScoreBowlingChange": [100, 0, 100, 100] } } } }
            """);
        var stats = BowlingStats.Register();
        stats.Innings = new PlayerMatchState(null);
        var before = rig.Bowler.GetBowlerType();
        rig.Bowler.MaybeChangeBowlerType();
        Assert.NotEqual(before, rig.Bowler.GetBowlerType());
        Assert.Equal(rig.Bowler.GetBowlerType(), stats.Innings.GetBowlerType());

        // When the player is not batting, the check is only that bowler and innings still agree on
        // the type.
        stats.PlayerBatting = false;
        rig.Bowler.MaybeChangeBowlerType();
        Assert.Equal(stats.Innings.GetBowlerType(), rig.Bowler.GetBowlerType());
    }
}
