namespace Ravelle.Game.Match.Scoring;

/// An innings of a limited-overs match, observed by its match state.
public sealed class MatchInningsStats : InningsStats
{
    public MatchInningsStats(Observer? observer) : base(observer) { }
}
