namespace Ravelle.Game.Match;

/// The leg-before record of a delivery, made when the ball meets the batsman; so far only the flight time of that
/// meeting, which the review's slow motion needs.
public struct DeliveryEventFlags
{
    public float ImpactFlightTime;

    /// Clears the record for a new delivery; the impact time stays for the review that may follow.
    public void Clear() { }
}
