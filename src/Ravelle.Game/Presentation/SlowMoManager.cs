using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// Slow motion; inert until it is drawn, so it is never active.
public sealed class SlowMoManager : Behaviour
{
    public bool IsActive() => false;

    public void Reset() { }
}
