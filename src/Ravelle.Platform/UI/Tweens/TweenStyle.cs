namespace Ravelle.Platform.UI;

public enum TweenStyle
{
    /// Plays to the end and stops.
    Once,
    /// Starts again from the beginning each time it reaches the end.
    Loop,
    /// Turns back at each end.
    PingPong,
}
