using Ravelle.Game.Presentation;

namespace Ravelle.Game.Frame;

/// A debug screen without behaviour of its own.
public class DebugScreen : BaseScreen
{
}
