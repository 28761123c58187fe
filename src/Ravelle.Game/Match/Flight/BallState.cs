namespace Ravelle.Game.Match.Flight;

/// Whether a ball is on its way; the last two values are declared and never set.
public enum BallState
{
    Idle = 0,
    InFlight = 1,
    Reserved2 = 2,
    Reserved3 = 3,
}
