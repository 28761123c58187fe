using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Match.Fielders;

namespace Ravelle.Game.Match.Batting;

public sealed partial class Batsman
{
    /// The maximum turn of the gap steering at the bat.
    public const float GapSteerMaxDegrees = 30f;

    /// At the bat's contact the fielding may turn the ball: toward a fielder for a computer's stroke sent to one
    /// (never a block), else into the gap when the stroke is cleaner than the gaps threshold. An aerial stroke
    /// ignores the infielders; a ground one the outfielders when several infielders stand in its way.
    public void SteerStroke(ref Vector3 velocity, Vector3 contact)
    {
        if (Globals.Fielding is not { } fielding) return;
        var aerial = shotSel.Aerial == 1;
        if (ComputerPlaysStroke() && toFielder && shotSel.Direction != BatsmanShotIndex.Block)
        {
            fielding.SteerTowardFielder(ref velocity, contact, aerial, false);
            return;
        }
        var clean = ContactFactor();
        if (clean > settings.MinTimingForFindGaps)
            fielding.SteerIntoGap(ref velocity, contact, aerial, !aerial && severalInfielders, GapSteerMaxDegrees);
    }
}
