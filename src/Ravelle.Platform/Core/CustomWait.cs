namespace Ravelle.Platform.Core;

/// Base for game-defined waits (checked once a frame, in the routine step).
public abstract class CustomWait : IWaitable
{
    public abstract bool KeepWaiting { get; }
}
