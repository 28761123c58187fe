using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The fielding, so far only its place in the match scene for the registry to find.
public sealed class Fielding : Behaviour
{
}
