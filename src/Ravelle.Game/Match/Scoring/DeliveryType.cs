namespace Ravelle.Game.Match.Scoring;

/// The extras of a delivery; the values are stored.
public enum DeliveryType
{
    DTL = 0, // legal
    DTN = 1, // no-ball
    DTW = 2, // wide
}
