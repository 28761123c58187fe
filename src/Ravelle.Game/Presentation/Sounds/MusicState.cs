namespace Ravelle.Game.Presentation.Sounds;

/// What the music source is doing.
public enum MusicState
{
    FadingOut = 0,
    FadingIn = 1,
    Playing = 2,
    Stopped = 3,
    DuckingDown = 4,
    DuckingUp = 5,
    Ducked = 6,
}
