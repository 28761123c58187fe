using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// The batting timing hint, so far only what the bowling calls on it.
public sealed class TimingHint : Behaviour
{
    public static TimingHint? Get() => Services.Find<TimingHint>();

    public void RefreshForDelivery() { }
}
