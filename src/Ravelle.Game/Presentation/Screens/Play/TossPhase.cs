namespace Ravelle.Game.Presentation.Screens.Play;

/// Where the toss stands: the call, a toss won (bat or bowl) or lost (accept or retry).
public enum TossPhase
{
    Calling = 0,
    Won = 1,
    Lost = 2,
}
