/*
 * Checks that upgrades and energy reach a match: the computer side's boosts, the player's
 * activated powerup and the pause of the refill. Different rigs supply the bowler, the fielders or
 * a whole match. The upgrades or energy service is created by the test itself after the rig,
 * because it needs the running game, and before the match code asks for it.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Match;
using Ravelle.Game.Tests.Match.Driver;
using Ravelle.Game.Tests.Match.Fielding;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

public sealed class UpgradesInMatchTests
{
    // The maxima: swing 5 + 5, pace 3 + 1, reach 10 + 5 + 5, sprint 1 + 1.
    static readonly string Boosts = Settings([
        Entry("BowlingPowerupAero", 5f, [Level(1, 60, 100, 10, 5f)]),
        Entry("BowlingPowerupSpeed", 3f, [Level(1, 60, 100, 10, 1f)]),
        Entry("FieldingPowerupReflex", 10f, [Level(1, 60, 100, 10, 5f), Level(1, 60, 100, 10, 5f)]),
        Entry("FieldingPowerupSprint", 1f, [Level(1, 60, 100, 10, 1f)]),
    ]);

    /// <summary>
    /// The computer gets the value of the last level, 5 + 5 = 10 and 3 + 1 = 4, and not the opening
    /// values 5 and 3 that a new player has.
    /// </summary>
    [Fact]
    public void The_computer_bowls_with_the_catalogue_s_largest_boosts_before_any_chance_takes_them()
    {
        using var rig = new GameSceneRig(Boosts, mode: GameMode.QuickMatch);
        UpgradesService.Create();
        // Set before UpdateBoosts, which works out the boosts for the side that is bowling at that
        // moment.
        rig.Controller.SetComputerBowls(true);

        rig.Bowler.UpdateBoosts();

        Assert.Equal((10f, 4f), (rig.Bowler.GetSwingBoost(), rig.Bowler.GetSpeedBoost()));
    }

    [Fact]
    public void The_computer_s_fielders_take_the_catalogue_s_largest_boosts_and_none_without_the_upgradable()
    {
        using var rig = new FieldRig(Boosts);
        UpgradesService.Create();
        FieldStats.Register();
        Globals.SetGameMode(GameMode.QuickMatch);

        // Compute reads the upgrades through this property, so it is filled in first.
        var boosts = new FieldingBoosts { Upgrades = IMatchUpgrades.Get() };
        boosts.Compute(null);
        Assert.Equal((20f, 2f), (boosts.Reflex, boosts.Sprint));

        // An upgradable missing from the catalogue counts as 0 and leaves an error in the log, but
        // does not stop the match.
        Assert.Equal(0f, IMatchUpgrades.MaxValueOf("BattingPowerupGaps"));
        Assert.Contains("Upgradable not found: BattingPowerupGaps", rig.Errors);
    }

    [Fact]
    public void An_activated_player_powerup_gives_its_value_to_the_match_until_the_innings_limit_is_reached()
    {
        using var rig = new DriverRig();
        UpgradesService.Create();
        rig.StartQuickMatch(overs: 5);
        var timing = UpgradesService.GetUpgradable("BattingPowerupTiming")!;
        // Owning a powerup is not enough: the match sees 0 until it is activated.
        Assert.Equal(0f, rig.Match.GetPowerupValue("BattingPowerupTiming"));

        timing.ActivatePowerup("Batting");
        Assert.Equal(10f, rig.Match.GetPowerupValue("BattingPowerupTiming"));
        Assert.Equal(0f, rig.Match.GetPowerupValue("BattingPowerupGaps"));

        var innings = rig.Stats.GetCurrentInningsStats()!;
        // The bound of 100 keeps a limit that is never reached from hanging the test; the
        // assertion after the loop then reports it.
        for (var i = 0; i < 100 && !innings.IsPowerupLimitReached(); i++) innings.CountPowerupDelivery(true);
        Assert.True(innings.IsPowerupLimitReached());
        Assert.Equal(0f, rig.Match.GetPowerupValue("BattingPowerupTiming"));
    }

    [Fact]
    public void A_match_pauses_the_refill_from_its_start_to_its_end()
    {
        using var rig = new DriverRig();
        EnergyService.Create("");
        var energy = EnergyService.Get()!;
        energy.SetBalance(50);
        // The refill is switched on first, so that the false seen during the match can be put down
        // to the match.
        energy.SetRegenerationActive(true);

        rig.StartQuickMatch();
        rig.Frames(30);
        Assert.False(energy.IsRegenerationActive());

        // Leaving the game mode resumes the refill at once, with no frame run in between.
        Globals.SetGameMode(GameMode.None);
        Assert.True(energy.IsRegenerationActive());
    }
}
