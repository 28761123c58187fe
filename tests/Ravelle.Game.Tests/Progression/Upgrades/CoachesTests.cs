/*
 * Checks how coaches are hired, tied to running upgrades and released. Each test starts an
 * UpgradesRig from three skills and, where upgrades should already be running, from a saved record
 * made by Running; it then acts on the shared CoachesService and reads coaches, diamonds and
 * logged transactions. Which coach has which upgrade is not in that record, so the service has to
 * work it out on load, and BusyWith shows the result. Probe listens to the upgrades service, to
 * see the coach count in the middle of a call.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

/// Coach prices [0, 300]; three skills whose first levels take 120, 120 and 60 s.
public sealed class CoachesTests
{
    static readonly string[] Skills =
    [
        Entry("BattingSPPower", levels: [Level(1, 120, 100, 10, 10f)], progressIndex: 1, initBalance: 0, name: "Power"),
        Entry("BattingSPTiming", levels: [Level(1, 120, 100, 10, 10f)], progressIndex: 1, initBalance: 0, name: "Timing"),
        Entry("BattingSPFootwork", levels: [Level(1, 60, 100, 10, 10f)], progressIndex: 1, initBalance: 0, name: "Footwork"),
    ];

    static CoachesService Coaches => UpgradesRig.Coaches;

    /// <summary>
    /// One entry for each coach, in the service's order, with a dash for a free one, so a test can
    /// compare the whole allocation at once.
    /// </summary>
    static string[] BusyWith() => Coaches.GetCoaches().Select(c => c.GetUpgradableKey() ?? "-").ToArray();

    /// A record with the coaches owned and the upgrades started at 950 s.
    static string Running(int owned, params string[] keys)
    {
        // The rig's clock reads 1000 s once loaded, so an upgrade begun at 950 has run for 50 s: a
        // skill of 120 s has 70 left and one of 60 s has 10.
        var upgradables = new JsonObject();
        foreach (var k in keys) upgradables[k] = new JsonObject { ["level"] = "1", ["timeUpgradeStarted"] = "950" };
        return new JsonObject
        {
            ["Commodities"] = new JsonObject { ["Diamonds"] = "2000", ["Lives"] = "5" },
            ["ProgressIndices"] = new JsonObject { ["XP"] = "1" },
            ["Coaches"] = new JsonObject { ["Owned"] = owned.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            ["Upgradables"] = upgradables,
        }.ToJsonString();
    }

    [Fact]
    public void Coaches_are_hired_at_their_prices_in_order_until_all_are_hired()
    {
        using var rig = new UpgradesRig(Settings(Skills), """{ "Commodities": { "Diamonds": "500", "Lives": "5" } }""");
        Assert.Equal((0, "Free", false), (Coaches.GetCoachCount(), Coaches.GetNextCoachCostText(), Coaches.AreAllCoachesHired()));

        Coaches.HireCoach();
        // The first price is 0, shown as Free, so the 500 diamonds are untouched. The second hire
        // takes 300 and leaves 200.
        Assert.Equal(("300", 300, 500), (Coaches.GetNextCoachCostText(), Coaches.GetNextCoachCost(), CommodityAccounts.GetDiamonds()));
        Coaches.HireCoach();

        // With both coaches hired there is no next price, and 999999 is returned in its place.
        Assert.Equal((2, 2, true, 999999), (Coaches.GetCoachCount(), Coaches.GetFreeCoachCount(), Coaches.AreAllCoachesHired(), Coaches.GetNextCoachCost()));
        Assert.Equal(200, CommodityAccounts.GetDiamonds());
        // The free hire is logged as well, as a payment of 0.
        Assert.Equal(["Diamonds -0 HireNewCoach", "Diamonds -300 HireNewCoach"], rig.Transactions().Where(t => t.EndsWith("HireNewCoach")));
    }

    [Fact]
    public void An_instant_upgrade_takes_a_free_coach_and_frees_it_within_the_call()
    {
        using var rig = new UpgradesRig(Settings(Skills), """{ "Commodities": { "Diamonds": "500", "Lives": "5" } }""");
        Coaches.HireCoach();
        var free = new List<int>();
        // Added after the hire, so the list holds only what the instant upgrade causes: one count
        // at its start and one at its completion.
        UpgradesRig.Upgrades.AddObserver(new Probe(() => free.Add(Coaches.GetFreeCoachCount())));

        UpgradesRig.U("BattingSPPower").FinishUpgradeNow();

        // At the start the only coach is taken, hence 0. By the time completion is announced it
        // must be free again, hence 1, so the release has to come before the observers are told.
        Assert.Equal([0, 1], free);
        Assert.Equal(2, UpgradesRig.U("BattingSPPower").GetLevel());
        Assert.DoesNotContain(rig.Errors, e => e.Contains("coach"));
    }

    [Fact]
    public void A_document_with_fewer_coaches_than_running_upgrades_gives_them_to_the_first_in_catalogue_order()
    {
        // The keys are given in the reverse of the catalogue's order, so an allocation that
        // followed the document would pick Footwork first.
        using var rig = new UpgradesRig(Settings(Skills), Running(2, "BattingSPFootwork", "BattingSPTiming", "BattingSPPower"));

        Assert.Equal(["BattingSPPower", "BattingSPTiming"], BusyWith());
        // The number in the message is that of the coaches, 2, not of the three upgrades. The
        // upgrade left without a coach is not cancelled and goes on running.
        Assert.Contains("Fewer coaches than upgrades in progress: 2", rig.Errors);
        Assert.True(UpgradesRig.U("BattingSPFootwork").IsUpgrading());
    }

    [Fact]
    public void The_coach_finishing_first_is_the_one_with_fewest_seconds_left_the_first_of_equals()
    {
        using var rig = new UpgradesRig(Settings(Skills), Running(3, "BattingSPPower", "BattingSPTiming"));
        Assert.Equal(["BattingSPPower", "BattingSPTiming", "-"], BusyWith());
        // Both busy coaches have 70 s left, so this settles the tie: the earlier one wins. The
        // idle third coach must not be picked.
        Assert.Same(Coaches.GetCoaches()[0], Coaches.FindCoachFinishingFirst());
        var left = Coaches.GetCoaches()[0].GetSecondsLeft(out var full);
        Assert.Equal((70, 120), (left, full));
        // Time only: the upgrade's coins were paid when it started.
        Assert.Equal(UpgradesService.ResourcesToDiamonds(70, 0, 0), Coaches.GetFreeUpCost());

        // Finishes the upgrade of the coach found above and pays for it, which is why Power
        // reaches level 2 while Timing keeps its coach.
        Coaches.FreeUpCoach();

        Assert.Equal(["-", "BattingSPTiming", "-"], BusyWith());
        Assert.Equal(2, UpgradesRig.U("BattingSPPower").GetLevel());
        Assert.Equal([$"Diamonds -{UpgradesService.ResourcesToDiamonds(70, 120, 0)} FinishUpgrade"], rig.Transactions());
    }

    [Fact]
    public void With_no_coach_busy_freeing_one_does_nothing_and_the_price_is_of_a_time_without_end()
    {
        using var rig = new UpgradesRig(Settings(Skills));
        Coaches.HireCoach();
        // Drops the hire's own transaction, so the empty list below speaks only of FreeUpCoach.
        rig.ClearEvents();

        Assert.Null(Coaches.FindCoachFinishingFirst());
        // With nobody busy the seconds left count as the largest int, so the price is a very high
        // one and not 0.
        Assert.Equal(UpgradesService.ResourcesToDiamonds(2147483647, 0, 0), Coaches.GetFreeUpCost());
        Coaches.FreeUpCoach();

        Assert.Empty(rig.Transactions());
        Assert.Equal(1, Coaches.GetFreeCoachCount());
    }

    [Fact]
    public void A_new_settings_document_brings_new_prices_and_a_coach_whose_upgrade_left_the_catalogue_only_waits()
    {
        using var rig = new UpgradesRig(Settings(Skills), Running(1, "BattingSPFootwork"));
        // The new catalogue keeps only Power, so the upgrade that the one coach is working on is
        // no longer known.
        var settings = JsonNode.Parse(Settings([Skills[0]]))!.AsObject();
        settings["CoachesConfig"] = JsonNode.Parse("""{ "CoachesCost": [5, 6] }""");
        settings["build_version"] = Application.Version;

        Assert.True(AppSettingsService.Get()!.ApplySettingsText(settings.ToJsonString(), "test"));

        // One coach is owned, so the next price is the second of the new list, 6.
        Assert.Equal((6, false), (Coaches.GetNextCoachCost(), Coaches.AreAllCoachesHired()));
        var coach = Coaches.GetCoaches()[0];
        // With the skill gone there is no time to work out: the seconds left are the largest int
        // and the full time is 0.
        Assert.Equal((2147483647, 0), (coach.GetSecondsLeft(out var full), full));
        rig.ClearEvents();
        // Lets the coach go without charging, as there is no upgrade to finish.
        Coaches.FreeUpCoach();
        Assert.Equal((false, 1), (coach.IsBusy(), Coaches.GetFreeCoachCount()));
        Assert.Empty(rig.Transactions());
    }

    /// <summary>
    /// Runs the same action at an upgrade's start and at its completion, so one instant upgrade
    /// calls it twice; the two loading callbacks are left empty.
    /// </summary>
    sealed class Probe(Action heard) : UpgradesService.Observer
    {
        public void OnInitialized() { }
        public void OnLoadedFromPlayerProgress() { }
        public void OnUpgradeStarted(Upgradable u) => heard();
        public void OnUpgradeCompleted(Upgradable u) => heard();
    }
}
