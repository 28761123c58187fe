using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The daily challenges, so far only their creation.
public sealed class DailyChallengeService : Behaviour
{
    public static DailyChallengeService? Get() => Services.Find<DailyChallengeService>();

    public static void Create() => ServiceCreator.Create<DailyChallengeService>();

    /// A booked delivery counts toward today's challenges; none are set yet.
    public static void RecordDelivery(Match.Scoring.DeliveryType delivery, Match.Fielders.FieldingResult fielding, Match.Scoring.WicketType wicket, System.Numerics.Vector3 shot) { }
}
