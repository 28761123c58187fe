using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Web;

/// One engine's cached answer to whether the internet is reachable.
sealed class ReachabilityState
{
    public bool Reachable;

    // Far in the past, so that the first question polls.
    public float LastPollTime = -1000f;

    public static ReachabilityState Current => Engine.Require().GetSystem(_ => new ReachabilityState());
}
