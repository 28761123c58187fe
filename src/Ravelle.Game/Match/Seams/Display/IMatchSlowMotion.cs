using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Seams.Display;

/// Slow motion around a stroke. The scene's slow-motion object implements it and the registry finds it; without
/// one nothing slows.
public interface IMatchSlowMotion
{
    /// Slow motion holds the picture: the match's cameras do not follow the ball meanwhile.
    bool IsActive();

    void Reset();

    /// A stroke's slow motion until the ball reaches the bat, seen through the stroke's camera if it has one.
    void BeginSlowMotion(float secondsToContact, Camera? camera);
}
