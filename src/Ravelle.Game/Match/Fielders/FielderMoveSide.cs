namespace Ravelle.Game.Match.Fielders;

/// Which way the chosen fielder runs to the ball.
public enum FielderMoveSide
{
    None = 0,
    Side1 = 1,
    Side2 = 2,
    Straight = 3,
}
