namespace Ravelle.Platform.Services.Cloud;

/// Runs cloud requests on the main thread at the start of a later frame, strictly in the order they were made:
/// a request waits for its latency and for every request before it.
sealed class CloudDispatcher
{
    readonly object gate = new();
    readonly Queue<(long DueFrame, Action Work)> queue = new();
    long frame;

    public int Pending { get { lock (gate) return queue.Count; } }

    public void Enqueue(int latencyFrames, Action work)
    {
        lock (gate) queue.Enqueue((frame + Math.Max(1, latencyFrames), work));
    }

    /// One frame: runs every request that is due, each guarded so one failing answer never stops the rest.
    public void Step(Action<Exception> log)
    {
        lock (gate) frame++;
        while (true)
        {
            Action work;
            lock (gate)
            {
                if (queue.Count == 0 || queue.Peek().DueFrame > frame) return;
                work = queue.Dequeue().Work;
            }
            try { work(); }
            catch (Exception e) { log(e); }
        }
    }
}
