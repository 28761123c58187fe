namespace Ravelle.Game.Match;

/// The extras of a delivery; the values are stored.
public enum DeliveryType
{
    DTL = 0, // legal
    DTN = 1, // no-ball
    DTW = 2, // wide
}
