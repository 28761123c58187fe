using System.Numerics;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The daily challenges as the match tells them of its deliveries. The challenges service registers itself when it
/// starts; with none registered a delivery counts toward nothing.
public interface IMatchChallenges
{
    /// A booked delivery, with the shot's velocity off the bat.
    void RecordDelivery(DeliveryType delivery, FieldingResult fielding, WicketType wicket, Vector3 shot);

    static IMatchChallenges? Get() => Seam.Find<IMatchChallenges>();

    static void Register(IMatchChallenges challenges) => Seam.Register(challenges);
}
