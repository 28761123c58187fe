namespace Ravelle.Game.Match.Scoring;

/// Where the toss stands, from the player's side; the toss screen writes it and the match state stores it.
public enum TossState
{
    An = 0,    // not tossed yet
    AW = 1,    // won, choosing
    APTBt = 2, // lost, put in to bat
    APTBw = 3, // lost, put in to bowl
    AWBt = 4,  // won, chose to bat
    AWBw = 5,  // won, chose to bowl
}
