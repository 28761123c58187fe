using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The tap-to-skip prompt, so far only its place in the match scene for the registry to find.
public sealed class TapToSkip : Behaviour
{
}
