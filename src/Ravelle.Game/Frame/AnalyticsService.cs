using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The analytics service, so far only its analytics switch, which is on.
public sealed class AnalyticsService : Behaviour
{
    public static bool IsFirebaseEnabled() => true;
}
