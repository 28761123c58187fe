/*
 * Keeps each ball contact callback as a short word in one list, so a test can compare which
 * contacts happened and in what order.
 */
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Tests.Match;

/// Writes down the ball's contact events in order.
sealed class RecordingBallObserver : Ball.Observer
{
    public readonly List<string> Events = new();
    public DeliveryEventFlags LastRecord;

    public void OnCollidedWithStumps1() => Events.Add("stumps1");
    public void OnCollidedWithStumps2() => Events.Add("stumps2");

    public void OnCollidedWithBatsman(DeliveryEventFlags flags)
    {
        // Only the flags of the newest batsman contact are kept.
        LastRecord = flags;
        Events.Add("batsman");
    }

    public void OnCollidedWithBowler() => Events.Add("bowler");
    public void OnPassedStumpsWithoutCollision() => Events.Add("passed");
}
