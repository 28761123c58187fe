namespace Ravelle.Game.Match.Batting;

/// Where across (or above) the stumps a point lies, for the leg-before record.
public enum LbwZone
{
    None = 0,
    BeyondMax = 1,
    EdgeMax = 2,
    Middle = 3,
    EdgeMin = 4,
    BeyondMin = 5,
    AboveTop = 6,
    ClipsTop = 7,
}
