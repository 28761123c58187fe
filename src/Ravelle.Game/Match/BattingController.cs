using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The batting controller, so far only its place in the match scene for the registry to find.
public sealed class BattingController : Behaviour
{
    /// Re-reads the batting settings after a new settings document; nothing to read yet.
    public void ApplySettings() { }
}
