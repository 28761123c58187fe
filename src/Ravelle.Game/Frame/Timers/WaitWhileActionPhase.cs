using Ravelle.Game.Frame.Screens;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Timers;

/// Keeps a routine waiting while a delivery is live.
public sealed class WaitWhileActionPhase : CustomWait
{
    public override bool KeepWaiting => HUDFPS.IsActionPhase();
}
