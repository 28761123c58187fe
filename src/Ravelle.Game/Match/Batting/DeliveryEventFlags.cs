namespace Ravelle.Game.Match.Batting;

/// The leg-before record made when the ball strikes the batsman: the zones of pitching, impact and wickets, the
/// on-field decision and what ball tracking would say.
public struct DeliveryEventFlags
{
    public bool WouldHitStumps;
    public bool ClearlyHitting;
    public bool UmpireOut;
    public bool AllInLine;
    public bool ReviewOut;
    public float ImpactFlightTime;
    public LbwZone PitchZone;
    public LbwZone ImpactZone;
    public LbwZone WicketsZone;
    public bool FullToss;

    /// Everything back to false or None, except the impact time.
    public void Clear()
    {
        var t = ImpactFlightTime;
        this = default;
        ImpactFlightTime = t;
    }

    public readonly bool IsUmpiresCall() =>
        WicketsZone is LbwZone.EdgeMax or LbwZone.EdgeMin or LbwZone.ClipsTop ||
        ImpactZone is LbwZone.EdgeMax or LbwZone.EdgeMin or LbwZone.ClipsTop;
}
