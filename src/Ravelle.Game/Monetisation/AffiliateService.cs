using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The affiliate product feeds, so far only their creation.
public sealed class AffiliateService : Behaviour
{
    public static AffiliateService? Get() => Services.Find<AffiliateService>();

    public static void Create() => ServiceCreator.Create<AffiliateService>();
}
