/*
 * Checks how upgrades behave towards their neighbours: the call-backs scheduled on leaving, the
 * hub's ready count, the catalogue's queries and two achievements. Each test builds a rig from
 * catalogue settings and, where needed, a saved progress record, then acts through the services
 * and reads the result back. The services are reached through static accessors, so the rig has to
 * exist before any of them is used.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.App;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

/// A skill (100 coins), a powerup (150 coins) and the energy meter's two, for a new player of experience level 1.
public sealed class UpgradesServiceTests
{
    static UpgradesService Upgrades => UpgradesRig.Upgrades;
    static ServicesMediator Hub => ServicesMediator.Get()!;

    /// <summary>
    /// Builds a saved record in which each named upgrade is at level 1 and already running since
    /// `Started`. Two coaches are owned, so two upgrades can run at once. Numbers are written as
    /// text, and a key given twice keeps its last start.
    /// </summary>
    static string Running(params (string Key, int Started)[] upgrades)
    {
        var node = new JsonObject();
        foreach (var (key, started) in upgrades) node[key] = new JsonObject { ["level"] = "1", ["timeUpgradeStarted"] = started.ToString() };
        return new JsonObject
        {
            ["Commodities"] = new JsonObject { ["Diamonds"] = "20", ["Lives"] = "5" },
            ["Coaches"] = new JsonObject { ["Owned"] = "2" },
            ["Upgradables"] = node,
        }.ToJsonString();
    }

    [Fact]
    public void Leaving_schedules_a_call_back_for_each_running_upgrade_due_when_it_ends()
    {
        using var rig = new UpgradesRig(Settings(Basic), Running(("BattingSPPower", 990), ("BattingPowerupTiming", 950)));

        NotificationsService.Get()!.ScheduleAll();

        // The powerup started 40 s before the skill (950 against 990) yet ends 20 s after it (70
        // against 50), so its upgrade takes 60 s longer.
        Assert.Equal([("Play Now !", "'Power' upgraded to level 2", 50.0), ("Play Now !", "'Timing Boost' upgraded to level 2", 70.0)],
            rig.Scheduled());
    }

    [Fact]
    public void With_no_upgrade_running_leaving_schedules_none_of_them()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        NotificationsService.Get()!.ScheduleAll();
        Assert.Empty(rig.Scheduled());
    }

    /// <summary>
    /// Each upgrade is counted on its own: one free coach with 500 coins gives 4, not 1. Exactly
    /// 100 coins is enough for the skill, and a running upgrade drops out of the count (3).
    /// </summary>
    [Theory]
    // coaches hired, one of them busy, coins: upgrades ready, and whether the skill may start now
    [InlineData(0, false, 500, 0, false)]
    [InlineData(1, false, 5, 0, false)]
    [InlineData(1, false, 100, 1, true)]
    [InlineData(1, false, 500, 4, true)]
    [InlineData(2, true, 500, 3, true)]
    [InlineData(1, true, 500, 0, false)]
    public void Upgrades_are_ready_only_with_a_free_coach_and_the_coins_for_them(int coaches, bool oneBusy, int coins, int ready, bool skillNow)
    {
        using var rig = new UpgradesRig(Settings(Basic), """{ "Commodities": { "Diamonds": "20", "Lives": "0" } }""");
        for (var i = 0; i < coaches; i++) UpgradesRig.Coaches.HireCoach();
        // The extra 150 pays for the powerup started next, so `coins` is what is left when the
        // counts are read.
        CommodityAccounts.CreditCoins(coins + (oneBusy ? 150 : 0), "test");
        if (oneBusy) UpgradesRig.U("BattingPowerupTiming").StartUpgrade();

        Assert.Equal(ready, Hub.CountUpgradesReady());
        Assert.Equal(skillNow, Hub.CanUpgradeNow(UpgradesRig.U("BattingSPPower")));
    }

    [Fact]
    public void The_catalogue_answers_by_kind_and_by_running_upgrade()
    {
        using var rig = new UpgradesRig(Settings(Basic), Running(("BattingPowerupTiming", 990)));
        Assert.Equal(
            [eUpgradableType.Skill, eUpgradableType.Powerup, eUpgradableType.Energy, eUpgradableType.Energy],
            Upgrades.GetAll().Select(u => u.GetKind()));
        Assert.Equal("BattingPowerupTiming", Upgrades.FindUpgrading()?.GetKey());
        // The running powerup is left out of the four. The record lists no coins, so this count,
        // unlike the ready count, does not ask for them.
        Assert.Equal(3, Upgrades.CountStartableUpgrades());
        Assert.True(Upgrades.IsAnyPowerupUnlocked());
        Assert.Equal(1, Upgrades.GetHighestLevelOfKind(eUpgradableType.Skill));

        // From here the static accessors answer for this second rig, whose catalogue holds a
        // single skill; with no powerup the highest level is 0.
        using var none = new UpgradesRig(Settings([Entry("BattingSPPower", progressIndex: 1)]));
        Assert.Equal(0, UpgradesRig.Upgrades.GetHighestLevelOfKind(eUpgradableType.Powerup));
        Assert.False(UpgradesRig.Upgrades.IsAnyPowerupUnlocked());
    }

    [Fact]
    public void The_skilful_and_powerful_achievements_follow_the_highest_levels_and_energy_upgrades_touch_neither()
    {
        var record = """{ "Commodities": { "Diamonds": "500", "Lives": "5" }, "Upgradables": { "BattingPowerupTiming": { "level": "2" } } }""";
        using var rig = new UpgradesRig(Settings(Basic), record);
        var achievements = AchievementsService.Get()!;
        int Level(string key) => achievements.GetAchievement(key)!.GetProgress();
        // The skill is missing from the record and so starts at level 1; the powerup's 2 comes
        // from the record.
        Assert.Equal((1, 2), (Level("skilful"), Level("powerful")));

        UpgradesRig.Coaches.HireCoach();
        UpgradesRig.U("EnergyRate").FinishUpgradeNow();
        Assert.Equal((1, 2), (Level("skilful"), Level("powerful")));
        UpgradesRig.U("BattingSPPower").FinishUpgradeNow();

        Assert.Equal((2, 2), (Level("skilful"), Level("powerful")));
    }
}
