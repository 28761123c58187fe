using Ravelle.Game.Frame.Screens;

namespace Ravelle.Game.Frame.Debug;

/// The screen of the debug scene; the tools on it are components of their own.
public class debugScene : BaseScreen
{
    protected override void Setup()
    {
        screenName = "debugScene";
        base.Setup();
    }
}
