namespace Ravelle.Platform.Animation;

/// What a state does when its time runs past the clip's length.
public enum WrapMode
{
    /// Shows the last frame, then stops and rewinds.
    Once,
    Loop,
    /// Forwards, then backwards, and so on.
    PingPong,
    /// Keeps showing the last frame and keeps playing.
    ClampForever,
}
