using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The batting timing hint the controllers refresh. The hint registers itself when it wakes; with none nothing
/// shows.
public interface IMatchTimingHint
{
    /// A new delivery is on its way.
    void RefreshForDelivery();

    /// The stroke's timing verdict.
    void ShowVerdict();

    /// The player changed the shot while the ball is live.
    void RefreshForShot();

    static IMatchTimingHint? Get()
    {
        var hint = Engine.Current?.FindSystem<IMatchTimingHint>();
        return hint is EngineObject o && !EngineObject.IsAlive(o) ? null : hint;
    }

    static void Register(IMatchTimingHint hint) => Engine.Require().SetSystem(hint);
}
