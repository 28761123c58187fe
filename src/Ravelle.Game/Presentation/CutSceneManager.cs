using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// The cut scenes after a delivery, so far only its place in the match scene for the registry to find.
public sealed class CutSceneManager : Behaviour
{
    /// Whether a cut scene is showing; none is until the cut scenes exist.
    public bool IsPlaying() => false;
}
