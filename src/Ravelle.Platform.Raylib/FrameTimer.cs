using System.Diagnostics;

namespace Ravelle.Platform.Raylib;

/// Wall time per frame, from one return of EndDrawing to the next: what the player waits, frame cap included.
public sealed class FrameTimer
{
    readonly Stopwatch watch = new();
    readonly List<double> milliseconds = new();

    public IReadOnlyList<double> Milliseconds => milliseconds;

    /// Called as EndDrawing returns.
    public void FrameShown()
    {
        if (watch.IsRunning) milliseconds.Add(watch.Elapsed.TotalMilliseconds);
        watch.Restart();
    }

    public void Reset()
    {
        milliseconds.Clear();
        watch.Reset();
    }
}
