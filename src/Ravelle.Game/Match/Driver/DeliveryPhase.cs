namespace Ravelle.Game.Match.Driver;

/// Where a delivery stands; the match uses none, in play and finished.
public enum DeliveryPhase
{
    None = 0,
    InPlay = 1,
    Finished = 2,
}
