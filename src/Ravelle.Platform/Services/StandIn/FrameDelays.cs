using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.StandIn;

/// Calls handed to the main thread after a number of frames: how the stand-ins and fakes model latency without
/// reading a wall clock. Everything goes through the main-thread queue, so calls keep the order they were raised
/// in. Safe to call from any thread (SDK threads hand work to the fakes too).
public sealed class FrameDelays
{
    readonly Engine engine;
    readonly object gate = new();
    readonly List<(int Frames, Action Call)> waiting = new();

    FrameDelays(Engine engine)
    {
        this.engine = engine;
        // Before the queue drains in the same frame, so a call that comes due runs in that frame.
        engine.Hooks.Add(FramePhase.Input, Step, order: -1000);
    }

    public static FrameDelays For(Engine engine) => engine.GetSystem(e => new FrameDelays(e));

    public int PendingCount { get { lock (gate) return waiting.Count; } }

    /// Runs `call` on the main thread in the `frames`-th next frame (the next one when frames is 0 or 1).
    public void After(int frames, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        // Everything goes through the list, so calls due in the same frame run in the order they were raised.
        lock (gate) waiting.Add((Math.Max(1, frames), call));
    }

    void Step()
    {
        var due = new List<Action>();
        lock (gate)
        {
            for (var i = 0; i < waiting.Count; i++)
            {
                var (frames, call) = waiting[i];
                if (--frames <= 0)
                {
                    due.Add(call);
                    waiting.RemoveAt(i--);
                }
                else waiting[i] = (frames, call);
            }
        }
        foreach (var call in due) engine.MainThread.Post(call);
    }
}
