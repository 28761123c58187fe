using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The daily challenges, so far only their creation.
public sealed class DailyChallengeService : Behaviour
{
    public static DailyChallengeService? Get() => Services.Find<DailyChallengeService>();

    public static void Create() => ServiceCreator.Create<DailyChallengeService>();
}
