namespace Ravelle.Game.Match.Fielders;

/// The side of a diving take; the values are those of the fielder's move side.
public enum DiveSide
{
    None = 0,
    Side1 = 1,
    Side2 = 2,
    Straight = 3,
}
