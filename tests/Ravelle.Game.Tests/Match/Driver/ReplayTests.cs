/*
 * Plays a quick match until a delivery comes off the bat, then replays it from the match's record
 * and expects the same result. Outcome flattens contacts, launch and fielding into one string, and
 * EndBegun picks the moment to take it, so the live and the replayed string are read at the same
 * stage. The delivery count is checked around both: the live ball adds one, the replay none.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class ReplayTests
{
    /// What the delivery came to as its end begins: the contacts, the launch off the bat and the fielding's plan.
    static string Outcome(DriverRig rig)
    {
        var ball = Globals.Ball!;
        var c = Globals.Batsman!.Contacts!;
        var f = rig.Match.GetFieldingResult();
        return $"bat {c.HitBat} body {c.HitBatsman} stumps {c.HitStumps} bowler {c.HitBowler} passed {ball.HasPassedStumps()} "
            + $"grounded {ball.HasBouncedAfterBat()} launch {rig.Match.DeliveryRecord.LaunchVelocity} wicket {rig.Match.GetWicketType()} | "
            + $"fielder {f.FielderIndex} runs {f.Runs} caught {f.Caught} pitched {f.Pitched} ground {f.GroundPass} "
            + $"dive {f.DiveSide} move {f.MoveSide} run {f.RunDistance:0.000} travel {f.BallTravel:0.000}";
    }

    /// <summary>
    /// The fade has started but the phase is still InPlay, so the contacts and the fielding result
    /// still belong to the delivery that is ending.
    /// </summary>
    static bool EndBegun() => Globals.FadeEffect!.IsFading() && Globals.Match!.GetPhase() == DeliveryPhase.InPlay;

    [Fact]
    public void A_replay_from_the_record_gives_the_same_contacts_and_fielding_as_the_delivery()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch(overs: 5);
        var m = rig.Match;
        string? live = null;
        var before = 0;
        // The computer plays for the player until a delivery comes off the bat.
        for (var i = 0; i < 60 * 600 && live is null; i++)
        {
            // One frame at a time, to catch an end as it begins. An end without a bat hit is run
            // until its fade is over, or the next pass would look at the same end again.
            rig.Frames(1);
            if (EndBegun() && Globals.Batsman!.Contacts!.HitBat)
            {
                live = Outcome(rig);
                // Read before the delivery is booked; the count is one higher once the next
                // delivery stands ready.
                before = rig.Stats.GetCurrentInningsStats()!.GetDeliveriesFaced();
            }
            else if (EndBegun()) Assert.True(rig.Host.Host.RunUntil(() => !Globals.FadeEffect!.IsFading(), 5f));
        }
        Assert.NotNull(live);
        Assert.True(rig.Host.Host.RunUntil(() => m.GetPhase() == DeliveryPhase.InPlay && Globals.Ball!.IsIdle() && !Globals.FadeEffect!.IsFading(), 20f));
        var booked = rig.Stats.GetCurrentInningsStats()!.GetDeliveriesFaced();
        Assert.Equal(before + 1, booked);

        m.StartReplay();
        Assert.True(rig.Host.Host.RunUntil(EndBegun, 30f));
        Assert.Equal(live, Outcome(rig));
        Assert.True(m.IsReplaying);
        rig.Frames(30);
        Assert.Equal(booked, rig.Stats.GetCurrentInningsStats()!.GetDeliveriesFaced());
    }
}
