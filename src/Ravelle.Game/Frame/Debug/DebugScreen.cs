using Ravelle.Game.Frame.Screens;

namespace Ravelle.Game.Frame.Debug;

/// A debug screen without behaviour of its own.
public class DebugScreen : BaseScreen
{
    protected override void Setup()
    {
        screenName = "DebugScreen";
        base.Setup();
    }
}
