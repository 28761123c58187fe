using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Startup;

/// The match scene's root component on its behaviours object: the match scene is up once it starts, so the
/// loading indicator that covered the load goes.
public sealed class Wicketron : Behaviour
{
    protected override void Start() => GameUtils.StopActivityIndicator();
}
