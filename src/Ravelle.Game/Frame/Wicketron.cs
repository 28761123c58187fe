using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The match scene's root component on its behaviours object; so far only there to be found.
public sealed class Wicketron : Behaviour
{
}
