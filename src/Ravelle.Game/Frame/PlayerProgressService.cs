using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame;

/// The player-progress store as event logging sees it until the store itself is built: never set up, with no
/// identity, country or bands. Its mobile-analytics manager is the one a sign-in would make.
public sealed class PlayerProgressService : Behaviour
{
    MobileAnalyticsManager? analyticsManager;

    public static PlayerProgressService? Get() => Services.Find<PlayerProgressService>();

    public static bool IsInitialized() => false;

    public static string? GetIdentityId() => null;

    /// The threshold of the current band of progress index `index`, as decimal text.
    public static string? GetBandThresholdText(int index) => null;

    public string? GetSelectedCountryCode() => null;

    public MobileAnalyticsManager? GetAnalyticsManager() => analyticsManager;

    internal void SetAnalyticsManager(MobileAnalyticsManager? manager) => analyticsManager = manager;
}
