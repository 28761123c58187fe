namespace Ravelle.Platform.Services.Cloud;

/// What a test tells the cloud to do besides working: fail requests with a text, answer after some frames,
/// leave keys or items unprocessed, write records as another device would. The local cloud has an empty one.
public sealed class CloudScript
{
    readonly object gate = new();
    readonly Dictionary<CloudOperation, Queue<string>> failures = new();
    readonly Dictionary<CloudOperation, int> latency = new();
    int unprocessedKeys, unprocessedItems, pageCap;

    /// Frames from a request to its answer (1: the next frame).
    public int LatencyFrames { get; set; } = 1;

    public void SetLatency(CloudOperation operation, int frames)
    {
        lock (gate) latency[operation] = Math.Max(1, frames);
    }

    /// The next `times` requests of this kind fail with `message` and change nothing.
    public void FailNext(CloudOperation operation, string message, int times = 1)
    {
        lock (gate)
        {
            if (!failures.TryGetValue(operation, out var q)) failures[operation] = q = new();
            for (var i = 0; i < times; i++) q.Enqueue(message);
        }
    }

    /// The next batch get leaves its last `count` keys unread.
    public void LeaveKeysUnprocessed(int count)
    {
        lock (gate) unprocessedKeys = count;
    }

    /// The next query answers at most `items` items, with the key to go on from when more are left (as a
    /// service does whose page filled up).
    public void CapNextPage(int items)
    {
        lock (gate) pageCap = items;
    }

    /// The next batch write leaves its last `count` requests unapplied.
    public void LeaveItemsUnprocessed(int count)
    {
        lock (gate) unprocessedItems = count;
    }

    internal int Latency(CloudOperation operation)
    {
        lock (gate) return Math.Max(1, latency.GetValueOrDefault(operation, LatencyFrames));
    }

    internal CloudError? TakeFailure(CloudOperation operation)
    {
        lock (gate)
            return failures.TryGetValue(operation, out var q) && q.Count > 0 ? new CloudError(CloudErrorCode.ServiceError, q.Dequeue()) : null;
    }

    internal int TakeUnprocessedKeys()
    {
        lock (gate) { var n = unprocessedKeys; unprocessedKeys = 0; return n; }
    }

    internal int TakePageCap()
    {
        lock (gate) { var n = pageCap; pageCap = 0; return n; }
    }

    internal int TakeUnprocessedItems()
    {
        lock (gate) { var n = unprocessedItems; unprocessedItems = 0; return n; }
    }
}
