namespace Ravelle.Platform.Core;

/// Work posted from any thread, run on the main thread early in the next frame, in the order it was posted.
public sealed class MainThreadQueue
{
    readonly object gate = new();
    List<Action> pending = new();
    List<Action> running = new();
    readonly EngineLog log;

    internal MainThreadQueue(EngineLog log)
    {
        this.log = log;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public int MainThreadId { get; internal set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount { get { lock (gate) return pending.Count; } }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) pending.Add(action);
    }

    internal void Drain()
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            (pending, running) = (running, pending);
        }
        foreach (var a in running)
        {
            try { a(); }
            catch (Exception e) { log.Exception(e, "main-thread queue"); }
        }
        running.Clear();
    }
}
