using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// Slow motion, so far only its place in the match scene for the registry to find.
public sealed class SlowMoManager : Behaviour
{
}
