using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// Slow motion, so far only its place in the match scene for the registry to find.
public sealed class SlowMoManager : Behaviour
{
    /// A stroke's slow motion until the ball reaches the bat, seen through the stroke's camera if it has one;
    /// counted, until slow motion exists.
    public void BeginSlowMotion(float secondsToContact, Ravelle.Platform.Rendering.Camera? camera) => StrokeSlowMotions++;

    public int StrokeSlowMotions { get; private set; }
}
