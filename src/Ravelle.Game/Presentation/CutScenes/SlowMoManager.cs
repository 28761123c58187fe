using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// Slow motion; inert until it is drawn, so it is never active.
// STAND-IN: never active, only counts the strokes that would slow; slow motion replaces it.
public sealed class SlowMoManager : Behaviour, IMatchSlowMotion
{
    public bool IsActive() => false;

    public void Reset() { }

    /// A stroke's slow motion until the ball reaches the bat, seen through the stroke's camera if it has one;
    /// counted, until slow motion exists.
    public void BeginSlowMotion(float secondsToContact, Ravelle.Platform.Rendering.Camera? camera) => StrokeSlowMotions++;

    public int StrokeSlowMotions { get; private set; }
}
