namespace Ravelle.Game.Match.Flight;

/// Where a delivery crosses the stumps plane, against the stumps widened by the ball's radius.
public enum BallLine
{
    FarOutsideMax = 0,
    OutsideMax = 1,
    InLine = 2,
    OutsideMin = 3,
    FarOutsideMin = 4,
}
