/*
 * Checks the tutorial service from outside: which step starts on which event, what holds it back,
 * how it ends and what is saved. A test builds a TutorialRig from a configuration, raises events
 * such as OnDeliveryStart or OnBallBowled, settles the frames and then reads the fake view, the
 * service's step index or the stored document. Steps do not show within the event call, so Settle
 * has to come before a look at View.Shown. The service, the game mode and the accounts are static
 * state, so each test that uses a rig disposes it, and those that depend on the mode set it
 * themselves.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using static Ravelle.Game.Tests.Progression.Tutorial.TutorialRig;

namespace Ravelle.Game.Tests.Progression.Tutorial;

public sealed class TutorialServiceTests
{
    const string Upgrade = "ActionPhase_Upgrade";

    /// <summary>
    /// Three tutorials in a row: one with a blank middle step, one whose only step follows on by
    /// itself, and the upgrade tutorial, which waits for a delivery. That last condition stops the
    /// chain, so a test can see where it came to rest.
    /// </summary>
    static string Chain() => Config(
        Tut("ActionPhase_TimingPowerup", Step("Hello", "DeliveryStart"), Step("   "), Step("Bye")),
        Tut("Solo", Step("Next tutorial")),
        Tut(Upgrade, Step("Upgrade now", "DeliveryStart")));

    [Fact]
    public void Steps_chain_within_and_across_tutorials_a_blank_one_finishes_at_once_and_each_finish_is_logged()
    {
        using var rig = new TutorialRig(Chain());
        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Equal(["Hello"], rig.View.Shown);
        Assert.True(TutorialService.IsStepRunning());

        // Closing Hello finishes step 0. The blank step 1 then finishes without reaching the view,
        // so one Settle leads straight to Bye, step 2.
        rig.View.Close(false);
        rig.Settle();
        Assert.Equal(["Hello", "Bye"], rig.View.Shown);
        rig.View.Close(false);
        rig.Settle();
        // The next tutorial's first step waits for the end of the one before it.
        Assert.Equal(["Hello", "Bye", "Next tutorial"], rig.View.Shown);
        rig.View.Close(false);
        rig.Settle();

        // The logged name takes the part of the key after the underscore, or the whole key if it
        // has none, and then the step's index. The blank step logs its finish too, as index 1.
        Assert.Equal(["TutStpFn_TimingPowerup_0", "TutStpFn_TimingPowerup_1", "TutStpFn_TimingPowerup_2", "TutStpFn_Solo_0"],
            rig.EventNames("TutStpFn_"));
        // The upgrade tutorial is current but not started, since its step needs a new delivery
        // start.
        Assert.Equal((Upgrade, 0), (Service.CurrentTutorial?.key, Service.StepIndex));
        Assert.False(TutorialService.IsUpgradeTutorialDone());
    }

    [Fact]
    public void Completing_the_last_tutorial_is_kept_for_this_version_and_by_key()
    {
        using var rig = new TutorialRig(Config(Tut("Only", Step("One", "DeliveryStart")), Tut(Upgrade, Step("Two"))));
        TutorialService.OnDeliveryStart();
        rig.Settle();
        rig.View.Close(false);
        rig.Settle();
        // No Settle follows: the fake's Close finishes the step within the call, and completion
        // must be set and stored by the time it returns.
        rig.View.Close(false);

        Assert.True(Service.AllCompleted);
        var t = rig.Saved()["Tutorial"]!;
        // The flag for the whole set carries the version in its name, so another version does not
        // find it, while the completions are stored by tutorial key alone and in the order they
        // were finished.
        Assert.Equal("true", (string?)t["CompletedAll" + Application.Version]);
        Assert.Equal("""{"Only":"true","ActionPhase_Upgrade":"true"}""", t["Completions"]!.ToJsonString());
    }

    [Fact]
    public void Another_version_rebuilds_from_the_completions_and_runs_the_tutorial_the_new_configuration_adds()
    {
        // The flag belongs to a version other than the running one, so it must not count. The two
        // completions do count, which leaves New as the first pending tutorial although a
        // completed one stands on either side of it.
        const string seed = """{ "Tutorial": { "CompletedAll0.0.1": "true", "Completions": { "Old": "true", "ActionPhase_Upgrade": "true" } } }""";
        using var rig = new TutorialRig(Config(Tut("Old", Step("Seen")), Tut("New", Step("Added", "DeliveryStart")), Tut(Upgrade, Step("x"))), seed);

        Assert.False(Service.AllCompleted);
        Assert.Equal(("New", 0), (Service.CurrentTutorial?.key, Service.StepIndex));
        Assert.True(TutorialService.IsTutorialCompleted("Old"));
        Assert.False(TutorialService.IsTutorialCompleted("New"));
        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Equal(["Added"], rig.View.Shown);
    }

    [Fact]
    public void With_every_tutorial_completed_nothing_runs_and_every_key_reads_completed()
    {
        // The test engine's version.
        const string seed = """{ "Tutorial": { "CompletedAll1.0.0": "true" } }""";
        // The seed holds no completions by key, so the answers below rest on the version's flag
        // alone; that is why even a key that no tutorial has reads as completed.
        using var rig = new TutorialRig(Chain(), seed);

        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Empty(rig.View.Shown);
        Assert.Equal((false, true, true, true, true), (TutorialService.IsStepRunning(), TutorialService.IsTutorialCompleted("anything"),
            TutorialService.IsDoneOrUpgradeStepShown(), TutorialService.AreTutorialsSkipped(), TutorialService.IsUpgradeTutorialDone()));
        Assert.Empty(TutorialService.GetDeliveryConfig());
    }

    [Fact]
    public void An_event_that_comes_again_before_the_step_ends_starts_nothing_more()
    {
        // The step points at the upgrade button, which is what brings the coin top-up checked
        // below.
        using var rig = new TutorialRig(Config(Tut("Timing_Tut", Step("Top up", "DeliveryStart",
            "\"goToPoint\": \"x/btnUpgrade\", \"Interaction\": \"TapTarget\"")), Tut(Upgrade, Step("x"))));
        // The second call comes before any frame has run, while the step is still starting, and
        // the third one further down comes while it is showing. Both must be ignored, or the wait
        // mask and the top-up would be repeated.
        TutorialService.OnDeliveryStart();
        TutorialService.OnDeliveryStart();
        rig.Settle();
        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Equal(["Top up"], rig.View.Shown);
        Assert.Equal(1, rig.View.WaitMasks);
        // One top-up: the coins cover the dearer of the two skills' next level, 250.
        Assert.Single(rig.Upgrades.Transactions(), t => t.EndsWith(" Tutorial", StringComparison.Ordinal));
        Assert.Equal(250, CommodityAccounts.GetCoins());
    }

    // ---- gates ----

    [Fact]
    public void A_release_step_of_the_first_delivery_gate_starts_at_the_fifteenth_release_and_practice_counts_none()
    {
        // The step has two conditions: a ball release as its event and, as its gate, 15 deliveries
        // since the last message, the number set in the settings.
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Fifteen", "BallReleased", "\"StartCondition2\": \"DeliveriesN1\"")),
            Tut(Upgrade, Step("x"))), moreSettings: "\"Tutorial\": { \"N1DeliveriesSinceLastMsg\": 15 }");
        Globals.SetGameMode(GameMode.Practice);
        for (var i = 0; i < 20; i++) TutorialService.OnBallBowled();
        Assert.Equal(0, Service.DeliveriesSinceLastMsg);
        Globals.SetGameMode(GameMode.HighScore);
        // Fourteen releases leave the gate one short. The fifteenth is counted before the gate is
        // tested, so that same release starts the step.
        for (var i = 0; i < 14; i++) TutorialService.OnBallBowled();
        rig.Settle();
        Assert.Empty(rig.View.Shown);
        TutorialService.OnBallBowled();
        rig.Settle();
        Assert.Equal(["Fifteen"], rig.View.Shown);
        // Showing the step starts the count again.
        Assert.Equal(0, Service.DeliveriesSinceLastMsg);
    }

    /// <summary>
    /// The gate needs 15 runs. With 9 scored 6 are missing, with 14 one is; at 15 the gate is open,
    /// so the method returns false and gives 0.
    /// </summary>
    [Theory]
    [InlineData(9, true, 6)]
    [InlineData(14, true, 1)]
    [InlineData(15, false, 0)]
    public void The_runs_still_needed_before_a_runs_step(int scored, bool some, int needed)
    {
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Runs", "DeliveryStart", "\"StartCondition2\": \"RunsN1\"")),
            Tut(Upgrade, Step("x"))), moreSettings: "\"Tutorial\": { \"N1RunsSinceLastMsg\": 15 }");
        Globals.SetGameMode(GameMode.HighScore);
        Service.AddRunsScored(scored);
        Assert.Equal((some, needed), (TutorialService.GetRunsUntilStep(out var runs), runs));
    }

    [Fact]
    public void A_powerup_gate_fills_the_powerup_to_its_cap_for_the_tutorial()
    {
        // The catalogue starts this powerup with a stock of 2 and caps it at 10, so the rise from
        // 2 to 10 can only come from the step's gate.
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Use it", "DeliveryStart", "\"StartCondition2\": \"TimingPowerupUnlocked\"")),
            Tut(Upgrade, Step("x"))));
        var powerup = UpgradesService.GetUpgradable("BattingPowerupTiming")!;
        Assert.Equal(2, powerup.GetPowerupStock());
        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Equal(["Use it"], rig.View.Shown);
        Assert.Equal(10, powerup.GetPowerupStock());
    }

    [Fact]
    public void The_spend_diamonds_step_tops_the_diamonds_up_to_the_running_upgrades_finish_price_only_when_short()
    {
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Spend", "DeliveryStart", "\"goToPoint\": \"P/btnSpendDiamonds\""),
            Step("Again", "DeliveryStart", "\"goToPoint\": \"P/btnSpendDiamonds\"")), Tut(Upgrade, Step("x"))),
            """{ "Commodities": { "Diamonds": "0", "Coins": "500", "Lives": "5" } }""");
        // The upgrade needs a free coach before it can start; the balance has no diamonds, so this
        // relies on the first coach costing nothing.
        UpgradesRig.Coaches.HireCoach();
        var power = UpgradesService.GetUpgradable("BattingSPPower")!;
        power.StartUpgrade();
        Assert.True(power.IsUpgrading());
        // Read while the upgrade runs and before the step starts, so it is the amount the top-up
        // has to reach from a balance of 0.
        var price = power.GetFinishNowDiamonds();
        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Equal(price, CommodityAccounts.GetDiamonds());
        rig.View.Close(false);
        // The second step needs its own delivery start. The balance already equals the price, so a
        // top-up that added without comparing would leave twice the price here.
        TutorialService.OnDeliveryStart();
        rig.Settle();
        Assert.Equal(["Spend", "Again"], rig.View.Shown);
        Assert.Equal(price, CommodityAccounts.GetDiamonds());
    }

    // ---- the delivery ----

    [Theory]
    [InlineData("3,7,1,0.25,0.75,40,2", 3, 7, true, 0.25f, 0.75f, 40f)]
    [InlineData("3,7,0,0.5", 3, 7, false, 0.5f, 0f, null)]
    [InlineData("3,7,1", 3, 7, true, 0f, 0f, null)]
    [InlineData("9,9", 5, 5, false, 0f, 0f, null)]
    // A step whose gates are open bowls its second configuration.
    public void A_configured_delivery_gives_its_cells_swing_speed_and_rope_chance_and_leaves_the_rest(string config, int i1, int i2,
        bool left, float swing, float speed, float? rope)
    {
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Waits", "DeliveryStart", $"\"DeliveryConfig2\": \"{config}\"")),
            Tut(Upgrade, Step("x"))));
        Globals.SetGameMode(GameMode.HighScore);
        // Starts at values that no configured row asks for, so an untouched pair can be
        // recognised. The row 9,9 has only two entries, too few to place the ball, and so leaves
        // 5, 5 and false.
        var pair = new BowlerPairValue(5, 5, false);
        TutorialService.ApplyDeliveryConfig(ref pair);
        Assert.Equal(new BowlerPairValue((byte)i1, (byte)i2, left), pair);
        // A swing or speed missing from the configuration reads as 0, but a missing rope chance
        // reads as null, so a caller can tell it from a chance of 0.
        Assert.Equal((swing, speed, rope), (TutorialService.GetConfigSwing(), TutorialService.GetConfigSpeed(),
            TutorialService.GetConfigLandInsideRopeChance()));
    }

    [Fact]
    public void An_x_swing_is_drawn_below_one_and_the_open_gates_bowl_the_second_configuration()
    {
        // The gate opens after two deliveries. Until then the first configuration is used, with x
        // in the place of the swing, and from then on the second.
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Waits", "DeliveryStart",
            "\"StartCondition2\": \"DeliveriesN1\", \"DeliveryConfig1\": \"1,1,0,x\", \"DeliveryConfig2\": \"2,2,0,0.5\"")),
            Tut(Upgrade, Step("x"))), moreSettings: "\"Tutorial\": { \"N1DeliveriesSinceLastMsg\": 2 }");
        Globals.SetGameMode(GameMode.HighScore);
        // InRange includes both ends, so 0.99999 is the stand for below one. Fifty draws make it
        // likely that a wrong range shows up.
        for (var i = 0; i < 50; i++) Assert.InRange(TutorialService.GetConfigSwing(), 0f, 0.99999f);
        Assert.Equal("1,1,0,x", string.Join(",", TutorialService.GetDeliveryConfig()));
        TutorialService.OnBallBowled();
        TutorialService.OnBallBowled();
        Assert.Equal("2,2,0,0.5", string.Join(",", TutorialService.GetDeliveryConfig()));
        // The player bowling: no configuration.
        Globals.SetGameMode(GameMode.Practice);
        Assert.Empty(TutorialService.GetDeliveryConfig());
    }

    // ---- how steps end ----

    [Theory]
    [InlineData("A/B/C", "X/A/B/C", true)]
    [InlineData("A/B/C", "A/B/C", true)]
    [InlineData("A/B/C", "A/Z/C", false)]
    [InlineData("A/B/C", "B/C", false)]
    [InlineData("A//C", "A/C", true)]
    [InlineData("/A/B/C", "R/A/B/C", true)]
    [InlineData("", "A", false)]
    public void A_tap_step_closes_on_a_button_whose_ancestors_spell_its_path(string path, string hierarchy, bool matches)
    {
        // The hierarchy is built from the top down, each object under the one before, so the last
        // name is the button. The path is compared from the button upwards: extra ancestors above
        // it do not matter, a missing one fails, empty segments are skipped, and an empty path
        // matches nothing.
        using var host = new GameTestHost();
        Transform? parent = null;
        GameObject? button = null;
        foreach (var name in hierarchy.Split('/'))
        {
            button = new GameObject(name, parent);
            parent = button.Transform;
        }
        Assert.Equal(matches, TutorialService.PathMatches(path, button!));
    }

    [Fact]
    public void A_press_of_the_pointed_button_ends_its_step_and_another_button_does_not()
    {
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Press", "DeliveryStart", "\"goToPoint\": \"Pad/btnGo\", \"Interaction\": \"TapTarget\""),
            Step("After")), Tut(Upgrade, Step("x"))));
        var pad = new GameObject("Pad");
        var go = new GameObject("btnGo", pad.Transform);
        // Has the same name as the target but no Pad above it, so a match by name alone would
        // wrongly end the step.
        var other = new GameObject("btnGo");
        TutorialService.OnDeliveryStart();
        rig.Settle();
        // The step index must still be 0 after this press; only the press of the button under Pad
        // moves on to After.
        Service.OnAnyButtonClicked(other);
        Assert.Equal(0, Service.StepIndex);
        Service.OnAnyButtonClicked(go);
        rig.Settle();
        Assert.Equal(["Press", "After"], rig.View.Shown);
    }

    [Theory]
    [InlineData("UpgradeFinished,Skip,2", 3)]
    [InlineData("UpgradeFinished,Skip", 1)]
    [InlineData("UpgradeFinished", 0)]
    [InlineData("UpgradeFinished,Skip,two", 0)]
    public void An_upgrade_that_finishes_closes_a_step_waiting_for_one_and_skips_what_its_condition_says(string condition, int stepAfter)
    {
        // Five more steps follow the waiting one, so a skip has room to land. They wait for a
        // delivery start, which does not come again, so the index stays where the finished upgrade
        // put it.
        var steps = new[] { Step("Wait", "DeliveryStart", $"\"AutoCloseCondition\": \"{condition}\"") }
            .Concat(Enumerable.Range(1, 5).Select(i => Step("S" + i, "DeliveryStart"))).ToArray();
        using var rig = new TutorialRig(Config(Tut("A_b", steps), Tut(Upgrade, Step("x"))));
        TutorialService.OnDeliveryStart();
        rig.Settle();
        TutorialService.OnUpgradeFinished();
        // Skip,2 passes the waiting step and two more, landing on index 3. Skip without a number
        // moves on by one, to 1. Without the word, or with a count that is not a number, the index
        // stays at 0.
        Assert.Equal(stepAfter, Service.StepIndex);
    }

    // ---- loads ----

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void An_interrupted_upgrade_tutorial_that_may_be_skipped_counts_as_done_with_a_coach(bool skip, bool done, int coaches)
    {
        // The saved document names a tutorial that was under way when the game stopped, which is
        // what the load takes for an interruption.
        const string seed = """{ "Tutorial": { "TutorialInProgress": "ActionPhase_Upgrade" } }""";
        using var rig = new TutorialRig(Config(Tut(Upgrade, skip, Step("Pause", "DeliveryStart"))), seed);
        rig.Upgrades.Device.Game.RunFrame(0.2f);
        rig.Settle();
        // If it may be skipped, the load marks it done and the player gets the coach the tutorial
        // would have led to; otherwise it stays pending and no coach is given.
        Assert.Equal((done, coaches), (TutorialService.IsUpgradeTutorialDone(), UpgradesRig.Coaches.GetCoachCount()));
    }

    [Fact]
    public void A_document_from_the_cloud_while_a_step_shows_hides_the_overlay_at_once_and_starts_over_at_the_first_pending()
    {
        using var rig = new TutorialRig(Chain());
        TutorialService.OnDeliveryStart();
        rig.Settle();
        rig.View.Close(false);
        rig.Settle();
        // Hello was closed and the blank step finished by itself, so the tutorial stands at Bye,
        // its third step.
        Assert.Equal(2, Service.StepIndex);
        Service.OnJsonUpdatedFromDataset(UpgradesRig.Progress.Document);
        // The overlay is hidden, not closed, because closing would finish the step. The position
        // inside a tutorial is not kept: from step 2 it goes back to step 0 of the first one not
        // completed.
        Assert.Equal(1, rig.View.Hidden);
        Assert.Equal(("ActionPhase_TimingPowerup", 0), (Service.CurrentTutorial?.key, Service.StepIndex));
    }

    [Fact]
    public void The_counters_survive_a_restart_in_their_preferences()
    {
        using var rig = new TutorialRig(Config(Tut("A_b", Step("Later", "DeliveryStart", "\"StartCondition2\": \"DeliveriesN2\"")),
            Tut(Upgrade, Step("x"))));
        Globals.SetGameMode(GameMode.HighScore);
        // The step itself waits for a delivery start, so these releases show nothing and the count
        // is not set back to 0.
        for (var i = 0; i < 4; i++) TutorialService.OnBallBowled();
        Service.AddRunsScored(7);
        rig.Restart();
        // Service looks the instance up at each use, so this reads the counters as they are after
        // the restart.
        Assert.Equal((4, 7), (Service.DeliveriesSinceLastMsg, Service.RunsSinceLastMsg));
        Assert.Equal(4, Prefs.GetInt(TutorialService.DeliveriesPrefKey));
    }

    // ---- skipping ----

    [Theory]
    [InlineData(Ravelle.Game.Frame.Dialogs.MessageResponse.No, false)]
    [InlineData(Ravelle.Game.Frame.Dialogs.MessageResponse.Yes, true)]
    public void A_soft_lock_offers_the_skip_and_a_yes_completes_the_tutorial(Ravelle.Game.Frame.Dialogs.MessageResponse answer, bool skipped)
    {
        using var rig = new TutorialRig(Config(Tut(Upgrade, Step("One", "DeliveryStart"), Step("Two"), Step("Three"))),
            """{ "Commodities": { "Diamonds": "0", "Lives": "5" } }""");
        TutorialService.OnDeliveryStart();
        rig.Settle();
        // The event is logged within the call, but the dialog appears only after frames have run,
        // hence the frames before its title is read.
        Service.ReportSoftLock();
        Assert.Single(rig.Upgrades.Events("TutorialPotentialSoftLock"));
        rig.Upgrades.Device.Game.RunFrame(0.2f);
        rig.Settle(2);
        Assert.Equal("Skip Tutorial", rig.Upgrades.Device.MessageTitle());
        // Game time stands still while the question is open.
        Assert.Equal(0f, Time.TimeScale);
        Service.OnMessageResponse(answer, TutorialService.SkipDialogData);
        // A yes completes the tutorial at its first step, with two still to come, and brings one
        // coach; a no leaves both as they were. Either answer is logged.
        Assert.Equal(skipped, TutorialService.IsUpgradeTutorialDone());
        Assert.Equal(skipped ? 1 : 0, UpgradesRig.Coaches.GetCoachCount());
        Assert.Contains(("TutorialSkip", skipped ? "Yes" : "No"), rig.Upgrades.Events("TutorialSkip").Select(e => ("TutorialSkip", e.Action)));
    }
}
