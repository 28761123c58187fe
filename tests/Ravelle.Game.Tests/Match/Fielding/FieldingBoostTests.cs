/*
 * Checks how the fielding picks its reach and speed boosts and how it words them on the label and
 * its tip. Rig supplies tuning lines, fixed maxima of 40 for reach and 8 for speed, and a bowler
 * that carries the tables. A test then chooses the source of the boosts: a replay record, the
 * powerups in the view, or the registered statistics with a game mode. ComputeBoosts must run
 * after that choice and before a getter, UpdateBoostLabel or the tip is used, since these show
 * what it last worked out.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Tests.Match;
using Ravelle.Platform.Core;
using Xunit;
using FieldingObject = Ravelle.Game.Match.Fielders.Fielding;

namespace Ravelle.Game.Tests.Match.Fielding;

public sealed class FieldingBoostTests
{
    /// <summary>
    /// A chance line reads as offset, slope, lowest, highest: [100, 0, 100, 100] is 100 whatever
    /// the input and [0, 0, 0, 0] is 0. A scale pair gives the high-score share as (runs + first) /
    /// second, so 100 runs make 0.5 for Reflex and 0.8 for Agility.
    /// </summary>
    const string Lines = """
        "BowlingSettings": { "AI": {
          "ProbConstants": { "boostReflex": [100, 0, 100, 100], "boostAgility": [0, 0, 0, 0],
                             "hsBoostReflex": [100, 0, 100, 100], "hsBoostAgility": [100, 0, 100, 100] },
          "BoostScaleConstants": { "Reflex": [0, 200], "Agility": [-20, 100] } } }
        """;

    static FieldRig Rig(string lines = Lines)
    {
        var rig = new FieldRig(FieldRig.Settings(lines, FieldRig.FarAway()));
        rig.Fielding.MaxValueSource = key => key == FieldingObject.ReflexKey ? 40f : 8f;
        // Only the bowler's tuning tables are wanted, not his rig.
        var holder = new GameObject("Bowler");
        // Switched off before the component is added, so the bowler does not start up as a live
        // object; ApplySettings is therefore called by hand to load the tables.
        holder.SetActive(false);
        var bowler = holder.AddComponent<Bowler>();
        bowler.ApplySettings();
        GlobalsState.Current.Bowler = bowler;
        return rig;
    }

    [Fact]
    public void A_replay_takes_both_boosts_from_the_record()
    {
        using var rig = Rig();
        var view = new RecordingMatchView { Replaying = true };
        view.Record.SetReflexPowerup(12f);
        view.Record.SetSprintPowerup(3f);
        MatchView.Set(view);
        rig.Fielding.ComputeBoosts();
        Assert.Equal((12f, 3f), (rig.Fielding.GetReflexBoost(), rig.Fielding.GetSprintBoost()));
    }

    /// <summary>
    /// The 25 differs from the maximum of 40, which proves the view's powerup is used; speed has no
    /// entry there and comes out as 0, not as its maximum of 8.
    /// </summary>
    [Fact]
    public void While_the_computer_bats_the_player_s_fielding_powerups_apply()
    {
        using var rig = Rig();
        FieldStats.Register(playerBats: false);
        var view = new RecordingMatchView();
        view.Powerups[FieldingObject.ReflexKey] = 25f;
        MatchView.Set(view);
        rig.Fielding.ComputeBoosts();
        Assert.Equal((25f, 0f), (rig.Fielding.GetReflexBoost(), rig.Fielding.GetSprintBoost()));
    }

    /// <summary>
    /// The reflex line is fixed at 100 and the agility line at 0, so the result does not hang on a
    /// random draw: once a match exists, reach keeps 40 and speed drops to 0.
    /// </summary>
    [Fact]
    public void In_a_limited_overs_match_each_maximum_stays_only_when_its_chance_comes_up()
    {
        using var rig = Rig();
        var stats = FieldStats.Register();
        Globals.SetGameMode(GameMode.QuickMatch);
        rig.Fielding.ComputeBoosts();
        // No match under way yet: the maxima stand.
        Assert.Equal((40f, 8f), (rig.Fielding.GetReflexBoost(), rig.Fielding.GetSprintBoost()));
        stats.SetUpMatch(overs: 5, target: 60, runs: 20, faced: 10);
        rig.Fielding.ComputeBoosts();
        Assert.Equal((40f, 0f), (rig.Fielding.GetReflexBoost(), rig.Fielding.GetSprintBoost()));
    }

    /// <summary>
    /// With the line [-900, 1000, 0, 100] a ratio of 0.8 gives -100, held at 0, and 1.12 gives 220,
    /// held at 100. Whole-number division would make both rates 2 in the first case, a ratio of 1,
    /// and wrongly grant the 40.
    /// </summary>
    [Theory]
    [InlineData(10, 0f)]
    [InlineData(14, 40f)]
    public void The_reflex_chance_reads_the_innings_against_the_target_s_runs_per_delivery_fractions_included(int runs, float reflex)
    {
        // 30 in 12 deliveries is 2.5 a delivery: after 4 deliveries 10 runs are 0.8 of it and 14 runs 1.12, either
        // side of the line's step at 0.9.
        using var rig = Rig(Lines.Replace("\"boostReflex\": [100, 0, 100, 100]", "\"boostReflex\": [-900, 1000, 0, 100]"));
        var stats = FieldStats.Register();
        Globals.SetGameMode(GameMode.QuickMatch);
        stats.SetUpMatch(overs: 2, target: 30, runs: runs, faced: 4);
        rig.Fielding.ComputeBoosts();
        Assert.Equal(reflex, rig.Fielding.GetReflexBoost());
    }

    /// <summary>
    /// At 30 runs the shares are 30 / 200 = 0.15 of 40 and (30 - 20) / 100 = 0.1 of 8, so exactly a
    /// tenth still counts. At 19 runs reach would be 0.095, under a tenth, and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(100, 20f, 6.4f)]
    [InlineData(30, 6f, 0.8f)]
    [InlineData(19, 0f, 0f)]
    [InlineData(0, 0f, 0f)]
    public void In_the_high_score_game_a_share_of_the_maxima_grows_with_the_runs_and_is_nothing_below_a_tenth(
        int runs, float reflex, float sprint)
    {
        using var rig = Rig();
        var stats = FieldStats.Register();
        stats.HighScore = new PlayerMatchState(null);
        stats.HighScore.AddRuns(runs);
        Globals.SetGameMode(GameMode.HighScore);
        rig.Fielding.ComputeBoosts();
        Assert.Equal(reflex, rig.Fielding.GetReflexBoost(), 4);
        Assert.Equal(sprint, rig.Fielding.GetSprintBoost(), 4);
    }

    /// <summary>
    /// One decimal is shown and a bare zero is dropped, so 5 stays "5". The 2.25 pins the midpoint,
    /// which rounds up to 2.3. Hiding is done through a zero scale, so the second half looks at the
    /// scale and not at the text.
    /// </summary>
    [Theory]
    [InlineData(12.34f, 0f, "[ffff00]+12.3 cm[-]")]
    [InlineData(0f, 10f, "[0000ff]+10 kmph[-]")]
    [InlineData(5f, 2.25f, "[ffff00]+5 cm[-], [0000ff]+2.3 kmph[-]")]
    public void The_boost_label_shows_reach_then_speed_and_is_hidden_without_either(float reflex, float sprint, string text)
    {
        using var rig = Rig();
        Replaying(reflex, sprint);
        rig.Fielding.ComputeBoosts();
        rig.Fielding.UpdateBoostLabel();
        Assert.Equal(Vector3.One, rig.Fielding.BoostLabel!.Transform.LocalScale);
        Assert.Equal(text, rig.Fielding.BoostLabel.Text);

        Replaying(0f, 0f);
        rig.Fielding.ComputeBoosts();
        rig.Fielding.UpdateBoostLabel();
        Assert.Equal(Vector3.Zero, rig.Fielding.BoostLabel.Transform.LocalScale);
    }

    /// <summary>
    /// Updating twice would convert twice if the label wrote its 6.2 back into the boost; the
    /// stored value has to stay 10 km/h.
    /// </summary>
    [Fact]
    public void Miles_per_hour_are_for_the_label_only_and_come_out_the_same_each_time()
    {
        using var rig = Rig();
        UserSettings.SetSpeedUnits(eSpeedUnits.MPH);
        Replaying(0f, 10f);
        rig.Fielding.ComputeBoosts();
        rig.Fielding.UpdateBoostLabel();
        var first = rig.Fielding.BoostLabel!.Text;
        rig.Fielding.UpdateBoostLabel();
        Assert.Equal("[0000ff]+6.2 mph[-]", first);
        Assert.Equal(first, rig.Fielding.BoostLabel.Text);
        Assert.Equal(10f, rig.Fielding.GetSprintBoost());
    }

    [Fact]
    public void The_label_s_tip_names_each_boost_that_is_on()
    {
        using var rig = Rig();
        Replaying(5f, 0f);
        rig.Fielding.ComputeBoosts();
        rig.Fielding.OnBtnBoosterLabelTip();
        Assert.Equal("Fielder reach is being boosted by [ffff00]+5 cm[-].\n", Ravelle.Game.Progression.Tutorial.UIToolTip.LastText);
    }

    /// <summary>
    /// Installs a fresh replaying view in place of the one before; the boosts change only at the
    /// next ComputeBoosts.
    /// </summary>
    static void Replaying(float reflex, float sprint)
    {
        var view = new RecordingMatchView { Replaying = true };
        view.Record.SetReflexPowerup(reflex);
        view.Record.SetSprintPowerup(sprint);
        MatchView.Set(view);
    }
}
