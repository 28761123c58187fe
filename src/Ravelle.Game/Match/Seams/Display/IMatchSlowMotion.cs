using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Seams.Display;

/// Slow motion around a stroke. The scene's slow-motion object implements it and the registry finds it; without
/// one nothing slows.
public interface IMatchSlowMotion
{
    /// Anything but Off holds the picture: the match's cameras do not follow the ball meanwhile.
    SlowMoState GetState();

    void Reset();

    /// A stroke's slow motion around the moment the ball reaches the bat, `secondsToContact` of game time away,
    /// seen through the stroke's close-up camera; without a camera nothing slows.
    void BeginSlowMotion(float secondsToContact, Camera? camera);
}
