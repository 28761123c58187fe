using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Timers;

/// Keeps a routine waiting while the condition returns true.
public sealed class WaitWhileCondition(Func<bool> condition) : CustomWait
{
    public override bool KeepWaiting => condition();
}
