namespace Ravelle.Game.Match.Scoring;

/// A limited-overs match's result from the player's side.
public enum MatchOutcome
{
    Won = 0,
    Lost = 1,
    Tie = 2,
    Incomplete = 3,
}
