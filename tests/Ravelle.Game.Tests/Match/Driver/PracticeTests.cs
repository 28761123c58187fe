/*
 * Drives practice mode through DriverRig by raising its collision events by hand, then counts
 * frames until the fade that ends a delivery. Both tests switch the game mode to practice once the
 * rig exists and then take the driver from Globals.Practice. The first pins the delay that each
 * event leaves, the second what a whole practice delivery leaves untouched: energy, statistics
 * and, once the fade runs, the schedule.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Progression;
using Ravelle.Game.Progression.Upgrades;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class PracticeTests
{
    /// <summary>
    /// The latest event sets the delay, whether that is longer or shorter: a bat hit (3 s) followed
    /// by the stumps (1 s) ends after 1 s, and the reverse order after 3 s.
    /// </summary>
    [Theory]
    // events in order, then seconds until the fade starts
    [InlineData(new[] { "stumps1" }, 2f)]
    [InlineData(new[] { "stumps2" }, 1f)]
    [InlineData(new[] { "pad" }, 2f)]
    [InlineData(new[] { "bowler" }, 1f)]
    [InlineData(new[] { "passed" }, 1f)]
    [InlineData(new[] { "bat" }, 3f)]
    [InlineData(new[] { "bat", "stumps2" }, 1f)]
    [InlineData(new[] { "stumps2", "bat" }, 3f)]
    public void A_practice_delivery_ends_after_its_last_events_delay(string[] events, float seconds)
    {
        using var rig = new DriverRig();
        Globals.SetGameMode(GameMode.Practice);
        var p = Globals.Practice!;
        foreach (var e in events)
        {
            switch (e)
            {
                case "stumps1": p.OnCollidedWithStumps1(); break;
                case "stumps2": p.OnCollidedWithStumps2(); break;
                case "pad": p.OnCollidedWithBatsman(new DeliveryEventFlags { UmpireOut = true }); break;
                case "bowler": p.OnCollidedWithBowler(); break;
                case "passed": p.OnPassedStumpsWithoutCollision(); break;
                case "bat": p.OnBallHittingBat(System.Numerics.Vector3.UnitZ, 1f); break;
            }
        }
        var frames = (int)(seconds * 60f);
        // At 60 frames a second a 2 s delay is 120 frames: no fade yet at 118, a fade by 122.
        rig.Frames(frames - 2);
        Assert.False(Globals.FadeEffect!.IsFading());
        rig.Frames(4);
        Assert.True(Globals.FadeEffect.IsFading());
    }

    [Fact]
    public void Practice_books_nothing_spends_nothing_and_schedules_nothing_while_fading()
    {
        using var rig = new DriverRig();
        EnergyService.Create("");
        EnergyService.Get()!.SetBalance(4);
        Globals.SetGameMode(GameMode.Practice);
        var p = Globals.Practice!;
        var started = p.DeliveriesStarted;
        p.OnUserStrokePlayed();
        p.OnSpeedSelected();
        p.OnPassedStumpsWithoutCollision();
        rig.Frames(62);
        Assert.True(Globals.FadeEffect!.IsFading());
        // The fade is already running, so this hit must leave nothing scheduled; 20 frames later
        // just one new delivery has started.
        p.OnBallHittingBat(System.Numerics.Vector3.UnitZ, 1f);
        Assert.False(p.IsFadeoutScheduled());
        rig.Frames(20);
        Assert.Equal(started + 1, p.DeliveriesStarted);
        Assert.Equal(4, EnergyService.Get()!.GetEnergy());
        Assert.Equal(0, rig.Stats.GetPlayerMatchState().GetDeliveriesFaced());
        Assert.Equal(PracticePhase.InPlay, p.GetPhase());
    }
}
