using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// The batting timing hint, so far only what the bowling calls on it.
// STAND-IN: shows nothing and no scene has one yet; the timing hint replaces it.
public sealed class TimingHint : Behaviour, IMatchTimingHint
{
    public static TimingHint? Get() => Services.Find<TimingHint>();

    protected override void Awake() => IMatchTimingHint.Register(this);

    public void RefreshForDelivery() { }

    /// The stroke's timing verdict and the refresh while the ball is live; nothing shows until the hint exists.
    public void ShowVerdict() { }

    public void RefreshForShot() { }
}
