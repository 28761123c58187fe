/*
 * Holds delayed and repeating calls and runs the due ones at each Step. Add stores an entry, Step
 * walks a copy of the list so that callbacks may add or cancel calls, and Run decides whether each
 * entry fires. Calls without a delegate are found by reflection, through a cache shared by all
 * schedulers.
 */
using System.Reflection;

namespace Ravelle.Platform.Core;

/// Delayed calls by method name, per owner, on scaled game time.
sealed class InvokeScheduler
{
    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public Action? Action;
        public double Due;
        public float Repeat;
        public int AddedFrame;
        public bool Cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new();
    readonly List<Entry> stepBuffer = new();

    public InvokeScheduler(Engine engine) => this.engine = engine;

    public int Count => entries.Count;

    /// <summary>
    /// With an action, the name is only a label for Cancel and IsPending; without one it must name
    /// a parameterless method. A negative delay counts as zero.
    /// </summary>
    public void Add(Behaviour owner, string name, Action? action, float delay, float repeat)
    {
        if (action is null && FindMethod(owner, name) is null)
        {
            engine.Log.Error($"Invoke: {owner.GetType().Name} has no method {name}.");
            return;
        }
        entries.Add(new Entry
        {
            Owner = owner, Name = name, Action = action, Due = engine.Time.Time + Math.Max(0f, delay),
            Repeat = repeat, AddedFrame = engine.Time.FrameCount,
        });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            // Compared by reference because EngineObject's == treats any two destroyed objects as
            // equal.
            if (!ReferenceEquals(e.Owner, owner) || (name is not null && e.Name != name)) continue;
            // Step's copy may still hold this entry, so removing it from the list alone would not
            // stop it.
            e.Cancelled = true;
            entries.RemoveAt(i);
        }
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    public void Step()
    {
        if (entries.Count == 0) return;
        var now = engine.Time.Time;
        var frame = engine.Time.FrameCount;
        stepBuffer.AddRange(entries);
        try
        {
            foreach (var e in stepBuffer) Run(e, now, frame);
        }
        finally { stepBuffer.Clear(); }
    }

    void Run(Entry e, double now, int frame)
    {
        // An entry added during this frame waits for a later one, even with zero delay.
        if (e.Cancelled || e.Due > now || e.AddedFrame >= frame) return;
        if (e.Owner.IsDestroyed) { entries.Remove(e); return; }
        // Done before the call, so the callback can cancel its own repeat. Due advances from the
        // old due time, at most one call a frame: due 1.0, repeat 0.5, now 2.2 gives 1.5, and the
        // next frame fires again.
        if (e.Repeat > 0f) { e.Due += e.Repeat; e.AddedFrame = frame; }
        else entries.Remove(e);
        try
        {
            if (e.Action is not null) e.Action();
            else FindMethod(e.Owner, e.Name)!.Invoke(e.Owner, null);
        }
        catch (TargetInvocationException ex) { engine.Log.Exception(ex.InnerException ?? ex, e.Owner.Name); }
        catch (Exception ex) { engine.Log.Exception(ex, e.Owner.Name); }
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    // Looked up once per type and name: repeating invokes would otherwise search the type at every call.
    static MethodInfo? FindMethod(Behaviour owner, string name) => methods.GetOrAdd((owner.GetType(), name), key => Search(key.Item1, key.Item2));

    static MethodInfo? Search(Type type, string name)
    {
        // Walks up one class at a time because GetMethod on a derived type does not return private
        // methods of its bases.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }
}
