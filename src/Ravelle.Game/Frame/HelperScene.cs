using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// Marks a scene's object for finding; it does nothing.
public sealed class HelperScene : Behaviour
{
}
