/*
 * Checks the energy meter: its opening balance, its refill on the total clock, credits, spending,
 * observers and the notification for a full meter. A test builds an UpgradesRig from settings text
 * and, where it matters, a saved document, then works the meter through the static Energy property
 * and reads back the balance, the errors or the schedule. Time passes in frames of one second or,
 * for time away, by moving the device's uptime. The service is reached through static members, so
 * the rig has to exist before Energy is first used.
 */
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

/// The basic catalogue: a capacity of 200 and a rate of one unit a minute, on a total clock starting at 1000 s.
public sealed class EnergyServiceTests
{
    /// <summary>
    /// Asks the rig again at each use, so no service is kept from one test to the next.
    /// </summary>
    static EnergyService Energy => UpgradesRig.Energy;

    static double Total() => TimerService.Get()!.GetTotalTime();

    /// <summary>
    /// With two dollar signs the placeholders take double braces and the single braces stay plain
    /// JSON.
    /// </summary>
    static string WithEnergy(double start, int balance) => $$"""
        { "Commodities": { "Diamonds": "20", "Lives": "5" }, "Energy": { "RegenerationStartTime": "{{start}}", "balance": "{{balance}}" } }
        """;

    /// Frames of one second each, so the total clock moves in whole seconds.
    static void Seconds(UpgradesRig rig, int n)
    {
        for (var i = 0; i < n; i++) rig.Device.Game.RunFrame(1f);
    }

    sealed class Counter : EnergyService.Observer
    {
        /// <summary>
        /// Tests set Updates back to 0 to leave their own set-up out of the count.
        /// </summary>
        public int Initialized, Updates;
        public Action? OnUpdate;
        public void OnInitialized() => Initialized++;
        public void OnBalanceUpdated()
        {
            // Counted before the callback runs, so a callback that changes the observer list
            // cannot lose this notification.
            Updates++;
            OnUpdate?.Invoke();
        }
    }

    /// <summary>
    /// The opening 240 is 40 above the capacity, so the time to full is negative: (200 - 240) * 60
    /// = -2400 s. A meter below its capacity would gain units in 200 s; this one neither grows nor
    /// is cut down to 200.
    /// </summary>
    [Fact]
    public void A_new_player_starts_with_240_even_above_the_capacity_and_the_refill_adds_nothing_above_it()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        Assert.Equal((240, 200, 60, true), (Energy.GetEnergy(), Energy.GetCapacity(), Energy.GetSecondsPerEnergy(), Energy.IsRegenerationActive()));
        Assert.True(EnergyService.IsFeatureEnabled());
        Assert.Equal(-40 * 60, Energy.GetSecondsToFull());

        Seconds(rig, 200);
        Assert.Equal(240, Energy.GetEnergy());
    }

    [Fact]
    public void Time_since_the_saved_start_is_credited_in_whole_units_and_the_part_run_counts_to_the_next()
    {
        // The clock stands at 1000 s, 150 s after the saved start: two whole units (120 s) are
        // credited and 30 s carry over.
        using var rig = new UpgradesRig(Settings(Basic), WithEnergy(850, 100));
        Assert.Equal(102, Energy.GetEnergy());

        // The next unit is due 30 s after the load, at 1030 s of the total clock.
        Seconds(rig, (int)(1030 - Total()) - 1);
        // The frame count is worked out from the clock as it reads after the load, so the run ends
        // just short of 1030 s; the two seconds that follow cross it.
        Assert.Equal(102, Energy.GetEnergy());
        Seconds(rig, 2);
        Assert.Equal(103, Energy.GetEnergy());
    }

    /// <summary>
    /// A unit is credited once more than 60 s have passed, not at 60 s itself. A test that expects
    /// a credit has to run a little past the period.
    /// </summary>
    [Fact]
    public void Exactly_one_period_credits_nothing_yet()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        Energy.SetBalance(100);
        Energy.SetRegenerationActive(true);

        Seconds(rig, 60);
        Assert.Equal(100, Energy.GetEnergy());
        Seconds(rig, 1);
        Assert.Equal(101, Energy.GetEnergy());
    }

    /// <summary>
    /// The seconds a unit are 60 / rate cut to a whole number, but at least 1 for a rate above 0:
    /// 60 / 7 = 8.57 gives 8, and 60 / 61 = 0.98 is raised from 0 to 1. The value 0 is left to mean
    /// that there is no refill.
    /// </summary>
    [Theory]
    // the rate's value (none: no "EnergyRate"), seconds a unit, the error reported once
    [InlineData("0.5", 120, null)]
    [InlineData("7", 8, null)]
    [InlineData("60", 1, null)]
    [InlineData("61", 1, null)]
    [InlineData("0", 0, "Energy: the rate 0 is not above 0; the meter does not refill")]
    [InlineData(null, 0, "Energy: no \"EnergyRate\" upgradable; the meter does not refill")]
    public void The_rate_in_units_a_minute_sets_the_seconds_a_unit_and_no_rate_stops_the_refill(string? rate, int seconds, string? error)
    {
        var entries = new List<string> { Entry("EnergyCapacity", 200f, initBalance: 0) };
        // The invariant culture reads 0.5 the same way on a machine whose decimal sign is a comma.
        if (rate is not null) entries.Add(Entry("EnergyRate", float.Parse(rate, System.Globalization.CultureInfo.InvariantCulture), initBalance: 0));
        using var rig = new UpgradesRig(Settings(entries));
        // Gives the service another occasion to report a bad rate; the comparison below still
        // expects a single message.
        Energy.ApplySettings(null);
        Energy.SetBalance(10);
        Energy.SetRegenerationActive(true);
        // 150 s is longer than the slowest period here, 120 s, so a meter that refills has gained
        // a unit by the end.
        Seconds(rig, 150);

        Assert.Equal(seconds, Energy.GetSecondsPerEnergy());
        Assert.Equal(error is null ? [] : [error], rig.Errors.Where(e => e.StartsWith("Energy:")));
        Assert.Equal(seconds > 0, Energy.GetEnergy() > 10);
    }

    [Fact]
    public void A_credit_stops_at_the_capacity_unless_it_may_overfill()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        var heard = new Counter();
        Energy.AddObserver(heard);
        Energy.SetBalance(180);

        Energy.AddEnergy(50, "test");
        Assert.Equal(200, Energy.GetEnergy());
        Energy.AddEnergy(50, "test");
        Assert.Equal(200, Energy.GetEnergy());
        Energy.AddEnergy(50, "test", overfill: true);
        Assert.Equal(250, Energy.GetEnergy());
        // Four calls but three notifications: the second credit finds the meter already at 200,
        // changes nothing and stays silent.
        Assert.Equal(3, heard.Updates);

        Energy.SetBalance(0);
        // 150 s at 60 s a unit makes 2.5 units, and the half is dropped.
        Energy.AddEnergyForSeconds(150, "test");
        Assert.Equal(2, Energy.GetEnergy());
    }

    [Fact]
    public void Spending_nothing_or_with_the_feature_off_changes_nothing_and_tells_nobody()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        var heard = new Counter();
        Energy.AddObserver(heard);
        Energy.SetBalance(50);
        heard.Updates = 0;

        Energy.SpendEnergy(0, "MatchUserBall");
        Energy.SpendEnergy(60, "MatchUserBall");
        Assert.Equal((50, 1), (Energy.GetEnergy(), heard.Updates));
        Energy.SpendEnergy(1, "MatchUserBall");
        Assert.Equal(49, Energy.GetEnergy());

        Energy.ApplySettings(Ravelle.Platform.Data.Json.ParseObject("""{ "Energy": { "Enabled": false } }""", out _));
        // The preference is read with a default of 1, so the 0 shows that the switch was really
        // stored.
        Assert.Equal((59, false, 0), (Energy.GetEnergy(), EnergyService.IsFeatureEnabled(), Prefs.GetInt(EnergyService.EnabledPref, 1)));
        heard.Updates = 0;
        Energy.SpendEnergy(5, "MatchUserStroke");
        Assert.Equal((59, 0), (Energy.GetEnergy(), heard.Updates));
    }

    [Fact]
    public void Away_during_a_match_the_meter_refills_is_credited_on_return_and_the_pause_comes_back()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        Energy.SetBalance(100);
        Energy.SetRegenerationActive(false);
        rig.RunFrames(10);

        // Losing the focus lifts the pause so that the time away counts; regaining it credits that
        // time and puts the pause back.
        rig.Engine.App.SetFocus(false);
        Assert.True(Energy.IsRegenerationActive());
        var clock = rig.Device.Game.Clock;
        // The extra half second matters, as a unit due exactly at the end of the span is not
        // credited yet: 300.5 / 60 gives five whole units.
        clock.SetUptime(clock.Uptime + TimeSpan.FromSeconds(300.5));
        rig.Engine.App.SetFocus(true);

        Assert.Equal(105, Energy.GetEnergy());
        Assert.False(Energy.IsRegenerationActive());
        // Two minutes would bring in more energy if the pause had not come back.
        Seconds(rig, 120);
        Assert.Equal(105, Energy.GetEnergy());
    }

    [Fact]
    public void A_capacity_upgrade_raises_the_capacity_when_it_completes()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        CommodityAccounts.CreditDiamonds(100, "test");
        UpgradesRig.Coaches.HireCoach();

        // No upgrade is running, so this buys the level outright with diamonds, and the new
        // capacity shows without a frame being run.
        UpgradesRig.U("EnergyCapacity").FinishUpgradeNow();

        Assert.Equal(220, Energy.GetCapacity());
    }

    /// <summary>
    /// A removal takes effect with the next frame, not at the call: the second observer still hears
    /// the notification in progress and the one after it, and misses the one that follows
    /// RunFrames. The first observer repeats the removal at each update, which has to be harmless.
    /// </summary>
    [Fact]
    public void An_observer_removed_during_a_notification_still_hears_it_and_none_after()
    {
        using var rig = new UpgradesRig(Settings(Basic));
        var second = new Counter();
        var first = new Counter();
        first.OnUpdate = () => Energy.RemoveObserver(second);
        Energy.AddObserver(first);
        Energy.AddObserver(second);

        Energy.SetBalance(10);
        Energy.SetBalance(11);
        Assert.Equal((2, 2), (first.Updates, second.Updates));

        rig.RunFrames(1);
        Energy.SetBalance(12);
        Assert.Equal((3, 2), (first.Updates, second.Updates));
    }

    /// <summary>
    /// At 60 units a minute a unit takes one second, so the time to full equals the missing units:
    /// 400 - 101 = 299 s is too near, 400 - 100 = 300 s is scheduled.
    /// </summary>
    [Theory]
    [InlineData(101, false)]
    [InlineData(100, true)]
    public void Leaving_schedules_the_full_meter_call_back_only_when_it_is_at_least_300_s_away(int balance, bool scheduled)
    {
        using var rig = new UpgradesRig(Settings([Entry("EnergyCapacity", 400f, initBalance: 0), Entry("EnergyRate", 60f, initBalance: 0)]));
        Energy.SetBalance(balance);

        NotificationsService.Get()!.ScheduleAll();

        var expected = scheduled ? new[] { ("Play Now !", "Stamina is full", 300.0) } : [];
        Assert.Equal(expected, rig.Scheduled());
    }
}
