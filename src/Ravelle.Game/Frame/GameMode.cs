namespace Ravelle.Game.Frame;

/// What is being played; the values are stored ("LastGameMode"). 2 to 7 are played by the match, 1 by practice.
public enum GameMode
{
    None = 0,
    Practice = 1,
    HighScore = 2,
    QuickMatch = 3,
    Tournament5Over = 4,
    Tournament10Over = 5,
    TournamentT20 = 6,
    TournamentODI = 7,
}
