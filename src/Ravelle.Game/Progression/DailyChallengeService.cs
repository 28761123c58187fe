using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The daily challenges, so far only their creation.
// STAND-IN: no challenge is set, so a delivery counts toward nothing; the daily challenges replace it.
public sealed class DailyChallengeService : Behaviour, IMatchChallenges
{
    public static DailyChallengeService? Get() => Services.Find<DailyChallengeService>();

    public static void Create() => ServiceCreator.Create<DailyChallengeService>();

    /// A booked delivery counts toward today's challenges; none are set yet.
    public void RecordDelivery(DeliveryType delivery, FieldingResult fielding, WicketType wicket, Vector3 shot) { }

    protected override void Awake() => IMatchChallenges.Register(this);
}
