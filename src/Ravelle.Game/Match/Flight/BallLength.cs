namespace Ravelle.Game.Match.Flight;

/// How far from the striker's stumps a delivery first lands.
public enum BallLength
{
    Full = 0,
    Good = 1,
    Short = 2,
}
