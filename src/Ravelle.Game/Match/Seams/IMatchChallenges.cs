using System.Numerics;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The daily challenges as the match tells them of its deliveries. The challenges service registers itself when it
/// starts; with none registered a delivery counts toward nothing.
public interface IMatchChallenges
{
    /// A booked delivery, with the shot's velocity off the bat.
    void RecordDelivery(DeliveryType delivery, FieldingResult fielding, WicketType wicket, Vector3 shot);

    static IMatchChallenges? Get()
    {
        var challenges = Engine.Current?.FindSystem<IMatchChallenges>();
        return challenges is EngineObject o && !EngineObject.IsAlive(o) ? null : challenges;
    }

    static void Register(IMatchChallenges challenges) => Engine.Require().SetSystem(challenges);
}
