using System.Collections;

namespace Ravelle.Platform.Core;

/// A running routine. Yield one from another routine to wait until it ends.
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal RoutineScheduler.WaitState State;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Behaviour? Owner { get; }

    /// True once the routine has run to its end or was stopped.
    public bool IsDone { get; internal set; }

    public bool WasStopped { get; internal set; }

    bool IWaitable.KeepWaiting => !IsDone;
}
