using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Upgrades;

/// The coaches, so far only their creation.
// STAND-IN: only created, with nothing in it; the coaches replace it.
public sealed class CoachesService : Behaviour
{
    public static CoachesService? Get() => Services.Find<CoachesService>();

    public static void Create() => ServiceCreator.Create<CoachesService>();
}
