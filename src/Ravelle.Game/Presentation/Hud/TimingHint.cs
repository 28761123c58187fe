using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// The batting timing hint, so far only what the bowling calls on it.
public sealed class TimingHint : Behaviour
{
    public static TimingHint? Get() => Services.Find<TimingHint>();

    public void RefreshForDelivery() { }

    /// The stroke's timing verdict and the refresh while the ball is live; nothing shows until the hint exists.
    public void ShowVerdict() { }

    public void RefreshForShot() { }
}
