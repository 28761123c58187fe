using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The daily challenges, so far only their creation.
public sealed class DailyChallengeService : Behaviour
{
    public static DailyChallengeService? Get() => Services.Find<DailyChallengeService>();

    public static void Create() => ServiceCreator.Create<DailyChallengeService>();

    /// A booked delivery counts toward today's challenges; none are set yet.
    public static void RecordDelivery(Match.DeliveryType delivery, Match.FieldingResult fielding, Match.WicketType wicket, System.Numerics.Vector3 shot) { }
}
