using Ravelle.Game.Presentation;

namespace Ravelle.Game.Frame;

/// The screen of the debug scene; the tools on it are components of their own.
public class debugScene : BaseScreen
{
}
