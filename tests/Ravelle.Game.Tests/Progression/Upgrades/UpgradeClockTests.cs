/*
 * Checks how a running upgrade follows the total clock to its completion, across frames, clock
 * jumps and restarts. Some tests pass a time straight to Tick, which leaves the real clock where
 * it is, while others run frames at 60 a second or restart the rig at a later time. A completion
 * raises the level, pays the points, frees the coach, logs an event and tells the observers, and
 * the tests check that this happens once and in order.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

/// The total clock starts at 1000 s; the skill's first level takes 60 s and pays 10 experience and 10 batting points.
public sealed class UpgradeClockTests : IDisposable
{
    /// <summary>
    /// The second level, of 300 s, lets a test tell a fresh start from a leftover of the first.
    /// </summary>
    readonly UpgradesRig rig = new(Settings([
        Entry("BattingSPPower", levels: [Level(1, 60, 100, 10, 10f), Level(1, 300, 300, 15, 10f)], progressIndex: 1, initBalance: 0, name: "Power"),
        Entry("BattingPowerupTiming", 10f, [Level(1, 120, 150, 10, 5f)], name: "Timing Boost"),
    ]));

    public UpgradeClockTests() => UpgradesRig.Coaches.HireCoach();

    public void Dispose() => rig.Dispose();

    static Upgradable Power => UpgradesRig.U("BattingSPPower");

    /// <summary>
    /// The start is stored as 1000, so the 60 s end at 1060 exactly. At 1059.99 a hundredth of a
    /// second is left and shown as 1, since the remaining seconds are rounded up; they come from
    /// the time given to Tick, not from the clock.
    /// </summary>
    [Fact]
    public void An_upgrade_with_no_seconds_left_completes_on_that_step_and_reports_it_before_the_completion()
    {
        Power.StartUpgrade();
        Assert.Equal(1000, Power.GetUpgradeStartTime());
        // The -1 would remain if the observer were never called; the 1 expected below shows that
        // the event was already logged when the observer ran.
        var autoCompletesWhenCompleted = -1;
        UpgradesRig.Upgrades.AddObserver(new OnCompleted(() => autoCompletesWhenCompleted = rig.Events("Upgrade_AutoComplete").Length));

        Power.Tick(1059.99);
        Assert.Equal((true, 1), (Power.IsUpgrading(), Power.GetUpgradeSeconds()));

        Power.Tick(1060);
        Assert.False(Power.IsUpgrading());
        Assert.Equal((2, 10f), (Power.GetLevel(), Power.GetPowerupValue()));
        Assert.Equal([("Power", "Lvl:1")], rig.Events("Upgrade_AutoComplete"));
        Assert.Equal(1, autoCompletesWhenCompleted);
        // Experience opens at 1 and gains 10, the batting points go from 0 to 10.
        Assert.Equal((11, 10), (UpgradesRig.Progress.GetProgressValue(0), UpgradesRig.Progress.GetProgressValue(1)));
        Assert.Equal(1, UpgradesRig.Coaches.GetFreeCoachCount());
    }

    /// <summary>
    /// The start moves back to the whole second, 990 for a clock at 990.5, so the level ends at
    /// 1050 instead of 1060. Without this the player would also have to wait out the clock's step
    /// back.
    /// </summary>
    [Fact]
    public void A_total_clock_behind_the_start_starts_the_upgrade_over_from_now()
    {
        Power.StartUpgrade();

        Power.Tick(990.5);
        Assert.Equal((true, 990), (Power.IsUpgrading(), Power.GetUpgradeStartTime()));

        Power.Tick(1049);
        Assert.Equal(1, Power.GetUpgradeSeconds());
        Power.Tick(1050);
        Assert.False(Power.IsUpgrading());
    }

    [Fact]
    public void The_frame_step_runs_the_upgrade_on_the_total_clock()
    {
        Power.StartUpgrade();
        // 59 s of frames stop just short of the 60 s level, and the next two seconds cross its
        // end.
        rig.RunFrames(59 * 60);
        Assert.True(Power.IsUpgrading());
        rig.RunFrames(2 * 60);
        Assert.Equal((false, 2), (Power.IsUpgrading(), Power.GetLevel()));
        Assert.Equal(1, rig.UpgradeSoundsPlayed());

        // The next level can start at once.
        Power.StartUpgrade();
        rig.RunFrames(1);
        Assert.Equal((true, 300), (Power.IsUpgrading(), Power.GetUpgradeSeconds()));
    }

    /// <summary>
    /// Finishing frees the coach at once and the second start takes it again, so none is free. The
    /// frame that follows must leave the new upgrade alone: the level stays 2 with the full 300 s
    /// to go.
    /// </summary>
    [Fact]
    public void A_level_finished_now_lets_the_next_start_in_the_same_frame_with_its_coach()
    {
        CommodityAccounts.CreditDiamonds(100, "test");
        CommodityAccounts.CreditCoins(500, "test");
        Power.StartUpgrade();
        Power.FinishUpgradeNow();
        Power.StartUpgrade();

        Assert.Equal(0, UpgradesRig.Coaches.GetFreeCoachCount());
        Assert.Empty(rig.Events("Exception"));
        rig.RunFrames(1);
        Assert.Equal((true, 2, 300), (Power.IsUpgrading(), Power.GetLevel(), Power.GetUpgradeSeconds()));
    }

    /// <summary>
    /// A saved start time of 0 means that no upgrade is running, so a start made while the clock is
    /// still below 1 s must not be mistaken for that.
    /// </summary>
    [Fact]
    public void An_upgrade_started_in_the_total_clock_s_first_second_still_runs()
    {
        // Built beside the class's own rig; the static getters now lead to this one, which is why
        // its frames are the ones to run.
        using var fresh = new UpgradesRig(Settings([Entry("BattingSPPower", levels: [Level(1, 60, 0, 10, 10f)], progressIndex: 1)]), totalTime: 0);
        Assert.True(TimerService.Get()!.GetTotalTime() < 1);

        UpgradesRig.U("BattingSPPower").StartUpgrade();

        Assert.True(UpgradesRig.U("BattingSPPower").IsUpgrading());
        fresh.RunFrames(62 * 60);
        Assert.Equal(2, UpgradesRig.U("BattingSPPower").GetLevel());
    }

    /// <summary>
    /// The upgrade should have ended at 1060 s and the clock resumes at 5000. The restart already
    /// includes the step that completes it, as the assertions follow without a frame.
    /// </summary>
    [Fact]
    public void An_upgrade_whose_end_passed_while_away_completes_once_on_the_first_step_after_the_load()
    {
        Power.StartUpgrade();
        rig.Restart(totalTime: 5000);

        Assert.False(Power.IsUpgrading());
        Assert.Equal(2, Power.GetLevel());
        Assert.Equal(11, UpgradesRig.Progress.GetProgressValue(0));
        Assert.Equal(10, UpgradesRig.Progress.GetProgressValue(1));
        Assert.Equal([("Power", "Lvl:1")], rig.Events("Upgrade_AutoComplete"));
        // The order counts: experience is paid before the batting points.
        Assert.Equal(["prog:11", "prog:10"], rig.Events("Transaction_Increment").Select(e => e.Label));
        Assert.Equal((1, 1), (UpgradesRig.Coaches.GetCoachCount(), UpgradesRig.Coaches.GetFreeCoachCount()));
        Assert.Equal(1, rig.UpgradeSoundsPlayed());
        Assert.DoesNotContain(rig.Errors, e => e.Contains("coach", StringComparison.OrdinalIgnoreCase));

        // Further frames must not complete the upgrade or pay its points again.
        rig.RunFrames(30);
        Assert.Single(rig.Events("Upgrade_AutoComplete"));
        Assert.Equal(11, UpgradesRig.Progress.GetProgressValue(0));
    }

    /// <summary>
    /// Runs the given action at the moment of completion, so a test can look at the state as
    /// observers see it.
    /// </summary>
    sealed class OnCompleted(Action completed) : UpgradesService.Observer
    {
        public void OnInitialized() { }
        public void OnLoadedFromPlayerProgress() { }
        public void OnUpgradeStarted(Upgradable u) { }
        public void OnUpgradeCompleted(Upgradable u) => completed();
    }
}
