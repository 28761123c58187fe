namespace Ravelle.Platform.Core;

/// Base of everything the engine owns. A destroyed object compares equal to null, so stale
/// references held by game code read as absent (`x == null`, `if (x)`); `is null` does not see it.
public abstract class EngineObject
{
    static int nextId;

    protected EngineObject()
    {
        InstanceId = NewId();
    }

    internal static int NewId() => Interlocked.Increment(ref nextId);

    public int InstanceId { get; internal set; }

    public abstract string Name { get; set; }

    /// True once the object has been destroyed (immediately, or at the end of the frame it was destroyed in).
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aLive = IsAlive(a);
        var bLive = IsAlive(b);
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
