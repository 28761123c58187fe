namespace Ravelle.Game.Match.Driver;

/// Practice keeps one phase while it runs: in play, also between deliveries.
public enum PracticePhase
{
    None = 0,
    Unused = 1,
    InPlay = 2,
}
