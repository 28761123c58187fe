using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The statistics service, so far only its creation and whose turn it is to bat: with no match under way the
/// player's side is taken to bat, as in practice and the high-score mode.
public sealed class StatsService : Behaviour
{
    public static StatsService? Get() => Services.Find<StatsService>();

    public static void Create() => ServiceCreator.Create<StatsService>();

    public bool IsPlayerBatting() => true;
}
