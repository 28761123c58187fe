using Ravelle.Game.Frame.Screens;

namespace Ravelle.Game.Frame.Debug;

#pragma warning disable CS8981 // the screen's registered name is all lower case

/// A debug screen without behaviour of its own.
public class debug : BaseScreen
{
    protected override void Setup()
    {
        screenName = "debug";
        base.Setup();
    }
}
