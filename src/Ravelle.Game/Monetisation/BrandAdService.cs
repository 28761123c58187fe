using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation;

/// The in-game texture ads, so far only the pause the action phase asks of them.
public sealed class BrandAdService : Behaviour
{
    public static BrandAdService? Get() => Services.Find<BrandAdService>();

    public static void Create() => Services.Create<BrandAdService>();

    public bool IsPaused { get; private set; }

    public void OnActionPhaseStarted() => IsPaused = true;

    public void OnActionPhaseEnded() => IsPaused = false;
}
