using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The fielding, so far only its place in the match scene for the registry to find.
public sealed class Fielding : Behaviour
{
    /// Re-reads the fielding settings after a new settings document; nothing to read yet.
    public void ApplySettings() { }
}
