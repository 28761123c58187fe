using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Startup;

/// Marks a scene's object for finding; it does nothing.
public sealed class HelperScene : Behaviour
{
}
