using Ravelle.Game.Frame;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Flight;

namespace Ravelle.Game.Match;

/// What every delivery's reset puts back, in the match and in the practice alike.
public static class DeliveryReset
{
    /// The ball back in the bowler's hand, the players, the field and the presentation ready for a new delivery.
    public static void ResetPlayers()
    {
        if (Globals.Ball is { } ball)
        {
            ball.Reset();
            ball.ReturnToStart();
        }
        Globals.BattingController?.Reset();
        Globals.BowlingController?.Reset();
        Globals.Fielding?.Reset();
        Globals.CutSceneManager?.Reset();
        Globals.SlowMoManager?.Reset();
    }
}
